using System.Runtime.CompilerServices;
using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Rendering;

/// <summary>The renderers of each world in creation order, so building draw lists never scans every component.</summary>
internal static class RendererRegistry
{
    private static readonly ConditionalWeakTable<EngineWorld, List<Renderer>> s_byWorld = new();

    public static void Add(Renderer renderer, EngineWorld world) => s_byWorld.GetOrCreateValue(world).Add(renderer);

    public static void Remove(Renderer renderer, EngineWorld world)
    {
        if (s_byWorld.TryGetValue(world, out var list))
        {
            list.Remove(renderer);
        }
    }

    /// <summary>The current world's renderers; destroyed ones are dropped on the way.</summary>
    public static IReadOnlyList<Renderer> Live()
    {
        if (!s_byWorld.TryGetValue(World.Current, out var list))
        {
            return [];
        }
        list.RemoveAll(r => r == null);
        return list;
    }
}
