using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Rendering;

/// <summary>
/// A shader with its property values: textures by slot name ("_MainTex", "_Mask"), colours
/// ("_Color") and the main texture's offset and scale. Renderers share materials unless one asks
/// for its own instance.
/// </summary>
public sealed class Material : EngineObject
{
    public const string MainTexProperty = "_MainTex";
    public const string ColorProperty = "_Color";
    public const string MaskProperty = "_Mask";

    private readonly Dictionary<string, Texture?> m_textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> m_colors = new(StringComparer.Ordinal);
    private Shader m_shader;
    private static int s_nextId;

    private int m_renderQueue = -1;

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        m_shader = shader;
        Name = shader.Name;
        m_colors[ColorProperty] = Color.White;
    }

    /// <summary>Creation number, so the draw list can group items by material in a stable order.</summary>
    internal int Id { get; } = Interlocked.Increment(ref s_nextId);

    /// <summary>Copies every property; the copy starts with the same name.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        m_shader = source.m_shader;
        Name = source.Name;
        m_renderQueue = source.m_renderQueue;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        foreach (var (key, value) in source.m_textures)
        {
            m_textures[key] = value;
        }
        foreach (var (key, value) in source.m_colors)
        {
            m_colors[key] = value;
        }
    }

    public Shader Shader
    {
        get => m_shader;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_shader = value;
        }
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTexProperty);
        set => SetTexture(MainTexProperty, value);
    }

    /// <summary>Tint multiplied with the texture; its alpha fades transparent materials.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Vector2 MainTextureOffset { get; set; } = Vector2.Zero;

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>The shader's queue unless set; a value below zero goes back to the shader's.</summary>
    public int RenderQueue
    {
        get => m_renderQueue >= 0 ? m_renderQueue : m_shader.RenderQueue;
        set => m_renderQueue = value < 0 ? -1 : value;
    }

    /// <summary>Transparent materials blend and are sorted back to front; the queue alone decides.</summary>
    public bool IsTransparent => RenderQueue >= Shader.FirstTransparentQueue;

    /// <summary>Whether the shader declares the property; values set under other names are kept but unused.</summary>
    public bool HasProperty(string name) => m_shader.HasProperty(name);

    public void SetTexture(string name, Texture? texture) => m_textures[name] = texture;

    public Texture? GetTexture(string name) => m_textures.GetValueOrDefault(name);

    public void SetColor(string name, Color color) => m_colors[name] = color;

    /// <summary>An unset colour reads as white, so it tints nothing.</summary>
    public Color GetColor(string name) => m_colors.TryGetValue(name, out var color) ? color : Color.White;
}
