/*
 * Checks ray casts against box and quad colliders, and the camera arithmetic that turns world
 * points into screen points and back into rays. Place sets up a named object with a collider, and
 * the tests then change its scale, rotation or state and cast again, so queries must reflect the
 * current transform without an extra call. Expected distances come from shape sizes worked out by
 * hand. The last tests cover the pixel rectangle of a camera and the order in which active cameras
 * are listed.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Physics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Tests;

public class PhysicsTests : WorldTest
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).Magnitude < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The layer and position are set before the collider is added, while callers change scale,
    /// rotation and size afterwards, so the collider has to follow later changes too.
    /// </summary>
    private static T Place<T>(string name, Vector3 position, int layer = 0)
        where T : Collider
    {
        var gameObject = new GameObject(name) { Layer = layer };
        gameObject.Transform.Position = position;
        return gameObject.AddComponent<T>();
    }

    [Fact]
    public void TheNearestEnabledColliderOnAnActiveObjectInTheMaskIsHit()
    {
        var far = Place<BoxCollider>("far", new Vector3(0, 0, 10));
        var near = Place<BoxCollider>("near", new Vector3(0, 0, 5), layer: 8);
        var ray = new Ray(Vector3.Zero, Vector3.Forward);

        Assert.True(Physics.Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.Collider);
        // A box has side 1 by default, so the one centred at z = 5 has its front face at 4.5.
        Assert.Equal(4.5f, hit.Distance, 4);
        Near(new Vector3(0, 0, 4.5f), hit.Point);
        Near(Vector3.Back, hit.Normal);
        Assert.Same(near.Transform, hit.Transform);

        // The inverted mask takes in every layer but 8, so the ray passes the nearer box and
        // reaches the farther one.
        Assert.True(Physics.Physics.Raycast(ray, out hit, float.PositiveInfinity, ~(1 << 8)));
        Assert.Same(far, hit.Collider);

        near.Enabled = false;
        Assert.True(Physics.Physics.Raycast(ray, out hit));
        Assert.Same(far, hit.Collider);

        far.GameObject.SetActive(false);
        Assert.False(Physics.Physics.Raycast(ray, out _));

        far.GameObject.SetActive(true);
        // The near box is still disabled and the far one starts at z = 9.5, beyond the limit of 5,
        // so nothing is hit.
        Assert.False(Physics.Physics.Raycast(ray, out _, 5f));
        // RaycastAll returns just the far box, and the disabled near box adds the 1 that makes the
        // sum 2.
        Assert.Equal(2, Physics.Physics.RaycastAll(ray).Length + (near.Enabled ? 0 : 1));
    }

    [Fact]
    public void AQuadIsHitFromItsFrontWithItsTextureCoordinate()
    {
        var quad = Place<QuadCollider>("button", new Vector3(0, 0, 2));
        quad.Transform.LocalScale = new Vector3(2, 1, 1);

        Assert.True(Physics.Physics.Raycast(new Ray(new Vector3(0.5f, 0.25f, 0), Vector3.Forward), out var hit));
        Assert.Equal(2f, hit.Distance, 4);
        // The quad is 2 wide after scaling, so x = 0.5 is a quarter of the width right of the
        // centre: 0.5 + 0.25 = 0.75. The height is 1, so y = 0.25 gives 0.75 as well.
        Assert.Equal(0.75f, hit.TextureCoord.X, 4);
        Assert.Equal(0.75f, hit.TextureCoord.Y, 4);
        Near(Vector3.Back, hit.Normal);

        Assert.False(Physics.Physics.Raycast(new Ray(new Vector3(1.1f, 0, 0), Vector3.Forward), out _));
        // This ray comes from behind the quad, which can only be hit from its front.
        Assert.False(Physics.Physics.Raycast(new Ray(new Vector3(0, 0, 4), Vector3.Back), out _));
    }

    [Fact]
    public void ARotatedScaledBoxIsHitOnItsFace()
    {
        var box = Place<BoxCollider>("box", new Vector3(3, 0, 0));
        box.Size = new Vector3(1, 1, 4);
        // The yaw turns the long local Z side onto world X, so the box spans x from 1 to 5. That
        // gives the hit distance of 1 and puts 4.9 inside the bounds.
        box.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        Assert.True(Physics.Physics.Raycast(new Ray(Vector3.Zero, Vector3.Right), out var hit));
        Assert.Equal(1f, hit.Distance, 3);
        Near(Vector3.Left, hit.Normal);
        Assert.True(box.Bounds.Contains(new Vector3(4.9f, 0, 0)));
    }

    [Fact]
    public void ScreenPointsBecomeRaysThatHitWhatTheCameraSees()
    {
        var camera = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var target = Place<QuadCollider>("target", new Vector3(2, 1, 0));

        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        // The Z of a screen point is the depth in front of the camera, here from z = -10 to 0.
        // ScreenToWorldPoint needs it to get back to the same point.
        Assert.Equal(10f, screen.Z, 3);
        Assert.True(screen.X > Screen.Width / 2f && screen.Y > Screen.Height / 2f);

        var ray = camera.ScreenPointToRay(screen);
        Assert.True(Physics.Physics.Raycast(ray, out var hit));
        Assert.Same(target, hit.Collider);
        Near(new Vector3(2, 1, 0), hit.Point);

        Near(new Vector3(2, 1, 0), camera.ScreenToWorldPoint(screen));
        var center = camera.ScreenPointToRay(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0));
        Near(Vector3.Forward, center.Direction);
        // Rays start on the near clip plane, not at the camera's position.
        Assert.Equal(-10f + camera.NearClipPlane, center.Origin.Z, 3);
        Assert.Same(camera, Camera.Main);
    }

    [Fact]
    public void OrthographicCamerasMapTheSizeToTheScreenEdges()
    {
        var camera = new GameObject("ui").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        camera.Transform.Position = new Vector3(0, 0, -1);
        var top = camera.WorldToScreenPoint(new Vector3(0, 5, 3));
        // The orthographic size is half the visible height, so y = 5 lands on the top edge. The
        // depth is 3 - (-1) = 4.
        Assert.Equal(Screen.Height, top.Y, 2);
        Assert.Equal(4f, top.Z, 3);
        Near(new Vector3(0, 5, 3), camera.ScreenToWorldPoint(top));
        var ray = camera.ScreenPointToRay(new Vector3(0, 0, 0));
        Near(Vector3.Forward, ray.Direction);
        // Pixel (0, 0) is the bottom left corner, and the half width is the half height times the
        // aspect ratio.
        Near(new Vector3(-5 * camera.Aspect, -5, -1 + camera.NearClipPlane), ray.Origin);
    }

    [Fact]
    public void ViewportAndTargetTextureShapeThePixelRect()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
        Assert.Equal(new Rect(Screen.Width / 2f, 0, Screen.Width / 2f, Screen.Height), camera.PixelRect);
        // With a target texture the pixel size comes from the texture instead of the screen: 256
        // by 128, an aspect of 2.
        camera.TargetTexture = new RenderTexture(256, 128);
        camera.Rect = new Rect(0, 0, 1, 1);
        Assert.Equal((256, 128, 2f), (camera.PixelWidth, camera.PixelHeight, camera.Aspect));

        var second = new GameObject("second").AddComponent<Camera>();
        second.Depth = -1;
        Assert.Equal([second, camera], Camera.AllCameras);
    }

    [Fact]
    public void CamerasComeInDepthOrderWithTiesInCreationOrder()
    {
        Camera Make(string name, float depth, bool enabled = true)
        {
            var c = new GameObject(name).AddComponent<Camera>();
            c.Depth = depth;
            c.Enabled = enabled;
            return c;
        }
        // Depth -1 gives b and f, depth 0 gives a and c, and depth 2 gives e. The disabled d is
        // left out, though its depth would have put it between b and f.
        var (a, b, c, _, e, f) = (Make("a", 0), Make("b", -1), Make("c", 0), Make("d", -1, enabled: false), Make("e", 2), Make("f", -1));
        Assert.Equal([b, f, a, c, e], Camera.AllCameras);
    }
}
