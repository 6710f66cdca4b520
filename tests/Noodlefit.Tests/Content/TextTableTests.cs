/*
 * Checks the shipped text tables against the English ones, the catalogue and the lines the host
 * speaks. Tables come from ShippedContent.ReadTable, which gives an empty map for a missing file,
 * so an absent table shows up as missing identifiers and not as an exception. The translation,
 * script and French tests collect their findings first and assert an empty list at the end, so one
 * run names them all.
 */
using System.Text.RegularExpressions;
using Noodlefit.Tests.Services;

namespace Noodlefit.Tests.Content;

public sealed class TextTableTests : IDisposable
{
    // Duplicate keys are logged by the table reader; the fixture keeps that log out of the real data folder.
    private readonly ShellFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// English is left out, since it is what the others are compared with.
    /// </summary>
    public static TheoryData<string> Translations =>
        new(ShippedContent.Languages.Where(l => l != ShippedContent.Reference));

    [Fact]
    public void EveryLanguageHasItsFolderAndNoOther()
    {
        // Both sides are sorted because a directory listing has no promised order. Comparing whole
        // lists catches an extra folder as well as a missing one.
        var folders = Directory.GetDirectories(Path.Combine(ShippedContent.AssetsRoot, "Text"))
            .Select(Path.GetFileName).Order();
        Assert.Equal(ShippedContent.Languages.Order(), folders);
    }

    [Fact]
    public void EveryCatalogueGameHasItsTitleAndCountdownDescription()
    {
        // Table keys are lower-cased on reading, so these lookups work only while the game
        // identifiers are lower case. A text of blanks counts as missing.
        var missing = ShippedContent.GameIdents.Where(g =>
        {
            var table = ShippedContent.ReadTable(ShippedContent.Reference, "Loca_" + g);
            return string.IsNullOrWhiteSpace(table.GetValueOrDefault("title"))
                || string.IsNullOrWhiteSpace(table.GetValueOrDefault("desc_" + g));
        });
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryLineOfTheScreensHostEventsIsInTheGenericTableAndTheHotSeatNamesItsWinner()
    {
        // The keys are stored in lower case, but the host's line names may carry capitals, so the
        // copy ignores case.
        var table = new Dictionary<string, string>(ShippedContent.ReadTable(ShippedContent.Reference, "Loca_generic"), StringComparer.OrdinalIgnoreCase);
        var lines = Noodlefit.Ports.HostEventTexts.Lines.SelectMany(e => Enumerable.Range(1, e.Count).Select(n => Noodlefit.Ports.HostEventTexts.Line(e.Event, n)));
        Assert.DoesNotContain(lines, l => string.IsNullOrWhiteSpace(table.GetValueOrDefault(l)));
        foreach (var hotseat in new[] { Noodlefit.Ports.HostEvents.Chars_ResultHotseat, Noodlefit.Ports.HostEvents.Chars_ResultHotseat_Final })
        {
            Assert.Contains("<hotseat_winner_playername>", table[Noodlefit.Ports.HostEventTexts.Line(hotseat, 1)]);
        }
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void TranslationHasExactlyTheEnglishIdentifiersAndFillsThem(string language)
    {
        var problems = new List<string>();
        foreach (var table in ShippedContent.TableNames)
        {
            var english = ShippedContent.ReadTable(ShippedContent.Reference, table);
            var translated = ShippedContent.ReadTable(language, table);
            // Comparing in both directions finds texts a translation lacks and leftovers that
            // English no longer has.
            problems.AddRange(english.Keys.Except(translated.Keys).Select(k => $"{table}: \"{k}\" missing"));
            problems.AddRange(translated.Keys.Except(english.Keys).Select(k => $"{table}: \"{k}\" not in English"));
            foreach (var (key, text) in english)
            {
                // The missing key is already reported above; going on would have no text to check.
                if (!translated.TryGetValue(key, out var other))
                    continue;
                // A text that is blank in English may be blank in the translation too.
                if (text.Trim().Length > 0 && other.Trim().Length == 0)
                    problems.Add($"{table}: \"{key}\" empty");
                // Both lists are sorted, so a translation may reorder placeholders, but not drop,
                // add or repeat one.
                if (!Placeholders(text).SequenceEqual(Placeholders(other)))
                    problems.Add($"{table}: \"{key}\" placeholders differ from English");
            }
        }
        Assert.Empty(problems);
    }

    // Languages with a script of their own must not fall back to untranslated Latin text. Texts without
    // any letter (operator signs) are the same in every script.
    [Theory]
    [InlineData("rus", @"\p{IsCyrillic}")]
    [InlineData("jap", @"[\p{IsHiragana}\p{IsKatakana}\p{IsCJKUnifiedIdeographs}]")]
    [InlineData("chi", @"\p{IsCJKUnifiedIdeographs}")]
    public void OwnScriptLanguagesUseTheirScript(string language, string script)
    {
        // One character of the script is enough, so a text that mixes in Latin names passes.
        var letters = new Regex(script);
        var latinOnly = ShippedContent.TableNames
            .SelectMany(t => ShippedContent.ReadTable(language, t)
                .Where(e => !letters.IsMatch(e.Value) && e.Value.Any(char.IsLetter))
                .Select(e => $"{t}: \"{e.Key}\" = \"{e.Value}\""));
        Assert.Empty(latinOnly);
    }

    // French sets a blank before ? ! : ; and inside « »; wrapping breaks at ordinary blanks, so that blank
    // must be a no-break one, or a line starts with the mark.
    [Fact]
    public void FrenchPunctuationIsNeverSeparatedFromItsWordByABreakableBlank()
    {
        // Matches only the ordinary blank: "Quoi ?" is found when typed with it, but not with a
        // no-break blank.
        var loose = new Regex(@" [?!:;»]|« ");
        var found = ShippedContent.TableNames
            .SelectMany(t => ShippedContent.ReadTable("fre", t)
                .Where(e => loose.IsMatch(e.Value))
                .Select(e => $"{t}: \"{e.Key}\" = \"{e.Value}\""));
        Assert.Empty(found);
    }

    // "[games_solved]", "<Link>", "<gamename>": code fills them in, so a translation must keep every one.
    private static IEnumerable<string> Placeholders(string text) =>
        Regex.Matches(text, @"\[[A-Za-z_]+\]|<[A-Za-z_]+>").Select(m => m.Value).Order();
}
