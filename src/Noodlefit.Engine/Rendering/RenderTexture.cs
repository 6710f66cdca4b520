namespace Noodlefit.Engine.Rendering;

/// <summary>
/// An off-screen target a camera can draw into. A material shows it like any texture; the backend
/// keeps the GL target in <see cref="Texture.BackendHandle"/>.
/// </summary>
public partial class RenderTexture : Texture
{
    public RenderTexture(int width, int height)
        : base($"RenderTexture {Math.Max(1, width)}x{Math.Max(1, height)}", width, height)
    {
    }
}
