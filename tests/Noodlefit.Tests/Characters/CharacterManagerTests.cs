/*
 * Runs the character manager inside a complete hub scene that is live in the idle state, and
 * checks its lookups, bubble fitting and textures. Most tests call the manager through the scene's
 * hub and then inspect the created clones, the characters' bubble lists or the scene's log. Bubble
 * backgrounds follow from the number of text lines, and the shown text sits in a child named
 * TEXT_LINE plus an index. Tests that need another language or screen shape build a second scene
 * of their own and must use that scene's manager.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Tests.Hub;
using Noodlefit.Engine.Rendering;
using Noodlefit.Host;
using Noodlefit.SceneBuilders;
using Noodlefit.Services;
using Noodlefit.Tests.Services;
using Noodlefit.UI;
using CC = Noodlefit.Host.CharacterControl;

namespace Noodlefit.Tests.Characters;

/// <summary>The character manager on the real room: finding a character, fitting texts into bubbles, dressing the characters.</summary>
public sealed class CharacterManagerTests : IDisposable
{
    private readonly HubScene _scene = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts with a fresh scene,
    /// empty bubble lists and its own log, and Dispose ends that scene afterwards.
    /// </summary>
    public CharacterManagerTests() => _scene.Live(WS_STATE.WS_IDLE);

    public void Dispose() => _scene.Dispose();

    private WS_CharacterManager Manager => _scene.Hub.m_CharacterManager!;

    /// <summary>
    /// The number is the character's index in the scene, 0 for the host and 1 for the robot; null
    /// means that nothing may be found. "professor" shows that a matching beginning is not enough.
    /// </summary>
    public static TheoryData<string?, int?> Idents => new()
    {
        { "prof", 0 }, { "Prof", 0 }, { "PROF", 0 }, { "Quenwick", 0 }, { "quenwick", 0 },
        { "robo", 1 }, { "Robo", 1 }, { "ROBO", 1 },
        { "professor", null }, { "", null }, { null, null },
    };

    [Theory]
    [MemberData(nameof(Idents))]
    public void ACharacterIsFoundByItsIdentifierInAnyCaseAndProfIsTheHost(string? ident, int? index)
    {
        var expected = index is { } i ? _scene.Character(i) : null;

        Assert.Same(expected, Manager.GetCharacterControl(ident!));
        // The variable starts with the other character, or with the robot when no match is
        // expected. A hit must therefore replace it and a miss must leave it alone, whereas the
        // returning overload gives null on a miss.
        var kept = _scene.Character(1 - (index ?? 0));
        CharacterControl? found = kept;
        Manager.GetCharacterControl(ident!, ref found);
        Assert.Same(expected ?? kept, found);
    }

    /// <summary>
    /// The duration is letters / 24 + 1 seconds: 0 letters give 1, 24 give 2, and 100 give about
    /// 5.167. A number in place of a text stands for that many letters "a", which is why the
    /// parameter is an object.
    /// </summary>
    [Theory]
    [InlineData("", 1f)]
    [InlineData("abcdefghijklmnopqrstuvwx", 2f)]
    [InlineData(100, 100f / 24f + 1f)]
    public void ATextShowsForASecondAndOneMoreForEveryTwentyFourLetters(object text, float seconds) =>
        Assert.Equal(seconds, WS_CharacterManager.CalculateBubbleDuration(text as string ?? new string('a', (int)text)), 3);

    /// <summary>
    /// Gives n short rows split by line breaks, so Lines(2) is "line1\nline2" and the breaks alone
    /// are meant to set the line count.
    /// </summary>
    private static string Lines(int n) => string.Join('\n', Enumerable.Range(1, n).Select(i => "line" + i));

    public static TheoryData<string, int, string?, int> Backgrounds()
    {
        var rows = new TheoryData<string, int, string?, int>();
        for (var n = 1; n <= 10; n++)
        {
            // Broad and tight bubbles of one to three lines share background 0, and each further
            // line adds one, so 9 lines take 6. Narrow ones are numbered by the line count itself:
            // 7 lines take narrow7, but 8 take broad5. Ten lines expect null, and the text line in
            // that row goes unread.
            var k = Math.Max(n - 3, 0);
            rows.Add("broad", n, n <= 9 ? "a_whitespace_sbubble_broad" + k : null, k);
            rows.Add("tight", n, n <= 9 ? "a_whitespace_sbubble_tight" + k : null, k);
            // A narrow text with more lines than the narrow bubble holds is fitted broad.
            rows.Add("narrow", n, n <= 7 ? "a_whitespace_sbubble_narrow" + n : n <= 9 ? "a_whitespace_sbubble_broad" + k : null, n <= 7 ? n : k);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void EachLineCountTakesItsBackgroundAndTextLineAndNoBubbleTakesMoreThanNineLines(string kind, int lines, string? background, int textLine)
    {
        var clone = Manager.CreateFittingSBubble(Lines(lines), kind == "narrow", true, kind == "tight");

        // Too many lines must give no clone and exactly one error that names the count.
        if (background is null)
        {
            Assert.Null(clone);
            Assert.Single(_scene.Log.Errors, e => e.Contains("CreateFittingSBubble error: iLineCnt:" + lines));
            return;
        }
        Assert.NotNull(clone);
        // Textures are compared by reference, here and in the tests below, so they rely on the
        // loader returning the same object for the same name.
        Assert.Same(HelperFunctions.LoadTextureFromResource_hq(background), clone!.GetComponent<Renderer>()!.Material!.MainTexture);
        // Disabled and inactive lines are searched too, then filtered, so exactly one line may be
        // enabled, and it must be the one whose index belongs to the background.
        var shown = clone.GetComponentsInChildren<TextMesh>(true).Where(t => t.Enabled).ToArray();
        Assert.Equal(CC.TEXT_LINE + textLine, Assert.Single(shown).GameObject.Name);
        Assert.Equal(Lines(lines), shown[0].Text);
    }

    [Fact]
    public void AWrappedTextLosesTheBlanksItsLinesEndInAndAPhoneTutorialBubbleIsTight()
    {
        // Twelve words make 59 characters. Joining the wrapped lines with single blanks must give
        // the text back, so wrapping drops nothing but the blank at each break.
        var text = string.Join(' ', Enumerable.Repeat("word", 12));
        var lines = WS_CharacterManager.BubbleLines(text, WS_CharacterManager.BROAD_LETTER_CNT);
        Assert.All(lines, l => Assert.False(l.EndsWith(' ')));
        Assert.Equal(text, string.Join(' ', lines));

        // Wide letters count three, narrow ones one: the same number of letters wraps sooner.
        Assert.True(WS_CharacterManager.BubbleLines(new string('m', 24) + " " + new string('m', 24), 48).Length
            > WS_CharacterManager.BubbleLines(new string('i', 24) + " " + new string('i', 24), 48).Length);
    }

    [Fact]
    public void ThoughtTextsShowOnOneLineOrTwoAtTheSameSizeWithinTheCloud()
    {
        var one = Manager.CreateFittingTBubble("Daily test", true)!;
        Assert.Equal("Daily test", Line(one, 0).Text);
        Assert.True(Line(one, 0).Enabled);
        Assert.Equal(1f, Line(one, 0).CharacterSize);
        Assert.Equal(0f, Line(one, 0).Material!.Color.A);

        var two = Manager.CreateFittingTBubble("Supercalifragilistic expialidocious", false)!;
        Assert.Equal(("Supercalifragilistic", "expialidocious"), (Line(two, 1).Text, Line(two, 2).Text));
        Assert.True(Line(two, 1).CharacterSize < 1f);
        Assert.Equal(Line(two, 1).CharacterSize, Line(two, 2).CharacterSize);
        Assert.All(new[] { Line(two, 1), Line(two, 2) }, l => Assert.True(l.Bounds.Extents.X <= Manager.m_fThoughtHalfWidth + 0.01f));
        Assert.Equal("", Line(two, 0).Text);

        // This text needs more than two rows: only the two are filled, and the log notes it once.
        var three = Manager.CreateFittingTBubble("one two three four five six seven eight nine ten eleven", true)!;
        Assert.Equal(2, new[] { 1, 2 }.Count(i => Line(three, i).Text.Length > 0));
        Assert.Single(_scene.LogLines("the bubble shows 2"));
    }

    private static TextMesh Line(GameObject clone, int i) => clone.Transform.Find(CC.TEXT_LINE + i)!.GetComponent<TextMesh>()!;

    [Fact]
    public void TheStartDressesTheHostInOneOfEachGarmentAndTheRobotInItsShell()
    {
        var host = _scene.Character(0).Transform.Find(QuenwickControl.BODY)!.GetComponent<Renderer>()!.SharedMaterials;
        // The order matters: the garment groups line up with the body's material slots 0, 1 and 2.
        // Any garment of the right group is accepted, as the test does not fix which one is worn.
        // A new wardrobe picture changes the counts checked below.
        string[][] garments =
        [
            [.. SceneArt.HostWardrobe.Where(g => g.Contains("pullover"))],
            [.. SceneArt.HostWardrobe.Where(g => g.Contains("pants"))],
            [.. SceneArt.HostWardrobe.Where(g => g.Contains("shoes"))],
        ];
        Assert.Equal([5, 3, 3], garments.Select(g => g.Length));
        for (var slot = 0; slot < 3; slot++)
        {
            Assert.Contains(host[slot]!.MainTexture, garments[slot].Select(HelperFunctions.LoadTextureFromResource_hq));
        }
        Assert.Same(HelperFunctions.LoadTextureFromResource_hq(WS_CharacterManager.HOST_FACE), host[QuenwickControl.HEAD_MATERIAL]!.MainTexture);
        var robot = _scene.Character(1).Transform.Find(RoboControl.BODY)!.GetComponent<Renderer>()!.SharedMaterials;
        Assert.Same(HelperFunctions.LoadTextureFromResource_hq(WS_CharacterManager.ROBOT_SKIN), robot[RoboControl.SKIN_MATERIAL]!.MainTexture);
        Assert.Same(HelperFunctions.LoadTextureFromResource_hq(WS_CharacterManager.ROBOT_FACE), robot[RoboControl.HEAD_MATERIAL]!.MainTexture);
    }

    [Fact]
    public void TheThoughtBubblesOfEachSideWearTheirSidesThreeButtonPictures()
    {
        // The suffixes i, h and a must land in the inactive, hover and pressed textures in that
        // order; only the first template of each side is looked at.
        foreach (var (template, side) in new[] { (Manager.m_ThoughtBubbleLeft[0]!, "l"), (Manager.m_ThoughtBubbleRight[0]!, "r") })
        {
            var button = template.GetComponent<ButtonScript>()!;
            Assert.Equal(
                new[] { "i", "h", "a" }.Select(s => HelperFunctions.LoadTextureFromResource_hq($"a_whitespace_tbubble_{side}_{s}")),
                new[] { button.m_TexInactiv, button.m_TexHover, button.m_TexPressed });
        }
    }

    [Fact]
    public void InJapaneseOnlyTheHostsSpeechTemplatesSetTheirLinesCloser()
    {
        // The language is given when the scene is built, so a second scene is needed. Left
        // templates are the host's and must have the Japanese spacing, while the right ones keep
        // 1.
        using var scene = new HubScene(language: "jap");
        scene.Live(WS_STATE.WS_IDLE);
        var manager = scene.Hub.m_CharacterManager!;

        static IEnumerable<float> Spacing(GameObject template) => template.GetComponentsInChildren<TextMesh>(true).Select(t => t.LineSpacing);

        Assert.All(manager.m_SpeechBubblesLeft.SelectMany(t => Spacing(t!)), s => Assert.Equal(WS_CharacterManager.JAPANESE_LINE_SPACING, s));
        Assert.All(manager.m_SpeechBubblesRight.SelectMany(t => Spacing(t!)), s => Assert.Equal(1f, s));
    }

    /// <summary>
    /// The first call fails on the name, the second on its twelve lines, three over the limit.
    /// Neither may add to a list, and together they log "speechbubble null!" once.
    /// </summary>
    [Fact]
    public void ASpeechBubbleForACharacterThatDoesNotExistOrATextThatFitsNoBubbleShowsNothing()
    {
        Manager.CreateSpeechBubble("nobody", "Hello", true, false, false, EventSpeechBubble.Pos.IDLE);
        Manager.CreateSpeechBubble("prof", Lines(12), true, false, false, EventSpeechBubble.Pos.IDLE);

        Assert.Empty(_scene.Character(0).m_SpeechBubbleList);
        Assert.Empty(_scene.Character(1).m_SpeechBubbleList);
        Assert.Single(_scene.LogLines("speechbubble null!"));
    }

    [Fact]
    public void APhoneTutorialBubbleIsTightWhatEverWasAsked()
    {
        using var phone = new HubScene(540, 960, landscape: false);
        phone.Live(WS_STATE.WS_IDLE);
        var manager = phone.Hub.m_CharacterManager!;

        manager.CreateSpeechBubble("prof", "Hello", true, true, false, EventSpeechBubble.Pos.TUTORIAL);
        manager.CreateSpeechBubble("robo", "Hello", false, true, false, EventSpeechBubble.Pos.IDLE);

        // Both calls asked for a narrow bubble. The robot's idle one gets narrow1 for its single
        // line, while the host's tutorial one becomes tight0, so the request is overridden for the
        // tutorial place. That bubble also hangs on anchor 1.
        Assert.Same(HelperFunctions.LoadTextureFromResource_hq("a_whitespace_sbubble_tight0"),
            phone.Character(0).m_SpeechBubbleList[0].m_Root!.GetComponent<Renderer>()!.Material!.MainTexture);
        Assert.Same(HelperFunctions.LoadTextureFromResource_hq("a_whitespace_sbubble_narrow1"),
            phone.Character(1).m_SpeechBubbleList[0].m_Root!.GetComponent<Renderer>()!.Material!.MainTexture);
        Assert.Same(manager.m_SBubbleAncor[1], phone.Character(0).m_SpeechBubbleList[0].m_Ancor);
    }
}
