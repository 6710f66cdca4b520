using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Rendering;

/// <summary>An off-screen target a camera can draw into.</summary>
public partial class RenderTexture : EngineObject
{
    public RenderTexture(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = $"RenderTexture {Width}x{Height}";
    }

    public int Width { get; }

    public int Height { get; }
}
