using System.Diagnostics;
using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Audio.Synth;

/// <summary>A finished clip: mastered mono float PCM.</summary>
public sealed record SynthClip(string Name, SoundKind Kind, bool Loops, float[] Samples, int SampleRate)
{
    public float Seconds => (float)Samples.Length / SampleRate;
}

/// <summary>
/// Renders the named recipes on first use and keeps the result. Effects take microseconds, music a few
/// tens of milliseconds, so music is left until it is asked for.
/// </summary>
public sealed class SynthSoundBank
{
    private readonly Dictionary<string, SoundRecipe> _recipes;
    private readonly Dictionary<string, SynthClip> _rendered = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    public SynthSoundBank()
        : this(SoundRecipes.All)
    {
    }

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

        lock (_gate)
        {
            if (_rendered.TryGetValue(name, out var done))
            {
                return done;
            }

            var watch = Stopwatch.StartNew();
            var buffer = recipe.Build();
            var peak = recipe.Kind == SoundKind.Music ? SoundRecipes.MusicPeak : SoundRecipes.EffectPeak;
            var clip = new SynthClip(name, recipe.Kind, recipe.Loops, buffer.Master(peak), buffer.SampleRate);
            _rendered[name] = clip;
            EngineLog.Debug($"Sound bank: rendered \"{name}\" ({clip.Seconds:0.00} s) in {watch.ElapsedMilliseconds} ms");
            return clip;
        }
    }
}
