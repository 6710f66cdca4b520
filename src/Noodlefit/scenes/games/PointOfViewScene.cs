using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Vision;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The point-of-view scene: a 3D board with six landmark templates stands out of the game area's sight; a
/// camera above it draws the map, and the panorama camera draws the view from a compass point. Both views
/// hang in the area as pictures, the map ringed by the eight direction buttons.
/// </summary>
public static class PointOfViewScene
{
    public const string Name = Point_Of_View.GAME_IDENT;
    public const string Field = "Field";
    public const string MapView = "MapView";
    public const string PanoramaView = "PanoramaView";

    /// <summary>The board lies this far below the area, where neither the area's camera nor another screen looks.</summary>
    public static readonly Vector3 FieldAt = new(0f, -200f, 0f);

    public const float Cell = 1.4f;
    private const float BoardHeight = 0.3f;

    /// <summary>The panorama camera's distance from the board's centre, its height and its downward tilt.</summary>
    public const float ViewDistance = 8.6f;
    private const float ViewHeight = 5.0f;
    private const float ViewPitch = 30f;

    private static readonly Color Sky = Color.FromHex("#CFE8F3");

    // The map with its buttons left and the view right in a landscape area, the view above the map in a portrait one.
    private static Vector3 MapCentre => Wide ? new Vector3(-3.1f, -0.4f, 0f) : new Vector3(0f, -2.45f, 0f);
    private static float MapSize => Wide ? 4.4f : 2.7f;
    private static float ButtonRing => Wide ? 3.05f : 1.9f;
    private static float ButtonSize => Wide ? 1.05f : 0.85f;
    private static Vector3 ViewCentre => Wide ? new Vector3(3.3f, -0.4f, 0f) : new Vector3(0f, 2.05f, 0f);
    private static float ViewWidth => Wide ? 6.0f : 6.4f;
    private const float ViewAspect = 1.6f;

    /// <summary>Landmark kinds: their mesh and size; all but the ball show which way they are turned.</summary>
    private static readonly (string Name, Func<Mesh> Mesh, Vector3 Size)[] Kinds =
    [
        ("Tower", Mesh.Cylinder, new Vector3(0.7f, 1.7f, 0.7f)),
        ("Block", Mesh.Cube, new Vector3(0.9f, 0.9f, 0.9f)),
        ("Ball", Mesh.Sphere, new Vector3(0.9f, 0.9f, 0.9f)),
        ("Wall", Mesh.Cube, new Vector3(1.15f, 0.7f, 0.35f)),
        ("Pillar", Mesh.Cube, new Vector3(0.4f, 1.5f, 0.4f)),
        ("Drum", Mesh.Cylinder, new Vector3(1.1f, 0.45f, 1.1f)),
    ];

    public const int Colours = 6;

    public static void Build()
    {
        var root = GameRoot<Point_Of_View>(Name, out var game, out var mgr);
        var t = root.Transform;
        Backdrop(t);
        game.m_ColorTex = [.. Enumerable.Range(0, Colours).Select(c => Picture(Name, "colour_" + c))];

        var field = Child(t, Field, FieldAt);
        game.m_Field = field;
        Board(field.Transform);
        var half = Cell * Point_Of_View.GRIDSIZE / 2f;
        game.m_AncorLeft = Child(field.Transform, "AncorLeft", new Vector3(half, 0f, 0f));
        game.m_AncorRight = Child(field.Transform, "AncorRight", new Vector3(-half, 0f, 0f));
        // The cells lie at whole steps from the dummy, two to the west and north of it: half a cell off the centre.
        game.m_DummyObstacle = Child(field.Transform, "DummyObstacle", new Vector3(Cell / 2f, 0f, -Cell / 2f));
        game.m_Obstacle = Child(field.Transform, "ObstaclePose");
        game.m_Root = Child(field.Transform, "Landmarks");
        var templates = Child(field.Transform, "Templates").Transform;
        game.m_Objects = [.. Kinds.Select(k => Landmark(templates, k.Name, k.Mesh(), k.Size))];

        game.m_BirdCamTransform = BirdCamera(t, field.Transform.LocalPosition, half + 0.5f, out var map);
        game.m_PanoramaCam = PanoramaCamera(t, field.Transform.LocalPosition, out var view);
        Views(t, map, view);
        Buttons(t, game);
        game.m_ScalingOutScript_Obstacle = Scale(t, "ScaleOutLandmarks", 1f, 0.05f, 0.5f);
        Finish(root, mgr);
    }

    private static void Board(Transform field)
    {
        var size = Cell * Point_Of_View.GRIDSIZE + 0.5f;
        var slab = Child(field, "Board", new Vector3(0f, -BoardHeight / 2f, 0f));
        SceneBuilder.Wrap(slab).Mesh(Shaded(Mesh.Cube(), new Vector3(size, BoardHeight, size)), Material("board_side", Color.White));
        var top = Child(field, "BoardTop", new Vector3(0f, 0.002f, 0f));
        // The quad's front looks along its -z: turned to face up, with north (+z) at the picture's top.
        top.Transform.LocalRotation = Quaternion.LookRotation(Vector3.Down, Vector3.Forward);
        SceneBuilder.Wrap(top).Mesh(SceneArt.Baked(Mesh.Quad(), new Vector3(size, size, 1f), Vector3.Zero), Material("board", Color.White));
    }

