/*
 * Checks how the hub fills placeholders in text, directly through ParseText and by way of speech
 * and thought bubbles, and also the science number lookup and the opening of an awareness
 * question. The constructor brings a hub scene live in the idle state and creates the profile
 * "Ann", so each test starts with that stored player name. The tests then set fields on the hub or
 * add components to new game objects and compare the resulting text. Disposing the test disposes
 * the scene with its hub.
 */
using Noodlefit.Catalogue;
using Noodlefit.Engine.Core;
using Noodlefit.Tests.Hub;
using Noodlefit.Framework;
using Noodlefit.Host;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.Tests.Services;
using Noodlefit.Hub;
using Noodlefit.UI;

namespace Noodlefit.Tests.Characters;

/// <summary>The hub's text placeholders and the hub operations the host's questions and science pages use.</summary>
public sealed class PlaceholderTests : IDisposable
{
    private readonly HubScene _scene = new();

    public PlaceholderTests()
    {
        // The scene goes live first, because the next line already needs the hub's profile handler
        // and would throw on null.
        _scene.Live(WS_STATE.WS_IDLE);
        Assert.True(_scene.Hub.m_ProfileHandler!.CreateProfile("Ann"));
    }

    public void Dispose() => _scene.Dispose();

    private WS_ControlCenter Hub => _scene.Hub;

