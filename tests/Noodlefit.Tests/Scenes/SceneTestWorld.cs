using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;

// Not "Noodlefit.Tests.Scenes": that namespace would hide the engine's Scenes class from the other tests.
namespace Noodlefit.Tests.SceneBuilders;

/// <summary>A clean headless world with the packaged pictures, logging what the engine says while scenes build.</summary>
public sealed class SceneTestWorld : TestWorld
{
    public SceneTestWorld(int width = 1024, int height = 768) : base(width, height) => TextureAssets.Register();

    /// <summary>Adds a registered scene by name and waits until it is there.</summary>
    public void Load(string scene)
    {
        var operation = Engine.Core.Scenes.LoadAdditiveAsync(scene);
        Assert.True(Host.RunUntil(() => operation.IsDone, 10), $"scene {scene} did not arrive");
        Assert.True(operation.Succeeded, $"scene {scene} is not registered");
    }

    /// <summary>
    /// The object at the end of a path of names ("a/b/c" means an object c whose parent is b, whose
    /// parent is a), active or not; null when there is none.
    /// </summary>
    public static GameObject? FindPath(string path)
    {
        var names = path.Split('/');
        foreach (var candidate in World.Current.Objects)
        {
            if (!candidate || candidate.Name != names[^1])
            {
                continue;
            }
            var t = candidate.Transform.Parent;
            var i = names.Length - 2;
            while (i >= 0 && t is not null && t.GameObject.Name == names[i])
            {
                t = t.Parent;
                i--;
            }
            if (i < 0)
            {
                return candidate;
            }
        }
        return null;
    }
}