    /// <summary>A landmark template: its body standing on the board and a dim mirror image under the board's gloss.</summary>
    private static GameObject Landmark(Transform parent, string name, Mesh mesh, Vector3 size)
    {
        var landmark = Child(parent, name);
        var body = Child(landmark.Transform, "Landmark", new Vector3(0f, size.Y / 2f, 0f));
        SceneBuilder.Wrap(body).Mesh(Shaded(mesh, size), Material("colour_0", Color.White));
        var reflection = Child(landmark.Transform, "Landmark_Refl", new Vector3(0f, 0.004f, 0f));
        // Flattened onto the board: a soft darker print of the landmark's shape.
        SceneBuilder.Wrap(reflection).Mesh(Shaded(mesh, new Vector3(size.X * 1.08f, 0.005f, size.Z * 1.08f)),
            Material("colour_0", new Color(0.55f, 0.55f, 0.6f, 1f)));
        landmark.SetActive(false);
        return landmark;
    }

    private static Transform BirdCamera(Transform parent, Vector3 field, float halfSize, out RenderTexture texture)
    {
        var bird = Child(parent, "BirdCam", field + new Vector3(0f, 20f, 0f));
        bird.Transform.LocalRotation = Quaternion.Euler(90f, 0f, 0f);
        var camera = bird.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = halfSize;
        texture = ViewCamera(camera, 512, 512);
        return bird.Transform;
    }

    private static Camera PanoramaCamera(Transform parent, Vector3 field, out RenderTexture texture)
    {
        // Direction 4: south of the board, looking north; the game measures its distance from here.
        var pano = Child(parent, "PanoramaCam", field + new Vector3(0f, ViewHeight, -ViewDistance));
        pano.Transform.LocalRotation = Quaternion.Euler(ViewPitch, 0f, 0f);
        var camera = pano.AddComponent<Camera>();
        camera.FieldOfView = 38f;

        texture = ViewCamera(camera, 640, 400);
        return camera;
    }

    /// <summary>A camera that draws only the board into its own picture, before the window's camera draws the area.</summary>
    private static RenderTexture ViewCamera(Camera camera, int width, int height)
    {
        var texture = new RenderTexture(width, height);
        camera.TargetTexture = texture;
        camera.CullingMask = 1 << SceneLayers.GameWindowContent;
        camera.Depth = -20f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 40f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Sky;
        return texture;
    }

    private static void Views(Transform parent, Texture map, Texture view)
    {
        var mapQuad = Quad(parent, MapView, map, MapCentre + new Vector3(0f, 0f, -0.1f), MapSize, MapSize);
        Quad(parent, "MapFrame", Picture(Name, "frame_map"), MapCentre + new Vector3(0f, 0f, -0.15f), MapSize * 1.06f, MapSize * 1.06f);
        var viewHeight = ViewWidth / ViewAspect;
        Quad(parent, PanoramaView, view, ViewCentre + new Vector3(0f, 0f, -0.1f), ViewWidth, viewHeight);
        Quad(parent, "ViewFrame", Picture(Name, "frame_view"), ViewCentre + new Vector3(0f, 0f, -0.15f), ViewWidth * 1.03f, viewHeight * 1.048f);
        SetShown(mapQuad, true);
    }

    /// <summary>The eight direction buttons around the map, numbered as the directions; each eye looks at the board.</summary>
    private static void Buttons(Transform parent, Point_Of_View game)
    {
        var tweens = ShowHideTweens(parent, "Buttons", 0.3f);
        (game.m_FadingInScript_Buttons, game.m_ScalingInScript_Buttons, game.m_FadingOutScript_Buttons, game.m_ScalingOutScript_Buttons) =
            (tweens.FadeIn, tweens.ScaleIn, tweens.FadeOut, tweens.ScaleOut);
        var eye = Picture(Name, "eye");
        for (var d = 0; d < Point_Of_View.DIRECTIONS; d++)
        {
            // Direction 0 looks from the north (the map's top), 2 from the east, on round the compass.
            var angle = MathF.PI / 2f - d * MathF.PI / 4f;
            var ring = d % 2 == 0 ? ButtonRing : ButtonRing * 0.86f;
            var at = MapCentre + new Vector3(MathF.Cos(angle) * ring, MathF.Sin(angle) * ring, -0.3f);
            var button = Button(parent, "Direction" + d, "key", at, ButtonSize, ButtonSize, game, "Direction", d.ToString(System.Globalization.CultureInfo.InvariantCulture));
            button.SetButtonIconTex(eye);
            if (button.m_IconPlane)
            {
                button.m_IconPlane!.LocalRotation = Quaternion.Euler(0f, 0f, -45f * d);
            }
            button.SetVisible(false, false);
            game.m_Buttons[d] = button;
        }
    }

    private static Material Material(string picture, Color color) => new(Shader.Texture)
    {
        Name = picture,
        MainTexture = Picture(Name, picture),
        Color = color,
    };

    /// <summary>A copy of the mesh at <paramref name="size"/>, its faces shaded by a soft light from above and the south-west.</summary>
    private static Mesh Shaded(Mesh mesh, Vector3 size)
    {
        var copy = SceneArt.Baked(mesh, size, Vector3.Zero);
        var light = new Vector3(-0.45f, 1f, -0.6f).Normalized;
        var normals = copy.Normals;
        var colors = new Color[copy.VertexCount];
        for (var i = 0; i < colors.Length; i++)
        {
            var v = 0.62f + 0.38f * MathF.Max(0f, Vector3.Dot(normals[i], light));
            colors[i] = new Color(v, v, v, 1f);
        }
        copy.Colors = colors;
        return copy;
    }
}
