using System.Globalization;
using System.Xml;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Services;

/// <summary>The language numbers that <see cref="Localization.GetLocaID"/> returns.</summary>
public enum LangID
{
    ENG = 0,
    GER = 1,
    FRE = 2,
    SPA = 3,
    ITA = 4,
    TUR = 5,
    RUS = 6,
    DUT = 7,
    POL = 8,
    JAP = 9,
    CHI = 10,
    UNDEFINED = 11,
}

/// <summary>
/// The text tables of the device language. Lookups ignore the case of the identifier; a missing
/// identifier gives the empty text. A broken or missing table is logged once, naming the file and the
/// line, and the other tables are still read.
/// </summary>
public sealed class Localization
{
    public const string TEXT_PATH = "Text/";
    public const string TOOLTIP = "Tooltip";
    public const string DUMMY_PICTURE = "Tutorial/dummy";

    /// <summary>The folder under "Tutorial/" of the pictures that hold no words, shown in every language.</summary>
    public const string TUTORIAL_ALL = "all";

    public sealed class LocaSettings
    {
        public int m_iTestappSkin;
    }

    private static readonly (string Culture, string Code, LangID Id)[] Languages =
    [
        ("de", "ger", LangID.GER),
        ("fr", "fre", LangID.FRE),
        ("es", "spa", LangID.SPA),
        ("it", "ita", LangID.ITA),
        ("tr", "tur", LangID.TUR),
        ("ru", "rus", LangID.RUS),
        ("nl", "dut", LangID.DUT),
        ("pl", "pol", LangID.POL),
        ("ja", "jap", LangID.JAP),
        ("zh", "chi", LangID.CHI),
        ("en", "eng", LangID.ENG),
    ];

    // A reference, so that a worker reading the language ahead and the main thread never see half of one.
    private static Tuple<string, LangID>? systemLanguage;

    public string m_strLanguage = "eng";
    public LocaSettings m_LocaSettings = new();
    internal readonly SortedDictionary<string, string> entries = new(StringComparer.Ordinal);
    internal readonly SortedDictionary<string, string> entriesTooltip = new(StringComparer.Ordinal);
    internal SortedDictionary<string, string> entriesCurrentGame = new(StringComparer.Ordinal);
    public string currentGameIdent = "";

    internal Localization()
        : this(GetLocaName())
    {
    }

    private Localization(string language)
    {
        m_strLanguage = language;
        foreach (var table in new[] { "Loca_generic", "Loca_BD", "Loca_BT" })
        {
            ReadFile(TEXT_PATH + m_strLanguage + "/" + table, entries);
        }
        ReadFile(TEXT_PATH + m_strLanguage + "/Loca_Tooltip", entriesTooltip);
    }

    // ---- read ahead -----------------------------------------------------------------------------

    private static readonly ReadAhead<(string Root, string Language), Localization> s_ahead = new("Text tables");

    /// <summary>
    /// Starts reading the device language's tables on a worker while the window opens, so that the boot's
    /// step that asks for them only takes them. The tables are data only: nothing of the scene is touched.
    /// </summary>
    public static void ReadAhead()
    {
        (string Root, string Language) key = (Resources.Root, GetLocaName());
        s_ahead.Start(key, () => new Localization(key.Language));
    }

    /// <summary>True while tables read ahead are still on their way.</summary>
    internal static bool ReadingAhead => s_ahead.Running();

    /// <summary>Forgets a read ahead, so that the next tables are read when asked for.</summary>
    internal static void ForgetReadAhead() => s_ahead.Forget();

    /// <summary>The tables read ahead for the current resource folder and language, once; null when there are none.</summary>
    internal static Localization? TakeReadAhead() =>
        s_ahead.TryTake((Resources.Root, GetLocaName()), out var tables) ? tables : null;

    // ---- language -------------------------------------------------------------------------------

    /// <summary>
    /// The device language, read once: the <c>--lang</c> override first, then the OS culture; anything
    /// unknown, the invariant culture included, is English.
    /// </summary>
    private static (string Code, LangID Id) SystemLanguage => (systemLanguage ??= MapLanguage(ReadDeviceLanguage()).ToTuple()).ToValueTuple();

    private static string ReadDeviceLanguage() => DeviceInfo.Language;

    /// <summary>Pins the language for the rest of the run (tests); null reads the device again.</summary>
    internal static void UseLanguage(string? language) => systemLanguage = language is null ? null : MapLanguage(language).ToTuple();

