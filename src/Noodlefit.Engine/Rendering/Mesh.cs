using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Rendering;

/// <summary>
/// Triangles in local space. Front faces wind clockwise seen from the front, as in the left-handed
/// world. Getters return copies and setters copy in, so every change goes through a setter and bumps
/// <see cref="Version"/>; the backend re-uploads when the version differs from its copy.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] m_vertices = [];
    private Vector2[] m_uv = [];
    private int[] m_triangles = [];
    private Color[] m_colors = [];
    private Vector3[] m_normals = [];
    private int m_maxIndex = -1;

    public Mesh()
    {
        Name = "Mesh";
    }

    /// <summary>Copies every channel; the copy is a new mesh for the backend.</summary>
    public Mesh(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        m_vertices = (Vector3[])source.m_vertices.Clone();
        m_uv = (Vector2[])source.m_uv.Clone();
        m_triangles = (int[])source.m_triangles.Clone();
        m_colors = (Color[])source.m_colors.Clone();
        m_normals = (Vector3[])source.m_normals.Clone();
        m_maxIndex = source.m_maxIndex;
        Bounds = source.Bounds;
        IsDynamic = source.IsDynamic;
    }

    public Vector3[] Vertices
    {
        get => (Vector3[])m_vertices.Clone();
        set
        {
            m_vertices = Copy(value);
            if (m_maxIndex >= m_vertices.Length)
            {
                EngineLog.Error($"Mesh '{Name}': triangles use vertex {m_maxIndex} but only {m_vertices.Length} vertices are left; nothing is drawn until they fit");
            }
            RecalculateBounds();
            Changed();
        }
    }

    public Vector2[] Uv
    {
        get => (Vector2[])m_uv.Clone();
        set
        {
            m_uv = Copy(value);
            Changed();
        }
    }

    /// <summary>Indices in threes; a list with an index past the vertices is refused with an error line.</summary>
    public int[] Triangles
    {
        get => (int[])m_triangles.Clone();
        set
        {
            var triangles = Copy(value);
            if (triangles.Length % 3 != 0 || Array.Exists(triangles, i => i < 0 || i >= m_vertices.Length))
            {
                EngineLog.Error($"Mesh '{Name}': {triangles.Length} triangle indices do not fit {m_vertices.Length} vertices; ignored");
                return;
            }
            m_triangles = triangles;
            m_maxIndex = MaxOf(triangles);
            Changed();
        }
    }

    public Color[] Colors
    {
        get => (Color[])m_colors.Clone();
        set
        {
            m_colors = Copy(value);
            Changed();
        }
    }

    public Vector3[] Normals
    {
        get => (Vector3[])m_normals.Clone();
        set
        {
            m_normals = Copy(value);
            Changed();
        }
    }

    public int VertexCount => m_vertices.Length;

    /// <summary>Has triangles whose indices all fit the vertices. Channels of another length than the vertices are ignored when drawing.</summary>
    internal bool IsDrawable => m_triangles.Length > 0 && m_maxIndex < m_vertices.Length;

    /// <summary>Local-space box around the vertices, kept current by the vertex setter.</summary>
    public Bounds Bounds { get; set; }

    /// <summary>Counts changes; the backend compares it with the version it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Hints that vertices change often, so the backend keeps a dynamic buffer.</summary>
    public bool IsDynamic { get; private set; }

    public void MarkDynamic() => IsDynamic = true;

    /// <summary>Empties every channel.</summary>
    public void Clear()
    {
        m_vertices = [];
        m_uv = [];
        m_triangles = [];
        m_colors = [];
        m_normals = [];
        m_maxIndex = -1;
        Bounds = default;
        Changed();
    }

    public void RecalculateBounds() => Bounds = BoundsOf(m_vertices);

    /// <summary>Per-vertex normals averaged from the faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[m_vertices.Length];
        for (var i = 0; i + 2 < m_triangles.Length; i += 3)
        {
            var face = FaceNormal(m_vertices[m_triangles[i]], m_vertices[m_triangles[i + 1]], m_vertices[m_triangles[i + 2]]);
            normals[m_triangles[i]] += face;
            normals[m_triangles[i + 1]] += face;
            normals[m_triangles[i + 2]] += face;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].Normalized;
        }
        m_normals = normals;
        Changed();
    }

    /// <summary>The outward normal of a clockwise front face in the left-handed world.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a).Normalized;

    // The channels without copies, for the backend and the draw list.
    internal ReadOnlySpan<Vector3> VertexData => m_vertices;
    internal ReadOnlySpan<Vector2> UvData => m_uv;
    internal ReadOnlySpan<int> TriangleData => m_triangles;
    internal ReadOnlySpan<Color> ColorData => m_colors;
    internal ReadOnlySpan<Vector3> NormalData => m_normals;

    /// <summary>Sets every channel at once without copying, for meshes built in the engine.</summary>
    internal void SetData(Vector3[] vertices, Vector2[] uv, int[] triangles, Vector3[]? normals = null, Color[]? colors = null)
    {
        m_vertices = vertices;
        m_uv = uv;
        m_triangles = triangles;
        m_maxIndex = MaxOf(triangles);
        m_normals = normals ?? [];
        m_colors = colors ?? [];
        RecalculateBounds();
        Changed();
    }

    internal static Bounds BoundsOf(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return default;
        }
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds((min + max) * 0.5f, max - min);
    }

    private void Changed() => Version++;

    private static int MaxOf(int[] values) => values.Length == 0 ? -1 : values.Max();

    private static T[] Copy<T>(T[]? values) => values is null ? [] : (T[])values.Clone();

    public static Mesh Quad() => MeshPrimitives.Quad();

    public static Mesh Plane() => MeshPrimitives.Plane();

    public static Mesh Cube() => MeshPrimitives.Cube();

    public static Mesh Sphere() => MeshPrimitives.Sphere();

    public static Mesh Cylinder() => MeshPrimitives.Cylinder();
}
