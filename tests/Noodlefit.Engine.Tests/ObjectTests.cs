/*
 * Checks object lookup, activation, destruction, component queries, tags and layers, and then the
 * pose and hierarchy arithmetic of transforms. The tests build small hierarchies in a fresh scene
 * and read the results straight away, except where destruction has to wait for a frame run through
 * the inherited Host. Refused operations are expected to log an error and leave the state as it
 * was, so those tests read Errors. Destroyed objects compare equal to null through an overloaded
 * operator while the C# reference still exists, which decides the form of assertion used.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Tests;

public class ObjectTests : WorldTest
{
    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void FindSeesActiveObjectsOnlyAndTransformFindSeesInactiveChildren()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var leaf = new GameObject("leaf");
        leaf.Transform.SetParent(child.Transform);
        child.SetActive(false);

        Assert.Same(root, GameObject.Find("root"));
        Assert.Null(GameObject.Find("child"));
        Assert.Null(GameObject.Find("leaf"));
        // Switching off child hides leaf in the hierarchy but leaves the leaf's own flag set, so
        // reactivating child alone brings leaf back to GameObject.Find below.
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);
        Assert.Same(leaf.Transform, root.Transform.Find("child/leaf"));
        Assert.Null(root.Transform.Find("child/nothing"));

        child.SetActive(true);
        Assert.Same(leaf, GameObject.Find("leaf"));
    }

    /// <summary>
    /// A path matches the end of an object's chain of names, and the earliest created match wins. A
    /// leading slash ties the path to a root: /a/b/c matches, but /b/c does not because b has a
    /// parent. Names cannot be skipped, so a/c finds nothing.
    /// </summary>
    [Theory]
    [InlineData("c", "first c")]
    [InlineData("b/c", "first c")]
    [InlineData("a/b/c", "first c")]
    [InlineData("/a/b/c", "first c")]
    [InlineData("x/b/c", "second c")]
    [InlineData("/b/c", null)]
    [InlineData("a/c", null)]
    [InlineData("", null)]
    public void FindAcceptsAPathOfNames(string path, string? expected)
    {
        // Builds one parent-to-child chain and returns its deepest object. The first name gets a
        // null parent and so becomes a root.
        GameObject Chain(params string[] names)
        {
            Transform? parent = null;
            GameObject last = null!;
            foreach (var n in names)
            {
                last = new GameObject(n);
                last.Transform.SetParent(parent);
                parent = last.Transform;
            }
            return last;
        }
        var first = Chain("a", "b", "c");
        var second = Chain("x", "b", "c");
        var found = GameObject.Find(path);
        // A null expectation falls to the last arm, so Assert.Same then demands a true null
        // reference.
        Assert.Same(expected switch { "first c" => first, "second c" => second, _ => null }, found);
    }

    [Fact]
    public void DestroyTakesEffectAtFrameEndAndGoneObjectsEqualNull()
    {
        var gameObject = new GameObject("doomed");
        var marker = gameObject.AddComponent<Marker>();
        // Destroy only schedules the removal: until the frame ends the object still compares as
        // alive and can be found by name.
        EngineObject.Destroy(gameObject);

        Assert.True(gameObject != null);
        Assert.Same(gameObject, GameObject.Find("doomed"));

        Host.RunFrame();

        // Assert.True with == goes through the overloaded operator. Assert.Null would check the
        // reference itself, which is still set here, and would fail.
        Assert.True(gameObject == null);
        Assert.True(marker == null);
        Assert.False(gameObject);
        Assert.Null(GameObject.Find("doomed"));
        // Calling a gone object is harmless.
        gameObject!.SetActive(true);
        EngineObject.Destroy(gameObject);
        gameObject.SendMessage("Anything");
        // This accepts either a real null or an already destroyed component, while the
        // GetComponent line below requires a real null.
        Assert.True(gameObject.AddComponent<Marker>() == null);
        Assert.Null(gameObject.GetComponent<Marker>());
    }

    [Fact]
    public void DestroyImmediateAndDelayedDestroy()
    {
        var now = new GameObject("now");
        var later = new GameObject("later");
        var child = new GameObject("child");
        child.Transform.SetParent(now.Transform);

        // Unlike Destroy, this works at once and takes the children along, so both checks pass
        // without running a frame.
        EngineObject.DestroyImmediate(now);
        Assert.True(now == null);
        Assert.True(child == null);

        EngineObject.Destroy(later, 0.5f);
        Host.RunUntil(() => later == null, 200);
        // The range is the half second asked for plus some slack, since the removal can only be
        // noticed on a frame boundary.
        Assert.InRange(Time.Elapsed, 0.49f, 0.53f);
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        var gameObject = new GameObject("o");
        var marker = gameObject.AddComponent<Marker>();
        EngineObject.Destroy(marker);
        Host.RunFrame();
        Assert.True(marker == null);
        Assert.Null(gameObject.GetComponent<Marker>());
        Assert.True(gameObject != null);

        // An object cannot lose its transform: the request is answered with a logged error.
        EngineObject.Destroy(gameObject.Transform);
        Assert.Contains(Errors, e => e.Contains("transform"));
    }

    [Fact]
    public void ComponentLookupsOnSelfParentsAndChildren()
    {
        var root = new GameObject("root");
        var rootMarker = root.AddComponent<Marker>();
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var childMarker = child.AddComponent<Marker>();
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(root.Transform);
        var hiddenMarker = hidden.AddComponent<Marker>();
        hidden.SetActive(false);

        Assert.Same(rootMarker, root.GetComponent<Marker>());
        var leaf = new GameObject("leaf");
        leaf.Transform.SetParent(child.Transform);
        Assert.Same(childMarker, leaf.GetComponentInParent<Marker>());
        Assert.Same(childMarker, childMarker.GetComponentInParent<Marker>());
        // The search starts at the leaf, which has no Marker, and climbs, so the nearest
        // ancestor's component comes first.
        Assert.Equal([childMarker, rootMarker], leaf.GetComponentsInParent<Marker>());
        Assert.Same(rootMarker, root.GetComponentInChildren<Marker>());
        Assert.Equal([rootMarker, childMarker], root.GetComponentsInChildren<Marker>());
        Assert.Equal([rootMarker, childMarker, hiddenMarker], root.GetComponentsInChildren<Marker>(includeInactive: true));
        // The list starts with a stale entry to show that the call replaces the contents instead
        // of appending to them.
        var into = new List<Marker> { hiddenMarker };
        root.GetComponentsInChildren(into);
        Assert.Equal([rootMarker, childMarker], into);
        Assert.Same(childMarker, child.GetComponent(typeof(Marker)));
        // The object's own transform takes index 0, so the first child is at index 1.
        Assert.Same(child.Transform, root.GetComponentsInChildren<Transform>()[1]);
    }

    [Fact]
    public void TagsAndLayers()
    {
        var gameObject = new GameObject("tagged") { Tag = "Player", Layer = 8 };
        Assert.Same(gameObject, GameObject.FindWithTag("Player"));
        Assert.True(gameObject.AddComponent<Marker>().CompareTag("Player"));

        LayerMask.SetLayerName(8, "Buttons");
        Assert.Equal(8, LayerMask.NameToLayer("Buttons"));
        Assert.Equal("UI", LayerMask.LayerToName(5));
        // Layers 8 and 5 give 256 + 32 = 288; an unknown name adds no bit instead of failing.
        Assert.Equal((1 << 8) | (1 << 5), LayerMask.GetMask("Buttons", "UI", "unknown"));
        Assert.Equal(-1, LayerMask.NameToLayer("unknown"));

        // A layer must be a bit position in a 32-bit mask, so values above 31 are clamped: 40
        // becomes 31.
        gameObject.Layer = 40;
        Assert.Equal(31, gameObject.Layer);
    }

    [Fact]
    public void FindObjectOfTypeSkipsInactiveObjects()
    {
        var inactive = new GameObject("a");
        inactive.AddComponent<Marker>();
        inactive.SetActive(false);
        var active = new GameObject("b");
        var marker = active.AddComponent<Marker>();
        Assert.Same(marker, EngineObject.FindObjectOfType<Marker>());
        Assert.Single(EngineObject.FindObjectsOfType<Marker>());
    }
}

/// <summary>
/// Poses are compared with a tolerance because rotations go through floating-point quaternions. The
/// expected values are worked out by hand from scale, then rotation, then translation.
/// </summary>
public class TransformTests : WorldTest
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).Magnitude < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPoseComposesThroughParents()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Quaternion.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2, 0,
        // 0) and moved by the parent's position to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.Right, child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));

        // Setting a world position runs the same steps backwards: the offset (0, 4, 0) is
        // unchanged by the yaw and halved by the scale, giving (0, 2, 0).
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseOrTheLocalOne()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(5, 5, 5);
        parent.Rotation = Quaternion.Euler(0, 0, 45);
        var kept = new GameObject("kept").Transform;
        kept.Position = new Vector3(1, 2, 3);
        // Without the second argument the world pose is kept and the local one recalculated;
        // passing false, as below, keeps the local values and lets the world pose move.
        kept.SetParent(parent);
        Near(new Vector3(1, 2, 3), kept.Position);

        var local = new GameObject("local").Transform;
        local.Position = new Vector3(1, 0, 0);
        local.SetParent(parent, false);
        Near(new Vector3(1, 0, 0), local.LocalPosition);

        Assert.Equal(2, parent.ChildCount);
        Assert.Same(kept, parent.GetChild(0));
        Assert.True(kept.IsChildOf(parent));
        Assert.Same(parent, kept.Root);

        kept.Parent = null;
        Near(new Vector3(1, 2, 3), kept.Position);
        Assert.Equal(1, parent.ChildCount);

        // The object named local is already a child of parent, so this would close a loop. The
        // call is refused with an error and parent stays a root.
        parent.SetParent(local);
        Assert.Null(parent.Parent);
        Assert.Contains(Errors, e => e.Contains("descendant"));
    }

    [Fact]
    public void TranslateRotateAndLookAt()
    {
        var t = new GameObject("t").Transform;
        t.Rotation = Quaternion.Euler(0, 90, 0);
        // Translate works in the object's own axes by default, and after the 90 degree yaw its
        // forward axis is world +X. The Space.World call below moves along world Z instead.
        t.Translate(new Vector3(0, 0, 1));
        Near(new Vector3(1, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(1, 0, 1), t.Position);

        // The second quarter turn adds to the first, so the object now faces 180 degrees from its
        // start.
        t.Rotate(new Vector3(0, 90, 0));
        Near(Vector3.Back, t.Forward);
        t.Rotation = Quaternion.Identity;
        t.Rotate(new Vector3(90, 0, 0), Space.World);
        Near(Vector3.Down, t.Forward);

        t.Position = Vector3.Zero;
        t.LookAt(new Vector3(0, 0, -5));
        Near(Vector3.Back, t.Forward);
        Near(Vector3.Up, t.Up);

        t.LocalEulerAngles = new Vector3(0, 30, 0);
        Assert.Equal(30f, t.EulerAngles.Y, 3);
    }

    [Fact]
    public void ChildrenEnumerateInOrder()
    {
        var root = new GameObject("root").Transform;
        foreach (var name in new[] { "a", "b", "c" })
        {
            new GameObject(name).Transform.SetParent(root);
        }
        // Moving c to the front shifts a and b back but keeps their order; enumerating a transform
        // yields its children in sibling order.
        root.Find("c")!.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], root.Select(t => t.Name));
    }
}
