using Noodlefit.Ports;

namespace Noodlefit.Host;

/// <summary>What the event files may name: the game's own names, texts, clips, waypoints, pictures and sounds.</summary>
public sealed record EventWorld(
    IReadOnlyCollection<string> NamesUsed,
    IReadOnlyList<string> Languages,
    Func<string, string, bool> HasText,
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
                    world.Languages.Where(l => !world.HasText(l, value)).ToList() is { Count: > 0 } langs
                        ? "text \"" + value + "\" is missing in " + string.Join(", ", langs) : null,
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
}
