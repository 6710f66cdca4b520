using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Rendering;

/// <summary>One draw: geometry (a mesh or laid-out text), its world matrix, material and tint.</summary>
public readonly record struct DrawItem(
    Renderer Renderer,
    Mesh? Mesh,
    TextLayout? Text,
    Material Material,
    Matrix4x4 World,
    Color Tint,
    float ViewDepth)
{
    public bool IsTransparent => Material.IsTransparent;
}

/// <summary>
/// What one camera draws this frame, in order: opaque items first (grouped by queue and material),
/// then transparent ones back to front. The backend only consumes it.
/// </summary>
public sealed class DrawList
{
    internal DrawList(Camera camera)
    {
        Camera = camera;
    }

    public Camera Camera { get; internal set; }

    /// <summary>Where the camera draws: its render texture, or the screen when null.</summary>
    public RenderTexture? Target => Camera.TargetTexture;

    public IReadOnlyList<DrawItem> Items => ItemList;

    /// <summary>Items before this index are opaque.</summary>
    public int OpaqueCount { get; internal set; }

    internal List<DrawItem> ItemList { get; } = [];
}
