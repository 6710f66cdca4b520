using Noodlefit.Ports;

namespace Noodlefit.Host;

/// <summary>
/// What the event files may name: the game's own names, texts (by language, game table or "" for the shared
/// tables, and identifier), clips, waypoints, pictures and sounds.
/// </summary>
public sealed record EventWorld(
    IReadOnlyCollection<string> NamesUsed,
    IReadOnlyList<string> Languages,
    Func<string, string, string, bool> HasText,
    Func<string, string, bool> HasClip,
    IReadOnlyCollection<string> Waypoints,
    Func<string, bool> HasTexture,
    Func<string, bool> HasTutorialPicture,
    Func<string, bool> HasSound,
    Func<string, bool> HubHasMethod);

/// <summary>The rules the event files keep beyond their structure, each broken one an error naming file and line.</summary>
public static class EventCheck
{
    /// <summary>Events awaited by their exact name: a follow-up would report its own name instead.</summary>
    public static readonly string[] AwaitedByName = [HostEvents.Prof_Introduction, HostEvents.Chars_Dailytest_Aborted];

    /// <summary>Auto sequences started with the delay allowed: a delayed auto sequence never runs.</summary>
    public static readonly string[] StartedUndelayed = [HostEvents.Awareness_Intro, HostEvents.Prof_FirstDaily];

    /// <summary>Sequences that nothing stops: their follow-up would never start.</summary>
    public static readonly string[] NeverStopped = [HostEvents.Prof_ProfileCreation, HostEvents.Tutorial_WhiteSpace];

