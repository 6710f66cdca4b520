using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.SceneBuilders;

/// <summary>
/// Meshes beyond the built-in shapes. The interface camera looks down -z (so that the keyboard's rows,
/// built towards +x, read from left to right), and its quads face +z.
/// </summary>
public static class SceneMeshes
{
    private static Mesh? s_interfaceQuad;
    private static Mesh? s_keyCap;

    /// <summary>A 1 x 1 quad in local xy facing +z, its picture upright and unmirrored for the interface camera.</summary>
    public static Mesh InterfaceQuad => s_interfaceQuad ??= FacingForward(1f, 1f, "InterfaceQuad");

    /// <summary>The face of one keyboard key: small, because the keyboard scales its keys by tens of units.</summary>
    public static Mesh KeyCap => s_keyCap ??= FacingForward(KeyCapWidth, KeyCapHeight, "KeyCap");

    public const float KeyCapWidth = 0.125f;
    public const float KeyCapHeight = 0.115f;

    private static Mesh FacingForward(float width, float height, string name)
    {
        // The built-in quad mirrored in x: the mirror turns its front to +z and keeps u running to the viewer's right.
        var quad = Mesh.Quad();
        var vertices = quad.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = new Vector3(-vertices[i].X * width, vertices[i].Y * height, 0f);
        }
        var mesh = new Mesh { Name = name };
        mesh.Vertices = vertices;
        mesh.Uv = quad.Uv;
        mesh.Normals = [.. vertices.Select(_ => Vector3.Forward)];
        mesh.Triangles = quad.Triangles;
        mesh.RecalculateBounds();
        return mesh;
    }
}
