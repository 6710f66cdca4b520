/*
 * Checks the objects made by Primitives.Create and the strip mesh built by LineRenderer. Objects
 * of one primitive type share a mesh and a default material, so the first two tests look at
 * identity: what is shared at creation, and that reading MeshFilter.Mesh splits off a private copy
 * before an edit. The line test derives its vertex and index counts from the number of points and
 * checks width, colour and facing along the strip.
 */
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Physics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Tests.Rendering;

public class PrimitivesTests : RenderingFixture
{
    [Theory]
    [InlineData(PrimitiveType.Cube, typeof(BoxCollider))]
    [InlineData(PrimitiveType.Quad, typeof(QuadCollider))]
    [InlineData(PrimitiveType.Sphere, null)]
    [InlineData(PrimitiveType.Plane, null)]
    public void PrimitiveObjectsShareOneMeshAndCarryTheirCollider(PrimitiveType type, Type? collider)
    {
        var a = Primitives.Create(type, "a");
        var b = Primitives.Create(type);

        Assert.Equal(type.ToString(), b.Name);
        Assert.Same(a.GetComponent<MeshFilter>()!.SharedMesh, b.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Same(Primitives.DefaultMaterial, a.GetComponent<MeshRenderer>()!.SharedMaterial);
        // The null-conditional call turns a missing collider into null, which is what the sphere
        // and plane rows expect.
        Assert.Equal(collider, a.GetComponent<Collider>()?.GetType());
    }

    [Fact]
    public void EditingAFiltersMeshLeavesTheSharedMeshAlone()
    {
        var filter = Primitives.Create(PrimitiveType.Quad).GetComponent<MeshFilter>()!;
        var shared = filter.SharedMesh!;

        // Reading Mesh swaps in the private copy, and the vertices go to that. Four are given
        // because the quad's triangles use indices 0 to 3.
        filter.Mesh!.Vertices = [Vector3.Zero, Vector3.One, Vector3.Up, Vector3.Right];

        Assert.NotSame(shared, filter.SharedMesh);
        Assert.Equal(new Vector3(-0.5f, -0.5f, 0f), shared.Vertices[0]);
    }

    [Fact]
    public void ALineIsAStripFacingMinusZWithWidthAndColourRunningAlongIt()
    {
        var line = new Noodlefit.Engine.Core.GameObject("graph").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.StartWidth = 1f;
        line.EndWidth = 0.5f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        line.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(4f, 0f, 0f)]);

        var mesh = line.DrawMesh;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;

        // Three points give two vertices each, one per edge of the strip; the two segments between
        // them take two triangles each, so 2 × 2 × 3 = 12 indices.
        Assert.Equal(6, vertices.Length);
        Assert.Equal(12, triangles.Length);
        Assert.Equal(1f, Vector3.Distance(vertices[0], vertices[1]), 4);
        // The middle point is halfway along, so its width is halfway between 1 and 0.5.
        Assert.Equal(0.75f, Vector3.Distance(vertices[2], vertices[3]), 4);
        Assert.Equal(0.5f, Vector3.Distance(vertices[4], vertices[5]), 4);
        Assert.Equal(Color.Blue, mesh.Colors[5]);
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var face = Mesh.FaceNormal(vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
            Assert.True(Vector3.Back == face, $"triangle {i / 3} faces {face}");
        }
        // The strip ends exactly at its outer points: x runs from 0 to 4 with nothing added for
        // the width.
        Assert.Equal(4f, line.Bounds.Size.X, 4);
    }
}