    /// <summary>
    /// A culture name ("de-DE", "zh-Hant", "ja"), a POSIX locale ("de_DE.UTF-8") or a folder code ("ger")
    /// to the folder code and number.
    /// </summary>
    internal static (string Code, LangID Id) MapLanguage(string? language)
    {
        var name = (language ?? "").Trim().ToLowerInvariant();
        foreach (var (_, code, id) in Languages)
        {
            if (name == code)
            {
                return (code, id);
            }
        }
        var cut = name.IndexOfAny(['-', '_', '.', '@']);
        var neutral = cut < 0 ? name : name[..cut];
        foreach (var (culture, code, id) in Languages)
        {
            if (neutral == culture)
            {
                return (code, id);
            }
        }
        return ("eng", LangID.ENG);
    }

    /// <summary>The language names a player may give (<c>--lang</c>): each language's culture code.</summary>
    public static IReadOnlyList<string> LanguageNames { get; } = [.. Languages.Select(l => l.Culture).Order(StringComparer.Ordinal)];

    /// <summary>
    /// True when <see cref="MapLanguage"/> finds a language of its own for the name (English counts only
    /// when asked for), so a mistyped name is not silently English.
    /// </summary>
    internal static bool IsKnownLanguage(string? language)
    {
        var (code, _) = MapLanguage(language);
        if (code != "eng")
        {
            return true;
        }
        var name = (language ?? "").Trim().ToLowerInvariant();
        return name == "eng" || name == "en" || name.StartsWith("en-", StringComparison.Ordinal) || name.StartsWith("en_", StringComparison.Ordinal);
    }

    public static string GetLocaName() => SystemLanguage.Code;

    public static string GetLocaNameTutorial() => SystemLanguage.Code;

    public static int GetLocaID() => (int)SystemLanguage.Id;

    public static bool IsAsian() => GetLocaID() is (int)LangID.JAP or (int)LangID.CHI;

    // ---- lookup ---------------------------------------------------------------------------------

    public string GetLocalized(string ident) => GetLocalized(ident, "");

    public string GetLocalized(string ident, string gameIdent)
    {
        var key = (ident ?? "").ToLowerInvariant();
        if (key == "quenwick")
        {
            key = "prof";
        }
        SortedDictionary<string, string> map;
        if (string.IsNullOrEmpty(gameIdent))
        {
            map = entries;
        }
        else if (gameIdent == TOOLTIP)
        {
            map = entriesTooltip;
        }
        else
        {
            if (gameIdent != currentGameIdent)
            {
                entriesCurrentGame = new SortedDictionary<string, string>(StringComparer.Ordinal);
                ReadFile(TEXT_PATH + m_strLanguage + "/Loca_" + gameIdent, entriesCurrentGame);
                // Set even after a failure: the error is logged once, not at every lookup.
                currentGameIdent = gameIdent;
            }
            map = entriesCurrentGame;
        }
        return map.TryGetValue(key, out var text) ? text : "";
    }

    // ---- resources ------------------------------------------------------------------------------

    /// <summary>A packaged picture, or the placeholder "Tutorial/dummy" when there is none.</summary>
    public static Texture2D? LoadResource(string strRes) => Resources.Load<Texture2D>(strRes) ?? Resources.Load<Texture2D>(DUMMY_PICTURE);

    /// <summary>
    /// The tutorial picture's path in that language: its own (a picture with words), else the one for every
    /// language, each with its "_tall" variant ahead in the phone's tall window; null when there is none.
    /// </summary>
    public static string? FindTutorialPicture(string name, string language, bool tall)
    {
        foreach (var folder in new[] { language, TUTORIAL_ALL })
        {
            foreach (var path in tall ? new[] { name + "_tall", name } : [name])
            {
                if (Resources.FindFile("Tutorial/" + folder + "/" + path, TextureAssets.Extensions) is not null)
                {
                    return "Tutorial/" + folder + "/" + path;
                }
            }
        }
        return null;
    }

    /// <summary>A tutorial picture in the player's language, or the placeholder "Tutorial/dummy" when there is none.</summary>
    public static Texture2D? LoadTutorialPicture(string name, bool tall)
    {
        if (FindTutorialPicture(name, GetLocaNameTutorial(), tall) is { } path && Resources.Load<Texture2D>(path) is { } picture)
        {
            return picture;
        }
        Debug.LogWarning("Tutorial picture \"" + name + "\" is missing; the placeholder stands in");
        return Resources.Load<Texture2D>(DUMMY_PICTURE);
    }

    /// <summary>The whole packaged text resource as a fresh in-memory stream, or null when it is missing.</summary>
    public static MemoryStream? GetMemoryStreamFromResource(string strRes)
    {
        var bytes = Resources.Load<TextAsset>(strRes)?.Bytes;
        return bytes is null ? null : new MemoryStream(bytes, writable: false);
    }

    public static TextAsset? LoadTextResource(string strRes) => Resources.Load<TextAsset>(strRes);

    // ---- reading tables -------------------------------------------------------------------------

