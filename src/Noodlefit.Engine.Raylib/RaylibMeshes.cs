/*
 * Keeps a Raylib mesh beside an engine mesh and hands it to the renderer. TryResolve returns the
 * stored copy while versions match, rewrites its buffers in place when the sizes still fit, and
 * otherwise unloads it and uploads anew. Uploaded finds a copy by its mesh, while Live lists the
 * copies so that Sweep and ReleaseAll can free them; the two must be changed together.
 */
using System.Runtime.CompilerServices;
using Noodlefit.Engine.Core;
using RL = Raylib_cs.Raylib;
using EngineMesh = Noodlefit.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Noodlefit.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes, uploaded once and refreshed when the mesh's version changes (dynamic
/// meshes). Triangles are stored in reverse order: the engine's left-handed winding becomes
/// counter-clockwise once z is flipped, which is what back-face culling keeps.
/// </summary>
internal static class RaylibMeshes
{
    /// <summary>Raylib indexes with 16 bits; larger meshes are not drawn.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>
    /// Keys are held weakly, so caching a mesh does not keep it alive.
    /// </summary>
    private static readonly ConditionalWeakTable<EngineMesh, Gpu> Uploaded = [];
    /// <summary>
    /// Strong references keep a copy reachable after its mesh is collected and its table entry is
    /// gone; without them the GPU buffers could no longer be freed.
    /// </summary>
    private static readonly List<Gpu> Live = [];

