using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Physics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Shell;

namespace Noodlefit.UI;

/// <summary>The state textures of a button; a missing one keeps that look (or report) off, as the button's rules say.</summary>
public sealed record ButtonLook(Texture? Normal, Texture? Hover, Texture? Pressed, Texture? Right = null, Texture? Wrong = null)
{
    /// <summary>Pictures "Textures/ui/" + the names; a missing file gives no texture.</summary>
    public static ButtonLook Load(string normal, string hover, string pressed, string? right = null, string? wrong = null) =>
        new(Ui(normal), Ui(hover), Ui(pressed), right is null ? null : Ui(right), wrong is null ? null : Ui(wrong));

    public static Texture2D? Ui(string name) => HelperFunctions.LoadTextureFromResource("ui/" + name);
}

/// <summary>Builds widget parts for scene builders: flat quads facing a camera in front of them (at lower z).</summary>
public static class WidgetBuilder
{
    /// <summary>Local z of a label, just in front of its quad.</summary>
    public const float LABEL_Z = -0.02f;

    /// <summary>A quad mesh of the given size, so that widgets can keep the scale (1, 1, 1) that lists give their entries.</summary>
    public static Mesh SizedQuad(float width, float height)
    {
        var quad = Mesh.Quad();
        return new Mesh
        {
            Name = $"Quad {width}x{height}",
            Vertices = [.. quad.Vertices.Select(v => new Vector3(v.X * width, v.Y * height, 0f))],
            Uv = quad.Uv,
            Triangles = quad.Triangles,
            Normals = quad.Normals,
        };
    }

    /// <summary>A flat picture without a collider.</summary>
    public static GameObject Picture(string name, Transform? parent, Vector3 localPosition, float width, float height, Texture? texture)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        go.AddComponent<MeshFilter>().SharedMesh = SizedQuad(width, height);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Transparent) { Name = name, MainTexture = texture };
        return go;
    }

    public static TextMesh Text(string name, Transform? parent, Vector3 localPosition, string text, float characterSize, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        var mesh = go.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.CharacterSize = characterSize;
        mesh.Anchor = TextAnchor.MiddleCenter;
        mesh.Alignment = TextAlignment.Center;
        mesh.Material!.Color = color;
        return mesh;
    }

    /// <summary>
    /// A button: a textured quad, a child plane that carries the collider (hiding moves it out of reach),
    /// and an optional label in front of it.
    /// </summary>
    public static ButtonScript Button(string name, Transform? parent, Vector3 localPosition, float width, float height, ButtonLook look,
        CRVInterface? owner = null, string ident = "", string param = "", string? label = null, float labelSize = 0.3f, Color? labelColor = null)
    {
        var go = Picture(name, parent, localPosition, width, height, look.Normal);
        var plane = new GameObject(name + "Collision");
        plane.AddComponent<QuadCollider>();
        plane.Transform.SetParent(go.Transform, worldPositionStays: false);
        plane.Transform.LocalPosition = ButtonScript.ColliderHome;
        plane.Transform.LocalScale = new Vector3(width, height, 1f);

        var button = go.AddComponent<ButtonScript>();
        button.m_TexInactiv = look.Normal;
        button.m_TexHover = look.Hover;
        button.m_TexPressed = look.Pressed;
        button.m_TexCorrect = look.Right;
        button.m_TexFalse = look.Wrong;
        button.m_CallbackComponent = owner;
        button.m_strIdent = ident;
        button.m_strCallbackParam = param;
        button.m_ButtonTransform = go.Transform;
        button.m_CollisionPlane = plane.Transform;
        if (label is not null)
        {
            var text = Text(name + "Label", go.Transform, new Vector3(0f, 0f, LABEL_Z), label, labelSize, labelColor ?? Color.White);
            button.m_TextTransform = text.Transform;
            button.m_strButtonText = label;
        }
        return button;
    }
}
