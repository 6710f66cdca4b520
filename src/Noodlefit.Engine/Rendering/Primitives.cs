using Noodlefit.Engine.Core;
using Noodlefit.Engine.Physics;

namespace Noodlefit.Engine.Rendering;

public enum PrimitiveType
{
    Sphere,
    Cylinder,
    Cube,
    Plane,
    Quad,
}

/// <summary>
/// Objects made of one built-in shape: a mesh filter with the shared mesh of that shape, a mesh
/// renderer with the default material, and a collider where one fits the shape (a box for the cube,
/// a quad collider for the quad; the others get none).
/// </summary>
public static class Primitives
{
    private static readonly Dictionary<PrimitiveType, Mesh> s_meshes = [];
    private static Material? s_defaultMaterial;

    /// <summary>White, untextured and opaque.</summary>
    public static Material DefaultMaterial => s_defaultMaterial ??= new Material(Shader.Texture) { Name = "Default-Material" };

    public static GameObject Create(PrimitiveType type, string? name = null)
    {
        var gameObject = new GameObject(name ?? type.ToString());
        gameObject.AddComponent<MeshFilter>().SharedMesh = SharedMesh(type);
        gameObject.AddComponent<MeshRenderer>().SharedMaterial = DefaultMaterial;
        switch (type)
        {
            case PrimitiveType.Cube:
                gameObject.AddComponent<BoxCollider>();
                break;
            case PrimitiveType.Quad:
                gameObject.AddComponent<QuadCollider>();
                break;
        }
        return gameObject;
    }

    /// <summary>One mesh per shape, shared by every primitive object, so the backend uploads it once.</summary>
    public static Mesh SharedMesh(PrimitiveType type)
    {
        if (!s_meshes.TryGetValue(type, out var mesh))
        {
            mesh = type switch
            {
                PrimitiveType.Sphere => Mesh.Sphere(),
                PrimitiveType.Cylinder => Mesh.Cylinder(),
                PrimitiveType.Cube => Mesh.Cube(),
                PrimitiveType.Plane => Mesh.Plane(),
                _ => Mesh.Quad(),
            };
            s_meshes[type] = mesh;
        }
        return mesh;
    }
}
