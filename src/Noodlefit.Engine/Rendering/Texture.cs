using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Rendering;

/// <summary>
/// A picture the backend can sample. The backend keeps its GPU object in <see cref="BackendHandle"/>;
/// the asset cache counts references so that releasing unused assets can free that object.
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

    /// <summary>Holders counted by the asset cache; a texture at zero may be unloaded.</summary>
    public int ReferenceCount { get; private set; }

    public void AddReference() => ReferenceCount++;

    /// <summary>Drops one holder and returns how many remain (never below zero).</summary>
    public int ReleaseReference()
    {
        if (ReferenceCount > 0)
        {
            ReferenceCount--;
        }
        return ReferenceCount;
    }
}
