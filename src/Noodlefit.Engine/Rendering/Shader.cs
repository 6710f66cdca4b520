using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Rendering;

/// <summary>
/// The few shaders the game uses, known by name. The backend maps each name to its GL program; core
/// code only needs the property names and the default render queue.
/// </summary>
public sealed class Shader
{
    public const string UnlitTexture = "Unlit/Texture";
    public const string UnlitTransparent = "Unlit/Transparent";
    public const string UnlitMasked = "Unlit/Masked";

    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    /// <summary>Queues from here on blend and are drawn back to front.</summary>
    public const int FirstTransparentQueue = 2501;

    private static readonly Dictionary<string, Shader> s_shaders = new(StringComparer.Ordinal)
    {
        [UnlitTexture] = new Shader(UnlitTexture, GeometryQueue, ["_MainTex", "_Color"]),
        [UnlitTransparent] = new Shader(UnlitTransparent, TransparentQueue, ["_MainTex", "_Color"]),
        [UnlitMasked] = new Shader(UnlitMasked, TransparentQueue, ["_MainTex", "_Color", "_Mask"]),
    };

    private readonly HashSet<string> m_properties;

    private Shader(string name, int renderQueue, string[] properties)
    {
        Name = name;
        RenderQueue = renderQueue;
        m_properties = new HashSet<string>(properties, StringComparer.Ordinal);
    }

    public string Name { get; }

    public int RenderQueue { get; }

    public IReadOnlyCollection<string> Properties => m_properties;

    public bool HasProperty(string name) => m_properties.Contains(name);

    /// <summary>The shader of that exact name, or null with a warning for an unknown one.</summary>
    public static Shader? Find(string name)
    {
        if (s_shaders.TryGetValue(name, out var shader))
        {
            return shader;
        }
        EngineLog.Warning($"Shader '{name}' not found");
        return null;
    }

    public static Shader Texture => s_shaders[UnlitTexture];

    public static Shader Transparent => s_shaders[UnlitTransparent];

    public static Shader Masked => s_shaders[UnlitMasked];

    public override string ToString() => Name;
}
