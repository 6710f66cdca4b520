using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Rendering;

/// <summary>
/// Consecutive items of a draw list that share every piece of draw state but the world matrix, the mesh
/// and the tint: kind (text or mesh), transparency, main texture with its scale and offset, and mask.
/// A backend sets that state once per run; a text run is one batch of glyph quads, colour per vertex.
/// </summary>
public readonly record struct DrawRun(int Start, int Count, bool IsText, bool Transparent, DrawRunState State);

/// <summary>
/// The textures and texture transform a run draws with. Text ignores the material's main texture (it
/// samples the glyph atlas) and its transform, so text runs keep them empty.
/// </summary>
public readonly record struct DrawRunState(Texture? MainTexture, Texture? Mask, Vector2 Scale, Vector2 Offset)
{
    public static DrawRunState Of(in DrawItem item)
    {
        var material = item.Material;
        var mask = material.HasProperty(Material.MaskProperty) ? material.GetTexture(Material.MaskProperty) : null;
        return item.Text is null
            ? new DrawRunState(material.MainTexture, mask, material.MainTextureScale, material.MainTextureOffset)
            : new DrawRunState(null, mask, Vector2.One, Vector2.Zero);
    }

    public bool SameAs(in DrawRunState other) =>
        ReferenceEquals(MainTexture, other.MainTexture) && ReferenceEquals(Mask, other.Mask) &&
        Scale == other.Scale && Offset == other.Offset;
}

/// <summary>
/// Splits a draw list into runs without reordering it. The builder already orders the opaque range by
/// queue and then material, which puts everything sharing a material's state side by side; ordering
/// further (across materials by texture, or by mesh) could flip depth ties between coplanar opaque items,
/// and the texture binds it would save are cheap. Transparent items keep their order: only neighbours merge.
/// </summary>
public static class DrawBatches
{
    /// <summary>Fills <paramref name="runs"/> (cleared first) with the list's runs, in drawing order.</summary>
    public static void Plan(DrawList list, List<DrawRun> runs)
    {
        runs.Clear();
        var items = list.Items;
        var start = 0;
        var state = default(DrawRunState);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var itemState = DrawRunState.Of(item);
            if (i > start && (i == list.OpaqueCount || (item.Text is null) != (items[start].Text is null) || !itemState.SameAs(state)))
            {
                runs.Add(new DrawRun(start, i - start, items[start].Text is not null, start >= list.OpaqueCount, state));
                start = i;
            }

            if (i == start)
            {
                state = itemState;
            }
        }

        if (start < items.Count)
        {
            runs.Add(new DrawRun(start, items.Count - start, items[start].Text is not null, start >= list.OpaqueCount, state));
        }
    }
}
