/*
 * Generates vertices, uv, normals and triangle indices in code and hands them to a new mesh
 * through SetData, which keeps the arrays without copying them or checking indices against
 * vertices. The curved shapes and the plane lay vertices out as a grid, row by row, and join
 * neighbouring rows with AddQuad; Around places the ring points. Vertices are repeated wherever
 * normals or uv must differ at one position. Corners go clockwise as seen from the front, the
 * order in which Mesh.FaceNormal points outward.
 */
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Rendering;

/// <summary>
/// The built-in shapes: a 1x1 quad in local xy facing -z, a 10x10 plane in xz facing +y, a unit
/// cube, a sphere of diameter 1 and a cylinder of diameter 1 and height 2, all centred on the origin.
/// Each call builds a new mesh.
/// </summary>
internal static class MeshPrimitives
{
    /// <summary>
    /// Sets only the subdivision; the plane's size comes from the 10f factors in Plane, so changing
    /// this leaves its extent alone.
    /// </summary>
    private const int PlaneSegments = 10;
    /// <summary>
    /// Steps around the circle. Each ring holds one vertex more than this, because the last repeats
    /// the first position with u = 1 instead of 0; sharing a single vertex would squeeze the whole
    /// texture backwards into the last segment.
    /// </summary>
    private const int RoundSegments = 24;
    private const int SphereRings = 16;

