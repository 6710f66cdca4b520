/*
 * Plays vision_picture_sequence in its built scene with the task timer on, at level 4 with one
 * fixed seed. The game holds the sequence and the player's place in it, while its PictureRenderer
 * holds the icons and buttons, so the tests read both. A task first shows its pictures one by one
 * and then opens the buttons; AwaitButtons must therefore come before any Tap. Results are read
 * from the manager's counters, the marks on the buttons and the visibility or transparency of the
 * icons.
 */
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Memory;
using Noodlefit.SceneBuilders;
using Noodlefit.UI;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Games;

/// <summary>The picture sequence in its real scene with the hub's task timer: the show, the buttons and the taps.</summary>
public sealed class PictureSequencePlayTests : IDisposable
{
    /// <summary>
    /// Built anew for each test, as xUnit creates one instance of the class per test. The six
    /// places and the 16 s that the tests count on belong to this level.
    /// </summary>
    private readonly GameSceneHarness<vision_picture_sequence> _h = new(PictureSequenceScene.Name, level: 4, seed: 12, withTimer: true);

    public void Dispose() => _h.Dispose();

    private vision_picture_sequence Game => _h.Logic;

    private PictureRenderer View => Game.m_PicRenderScript!;

    private void RunFor(float seconds) => _h.Host.RunFrames((int)MathF.Round(seconds * 100f));

    /// <summary>
    /// Waits for both flags, the view's and the game's own, for up to 1500 frames, which is 15 s at
    /// 100 frames per second.
    /// </summary>
    private void AwaitButtons() => Assert.True(_h.Host.RunUntil(() => View.InputAllowed() && Game.m_bInputAllowed, 1500), "no buttons");

    /// <summary>
    /// Buttons and input pictures share their index. A picture that is on no button gives index -1,
    /// and the lookup throws.
    /// </summary>
    private ButtonScript ButtonOf(int picture) =>
        View.m_arInputButtons[Array.IndexOf(Game.m_iInputPictures, picture)]!.GetComponent<ButtonScript>()!;

    private void Tap(int picture) => _h.TapButton(ButtonOf(picture));

    private static bool Shown(Engine.Core.Transform? icon) => icon!.GetComponent<Renderer>()!.Enabled;

    [Fact]
    public void TheSequenceShowsFromLeftToRightAPictureEveryThreeQuartersOfASecondThenTheButtonsCome()
    {
        var icons = View.m_arDisplayIcons;
        Assert.Equal(6, icons.Length);
        Assert.Equal(icons.Select(i => i!.Position.X).Order(), icons.Select(i => i!.Position.X));
        _h.Host.RunFrame();
        Assert.True(Shown(icons[0]));
        Assert.False(Shown(icons[1]));
        RunFor(0.75f);
        Assert.True(Shown(icons[1]));
        // Brings the total to 1 + 75 + 300 = 376 frames, or 3.76 s. The sixth picture is due after
        // five steps of 0.75 s, at 3.75 s, so it has only just appeared and the buttons must still
        // be shut.
        RunFor(3f);
        Assert.True(Shown(icons[5]));
        Assert.False(View.InputAllowed());
        Assert.All(View.m_arInputButtons, b => Assert.False(b!.GetComponent<ButtonScript>()!.m_bActive));
        RunFor(1.6f);
        Assert.True(View.InputAllowed());
        Assert.All(View.m_arInputButtons, b => Assert.True(b!.GetComponent<ButtonScript>()!.m_bActive));
        Assert.True(Game.m_TimerScript!.m_bTimerRunning);
    }

    [Fact]
    public void APauseHoldsTheShowWhereItIs()
    {
        RunFor(1f);
        Game.m_GameMgr!.PauseGame();
        // The index of the icon that is due next, not of the last one shown: after 1 s the icons 0
        // and 1 are up and this is 2.
        var next = View.m_iCurBtnShow;
        RunFor(5f);
        Assert.Equal(next, View.m_iCurBtnShow);
        Assert.False(Shown(View.m_arDisplayIcons[next]));
        Game.m_GameMgr.ResumeGame();
        // Slightly more than one full step, so the due icon must appear however much of its wait
        // was left at the pause.
        RunFor(0.8f);
        Assert.True(Shown(View.m_arDisplayIcons[next]));
    }

