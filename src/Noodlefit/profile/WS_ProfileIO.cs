using System.Globalization;
using System.Text;
using Noodlefit.Engine.Assets;
using Noodlefit.Services;

namespace Noodlefit.Profile;

/// <summary>A save file that cannot be read as a whole; the message names the cause.</summary>
public sealed class SaveFileFormatException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Reads and writes every save file: the profile index, the general settings, the news file and the
/// two files of each profile. Every write goes to a temporary file first, reaches the disk, and only
/// then replaces the old file, which stays behind as ".bak".
/// </summary>
public static partial class WS_ProfileIO
{
    public const string PATHNAME = "Save";
    public const string PROFILES_FILE = "profiles.sav";
    public const string SETTINGS_FILE = "settings.xml";
    public const string ONLINE_NEWS_FILE = "news.xml";
    public const string PROFILE_FILE_PRIVATE = "profile_priv.sav";
    public const string PROFILE_FILE_PUBLIC = "profile_pub.sav";
    public const string TEMP_FILE_PRIVATE = "tmppriv";
    public const string TEMP_FILE_PUBLIC = "tmppub";
    public const string BACKUP_SUFFIX = ".bak";

    public const string IDENT = "ident";
    public const string VALUE = "value";
    public const string SETTINGS = "settings";
    public const string SETTING = "setting";
    public const string HASH = "Hash";
    public const string TITLE = "Title";
    public const string TEXT = "Text";

    public const string NUM_PROFILES = "num_profiles";
    public const string PROFILE = "profile";
    public const string FILENAME = "filename";
    public const string LAST_PLAYED_DAY = "lastPlayedDay";
    public const string LAST_PLAYED_MONTH = "lastPlayedMonth";
    public const string LAST_PLAYED_YEAR = "lastPlayedYear";
    public const string LAST_PLAYED_HOUR = "lastPlayedHour";
    public const string LAST_PLAYED_MINUTE = "lastPlayedMinute";
    public const string LAST_PLAYED_SECOND = "lastPlayedSecond";

    /// <summary>The longest profile name, in letters.</summary>
    public const int MAX_NAME_LENGTH = 9;

    private static ISaveFileSystem _fileSystem = DiskFileSystem.Instance;

    /// <summary>The file system behind every save; tests put a failing one in its place.</summary>
    public static ISaveFileSystem FileSystem
    {
        get => _fileSystem;
        set => _fileSystem = value ?? DiskFileSystem.Instance;
    }

    // Each thread has its own slots: the writer thread saves while the main thread may read another file.
    [ThreadStatic]
    public static Stream? currentFileStream;
    [ThreadStatic]
    public static SaveXmlWriter? currentXmlWriter;

    /// <summary>The save folder inside the persistent data folder, with a trailing separator.</summary>
    public static string PROFILES_DIR => Path.Combine(DataFolder.Path, PATHNAME) + Path.DirectorySeparatorChar;

    public static string GetProfilesDir() => PROFILES_DIR;

    public static string ProfileIndexPath => PROFILES_DIR + PROFILES_FILE;

    public static string SettingsPath => PROFILES_DIR + SETTINGS_FILE;

    public static string NewsPath => PROFILES_DIR + ONLINE_NEWS_FILE;

    public static string ProfileFolderPath(string profileName) => PROFILES_DIR + profileName;

    public static string GetPrivateProfileFileName(string profileName) =>
        ProfileFolderPath(profileName) + Path.DirectorySeparatorChar + PROFILE_FILE_PRIVATE;

    public static string GetPublicProfileFileName(string profileName) =>
        ProfileFolderPath(profileName) + Path.DirectorySeparatorChar + PROFILE_FILE_PUBLIC;

    /// <summary>Names Windows keeps for devices in any letter case; a folder of such a name cannot be opened there.</summary>
    private static readonly string[] DeviceNames =
    [
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    ];

