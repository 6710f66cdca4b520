/*
 * Checks which hub calls and which sounds follow when a character's ButtonDown receives an
 * identifier. The constructor builds the shared world: a recording hub, a sound manager holding
 * three clips, and the host and robot stored under "prof" and "robo". A test then sets the hub's
 * state or flag, presses, and compares the recorded calls and the played effects with what it
 * expects. The last two tests cover the science page: the camera's way out and back, and the page
 * itself in each shipped language.
 */
using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Host;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.Hub;
using Noodlefit.UI;

namespace Noodlefit.Tests.Characters;

/// <summary>What a touch or a thought bubble of the host and the robot asks of the hub, in each kind of hub state.</summary>
public sealed class CharacterHubCallTests : TestWorld
{
    private readonly RecordingHostHub _hub;
    private readonly Dictionary<string, CharacterControl> _characters;

    private static readonly string[] Sounds = [QuenwickControl.SOUND_DAILY, QuenwickControl.SOUND_HELP, QuenwickControl.SOUND_SCIENCE];

    public CharacterHubCallTests()
    {
        _hub = RecordingHostHub.Create();
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        // The clips carry the sounds' names because Played matches effects by name; the sample
        // data plays no part in the checks.
        sound.Clips = [.. Sounds.Select(n => (AudioClip?)new AudioClip(n, new float[100], 1, 100))];
        var host = new GameObject(HubNames.Hub.Host).AddComponent<QuenwickControl>();
        host.m_strCharacterIdent = CharacterControl.HOST_IDENT;
        var robot = new GameObject(HubNames.Hub.Robot).AddComponent<RoboControl>();
        robot.m_strCharacterIdent = CharacterControl.ROBOT_IDENT;
        _characters = new() { ["prof"] = host, ["robo"] = robot };
        // The frame runs last, so whatever the components do in it finds the hub, the clips and
        // both identifiers already set.
        Host.RunFrame();
    }

    /// <summary>
    /// Other effects are filtered out, but order and repeats stay, so a sound played twice fails
    /// against a one-element expectation.
    /// </summary>
    private List<string> Played => [.. Audio.Effects.Where(Sounds.Contains)];

    /// <summary>
    /// Columns are the character's key, the identifier pressed, the hub state, the expected calls
    /// in order, and the expected sound or null for silence. For example, "DAILY" on the host in
    /// WS_IDLE must record just "EnterDailyTest -1" and play SOUND_DAILY.
    /// </summary>
    public static TheoryData<string, string, WS_STATE, string[], string?> Table => new()
    {
        // The touched host: the statistics and his reaction, only in a state that takes touches.
        { "prof", "Quenwick", WS_STATE.WS_IDLE, ["EnterStatisticScreen", "TriggerEvent " + HostEvents.ProfKlicked], null },
        { "prof", "Prof", WS_STATE.WS_DISPLAY_CAT, ["EnterStatisticScreen", "TriggerEvent " + HostEvents.ProfKlicked], null },
        { "prof", "Quenwick", WS_STATE.WS_PROFILE_SELECT, [], null },
        { "prof", "Quenwick", WS_STATE.WS_TUTORIAL, [], null },
        { "prof", "Quenwick", WS_STATE.WS_FEEDBACK, [], null },
        { "prof", "Quenwick", WS_STATE.WS_SINGLE_GAME, [], null },
        { "prof", "Quenwick", WS_STATE.WS_HOTSEAT, [], null },
        // His thought bubbles answer in every state.
        { "prof", "STATISTICS", WS_STATE.WS_SINGLE_GAME, ["EnterStatisticScreen"], null },
        { "prof", "DAILY", WS_STATE.WS_IDLE, ["EnterDailyTest -1"], QuenwickControl.SOUND_DAILY },
        { "prof", "HELP_WS", WS_STATE.WS_IDLE, ["EnterWSTutorial", "MovePropsOut"], QuenwickControl.SOUND_HELP },
        { "prof", "HELP_STAT_CAL", WS_STATE.WS_STATISTICS, ["EnterMenuTutorial " + HostEvents.Tutorial_Stats_Cal], QuenwickControl.SOUND_HELP },
        { "prof", "HELP", WS_STATE.WS_SINGLE_GAME, ["EnterTutorial"], QuenwickControl.SOUND_HELP },
        { "prof", "HELP", WS_STATE.WS_IDLE, [], null },
        { "prof", "SCIENCE", WS_STATE.WS_DAILY_TEST, ["EnterScienceInfo"], QuenwickControl.SOUND_SCIENCE },
        { "prof", "SCIENCE", WS_STATE.WS_STATISTICS, [], null },
        // Identifiers compare exactly, and each character answers only its own.
        { "prof", "help_stat_cal", WS_STATE.WS_STATISTICS, [], null },
        { "prof", "quenwick", WS_STATE.WS_IDLE, [], null },
        { "prof", "TROPHY", WS_STATE.WS_IDLE, [], null },
        // The touched robot: the games list and his reaction, in the same states.
        { "robo", "Robo", WS_STATE.WS_IDLE, ["EnterCategorylist", "TriggerEvent " + HostEvents.RoboKlicked], null },
        { "robo", "GAMESLIST", WS_STATE.WS_STATISTICS, ["EnterCategorylist", "TriggerEvent " + HostEvents.RoboKlicked], null },
        { "robo", "Robo", WS_STATE.WS_PROFILE_SELECT, [], null },
        { "robo", "GAMESLIST", WS_STATE.WS_SCI_BG, [], null },
        { "robo", "Robo", WS_STATE.WS_BRAIN_WORKOUT, [], null },
        { "robo", "TROPHY", WS_STATE.WS_SINGLE_GAME, ["EnterTrophyRoom"], null },
        { "robo", "INVITE", WS_STATE.WS_IDLE, ["EnterInviteMenu"], null },
        { "robo", "RATING", WS_STATE.WS_IDLE, ["RateApp"], null },
        { "robo", "OTHER_GAMES", WS_STATE.WS_TUTORIAL, ["ShowOtherApps"], null },
        { "robo", "DAILY", WS_STATE.WS_IDLE, [], null },
        { "robo", "robo", WS_STATE.WS_IDLE, [], null },
    };

