using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Physics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.SceneBuilders;

/// <summary>
/// The fluent start of every scene builder: <c>SceneBuilder.Object("Root").At(0, 1, 0).Child("Lamp").Cylinder(art)</c>.
/// Children inherit their parent's layer, so a subtree built under a UI root stays on the UI layer.
/// </summary>
public static class SceneBuilder
{
    /// <summary>A new root object.</summary>
    public static SceneObject Object(string name) => new(new GameObject(name));

    /// <summary>Wraps an object created elsewhere.</summary>
    public static SceneObject Wrap(GameObject gameObject) => new(gameObject);
}

/// <summary>One object under construction. Every call changes the object and returns it, or a child.</summary>
public readonly struct SceneObject
{
    public SceneObject(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform Transform => GameObject.Transform;

    public static implicit operator GameObject(SceneObject o) => o.GameObject;

    public static implicit operator Transform(SceneObject o) => o.Transform;

    /// <summary>A new child at the parent's origin, on the parent's layer.</summary>
    public SceneObject Child(string name)
    {
        var child = new GameObject(name) { Layer = GameObject.Layer };
        child.Transform.SetParent(Transform, false);
        return new SceneObject(child);
    }

    /// <summary>Builds children in place and returns this object, so a chain can go on with siblings.</summary>
    public SceneObject With(Action<SceneObject> build)
    {
        build(this);
        return this;
    }

    public SceneObject At(float x, float y, float z) => At(new Vector3(x, y, z));

    public SceneObject At(Vector3 localPosition)
    {
        Transform.LocalPosition = localPosition;
        return this;
    }

    /// <summary>Local rotation in degrees (z, then x, then y).</summary>
    public SceneObject Turned(float x, float y, float z)
    {
        Transform.LocalRotation = Quaternion.Euler(x, y, z);
        return this;
    }

    public SceneObject Scaled(float uniform) => Scaled(uniform, uniform, uniform);

    public SceneObject Scaled(float x, float y, float z)
    {
        Transform.LocalScale = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Sets the layer of this object and everything below it.</summary>
    public SceneObject OnLayer(int layer)
    {
        SetLayer(Transform, layer);
        return this;
    }

    public SceneObject Tagged(string tag)
    {
        GameObject.Tag = tag;
        return this;
    }

    public SceneObject Inactive()
    {
        GameObject.SetActive(false);
        return this;
    }

    /// <summary>A mesh of one of the built-in shapes with a material; no collider.</summary>
    public SceneObject Shape(PrimitiveType type, Material material) => Mesh(Primitives.SharedMesh(type), material);

    public SceneObject Mesh(Mesh mesh, Material material)
    {
        var filter = GameObject.GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        var renderer = GameObject.GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return this;
    }

    /// <summary>
    /// A shape of its own with the size and offset baked into the mesh, for an object whose renderer must
    /// sit on a parent that stays unscaled (so that its children keep room units).
    /// </summary>
    public SceneObject Solid(PrimitiveType type, Vector3 size, Vector3 offset, Material material) =>
        Mesh(SceneArt.Baked(Primitives.SharedMesh(type), size, offset), material);

    public SceneObject Quad(Material material) => Shape(PrimitiveType.Quad, material);

    public SceneObject Cube(Material material) => Shape(PrimitiveType.Cube, material);

    public SceneObject Sphere(Material material) => Shape(PrimitiveType.Sphere, material);

    public SceneObject Cylinder(Material material) => Shape(PrimitiveType.Cylinder, material);

    /// <summary>
    /// Gives the mesh vertex colours of a soft light from the upper left front, for the pose the object
    /// has now. The room's shader is unlit, so this is its only shading; call it after placing the object.
    /// </summary>
    public SceneObject Lit(float ambient = 0.72f)
    {
        if (GameObject.GetComponent<MeshFilter>() is { SharedMesh: { } shared } filter)
        {
            filter.SharedMesh = SceneArt.Shaded(shared, Transform.Rotation, ambient);
        }
        return this;
    }

    /// <summary>The renderer off: the object keeps its look for whoever switches it on.</summary>
    public SceneObject Hidden()
    {
        if (GameObject.GetComponent<Renderer>() is { } renderer)
        {
            renderer.Enabled = false;
        }
        return this;
    }

    public SceneObject Box(Vector3 center, Vector3 size)
    {
        var box = GameObject.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        return this;
    }

    /// <summary>A collider over the object's local unit quad, as flat buttons have.</summary>
    public SceneObject QuadHit()
    {
        GameObject.AddComponent<QuadCollider>();
        return this;
    }

    /// <summary>A text mesh at font size 10, so that <paramref name="characterSize"/> is the letter height in local units.</summary>
    public SceneObject Text(string text, float characterSize, Color color, TextAnchor anchor = TextAnchor.MiddleCenter,
        TextAlignment alignment = TextAlignment.Center)
    {
        var mesh = GameObject.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.FontSize = 10;
        mesh.CharacterSize = characterSize;
        mesh.Color = color;
        mesh.Anchor = anchor;
        mesh.Alignment = alignment;
        return this;
    }

    public SceneObject Camera(Action<Camera> setup)
    {
        var camera = GameObject.AddComponent<Camera>();
        setup(camera);
        return this;
    }

    /// <summary>
    /// An orthographic camera showing <paramref name="halfHeight"/> units above and below its centre and
    /// drawing only <paramref name="layer"/>: a background colour clears behind what it draws; without one
    /// it clears the depth only and keeps the colour drawn before.
    /// </summary>
    public SceneObject OrthographicCamera(float halfHeight, float near, float far, int layer, float depth, Color? background, out Camera camera)
    {
        Camera? made = null;
        Camera(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = halfHeight;
            c.NearClipPlane = near;
            c.FarClipPlane = far;
            c.ClearFlags = background is null ? CameraClearFlags.Depth : CameraClearFlags.SolidColor;
            c.BackgroundColor = background ?? c.BackgroundColor;
            c.CullingMask = 1 << layer;
            c.Depth = depth;
            made = c;
        });
        camera = made!;
        return this;
    }

    /// <summary>Adds a component and lets the caller fill it.</summary>
    public SceneObject Add<T>(Action<T>? setup = null)
        where T : Component, new()
    {
        var component = GameObject.AddComponent<T>();
        setup?.Invoke(component);
        return this;
    }

    /// <summary>Hands this object out, for scene references, and goes on with the chain.</summary>
    public SceneObject Keep(out GameObject gameObject)
    {
        gameObject = GameObject;
        return this;
    }

    public SceneObject Keep(out Transform transform)
    {
        transform = Transform;
        return this;
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.GameObject.Layer = layer;
        foreach (var child in transform)
        {
            SetLayer(child, layer);
        }
    }
}