    /// <summary>
    /// Reads one table into <paramref name="target"/>. Returns false after logging one error for a
    /// missing, broken or wrongly shaped file; entries read before the fault stay.
    /// </summary>
    internal bool ReadFile(string filename, IDictionary<string, string> target)
    {
        Stream? stream;
        try
        {
            stream = Resources.OpenFile(filename, Resources.TextExtensions);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Text table {filename} cannot be read: {ex.Message}");
            return false;
        }
        if (stream is null)
        {
            Debug.LogError($"Text table {filename} is missing");
            return false;
        }
        using (stream)
        {
            return ReadTable(stream, filename, target, m_LocaSettings);
        }
    }

    /// <summary>
    /// Streams a table's entries into <paramref name="target"/>, without building the document: the
    /// root holds "texts" (entries) and "ui" (settings) elements. False after one error naming the file.
    /// </summary>
    internal static bool ReadTable(Stream stream, string filename, IDictionary<string, string> target, LocaSettings? settings = null)
    {
        var ok = true;
        var sections = 0;
        try
        {
            using var reader = SafeXml.CreateReader(stream, SafeXml.Settings());
            if (reader.MoveToContent() != XmlNodeType.Element)
            {
                throw new XmlException("the file holds no element");
            }
            var root = reader.LocalName;
            if (!reader.IsEmptyElement)
            {
                reader.Read();
                while (reader.Depth > 0)
                {
                    if (reader.NodeType != XmlNodeType.Element)
                    {
                        reader.Read();
                        continue;
                    }
                    switch (reader.LocalName)
                    {
                        case "texts":
                            sections++;
                            ok &= ReadChildren(reader, "entry", () => AddEntry(reader, filename, target));
                            break;
                        case "ui":
                            sections++;
                            ok &= ReadChildren(reader, "testapp_skin", () => ReadSkin(reader, filename, settings));
                            break;
                        default:
                            reader.Skip();
                            break;
                    }
                }
            }
            if (sections == 0)
            {
                Debug.LogError($"Text table {filename} has the wrong shape: its root <{root}> holds no \"texts\"");
                return false;
            }
        }
        catch (XmlException ex)
        {
            Debug.LogError("Text table " + HelperFunctions.BrokenFileText(filename, ex));
            return false;
        }
        return ok;
    }

    /// <summary>
    /// Calls <paramref name="read"/> on each child element of that name of the element the reader is on,
    /// passing over everything else; leaves the reader after the element.
    /// </summary>
    private static bool ReadChildren(XmlReader reader, string name, Func<bool> read)
    {
        var ok = true;
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return ok;
        }
        var depth = reader.Depth;
        reader.Read();
        while (reader.Depth > depth)
        {
            if (reader.NodeType == XmlNodeType.Element && reader.LocalName == name && reader.Depth == depth + 1)
            {
                ok &= read();
            }
            else
            {
                reader.Skip();
            }
        }
        reader.Read();
        return ok;
    }

    private static bool AddEntry(XmlReader reader, string filename, IDictionary<string, string> target)
    {
        var ident = reader.GetAttribute("ident");
        var line = (reader as IXmlLineInfo)?.LineNumber ?? 0;
        var text = InnerText(reader);
        if (ident is null)
        {
            return true;
        }
        if (target.TryAdd(ident.ToLowerInvariant(), ConvertText(text)))
        {
            return true;
        }
        // Keep the first text, so nothing already shown changes.
        Debug.LogError($"Text table {filename} repeats the identifier \"{ident}\" at line {line}");
        return false;
    }

    private static bool ReadSkin(XmlReader reader, string filename, LocaSettings? settings)
    {
        var nr = reader.GetAttribute("nr");
        var line = (reader as IXmlLineInfo)?.LineNumber ?? 0;
        reader.Skip();
        if (nr is null)
        {
            return true;
        }
        if (int.TryParse(nr, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            settings?.m_iTestappSkin = value;
            return true;
        }
        Debug.LogError($"Text table {filename} has a \"nr\" that is no number at line {line}: \"{nr}\"");
        return false;
    }

    /// <summary>All character content below the element the reader is on, joined; leaves the reader after it.</summary>
    private static string InnerText(XmlReader reader)
    {
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return "";
        }
        var depth = reader.Depth;
        var text = new System.Text.StringBuilder();
        reader.Read();
        while (reader.Depth > depth)
        {
            if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace)
            {
                text.Append(reader.Value);
            }
            reader.Read();
        }
        reader.Read();
        return text.ToString();
    }

    /// <summary>Line breaks and tabs of the file vanish; a written backslash-n becomes a line break.</summary>
    internal static string ConvertText(string inner) =>
        inner.Replace("\n", "").Replace("\t", "").Replace("\\n", "\n");

}
