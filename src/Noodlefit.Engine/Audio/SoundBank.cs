using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Audio;

/// <summary>
/// Clips by exact, case-sensitive name. Recipes are registered as factories and built on first use,
/// so start-up does not synthesise music nobody plays.
/// </summary>
public static class SoundBank
{
    private static readonly Dictionary<string, Func<AudioClip?>> s_factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip> s_clips = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_failed = new(StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Names => s_factories.Keys;

    /// <summary>Adds a recipe; a name already taken keeps its first recipe and logs a warning.</summary>
    public static bool Register(string name, Func<AudioClip?> factory)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(factory);
        if (!s_factories.TryAdd(name, factory))
        {
            EngineLog.Warning($"SoundBank: '{name}' is already registered; the second recipe is ignored");
            return false;
        }
        return true;
    }

    public static bool Contains(string name) => s_factories.ContainsKey(name);

    /// <summary>The clip of that exact name, built once; null for an unknown name or a failing recipe.</summary>
    public static AudioClip? Get(string name)
    {
        if (s_clips.TryGetValue(name, out var clip))
        {
            return clip;
        }
        // A failed recipe is reported once, not on every play.
        if (!s_factories.TryGetValue(name, out var factory) || s_failed.Contains(name))
        {
            return null;
        }
        try
        {
            clip = factory();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Error($"SoundBank: recipe '{name}' failed: {e.Message}");
            s_failed.Add(name);
            return null;
        }
        if (clip is null)
        {
            EngineLog.Error($"SoundBank: recipe '{name}' gave no clip");
            s_failed.Add(name);
            return null;
        }
        if (clip.Name != name)
        {
            clip.Name = name;
        }
        s_clips[name] = clip;
        return clip;
    }

    /// <summary>Forgets every recipe and built clip (tests).</summary>
    public static void Clear()
    {
        s_factories.Clear();
        s_clips.Clear();
        s_failed.Clear();
    }
}
