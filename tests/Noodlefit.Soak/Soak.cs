using System.Globalization;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Physics;
using Noodlefit.Framework;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.Road;
using Noodlefit.SceneBuilders.Games;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Soak;

/// <summary>
/// One player plays game after game from the robot's list in one running game: each game and its level drawn
/// by a seeded random source, each task answered right or wrong by the same source through what the game shows
/// (taps, the number pad, keys). Memory is sampled after a full collection every <see cref="SampleEvery"/> games.
/// </summary>
public sealed class Soak(int games, int seed, TextWriter output)
{
    public const int SampleEvery = 50;

    /// <summary>Frames between two looks of the player while there is nothing to touch.</summary>
    private const int ReactionFrames = 3;

    /// <summary>Share of tasks answered right.</summary>
    private const double RightShare = 0.75;

    private readonly Random _player = new(seed);

    /// <summary>Memory after every <see cref="SampleEvery"/> games: games played, managed heap and working set in bytes.</summary>
    public List<(int Games, long Heap, long WorkingSet)> Samples { get; } = [];

    /// <summary>Games played per identifier.</summary>
    public Dictionary<string, int> Played { get; } = [];

    public int Tasks { get; private set; }

    public int RightAnswers { get; private set; }

    private static WS_ControlCenter Hub => HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>()
        ?? throw new RoadFailure("the hub is not there");

    private static WS_GameSetup Launcher => GameObject.Find(WS_GameSetup.WS_GAME_SETUP)?.GetComponent<WS_GameSetup>()
        ?? throw new RoadFailure("the game launcher is not there");

    private static GameSetupDisplay List => Launcher.m_GameSetupDisplayScript ?? throw new RoadFailure("no games list");

    private static WS_ProfileHandler Profiles => Hub.m_ProfileHandler ?? throw new RoadFailure("the profile service is not there");

    public int Run(EngineHost host)
    {
        var player = new RoadPlayer(host);
        StartAsNewPlayer(player);
        var idents = GameRegistry.Games.Select(g => g.Ident).ToArray();
        OpenCategories(player);
        // The game's own draws too, so that a failing run can be played again.
        HelperFunctions.RandomSource = new Random(seed);
        _clock.Restart();
        Sample(0, host);
        for (var game = 1; game <= games; game++)
        {
            var ident = idents[_player.Next(idents.Length)];
            var level = _player.Next(1, 6);
            Play(player, ident, level);
            Played[ident] = Played.GetValueOrDefault(ident) + 1;
            if (game % SampleEvery == 0)
            {
                Sample(game, host);
            }
        }
        return 0;
    }

    private readonly System.Diagnostics.Stopwatch _clock = new();

    private void Sample(int played, EngineHost host)
    {
        // The harness keeps every logged line; they are the harness's memory, not the game's.
        RoadApp.Log.Clear();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        var heap = GC.GetTotalMemory(forceFullCollection: false);
        var set = Environment.WorkingSet;
        Samples.Add((played, heap, set));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {played,5} games, managed heap {heap / 1048576.0,6:F1} MB, working set {set / 1048576.0,6:F1} MB ({host.FramesRun} frames, {_clock.Elapsed.TotalSeconds:F0} s)"));
    }

    /// <summary>A new player's first start up to the room after the first daily test; every game then counts as played before.</summary>
    public static void StartAsNewPlayer(RoadPlayer player)
    {
        var road = new NewPlayerRoad(player, _ =>
        {
            if (HelperFunctions.GetControlCenterObj() is not null && Hub.GetState() == WS_STATE.WS_IDLE && Profiles.GetDailyTestsPlayed() >= 1)
            {
                throw new InTheRoom();
            }
        });
        try
        {
            road.FirstStart();
            throw new RoadFailure("the first start ended without coming to the room after the daily test");
        }
        catch (InTheRoom)
        {
        }
        // Every game played once already, so that no tutorial comes before a game.
        foreach (var game in GameRegistry.Games)
        {
            Profiles.SetGamePlayed(game.Ident);
        }
    }

    private sealed class InTheRoom : Exception;

    /// <summary>The robot, touched in the room, opens the category view.</summary>
    public static void OpenCategories(RoadPlayer player) =>
        TapUntil(player, () => RoadPlayer.Touchable(HubNames.Hub.Robot),
            () => Hub.GetState() == WS_STATE.WS_DISPLAY_CAT && List.GetState() == GameSetupDisplay.GameSetupState.CATEGORY_SELECTION,
            "the category view after touching the robot");

