/*
 * Checks the built-in mesh shapes and the rules Mesh keeps when its arrays are replaced. The
 * shapes are tested as data: size, centre, UV range, and whether the winding of each triangle
 * agrees with its normals. The remaining tests assign Vertices and Triangles and watch Version,
 * Bounds and IsDrawable, which follow from those assignments. No world is needed, so the class
 * does without the rendering fixture.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string, Vector3> Primitives => new()
    {
        { "Quad", new Vector3(1f, 1f, 0f) },
        { "Plane", new Vector3(10f, 0f, 10f) },
        { "Cube", new Vector3(1f, 1f, 1f) },
        { "Sphere", new Vector3(1f, 1f, 1f) },
        { "Cylinder", new Vector3(1f, 2f, 1f) },
    };

    /// <summary>
    /// Names instead of meshes go through the theory data, which keeps the case names readable.
    /// Anything not listed falls through to the cylinder.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "Quad" => Mesh.Quad(),
        "Plane" => Mesh.Plane(),
        "Cube" => Mesh.Cube(),
        "Sphere" => Mesh.Sphere(),
        _ => Mesh.Cylinder(),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void PrimitivesHaveTheirSizeUvsAndOutwardClockwiseFaces(string name, Vector3 size)
    {
        var mesh = Make(name);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var triangles = mesh.Triangles;

        Assert.True(size == mesh.Bounds.Size, $"{name} size {mesh.Bounds.Size}");
        Assert.True(Vector3.Zero == mesh.Bounds.Center, $"{name} centre {mesh.Bounds.Center}");
        Assert.Equal(vertices.Length, mesh.Uv.Length);
        Assert.Equal(vertices.Length, normals.Length);
        Assert.All(mesh.Uv, uv => Assert.InRange(uv.X, 0f, 1f));
        Assert.All(mesh.Uv, uv => Assert.InRange(uv.Y, 0f, 1f));
        Assert.NotEmpty(triangles);
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var face = Mesh.FaceNormal(vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
            // A triangle with two corners in one point has no area and no direction, so there is
            // no winding to check.
            if (face == Vector3.Zero)
            {
                continue; // the sphere's poles
            }
            // For unit vectors a dot product above 0.5 means less than 60 degrees apart. That
            // leaves room for the smooth normals of round shapes, while a reversed triangle gives
            // a negative value.
            Assert.True(Vector3.Dot(face, normals[triangles[i]]) > 0.5f, $"{name} triangle {i / 3} winds against its normal");
        }
    }

    [Fact]
    public void TheQuadFacesMinusZWithUvZeroAtTheLowerLeft()
    {
        var quad = Mesh.Quad();
        var lowerLeft = Array.IndexOf(quad.Vertices, new Vector3(-0.5f, -0.5f, 0f));

        Assert.Equal(Vector2.Zero, quad.Uv[lowerLeft]);
        Assert.All(quad.Normals, n => Assert.Equal(Vector3.Back, n));
    }

    [Fact]
    public void ChangingVerticesBumpsTheVersionAndTheBounds()
    {
        var mesh = Mesh.Quad();
        mesh.MarkDynamic();
        var version = mesh.Version;
        var vertices = mesh.Vertices;
        // Changes the array that was handed out, not the mesh: the version stays until the array
        // is assigned back, and that assignment also recomputes the bounds.
        vertices[3] = new Vector3(2f, 3f, 0f);

        Assert.Equal(version, mesh.Version);
        mesh.Vertices = vertices;

        Assert.True(mesh.IsDynamic);
        Assert.True(mesh.Version > version);
        Assert.True(new Vector3(2f, 3f, 0f) == mesh.Bounds.Max);
    }

    [Fact]
    public void IndicesOutsideTheVerticesAreRefusedOrStopTheMeshFromDrawing()
    {
        var errors = new List<string>();
        // Collects messages of every level, so the count at the end covers all that was logged.
        EngineLog.Sink = (level, message) => errors.Add(message);
        try
        {
            var mesh = Mesh.Quad();
            // A quad has vertices 0 to 3, so index 7 is refused and the old 6 indices remain in
            // use.
            mesh.Triangles = [0, 1, 7];
            Assert.Equal(6, mesh.Triangles.Length);
            Assert.True(mesh.IsDrawable);

            // Now the vertices shrink to 3 while the kept triangles still use index 3. The
            // assignment is accepted, but the mesh cannot be drawn until matching triangles
            // arrive.
            mesh.Vertices = [Vector3.Zero, Vector3.Up, Vector3.Right];
            Assert.False(mesh.IsDrawable);

            mesh.Triangles = [0, 1, 2];
            Assert.True(mesh.IsDrawable);
            Assert.Equal(2, errors.Count);
        }
        finally
        {
            // The sink is static and would otherwise go on feeding this list during later tests.
            EngineLog.Sink = null;
        }
    }
}
