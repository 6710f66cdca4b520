/*
 * Serves typed settings from one static dictionary that is filled from disk on first use. The
 * public getters and setters go through Get and Set, which reach the dictionary through Values;
 * that runs Read and Parse when nothing is loaded yet. Changes only raise a dirty flag, and Save
 * turns the dictionary back into JSON through Serialize when the flag is up. One lock covers the
 * dictionary and the flag, so loading and saving also happen while it is held, and other callers
 * wait for the disk.
 */
using System.Globalization;
using System.Text.Json;
using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Assets;

/// <summary>
/// A small key-value store of strings, ints and floats, kept as JSON in the data folder. Changes stay in
/// memory until <see cref="Save"/>. Each value keeps its type: reading a key as another type gives the
/// default. A file that cannot be parsed is moved aside, never overwritten, and a fresh store starts.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    /// <summary>Far above what the game keeps here (a few promo entries); a larger file is damage.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const string StringType = "string";
    private const string IntType = "int";
    private const string FloatType = "float";

    private static readonly Lock Gate = new();
    /// <summary>
    /// Null means not loaded yet. The values are boxed string, int or float, the three types
    /// Serialize can write.
    /// </summary>
    private static Dictionary<string, object>? _values;
    private static bool _dirty;

    /// <summary>The store's file in <see cref="DataFolder.Path"/>.</summary>
    public static string FilePath => Path.Combine(DataFolder.Path, FileName);

    /// <summary>
    /// True whatever the type of the value, so GetInt can still give its default for a key that
    /// exists as a float.
    /// </summary>
    public static bool HasKey(string key)
    {
        lock (Gate)
        {
            return Values.ContainsKey(key);
        }
    }

    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    /// <summary>
    /// A null value is stored as an empty string, so the key exists afterwards; DeleteKey is the
    /// way to remove it.
    /// </summary>
    public static void SetString(string key, string value) => Set(key, value ?? "");

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            // Or-ing keeps the flag of an earlier unsaved change when this key was not there to
            // remove.
            _dirty |= Values.Remove(key);
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            // The count has to be read before Clear, or the deletion would never be saved.
            _dirty |= Values.Count > 0;
            Values.Clear();
        }
    }

    /// <summary>Writes the store if it changed; false, with a log line, when the file cannot be written.</summary>
    public static bool Save()
    {
        lock (Gate)
        {
            if (!_dirty)
            {
                return true;
            }
            try
            {
                AtomicFile.WriteAllBytes(FilePath, Serialize(Values));
                // Lowered only after the write succeeded, so a failed save leaves the changes
                // marked and the next Save tries again.
                _dirty = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Preferences: cannot save {FilePath}: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>Drops the in-memory store, unsaved changes included; the next access reads the file again.</summary>
    public static void Reload()
    {
        lock (Gate)
        {
            _values = null;
            _dirty = false;
        }
    }

    /// <summary>
    /// Use only with Gate held. An empty result is kept like any other, so the file is not read
    /// again until Reload sets the field to null.
    /// </summary>
    private static Dictionary<string, object> Values => _values ??= Read();

    private static T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            // The type test matches the boxed type exactly and converts nothing: after SetInt("a",
            // 1), GetFloat("a", 0.5f) gives 0.5.
            return Values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
        }
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            Values[key] = value;
            // Raised even when the new value equals the old one.
            _dirty = true;
        }
    }

    private static Dictionary<string, object> Read()
    {
        var path = FilePath;
        byte[] bytes;
        try
        {
            // File.Exists is false for a folder, so without this check a folder in the file's
            // place would pass silently for a first start.
            if (Directory.Exists(path))
            {
                EngineLog.Error($"Preferences: {path} is a folder, not a file; starting with an empty store that cannot be saved");
                return [];
            }
            if (!File.Exists(path))
            {
                return [];
            }
            using (var stream = AtomicFile.OpenReadRegular(path))
            {
                // Checked before the array is allocated, so a huge file costs no memory. A file of
                // exactly 1048576 bytes is still read.
                if (stream.Length > MaxFileBytes)
                {
                    // Closed before the move, since an open handle can block a rename; the using
                    // block disposing it again does no harm.
                    stream.Dispose();
                    MoveAside(path, $"larger than {MaxFileBytes} bytes");
                    return [];
                }
                bytes = new byte[stream.Length];
                stream.ReadExactly(bytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Preferences: cannot read {path}: {e.Message}; starting with an empty store");
            return [];
        }
        try
        {
            // One bad entry rejects the whole file, as Parse returns all entries or throws. An
            // empty file ends here too, because it is not valid JSON.
            return Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            MoveAside(path, e.Message);
            return [];
        }
    }

    private static void MoveAside(string path, string reason)
    {
        var stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        // Keeps earlier copies made within the same second: the first has no suffix, the next ones
        // get -2, -3 and so on.
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }
        try
        {
            File.Move(path, aside);
            EngineLog.Error($"Preferences: {path} is corrupt ({reason}); moved it to {aside} and started a fresh store");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Preferences: {path} is corrupt ({reason}) and cannot be moved aside ({e.Message}); starting a fresh store");
        }
    }

    // Each entry is an object naming its type: {"volume": {"float": 0.5}}.
    private static Dictionary<string, object> Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            var typed = entry.Value.EnumerateObject().ToArray();
            // Refuses both {} and an entry with two types, such as {"int": 1, "float": 2}.
            if (typed.Length != 1)
            {
                throw new FormatException($"entry \"{entry.Name}\" has no single type");
            }
            var value = typed[0].Value;
            // A key that occurs twice keeps its last value. An int that is fractional or out of
            // range throws FormatException and a value of the wrong JSON kind
            // InvalidOperationException, both of which Read catches.
            values[entry.Name] = typed[0].Name switch
            {
                StringType => value.GetString() ?? throw new FormatException($"entry \"{entry.Name}\" is not a string"),
                IntType => value.GetInt32(),
                FloatType => value.ValueKind == JsonValueKind.String
                    ? float.Parse(value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                    : value.GetSingle(),
                var other => throw new FormatException($"entry \"{entry.Name}\" has the unknown type \"{other}\""),
            };
        }
        return values;
    }

    private static byte[] Serialize(Dictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            // Ordinal order makes the output depend on the content alone, not on the order in
            // which keys were set.
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (value)
                {
                    case string s:
                        writer.WriteString(StringType, s);
                        break;
                    case int i:
                        writer.WriteNumber(IntType, i);
                        break;
                    case float f when float.IsFinite(f):
                        writer.WriteNumber(FloatType, f);
                        break;
                    // Takes what the finite case above let through, so the order of the two
                    // matters. Positive infinity becomes {"float": "Infinity"}, which Parse reads
                    // back through its string branch.
                    case float f:
                        // JSON numbers have no NaN or infinity.
                        writer.WriteString(FloatType, f.ToString(CultureInfo.InvariantCulture));
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        // Read after the writer's block has closed, because disposing the writer flushes its last
        // bytes into the buffer.
        return buffer.ToArray();
    }
}
