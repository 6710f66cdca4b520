using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Core;

/// <summary>
/// The static facade over the current <see cref="EngineWorld"/>: game code calls GameObject.Find,
/// Time.DeltaTime or Destroy without holding a world.
/// </summary>
public static class World
{
    public static EngineWorld Current { get; private set; } = new();

    /// <summary>Throws the current world away and starts a clean one (tests, restarts).</summary>
    public static void Reset()
    {
        Current = new EngineWorld();
        Input.Input.Reset();
        LayerMask.ResetNames();
        Screen.Reset();
        Assets.Resources.ForgetAskedUnloads();
    }
}
