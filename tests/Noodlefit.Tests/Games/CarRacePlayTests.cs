/*
 * Plays the car race in its real scene and watches cars, slot clock, numpad and task results from
 * outside. Each test builds its own harness with a level and a fixed seed, then advances frames
 * until the state it needs appears. The waits have frame limits, so a race that hangs fails the
 * test instead of blocking it. Cars count as on the road when their renderer is enabled.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Vision;
using static Noodlefit.Games.Vision.GameLogicCarRace;

namespace Noodlefit.Tests.Games;

public sealed class CarRacePlayTests
{
    private static GameSceneHarness<GameLogicCarRace> Race(int level, int seed) => new(GAME_IDENT, level, seed);

    /// <summary>
    /// Lane cars stay in allCars when they are not driving; the enabled renderer tells which ones
    /// are on screen.
    /// </summary>
    private static IEnumerable<GameObject> VisibleLaneCars(GameLogicCarRace game) =>
        game.allCars.Where(c => c.GetComponent<Renderer>()!.Enabled);

    /// <summary>Runs the race until a slot has queued a second car of one kind.</summary>
    private static void UntilASecondCarWaits(GameSceneHarness<GameLogicCarRace> h) =>
        Assert.True(h.Host.RunUntil(() => h.Logic.m_AnimationsAtHalfSlotTime.Count > 0, 5000), "no slot queued a second car");

    [Fact]
    public void AnAbortDropsTheQueuedSecondCarAndShowsNoRightAnswer()
    {
        using var h = Race(5, seed: 3);
        UntilASecondCarWaits(h);
        // The abort comes while a second car is still queued for half slot time. If the queue
        // survived, that car would drive after the task had ended.
        h.TapButton(h.Logic.m_BtnAbort!.GetComponent<Noodlefit.UI.ButtonScript>());
        h.Host.RunFrames(2);
        Assert.Equal(GameState.STATE_ABORTED, h.Logic.m_State);
        Assert.Equal(1, h.Mgr.m_iGamesFailed);
        Assert.Empty(h.Logic.m_AnimationsAtHalfSlotTime);
        Assert.Empty(VisibleLaneCars(h.Logic));
        Assert.False(h.Mgr.m_RightAnswerDisplay!.GameObject.ActiveSelf);
        // The next task drives no car before its own first slot.
        Assert.True(h.Host.RunUntil(() => h.Logic.m_State == GameState.STATE_BEFORE_START, 600));
        // Stops at the first slot or at the first visible car, whichever comes first, so a car
        // left over from the aborted task ends the wait early and is caught by the next check.
        Assert.True(h.Host.RunUntil(() => h.Logic.m_iCurrentSlot >= 0 || VisibleLaneCars(h.Logic).Any(), 600));
        Assert.All(VisibleLaneCars(h.Logic), c => Assert.Contains(c.Name.Split('_')[0], SlotKinds(h.Logic, 0)));
    }

    /// <summary>The lane-set names of the kinds slot i holds.</summary>
    private static string[] SlotKinds(GameLogicCarRace game, int i)
    {
        var slot = game.m_Slots[i];
        return [.. Enum.GetValues<ActionKind>().Where(k => slot.Count(k) > 0).Select(k => k switch
        {
            ActionKind.OvertakersLeft => "OvertakerLeftS",
            ActionKind.OvertakersRight => "OvertakerRightS",
            ActionKind.OvertakerFailLeft => "OvertakerLeftF",
            ActionKind.OvertakerFailRight => "OvertakerRightF",
            _ => k.ToString(),
        }).Select(n => n.Replace("SlowLeft", "SlowLeftS").Replace("SlowRight", "SlowRightS").Replace("SlowFailLeftS", "SlowLeftF").Replace("SlowFailRightS", "SlowRightF"))];
    }

    [Fact]
    public void APauseFreezesTheCarsWithTheSlotClockAndResumeGoesOn()
    {
        using var h = Race(5, seed: 3);
        Assert.True(h.Host.RunUntil(() => h.Logic.m_iCurrentSlot >= 0 && VisibleLaneCars(h.Logic).Any(), 5000));
        h.Host.RunFrames(5);
        var car = VisibleLaneCars(h.Logic).First();
        h.Mgr.PauseGame();
        // One frame lets the pause take hold before the position and slot time are sampled.
        h.Host.RunFrames(1);
        var at = car.Transform.Position;
        var slotTime = h.Logic.m_fCurrentSlotTime;
        h.Host.RunFrames(90);
        Assert.Equal(at, car.Transform.Position);
        Assert.Equal(slotTime, h.Logic.m_fCurrentSlotTime);
        Assert.All(car.GetComponent<Animation>()!.States, s => Assert.Equal(0f, s.Speed));
        h.Mgr.ResumeGame();
        h.Host.RunFrames(5);
        Assert.NotEqual(at, car.Transform.Position);
        Assert.True(h.Logic.m_fCurrentSlotTime > slotTime);
        // Resuming must restore the level's own animation factor and not simply a speed of 1, or
        // the cars would drift from the slot clock.
        Assert.All(car.GetComponent<Animation>()!.States, s => Assert.Equal(h.Logic.m_CurrentDifficulty!.m_fAnimFactor, s.Speed));
    }

    [Fact]
    public void EveryTaskGivesItsOpponentsDistinctColoursFromOneFilling()
    {
        using var h = Race(5, seed: 8);
        var answerer = new Noodlefit.Road.CarRaceAnswers();
        for (var task = 0; task < 3; task++)
        {
            var cars = h.Logic.m_Cars;
            Assert.Equal(8, cars.Length);
            Assert.Equal(cars.Length, cars.Select(c => c.m_Texture).Distinct().Count());
            Assert.All(cars, c => Assert.NotNull(c.m_Texture));
            // The pool must be full again before each task's draw. If it carried over, it would
            // hold eight colours fewer after every task, and later tasks would run out of distinct
            // ones.
            Assert.Equal(CAR_COLOURS - cars.Length, h.Logic.lTexCars.Count);
            // Right, wrong, right: the refill has to work after either result.
            h.AnswerTask(answerer, right: task % 2 == 0);
            h.AwaitTask();
            Assert.True(h.Host.RunUntil(() => h.Logic.m_State == GameState.STATE_BEFORE_START, 600));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstDigitDecidesAndAWrongOneShowsThePosition(bool right)
    {
        using var h = Race(1, seed: 5);
        Assert.True(h.Host.RunUntil(() => h.Logic.m_State == GameState.STATE_WAITING_FOR_INPUT, 5000));
        Assert.True(h.Logic.m_Numpad!.ActiveSelf);
        // The abort button is gone once the race waits for an answer, and the numpad takes over.
        Assert.False(h.Logic.m_BtnAbort!.ActiveSelf);
        h.AnswerTask(new Noodlefit.Road.CarRaceAnswers(), right);
        Assert.Equal(right ? 1 : 0, h.Mgr.m_iGamesSolved);
        // The first digit settles the task, so the numpad must ignore further taps while the
        // result is shown.
        Assert.True(h.Logic.m_NumpadScript!.m_bBlocked);
        h.Host.RunFrames(10);
        // The right position is displayed after a wrong answer alone; after a right one the text
        // stays empty.
        Assert.Equal(right ? "" : h.Logic.m_iCorrectAnswer.ToString(), h.Mgr.m_RightAnswerText!.Text);
    }
}