    /// <summary>
    /// The state must be set before the press, because the answer depends on it: "HELP" enters the
    /// tutorial in WS_SINGLE_GAME and does nothing in WS_IDLE. The lists are compared whole, so a
    /// missing, additional or reordered call fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void EachIdentifierCallsTheHubAsItsTableSays(string character, string ident, WS_STATE state, string[] calls, string? sound)
    {
        _hub.m_State = state;

        _characters[character].ButtonDown(ident, "ignored");

        Assert.Equal(calls, _hub.Calls);
        Assert.Equal(sound is null ? [] : [sound], Played);
    }

    /// <summary>
    /// Presses each key of the map on the same hub, so the calls pile up in the map's enumeration
    /// order and are compared with its values in that same order. The count makes adding or
    /// removing an entry a deliberate change here too.
    /// </summary>
    [Fact]
    public void EverySixteenMenuTutorialsHasItsSequence()
    {
        foreach (var (ident, tutorial) in QuenwickControl.MenuTutorials)
        {
            _characters["prof"].ButtonDown(ident, "");
        }

        Assert.Equal(16, QuenwickControl.MenuTutorials.Count);
        Assert.Equal(QuenwickControl.MenuTutorials.Values.Select(t => "EnterMenuTutorial " + t), _hub.Calls);
        Assert.All(QuenwickControl.MenuTutorials.Values, t => Assert.StartsWith("Tutorial_", t));
    }

    /// <summary>
    /// Only the flag differs from a normal press: the table expects HELP_WS to record
    /// EnterWSTutorial and MovePropsOut and to play the help sound. Silence here shows that the
    /// flag is checked before the sound starts.
    /// </summary>
    [Fact]
    public void TheRoomTutorialThatRunsAlreadyIsNotStartedAgainAndMakesNoSound()
    {
        _hub.m_bWSTutorialRunning = true;

        _characters["prof"].ButtonDown(QuenwickControl.HELP_WS, "");

        Assert.Empty(_hub.Calls);
        Assert.Empty(Played);
    }

    [Fact]
    public void ANullIdentifierOrNoHubDoesNothing()
    {
        _characters["prof"].ButtonDown(null!, "");
        _characters["robo"].ButtonDown(null!, "");
        Assert.Empty(_hub.Calls);

        // The hub is destroyed at once, so the next presses already run without it. DAILY would
        // play its sound if a hub were there, which makes silence a real check for the host; for
        // the robot, the press must simply not throw.
        EngineObject.DestroyImmediate(_hub.GameObject);
        _characters["prof"].ButtonDown(QuenwickControl.DAILY, "");
        _characters["robo"].ButtonDown(RoboControl.TROPHY, "");
        Assert.Empty(Played);
    }

    [Fact]
    public void TheSciencePageMovesTheRoomCameraOutAlongItsOwnUpAndItsCloseBringsItBack()
    {
        Localization.UseLanguage("ja");
        var camera = _hub.m_Camera!.Transform;
        camera.Position = new Vector3(3f, 100f, -300f);
        // The pitch of 10 degrees tilts the camera's up away from the world's Y axis, so a shift
        // along the wrong axis ends at another position. The up vector is read before the press,
        // and the distances allow 0.01 for rounding.
        camera.Rotation = Quaternion.Euler(10f, 0f, 0f);
        var up = camera.Up;

        _characters["prof"].ButtonDown(QuenwickControl.SCIENCE_SITE, "");

        Assert.Equal(["OpenWebView science_jap.html " + nameof(QuenwickControl.AfterWebView)], _hub.Calls);
        Assert.Same(_characters["prof"], _hub.m_WebViewCallback);
        Assert.True(Vector3.Distance(new Vector3(3f, 100f, -300f) + up * QuenwickControl.SCIENCE_CAMERA_SHIFT, camera.Position) < 0.01f);

        _hub.CloseWebView();

        Assert.True(Vector3.Distance(new Vector3(3f, 100f, -300f), camera.Position) < 0.01f);
    }

    public static TheoryData<string> Languages => new(Content.ShippedContent.Languages);

    /// <summary>
    /// The page name is chosen by the current language, so the language is set first. The file is
    /// read from the shipped HTML folder and must parse to a title and at least eight blocks, which
    /// an empty or stub page would not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLanguageHasItsSciencePageForThePageViewer(string language)
    {
        Localization.UseLanguage(language);
        var page = QuenwickControl.SciencePage();

        Assert.Equal("HTML/" + page, WS_ControlCenter.WebViewAddress(page));
        var document = Engine.Platform.PageDocument.Parse(File.ReadAllText(Path.Combine(Content.ShippedContent.AssetsRoot, "HTML", page)));
        Assert.False(string.IsNullOrWhiteSpace(document.Title));
        Assert.True(document.Blocks.Count >= 8);
    }
}
