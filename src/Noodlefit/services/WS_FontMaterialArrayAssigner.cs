/*
 * Does all its work in Awake: it logs where the object sits in the hierarchy, swaps fonts for
 * Japanese or Chinese, then applies the fixed colours. The lists are public fields that must be
 * filled before Awake runs, and empty lists or null entries are skipped. Colouring follows the
 * font step because Assign replaces the material that Recolour then tints.
 */
using System.Text;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Services;

/// <summary>
/// Once, when created: gives the listed text meshes the Japanese or Chinese fonts and materials, and two
/// further lists their fixed colours in every language.
/// </summary>
public sealed class WS_FontMaterialArrayAssigner : Behaviour
{
    public static readonly Color LightBlack = new(0.1764706f, 0.22352941f, 0.3254902f, 1f);

    public TextMesh?[] lightBlack = [], TextWhite = [];
    public TextMesh?[] japTextSize24pt = [], japTextSize30pt = [], japTextSize30pt_2 = [], japTextSize30pt_4 = [];
    public TextMesh?[] japTextSize36pt = [], japTextSize36pt_4 = [], japTextSize50pt = [], japTextSize50pt_4 = [];

    protected override void Awake()
    {
        // Built from the object outwards, so a label in a panel reads "Label / Panel".
        var path = new StringBuilder(GameObject.Name);
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            path.Append(" / ").Append(t.GameObject.Name);
        }
        Debug.Log(path.ToString());
        var id = Localization.GetLocaID();
        // Without a font manager the fonts stay as they are, but the colours below are still
        // applied.
        if ((id == (int)LangID.JAP || id == (int)LangID.CHI) && FontManager.Instance() is { } fonts)
        {
            var spacing = id == (int)LangID.JAP ? 0.5f : 1.0f;
            Assign(japTextSize24pt, fonts.Font24pt(), null, spacing);
            Assign(japTextSize30pt, fonts.Font30pt(), null, spacing);
            Assign(japTextSize30pt_2, fonts.Font30pt(), fonts.Material30pt_2(), spacing);
            Assign(japTextSize30pt_4, fonts.Font30pt(), fonts.Material30pt_4(), spacing);
            Assign(japTextSize36pt, fonts.Font36pt(), null, spacing);
            Assign(japTextSize36pt_4, fonts.Font36pt(), fonts.Material36pt_4(), spacing);
            Assign(japTextSize50pt, fonts.Font50pt(), null, spacing);
            Assign(japTextSize50pt_4, fonts.Font50pt(), fonts.Material50pt_4(), spacing);
        }
        Recolour(lightBlack, LightBlack);
        Recolour(TextWhite, Color.White);
    }

    /// <summary>A null material means the font's own (the default text material).</summary>
    private static void Assign(TextMesh?[] list, Font? font, Material? material, float spacing)
    {
        foreach (var text in list)
        {
            if (!text)
            {
                continue;
            }
            // A missing font keeps the mesh's own, yet the material and line spacing are still
            // set.
            if (font is not null)
            {
                text!.Font = font;
            }
            text!.SharedMaterial = material ?? TextMesh.DefaultMaterial;
            text.LineSpacing = spacing;
        }
    }

    private static void Recolour(TextMesh?[] list, Color colour)
    {
        foreach (var text in list)
        {
            // Meshes without a material are passed over, since there is nothing to tint.
            if (text && text!.SharedMaterial is not null)
            {
                text.Material!.Color = colour;
            }
        }
    }
}
