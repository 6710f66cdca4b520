using System.Globalization;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Services;

namespace Noodlefit.Host;

/// <summary>One key of an entry, with the line it stands on.</summary>
public sealed record EventField(string Key, string Value, int Line);

/// <summary>One entry of an event file: its name, where it stands and its keys in order.</summary>
public sealed class EventEntry(string name, string file, int line)
{
    public string Name { get; } = name;
    public string File { get; } = file;
    public int Line { get; } = line;
    public List<EventField> Fields { get; } = [];

    public string? this[string key] => Fields.LastOrDefault(f => f.Key == key)?.Value;

    public IEnumerable<EventField> All(string key) => Fields.Where(f => f.Key == key);

    public string Kind => this["kind"] ?? "";

    public string Where(int line) => File + ":" + line + ": " + Name + ": ";

    public string Where() => Where(Line);

    public float Number(string key) =>
        float.TryParse(this[key], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;

    /// <summary>The entries this one starts: follow-up, steps, pages and children.</summary>
    public IEnumerable<EventField> References() => Fields.Where(f => f.Key is "next" or "step" or "page" or "child");

    public static string StepName(string value) => value.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0];
}

/// <summary>
/// The host's events as data: text files under "Events/", one entry per event, read at start into the
/// event components of the manager's registry. An entry opens with "event NAME" and holds one key and its
/// value a line; "#" starts a comment line:
/// <code>
/// event Chars_Game
///   kind     speech       # thought speech anim walk face input auto parallel random window wait
///   who      prof
///   text     Chars_Game_1
///   anim     talk
///   duration 4
///   next     Chars_Game_Wave
/// </code>
/// Keys of every kind: delay, duration, next (the follow-up), callback (a hub method called at the end).
/// speech: who, text (a text identifier) or literal, table (the game whose own table holds the text; the
/// shared tables without it), narrow, anchor (IDLE TUTORIAL CREATION WS_TUTORIAL), persistent, anim,
/// loop_anim, sound (one a line), loop_sound, volume. thought: who, text, ident, param, icon.
/// anim: who, anim, loop, sound, loop_sound, volume. walk: who, from, to, angle, anim, script (normal accel).
/// face: who, area, texture (one a line). input: page (one a line). auto: step NAME SECONDS (one a line),
/// talk. parallel and random: child (one a line). window: picture (a tutorial picture: "Tutorial/" and the
/// language, else "Tutorial/all/", each with its "_tall" variant first in a tall window), texture, alpha.
/// wait: only the common keys.
/// </summary>
public static class EventData
{
    public const string FOLDER = "Events";

    /// <summary>The hub loads the shipped events; headless scenes of one screen turn it off to place their own.</summary>
    public static bool LoadShipped { get; set; } = true;

    private static readonly string[] Common = ["kind", "delay", "duration", "next", "callback"];

