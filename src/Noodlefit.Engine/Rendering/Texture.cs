using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Rendering;

/// <summary>
/// A picture the backend can sample. The backend keeps its GPU object in <see cref="BackendHandle"/>;
/// it is freed when the texture is collected.
/// </summary>
public abstract class Texture : EngineObject
{
    protected Texture(string name, int width, int height)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    /// <summary>Opaque slot for the backend's uploaded copy; core code never reads it.</summary>
    public object? BackendHandle { get; set; }
}
