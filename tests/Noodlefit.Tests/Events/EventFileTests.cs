/*
 * Tests the event files at three levels: parsing and structure, building into an event manager,
 * and the content rules that compare events with the rest of the game. Small texts written in the
 * tests show that each rule finds its fault, and the same rules then run over the shipped files,
 * which must give no error. Parse, CheckStructure and Build add to an error list the caller passes
 * in, while the EventCheck methods return what they find. World supplies the lookups that the
 * content rules need, from text tables and pictures to hub methods.
 */
using System.Reflection;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Host;
using Noodlefit.Hub;
using Noodlefit.Catalogue;
using Noodlefit.Ports;
using Noodlefit.SceneBuilders.Games;
using Noodlefit.SceneBuilders;
using Noodlefit.Services;

namespace Noodlefit.Tests.Events;

/// <summary>The event files: their structure as the loader reads it, and the shipped files against the game.</summary>
public sealed class EventFileTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Parsing and the structure check write to one list, so a fault found by either step shows up
    /// in the result. The file name given here is the one the expected messages start with.
    /// </summary>
    private static List<string> Structure(string text)
    {
        var errors = new List<string>();
        var entries = EventData.Parse("Events/test.txt", text.Split('\n'), errors);
        EventData.CheckStructure(entries, errors);
        return errors;
    }

    [Theory]
    [InlineData("event A\n kind speech\n who prof\n text t\n duration 2", "")]
    [InlineData("kind speech\nevent A\n kind wait", "Events/test.txt:1: \"kind\" stands before the first event")]
    [InlineData("event A\n kind dance", "Events/test.txt:1: A: unknown kind \"dance\"")]
    [InlineData("event A\n kind wait\n who prof", "Events/test.txt:3: A: a wait event has no key \"who\"")]
    [InlineData("event A\n kind wait\n duration soon", "Events/test.txt:3: A: duration needs a number of zero or more, not \"soon\"")]
    [InlineData("event A\n kind wait\n delay -1", "Events/test.txt:3: A: delay needs a number of zero or more, not \"-1\"")]
    [InlineData("event A\n kind speech\n who prof\n narrow yes", "Events/test.txt:4: A: narrow is true or false, not \"yes\"")]
    [InlineData("event A\n kind wait\n next B", "Events/test.txt:3: A: no event \"B\"")]
    [InlineData("event A\n kind auto\n step A 2\n step B", "Events/test.txt:4: A: a step is a name and its seconds, not \"B\"")]
    [InlineData("event A\n kind speech\n who prof\n anchor TOP", "Events/test.txt:4: A: no anchor \"TOP\"")]
    [InlineData("event A\n kind speech", "Events/test.txt:1: A: a speech event needs \"who\"")]
    [InlineData("event A\n kind wait\nevent a\n kind wait", "Events/test.txt:3: a: named already at Events/test.txt:1")]
    public void EachBrokenEntryIsOneErrorNamingFileAndLine(string text, string expected)
    {
        var errors = Structure(text);

        // An empty expectation means no errors. Comparing whole lists also fails when one fault is
        // reported twice.
        Assert.Equal(expected.Length == 0 ? [] : [expected], errors);
    }

    [Fact]
    public void ABrokenEntryAndWhatStartsItAreLeftOutAndTheRestIsBuilt()
    {
        var errors = new List<string>();
        // Bad has a duration that is no number, and Caller names Bad as its child, so both must
        // go. Seq uses only Good and must stay.
        var entries = EventData.Parse("Events/test.txt",
        [
            "event Good", " kind wait", " duration 1",
            "event Bad", " kind wait", " duration never",
            "event Caller", " kind parallel", " child Bad",
            "event Seq", " kind auto", " step Good 1.5", " step Good 0",
        ], errors);
        EventData.CheckStructure(entries, errors);
        var mgr = new GameObject("WS_EventMgr").AddComponent<WS_EventMgr>();

        EventData.Build(mgr, mgr.Transform, entries, errors);

        Assert.Equal(["Good", "Seq"], mgr.m_EventList.Select(e => e!.m_strEventName));
        // The event is named "Seq"; finding it as "seq" shows that the lookup ignores case.
        var seq = Assert.IsType<EventSequenceAuto>(mgr.GetEvent("seq"));
        // A step of zero seconds is valid and must be kept.
        Assert.Equal([1.5f, 0f], seq.m_Durations);
        // Both steps point to the one built event, not to copies of it.
        Assert.All(seq.m_Events, e => Assert.Same(mgr.GetEvent("Good"), e));
    }

    [Fact]
    public void TheHubTakesTheEventsReadAheadOfItsOwnFolderOnce()
    {
        // The root is static and shared with other tests, so it is remembered here and put back in
        // the finally block.
        var shipped = Resources.Root;
        // Each folder holds one event named after it, so the loaded name tells which folder was
        // read. ToArray makes the folders once; without it each enumeration would create new ones.
        var folders = new[] { "A", "B" }.Select(name =>
        {
            var folder = Directory.CreateTempSubdirectory("noodlefit-events").FullName;
            Directory.CreateDirectory(Path.Combine(folder, EventData.FOLDER));
            File.WriteAllText(Path.Combine(folder, EventData.FOLDER, "room.txt"), "event " + name + "\n kind wait\n");
            return folder;
        }).ToArray();
        // Each call builds into a new manager, so events of an earlier load can't appear in the
        // result.
        List<string> Loaded()
        {
            var mgr = new GameObject("WS_EventMgr").AddComponent<WS_EventMgr>();
            EventData.Load(mgr, mgr.Transform);
            return [.. mgr.m_EventList.Select(e => e!.m_strEventName)];
        }
        void ReadAheadAndWait()
        {
            // ReadAhead returns before the reading is done, so the loop waits for it; otherwise
            // the file changes below would race with the read.
            EventData.ReadAhead();
            while (EventData.ReadingAhead)
            {
                Thread.Sleep(1);
            }
        }
        try
        {
            Resources.Root = folders[0];
            ReadAheadAndWait();
            // Read ahead of another folder: not this one's events.
            Resources.Root = folders[1];
            Assert.False(EventData.ReadingAhead);
            Assert.Equal(["B"], Loaded());

            Resources.Root = folders[0];
            ReadAheadAndWait();
            // From here the name "A" can only come from what was read ahead, and "A2" only from
            // the disk.
            File.WriteAllText(Path.Combine(folders[0], EventData.FOLDER, "room.txt"), "event A2\n kind wait\n");
            // What was read ahead serves one build; a later one reads the files as they are.
            Assert.Equal(["A"], Loaded());
            Assert.Equal(["A2"], Loaded());
        }
        finally
        {
            Resources.Root = shipped;
            // Drops what may still be held from a temporary folder, after the root is back and
            // before the folders are deleted.
            EventData.ForgetReadAhead();
            foreach (var folder in folders)
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// In the loop row B lasts one second and the loop is still reported, so a duration does not
    /// count as a delay. A text without a table is looked up in the shared tables: "tutorial_1"
    /// alone is missing there, although tutorial texts live in the games' own tables.
    /// </summary>
    [Theory]
    [InlineData("event Prof_Introduction\n kind wait\n next X\nevent X\n kind wait", "must have no follow-up")]
    [InlineData("event Prof_FirstDaily\n kind auto\n delay 1", "must have no start delay")]
    [InlineData("event Tutorial_WhiteSpace\n kind input\n next X\nevent X\n kind wait", "must have no follow-up")]
    [InlineData("event A\n kind wait\n next B\nevent B\n kind wait\n duration 1\n next A", "loop back to it with no input or delay")]
    [InlineData("event A\n kind speech\n who prof\n text missing_text", "text \"missing_text\" is missing in eng")]
    [InlineData("event A\n kind anim\n who prof\n anim moonwalk", "no clip \"moonwalk\"")]
    [InlineData("event A\n kind walk\n who prof\n to WP_Nowhere", "no waypoint \"WP_Nowhere\"")]
    [InlineData("event A\n kind wait\n callback NoSuchMethod", "the hub has no method \"NoSuchMethod\"")]
    [InlineData("event A\n kind speech\n who prof\n text tutorial_9\n table 01_calc_simple_calc", "text \"tutorial_9\" of 01_calc_simple_calc is missing in eng")]
    [InlineData("event A\n kind speech\n who prof\n text tutorial_1", "text \"tutorial_1\" is missing in eng")]
    [InlineData("event A\n kind window\n picture 01_calc_simple_calc_9", "no tutorial picture \"01_calc_simple_calc_9\"")]
    public void TheContentRulesFindEachFault(string text, string fault)
    {
        var errors = new List<string>();
        var entries = EventData.Parse("Events/test.txt", text.Split('\n'), errors);

        // English alone is enough for these faults, and no names are passed as used by the game's
        // code.
        var found = EventCheck.Check(entries, World(["eng"], names: []));

        // The entry may break further rules as well, so one finding with the file name and the
        // expected words is enough.
        Assert.Contains(found, e => e.StartsWith("Events/test.txt:", StringComparison.Ordinal) && e.Contains(fault, StringComparison.Ordinal));
    }

    /// <summary>Every event name the game's code starts or waits for: the catalogue.</summary>
    private static List<string> NamesUsed()
    {
        // IsLiteral picks the constants of the class, so a new event constant is checked without a
        // change here. The cast needs each of them to be a string. Science_ is left out and is not
        // looked for as an event.
        var names = typeof(HostEvents).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name != nameof(HostEvents.Science_))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        return [.. names.Distinct()];
    }

    /// <summary>
    /// The picture lookup in World goes through this whole list even when a test asks for English
    /// texts only.
    /// </summary>
    private static readonly string[] Languages = ["eng", "ger", "fre", "spa", "ita", "tur", "rus", "dut", "pol", "jap", "chi"];

    private static EventWorld World(IReadOnlyList<string> languages, IReadOnlyCollection<string> names)
    {
        // Holds the identifiers already read by language and table, so each table is loaded once
        // for a world however many events refer to it.
        var tables = new Dictionary<(string, string), HashSet<string>>();
        HashSet<string> Texts(string lang, string table) =>
            tables.TryGetValue((lang, table), out var ids) ? ids : tables[(lang, table)] = Table(lang, table);
        // The lookups are passed by position. Clips are searched in the robot's list for Robo and
        // in the host's for anyone else. A callback counts as present only when the hub has a
        // public method of that name without parameters.
        return new EventWorld(
            names,
            languages,
            (lang, table, ident) => Texts(lang, table).Contains(ident.ToLowerInvariant()),
            (who, clip) => (string.Equals(who, HostCharacters.Robo, StringComparison.OrdinalIgnoreCase) ? CharacterClips.RobotNames : CharacterClips.HostNames)
                .Contains(clip, StringComparer.OrdinalIgnoreCase),
            [WhitespaceScene.WaypointProfIdle, WhitespaceScene.WaypointProfChair, WhitespaceScene.WaypointRoboIdle, WhitespaceScene.WaypointRoboBall, WhitespaceScene.WaypointRoboCentre],
            texture => Resources.FindFile(HelperFunctions.TEXTURE_PATH + texture, [".svg", ".png"]) is not null,
            picture => Languages.All(l => Localization.FindTutorialPicture(picture, l, tall: false) is not null),
            sound => Noodlefit.Engine.Audio.SoundBank.Names.Contains(sound),
            method => typeof(WS_ControlCenter).GetMethod(method, Type.EmptyTypes) is not null);
    }

    /// <summary>The identifiers of a game's own table, or of the shared tables for "".</summary>
    private static HashSet<string> Table(string language, string game)
    {
        // Identifiers are stored in lower case and compared exactly, so a lookup has to lower its
        // identifier first, as World does.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var table in game.Length > 0 ? ["Loca_" + game] : new[] { "Loca_generic", "Loca_BD", "Loca_BT" })
        {
            var file = Path.Combine(Resources.Root, "Text", language, table);
            // A missing file adds nothing, so its texts are reported as missing by the rule that
            // looks for them.
            if (!File.Exists(file))
            {
                continue;
            }
            var doc = System.Xml.Linq.XDocument.Load(file);
            foreach (var entry in doc.Descendants("entry"))
            {
                // An entry with an empty or blank text is not taken, so it counts as missing too.
                if (entry.Attribute("ident")?.Value is { } ident && entry.Value.Trim().Length > 0)
                {
                    ids.Add(ident.ToLowerInvariant());
                }
            }
        }
        return ids;
    }

    [Fact]
    public void TheShippedFilesAreWholeAndNameOnlyWhatExists()
    {
        var errors = new List<string>();
        var entries = EventData.ReadShipped(errors);

        // Errors from reading the files and from the content rules go into one list, so a single
        // run reports both.
        errors.AddRange(EventCheck.Check(entries, World(Languages, NamesUsed())));

        // With no files there would be no errors either; this keeps the test from passing on an
        // empty folder.
        Assert.NotEmpty(entries);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>The games a player is offered that are built, each with its science number.</summary>
    private static List<(string Game, string Science)> OfferedBuiltGames()
    {
        // The catalogue is set up before its attributes are read below.
        GameConfigContainer.Init();
        return [.. GameRegistry.Games
            .Where(g => GameConfigContainer.GetAttibute("", g.Ident, "available") == "1")
            .Select(g => (g.Ident, GameConfigContainer.GetScientificBG(g.Ident)))];
    }

    [Fact]
    public void EveryOfferedBuiltGameHasATutorialAndAScienceSequenceAndEveryScreenItsTutorial()
    {
        var errors = new List<string>();
        var entries = EventData.ReadShipped(errors);
        var games = OfferedBuiltGames();

        // The menu tutorials come from the same table the character uses, so a screen added there
        // needs its sequence in the files.
        errors.AddRange(EventCheck.CheckTutorials(entries, games, QuenwickControl.MenuTutorials.Values));

        // The number is fixed on purpose of the check: a game that drops out of the list would
        // otherwise go unchecked without notice. It has to change when a game is added or
        // withdrawn.
        Assert.Equal(30, games.Count);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>What the characters answer to: every menu tutorial but the buddy list's, which no screen shows.</summary>
    private static IEnumerable<(string Who, string Ident)> AnsweredBubbles() =>
    [
        .. QuenwickControl.MenuTutorials.Keys.Where(k => k != "HELP_BUDDY").Select(k => (HostCharacters.Prof, k)),
        (HostCharacters.Prof, QuenwickControl.HELP), (HostCharacters.Prof, QuenwickControl.SCIENCE), (HostCharacters.Prof, QuenwickControl.HELP_WS),
        (HostCharacters.Robo, RoboControl.TROPHY), (HostCharacters.Robo, RoboControl.INVITE),
    ];

    /// <summary>
    /// Each identifier is checked together with its character, so a bubble offered by the wrong one
    /// does not count.
    /// </summary>
    [Fact]
    public void EveryTutorialScienceTourTrophyAndInvitationBubbleIsOfferedByItsCharacter()
    {
        var errors = new List<string>();
        var entries = EventData.ReadShipped(errors);

        errors.AddRange(EventCheck.CheckOffered(entries, AnsweredBubbles()));

        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>
    /// The second row offers the right identifier from the wrong character. The third uses HELP
    /// only as the text of a speech bubble, which offers nothing.
    /// </summary>
    [Theory]
    [InlineData("event T\n kind thought\n who prof\n text t\n ident HELP\n", "")]
    [InlineData("event T\n kind thought\n who robo\n text t\n ident HELP\n", "no thought bubble of \"Prof\" offers \"HELP\"")]
    [InlineData("event T\n kind speech\n who prof\n text HELP\n", "no thought bubble of \"Prof\" offers \"HELP\"")]
    public void TheOfferRuleFindsABubbleNoEventOrOnlyTheOtherCharacterOffers(string text, string fault)
    {
        var errors = new List<string>();
        var entries = EventData.Parse("Events/test.txt", text.Split('\n'), errors);

        var found = EventCheck.CheckOffered(entries, [(HostCharacters.Prof, "HELP")]);

        // A missing offer belongs to no line of a file, so the message starts with "Events: "
        // alone.
        Assert.Equal(fault.Length == 0 ? [] : ["Events: " + fault], found);
    }

    /// <summary>
    /// A page that satisfies the rule for game G: a host bubble at the tutorial place with a text
    /// from G's own table, beside a picture. It is put before each row's text, so the rows can use
    /// P without defining it.
    /// </summary>
    private const string GoodPage =
        "event P\n kind parallel\n child P_Talk\n child P_Picture\n" +
        "event P_Talk\n kind speech\n who prof\n text tutorial_1\n table G\n anchor TUTORIAL\n" +
        "event P_Picture\n kind window\n picture G_1\n";

    /// <summary>
    /// In the first row page M names no table and still passes, so the table rule binds the pages
    /// of games and not those of menus. In the last two rows G itself is in order and only page Q
    /// of the science sequence breaks a rule.
    /// </summary>
    [Theory]
    [InlineData("event G\n kind input\n page P\nevent Science_05\n kind input\n page P\nevent Tutorial_Menu\n kind input\n page M\n" +
                "event M\n kind speech\n who prof\n text t\n anchor TUTORIAL\n", "")]
    [InlineData("event Science_05\n kind input\n page P\n", "no event \"G\", the tutorial of G")]
    [InlineData("event G\n kind input\n page P\n", "no event \"Science_05\", the science page of G")]
    [InlineData("event G\n kind wait\nevent Science_05\n kind input\n page P\n", "the tutorial of G must be an input sequence with pages")]
    [InlineData("event G\n kind input\n page P\nevent Science_05\n kind input\n page Q\n" +
                "event Q\n kind speech\n who prof\n text science_1\n table G\n anchor IDLE\n", "page \"Q\" shows no host bubble at the tutorial place")]
    [InlineData("event G\n kind input\n page P\nevent Science_05\n kind input\n page Q\n" +
                "event Q\n kind speech\n who prof\n text science_1\n table H\n anchor TUTORIAL\n", "reads the table \"H\", not that of G")]
    public void TheTutorialRuleFindsAGameOrScreenWithoutItsSequence(string text, string fault)
    {
        var errors = new List<string>();
        var entries = EventData.Parse("Events/test.txt", (GoodPage + text).Split('\n'), errors);
        // A menu tutorial is asked for only where the row defines one; otherwise its absence would
        // add an error to each row.
        var menus = text.Contains("Tutorial_Menu", StringComparison.Ordinal) ? new[] { "Tutorial_Menu" } : [];

        // The game "G" with number "05" makes the rule look for the events "G" and "Science_05".
        var found = EventCheck.CheckTutorials(entries, [("G", "05")], menus);

        if (fault.Length == 0)
        {
            Assert.Empty(found);
        }
        else
        {
            // Further findings are allowed here; only the valid row has to come back empty.
            Assert.Contains(found, e => e.Contains(fault, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Expected paths carry no file extension. For Japanese the change game has its own picture,
    /// while simple_calc falls back to the shared folder and there still gets the tall variant. A
    /// name found nowhere gives null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("jap", "03_calc_change_1", false, "Tutorial/jap/03_calc_change_1")]
    [InlineData("eng", "03_calc_change_1", false, "Tutorial/all/03_calc_change_1")]
    [InlineData("eng", "01_mem_unit_tracker_1", true, "Tutorial/all/01_mem_unit_tracker_1_tall")]
    [InlineData("eng", "01_mem_unit_tracker_1", false, "Tutorial/all/01_mem_unit_tracker_1")]
    [InlineData("jap", "03_calc_change_1", true, "Tutorial/jap/03_calc_change_1_tall")]
    [InlineData("jap", "01_calc_simple_calc_1", true, "Tutorial/all/01_calc_simple_calc_1_tall")]
    [InlineData("eng", "no_such_picture", true, null)]
    public void ATutorialPictureIsTheLanguagesOwnThenTheSharedOneWithTheTallVariantFirstInATallWindow(
        string language, string name, bool tall, string? expected)
    {
        Assert.Equal(expected, Localization.FindTutorialPicture(name, language, tall));
    }
}