    public static readonly IReadOnlyDictionary<string, string[]> KindKeys = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["speech"] = ["who", "text", "table", "literal", "narrow", "anchor", "persistent", "anim", "loop_anim", "sound", "sound_ident", "loop_sound", "volume"],
        ["thought"] = ["who", "text", "ident", "param", "icon"],
        ["anim"] = ["who", "anim", "loop", "sound", "loop_sound", "volume"],
        ["walk"] = ["who", "from", "to", "angle", "anim", "script"],
        ["face"] = ["who", "area", "texture"],
        ["input"] = ["page"],
        ["auto"] = ["step", "talk"],
        ["parallel"] = ["child"],
        ["random"] = ["child"],
        ["window"] = ["picture", "texture", "alpha"],
        ["wait"] = [],
    };

    private static readonly string[] Numbers = ["delay", "duration", "volume", "angle"];
    private static readonly string[] Flags = ["narrow", "persistent", "loop_anim", "loop_sound", "loop", "talk", "alpha"];

    /// <summary>The shipped files, in name order.</summary>
    public static IReadOnlyList<string> ShippedFiles()
    {
        var folder = Path.Combine(Resources.Root, FOLDER);
        return Directory.Exists(folder)
            ? [.. Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal)]
            : [];
    }

    /// <summary>Reads every shipped file; each broken line or entry adds one error naming file and line.</summary>
    public static List<EventEntry> ReadShipped(List<string> errors)
    {
        var entries = new List<EventEntry>();
        foreach (var path in ShippedFiles())
        {
            entries.AddRange(Parse(FOLDER + "/" + Path.GetFileName(path), File.ReadAllLines(path), errors));
        }
        CheckStructure(entries, errors);
        return entries;
    }

    public static List<EventEntry> Parse(string file, IReadOnlyList<string> lines, List<string> errors)
    {
        var entries = new List<EventEntry>();
        EventEntry? current = null;
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i].Trim();
            if (text.Length == 0 || text[0] == '#')
            {
                continue;
            }
            var cut = text.IndexOfAny([' ', '\t']);
            var key = cut < 0 ? text : text[..cut];
            var value = cut < 0 ? "" : text[cut..].Trim();
            if (key != "literal")
            {
                var hash = value.IndexOf('#');
                value = hash < 0 ? value : value[..hash].TrimEnd();
            }
            if (key == "event")
            {
                current = new EventEntry(value, file, i + 1);
                entries.Add(current);
                if (value.Length == 0 || value.Contains(' '))
                {
                    errors.Add(file + ":" + (i + 1) + ": an event needs one name");
                }
                continue;
            }
            if (current is null)
            {
                errors.Add(file + ":" + (i + 1) + ": \"" + key + "\" stands before the first event");
                continue;
            }
            current.Fields.Add(new EventField(key, value, i + 1));
        }
        return entries;
    }

    /// <summary>Kinds, keys, values and references: what every entry must hold to be built at all.</summary>
    public static void CheckStructure(IReadOnlyList<EventEntry> entries, List<string> errors)
    {
        var byName = new Dictionary<string, EventEntry>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in entries)
        {
            if (!byName.TryAdd(entry.Name, entry))
            {
                var first = byName[entry.Name];
                errors.Add(entry.Where() + "named already at " + first.File + ":" + first.Line);
            }
        }
        foreach (var entry in entries)
        {
            if (!KindKeys.TryGetValue(entry.Kind, out var keys))
            {
                errors.Add(entry.Where() + "unknown kind \"" + entry.Kind + "\"");
                continue;
            }
            foreach (var field in entry.Fields)
            {
                if (!Common.Contains(field.Key) && !keys.Contains(field.Key))
                {
                    errors.Add(entry.Where(field.Line) + "a " + entry.Kind + " event has no key \"" + field.Key + "\"");
                }
                else if (Numbers.Contains(field.Key) && !IsNumber(field.Value))
                {
                    errors.Add(entry.Where(field.Line) + field.Key + " needs a number of zero or more, not \"" + field.Value + "\"");
                }
                else if (Flags.Contains(field.Key) && field.Value is not ("true" or "false"))
                {
                    errors.Add(entry.Where(field.Line) + field.Key + " is true or false, not \"" + field.Value + "\"");
                }
                else if (field.Key == "step" && !IsStep(field.Value))
                {
                    errors.Add(entry.Where(field.Line) + "a step is a name and its seconds, not \"" + field.Value + "\"");
                }
                else if (field.Key == "anchor" && !Enum.TryParse<EventSpeechBubble.Pos>(field.Value, out _))
                {
                    errors.Add(entry.Where(field.Line) + "no anchor \"" + field.Value + "\"");
                }
                else if (field.Key == "script" && field.Value is not ("normal" or "accel"))
                {
                    errors.Add(entry.Where(field.Line) + "script is normal or accel, not \"" + field.Value + "\"");
                }
                else if (field.Key is "next" or "page" or "child" or "step" && field.Value.Length > 0 &&
                         !byName.ContainsKey(EventEntry.StepName(field.Value)))
                {
                    errors.Add(entry.Where(field.Line) + "no event \"" + EventEntry.StepName(field.Value) + "\"");
                }
            }
            if (entry.Kind is "speech" or "thought" or "anim" or "walk" or "face" && string.IsNullOrEmpty(entry["who"]))
            {
                errors.Add(entry.Where() + "a " + entry.Kind + " event needs \"who\"");
            }
            if (entry.Kind == "walk" && string.IsNullOrEmpty(entry["to"]))
            {
                errors.Add(entry.Where() + "a walk needs \"to\"");
            }
        }
    }

    private static bool IsNumber(string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && number >= 0f && float.IsFinite(number);

    private static bool IsStep(string value)
    {
        var parts = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 2 && IsNumber(parts[1]);
    }

    private static (List<EventEntry> Entries, List<string> Errors) ReadShippedWithErrors()
    {
        var errors = new List<string>();
        return (ReadShipped(errors), errors);
    }

    // ---- read ahead ---------------------------------------------------------------------------------

    private static readonly ReadAhead<string, (List<EventEntry> Entries, List<string> Errors)> s_readAhead = new("Events");

    /// <summary>
    /// Starts reading and checking the shipped files on a worker, once per resource folder, so that the hub's
    /// build only makes the events' objects. The files are data only: nothing of the scene is touched.
    /// </summary>
    public static void ReadAhead() => s_readAhead.Start(Resources.Root, ReadShippedWithErrors, s_readAheadOnWorkers);

    /// <summary>True while the files read ahead are still on their way; the start waits for them behind its loading picture.</summary>
    public static bool ReadingAhead => s_readAhead.Running(Resources.Root);

    private static bool s_readAheadOnWorkers = true;

    /// <summary>
    /// Forgets a read ahead; with <paramref name="onWorkers"/> false a later read ahead runs at once on the
    /// caller's thread (headless tests, whose frames take microseconds).
    /// </summary>
    public static void ForgetReadAhead(bool onWorkers = true)
    {
        s_readAheadOnWorkers = onWorkers;
        s_readAhead.Forget();
    }

    /// <summary>What was read ahead of the current resource folder, once; null when nothing was.</summary>
    private static (List<EventEntry> Entries, List<string> Errors)? TakeReadAhead() =>
        s_readAhead.TryTake(Resources.Root, out var read) ? read : null;

    // ---- building -----------------------------------------------------------------------------------

    /// <summary>
    /// Reads the shipped files into event components below <paramref name="parent"/>, the manager's registry
    /// in file order. Errors are logged one a line; an entry that is broken, or starts a broken one, is left
    /// out, so its start logs "not found" and its waiters go on.
    /// </summary>
    public static void Load(WS_EventMgr manager, Transform parent)
    {
        if (!LoadShipped)
        {
            return;
        }
        var (entries, errors) = TakeReadAhead() ?? ReadShippedWithErrors();
        foreach (var error in errors)
        {
            Debug.LogError("Events: " + error);
        }
        Build(manager, parent, entries, errors);
    }

    public static void Build(WS_EventMgr manager, Transform parent, IReadOnlyList<EventEntry> entries, IReadOnlyList<string> errors)
    {
        var broken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in entries)
        {
            if (errors.Any(e => e.StartsWith(entry.File + ":", StringComparison.Ordinal) && e.Contains(": " + entry.Name + ": ", StringComparison.Ordinal)))
            {
                broken.Add(entry.Name);
            }
        }
        // An entry that starts a broken one is left out too, until nothing more breaks.
        for (var grew = true; grew;)
        {
            grew = false;
            foreach (var entry in entries.Where(s => !broken.Contains(s.Name)))
            {
                if (entry.References().Any(r => broken.Contains(EventEntry.StepName(r.Value))))
                {
                    grew |= broken.Add(entry.Name);
                }
            }
        }
        var made = new Dictionary<string, EventBase>(StringComparer.OrdinalIgnoreCase);
        var built = new List<(EventEntry Entry, EventBase Event)>();
        foreach (var entry in entries.Where(s => !broken.Contains(s.Name) && !made.ContainsKey(s.Name)))
        {
            var holder = new GameObject(entry.Name);
            holder.Transform.SetParent(parent, false);
            made[entry.Name] = Make(holder, entry);
            built.Add((entry, made[entry.Name]));
        }
        EventBase? Ref(string? name) => name is { Length: > 0 } && made.TryGetValue(EventEntry.StepName(name), out var ev) ? ev : null;
        EventBase?[] Refs(EventEntry entry, string key) => [.. entry.All(key).Select(f => Ref(f.Value))];
        foreach (var (entry, ev) in built)
        {
            ev.m_FollowUpEvent = Ref(entry["next"]);
            switch (ev)
            {
                case EventSequenceInput input:
                    input.m_Events = Refs(entry, "page");
                    break;
                case EventSequenceAuto auto:
                    auto.m_Events = Refs(entry, "step");
                    auto.m_Durations = [.. entry.All("step").Select(f => float.Parse(f.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture))];
                    break;
                case EventParallel parallel:
                    parallel.m_Events = Refs(entry, "child");
                    break;
                case EventRandomSelect random:
                    random.m_Events = Refs(entry, "child");
                    break;
            }
        }
        foreach (var (_, ev) in built)
        {
            manager.m_EventList.Add(ev);
        }
    }

    private static EventBase Make(GameObject holder, EventEntry entry)
    {
        bool Flag(string key) => entry[key] == "true";
        string Text(string key) => entry[key] ?? "";
        string[] List(string key) => [.. entry.All(key).Select(f => f.Value)];
        float Volume() => entry["volume"] is null ? 1f : entry.Number("volume");
        EventBase ev = entry.Kind switch
        {
            "speech" => holder.AddComponent<EventSpeechBubble>().With(e =>
            {
                e.m_strCharIdent = Text("who");
                e.m_strBubbleLocaIdent = Text("text");
                e.m_strLocaTable = Text("table");
                e.m_strBubbleText = Text("literal");
                e.m_bNarrowBubble = Flag("narrow");
                e.m_PosAncor = Enum.TryParse<EventSpeechBubble.Pos>(Text("anchor"), out var pos) ? pos : EventSpeechBubble.Pos.IDLE;
                e.m_bPersistent = Flag("persistent");
                e.m_strAnim = Text("anim");
                e.m_bLoopAnim = Flag("loop_anim");
                e.m_SoundSelection = List("sound");
                e.m_strSoundIdent = Text("sound_ident");
                e.m_bLoopSound = Flag("loop_sound");
                e.m_fVolume = Volume();
            }),
            "thought" => holder.AddComponent<EventThoughtBubble>().With(e =>
            {
                e.m_strCharIdent = Text("who");
                e.m_strBubbleLocaIdent = Text("text");
                e.m_strCallbackIdent = Text("ident");
                e.m_strCallbackParam = Text("param");
                e.m_TBubbleIcon = entry["icon"] is { Length: > 0 } icon ? HelperFunctions.LoadTextureFromResource_hq(icon) : null;
            }),
            "anim" => holder.AddComponent<EventAnimation>().With(e =>
            {
                e.m_strCharIdent = Text("who");
                e.m_strAnim = Text("anim");
                e.m_bLoop = Flag("loop");
                e.m_SoundSelection = List("sound");
                e.m_bLoopSound = Flag("loop_sound");
                e.m_fVolume = Volume();
            }),
            "walk" => holder.AddComponent<EventWaypoint>().With(e =>
            {
                e.m_strCharIdent = Text("who");
                e.m_Opt_StartPoint = entry["from"] is { Length: > 0 } from ? GameObject.Find(from)?.Transform : null;
                e.m_EndPoint = GameObject.Find(Text("to"))?.Transform;
                e.m_fEndRotationAngle = entry.Number("angle");
                e.m_strAnim = Text("anim");
                e.m_AnimationScriptUsed = Text("script") == "accel" ? EventWaypoint.ANIMSCRIPT.ANIM_ACCEL : EventWaypoint.ANIMSCRIPT.ANIM_NORMAL;
            }),
            "face" => holder.AddComponent<EventCharTexChange>().With(e =>
            {
                e.m_strCharIdent = Text("who");
                e.m_strArea = entry["area"] ?? "Head";
                e.m_TextureNames = List("texture");
            }),
            "input" => holder.AddComponent<EventSequenceInput>(),
            "auto" => holder.AddComponent<EventSequenceAuto>().With(e => e.m_bTalkSequence = Flag("talk")),
            "random" => holder.AddComponent<EventRandomSelect>(),
            "window" => holder.AddComponent<EventWinChange>().With(e =>
            {
                e.m_TexName = Text("picture");
                e.m_NewTexture = entry["texture"] is { Length: > 0 } texture ? HelperFunctions.LoadTextureFromResource_hq(texture) : null;
                e.m_bAlpha = Flag("alpha");
            }),
            // A parallel event without children is a plain wait.
            _ => holder.AddComponent<EventParallel>(),
        };
        ev.m_strEventName = entry.Name;
        ev.m_fDelayBeforeStart = entry.Number("delay");
        ev.m_fDuration = entry.Number("duration");
        ev.m_strCallbackFunction = Text("callback");
        return ev;
    }

    private static T With<T>(this T value, Action<T> set)
    {
        set(value);
        return value;
    }
}
