using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Hub;
using Noodlefit.Profile;
using Noodlefit.Services;

namespace Noodlefit.Faults;

/// <summary>
/// What the harness runs in a process of its own, so that a kill or a crash ends only that process. Every
/// step is said on stdout before and after it, so that the harness knows what was confirmed when it killed.
/// </summary>
internal static class Children
{
    /// <summary>The profile handler of the game on a data folder, started as the hub starts it.</summary>
    public static WS_ProfileHandler OpenHandler(string dataDir)
    {
        DataFolder.Set(dataDir);
        ErrorLog.Folder = dataDir;
        WS_ProfileIO.FileSystem = DiskFileSystem.Instance;
        var handler = new WS_ProfileHandler();
        handler.OnSceneStart();
        return handler;
    }

    /// <summary>Saves the profile "Anna" over and over, each save with the next number as her age.</summary>
    public static int Saves(string dataDir, int first)
    {
        var handler = OpenHandler(dataDir);
        if (!handler.SetActiveProfile("Anna"))
        {
            Console.WriteLine("no Anna");
            return 1;
        }
        Console.WriteLine("ready");
        for (var i = first; ; i++)
        {
            Console.WriteLine($"begin save {i}");
            handler.SetUserData("age", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Console.WriteLine($"end save {i} {handler.LastSaveSucceeded}");
        }
    }

    /// <summary>Creates a profile and deletes it again, over and over, with a new name each time.</summary>
    public static int CreatesAndDeletes(string dataDir, int first)
    {
        var handler = OpenHandler(dataDir);
        Console.WriteLine("ready");
        for (var i = first; ; i++)
        {
            var name = Name(i);
            Console.WriteLine($"begin create {name}");
            var created = handler.CreateProfile(name);
            Console.WriteLine($"end create {name} {created}");
            Console.WriteLine($"begin delete {name}");
            var deleted = handler.DeleteProfile(name);
            Console.WriteLine($"end delete {name} {deleted}");
        }
    }

    /// <summary>A profile name for a number: letters only ("Pa", "Pb", ... "Pba", ...).</summary>
    public static string Name(int i)
    {
        var letters = "";
        do
        {
            letters = (char)('a' + i % 26) + letters;
            i /= 26;
        }
        while (i > 0);
        return "P" + letters;
    }

    /// <summary>
    /// The game's real start through its entry point, headless: the start-up scenes, the hub and the profile
    /// choice, then each listed player chosen in turn as the menu does, and one score saved. Prints the list,
    /// the players that loaded and what the save notice shows.
    /// </summary>
    public static int Start(string[] args)
    {
        Program.RunGame = options =>
        {
            var host = EngineHost.CreateHeadless(1024, 768);
            Time.TargetFrameRate = GameWindow.TargetFrameRate;
            GameWindow.StartScene();
            // The boot waits for the summaries read on workers; headless frames pass far quicker than they.
            while (ProfileSummaries.ReadingAhead)
            {
                host.RunFrame();
            }
            host.RunFrames(240);
            var handler = WS_ProfileHandler.Find();
            if (handler is null)
            {
                Console.WriteLine("no profile handler");
                return 1;
            }
            Console.WriteLine("list: " + string.Join(",", handler.m_strProfileNamesList));
            var loaded = new List<string>();
            for (var i = 0; i < handler.GetProfileQuantity(); i++)
            {
                if (handler.SetActiveProfile(i) && handler.m_Profile.m_name == handler.GetProfileStringByIdx(i))
                {
                    loaded.Add(handler.m_Profile.m_name);
                }
            }
            Console.WriteLine("loaded: " + string.Join(",", loaded));
            if (loaded.Count > 0)
            {
                handler.SetActiveProfile(loaded[0]);
                handler.UserLoggedIn();
                handler.SetScore("01_calc_simple_calc", 777);
            }
            host.RunFrames(3);
            // Nothing of the game reads the preferences at start; the harness does, to try their reader too.
            Console.WriteLine("preferences: " + (Engine.Assets.Preferences.HasKey("promos") ? "read" : "empty"));
            var notice = GameObject.Find(SaveNotice.OBJECT_NAME)?.GetComponent<SaveNotice>();
            Console.WriteLine("notice: " + (notice?.Shown.ToString() ?? "missing"));
            return 0;
        };
        return Program.Main(args);
    }
}
