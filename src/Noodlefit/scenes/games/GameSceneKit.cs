using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Physics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Shell;
using Noodlefit.UI;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The parts every game scene is made of: the scene root with its manager and logic, flat quads with
/// pictures, 3D texts, buttons and tweens. Game content lies on the game-window layer, in front of the
/// window's resting panel, so the hub's window camera shows it.
/// </summary>
public static class GameSceneKit
{
    /// <summary>The game-window layer and the place its camera looks at.</summary>
    public const int GameWindowLayer = 8;
    public static readonly Vector3 ContentOrigin = new(-3000f, 0f, -5f);

    public const string GAME_MGR = "GameMgr";
    public const string GAME_LOGIC = "GameLogic";
    public const string GAME_ROOT = "GameRoot";
    public const string RIGHT_WRONG_ICON = "RightWrongIcon";
    public const string ICON_TIME_OUT = "Icon_TimeOut";
    public const string COMMON = "games/common/";

    public static readonly Color Ink = Color.FromHex("#2D3953");
    public static readonly Color Panel = Color.FromHex("#F7F3EA");

    /// <summary>One built game scene: the scene object, its root, manager and logic.</summary>
    public readonly record struct GameScene<T>(GameObject Scene, GameObject Root, GameMgr Mgr, T Logic) where T : GameLogicBase;

    /// <summary>
    /// The scene object named by the identifier, a manager with the right/wrong icon and the clock, the
    /// logic of type <typeparamref name="T"/> and the game root everything else goes under.
    /// </summary>
    public static GameScene<T> Create<T>(string ident) where T : GameLogicBase
    {
        var scene = new GameObject(ident) { Layer = GameWindowLayer };
        scene.Transform.Position = ContentOrigin;
        var root = Child(scene.Transform, GAME_ROOT);
        var icon = Quad(scene.Transform, RIGHT_WRONG_ICON, COMMON + "mark_right", new Vector3(38f, 30f, -3f), 12f);
        Quad(icon, ICON_TIME_OUT, COMMON + "mark_timeout", new Vector3(0f, 0f, -0.1f), 1f).GetComponent<Renderer>()!.Enabled = false;
        var mgrObj = Child(scene.Transform, GAME_MGR);
        var mgr = mgrObj.GameObject.AddComponent<GameMgr>();
        mgr.m_strGameIdent = ident;
        mgr.m_RightWrongIcon = icon;
        mgr.m_TexSuccess = Texture(COMMON + "mark_right");
        mgr.m_TexFailed = Texture(COMMON + "mark_wrong");
        var logicObj = Child(scene.Transform, GAME_LOGIC);
        var logic = logicObj.GameObject.AddComponent<T>();
        logic.m_RootObj = root.GameObject;
        mgr.m_GameLogic = logic;
        return new GameScene<T>(scene, root.GameObject, mgr, logic);
    }

