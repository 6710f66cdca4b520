/*
 * Packs a set of layers into the 32 bits of one int, with implicit conversion both ways, and keeps
 * a static table of 32 layer names beside it. GetMask turns names into bits by looking each one up
 * through NameToLayer. A mask stores bits only, so renaming a layer leaves existing masks
 * unchanged.
 */
namespace Noodlefit.Engine.Core;

/// <summary>A set of layers as bits; also the registry of layer names.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int Default = 0;
    public const int UI = 5;

    private static readonly string[] Names = new string[32];

    static LayerMask() => ResetNames();

    public int Value;

    public LayerMask(int value) => Value = value;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>
    /// The range test has to come first: C# uses only the low five bits of the shift count, so
    /// layer 32 would otherwise test bit 0.
    /// </summary>
    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                // "Water" (4) and "UI" (5) give 16 | 32 = 48; a repeated name changes nothing.
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName))
        {
            return -1;
        }
        // The lowest index wins when two layers share a name; case matters.
        for (var i = 0; i < Names.Length; i++)
        {
            if (Names[i] == layerName)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or >= 32)
        {
            EngineLog.Error($"LayerMask.SetLayerName: layer {layer} is outside 0..31");
            return;
        }
        Names[layer] = name ?? "";
    }

    internal static void ResetNames()
    {
        // Filling first drops custom names and leaves no null entry; index 3 and 6 to 31 stay
        // unnamed.
        Array.Fill(Names, "");
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public readonly bool Equals(LayerMask other) => Value == other.Value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => Value;
}