    /// <summary>True for a Windows device name, so that a profile made here can be opened on Windows too.</summary>
    public static bool IsDeviceName(string name) => DeviceNames.Contains(name, StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// A profile name is one to nine letters and nothing else, so it can never name anything but a
    /// direct child of the save folder, and no device name.
    /// </summary>
    public static bool IsValidProfileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || IsDeviceName(name))
        {
            return false;
        }
        var letters = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            if (!Rune.IsLetter(rune) || ++letters > MAX_NAME_LENGTH)
            {
                return false;
            }
        }
        return true;
    }

    // ---- Writing primitives -------------------------------------------------------------------------

    /// <summary>Creates or empties the file and makes a save-file writer on it; both become current.</summary>
    public static SaveXmlWriter GetXmlTextWriter(string filename)
    {
        CloseStreams();
        currentFileStream = FileSystem.CreateFile(filename);
        currentXmlWriter = new SaveXmlWriter(currentFileStream);
        return currentXmlWriter;
    }

    /// <summary>Opens an existing file for reading. Reading never creates a file.</summary>
    public static Stream GetInputStream(string filename)
    {
        CloseStreams();
        currentFileStream = FileSystem.OpenRead(filename);
        return currentFileStream;
    }

    public static void CloseStreams()
    {
        var writer = currentXmlWriter;
        var stream = currentFileStream;
        currentXmlWriter = null;
        currentFileStream = null;
        try
        {
            writer?.Dispose();
        }
        finally
        {
            stream?.Dispose();
        }
    }

    public static void StartElement(SaveXmlWriter writer, string elementName) => writer.StartElement(elementName);

    public static void EndElement(SaveXmlWriter writer) => writer.EndElement();

    public static void WriteElementWithAttribute(SaveXmlWriter writer, string elementName, string attributeName, object? attributeValue)
    {
        writer.StartElement(elementName);
        writer.WriteAttribute(attributeName, attributeValue);
        writer.EndElement();
    }

    public static void StartElementWithAttributes(SaveXmlWriter writer, string elementName, string[] attributeNames, object?[] attributeValues)
    {
        if (attributeNames.Length != attributeValues.Length)
        {
            throw new ArgumentException("attributeNames\tand attributeValues arrays have different lengths");
        }
        writer.StartElement(elementName);
        for (var i = 0; i < attributeNames.Length; i++)
        {
            writer.WriteAttribute(attributeNames[i], attributeValues[i]);
        }
    }

    public static void WriteElementWithAttributes(SaveXmlWriter writer, string elementName, string[] attributeNames, object?[] attributeValues)
    {
        if (attributeNames.Length != attributeValues.Length)
        {
            return;
        }
        StartElementWithAttributes(writer, elementName, attributeNames, attributeValues);
        writer.EndElement();
    }

    /// <summary>
    /// Writes a whole file crash-safely: the temporary file is written and pushed to the disk, then it
    /// replaces the target in one rename, the old target staying as ".bak", and the folder is synced.
    /// At every moment the old or the new file exists whole. Returns false, after an error line, when
    /// any step fails.
    /// </summary>
    internal static bool WriteFileSafely(string target, string temp, Action<SaveXmlWriter> body)
    {
        var fs = FileSystem;
        try
        {
            var writer = GetXmlTextWriter(temp);
            try
            {
                body(writer);
                writer.EndDocument();
                fs.FlushToDisk(currentFileStream!);
            }
            finally
            {
                CloseStreams();
            }
            if (fs.FileExists(target))
            {
                fs.ReplaceFile(temp, target, target + BACKUP_SUFFIX);
            }
            else
            {
                fs.MoveFile(temp, target);
            }
            fs.SyncDirectory(Path.GetDirectoryName(target)!);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError($"Saving {target} failed: {e.GetType().Name}: {e.Message}");
            // What the failed write left behind is of no use to anyone.
            try
            {
                fs.DeleteFile(temp);
            }
            catch (Exception left)
            {
                Debug.Log($"Cannot remove {temp}: {left.Message}");
            }
            return false;
        }
    }

    /// <summary>Creates a folder (and the ones above it); false after an error line.</summary>
    internal static bool CreateFolder(string path)
    {
        try
        {
            FileSystem.CreateDirectory(path);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError($"Cannot create the folder {path}: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The largest save file read: about four times the profile of ten years of daily play (7.4 MB, some
    /// 40,000 results). Anything larger is damage, refused before it costs time and memory.
    /// </summary>
    public const int MaxSaveFileBytes = 32 * 1024 * 1024;

    /// <summary>Parses a file through the safe reader; any failure comes out as an exception.</summary>
    internal static IReadOnlyList<SaveXmlNode> ReadDocument(string filename, string? dropChildrenOf = null) =>
        ReadTree(filename, dropChildrenOf, native: false).TopLevel;

    /// <summary>
    /// <see cref="ReadDocument"/> as a tree; with <paramref name="native"/> its tables live outside the
    /// collector's heap until the caller disposes it.
    /// </summary>
    internal static SaveXmlTree ReadTree(string filename, string? dropChildrenOf, bool native)
    {
        var stream = GetInputStream(filename);
        try
        {
            if (stream.CanSeek && stream.Length > MaxSaveFileBytes)
            {
                throw new SaveFileFormatException($"{filename} holds {stream.Length} bytes, more than a save file can ({MaxSaveFileBytes})");
            }
            return SaveXmlTree.Parse(stream, SaveFileNames, dropChildrenOf, MaxSaveFileBytes, native);
        }
        finally
        {
            CloseStreams();
        }
    }

    /// <summary>The first top-level node of a file, which the readers take as its root; null for none.</summary>
    internal static SaveXmlNode? ReadRoot(string filename, string? dropChildrenOf = null) =>
        ReadDocument(filename, dropChildrenOf) is { Count: > 0 } nodes ? nodes[0] : null;

    private static IReadOnlyCollection<string>? _saveFileNames;

    /// <summary>
    /// Every element and attribute name of the save files (made on first use, after all fields), as the
    /// code's own strings: reflection hands out a constant as a fresh copy, which no reference check matches.
    /// </summary>
    private static IReadOnlyCollection<string> SaveFileNames => _saveFileNames ??= typeof(WS_ProfileIO)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Select(f => f.GetValue(null))
        .SelectMany(v => v switch
        {
            string name => [name],
            string[] set => set,
            _ => Array.Empty<string>(),
        })
        .Select(string.Intern)
        .ToHashSet();

    /// <summary>
    /// Moves a file that cannot be read out of the way under a name not used yet, so that the next
    /// write never destroys what it held.
    /// </summary>
    internal static string? MoveAside(string path)
    {
        var fs = FileSystem;
        try
        {
            for (var n = 0; ; n++)
            {
                var aside = path + ".bad" + (n == 0 ? "" : n.ToString(CultureInfo.InvariantCulture));
                if (!fs.FileExists(aside))
                {
                    fs.MoveFile(path, aside);
                    Debug.LogWarning($"Unreadable file {path} kept as {aside}");
                    return aside;
                }
            }
        }
        catch (Exception e)
        {
            Debug.LogError($"Could not move {path} aside: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    // ---- Dates -------------------------------------------------------------------------------------

    /// <summary>A date from its stored parts; parts that form no date are a format error.</summary>
    internal static DateTime DateFromParts(int year, int month, int day, int hour = 0, int minute = 0, int second = 0)
    {
        if (year is < 1 or > 9999 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)
            || hour is < 0 or > 23 || minute is < 0 or > 59 || second is < 0 or > 59)
        {
            throw new SaveFileFormatException($"no such date: day {day} month {month} year {year} {hour}:{minute}:{second}");
        }
        return new DateTime(year, month, day, hour, minute, second);
    }

    // ---- Profile index -----------------------------------------------------------------------------

    /// <summary>An index entry whose profile does not read but whose folder still holds files.</summary>
    public readonly record struct HiddenIndexEntry(string Name, DateTime LastPlayed);

    /// <summary>
    /// Writes the profile index from the two parallel lists, then the hidden entries, which stay in the
    /// file so that their folders can still be recovered; false after an error line.
    /// </summary>
    public static bool WriteProfileXML(List<string> strProfileNamesList, List<DateTime> lastPlayedList,
        IReadOnlyList<HiddenIndexEntry>? hidden = null)
    {
        if (!CreateFolder(PROFILES_DIR))
        {
            return false;
        }
        return WriteFileSafely(ProfileIndexPath, ProfileIndexPath + ".tmp", writer =>
        {
            writer.StartElement(NUM_PROFILES);
            for (var i = 0; i < strProfileNamesList.Count; i++)
            {
                WriteIndexEntry(writer, strProfileNamesList[i], lastPlayedList[i]);
            }
            foreach (var entry in hidden ?? [])
            {
                WriteIndexEntry(writer, entry.Name, entry.LastPlayed);
            }
            writer.EndElement();
        });
    }

    private static void WriteIndexEntry(SaveXmlWriter writer, string name, DateTime date)
    {
        writer.StartElement(PROFILE);
        writer.WriteAttribute(FILENAME, name);
        writer.WriteAttribute(LAST_PLAYED_DAY, date.Day);
        writer.WriteAttribute(LAST_PLAYED_MONTH, date.Month);
        writer.WriteAttribute(LAST_PLAYED_YEAR, date.Year);
        writer.WriteAttribute(LAST_PLAYED_HOUR, date.Hour);
        writer.WriteAttribute(LAST_PLAYED_MINUTE, date.Minute);
        writer.WriteAttribute(LAST_PLAYED_SECOND, date.Second);
        writer.EndElement();
    }

    /// <summary>
    /// Reads the profile index. A missing or unreadable index is rebuilt from the profile folders that
    /// read, and an unreadable one is first moved aside; the rebuilt index is written at once.
    /// </summary>
    public static void LoadProfileNames(ref List<string> strProfileNamesList, ref List<DateTime> lastPlayedList) =>
        LoadProfileNames(ref strProfileNamesList, ref lastPlayedList, []);

    /// <summary>
    /// Reads the profile index as above, keeping in the lists only entries whose profile reads, each
    /// name once in any letter case. An entry that does not read is logged; it goes to
    /// <paramref name="hidden"/> (to be written back) while its folder still holds files.
    /// </summary>
    public static void LoadProfileNames(ref List<string> strProfileNamesList, ref List<DateTime> lastPlayedList,
        List<HiddenIndexEntry> hidden)
    {
        hidden.Clear();
        var fs = FileSystem;
        var path = ProfileIndexPath;
        if (!CreateFolder(PROFILES_DIR))
        {
            return;
        }

        var names = new List<string>();
        var dates = new List<DateTime>();
        if (!fs.FileExists(path))
        {
            RebuildIndex(names, dates);
            WriteProfileXML(names, dates);
            strProfileNamesList = names;
            lastPlayedList = dates;
            return;
        }

        try
        {
            ReadIndex(path, names, dates);
            KeepReadableEntries(names, dates, hidden);
        }
        catch (Exception e)
        {
            Debug.LogError($"{path} not valid: {e.GetType().Name}: {e.Message}");
            if (MoveAside(path) == null)
            {
                // The bad file stays where it is and is not overwritten; work with what was read.
                strProfileNamesList = names;
                lastPlayedList = dates;
                return;
            }
            RebuildIndex(names, dates);
            WriteProfileXML(names, dates);
        }
        strProfileNamesList = names;
        lastPlayedList = dates;
    }

    private static void ReadIndex(string path, List<string> names, List<DateTime> dates)
    {
        var first = ReadRoot(path);
        if (first is not { IsElement: true, Name: NUM_PROFILES } root)
        {
            throw new SaveFileFormatException($"the first node is {first?.Name ?? "missing"}, not {NUM_PROFILES}");
        }
        foreach (var child in root.ChildNodes)
        {
            if (!child.IsElement || child.Name != PROFILE)
            {
                Debug.Log("invalid xml file");
                continue;
            }
            var name = RequiredAttribute(child, FILENAME);
            var date = DateFromParts(
                RequiredInt(child, LAST_PLAYED_YEAR), RequiredInt(child, LAST_PLAYED_MONTH), RequiredInt(child, LAST_PLAYED_DAY),
                RequiredInt(child, LAST_PLAYED_HOUR), RequiredInt(child, LAST_PLAYED_MINUTE), RequiredInt(child, LAST_PLAYED_SECOND));
            if (!IsValidProfileName(name))
            {
                Debug.LogError($"Profile index entry \"{name}\" is not a valid profile name; skipped");
                continue;
            }
            names.Add(name);
            dates.Add(date);
        }
    }

    private static string RequiredAttribute(SaveXmlNode node, string name) =>
        node.GetAttribute(name) ?? throw new SaveFileFormatException($"{node.Name} lacks the attribute {name}");

    private static int RequiredInt(SaveXmlNode node, string name)
    {
        var text = RequiredAttribute(node, name);
        return ParseInt(text) ?? throw new SaveFileFormatException($"{node.Name} {name}=\"{text}\" is not an integer");
    }

    /// <summary>
    /// Merges entries whose names differ at most in letter case into the first of them that reads,
    /// dated by the latest of them, and takes out the entries that do not read, so that every entry
    /// left names a profile of its own.
    /// </summary>
    private static void KeepReadableEntries(List<string> names, List<DateTime> dates, List<HiddenIndexEntry> hidden)
    {
        var groups = names.Select((name, i) => (name, date: dates[i]))
            .GroupBy(e => e.name, StringComparer.OrdinalIgnoreCase)
            .ToList();
        names.Clear();
        dates.Clear();
        foreach (var group in groups)
        {
            var latest = group.Max(e => e.date);
            var members = group.Select(e => e.name).Distinct(StringComparer.Ordinal).ToList();
            if (group.Count() > 1)
            {
                Debug.LogWarning($"Profile index: the entries {string.Join(", ", group.Select(e => e.name))} name one profile; merged");
            }
            string? chosen = null;
            foreach (var name in members)
            {
                if (ProfileSummaries.Read(name, out var error) != null)
                {
                    chosen = name;
                    break;
                }
                Debug.LogError($"Profile index: the profile of entry {name} cannot be read ({error}); it is left out of the list");
            }
            if (chosen != null)
            {
                names.Add(chosen);
                dates.Add(latest);
                continue;
            }
            foreach (var name in members.Where(FolderHoldsFiles).Take(1))
            {
                hidden.Add(new HiddenIndexEntry(name, latest));
            }
        }
    }

    /// <summary>True when the profile folder of that name has any file in it, so something could be recovered.</summary>
    private static bool FolderHoldsFiles(string name)
    {
        try
        {
            var folder = ProfileFolderPath(name);
            return FileSystem.DirectoryExists(folder) && FileSystem.GetFiles(folder).Any();
        }
        catch (Exception e)
        {
            Debug.LogError($"Cannot look into the folder of {name}: {e.GetType().Name}: {e.Message}");
            return true;
        }
    }

    /// <summary>
    /// Fills the lists from the folders below the save folder whose profile reads (keeping entries read
    /// before a failure), in name order, each dated by its last save.
    /// </summary>
    private static void RebuildIndex(List<string> names, List<DateTime> dates)
    {
        var fs = FileSystem;
        var known = new Dictionary<string, DateTime>(StringComparer.Ordinal);
        for (var i = 0; i < names.Count; i++)
        {
            known.TryAdd(names[i], dates[i]);
        }
        names.Clear();
        dates.Clear();
        IEnumerable<string> folders;
        try
        {
            folders = fs.GetDirectories(PROFILES_DIR);
        }
        catch (Exception e)
        {
            Debug.LogError($"Cannot list the save folder: {e.GetType().Name}: {e.Message}");
            return;
        }
        foreach (var folder in folders.Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal))
        {
            if (!IsValidProfileName(folder) || ProfileSummaries.Read(folder, out _) == null)
            {
                continue;
            }
            if (!known.TryGetValue(folder, out var date))
            {
                var file = GetPrivateProfileFileName(folder);
                date = fs.FileExists(file) ? fs.GetLastWriteTime(file) : fs.GetLastWriteTime(file + BACKUP_SUFFIX);
                date = new DateTime(date.Year, date.Month, date.Day, date.Hour, date.Minute, date.Second);
            }
            names.Add(folder);
            dates.Add(date);
            Debug.LogWarning($"Profile index: restored entry {folder}");
        }
    }

    // ---- General settings --------------------------------------------------------------------------

    /// <summary>Writes the settings map; an absent map writes nothing. False after an error line.</summary>
    public static bool StoreGeneralSettings(Dictionary<string, string>? Settings)
    {
        if (Settings == null)
        {
            return false;
        }
        if (!CreateFolder(PROFILES_DIR))
        {
            return false;
        }
        return WriteFileSafely(SettingsPath, SettingsPath + ".tmp", writer =>
        {
            writer.StartElement(SETTINGS);
            foreach (var (key, value) in Settings)
            {
                writer.StartElement(SETTING);
                writer.WriteAttribute(IDENT, key);
                writer.WriteAttribute(VALUE, value);
                writer.EndElement();
            }
            writer.EndElement();
        });
    }

    /// <summary>The settings map, or null when there is no readable settings file.</summary>
    public static Dictionary<string, string>? LoadGeneralSettings()
    {
        var path = SettingsPath;
        if (!FileSystem.FileExists(path))
        {
            return null;
        }
        try
        {
            var first = ReadRoot(path);
            if (first is not { IsElement: true, Name: SETTINGS } root)
            {
                throw new SaveFileFormatException($"the first node is {first?.Name ?? "missing"}, not {SETTINGS}");
            }
            var map = new Dictionary<string, string>();
            foreach (var setting in root.SearchXMLNodes(SETTING))
            {
                map[setting.GetAttribute(IDENT) ?? ""] = setting.GetAttribute(VALUE) ?? "";
            }
            return map;
        }
        catch (Exception e)
        {
            Debug.LogError($"{path} cannot be read: {e.GetType().Name}: {e.Message}");
            MoveAside(path);
            return null;
        }
    }

    // ---- News --------------------------------------------------------------------------------------

    /// <summary>The news item of the news file; nothing writes that file.</summary>
    public static OnlineNews ReadOnlineNewsFile()
    {
        var news = new OnlineNews();
        var path = NewsPath;
        if (!FileSystem.FileExists(path))
        {
            return news;
        }
        try
        {
            var first = ReadRoot(path);
            if (first is not { IsElement: true } root || (root.SearchXMLNode(HASH) ?? root.SearchXMLNode(TITLE) ?? root.SearchXMLNode(TEXT)) == null)
            {
                throw new SaveFileFormatException($"{path}: the first node {first?.Name ?? "(none)"} holds no {HASH}, {TITLE} or {TEXT}");
            }
            news.hash = GetChildElementInnerText(root, HASH);
            news.headline = GetChildElementInnerText(root, TITLE);
            news.text = GetChildElementInnerText(root, TEXT);
        }
        catch (Exception e)
        {
            Debug.LogError("Problem reading news file: " + e.Message);
            news.hash ??= "";
            news.headline ??= "";
            news.text ??= "";
        }
        return news;
    }

    // ---- Deletion ----------------------------------------------------------------------------------

    /// <summary>
    /// Deletes one profile folder with everything in it. Only a valid name is accepted, so only a direct
    /// child of the save folder can ever be removed. Nothing happens when the folder does not exist.
    /// </summary>
    public static bool DeleteProfileFile(string profileName)
    {
        if (!IsValidProfileName(profileName))
        {
            Debug.LogError($"DeleteProfileFile: \"{profileName}\" is not a profile name; nothing deleted");
            return false;
        }
        var saveDir = Path.TrimEndingDirectorySeparator(Path.GetFullPath(PROFILES_DIR));
        var folder = Path.GetFullPath(ProfileFolderPath(profileName));
        if (!string.Equals(Path.GetDirectoryName(folder), saveDir, StringComparison.Ordinal))
        {
            Debug.LogError($"DeleteProfileFile: {folder} is not inside {saveDir}; nothing deleted");
            return false;
        }
        ProfileFolder.Forget(profileName);
        ProfileSummaries.Forget(profileName);
        try
        {
            if (FileSystem.DirectoryExists(folder))
            {
                FileSystem.DeleteDirectory(folder);
            }
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError($"Deleting {folder} failed: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    internal static int? ParseInt(ReadOnlySpan<char> text)
    {
        // Nearly every number of a save file is a few plain digits: those need no culture's rules.
        var negative = text.Length > 1 && text[0] == '-';
        var digits = negative ? text[1..] : text;
        if (digits.Length is > 0 and <= 9)
        {
            var plain = 0;
            foreach (var c in digits)
            {
                if (c is < '0' or > '9')
                {
                    plain = -1;
                    break;
                }
                plain = plain * 10 + (c - '0');
            }
            if (plain >= 0)
            {
                return negative ? -plain : plain;
            }
        }
        return int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out var value) ? value : null;
    }
}