    public static List<string> Check(IReadOnlyList<EventEntry> entries, EventWorld world)
    {
        var errors = new List<string>();
        var byName = new Dictionary<string, EventEntry>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in entries)
        {
            byName.TryAdd(entry.Name, entry);
        }
        foreach (var name in world.NamesUsed.Where(n => !byName.ContainsKey(n)).Order(StringComparer.Ordinal))
        {
            errors.Add(EventData.FOLDER + ": no event \"" + name + "\", which the game starts or waits for");
        }
        foreach (var entry in entries)
        {
            CheckContent(entry, world, errors);
        }
        foreach (var name in AwaitedByName.Concat(StartedUndelayed).Concat(NeverStopped))
        {
            if (byName.TryGetValue(name, out var entry) && entry["next"] is { Length: > 0 })
            {
                errors.Add(entry.Where() + "must have no follow-up: " + Why(name));
            }
        }
        foreach (var name in StartedUndelayed)
        {
            if (byName.TryGetValue(name, out var entry) && entry.Number("delay") > 0f)
            {
                errors.Add(entry.Where() + "must have no start delay: a delayed auto sequence never runs");
            }
        }
        CheckLoops(entries, byName, errors);
        return errors;
    }

    private static string Why(string name) =>
        AwaitedByName.Contains(name) ? "its waiter listens for its own name"
        : StartedUndelayed.Contains(name) ? "its end is what its starter waits for"
        : "nothing stops it";

    private static void CheckContent(EventEntry entry, EventWorld world, List<string> errors)
    {
        foreach (var field in entry.Fields)
        {
            var value = field.Value;
            if (value.Length == 0)
            {
                continue;
            }
            var missing = field.Key switch
            {
                "text" when value != EventSpeechBubble.PROMO && !(entry.Kind == "thought" && value == "TBubble_Stats") =>
                    world.Languages.Where(l => !world.HasText(l, entry["table"] ?? "", value)).ToList() is { Count: > 0 } langs
                        ? "text \"" + value + "\"" + (entry["table"] is { Length: > 0 } table ? " of " + table : "") + " is missing in " + string.Join(", ", langs) : null,
                "anim" when !world.HasClip(entry["who"] ?? "", value) => "no clip \"" + value + "\" for \"" + entry["who"] + "\"",
                "from" or "to" when !world.Waypoints.Contains(value) => "no waypoint \"" + value + "\"",
                "texture" or "icon" when !world.HasTexture(value) => "no picture \"" + value + "\"",
                "picture" when !world.HasTutorialPicture(value) => "no tutorial picture \"" + value + "\"",
                "sound" when !world.HasSound(value) => "no sound \"" + value + "\"",
                "callback" when !world.HubHasMethod(value) => "the hub has no method \"" + value + "\"",
                _ => null,
            };
            if (missing is not null)
            {
                errors.Add(entry.Where(field.Line) + missing);
            }
        }
    }

    /// <summary>A chain of follow-ups that comes back to itself with no time passing would spin forever.</summary>
    private static void CheckLoops(IReadOnlyList<EventEntry> entries, Dictionary<string, EventEntry> byName, List<string> errors)
    {
        var reported = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var start in entries)
        {
            var seen = new List<EventEntry>();
            var current = start;
            while (current is not null && !seen.Contains(current))
            {
                seen.Add(current);
                current = current["next"] is { Length: > 0 } next && byName.TryGetValue(next, out var following) ? following : null;
            }
            if (current != start || reported.Contains(start.Name))
            {
                continue;
            }
            var paced = seen.Any(s => s.Kind == "input" || s.Number("delay") > 0f);
            foreach (var s in seen)
            {
                reported.Add(s.Name);
            }
            if (!paced)
            {
                errors.Add(start.Where() + "its follow-ups loop back to it with no input or delay: " + string.Join(" -> ", seen.Select(s => s.Name)) + " -> " + start.Name);
            }
        }
    }

    /// <summary>
    /// The sequences the hub starts by name for its tutorials: each game's tutorial (its identifier) and science
    /// page ("Science_" and its number), each screen's menu tutorial. Each must be an input sequence whose every
    /// page shows the host's bubble at the tutorial place, a game's pages reading the game's own table.
    /// </summary>
    public static List<string> CheckTutorials(IReadOnlyList<EventEntry> entries, IEnumerable<(string Game, string Science)> games, IEnumerable<string> menus)
    {
        var errors = new List<string>();
        var byName = new Dictionary<string, EventEntry>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in entries)
        {
            byName.TryAdd(entry.Name, entry);
        }
        foreach (var (game, science) in games)
        {
            CheckTutorial(byName, game, "the tutorial of " + game, game, errors);
            CheckTutorial(byName, HostEvents.Science_ + science, "the science page of " + game, game, errors);
        }
        foreach (var menu in menus)
        {
            CheckTutorial(byName, menu, "a menu tutorial", "", errors);
        }
        return errors;
    }

    /// <summary>
    /// The thought bubbles a character answers to, each of which some event must offer through that character:
    /// a bubble offered by the other one would do nothing when touched.
    /// </summary>
    public static List<string> CheckOffered(IReadOnlyList<EventEntry> entries, IEnumerable<(string Who, string Ident)> wanted)
    {
        var offered = entries.Where(e => e.Kind == "thought").Select(e => ((e["who"] ?? "").ToLowerInvariant(), e["ident"] ?? "")).ToHashSet();
        return [.. wanted.Where(w => !offered.Contains((w.Who.ToLowerInvariant(), w.Ident)))
            .Select(w => EventData.FOLDER + ": no thought bubble of \"" + w.Who + "\" offers \"" + w.Ident + "\"")];
    }

    private static void CheckTutorial(Dictionary<string, EventEntry> byName, string name, string what, string table, List<string> errors)
    {
        if (!byName.TryGetValue(name, out var sequence))
        {
            errors.Add(EventData.FOLDER + ": no event \"" + name + "\", " + what);
            return;
        }
        var pages = sequence.All("page").ToList();
        if (sequence.Kind != "input" || pages.Count == 0)
        {
            errors.Add(sequence.Where() + what + " must be an input sequence with pages");
            return;
        }
        foreach (var page in pages)
        {
            if (!byName.TryGetValue(page.Value, out var entry))
            {
                continue;
            }
            var speeches = entry.Kind == "parallel"
                ? entry.All("child").Select(c => byName.GetValueOrDefault(c.Value)).Where(c => c?.Kind == "speech").ToList()
                : entry.Kind == "speech" ? [entry] : [];
            if (!speeches.Any(s => string.Equals(s!["who"], HostCharacters.Prof, StringComparison.OrdinalIgnoreCase) && s["anchor"] == nameof(EventSpeechBubble.Pos.TUTORIAL)))
            {
                errors.Add(sequence.Where(page.Line) + "page \"" + page.Value + "\" shows no host bubble at the tutorial place");
            }
            foreach (var speech in speeches.Where(s => (s!["table"] ?? "") != table))
            {
                errors.Add(speech!.Where() + "reads the table \"" + (speech["table"] ?? "") + "\", not that of " + (table.Length > 0 ? table : "the shared texts"));
            }
        }
    }
}
