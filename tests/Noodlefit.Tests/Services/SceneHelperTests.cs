/*
 * Checks the HelperFunctions methods that switch object trees on and off, find the control centre
 * object and load textures. The objects live in the static World, so it is reset before and after
 * each test to keep one test's objects out of another's lookups.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Services;

namespace Noodlefit.Tests.Services;

public sealed class SceneHelperTests : IDisposable
{
    public SceneHelperTests() => World.Reset();

    public void Dispose() => World.Reset();

    private static (GameObject Root, GameObject Child, GameObject Grandchild) Tree()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        var grandchild = new GameObject("grandchild");
        child.Transform.SetParent(root.Transform);
        grandchild.Transform.SetParent(child.Transform);
        return (root, child, grandchild);
    }

    [Fact]
    public void DeactivatingRecursivelySwitchesOffEveryDescendant()
    {
        var (root, child, grandchild) = Tree();
        HelperFunctions.ActivateRecursively(root, false);
        // With the root active again, the descendants' own flags are what counts: switching off
        // only the root would have left them set.
        root.SetActive(true);
        Assert.False(child.ActiveSelf);
        Assert.False(grandchild.ActiveSelf);
    }

    [Fact]
    public void ActivatingRecursivelyAlsoWakesDescendantsSwitchedOffOnTheirOwn()
    {
        var (root, child, grandchild) = Tree();
        grandchild.SetActive(false);
        root.SetActive(false);
        // The grandchild's own flag is off, so activating just the root would leave it inactive in
        // the hierarchy.
        HelperFunctions.ActivateRecursively(root.Transform, true);
        Assert.True(grandchild.ActiveInHierarchy);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void TheHubObjectIsFoundOnlyWhileActive()
    {
        Assert.Null(HelperFunctions.GetControlCenterObj());
        var hub = new GameObject("WS_ControlCenter");
        Assert.Same(hub, HelperFunctions.GetControlCenterObj());
        hub.SetActive(false);
        Assert.Null(HelperFunctions.GetControlCenterObj());
    }

    [Fact]
    public void ATextResourceIsNoTexture()
    {
        using var fx = new ShellFixture();
        fx.Write("Textures/notes.txt", "not a picture");
        // The name and folder match but the content is text, so the result is null, not an
        // exception.
        Assert.Null(HelperFunctions.LoadTextureFromResource("notes"));
    }
}
