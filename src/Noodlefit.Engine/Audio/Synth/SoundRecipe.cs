namespace Noodlefit.Engine.Audio.Synth;

public enum SoundKind
{
    Effect,
    Music,
}

/// <summary>How one named clip is made. Loops are rendered so their end joins their start.</summary>
public sealed record SoundRecipe(string Name, SoundKind Kind, bool Loops, string Description, Func<PcmBuffer> Build);
