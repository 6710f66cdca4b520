using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;

namespace Noodlefit.SceneBuilders;

/// <summary>
/// The materials of one scene build, shared by texture name so that equal props batch, and the
/// palette of the room. A missing picture is logged once and drawn as its flat fallback colour.
/// </summary>
public sealed partial class SceneArt
{
    public static readonly Color Ink = Color.FromHex("#2D3953");
    public static readonly Color Panel = Color.FromHex("#F7F3EA");
    public static readonly Color PanelBorder = Color.FromHex("#D9CBB0");
    public static readonly Color Wood = Color.FromHex("#B07A4A");
    public static readonly Color WoodDark = Color.FromHex("#8A5A34");
    public static readonly Color Sky = Color.FromHex("#0E658C");

    // Where the room's soft light comes from: above, to the left, in front.
    private static readonly Vector3 LightDirection = new Vector3(-0.45f, 0.8f, -0.5f).Normalized;

    private readonly Dictionary<string, Material> m_materials = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_missing = new(StringComparer.Ordinal);

    /// <summary>The packaged picture "Textures/" + name, or null (logged) when it is missing.</summary>
    public Texture2D? Texture(string name)
    {
        var texture = HelperFunctions.LoadTextureFromResource(name);
        if (texture is null && m_missing.Add(name))
        {
            Debug.LogWarning($"Scene picture missing: Textures/{name}");
        }
        return texture;
    }

    /// <summary>An opaque textured material, one per texture name.</summary>
    public Material Opaque(string texture) => Cached("o:" + texture, () => new Material(Shader.Texture)
    {
        Name = texture,
        MainTexture = Texture(texture),
    });

    /// <summary>A blended textured material, for pictures with soft or cut-out edges.</summary>
    public Material Transparent(string texture) => Cached("t:" + texture, () => new Material(Shader.Transparent)
    {
        Name = texture,
        MainTexture = Texture(texture),
    });

    /// <summary>An untextured material of one colour.</summary>
    public Material Flat(Color color)
    {
        var key = $"f:{color.R:0.###},{color.G:0.###},{color.B:0.###},{color.A:0.###}";
        return Cached(key, () => new Material(color.A < 1f ? Shader.Transparent : Shader.Texture)
        {
            Name = "flat",
            Color = color,
        });
    }

    /// <summary>A material of its own, never shared (for what the game recolours or retextures at run time).</summary>
    public Material Own(string texture, bool transparent = true) => new(transparent ? Shader.Transparent : Shader.Texture)
    {
        Name = texture,
        MainTexture = Texture(texture),
    };

    private Material Cached(string key, Func<Material> create)
    {
        if (!m_materials.TryGetValue(key, out var material))
        {
            material = create();
            m_materials[key] = material;
        }
        return material;
    }

    /// <summary>A copy of the mesh scaled by <paramref name="size"/> and moved by <paramref name="offset"/>, normals kept true.</summary>
    public static Mesh Baked(Mesh mesh, Vector3 size, Vector3 offset)
    {
        var copy = new Mesh(mesh) { Name = mesh.Name + " (baked)" };
        var vertices = copy.Vertices;
        var normals = copy.Normals;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = new Vector3(vertices[i].X * size.X, vertices[i].Y * size.Y, vertices[i].Z * size.Z) + offset;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = new Vector3(normals[i].X / size.X, normals[i].Y / size.Y, normals[i].Z / size.Z).Normalized;
        }
        copy.Vertices = vertices;
        copy.Normals = normals;
        copy.RecalculateBounds();
        return copy;
    }

    /// <summary>
    /// A copy of the mesh whose vertex colours carry a soft light for an object turned by
    /// <paramref name="rotation"/>: <paramref name="ambient"/> in the shade, white where the light falls.
    /// </summary>
    public static Mesh Shaded(Mesh mesh, Quaternion rotation, float ambient)
    {
        var copy = new Mesh(mesh) { Name = mesh.Name + " (lit)" };
        var normals = copy.Normals;
        var colors = new Color[copy.VertexCount];
        for (var i = 0; i < colors.Length; i++)
        {
            var normal = i < normals.Length ? (rotation * normals[i]).Normalized : Vector3.Up;
            var light = Mathf.Max(0f, Vector3.Dot(normal, LightDirection));
            // Half-Lambert keeps the shaded side soft rather than black.
            var wrap = (light * 0.6f) + (0.4f * (Vector3.Dot(normal, Vector3.Up) * 0.5f + 0.5f));
            var v = Mathf.Clamp01(ambient + (1f - ambient) * wrap);
            colors[i] = new Color(v, v * 0.985f, v * 0.96f, 1f);
        }
        copy.Colors = colors;
        return copy;
    }
}
