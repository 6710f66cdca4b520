using System.Collections.Concurrent;
using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Audio.Synth;

/// <summary>A finished clip: mastered mono float PCM.</summary>
public sealed record SynthClip(string Name, SoundKind Kind, bool Loops, float[] Samples, int SampleRate)
{
    public float Seconds => (float)Samples.Length / SampleRate;
}

/// <summary>
/// Renders the named recipes on first use and keeps the result. An effect takes well under a millisecond,
/// a music loop over a hundred, so music is rendered on first use or ahead of time on worker threads
/// (<see cref="PrerenderMusic"/>); a request for a clip still rendering waits for that clip only.
/// </summary>
public sealed class SynthSoundBank
{
    /// <summary>Peak level of effects; music sits well below it.</summary>
    public const float EffectPeak = 0.6f;

    public const float MusicPeak = 0.3f;

    private readonly Dictionary<string, SoundRecipe> _recipes;
    private readonly ConcurrentDictionary<string, Lazy<SynthClip>> _rendered = new(StringComparer.Ordinal);

    public SynthSoundBank(IEnumerable<SoundRecipe> recipes)
    {
        _recipes = new Dictionary<string, SoundRecipe>(StringComparer.Ordinal);
        foreach (var recipe in recipes)
        {
            if (!_recipes.TryAdd(recipe.Name, recipe))
            {
                EngineLog.Warning($"Sound bank: the clip name \"{recipe.Name}\" is defined twice; the first wins");
            }
        }
    }

    public IEnumerable<string> Names => _recipes.Keys;

    public bool Contains(string name) => _recipes.ContainsKey(name);

    public SoundRecipe? Recipe(string name) => _recipes.GetValueOrDefault(name);

    /// <summary>
    /// Offers every recipe to the engine's <see cref="SoundBank"/>, which builds each clip on first use.
    /// Names the bank already holds keep their clip.
    /// </summary>
    public void RegisterAll()
    {
        foreach (var name in _recipes.Keys)
        {
            if (!SoundBank.Contains(name))
            {
                SoundBank.Register(name, () => ToAudioClip(Get(name)));
            }
        }
    }

    public static AudioClip? ToAudioClip(SynthClip? clip) =>
        clip is null ? null : new AudioClip(clip.Name, clip.Samples, 1, clip.SampleRate);

    /// <summary>The clip of exactly that name, rendered now if it is the first request; null when unknown.</summary>
    public SynthClip? Get(string name)
    {
        if (!_recipes.TryGetValue(name, out var recipe))
        {
            return null;
        }

        return _rendered.GetOrAdd(name, _ => new Lazy<SynthClip>(() => Render(recipe))).Value;
    }

    /// <summary>Starts rendering every music loop on worker threads, so the first play does not wait.</summary>
    public Task PrerenderMusic() => Prerender(_recipes.Values.Where(r => r.Kind == SoundKind.Music).Select(r => r.Name));

    /// <summary>Starts rendering these clips on worker threads; a request meanwhile waits for its clip only.</summary>
    public Task Prerender(IEnumerable<string> names)
    {
        var list = names.ToArray();
        return Task.Run(() => Parallel.ForEach(list, name => Get(name)));
    }

    // Pure computation, safe on any thread; it logs nothing, since log sinks are main-thread only.
    private static SynthClip Render(SoundRecipe recipe)
    {
        var buffer = recipe.Build();
        var peak = recipe.Kind == SoundKind.Music ? MusicPeak : EffectPeak;
        return new SynthClip(recipe.Name, recipe.Kind, recipe.Loops, buffer.Master(peak), buffer.SampleRate);
    }
}
