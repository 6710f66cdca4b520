using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Physics;

namespace Noodlefit.Engine.Rendering;

public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}

/// <summary>
/// A view into the world: perspective or orthographic, drawn in <see cref="Depth"/> order into the
/// screen or a <see cref="TargetTexture"/>. Its maths is here so that ray casts work without drawing.
/// Camera space follows the OpenGL convention (looking down -z); world space is left-handed.
/// </summary>
public class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float? _aspect;

    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Cameras draw from low to high depth.</summary>
    public float Depth { get; set; }

    /// <summary>The layers this camera draws, as bits.</summary>
    public int CullingMask { get; set; } = -1;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);

    /// <summary>The viewport in normalized coordinates (0..1) of the screen or target.</summary>
    public Rect Rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in World.Current.Cameras)
            {
                if (camera.IsActiveAndEnabled && camera.CompareTag(MainCameraTag))
                {
                    return camera;
                }
            }
            return null;
        }
    }

    /// <summary>The enabled cameras on active objects, in depth order (creation order on ties).</summary>
    public static IReadOnlyList<Camera> AllCameras
    {
        get
        {
            // Asked every frame: one array and a stable insertion sort, no query objects.
            var cameras = World.Current.Cameras;
            var count = 0;
            foreach (var camera in cameras)
            {
                count += camera.IsActiveAndEnabled ? 1 : 0;
            }
            var sorted = new Camera[count];
            var n = 0;
            foreach (var camera in cameras)
            {
                if (!camera.IsActiveAndEnabled)
                {
                    continue;
                }
                var i = n++;
                for (; i > 0 && sorted[i - 1].Depth > camera.Depth; i--)
                {
                    sorted[i] = sorted[i - 1];
                }
                sorted[i] = camera;
            }
            return sorted;
        }
    }

    public static int AllCamerasCount => World.Current.Cameras.Count(c => c.IsActiveAndEnabled);

    private int TargetWidth => IsNull(TargetTexture) ? Screen.Width : TargetTexture!.Width;

    private int TargetHeight => IsNull(TargetTexture) ? Screen.Height : TargetTexture!.Height;

    /// <summary>The viewport in pixels of the screen or the target texture.</summary>
    public Rect PixelRect
    {
        get
        {
            var r = Rect;
            var x0 = Mathf.Clamp01(r.X);
            var y0 = Mathf.Clamp01(r.Y);
            var x1 = Mathf.Clamp01(r.X + r.Width);
            var y1 = Mathf.Clamp01(r.Y + r.Height);
            return new Rect(x0 * TargetWidth, y0 * TargetHeight, (x1 - x0) * TargetWidth, (y1 - y0) * TargetHeight);
        }
    }

    public int PixelWidth => Math.Max(1, (int)MathF.Round(PixelRect.Width));

    public int PixelHeight => Math.Max(1, (int)MathF.Round(PixelRect.Height));

    /// <summary>Width over height of the viewport, unless set explicitly.</summary>
    public float Aspect
    {
        get => _aspect ?? PixelRect.Width / Math.Max(1f, PixelRect.Height);
        set => _aspect = value > 0f ? value : null;
    }

    public void ResetAspect() => _aspect = null;

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            if (!Orthographic)
            {
                return Matrix4x4.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);
            }
            var halfHeight = OrthographicSize;
            var halfWidth = halfHeight * Aspect;
            return Matrix4x4.Ortho(-halfWidth, halfWidth, -halfHeight, halfHeight, NearClipPlane, FarClipPlane);
        }
    }

    /// <summary>World to camera space; camera space looks down -z, so z is flipped.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.Scale(new Vector3(1f, 1f, -1f)) * Matrix4x4.TRS(Transform.Position, Transform.Rotation, Vector3.One).Inverse;

    public Matrix4x4 CameraToWorldMatrix => WorldToCameraMatrix.Inverse;

    internal override void OnAttached()
    {
        base.OnAttached();
        WorldOwner?.RegisterCamera(this);
    }

    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        var r = PixelRect;
        return new Vector3((position.X - r.X) / Math.Max(1f, r.Width), (position.Y - r.Y) / Math.Max(1f, r.Height), position.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 position)
    {
        var r = PixelRect;
        return new Vector3(r.X + position.X * r.Width, r.Y + position.Y * r.Height, position.Z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, y up from the bottom).</summary>
    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    public Ray ViewportPointToRay(Vector3 position)
    {
        var (near, far) = ViewportLine(position);
        var toWorld = CameraToWorldMatrix;
        var origin = toWorld.MultiplyPoint3x4(near);
        return new Ray(origin, toWorld.MultiplyPoint3x4(far) - origin);
    }

    /// <summary>The world point at a screen point, <c>position.Z</c> world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        var (near, far) = ViewportLine(position);
        var span = far.Z - near.Z;
        var t = span == 0f ? 0f : (-position.Z - near.Z) / span;
        return CameraToWorldMatrix.MultiplyPoint3x4(Vector3.LerpUnclamped(near, far, t));
    }

    /// <summary>Screen pixels, with z the distance in front of the camera in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var view = WorldToCameraMatrix.MultiplyPoint3x4(position);
        var clip = ProjectionMatrix * new Vector4(view, 1f);
        var w = clip.W == 0f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, -view.Z);
    }

    /// <summary>The camera-space points on the near and far planes behind a viewport point.</summary>
    private (Vector3 Near, Vector3 Far) ViewportLine(Vector3 viewport)
    {
        var inverse = ProjectionMatrix.Inverse;
        var x = viewport.X * 2f - 1f;
        var y = viewport.Y * 2f - 1f;
        return (inverse.MultiplyPoint(new Vector3(x, y, -1f)), inverse.MultiplyPoint(new Vector3(x, y, 1f)));
    }
}
