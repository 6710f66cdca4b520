using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Rendering;

/// <summary>
/// Builds the frame's draw lists. Cameras come in drawing order: those with a target texture first,
/// so a texture is drawn before the cameras that show it, then by depth, then in creation order.
/// Each list takes the enabled renderers on active objects whose layer is in the camera's culling
/// mask. Opaque items are ordered by queue and grouped by material; transparent items by sorting
/// order, queue, then back to front by depth along the camera's view axis, ties in creation order.
/// Lists are reused between frames, so hold them only until the next build or <see cref="Release"/>.
/// </summary>
public sealed class DrawListBuilder
{
    private readonly List<DrawList> m_lists = [];
    private readonly List<DrawList> m_pool = [];
    private readonly List<Camera> m_cameras = [];
    private readonly List<Candidate> m_candidates = [];
    private readonly List<SortKey> m_keys = [];
    private readonly Comparison<SortKey> m_compare = CompareKeys;

    /// <summary>Lists for every enabled camera over every live renderer.</summary>
    public IReadOnlyList<DrawList> Build() => Build(Camera.AllCameras);

    /// <summary>Lists for the given cameras (the frame's draw step hands them over) over every live renderer.</summary>
    public IReadOnlyList<DrawList> Build(IEnumerable<Camera> cameras) => Build(cameras, RendererRegistry.Live());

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
        Collect(renderers);
        foreach (var camera in m_cameras)
        {
            var list = Rent(camera);
            Fill(list, camera);
            m_lists.Add(list);
        }
        return m_lists;
    }

    /// <summary>
    /// Lets go of everything the last lists reached (cameras, renderers, materials), keeping only their
    /// room: what a frame destroys must not stay alive through the lists it was drawn in.
    /// </summary>
    public void Release()
    {
        foreach (var list in m_lists)
        {
            list.ItemList.Clear();
            list.Camera = null!;
        }
        m_pool.AddRange(m_lists);
        m_lists.Clear();
        m_cameras.Clear();
        m_candidates.Clear();
        m_keys.Clear();
    }

    /// <summary>Target-texture cameras first, then by depth; the sort is stable.</summary>
    internal static void OrderCameras(List<Camera> cameras)
    {
        // Insertion sort: stable, allocation-free, and camera counts are tiny.
        for (var i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var j = i - 1;
            while (j >= 0 && CameraGoesBefore(camera, cameras[j]))
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = camera;
        }
    }

    private static bool CameraGoesBefore(Camera a, Camera b)
    {
        var aTexture = a.TargetTexture is not null;
        var bTexture = b.TargetTexture is not null;
        return aTexture != bTexture ? aTexture : a.Depth < b.Depth;
    }

    /// <summary>Everything drawable this frame, with its world matrix and centre worked out once for all cameras.</summary>
    private void Collect(IReadOnlyList<Renderer> renderers)
    {
        m_candidates.Clear();
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (renderer == null || !renderer.Enabled || !renderer.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var text = renderer.DrawText;
            var mesh = text is null ? renderer.DrawMesh : null;
            if (text is null && (mesh is null || !mesh.IsDrawable))
            {
                continue;
            }
            var world = renderer.DrawMatrix;
            // The centre of the world box is the mapped centre of the local box, for any affine matrix.
            var center = world.MultiplyPoint3x4((text?.Bounds ?? mesh!.Bounds).Center);
            m_candidates.Add(new Candidate(renderer, mesh, text, world, center, 1 << renderer.GameObject.Layer));
        }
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

    private void Fill(DrawList list, Camera camera)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var mask = camera.CullingMask;
        m_keys.Clear();
        for (var c = 0; c < m_candidates.Count; c++)
        {
            var candidate = m_candidates[c];
            if ((mask & candidate.LayerBit) == 0)
            {
                continue;
            }
            var depth = Vector3.Dot(candidate.Center - eye, forward);
            foreach (var material in candidate.Renderer.DrawMaterials)
            {
                if (material is not null)
                {
                    m_keys.Add(new SortKey(c, material, candidate.Renderer.SortingOrder, depth, m_keys.Count));
                }
            }
        }
        m_keys.Sort(m_compare);
        var opaque = 0;
        foreach (var key in m_keys)
        {
            var candidate = m_candidates[key.Candidate];
            list.ItemList.Add(new DrawItem(candidate.Renderer, candidate.Mesh, candidate.Text, key.Material,
                candidate.World, candidate.Renderer.DrawTint, key.Depth));
            opaque += key.Transparent ? 0 : 1;
        }
        list.OpaqueCount = opaque;
    }

    private static int CompareKeys(SortKey a, SortKey b)
    {
        var order = a.Transparent.CompareTo(b.Transparent);
        if (order != 0)
        {
            return order;
        }
        if (!a.Transparent)
        {
            order = a.Queue.CompareTo(b.Queue);
            if (order == 0)
            {
                order = a.Material.Id.CompareTo(b.Material.Id);
            }
        }
        else
        {
            order = a.SortingOrder.CompareTo(b.SortingOrder);
            if (order == 0)
            {
                order = a.Queue.CompareTo(b.Queue);
            }
            if (order == 0)
            {
                order = b.Depth.CompareTo(a.Depth);
            }
        }
        return order != 0 ? order : a.Sequence.CompareTo(b.Sequence);
    }

    private readonly record struct Candidate(Renderer Renderer, Mesh? Mesh, TextLayout? Text, Matrix4x4 World, Vector3 Center, int LayerBit);

    private readonly struct SortKey(int candidate, Material material, int sortingOrder, float depth, int sequence)
    {
        public int Candidate { get; } = candidate;
        public Material Material { get; } = material;
        public int Queue { get; } = material.RenderQueue;
        public bool Transparent { get; } = material.IsTransparent;
        public int SortingOrder { get; } = sortingOrder;
        public float Depth { get; } = depth;
        public int Sequence { get; } = sequence;
    }
}
