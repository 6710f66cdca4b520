/*
 * Times saving, loading and summarising one very large generated profile, and sets the figures
 * against bare passes that handle the same content with less work. Setup must run first: it points
 * the data folder at a temporary directory, saves the profile there and keeps both resulting files
 * as bytes and as element events. The reading cases then work on the saved files, while the bare
 * writers replay the kept copies into files of their own. The cases run either as separate
 * benchmarks or in turns through ReadRatio, which calls Setup and Cleanup itself.
 */
using BenchmarkDotNet.Attributes;
using Noodlefit.Catalogue;
using Noodlefit.Engine.Assets;
using Noodlefit.Profile;

namespace Noodlefit.Bench;

/// <summary>
/// Writing and reading the profile of ten years of daily play: about 40,000 game results and 3,650
/// daily-test results. Every change rewrites the whole file, so these are the costs of one change and of
/// choosing the profile.
/// </summary>
[MemoryDiagnoser]
public class ProfileSaveBenchmarks
{
    /// <summary>
    /// Setup saves under this name and the reading cases find the files by it, so both sides have
    /// to use the same constant.
    /// </summary>
    private const string Name = "Heavy";
    private string _root = "";
    private Profile.Profile _profile = null!;
    private byte[] _privateBytes = [];
    private byte[] _publicBytes = [];

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "noodlefit-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(_root);
        // Set before the first save, because the paths the profile code writes to are expected
        // under this folder, which Cleanup deletes whole.
        DataFolder.Set(_root);
        // Has to come before HeavyProfile, which takes its games from GameConfigContainer.
        GameConfigContainer.Init();
        _profile = HeavyProfile(Name);
        _profile.m_Folder = ProfileFolder.For(Name);
        // A failed save stops the run here, since the later cases would have no file to read and
        // the floors nothing to replay.
        if (!WS_ProfileIO.WriteSingleProfile(_profile))
        {
            throw new InvalidOperationException("the heavy profile could not be saved");
        }
        // One save produces both files; their bytes are read back so that the floors write exactly
        // what the real save wrote.
        _privateBytes = File.ReadAllBytes(WS_ProfileIO.GetPrivateProfileFileName(Name));
        _publicBytes = File.ReadAllBytes(WS_ProfileIO.GetPublicProfileFileName(Name));
        _events = Events(_privateBytes);
        _publicEvents = Events(_publicBytes);
        var info = new FileInfo(WS_ProfileIO.GetPrivateProfileFileName(Name));
        Console.WriteLine($"// private file: {info.Length / 1024} KiB, public file: {new FileInfo(WS_ProfileIO.GetPublicProfileFileName(Name)).Length / 1024} KiB");
    }

    /// <summary>
    /// The read and the save of the ten-year profile against the framework reader's and writer's bare
    /// passes over the same files, taken in turns within one process so that the machine's load weighs on
    /// all alike: the medians, the median of each turn's ratio to its bare pass, the bytes allocated and
    /// the collections per run. Usage: -- --read-ratio [TURNS]
    /// </summary>
    public static int ReadRatio(string[] args)
    {
        // Takes the first argument that parses to a positive number: words, zero and negatives
        // count as 0 and are passed over, so "--read-ratio 50" gives 50 turns and no number gives
        // 30.
        var turns = args.Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault(n => n > 0, 30);
        var bench = new ProfileSaveBenchmarks();
        bench.Setup();
        try
        {
            // Each case with the bare pass it is measured against.
            var cases = new (string Name, string Floor, Action Run)[]
            {
                ("read", "scan", () => bench.ReadHeavyProfile()),
                ("parse", "scan", () => bench.ParseHeavyProfileNodes()),
                ("scan", "scan", () => bench.ScanHeavyProfileXml()),
                ("save", "XmlWriter", () => bench.WriteHeavyProfile()),
                ("XmlWriter", "XmlWriter", bench.WriteSameXmlWithXmlWriter),
                ("save unsynced", "XmlWriter unsynced", () => bench.WriteHeavyProfileWithoutSync()),
                ("XmlWriter unsynced", "XmlWriter unsynced", () => bench.WriteWithXmlWriter(sync: false)),
            };
            // Results are keyed by case name, so names must be unique and each Floor must itself
            // be the name of a case in the array.
            var times = cases.ToDictionary(c => c.Name, _ => new List<double>());
            var allocated = cases.ToDictionary(c => c.Name, _ => 0L);
            var collections = cases.ToDictionary(c => c.Name, _ => (Gen0: 0, Gen1: 0));
            // Turns -3, -2 and -1 run the cases without recording them, so compilation and
            // first-use costs stay out of the figures.
            for (var i = -3; i < turns; i++)
            {
                foreach (var (name, _, run) in cases)
                {
                    var (gen0, gen1) = (GC.CollectionCount(0), GC.CollectionCount(1));
                    // Counts this thread's allocations only; whatever a case allocates on another
                    // thread does not show in the result.
                    var bytes = GC.GetAllocatedBytesForCurrentThread();
                    var start = System.Diagnostics.Stopwatch.GetTimestamp();
                    run();
                    // The clock is read before the counters and the lists are touched, so the
                    // bookkeeping is not part of the measured time.
                    var ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    if (i >= 0)
                    {
                        times[name].Add(ms);
                        allocated[name] += GC.GetAllocatedBytesForCurrentThread() - bytes;
                        // CollectionCount(0) also rises for gen-1 and gen-2 collections, and
                        // CollectionCount(1) for gen-2 ones, so the two printed figures overlap
                        // and must not be added up.
                        collections[name] = (collections[name].Gen0 + GC.CollectionCount(0) - gen0, collections[name].Gen1 + GC.CollectionCount(1) - gen1);
                    }
                }
            }
            // Sorts a copy and takes the element at Count / 2: for 30 values that is index 15, the
            // upper of the two middle ones, not their mean. It needs at least one value, which a
            // positive turn count guarantees.
            static double Median(IEnumerable<double> values)
            {
                var sorted = values.Order().ToList();
                return sorted[sorted.Count / 2];
            }
            Console.WriteLine($"{turns} turns, load {StartupTiming.Load()} on {Environment.ProcessorCount} cores:");
            foreach (var (name, floor, _) in cases)
            {
                // Pairs times by turn: index i is the same turn in both lists, because each case
                // adds one time per counted turn. With 30 ms against a floor of 20 ms the turn
                // gives 1.5, and a floor measured against itself gives 1.00.
                var ratio = Median(times[name].Select((ms, i) => ms / times[floor][i]));
                Console.WriteLine($"  {name,-18} {Median(times[name]),7:F1} ms = {ratio:F2}x {floor}, " +
                    $"{allocated[name] / 1e6 / turns,5:F1} MB allocated, collections {collections[name].Gen0 / (double)turns:F1} gen-0 and {collections[name].Gen1 / (double)turns:F1} gen-1");
            }
            return 0;
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    [Benchmark]
    public bool WriteHeavyProfile() => WS_ProfileIO.WriteSingleProfile(_profile);

    [Benchmark]
    public Profile.Profile ReadHeavyProfile() => WS_ProfileIO.LoadProfile(Name);

    /// <summary>The same save without waiting for the disk: what formatting and copying cost.</summary>
    [Benchmark]
    public bool WriteHeavyProfileWithoutSync()
    {
        // The file system is a static setting shared by the profile code, so it is swapped only
        // for this call and put back in the finally block; otherwise the synced cases that run
        // later would skip the disk too.
        WS_ProfileIO.FileSystem = new NoSyncFileSystem();
        try
        {
            return WS_ProfileIO.WriteSingleProfile(_profile);
        }
        finally
        {
            WS_ProfileIO.FileSystem = DiskFileSystem.Instance;
        }
    }

    /// <summary>The read's first half: the file parsed into save nodes, not yet into a record.</summary>
    [Benchmark]
    public int ParseHeavyProfileNodes()
    {
        using var tree = WS_ProfileIO.ReadTree(WS_ProfileIO.GetPrivateProfileFileName(Name), WS_ProfileIO.GAME_HIGHSCORES, native: true);
        // The count is taken before the tree is disposed, and returning it gives the benchmark a
        // result that depends on the parse.
        return tree.TopLevel.Count;
    }

    /// <summary>The floor of any XML reading: one pass of the framework's reader over every attribute value.</summary>
    [Benchmark]
    public long ScanHeavyProfileXml()
    {
        long length = 0;
        using var reader = System.Xml.XmlReader.Create(File.OpenRead(WS_ProfileIO.GetPrivateProfileFileName(Name)), SafeXml.Settings(ignoreWhitespace: true));
        while (reader.Read())
        {
            for (var i = 0; i < reader.AttributeCount; i++)
            {
                // Fetching the value makes the reader produce the string; summing the lengths
                // keeps that work in use.
                length += reader.GetAttribute(i).Length;
            }
        }
        return length;
    }

    /// <summary>What a save costs the main thread now: the snapshot handed to the writer thread.</summary>
    [Benchmark]
    public Profile.Profile SnapshotHeavyProfile() => _profile.Snapshot();

    /// <summary>What the profile choice reads of the profile: its cached summary, checked against the file.</summary>
    [Benchmark]
    public ProfileSummary? ReadHeavySummary() => ProfileSummaries.Read(Name, out _);

    /// <summary>The floor of writing these documents: the framework's writer replaying both files' elements and attributes, synced.</summary>
    [Benchmark]
    public void WriteSameXmlWithXmlWriter() => WriteWithXmlWriter(sync: true);

    /// <summary>
    /// Replays the recorded events of both files through XmlWriter. With sync false the data still
    /// goes to the operating system, but the call does not wait for the disk.
    /// </summary>
    internal void WriteWithXmlWriter(bool sync)
    {
        foreach (var (events, file) in new[] { (_events, "floor_xml_priv"), (_publicEvents, "floor_xml_pub") })
        {
            using var stream = new FileStream(Path.Combine(_root, file), FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
            // The writer is disposed before the stream is flushed below, so its own buffered text
            // has reached the stream by then; with these settings disposing it leaves the stream
            // open.
            using (var writer = System.Xml.XmlWriter.Create(stream, new System.Xml.XmlWriterSettings { Indent = true, IndentChars = " " }))
            {
                foreach (var (element, attributes) in events)
                {
                    if (element is null)
                    {
                        // A null element closes the most recently opened one, so the starts and
                        // ends in the list must balance.
                        writer.WriteEndElement();
                        continue;
                    }
                    writer.WriteStartElement(element);
                    foreach (var (name, value) in attributes)
                    {
                        writer.WriteAttributeString(name, value);
                    }
                }
            }
            stream.Flush(flushToDisk: sync);
        }
    }

    // A file as a list of element starts (with their attributes) and ends (null), for the writer's floor.
    private List<(string? Element, (string Name, string Value)[] Attributes)> _events = [];
    /// <summary>
    /// Both lists are filled by Setup, so parsing the files is not timed as part of the writing.
    /// </summary>
    private List<(string? Element, (string Name, string Value)[] Attributes)> _publicEvents = [];

    /// <summary>
    /// Flattens a document into starts and ends in reading order, dropping other nodes such as text
    /// and comments. For example, &lt;a x="1"&gt;&lt;b/&gt;&lt;/a&gt; becomes a with x=1, b, null,
    /// null.
    /// </summary>
    private static List<(string? Element, (string Name, string Value)[] Attributes)> Events(byte[] bytes)
    {
        var events = new List<(string?, (string, string)[])>();
        using var reader = System.Xml.XmlReader.Create(new MemoryStream(bytes), SafeXml.Settings(ignoreWhitespace: true));
        while (reader.Read())
        {
            if (reader.NodeType == System.Xml.XmlNodeType.Element)
            {
                // Read while the reader still stands on the element, because the property no
                // longer speaks for the element once the reader moves to an attribute.
                var empty = reader.IsEmptyElement;
                var attributes = new (string, string)[reader.AttributeCount];
                for (var i = 0; i < attributes.Length; i++)
                {
                    reader.MoveToAttribute(i);
                    attributes[i] = (reader.Name, reader.Value);
                }
                // Steps back from the last attribute, so that reader.Name below is the element's
                // name and not the attribute's.
                reader.MoveToElement();
                events.Add((reader.Name, attributes));
                if (empty)
                {
                    // The reader reports no EndElement for a self-closing element, so its end is
                    // added here to keep the list balanced.
                    events.Add((null, []));
                }
            }
            else if (reader.NodeType == System.Xml.XmlNodeType.EndElement)
            {
                events.Add((null, []));
            }
        }
        return events;
    }

    /// <summary>The floor of any durable save of this format: the bytes of both files, written and synced.</summary>
    [Benchmark]
    public void WriteSameBytesDurably()
    {
        foreach (var (bytes, file) in new[] { (_privateBytes, "floor_priv"), (_publicBytes, "floor_pub") })
        {
            using var stream = new FileStream(Path.Combine(_root, file), FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
    }

    /// <summary>
    /// Passes file operations on to the real disk and changes two: flushing a file stops at the
    /// operating system, and syncing a directory does nothing.
    /// </summary>
    private sealed class NoSyncFileSystem : ISaveFileSystem
    {
        private readonly ISaveFileSystem _disk = DiskFileSystem.Instance;

        public bool FileExists(string path) => _disk.FileExists(path);

        public bool DirectoryExists(string path) => _disk.DirectoryExists(path);

        public void CreateDirectory(string path) => _disk.CreateDirectory(path);

        public Stream CreateFile(string path) => _disk.CreateFile(path);

        /// <summary>
        /// Stream.Flush empties the stream's buffer without asking the device to store it, which is
        /// the wait this class leaves out.
        /// </summary>
        public void FlushToDisk(Stream stream) => stream.Flush();

        public Stream OpenRead(string path) => _disk.OpenRead(path);

        public void MoveFile(string source, string target) => _disk.MoveFile(source, target);

        public void ReplaceFile(string source, string target, string backup) => _disk.ReplaceFile(source, target, backup);

        public void DeleteFile(string path) => _disk.DeleteFile(path);

        public void DeleteDirectory(string path) => _disk.DeleteDirectory(path);

        public void SyncDirectory(string path)
        {
        }

        public IEnumerable<string> GetDirectories(string path) => _disk.GetDirectories(path);

        public IEnumerable<string> GetFiles(string path) => _disk.GetFiles(path);

        public DateTime GetLastWriteTime(string path) => _disk.GetLastWriteTime(path);
    }

    /// <summary>
    /// Builds the profile in memory without saving it; the caller sets m_Folder and writes it.
    /// GameConfigContainer must be initialised, as an empty game list would make the random pick
    /// below fail.
    /// </summary>
    internal static Profile.Profile HeavyProfile(string name)
    {
        // The fixed seed repeats the same picks and scores on each run, so runs measure the same
        // content.
        var random = new Random(20140503);
        var start = new DateTime(2014, 5, 3, 17, 0, 0);
        var p = new Profile.Profile { m_name = name, m_age = 22, m_privacy = 1, m_creation = start };
        foreach (var ident in GameConfigContainer.ReadGameIdents(""))
        {
            p.m_GameInfo.Add(new GameInfo(ident, "tmp", 0, !ident.Contains("casual"), 3, 4, true));
        }
        p.m_awarenessQuestions = AwarenessQuestion.GetDefaultAwarenessQuestions();
        // Only games with locked set receive results, statistics and trophies; the others stay in
        // the profile with no history.
        var standard = p.m_GameInfo.Where(g => g.locked).ToList();
        // 3650 days of 11 games give 40,150 results, plus one daily-test result a day.
        for (var day = 0; day < 3650; day++)
        {
            var date = start.AddDays(day);
            for (var game = 0; game < 11; game++)
            {
                var info = standard[random.Next(standard.Count)];
                var entry = new ScoreData(date.AddMinutes(game * 3), random.Next(0, 2521));
                // Days and games are generated oldest first and inserted at the front, so the list
                // ends up newest first. Games start three minutes apart, the last at 17:30, ahead
                // of the daily test at 17:40.
                info.scoreList.Insert(0, entry);
                WS_ProfileHandler.InsertIntoBestThree(info.top3, entry);
            }
            var daily = new ScoreData(date.AddMinutes(40), random.Next(2000, 10001));
            p.m_DailyScoreList.Insert(0, daily);
            WS_ProfileHandler.InsertIntoBestThree(p.highscore, daily);
            p.m_GamePlayed.Add(date);
            // Keeps the ten latest days, oldest first: this list grows at the end and loses its
            // front entry, unlike the score lists.
            if (p.m_GamePlayed.Count > 10)
            {
                p.m_GamePlayed.RemoveAt(0);
            }
        }
        foreach (var game in standard)
        {
            // The statistics are random fill of 10, 4 and 7 values from 0 to 2520; they give the
            // file its bulk and are not computed from the scores above.
            p.m_statGameAlltime[game.id!] = Enumerable.Range(0, 10).Select(_ => random.Next(2521)).ToArray();
            p.m_statGameLast4Weeks[game.id!] = Enumerable.Range(0, 4).Select(_ => random.Next(2521)).ToArray();
            p.m_statGameLast7Days[game.id!] = Enumerable.Range(0, 7).Select(_ => random.Next(2521)).ToArray();
            p.m_achievedTrophiesBronze[game.id!] = start;
            p.m_achievedTrophiesSilver[game.id!] = start.AddDays(30);
        }
        p.m_sectionLastEntered["GAMESLIST"] = start;
        return p;
    }
}
