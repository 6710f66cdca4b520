/*
 * Drives the hub's tutorial starter through TutorialScene and checks what the event manager,
 * sequence bar, hub state and quit menu do. A test first registers its pages, then starts a
 * tutorial through the starter, the hub or a game load, lets the short opening event run out, and
 * pages on with the bar. The order matters: pages become the current sequence only after the
 * opening has ended, or at once if no opening event exists. The last tests follow the whole path
 * from loading a game to its countdown.
 */
using Noodlefit.Catalogue;
using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Host;
using Noodlefit.Ports;
using Noodlefit.SceneBuilders;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Tests.Tutorials;

/// <summary>The tutorials' starter in the real hub: which pages start, the quit menu's block, the game's pause.</summary>
public sealed class TutorialStarterTests : IDisposable
{
    private const string Game = "01_calc_simple_calc";
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so every case gets its own
    /// hub, bar and event list.
    /// </summary>
    private readonly TutorialScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Each row pairs a tutorial type with the name of the sequence it must start. A menu tutorial
    /// uses the event name it was given and a game tutorial the game's ident, while a science page
    /// is named by the prefix plus the number the catalogue holds for the game.
    /// </summary>
    public static TheoryData<int, string> Types => new()
    {
        { WS_TutorialScript.TYPE_MENU, HostEvents.Tutorial_Trophy_Sub },
        { WS_TutorialScript.TYPE_GAME, Game },
        { WS_TutorialScript.TYPE_SCIENCE, HostEvents.Science_ + GameConfigContainer.GetScientificBG(Game) },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void EachTypeStartsItsSequenceOnceTheOpeningHasEnded(int type, string sequence)
    {
        // The sequence is found by its name, so it has to be in the event list before the starter
        // runs.
        _s.Pages(sequence, 2);
        switch (type)
        {
            case WS_TutorialScript.TYPE_MENU:
                _s.Starter.StartTutorial(HostEvents.Tutorial_Trophy_Sub);
                break;
            case WS_TutorialScript.TYPE_GAME:
                _s.Starter.StartTutorial(Game, null, false);
                break;
            default:
                _s.Starter.StartScienceInfo(Game, null, true);
                break;
        }
        Assert.True(_s.Events.IsEventActive(HostEvents.Tutorial_Start));
        // During the opening only the opening event is active; the pages must not have begun yet.
        Assert.Null(_s.Events.m_CurrentSequence);

        _s.PastOpening();
        Assert.Equal(sequence, _s.Events.m_CurrentSequence?.m_strEventName);
        Assert.Equal(0, _s.Events.GetCurrentStep());
        Assert.True(_s.Bar.m_bActive);
        Assert.False(_s.Bar.m_bWSTutorial);
    }

    [Fact]
    public void TheScienceNumberIsTheCataloguesTwoDigits()
    {
        Assert.Equal("Science_" + GameConfigContainer.GetScientificBG(Game), WS_TutorialScript.ScienceSequence(Game));
        Assert.Matches("^Science_[0-9]{2}$", WS_TutorialScript.ScienceSequence(Game));
        // For a game the catalogue does not know, the name is the bare prefix without a number.
        Assert.Equal("Science_", WS_TutorialScript.ScienceSequence("no_such_game"));
    }

    [Fact]
    public void AnUnknownTypeStartsNothingAndLeavesTheBarAsItWas()
    {
        // 7 matches none of the known types, so the call must end in a log line, with no sequence
        // started and the bar still inactive.
        _s.Starter.StartTutorial(7);
        Assert.Null(_s.Events.m_CurrentSequence);
        Assert.False(_s.Bar.m_bActive);
        Assert.NotEmpty(_s.Scene.LogLines("starttutorial error: itype :7"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheQuitMenuIsFreedAfterTheOpeningOfAMenuTutorialAndOnlyAtTheEndOfAFirstRun(bool firstRun)
    {
        Assert.True(_s.Hub.m_ProfileHandler!.CreateProfile("Anna"));
        _s.Hub.m_GameSetup!.m_CurrentGameSettings.m_strIdent = Game;
        // Both sequences have two pages, so the first press below moves from page 0 to page 1 and
        // the second leaves the last page, which ends the tutorial.
        _s.Pages(Game, 2);
        _s.Pages(HostEvents.Tutorial_GL_Gam, 2);
        _s.Hub.m_State = WS_STATE.WS_DISPLAY_CAT;
        if (firstRun)
        {
            _s.Hub.EnterTutorialBeforeGame();
        }
        else
        {
            _s.Hub.EnterMenuTutorial(HostEvents.Tutorial_GL_Gam);
        }
        Assert.Equal(WS_STATE.WS_TUTORIAL, _s.Hub.GetState());
        Assert.True(_s.Hub.QuitMenuBlocked());

        _s.PastOpening();
        // The expected value is the case itself: after the opening a first run is still blocked,
        // while a tutorial opened from a menu is already free.
        Assert.Equal(firstRun, _s.Hub.QuitMenuBlocked());
        _s.Forward();
        _s.RunFor(1f);
        Assert.Equal(firstRun, _s.Hub.QuitMenuBlocked());

        _s.Forward();
        _s.RunFor(1f);
        Assert.False(_s.Hub.QuitMenuBlocked());
    }

    [Fact]
    public void AGameTutorialPausesTheGameAndItsEndResumesIt()
    {
        // No pages are registered here, because pause and resume hang on the starter's calls
        // alone: the game is paused as soon as StartTutorial returns, before the opening has
        // ended.
        var game = new GameObject("Game").AddComponent<GameMgr>();
        _s.Starter.StartTutorial(Game, game, hotSeat: true);
        Assert.True(game.m_bPaused);
        Assert.NotEmpty(_s.Scene.LogLines("HotSeat: True"));

        _s.Starter.LeaveTutorial(game);
        Assert.False(game.m_bPaused);
        Assert.False(_s.Starter.hotSeatTutorial);
        Assert.NotEmpty(_s.Scene.LogLines("Resume HotSeat"));
        Assert.True(_s.Events.IsEventActive(HostEvents.Tutorial_End));
        Assert.False(_s.Bar.m_bActive);
    }

    [Fact]
    public void ATutorialWithoutPagesStillShowsTheBarAndClosesWithoutPagingAnOlderSequence()
    {
        // The profile creation's sequence stays open; nothing stops it.
        _s.Pages(HostEvents.Prof_ProfileCreation, 3);
        // This makes an older sequence the current one. The game set next has no sequence of its
        // own, so a forward press could wrongly page this one; the null check after the press
        // rules that out.
        _s.Events.StartSequence(HostEvents.Prof_ProfileCreation);
        _s.Hub.m_GameSetup!.m_CurrentGameSettings.m_strIdent = "no_tutorial_yet";
        _s.Hub.m_State = WS_STATE.WS_SINGLE_GAME;
        _s.Hub.EnterTutorial();
        _s.PastOpening();
        Assert.True(_s.Bar.m_bActive);

        _s.Forward();
        Assert.True(_s.Bar.m_bActive);
        Assert.Null(_s.Events.m_CurrentSequence);
        _s.Close();
        _s.RunFor(1f);
        // Closing must bring back the state the hub was in before EnterTutorial.
        Assert.Equal(WS_STATE.WS_SINGLE_GAME, _s.Hub.GetState());
        Assert.False(_s.Hub.QuitMenuBlocked());
    }

    [Fact]
    public void AnOpeningThatCannotStartBeginsThePagesAtOnce()
    {
        // With the opening event gone nothing could signal its end, so the starter has to begin
        // the pages itself. That is why the checks follow the start directly, without running any
        // frames.
        _s.Events.m_EventList.RemoveAll(e => e && e!.m_strEventName == HostEvents.Tutorial_Start);
        _s.Pages(HostEvents.Tutorial_Highscore, 2);
        _s.Starter.StartTutorial(HostEvents.Tutorial_Highscore);
        Assert.Equal(HostEvents.Tutorial_Highscore, _s.Events.m_CurrentSequence?.m_strEventName);
        Assert.True(_s.Bar.m_bActive);
    }

    [Fact]
    public void AFirstPlayInTheHubRunsTheGamesTutorialAndThenTheCountdown()
    {
        var countdown = GameCountdownScene.Build();
        Assert.True(_s.Hub.m_ProfileHandler!.CreateProfile("Anna"));
        _s.Pages(Game, 3);
        _s.Hub.m_GameSetup!.m_CurrentGameSettings.m_strIdent = Game;
        _s.Hub.m_State = WS_STATE.WS_DISPLAY_CAT;
        _s.Scene.Host.RunFrame();

        // The profile is new and has not played this game, so loading it leads into the tutorial
        // instead of straight to the countdown.
        _s.Hub.m_GameSetup.LoadGame(Game);
        Assert.Equal(WS_STATE.WS_TUTORIAL, _s.Hub.GetState());
        _s.RunFor(1f);
        Assert.Equal(Game, _s.Events.m_CurrentSequence?.m_strEventName);
        Assert.False(countdown.m_bIsActive);

        // A player reads the pages and pages on with the bar's forward button.
        for (var page = 0; page < 3; page++)
        {
            Assert.True(_s.Bar.m_bActive);
            // With three pages the presses go from page 0 to 1, from 1 to 2, and from 2 to the
            // end, so the bar must still be active before each of them.
            _s.Forward();
            _s.RunFor(0.5f);
        }
        _s.RunFor(1f);
        Assert.True(countdown.m_bIsActive);
        Assert.True(_s.Hub.m_ProfileHandler.GetGamePlayed(Game));
        Assert.False(_s.Bar.m_bActive);
    }
    [Fact]
    public void AfterATutorialWhosePagesShowPicturesTheWindowShowsItsGameAgain()
    {
        var countdown = GameCountdownScene.Build();
        Assert.True(_s.Hub.m_ProfileHandler!.CreateProfile("Anna"));
        var pages = _s.Pages(Game, 2);
        var picture = new GameObject("Picture").AddComponent<EventWinChange>();
        picture.m_strEventName = Game + "_picture";
        picture.m_NewTexture = new Noodlefit.Engine.Rendering.Texture2D(4, 4);
        // The picture takes the place of page 0 and is reached only through the sequence, not
        // through the event list. Page 1 stays a plain timed page, so the picture has to be undone
        // by the tutorial's end or by leaving its page.
        pages.m_Events[0] = picture;
        _s.Hub.m_GameSetup!.m_CurrentGameSettings.m_strIdent = Game;
        _s.Hub.m_State = WS_STATE.WS_DAILY_TEST;
        _s.Scene.Host.RunFrame();
        var window = _s.Hub.m_GameWindow!.GetComponent<Noodlefit.Engine.Rendering.Renderer>()!.Material!;
        // Taken before the game loads, so the last check compares against the very texture the
        // window had before the picture replaced it.
        var live = window.MainTexture;

        _s.Hub.m_GameSetup.LoadGame(Game);
        _s.RunFor(1f);
        Assert.Same(picture.m_NewTexture, window.MainTexture);
        _s.Forward();
        _s.RunFor(0.5f);
        _s.Forward();
        _s.RunFor(1f);

        Assert.True(countdown.m_bIsActive);
        Assert.Same(live, window.MainTexture);
    }
}