    /// <summary>The GPU mesh for an engine mesh; false when it has nothing drawable.</summary>
    public static bool TryResolve(EngineMesh mesh, out RlMesh gpuMesh)
    {
        if (Uploaded.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        {
            gpuMesh = gpu.Mesh;
            return gpu.Mesh.VertexCount > 0;
        }

        // Buffers are reused only when both counts match, because Refresh writes into arrays of
        // the old size. Moving the corners of a quad with 4 vertices and 6 indices refreshes;
        // adding a fifth vertex uploads again.
        if (gpu is not null && gpu.Mesh.VertexCount == mesh.VertexCount && gpu.IndexCount == WholeTriangles(mesh))
        {
            Refresh(gpu, mesh);
        }
        else
        {
            if (gpu is not null)
            {
                Uploaded.Remove(mesh);
                Live.Remove(gpu);
                gpu.Unload();
            }

            gpu = Upload(mesh);
            Uploaded.AddOrUpdate(mesh, gpu);
            Live.Add(gpu);
        }

        gpuMesh = gpu.Mesh;
        return gpu.Mesh.VertexCount > 0;
    }

    /// <summary>Frees the GPU copies of meshes the game no longer references at all.</summary>
    public static int Sweep() => Live.RemoveAll(gpu =>
    {
        if (gpu.Owner.TryGetTarget(out _))
        {
            return false;
        }

        gpu.Unload();
        return true;
    });

    /// <summary>
    /// Both collections are emptied, so a later TryResolve uploads afresh instead of returning
    /// freed buffers.
    /// </summary>
    public static void ReleaseAll()
    {
        foreach (var gpu in Live)
        {
            gpu.Unload();
        }

        Live.Clear();
        Uploaded.Clear();
    }

    private static unsafe Gpu Upload(EngineMesh mesh)
    {
        var vertices = mesh.VertexData;
        var triangles = mesh.TriangleData;
        var gpu = new Gpu { Version = mesh.Version, IndexCount = WholeTriangles(mesh), Owner = new WeakReference<EngineMesh>(mesh) };
        if (vertices.Length == 0 || triangles.Length < 3 || vertices.Length > MaxVertices)
        {
            if (vertices.Length > MaxVertices)
            {
                EngineLog.Warning($"Mesh \"{mesh.Name}\" has {vertices.Length} vertices, more than {MaxVertices}; not drawn");
            }

            // The empty copy is cached too: its zero vertex count makes TryResolve answer false,
            // and its stored version stops the size warning from repeating until the mesh changes.
            return gpu;
        }

        var m = new RlMesh(vertices.Length, triangles.Length / 3);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        Fill(ref m, mesh);
        RL.UploadMesh(ref m, dynamic: mesh.IsDynamic);
        gpu.Mesh = m;
        return gpu;
    }

    private static unsafe void Refresh(Gpu gpu, EngineMesh mesh)
    {
        // The struct is copied but its pointers are shared, so Fill overwrites the arrays that
        // gpu.Mesh owns.
        var m = gpu.Mesh;
        Fill(ref m, mesh);
        // Sizes are in bytes: 4 vertices take 48 for positions, 32 for texture coordinates and 16
        // for colours.
        RL.UpdateMeshBuffer(m, 0, m.Vertices, m.VertexCount * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(m, 1, m.TexCoords, m.VertexCount * 2 * sizeof(float), 0);
        RL.UpdateMeshBuffer(m, 3, m.Colors, m.VertexCount * 4, 0);
        RL.UpdateMeshBuffer(m, 6, m.Indices, gpu.IndexCount * sizeof(ushort), 0);
        gpu.Version = mesh.Version;
    }

    private static unsafe void Fill(ref RlMesh m, EngineMesh mesh)
    {
        var vertices = mesh.VertexData;
        var uv = mesh.UvData;
        var colors = mesh.ColorData;
        var triangles = mesh.TriangleData;
        for (var i = 0; i < vertices.Length; i++)
        {
            m.Vertices[i * 3] = vertices[i].X;
            m.Vertices[(i * 3) + 1] = vertices[i].Y;
            m.Vertices[(i * 3) + 2] = vertices[i].Z;
            // Missing texture coordinates become (0, 0) and missing colours white, so short arrays
            // are not read past their end.
            var t = i < uv.Length ? uv[i] : default;
            m.TexCoords[i * 2] = t.X;
            m.TexCoords[(i * 2) + 1] = t.Y;
            var c = i < colors.Length ? colors[i] : Mathematics.Color.White;
            m.Colors[i * 4] = ToByte(c.R);
            m.Colors[(i * 4) + 1] = ToByte(c.G);
            m.Colors[(i * 4) + 2] = ToByte(c.B);
            m.Colors[(i * 4) + 3] = ToByte(c.A);
        }

        var count = WholeTriangles(mesh);
        for (var i = 0; i < count; i += 3)
        {
            // The last two corners swap places: (0, 1, 2) is stored as (0, 2, 1).
            m.Indices[i] = Index(triangles[i], vertices.Length);
            m.Indices[i + 1] = Index(triangles[i + 2], vertices.Length);
            m.Indices[i + 2] = Index(triangles[i + 1], vertices.Length);
        }
    }

    /// <summary>
    /// Leftover indices are dropped: 8 count as 6.
    /// </summary>
    private static int WholeTriangles(EngineMesh mesh) => mesh.TriangleData.Length - (mesh.TriangleData.Length % 3);

    // A bad index draws a degenerate corner at vertex 0 instead of reading past the buffer.
    private static ushort Index(int index, int count) => (ushort)((uint)index < (uint)count ? index : 0);

    /// <summary>
    /// Out-of-range channels are clamped first, so 2 gives 255, and 0.5 gives 127.5, rounded to
    /// 128.
    /// </summary>
    public static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private sealed class Gpu
    {
        public RlMesh Mesh;
        public int Version;
        public int IndexCount;
        /// <summary>
        /// Weak, because Live holds this object strongly and would otherwise keep the mesh alive,
        /// leaving Sweep nothing to free.
        /// </summary>
        public required WeakReference<EngineMesh> Owner;

        public void Unload()
        {
            // A zero id means nothing was uploaded or it was already unloaded; resetting Mesh
            // makes a second call do nothing.
            if (Mesh.VaoId != 0)
            {
                RL.UnloadMesh(Mesh);
                Mesh = default;
            }
        }
    }
}
