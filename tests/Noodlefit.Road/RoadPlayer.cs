using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Physics;
using Noodlefit.Engine.Rendering;
using Noodlefit.UI;

namespace Noodlefit.Road;

/// <summary>A step of the road that did not happen; the message says what the player was waiting for.</summary>
public sealed class RoadFailure(string message) : Exception(message);

/// <summary>
/// A scripted player on a running host: it finds what to touch by name, projects the centre of its
/// collider through the cameras that put it on screen, and taps there; it types through the keyboard.
/// It never calls the game's handlers, so a broken link between the parts shows as a step that fails.
/// </summary>
public sealed class RoadPlayer(EngineHost host)
{
    public EngineHost Host { get; } = host;

    /// <summary>Frames run so far by the player.</summary>
    public int Frames => Host.FramesRun;

    /// <summary>Runs frames until the condition holds; fails with the reason after the limit.</summary>
    public void WaitFor(Func<bool> condition, string what, int maxFrames = 3000, Func<string>? state = null)
    {
        // A part not there yet is a condition not met yet.
        bool Met()
        {
            try
            {
                return condition();
            }
            catch (RoadFailure)
            {
                return false;
            }
        }
        if (!Host.RunUntil(Met, maxFrames))
        {
            throw new RoadFailure($"after {maxFrames} frames still waiting for {what}" + (state is null ? "" : "; " + state()));
        }
    }

    public void Idle(int frames) => Host.RunFrames(frames);

    /// <summary>The active object of that name with an enabled collider at or below it.</summary>
    public static Collider? Touchable(string name) =>
        World.Current.Objects.Where(o => o.Name == name && o.ActiveInHierarchy).Select(ColliderOf).FirstOrDefault(c => c is not null);

    /// <summary>The first button that answers with this identifier (and parameter, when given) and can be touched.</summary>
    public static Collider? Button(string ident, string? param = null) =>
        World.Current.Objects
            .Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<ButtonScript>())
            .Where(b => b is not null && b.m_strIdent == ident && (param is null || b.m_strCallbackParam == param))
            .Select(b => ColliderOf(b!.m_CollisionPlane ? b.m_CollisionPlane!.GameObject : b.GameObject))
            .FirstOrDefault(c => c is not null && OnScreen(c));

    private static Collider? ColliderOf(GameObject o) =>
        o.GetComponentsInChildren<Collider>().FirstOrDefault(c => c.Enabled && c.GameObject.ActiveInHierarchy);

    private static bool OnScreen(Collider c) => ScreenPointOf(c) is { } p && p.X >= 0 && p.Y >= 0 && p.X < Screen.Width && p.Y < Screen.Height;

    /// <summary>Where the collider's centre shows on the screen, or null when no camera shows it.</summary>
    public static Vector2? ScreenPointOf(Collider collider) => ScreenPointOf(collider.Bounds.Center, collider.GameObject.Layer, 0);

    private static Vector2? ScreenPointOf(Vector3 world, int layer, int depth)
    {
        if (depth > 3)
        {
            return null;
        }
        // The nearest camera in drawing order last: the one whose picture ends on top.
        foreach (var camera in Camera.AllCameras.Where(c => c.IsActiveAndEnabled && (c.CullingMask & (1 << layer)) != 0).OrderByDescending(c => c.Depth))
        {
            var viewport = camera.WorldToViewportPoint(world);
            if (viewport.Z <= 0f || viewport.X is < 0f or > 1f || viewport.Y is < 0f or > 1f)
            {
                continue;
            }
            if (camera.TargetTexture is not { } target)
            {
                var screen = camera.WorldToScreenPoint(world);
                return new Vector2(screen.X, screen.Y);
            }
            // A picture in a render texture: find the quad that shows it and go through its surface.
            foreach (var quad in World.Current.Objects.Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<Renderer>()))
            {
                if (quad is null || !quad.Enabled || quad.SharedMaterial?.MainTexture != target)
                {
                    continue;
                }
                var material = quad.SharedMaterial;
                var scale = material.MainTextureScale;
                var offset = material.MainTextureOffset;
                var u = scale.X == 0f ? 0.5f : (viewport.X - offset.X) / scale.X;
                var v = scale.Y == 0f ? 0.5f : (viewport.Y - offset.Y) / scale.Y;
                if (u is < 0f or > 1f || v is < 0f or > 1f)
                {
                    continue;
                }
                var onQuad = quad.Transform.TransformPoint(new Vector3(u - 0.5f, v - 0.5f, 0f));
                if (ScreenPointOf(onQuad, quad.GameObject.Layer, depth + 1) is { } shown)
                {
                    return shown;
                }
            }
        }
        return null;
    }

    /// <summary>Taps the centre of what the collider shows; fails when nothing shows it.</summary>
    public void Tap(Collider? collider, string what)
    {
        if (collider is null)
        {
            throw new RoadFailure($"{what}: nothing of that name can be touched");
        }
        if (ScreenPointOf(collider) is not { } point)
        {
            throw new RoadFailure($"{what}: no camera shows it");
        }
        Host.TapAt(point);
    }

    public void TapObject(string name) => Tap(Touchable(name), "\"" + name + "\"");

    public void TapButton(string ident, string? param = null) => Tap(Button(ident, param), $"button {ident}/{param}");

    /// <summary>Waits until the button can be touched, then taps it.</summary>
    public void TapButtonWhenShown(string ident, string? param = null, int maxFrames = 3000)
    {
        WaitFor(() => Button(ident, param) is not null, $"button {ident}/{param}", maxFrames);
        TapButton(ident, param);
    }

    public void Type(string text) => Host.Type(text);

    /// <summary>Every button that could take a tap now, with where it shows, for failure messages.</summary>
    public static string Describe() => string.Join("; ", World.Current.Objects
        .Where(o => o.ActiveInHierarchy)
        .Select(o => o.GetComponent<ButtonScript>())
        .Where(b => b is not null)
        .Select(b => (Button: b!, Collider: ColliderOf(b!.m_CollisionPlane ? b.m_CollisionPlane!.GameObject : b.GameObject)))
        .Where(x => x.Collider is not null)
        .Select(x => $"{x.Button.m_strIdent}/{x.Button.m_strCallbackParam} L{x.Collider!.GameObject.Layer} at {(ScreenPointOf(x.Collider) is { } p ? $"{p.X:0},{p.Y:0}" : "nowhere")}"));
}