    public static Mesh Quad()
    {
        var mesh = new Mesh { Name = "Quad" };
        mesh.SetData(
            [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f)],
            [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)],
            [0, 3, 1, 3, 0, 2],
            [Vector3.Back, Vector3.Back, Vector3.Back, Vector3.Back]);
        return mesh;
    }

    public static Mesh Plane()
    {
        // Ten cells need eleven vertices per side, 121 in all.
        const int side = PlaneSegments + 1;
        var vertices = new Vector3[side * side];
        var uv = new Vector2[vertices.Length];
        var normals = new Vector3[vertices.Length];
        for (var row = 0; row < side; row++)
        {
            for (var col = 0; col < side; col++)
            {
                // The cast keeps this from being an integer division, which would give 0 for every
                // column but the last.
                var u = col / (float)PlaneSegments;
                var v = row / (float)PlaneSegments;
                var i = row * side + col;
                vertices[i] = new Vector3((u - 0.5f) * 10f, 0f, (v - 0.5f) * 10f);
                uv[i] = new Vector2(u, v);
                normals[i] = Vector3.Up;
            }
        }
        var triangles = new List<int>(PlaneSegments * PlaneSegments * 6);
        for (var row = 0; row < PlaneSegments; row++)
        {
            for (var col = 0; col < PlaneSegments; col++)
            {
                var a = row * side + col;
                // Going up a row moves along +z, so seen from above the corners run near left, far
                // left, far right, near right. The first cell gives 0, 11, 12, 1.
                AddQuad(triangles, a, a + side, a + side + 1, a + 1);
            }
        }
        var mesh = new Mesh { Name = "Plane" };
        mesh.SetData(vertices, uv, [.. triangles], normals);
        return mesh;
    }

    public static Mesh Cube()
    {
        // Six faces of four vertices: corners are not shared, so each face keeps its own flat
        // normal and full uv square.
        var vertices = new List<Vector3>(24);
        var uv = new List<Vector2>(24);
        var normals = new List<Vector3>(24);
        var triangles = new List<int>(36);
        // Each face: its outward normal, and the directions of u and v on it seen from outside.
        AddFace(Vector3.Back, Vector3.Right, Vector3.Up);
        AddFace(Vector3.Forward, Vector3.Left, Vector3.Up);
        AddFace(Vector3.Right, Vector3.Forward, Vector3.Up);
        AddFace(Vector3.Left, Vector3.Back, Vector3.Up);
        AddFace(Vector3.Up, Vector3.Right, Vector3.Forward);
        AddFace(Vector3.Down, Vector3.Right, Vector3.Back);
        var mesh = new Mesh { Name = "Cube" };
        mesh.SetData([.. vertices], [.. uv], [.. triangles], [.. normals]);
        return mesh;

        void AddFace(Vector3 normal, Vector3 uAxis, Vector3 vAxis)
        {
            var start = vertices.Count;
            for (var k = 0; k < 4; k++)
            {
                // k counts through (0,0), (1,0), (0,1), (1,1) as (u, v). For the back face k = 2
                // gives u = 0, v = 1 and the vertex (-0.5, 0.5, -0.5).
                var u = k % 2;
                var v = k / 2;
                vertices.Add(normal * 0.5f + uAxis * (u - 0.5f) + vAxis * (v - 0.5f));
                uv.Add(new Vector2(u, v));
                normals.Add(normal);
            }
            AddQuad(triangles, start, start + 2, start + 3, start + 1);
        }
    }

    public static Mesh Sphere()
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        for (var ring = 0; ring <= SphereRings; ring++)
        {
            var v = ring / (float)SphereRings;
            // Runs from pi at ring 0 to 0 at the last ring, so rings climb from the bottom pole to
            // the top and v grows upward.
            var polar = MathF.PI * (1f - v);
            for (var seg = 0; seg <= RoundSegments; seg++)
            {
                var u = seg / (float)RoundSegments;
                // Cosine as height and sine as radius give a unit vector, which serves as the
                // normal and, halved, as the position.
                var normal = Around(u, MathF.Cos(polar), MathF.Sin(polar));
                vertices.Add(normal * 0.5f);
                normals.Add(normal);
                uv.Add(new Vector2(u, v));
            }
        }
        const int stride = RoundSegments + 1;
        for (var ring = 0; ring < SphereRings; ring++)
        {
            for (var seg = 0; seg < RoundSegments; seg++)
            {
                var a = ring * stride + seg;
                // In the first and last band one triangle of each quad shrinks to practically
                // nothing, since a whole ring sits at the pole.
                AddQuad(triangles, a, a + stride, a + stride + 1, a + 1);
            }
        }
        var mesh = new Mesh { Name = "Sphere" };
        mesh.SetData([.. vertices], [.. uv], [.. triangles], [.. normals]);
        return mesh;
    }

    public static Mesh Cylinder()
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        const int stride = RoundSegments + 1;
        for (var level = 0; level < 2; level++)
        {
            for (var seg = 0; seg <= RoundSegments; seg++)
            {
                var u = seg / (float)RoundSegments;
                var normal = Around(u, 0f, 1f);
                vertices.Add(normal * 0.5f + new Vector3(0f, level == 0 ? -1f : 1f, 0f));
                normals.Add(normal);
                uv.Add(new Vector2(u, level));
            }
        }
        // The side joins the bottom ring, indices 0 to 24, to the top ring, 25 to 49. It relies on
        // these being the first vertices in the list, so the caps are added afterwards.
        for (var seg = 0; seg < RoundSegments; seg++)
        {
            AddQuad(triangles, seg, seg + stride, seg + stride + 1, seg + 1);
        }
        AddCap(1f, Vector3.Up);
        AddCap(-1f, Vector3.Down);
        var mesh = new Mesh { Name = "Cylinder" };
        mesh.SetData([.. vertices], [.. uv], [.. triangles], [.. normals]);
        return mesh;

        // Adds a centre and its own rim, because the side's rim vertices carry normals pointing
        // sideways.
        void AddCap(float y, Vector3 normal)
        {
            var centre = vertices.Count;
            vertices.Add(new Vector3(0f, y, 0f));
            normals.Add(normal);
            uv.Add(new Vector2(0.5f, 0.5f));
            for (var seg = 0; seg <= RoundSegments; seg++)
            {
                var rim = Around(seg / (float)RoundSegments, 0f, 1f);
                vertices.Add(rim * 0.5f + new Vector3(0f, y, 0f));
                normals.Add(normal);
                // Maps rim x and z from -1..1 to 0..1, cutting a disc out of the texture; the
                // front point (0, -1) lands at uv (0.5, 0).
                uv.Add(new Vector2(0.5f + rim.X * 0.5f, 0.5f + rim.Z * 0.5f));
            }
            for (var seg = 0; seg < RoundSegments; seg++)
            {
                var a = centre + 1 + seg;
                // Seen from above the rim runs counterclockwise with growing u; from below, clockwise.
                if (y < 0f)
                {
                    triangles.AddRange([centre, a, a + 1]);
                }
                else
                {
                    triangles.AddRange([centre, a + 1, a]);
                }
            }
        }
    }

    /// <summary>
    /// A point on a ring at height y, starting at the front (-z) with u growing to the right seen from
    /// outside, so textures read the right way round.
    /// </summary>
    private static Vector3 Around(float u, float y, float radius)
    {
        var angle = u * 2f * MathF.PI;
        // A quarter turn, u = 0.25, gives (radius, y, 0), the right-hand side seen from the front.
        return new Vector3(MathF.Sin(angle) * radius, y, -MathF.Cos(angle) * radius);
    }

    /// <summary>Two clockwise triangles for corners given clockwise seen from the front.</summary>
    private static void AddQuad(List<int> triangles, int a, int b, int c, int d) =>
        triangles.AddRange([a, b, c, a, c, d]);
}
