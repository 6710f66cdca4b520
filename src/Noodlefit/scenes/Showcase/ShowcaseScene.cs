/*
 * Builds a small demo scene entirely in code and keeps it moving with three behaviours. Register
 * hands Build to the scene registry; when the scene is loaded, Build makes the room camera and its
 * props, then the robot, the filmed window, the overlay and the sound. Layers divide the work
 * between the cameras: the window camera and the overlay camera draw one layer each and the room
 * camera draws the rest, so a new object shows up in the room unless its layer is set. Afterwards
 * Spinner, WaveLine and Chirper run from their own Update, and the robot from its looping clip.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;
using SceneRegistry = Noodlefit.Engine.Core.Scenes;

namespace Noodlefit.SceneBuilders.Showcase;

/// <summary>
/// A stand-in start scene that shows every drawing feature at once until the real start-up scene exists:
/// textured meshes under a perspective camera, an orthographic overlay with a picture and text in three
/// scripts, a render texture seen through the masked material, and an animated object.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";
    public const string MainCamera = "Showcase Camera";
    public const string OverlayCamera = "Showcase Overlay";
    public const string WindowCamera = "Showcase Window Camera";
    public const string Robot = "Robot";
    public const string RobotClip = "Wave";
    public const string Music = "rv_mus_01_maintheme_01";
    public const string Chirp = "rv_sfx_15_ui_popup";

    /// <summary>Layer of what only the render-texture camera sees.</summary>
    public const int WindowLayer = 8;

    /// <summary>
    /// Layer that only the overlay camera draws; the picture, the text lines and the wave must each
    /// be put on it.
    /// </summary>
    public const int UiLayer = 5;

    /// <summary>
    /// BuildOverlay makes one line per entry, 50 units apart from y -200 down. Three entries end at
    /// -300; a fourth would start at -350 and run into the wave at -355.
    /// </summary>
    public static readonly string[] Texts =
    [
        "Noodlefit: brain training",
        "Тренировка для ума",
        "脳トレーニング 2026",
    ];

    private static readonly Color Room = Color.FromHex("#0E658C");
    private static readonly Color Ink = Color.FromHex("#2D3953");

    public static void Register()
    {
        // The check lets Register be called again without registering the name a second time.
        if (!SceneRegistry.IsRegistered(Name))
        {
            SceneRegistry.Register(Name, Build);
        }
    }

    public static void Build()
    {
        TextureAssets.Register();
        LayerMask.SetLayerName(WindowLayer, "Showcase Window");

        var camera = new GameObject(MainCamera) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Room;
        camera.FieldOfView = 50f;
        // Everything but bits 8 and 5 (256 + 32), so neither the filmed crate nor the overlay's
        // objects are drawn a second time in the room.
        camera.CullingMask = ~((1 << WindowLayer) | (1 << UiLayer));
        camera.Transform.Position = new Vector3(0f, 2.2f, -7f);
        camera.Transform.LookAt(new Vector3(0f, 0.9f, 0f));

        var floor = Textured(PrimitiveType.Plane, "Floor", "Textures/Showcase_wood", new Vector3(0f, 0f, 1f));
        floor.Transform.LocalScale = new Vector3(0.8f, 1f, 0.5f);

        var crate = Textured(PrimitiveType.Cube, "Crate", "Textures/Showcase_crate", new Vector3(-2.3f, 0.7f, 0f));
        crate.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        crate.AddComponent<Spinner>().Speed = new Vector3(0f, 25f, 0f);

        var ball = Textured(PrimitiveType.Sphere, "Ball", "Textures/Showcase_ball", new Vector3(2.3f, 0.75f, 0f));
        ball.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        ball.AddComponent<Spinner>().Speed = new Vector3(0f, -40f, 0f);

        BuildRobot();
        BuildGameWindow();
        BuildOverlay();
        BuildSound();
    }

    // The main theme, quietly looped, and the robot's chirp now and then; silent without a sound device.
    private static void BuildSound()
    {
        // Kept ahead of the first SoundBank.Get, which asks for sounds by name.
        SoundRecipes.Bank.RegisterAll();
        var sound = new GameObject("Showcase Sound");
        var music = sound.AddComponent<AudioSource>();
        music.Clip = SoundBank.Get(Music);
        music.Loop = true;
        music.Volume = 0.6f;
        music.Play();
        // Must sit on the same object as the audio source, because Chirper finds it with
        // GetComponent and does not check for null.
        sound.AddComponent<Chirper>();
    }

    /// <summary>
    /// Position is in world space and the scale is left to the caller. Each call makes its own
    /// material, so changing one prop's look leaves the others alone.
    /// </summary>
    private static GameObject Textured(PrimitiveType type, string name, string texture, Vector3 position)
    {
        var gameObject = Primitives.Create(type, name);
        gameObject.Transform.Position = position;
        var renderer = gameObject.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = new Material(Shader.Texture) { MainTexture = Resources.Load<Texture2D>(texture) };
        return gameObject;
    }

    /// <summary>
    /// Position and scale are relative to the parent, whose own scale multiplies them: a face 0.75
    /// wide on a head 0.9 wide comes out 0.675 wide.
    /// </summary>
    private static GameObject Part(PrimitiveType type, string name, Transform parent, Vector3 position, Vector3 scale,
        Color color)
    {
        var part = Primitives.Create(type, name);
        part.Transform.SetParent(parent, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Texture) { Color = color };
        return part;
    }

    // A little robot whose head bobs and antenna sways on a looping clip.
    private static void BuildRobot()
    {
        var robot = new GameObject(Robot);
        robot.Transform.Position = new Vector3(0f, 0f, -0.5f);
        Part(PrimitiveType.Cylinder, "Body", robot.Transform, new Vector3(0f, 0.55f, 0f), new Vector3(0.8f, 0.5f, 0.8f),
            Color.FromHex("#BFC5CC"));
        var head = Part(PrimitiveType.Cube, "Head", robot.Transform, new Vector3(0f, 1.35f, 0f),
            new Vector3(0.9f, 0.65f, 0.7f), Color.FromHex("#3FA7D6"));
        // Face and eyes are children of the head, so they follow its bobbing. The room camera
        // looks from -z, so the eyes at -0.53 lie in front of the face at -0.51.
        Part(PrimitiveType.Cube, "Face", head.Transform, new Vector3(0f, 0f, -0.51f), new Vector3(0.75f, 0.6f, 0.02f), Ink);
        Part(PrimitiveType.Sphere, "EyeLeft", head.Transform, new Vector3(-0.2f, 0.05f, -0.53f), new Vector3(0.15f, 0.2f, 0.05f),
            Color.FromHex("#FFC83D"));
        Part(PrimitiveType.Sphere, "EyeRight", head.Transform, new Vector3(0.2f, 0.05f, -0.53f), new Vector3(0.15f, 0.2f, 0.05f),
            Color.FromHex("#FFC83D"));
        var antenna = Part(PrimitiveType.Cylinder, "Antenna", robot.Transform, new Vector3(0f, 1.8f, 0f),
            new Vector3(0.05f, 0.2f, 0.05f), Ink);
        // The large scale offsets the thin antenna's: 3 x 0.05 = 0.15 wide and 0.6 x 0.2 = 0.12
        // high. Changing the antenna's scale reshapes the tip too.
        Part(PrimitiveType.Sphere, "Tip", antenna.Transform, new Vector3(0f, 1.1f, 0f), new Vector3(3f, 0.6f, 3f),
            Color.FromHex("#E4572E"));

        var clip = new AnimationClip(RobotClip) { WrapMode = WrapMode.Loop };
        // Five keys, half a second apart, make a 2 second loop. Keys 0, 2 and 4 are the rest pose,
        // so the end meets the start without a jump; keys 1 and 3 lift the parts by 0.12 and turn
        // them opposite ways.
        for (var i = 0; i <= 4; i++)
        {
            var t = i * 0.5f;
            var up = i % 2 == 1 ? 0.12f : 0f;
            // Keys find a part by its object name and set its whole local position, so the names
            // and the base heights 1.35 and 1.8 must match those given to Part above.
            clip.AddPositionKey("Head", t, new Vector3(0f, 1.35f + up, 0f));
            clip.AddPositionKey("Antenna", t, new Vector3(0f, 1.8f + up, 0f));
            clip.AddRotationKey("Antenna", t, Quaternion.Euler(0f, 0f, i switch { 1 => 18f, 3 => -18f, _ => 0f }));
            clip.AddRotationKey("Head", t, Quaternion.Euler(0f, i switch { 1 => 12f, 3 => -12f, _ => 0f }, 0f));
        }

        var animation = robot.AddComponent<Animation>();
        animation.AddClip(clip);
        animation.Play(RobotClip);
    }

    // A framed window at the back that shows what a second camera films, cut by a rounded, fading mask.
    private static void BuildGameWindow()
    {
        // 256 x 192 is 4:3 (1.33), close to the screen quad's 3.1 x 2.3 (1.35), so the filmed
        // picture is hardly stretched. Change the two together.
        var target = new RenderTexture(256, 192);
        var filmed = Primitives.Create(PrimitiveType.Cube, "Window Crate");
        filmed.Layer = WindowLayer;
        filmed.Transform.Position = new Vector3(100f, 0f, 0f);
        filmed.Transform.Rotation = Quaternion.Euler(20f, 30f, 0f);
        filmed.GetComponent<MeshRenderer>()!.SharedMaterial =
            new Material(Shader.Texture) { MainTexture = Resources.Load<Texture2D>("Textures/Showcase_crate") };
        filmed.AddComponent<Spinner>().Speed = new Vector3(0f, 60f, 0f);

        var windowCamera = new GameObject(WindowCamera).AddComponent<Camera>();
        windowCamera.ClearFlags = CameraClearFlags.SolidColor;
        windowCamera.BackgroundColor = Color.FromHex("#7E6BC4");
        windowCamera.CullingMask = 1 << WindowLayer;
        // Sends this camera's picture into the texture instead of the display; the screen quad
        // below shows the same texture.
        windowCamera.TargetTexture = target;
        windowCamera.FieldOfView = 40f;
        windowCamera.Transform.Position = new Vector3(100f, 0f, -3f);

        // The parent stays at the origin, so these are world positions. The frame is 0.3 larger
        // than the screen both ways, leaving a 0.15 border, and lies slightly behind it so that
        // the two surfaces do not fight over depth.
        Part(PrimitiveType.Cube, "Window Frame", new GameObject("Window").Transform, new Vector3(0f, 2.3f, 2.6f),
            new Vector3(3.4f, 2.6f, 0.1f), Color.FromHex("#8A5A34"));
        var screen = Primitives.Create(PrimitiveType.Quad, "Window Screen");
        screen.Transform.Position = new Vector3(0f, 2.3f, 2.5f);
        screen.Transform.LocalScale = new Vector3(3.1f, 2.3f, 1f);
        var masked = new Material(Shader.Masked) { MainTexture = target };
        masked.SetTexture(Material.MaskProperty, Resources.Load<Texture2D>("Textures/Showcase_mask"));
        screen.GetComponent<MeshRenderer>()!.SharedMaterial = masked;
    }

    // Pixel-sized orthographic overlay: a picture in the corner and one line per script.
    private static void BuildOverlay()
    {
        var overlay = new GameObject(OverlayCamera).AddComponent<Camera>();
        overlay.Orthographic = true;
        // Half the height: y runs from -384 to 384, so one unit is one pixel on a display 768
        // pixels high and scales with other heights.
        overlay.OrthographicSize = 384f;
        overlay.Depth = 1f;
        // Clearing depth alone keeps the room's colours under the overlay, while the room's
        // geometry can no longer hide it.
        overlay.ClearFlags = CameraClearFlags.Depth;
        overlay.CullingMask = 1 << UiLayer;
        overlay.NearClipPlane = 0.1f;
        overlay.FarClipPlane = 100f;
        overlay.Transform.Position = new Vector3(0f, 0f, -10f);

        var picture = Primitives.Create(PrimitiveType.Quad, "Picture");
        picture.Layer = UiLayer;
        picture.Transform.Position = new Vector3(-420f, 290f, 0f);
        picture.Transform.LocalScale = new Vector3(140f, 140f, 1f);
        picture.GetComponent<MeshRenderer>()!.SharedMaterial =
            new Material(Shader.Transparent) { MainTexture = Resources.Load<Texture2D>("Textures/Showcase_icon") };

        for (var i = 0; i < Texts.Length; i++)
        {
            var line = new GameObject($"Text {i}") { Layer = UiLayer };
            line.Transform.Position = new Vector3(0f, -200f - (i * 50f), 0f);
            var text = line.AddComponent<TextMesh>();
            text.Text = Texts[i];
            text.FontSize = 36;
            text.CharacterSize = 10f;
            text.Anchor = TextAnchor.UpperCenter;
            text.Alignment = TextAlignment.Center;
            text.Color = i == 0 ? Color.White : new Color(1f, 1f, 1f, 0.85f);
        }

        // A wave under the title, redrawn each frame: the line renderer and a dynamic mesh at once.
        var wave = new GameObject("Wave") { Layer = UiLayer };
        var stroke = wave.AddComponent<LineRenderer>();
        // Points are local to the wave object, which stays at the origin, so WaveLine's numbers
        // can be read as overlay coordinates.
        stroke.UseWorldSpace = false;
        stroke.StartWidth = stroke.EndWidth = 5f;
        stroke.StartColor = Color.FromHex("#FFC83D");
        stroke.EndColor = Color.FromHex("#E4572E");
        stroke.SharedMaterial = new Material(Shader.Transparent);
        wave.AddComponent<WaveLine>();
    }
}

/// <summary>Moves the points of its line along a gentle travelling wave.</summary>
public sealed class WaveLine : Behaviour
{
    private const int Points = 48;
    /// <summary>
    /// Filled anew each frame and reused, which spares an allocation per Update.
    /// </summary>
    private readonly Vector3[] _points = new Vector3[Points];

    protected override void Update()
    {
        for (var i = 0; i < Points; i++)
        {
            // Dividing by Points - 1 puts the ends exactly at -360 (i = 0) and 360 (i = 47).
            var x = -360f + (i * 720f / (Points - 1));
            // Height swings 10 units around -355. Neighbouring points are 0.45 radians apart,
            // about 14 points to a wave, and the time term repeats roughly every 2.1 seconds.
            _points[i] = new Vector3(x, -355f + (10f * Mathf.Sin((i * 0.45f) + (Time.Elapsed * 3f))), 0f);
        }

        GetComponent<LineRenderer>()!.SetPositions(_points);
    }
}

/// <summary>Plays the showcase's chirp every few seconds as a one-shot on the sound object.</summary>
public sealed class Chirper : Behaviour
{
    public const float Interval = 2.5f;

    /// <summary>
    /// The Time.Elapsed value at which the next chirp is due; starting at Interval keeps the
    /// opening moments free of one.
    /// </summary>
    private float _next = Interval;

    protected override void Update()
    {
        if (Time.Elapsed < _next)
        {
            return;
        }

        // Steps from the due time, not from now, so late frames do not add up: a chirp due at 2.5
        // but played at 2.52 still leaves the next due at 5.
        _next += Interval;
        GetComponent<AudioSource>()!.PlayOneShot(SoundBank.Get(ShowcaseScene.Chirp));
    }
}

/// <summary>Turns its object at a steady rate, in degrees per second.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>
    /// Degrees per second around each world axis; the sign sets the direction. The crate's 25 takes
    /// 360 / 25 = 14.4 seconds a turn, the ball's -40 takes 9 the other way.
    /// </summary>
    public Vector3 Speed { get; set; }

    /// <summary>
    /// Scaling by the frame time keeps the speed the same at any frame rate. World space lets the
    /// tilted window crate turn about the vertical and not about its own leaning axis.
    /// </summary>
    protected override void Update() => Transform.Rotate(Speed * Time.DeltaTime, Space.World);
}