    [Fact]
    public void EveryRightTapUncoversItsPlaceAndTheLastOneIsRight()
    {
        AwaitButtons();
        for (var i = 0; i < Game.m_iDisplayPictures.Length; i++)
        {
            // Checked before each tap, so a right tap in the middle of the sequence must not count
            // as a finished task.
            Assert.Equal(0, Game.m_GameMgr!.m_iNumChallenges);
            Tap(Game.m_iDisplayPictures[i]);
            Assert.True(Shown(View.m_arDisplayIcons[i]));
        }
        Assert.Equal((1, 0), (Game.m_GameMgr!.m_iGamesSolved, Game.m_GameMgr.m_iGamesFailed));
    }

    [Fact]
    public void AWrongTapMarksTheTappedButtonWrongAndTheButtonOfTheDuePictureRight()
    {
        AwaitButtons();
        Tap(Game.m_iDisplayPictures[0]);
        var due = Game.m_iDisplayPictures[1];
        // Chosen by picture and not by place, because a sequence may repeat a picture and the one
        // just tapped could be due again.
        var tapped = Game.m_iInputPictures.First(p => p != due);
        Tap(tapped);
        Assert.Equal((0, 1), (Game.m_GameMgr!.m_iGamesSolved, Game.m_GameMgr.m_iGamesFailed));
        Assert.True(ButtonOf(tapped).m_bSetTrueFalse && !ButtonOf(tapped).m_bTrueFalseFlag);
        Assert.True(ButtonOf(due).m_bSetTrueFalse && ButtonOf(due).m_bTrueFalseFlag);
        // Only the tapped and the due button carry a mark; the rest must stay untouched.
        Assert.All(Game.m_iInputPictures.Where(p => p != due && p != tapped), p => Assert.False(ButtonOf(p).m_bSetTrueFalse));
        // The whole sequence shows again, at half transparency.
        Assert.All(View.m_arDisplayIcons, icon => Assert.Equal(0.5f, icon!.GetComponent<Renderer>()!.Material!.Color.A));
    }

    [Fact]
    public void ATimedOutTaskUncoversTheSequenceFromWhereThePlayerGotToAndTheNextStartsAtItsFirstPlace()
    {
        AwaitButtons();
        Tap(Game.m_iDisplayPictures[0]);
        Tap(Game.m_iDisplayPictures[1]);
        // Level 4 gives 16 s.
        RunFor(16.2f);
        Assert.Equal((0, 1), (Game.m_GameMgr!.m_iGamesSolved, Game.m_GameMgr.m_iGamesFailed));
        // Equals the number of right taps. The icons before it were uncovered by the player, so
        // only those from 2 on are checked for half transparency.
        Assert.Equal(2, View.m_iSequenceSeparator);
        Assert.All(View.m_arDisplayIcons.Skip(2), icon => Assert.Equal(0.5f, icon!.GetComponent<Renderer>()!.Material!.Color.A));
        // The failed task has been counted and the buttons are shut again, which tells that the
        // next task has taken over.
        Assert.True(_h.Host.RunUntil(() => _h.Mgr.m_iNumChallenges == 1 && !View.InputAllowed(), 300));
        Assert.Equal(0, Game.m_iCurrentPicture);
        AwaitButtons();
        Tap(Game.m_iDisplayPictures[0]);
        Assert.Equal(1, Game.m_iCurrentPicture);
        // A place carried over from the timed-out task could run past the new sequence, which
        // would show up as this error.
        Assert.DoesNotContain(_h.Log.Errors, e => e.Contains("picture index out of range"));
    }
}