    private void Play(RoadPlayer player, string ident, int level)
    {
        StartFromList(player, ident, level);
        Answer(player.Host, ident);
        LeaveResult(player, ident);
    }

    /// <summary>From the category view: the game's level set in the profile, its category opened and the game tapped.</summary>
    public static void StartFromList(RoadPlayer player, string ident, int level)
    {
        Profiles.SetDifficultyArea(ident, level);
        var index = Array.FindIndex(List.m_Categories, c => c is not null && c.m_strGameIdentsList.Contains(ident));
        TapUntil(player, () => RoadPlayer.Button(GameSetupDisplay.MODE_BUTTON, (index + 2).ToString(CultureInfo.InvariantCulture)),
            () => List.GetState() == GameSetupDisplay.GameSetupState.GAME_SELECTION && List.m_GameSelectionPlane!.ActiveInHierarchy,
            "the games of " + ident + "'s category");
        var number = List.m_Categories[index].m_strGameIdentsList.IndexOf(ident).ToString(CultureInfo.InvariantCulture);
        TapUntil(player, () => RoadPlayer.Button(GameSetupDisplay.GAME_BUTTON, number),
            () => Hub.GetState() == WS_STATE.WS_SINGLE_GAME, "the start of " + ident);
    }

    /// <summary>The game's result screen left to the category view.</summary>
    public static void LeaveResult(RoadPlayer player, string ident) =>
        TapUntil(player, () => RoadPlayer.Button(ResultScreenScript.CONTINUE_BUTTON),
            () => Hub.GetState() == WS_STATE.WS_DISPLAY_CAT && List.GetState() == GameSetupDisplay.GameSetupState.CATEGORY_SELECTION,
            "the category view after " + ident + "'s result");

    /// <summary>The running game's manager, once its scene is there.</summary>
    public static GameMgr? RunningGame => Launcher.GetCurrentGameMgr();

    /// <summary>Answers every task of the running game, right or wrong as drawn per task, until its result shows.</summary>
    private void Answer(EngineHost host, string ident)
    {
        var task = -1;
        var right = true;
        for (var frame = 0; frame < 60_000; frame++)
        {
            var mgr = RunningGame;
            if (mgr is not null && mgr.IsHighscoreDisplay())
            {
                return;
            }
            var logic = mgr?.m_GameLogic;
            if (logic)
            {
                if (mgr!.m_iNumChallenges != task)
                {
                    task = mgr.m_iNumChallenges;
                    right = _player.NextDouble() < RightShare;
                    Tasks++;
                    RightAnswers += right ? 1 : 0;
                }
                if (AnswerStep(host, logic!, right))
                {
                    continue;
                }
            }
            // A player looks again a tenth of a second later: finding what to touch costs more than a frame.
            host.RunFrames(ReactionFrames);
            frame += ReactionFrames - 1;
        }
        throw new RoadFailure($"{ident}: no result after 60000 frames (task {task})");
    }

    /// <summary>
    /// Touches or types what the game's answerer gives for a right or wrong answer now, running the frames that
    /// takes; false when there is nothing to do (no frame run).
    /// </summary>
    public static bool AnswerStep(EngineHost host, GameLogicBase logic, bool right)
    {
        var answerer = GameAnswerer.Of(logic);
        var touch = answerer.Next(logic, right);
        if (touch is not null && RoadPlayer.ScreenPointOf(touch) is { } point)
        {
            host.TapAt(point);
            return true;
        }
        if (touch is null && answerer.Key(logic, right) is var key and not '\0')
        {
            host.Type(key);
            return true;
        }
        return false;
    }

    /// <summary>Taps the target every few frames while it shows, until <paramref name="done"/> holds.</summary>
    private static void TapUntil(RoadPlayer player, Func<Collider?> target, Func<bool> done, string what, int maxFrames = 3000)
    {
        var frame = 0;
        player.WaitFor(() =>
        {
            if (done())
            {
                return true;
            }
            // A tap may come while a flip or a fade still holds input back: it is tried again, not too soon.
            if (frame++ % 30 == 0 && target() is { } collider && RoadPlayer.ScreenPointOf(collider) is { } point)
            {
                player.Host.TapAt(point);
            }
            return done();
        }, what, maxFrames);
    }
}