    public static Transform Child(Transform parent, string name, Vector3? localPosition = null)
    {
        var go = new GameObject(name) { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition ?? Vector3.Zero;
        return go.Transform;
    }

    /// <summary>A packaged picture; a missing one is logged and the part shows without it.</summary>
    public static Texture? Texture(string name)
    {
        var texture = HelperFunctions.LoadTextureFromResource(name);
        if (texture is null)
        {
            Debug.LogError($"Picture {name} is missing");
        }
        return texture;
    }

    public static Material Material(string? texture, Color? color = null) => new(Shader.Transparent)
    {
        MainTexture = texture is null ? null : Texture(texture),
        Color = color ?? Color.White,
    };

    /// <summary>
    /// A flat quad facing the camera, <paramref name="width"/> wide and as high unless given. The size is
    /// in the mesh, so the object keeps scale 1 for its tweens and children.
    /// </summary>
    public static Transform Quad(Transform parent, string name, string? texture, Vector3 localPosition, float width, float? height = null, Color? color = null)
    {
        var t = Child(parent, name, localPosition);
        t.GameObject.AddComponent<MeshFilter>().SharedMesh = SizedQuad(width, height ?? width);
        t.GameObject.AddComponent<MeshRenderer>().SharedMaterial = Material(texture, color);
        return t;
    }

    private static readonly Dictionary<(float, float), Mesh> SizedQuads = [];

    /// <summary>One shared quad mesh per size.</summary>
    public static Mesh SizedQuad(float width, float height)
    {
        if (SizedQuads.TryGetValue((width, height), out var mesh) && mesh)
        {
            return mesh;
        }
        mesh = new Mesh(Primitives.SharedMesh(PrimitiveType.Quad));
        mesh.Vertices = [.. mesh.Vertices.Select(v => new Vector3(v.X * width, v.Y * height, v.Z))];
        mesh.RecalculateBounds();
        SizedQuads[(width, height)] = mesh;
        return mesh;
    }

    public static TextMesh Text(Transform parent, string name, string text, Vector3 localPosition, float size, Color color)
    {
        var t = Child(parent, name, localPosition);
        var mesh = t.GameObject.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.CharacterSize = size;
        mesh.Anchor = TextAnchor.MiddleCenter;
        mesh.Alignment = TextAlignment.Center;
        mesh.Color = color;
        return mesh;
    }

    /// <summary>
    /// A button reporting to <paramref name="owner"/>: its face in three looks (and right/wrong looks), an
    /// icon quad, an optional label and a touch quad.
    /// </summary>
    public static ButtonScript Button(Transform parent, string name, CRVInterface owner, string param, Vector3 localPosition,
        float width, float height, string looks = COMMON + "wide", string? icon = null, string? label = null)
    {
        var face = Quad(parent, name, looks + "_normal", localPosition, width, height);
        var b = face.GameObject.AddComponent<ButtonScript>();
        b.m_ButtonTransform = face;
        b.m_CallbackComponent = owner;
        b.m_strIdent = name;
        b.m_strCallbackParam = param;
        b.m_TexInactiv = Texture(looks + "_normal");
        b.m_TexHover = Texture(looks + "_hover");
        b.m_TexPressed = Texture(looks + "_pressed");
        b.m_TexCorrect = Texture(looks + "_right");
        b.m_TexFalse = Texture(looks + "_wrong");
        var iconSide = Math.Min(width, height) * 0.7f;
        var iconPlane = Quad(face, "IconPlane", icon, new Vector3(0f, 0f, -0.05f), iconSide, iconSide);
        b.m_IconPlane = iconPlane;
        b.m_TexIcon = icon is null ? null : Texture(icon);
        if (label != null)
        {
            var text = Text(face, "Label", label, new Vector3(0f, 0f, -0.1f), height * 0.22f, Ink);
            b.m_TextTransform = text.Transform;
            b.m_ButtonTextMesh = text;
            b.m_strButtonText = label;
        }
        var touch = Child(face, "Collision", ButtonScript.ColliderHome);
        touch.LocalScale = new Vector3(width, height, 1f);
        touch.GameObject.AddComponent<QuadCollider>();
        b.m_CollisionPlane = touch;
        return b;
    }

    /// <summary>A tween holder below <paramref name="parent"/> with the given objects.</summary>
    public static T Tween<T>(Transform parent, string name, float duration, params Transform[] objects) where T : Behaviour
    {
        var tween = Child(parent, name).GameObject.AddComponent<T>();
        foreach (var o in objects)
        {
            switch (tween)
            {
                case AnimFading f:
                    f.AddAnimObj(o, false);
                    break;
                case AnimScaling s:
                    s.AddAnimObj(o, false);
                    break;
                case AnimRotation r:
                    r.AddAnimObj(o, false);
                    break;
            }
        }
        switch (tween)
        {
            case AnimFading f:
                f.m_fDuration = duration;
                break;
            case AnimScaling s:
                s.m_fDuration = duration;
                break;
            case AnimRotation r:
                r.m_fDuration = duration;
                break;
        }
        return tween;
    }

    public static AnimFading Fade(Transform parent, string name, float duration, float from, float to, params Transform[] objects)
    {
        var f = Tween<AnimFading>(parent, name, duration, objects);
        f.m_fStartTransp = from;
        f.m_fEndTransp = to;
        return f;
    }

    public static AnimScaling Scale(Transform parent, string name, float duration, float from, float to, params Transform[] objects)
    {
        var s = Tween<AnimScaling>(parent, name, duration, objects);
        s.m_fScaleStart = from;
        s.m_fScaleEnd = to;
        return s;
    }
}
