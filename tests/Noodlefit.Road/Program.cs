using System.Globalization;

namespace Noodlefit.Road;

/// <summary>
/// The new player's road in the real window: <c>--part first</c> from an empty data folder to the quit,
/// <c>--part again</c> from the profile choice to the games list, <c>--part game [--game IDENT]</c> a stored
/// player playing one game from the robot's list, <c>--part host</c> the characters posed in the idle room of
/// a later start, <c>--part stats</c> the stored player's statistics over 60 days of play on a pinned clock,
/// <c>--part screens</c> a stored player in the trophy room and hot seat, <c>--part quiz</c> a stored player
/// answering the host's quiz, <c>--part tutorials</c> a stored player shown tutorial and science pages,
/// <c>--part whole</c> the whole game on a fake clock (<c>--games N</c> plays only the first N games of the
/// robot's list) and <c>--part whole-again</c> its second start, a screenshot per step into
/// <c>--shots DIR</c>, <c>--stop-after STEP</c> to end early. Every other argument goes to the game. Exit code 1 on a failed step, an exception or
/// any line logged at error level.
/// </summary>
public static class RoadProgram
{
    public static int Main(string[] args)
    {
        var part = "first";
        var shots = Path.Combine(Path.GetTempPath(), "noodlefit-road");
        string? stopAfter = null;
        var played = NewPlayerRoad.Game;
        var game = new List<string>();
        var games = int.MaxValue;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--part" when i + 1 < args.Length:
                    part = args[++i];
                    break;
                case "--stop-after" when i + 1 < args.Length:
                    stopAfter = args[++i];
                    break;
                case "--shots" when i + 1 < args.Length:
                    shots = args[++i];
                    break;
                case "--game" when i + 1 < args.Length:
                    played = args[++i];
                    break;
                case "--games" when i + 1 < args.Length && int.TryParse(args[i + 1], out var count):
                    games = count;
                    i++;
                    break;
                default:
                    game.Add(args[i]);
                    break;
            }
        }
        Directory.CreateDirectory(shots);
        string? failure = null;
        GameWindow.Driver = (host, backend) =>
        {
            var n = 0;
            void Shot(string step)
            {
                var file = Path.Combine(shots, $"{part}-{++n:00}-{step.Replace(' ', '-')}.png");
                // Our own CPU work per frame since the last step, and the time since the process started.
                var cpu = backend.Timings.CpuMsPerFrame;
                var frames = backend.Timings.Frames;
                backend.Timings.Reset();
                var since = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds;
                backend.RequestScreenshot(file);
                host.RunFrame();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"road: {step} ({host.FramesRun} frames, {since:F2} s since start; CPU {cpu:F3} ms/frame over the last {frames}) -> {file}"));
                if (step == stopAfter)
                {
                    throw new StopRoad();
                }
            }
            var road = new NewPlayerRoad(new RoadPlayer(host), Shot);
            try
            {
                if (part == "game")
                {
                    // A stored player plays one game from the robot's list; the word game has a script that also
                    // shows its typing, its wrong-letter message and the words missed; every other game shows a wrong and a right answer.
                    Func<Framework.GameLogicBase, bool> look = played == Games.Daily.WordMemorizationGameLogic.GAME_IDENT ? new WordGameLook(road).Drive : new AnswerLook(road).Drive;
                    Console.WriteLine("road: best shown " + road.PlayFromList(played, look));
                }
                else if (part == "host")
                {
                    new HostPoses(road, Shot).Run();
                }
                else if (part == "share")
                {
                    new ShareLook(road, Shot).Run();
                }
                else if (part == "stats")
                {
                    road.StatisticsTour();
                }
                else if (part == "quiz")
                {
                    new QuizLook(road).Run();
                }
                else if (part == "screens")
                {
                    new ScreensLook(road).Run();
                }
                else if (part == "tutorials")
                {
                    new TutorialLook(road).Run();
                }
                else if (part == "whole")
                {
                    var saved = new WholeGameRoad(road, Note) { GamesToPlay = games }.FirstStart();
                    File.WriteAllLines(SavedFile(shots), saved.Lines());
                    foreach (var line in saved.Lines())
                    {
                        Note("saved " + line);
                    }
                }
                else if (part == "whole-again")
                {
                    var expected = File.Exists(SavedFile(shots)) ? SavedPlay.Parse(File.ReadAllLines(SavedFile(shots))) : null;
                    new WholeGameRoad(road, Note).SecondStart(expected);
                    Note(expected is null ? "nothing to compare: no first start in " + shots : "found saved: " + expected.Bests.Count + " best scores and " + expected.Trophies + " trophies");
                }
                else if (part == "again")
                {
                    road.SecondStart();
                    Console.WriteLine("road: best shown " + NewPlayerRoad.ShownBest(NewPlayerRoad.Game) + ", stored " + NewPlayerRoad.StoredBest());
                }
                else
                {
                    road.LookAtCredits = true;
                    road.FirstStart();
                    Console.WriteLine("road: score " + road.Score.ToString(CultureInfo.InvariantCulture));
                }

                // With the window still open: what the whole path leaves behind.
                foreach (var line in MemoryReport.Lines(backend.TextureMemory()))
                {
                    Console.WriteLine("road: memory: " + line);
                }
            }
            catch (StopRoad)
            {
                Console.WriteLine("road: stopped after " + stopAfter);
            }
            catch (Exception e)
            {
                failure = e.Message;
                backend.RequestScreenshot(Path.Combine(shots, $"{part}-failed.png"));
                host.RunFrame();
            }
        };
        // The whole game's promo comes from a server on this machine, valid from the road's second day.
        using var promos = part == "whole" ? new PromoServer(WholeGameRoad.FirstDay.Date.AddDays(1)) : null;
        var code = RoadApp.Start(game, Program.RunGame);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"road: working set {Environment.WorkingSet / 1048576.0:F0} MB"));
        if (MemoryReport.Resident() is { } resident)
        {
            Console.WriteLine("road: after the window closed: " + resident);
        }
        foreach (var error in RoadApp.Errors)
        {
            Console.WriteLine("road: error logged: " + error);
        }
        if (failure is not null)
        {
            Console.WriteLine("road: FAILED: " + failure);
        }
        return code != 0 ? code : failure is null && RoadApp.Errors.Count == 0 ? 0 : 1;
    }

    private static void Note(string line) => Console.WriteLine("road: " + line);

    /// <summary>Where <c>--part whole</c> leaves what it saved, for <c>--part whole-again</c> to compare.</summary>
    private static string SavedFile(string shots) => Path.Combine(shots, "whole-saved.txt");

    /// <summary>Ends a run early at the asked step (<c>--stop-after NAME</c>), to look at the first steps alone.</summary>
    private sealed class StopRoad : Exception;
}
