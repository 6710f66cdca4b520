using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Rendering;

/// <summary>
/// Builds the frame's draw lists. Cameras come in drawing order: those with a target texture first,
/// so a texture is drawn before the cameras that show it, then by depth, then in creation order.
/// Each list takes the enabled renderers on active objects whose layer is in the camera's culling
/// mask. Opaque items are ordered by queue and grouped by material; transparent items by sorting
/// order, queue, then back to front by depth along the camera's view axis, ties in creation order.
/// Lists are reused between frames, so hold them only until the next build.
/// </summary>
public sealed class DrawListBuilder
{
    private readonly List<DrawList> m_lists = [];
    private readonly List<DrawList> m_pool = [];
    private readonly List<Camera> m_cameras = [];
    private readonly List<(DrawItem Item, int Index)> m_sort = [];

    /// <summary>Lists for every enabled camera over every live renderer.</summary>
    public IReadOnlyList<DrawList> Build() => Build(Camera.AllCameras, RendererRegistry.Live());

    public IReadOnlyList<DrawList> Build(IEnumerable<Camera> cameras, IReadOnlyList<Renderer> renderers)
    {
        m_pool.AddRange(m_lists);
        m_lists.Clear();
        m_cameras.Clear();
        foreach (var camera in cameras)
        {
            if (camera != null && camera.IsActiveAndEnabled)
            {
                m_cameras.Add(camera);
            }
        }
        OrderCameras(m_cameras);
        foreach (var camera in m_cameras)
        {
            var list = Rent(camera);
            Fill(list, camera, renderers);
            m_lists.Add(list);
        }
        return m_lists;
    }

    /// <summary>Target-texture cameras first, then by depth; the sort is stable.</summary>
    internal static void OrderCameras(List<Camera> cameras)
    {
        var ordered = cameras
            .Select((camera, index) => (camera, index))
            .OrderBy(c => c.camera.TargetTexture is null ? 1 : 0)
            .ThenBy(c => c.camera.Depth)
            .ThenBy(c => c.index)
            .Select(c => c.camera)
            .ToList();
        cameras.Clear();
        cameras.AddRange(ordered);
    }

    private DrawList Rent(Camera camera)
    {
        if (m_pool.Count == 0)
        {
            return new DrawList(camera);
        }
        var list = m_pool[^1];
        m_pool.RemoveAt(m_pool.Count - 1);
        list.Camera = camera;
        list.ItemList.Clear();
        return list;
    }

    private void Fill(DrawList list, Camera camera, IReadOnlyList<Renderer> renderers)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var mask = camera.CullingMask;
        m_sort.Clear();
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (renderer == null || !renderer.Enabled || !renderer.GameObject.ActiveInHierarchy
                || (mask & (1 << renderer.GameObject.Layer)) == 0)
            {
                continue;
            }
            var text = renderer.DrawText;
            var mesh = text is null ? renderer.DrawMesh : null;
            if (text is null && (mesh is null || mesh.VertexCount == 0))
            {
                continue;
            }
            var world = renderer.DrawMatrix;
            var bounds = (text?.Bounds ?? mesh!.Bounds).Transformed(world);
            var depth = Vector3.Dot(bounds.Center - eye, forward);
            foreach (var material in renderer.DrawMaterials)
            {
                if (material is not null)
                {
                    m_sort.Add((new DrawItem(renderer, mesh, text, material, world, renderer.DrawTint, depth), m_sort.Count));
                }
            }
        }
        m_sort.Sort(CompareItems);
        foreach (var (item, _) in m_sort)
        {
            list.ItemList.Add(item);
        }
        list.OpaqueCount = list.ItemList.FindIndex(i => i.IsTransparent) is var first and >= 0 ? first : list.ItemList.Count;
    }

    private static int CompareItems((DrawItem Item, int Index) x, (DrawItem Item, int Index) y)
    {
        var a = x.Item;
        var b = y.Item;
        var transparent = a.IsTransparent.CompareTo(b.IsTransparent);
        if (transparent != 0)
        {
            return transparent;
        }
        int order;
        if (!a.IsTransparent)
        {
            order = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            if (order == 0)
            {
                order = a.Material.Id.CompareTo(b.Material.Id);
            }
        }
        else
        {
            order = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            if (order == 0)
            {
                order = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            }
            if (order == 0)
            {
                order = b.ViewDepth.CompareTo(a.ViewDepth);
            }
        }
        return order != 0 ? order : x.Index.CompareTo(y.Index);
    }
}
