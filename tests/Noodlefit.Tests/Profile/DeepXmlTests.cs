/*
 * Feeds XML nested tens of thousands of levels deep to the readers and the node searches. One
 * helper builds the nesting, and each test places it in a different kind of file. The file readers
 * must refuse it with a logged error and fall back on a backup, defaults or empty texts, while the
 * searches must cope with any depth. A stack overflow cannot be caught in .NET, so a recursive
 * walk brought back here would end the whole test run instead of failing one test.
 */
using System.Text;
using System.Xml;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.Tests.Services;

namespace Noodlefit.Tests.Profile;

/// <summary>
/// Files nested far deeper than any real one. Before the depth cap and the iterative searches, each of
/// these ended the process with a stack overflow at start-up.
/// </summary>
public sealed class DeepXmlTests : IDisposable
{
    private readonly SaveFolderFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary><c>head</c>, then <paramref name="depth"/> nested elements, then <c>tail</c>.</summary>
    internal static string Nested(string head, int depth, string tail)
    {
        // Each level takes seven characters, three for the opening tag and four for the closing
        // one, so the text is built without growing the buffer.
        var text = new StringBuilder(head.Length + tail.Length + depth * 7);
        text.Append(head);
        for (var i = 0; i < depth; i++)
        {
            text.Append("<x>");
        }
        // All closing tags follow all opening ones: depth 2 gives <x><x></x></x>, so an empty pair
        // stands only at the innermost level.
        for (var i = 0; i < depth; i++)
        {
            text.Append("</x>");
        }
        return text.Append(tail).ToString();
    }

    [Fact]
    public void ADeepProfileFileIsDamagedAndItsBackupIsLoaded()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Anna");
        handler.SetScore("01_calc_simple_calc", 480);
        // The second score makes a second save, which leaves the state with 480 in the backup. The
        // main file is then overwritten, so 480 can only come from there.
        handler.SetScore("01_calc_simple_calc", 510);
        File.WriteAllText(_f.PrivateFile("Anna"), Nested("<profile><user_data>", 60_000, "</user_data></profile>"));

        // A new handler, so the scores must be read from disk and not from what the first one
        // holds in memory.
        var restarted = _f.StartHandler();
        Assert.True(restarted.SetActiveProfile("Anna"));
        Assert.Contains(restarted.GetScores("01_calc_simple_calc")!, s => s.score == 480);
        Assert.Contains(_f.Errors, e => e.Contains("profile_priv.sav") && e.Contains("nested deeper than 256"));
    }

    [Fact]
    public void ADeepSettingsFileIsKeptAsideAndTheDefaultsApply()
    {
        Directory.CreateDirectory(_f.SaveDir);
        var settings = Path.Combine(_f.SaveDir, "settings.xml");
        // A valid setting stands before the nesting. The result must still be null: a file that
        // fails part-way is dropped whole, not used up to the point of failure.
        File.WriteAllText(settings, Nested("<settings><setting ident=\"sound\" value=\"1\"/>", 70_000, "</settings>"));

        Assert.Null(WS_ProfileIO.LoadGeneralSettings());
        Assert.True(File.Exists(settings + ".bad"));
        Assert.Contains(_f.Errors, e => e.Contains("settings.xml") && e.Contains("nested deeper"));
    }

    [Fact]
    public void DeepParameterFilesAndTextTablesAreReportedAndTheRestStillReads()
    {
        using var shell = new ShellFixture();
        // The value "x" asked for below comes before the deep part, and the answer is still empty
        // because the whole file is refused.
        shell.Write("Config_Files/param_99_deep.xml",
            Nested("<p><difficulty value=\"1\"><b value=\"x\"/></difficulty>", 40_000, "</p>"));
        shell.Write("Text/eng/Loca_generic.xml", "<loca><texts><entry ident=\"ok\">fine</entry></texts></loca>");
        shell.Write("Text/eng/Loca_BD.xml", Nested("<loca><texts><entry ident=\"a\">", 100_000, "</entry></texts></loca>"));
        shell.Write("Text/eng/Loca_BT.xml", "<loca><texts/></loca>");
        shell.Write("Text/eng/Loca_Tooltip.xml", "<loca><texts/></loca>");

        Assert.Equal("", HelperFunctions.GetGameplayParam("99_deep", 1, "b"));
        // Loca_generic must go on answering although Loca_BD, read beside it, was refused.
        Assert.Equal("fine", HelperFunctions.GetLocalization().GetLocalized("ok"));
        Assert.Equal("", HelperFunctions.GetLocalization().GetLocalized("a"));
        Assert.Contains(shell.Errors, e => e.Contains("param_99_deep") && e.Contains("nested deeper"));
        Assert.Contains(shell.Errors, e => e.Contains("Loca_BD") && e.Contains("nested deeper"));
    }

    [Fact]
    public void TheSearchesWalkATreeOfAnyDepth()
    {
        // Loaded without the safe reader, whose cap would refuse it.
        var document = new XmlDocument();
        // The empty pair occurs once, in the middle, so the replacement plants a single leaf below
        // 200,000 levels.
        document.LoadXml("<root>" + Nested("", 200_000, "").Replace("<x></x>", "<x><leaf cat=\"c\" id=\"7\"/></x>") + "</root>");
        // The platform's own lookup supplies the node that the four searches are compared with, by
        // identity and not just by name.
        var leaf = document.GetElementsByTagName("leaf")[0];

        Assert.Same(leaf, HelperFunctions.SearchXMLNode(document, "leaf"));
        var found = new List<XmlNode>();
        HelperFunctions.SearchXMLNodes(document, "leaf", ref found);
        Assert.Same(leaf, Assert.Single(found));
        Assert.Same(leaf, HelperFunctions.SearchXMLNodeByAttribute(document, "id", "7"));
        Assert.Same(leaf, HelperFunctions.SearchXMLNodeWithCategory(document, "c"));
    }
}
