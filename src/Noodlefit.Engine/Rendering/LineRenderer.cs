/*
 * Turns a list of points into a ribbon mesh with two vertices per point. Property setters and
 * point edits only raise m_dirty; the work waits until DrawMesh is read, directly or through
 * LocalBounds, and Build then refills the mesh. DrawMesh also compares the facing normal with the
 * one last built, so turning the object refreshes a world-space line without any setter call. Code
 * that changes m_positions or a styling field must raise m_dirty, or the old strip stays.
 */
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Rendering;

/// <summary>
/// A polyline drawn as one quad strip. The strip lies in the plane facing the object's -z, widths
/// and colours run from start to end by length, and u runs 0..1 along the line. Positions are in
/// world space unless <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Mesh m_mesh = new() { Name = "Line" };
    private Vector3[] m_positions = [];
    private bool m_useWorldSpace = true;
    private float m_startWidth = 1f;
    private float m_endWidth = 1f;
    private Color m_startColor = Color.White;
    private Color m_endColor = Color.White;
    private bool m_dirty = true;
    /// <summary>
    /// The normal the current mesh was built with; DrawMesh compares against it to notice rotation,
    /// which does not raise m_dirty.
    /// </summary>
    private Vector3 m_builtNormal;

    /// <summary>
    /// Created on first use and then shared, so changing this material shows on every line still
    /// using it.
    /// </summary>
    private static Material? s_defaultMaterial;

    public LineRenderer()
    {
        m_mesh.MarkDynamic();
        SharedMaterial = DefaultMaterial;
    }

    /// <summary>Lines without a material of their own still show, blended so their colours' alpha counts.</summary>
    public static Material DefaultMaterial => s_defaultMaterial ??= new Material(Shader.Transparent) { Name = "Default-Line" };

    /// <summary>
    /// Gives the copy its own mesh and point array, so that rebuilding or editing one line cannot
    /// change the other.
    /// </summary>
    internal override void AfterClone(Core.Component original)
    {
        base.AfterClone(original);
        m_mesh = new Mesh { Name = "Line" };
        m_mesh.MarkDynamic();
        m_positions = (Vector3[])m_positions.Clone();
        m_dirty = true;
    }

    public bool UseWorldSpace
    {
        get => m_useWorldSpace;
        set => Set(ref m_useWorldSpace, value);
    }

    public float StartWidth
    {
        get => m_startWidth;
        set => Set(ref m_startWidth, value);
    }

    public float EndWidth
    {
        get => m_endWidth;
        set => Set(ref m_endWidth, value);
    }

    public Color StartColor
    {
        get => m_startColor;
        set => Set(ref m_startColor, value);
    }

    public Color EndColor
    {
        get => m_endColor;
        set => Set(ref m_endColor, value);
    }

    /// <summary>Growing keeps the old points and adds zeros; shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => m_positions.Length;
        set
        {
            var count = Math.Max(0, value);
            if (count != m_positions.Length)
            {
                Array.Resize(ref m_positions, count);
                m_dirty = true;
            }
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The unsigned cast turns -1 into 4294967295, so one comparison rejects negative and too
        // large indices; such a call changes nothing.
        if ((uint)index < (uint)m_positions.Length)
        {
            m_positions[index] = position;
            m_dirty = true;
        }
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)m_positions.Length ? m_positions[index] : Vector3.Zero;

    public void SetPositions(Vector3[] positions)
    {
        // Copied so that later edits to the caller's array cannot move points without raising
        // m_dirty. Null empties the line.
        m_positions = positions is null ? [] : (Vector3[])positions.Clone();
        m_dirty = true;
    }

    public Vector3[] GetPositions() => (Vector3[])m_positions.Clone();

    protected override Bounds LocalBounds => DrawMesh.Bounds;

    internal override Mesh DrawMesh
    {
        get
        {
            // The normal must be in the same space as the points: in local mode it stays fixed,
            // because DrawMatrix applies the object's rotation afterwards.
            var normal = m_useWorldSpace ? -Transform.Forward : Vector3.Back;
            if (m_dirty || normal != m_builtNormal)
            {
                Build(normal);
            }
            return m_mesh;
        }
    }

    internal override Matrix4x4 DrawMatrix => m_useWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;

    private void Build(Vector3 normal)
    {
        m_dirty = false;
        m_builtNormal = normal;
        var n = m_positions.Length;
        // A strip needs at least one segment. The flags are already updated, so an empty line is
        // not rebuilt on each read.
        if (n < 2)
        {
            m_mesh.Clear();
            return;
        }
        var distance = new float[n];
        for (var i = 1; i < n; i++)
        {
            distance[i] = distance[i - 1] + Vector3.Distance(m_positions[i - 1], m_positions[i]);
        }
        var total = distance[n - 1];
        var vertices = new Vector3[n * 2];
        var uv = new Vector2[n * 2];
        var colors = new Color[n * 2];
        var normals = new Vector3[n * 2];
        for (var i = 0; i < n; i++)
        {
            // Points at x = 0, 1 and 4 give distances 0, 1, 4 and t = 0, 0.25, 1. When all points
            // coincide, t falls back to the index; n is at least 2, so the divisor is not zero.
            var t = total > 0f ? distance[i] / total : i / (float)(n - 1);
            // The side direction at a corner follows the mean of the two segments meeting there.
            var before = i > 0 ? (m_positions[i] - m_positions[i - 1]).Normalized : Vector3.Zero;
            var after = i < n - 1 ? (m_positions[i + 1] - m_positions[i]).Normalized : Vector3.Zero;
            var direction = (before + after).Normalized;
            // The mean cancels out where the line doubles straight back, so one segment's
            // direction is used alone.
            if (direction == Vector3.Zero)
            {
                direction = before != Vector3.Zero ? before : after;
            }
            var side = Vector3.Cross(direction, normal).Normalized * (Mathf.Lerp(m_startWidth, m_endWidth, t) * 0.5f);
            var color = Color.Lerp(m_startColor, m_endColor, t);
            vertices[2 * i] = m_positions[i] - side;
            vertices[2 * i + 1] = m_positions[i] + side;
            uv[2 * i] = new Vector2(t, 0f);
            uv[2 * i + 1] = new Vector2(t, 1f);
            colors[2 * i] = colors[2 * i + 1] = color;
            normals[2 * i] = normals[2 * i + 1] = normal;
        }
        var triangles = new int[(n - 1) * 6];
        for (var i = 0; i < n - 1; i++)
        {
            // Point i owns vertices 2i and 2i+1, so segment 1 joins 2, 3, 5 and 2, 5, 4; both
            // triangles wind the same way.
            var a = 2 * i;
            triangles[6 * i] = a;
            triangles[6 * i + 1] = a + 1;
            triangles[6 * i + 2] = a + 3;
            triangles[6 * i + 3] = a;
            triangles[6 * i + 4] = a + 3;
            triangles[6 * i + 5] = a + 2;
        }
        m_mesh.SetData(vertices, uv, triangles, normals, colors);
    }

    /// <summary>
    /// Assigning an equal value leaves m_dirty alone, so setting the same width every frame costs
    /// no rebuild.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            m_dirty = true;
        }
    }
}
