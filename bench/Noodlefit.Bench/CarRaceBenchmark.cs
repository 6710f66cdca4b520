using BenchmarkDotNet.Attributes;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Vision;
using Noodlefit.SceneBuilders;

namespace Noodlefit.Bench;

/// <summary>
/// The CPU work of one car-race frame without a window, at level 5 with its nine cars while the slots
/// run: the engine frame (the race's state machine, every drive clip and the moving markings) and the
/// draw lists. <see cref="AllCarsFrame"/> is the worst case the scene can show: every grid car and all
/// sixteen lane cars driving at once. The budget is 2 ms a frame.
/// </summary>
[MemoryDiagnoser]
public class CarRaceBenchmark
{
    private EngineHost _host = null!;
    private GameLogicCarRace _race = null!;
    private readonly DrawListBuilder _drawLists = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless();
        Time.TargetFrameRate = GameWindow.TargetFrameRate;
        ScenePreview.Start(GameLogicCarRace.GAME_IDENT);
        _host.RunFrames(10);
        _race = GameObject.Find(GameLogicCarRace.GAME_IDENT + "_Root")!.GetComponent<GameLogicCarRace>()!;
        _race.m_iDifficulty = 5;
        _race.NextChallenge();
        for (var i = 0; i < 2000 && !(_race.m_State == GameLogicCarRace.GameState.STATE_RUNNING && _race.m_iCurrentSlot >= 0); i++)
            _host.RunFrame();
        if (_race.m_CurrentDifficulty!.m_iCarCnt != 9)
            throw new InvalidOperationException("level 5 is expected to race nine cars");
    }

    [GlobalCleanup]
    public void Cleanup() => World.Reset();

    /// <summary>One frame of the running race; at the finish the race goes back to its first slot, so every frame is a racing one.</summary>
    [Benchmark]
    public void RaceFrame()
    {
        if (_race.m_State != GameLogicCarRace.GameState.STATE_RUNNING)
        {
            _race.m_State = GameLogicCarRace.GameState.STATE_RUNNING;
            _race.m_iCurrentSlot = -1;
            _race.m_fCurrentStateTime = _race.m_fRaceStartDuration;
        }
        _host.RunFrame();
    }

    [Benchmark]
    public int RaceFrameAndDrawLists()
    {
        RaceFrame();
        return _drawLists.Build().Sum(list => list.Items.Count);
    }

    [Benchmark]
    public int AllCarsFrame()
    {
        foreach (var car in _race.allCars.Concat(_race.m_CarsR1.Concat(_race.m_CarsR2_1st).Concat(_race.m_CarsR3).Select(c => c!)))
        {
            var a = car.GetComponent<Animation>()!;
            if (!a.IsPlaying())
            {
                car.GetComponent<Renderer>()!.Enabled = true;
                a.Rewind();
                a.Play();
            }
        }
        return RaceFrameAndDrawLists();
    }
}