    /// <summary>
    /// The rows depend on what the constructor leaves out: no duel partner, no awareness screen, no
    /// hotseat game and no running workout. Setting one of these up there would change the rows
    /// that expect a placeholder to go or to stay.
    /// </summary>
    public static TheoryData<string?, string> Texts => new()
    {
        { null, "" },
        { "", "" },
        { "No placeholder here.", "No placeholder here." },
        { "Hello <playername>!", "Hello Ann!" },
        { "[playername], <playername> and [playername]", "Ann, Ann and Ann" },
        // Case counts: this is no placeholder.
        { "Hello <PlayerName>", "Hello <PlayerName>" },
        // The duel partner is unset: the placeholder goes.
        { "Beat <duel_challengername>!", "Beat !" },
        { "<reminder_points_to_next_rank> points to go", "1000 points to go" },
        // Placeholders whose source is not there stay as written.
        { "<paq_gameident> [paq_categoryident]", "<paq_gameident> [paq_categoryident]" },
        { "<hotseat_winner_playername> next [hotseat_next_player]", "<hotseat_winner_playername> next [hotseat_next_player]" },
        { "Best: <workout_categoryname_best>", "Best: <workout_categoryname_best>" },
        { "<reminder_games_to_unlock>", "<reminder_games_to_unlock>" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void EachPlaceholderIsFilledInBothBracketFormsOrRemovedOrLeft(string? text, string expected) =>
        Assert.Equal(expected, Hub.ParseText(text!));

    [Fact]
    public void TheProfileScreensNameAndGenderComeBeforeTheStoredOnes()
    {
        // The profile in the scene is still "Ann", so "Bea" in the result can only come from this
        // screen.
        var screen = new GameObject("ScriptObject").AddComponent<Noodlefit.Screens.ProfileDisplayScript>();
        Hub.m_ProfileManager!.m_ProfileDisplayScript = screen;
        screen.m_strPlayerName = "Bea";
        screen.m_strGender = "female";

        Assert.Equal("Bea is female", Hub.ParseText("<playername> is [playergender]"));
    }

    [Fact]
    public void PlaceholdersWithTheirSourceThereAreFilled()
    {
        Hub.m_strDuelPartner = "Carl";
        // Nothing here hands this component to the hub; ParseText has to find it by itself, and so
        // too the result screen added below.
        var paq = new GameObject(HubNames.Sections.PlayerAwareness).AddComponent<PlayerAwarenessScript>();
        paq.m_strPlayerAwarenessGameIdent = "01_calc_simple_calc";
        var hotseat = new GameObject("hotseat").AddComponent<HotseatScript>();
        // Dora leads the first game, and the second player is next.
        hotseat.m_iNumPlayers = 2;
        hotseat.m_strPlayerNames[0] = "Anna";
        hotseat.m_strPlayerNames[1] = "Dora";
        hotseat.m_iCurrentGame = 0;
        // The first index is the game and the second the player: in game 0 Dora's 90 beats Anna's
        // 40.
        hotseat.m_iScoreArray[0, 0] = 40;
        hotseat.m_iScoreArray[0, 1] = 90;
        hotseat.m_iCurrentPlayer = 1;
        Hub.m_Hotseat!.m_HotseatScript = hotseat;
        new GameObject(ResultScreenScript.ROOT).AddComponent<ResultScreenScript>();

        // The awareness screen has a game but no category set, so that one placeholder stays as
        // written. The next player's index 1 is shown as 2, counting from one.
        Assert.Equal("Carl 01_calc_simple_calc [paq_categoryident] Dora 2 0",
            Hub.ParseText("<duel_challengername> <paq_gameident> [paq_categoryident] [hotseat_winner_playername] <hotseat_next_player> [reminder_games_to_unlock]"));
    }

    [Fact]
    public void TheWorkoutsBestAndWorstCategoriesAreNamedOnlyDuringTheWorkout()
    {
        // The state is written straight to the field, so the workout placeholders are tested
        // without playing a workout.
        Hub.m_State = WS_STATE.WS_BRAIN_WORKOUT;
        var best = Hub.m_BrainWorkout!.GetBestCat();
        var worst = Hub.m_BrainWorkout.GetWorstCat();
        var loca = HelperFunctions.GetLocalization();

        Assert.Equal(loca.GetLocalized(best) + "/" + loca.GetLocalized(worst), Hub.ParseText("<workout_categoryname_best>/[workout_categoryname_worst]"));
        Assert.Single(_scene.LogLines("BestCat: " + best));
    }

    [Fact]
    public void TheTagTableServesOnlyATextNoPlaceholderChanged()
    {
        // The second call for the same tag replaces the first value, so "Eve" must not turn up.
        Hub.SetTextTagValue("NAME", "Eve");
        Hub.SetTextTagValue("NAME", "Fay");

        Assert.Equal("Hello Fay", Hub.ParseText("Hello NAME"));
        // Filling the player name already changed this text, so the tag table is skipped and NAME
        // stays.
        Assert.Equal("Hello Ann, NAME", Hub.ParseText("Hello <playername>, NAME"));
    }

    [Fact]
    public void BubbleTextsGoThroughThePlaceholders()
    {
        Hub.m_CharacterManager!.CreateSpeechBubble("prof", "Hi <playername>", true, false, false, EventSpeechBubble.Pos.IDLE);
        Hub.m_CharacterManager.CreateThoughtBubble("robo", "Go [playername]", false, "GAMESLIST", "", null);

        // The search includes inactive objects, and Single fails unless exactly one text mesh of
        // the bubble is enabled.
        var speech = _scene.Character(0).m_SpeechBubbleList[0].m_Root!.GetComponentsInChildren<Engine.Rendering.TextMesh>(true).Single(t => t.Enabled);
        Assert.Equal("Hi Ann", speech.Text);
        Assert.Equal("Go Ann", _scene.Character(1).m_ThoughtBubbleList[0].m_Root!.Transform.Find("TextLine0")!.GetComponent<Engine.Rendering.TextMesh>()!.Text);
    }

    /// <summary>
    /// The two real games take their expected number from the catalogue attribute itself, so the
    /// rows follow a catalogue change; the test body checks the format. An unknown or null game
    /// gives an empty string.
    /// </summary>
    public static TheoryData<string?, string> ScienceNumbers => new()
    {
        { "01_calc_simple_calc", GameConfigContainer.GetAttibute("", "01_calc_simple_calc", HelperFunctions.SCIENTBG) },
        { "06_vis_gordian_knot", GameConfigContainer.GetAttibute("", "06_vis_gordian_knot", HelperFunctions.SCIENTBG) },
        { "no_such_game", "" },
        { null, "" },
    };

    [Theory]
    [MemberData(nameof(ScienceNumbers))]
    public void AGamesScienceNumberIsTwoDigitsFromTheCatalogue(string? ident, string number)
    {
        Assert.Equal(number, GameConfigContainer.GetScientificBG(ident!));
        if (number.Length > 0)
        {
            Assert.Matches("^[0-9]{2}$", number);
        }
    }

    [Fact]
    public void OpeningAnAwarenessQuestionEntersItsStateStartsTheHostsFrameAndStampsTheDate()
    {
        var host = new Noodlefit.Tests.Ports.RecordingHost();
        // One recorder serves as both arguments, so whatever the hub asks of either role lands in
        // the same call list.
        Hub.UseHost(host, host);
        var screen = new GameObject(HubNames.Sections.PlayerAwareness).AddComponent<PlayerAwarenessScript>();
        // The clock is fixed before the question opens, which lets the stored date be compared
        // exactly.
        WallClock.Override = () => new DateTime(2015, 3, 4, 10, 0, 0);

        Hub.EnterFeedback(7);

        Assert.Equal(WS_STATE.WS_FEEDBACK, Hub.GetState());
        Assert.Contains("StartSequence " + HostEvents.Chars_PlayerAwareness, host.Calls);
        Assert.Equal(new DateTime(2015, 3, 4, 10, 0, 0), Hub.m_ProfileHandler!.m_Profile.m_PAQAsked);
        Assert.Same(screen, Hub.m_FeedbackSetup);
        Assert.Equal((7, true), (screen.GetAwarenessQuestionIndex(), screen.m_bAwaitingAnswer));
    }
}
