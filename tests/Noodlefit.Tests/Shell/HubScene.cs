/*
 * Assembles a hub from bare game objects so that tests can drive the real hub logic without a
 * window. The constructor prepares the surroundings first: data folder, textures, game
 * configuration and a sound pool. Build then creates the named object tree, with its tweens, and
 * attaches the logic last. Live wraps Build, runs a frame, forces the end of loading and the
 * wanted state, and runs a second frame, after which RunFor and Settle pass the time. The sound
 * pool is static, so Music reports on the whole process and not on one instance.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Physics;
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;
using Noodlefit.Host;
using Noodlefit.Profile;
using Noodlefit.SceneBuilders;
using Noodlefit.Shell;
using Noodlefit.UI;
using Names = Noodlefit.SceneBuilders.HubNames.Hub;
using TweenNames = Noodlefit.SceneBuilders.HubNames.Tweens;

namespace Noodlefit.Tests.Shell;

/// <summary>
/// A headless hub: the smallest scene with every object the hub looks up by name, wired by
/// <see cref="HubWiring"/>, a throw-away data folder, a recorded sound pool and a captured log.
/// </summary>
public sealed class HubScene : TestWorld
{
    /// <summary>
    /// Handed to the base world as its clock step. RunFor divides by it and adds one frame, so half
    /// a second takes about 51 frames.
    /// </summary>
    public const float Frame = 1f / 100f;
    /// <summary>
    /// Given to each tween built here, about ten frames, so that Settle can wait a fixed time of
    /// three durations.
    /// </summary>
    public const float TweenSeconds = 0.1f;

    /// <summary>
    /// The constants serve as clip names too, so a test can compare Music or Effects with the same
    /// constant the game plays.
    /// </summary>
    public static readonly string[] MusicNames = [WS_ControlCenter.MUSIC_MAIN, WS_ControlCenter.MUSIC_MENU, WS_ControlCenter.MUSIC_TRAINING];

    public static readonly string[] EffectNames =
    [
        WS_ControlCenter.SOUND_POPIN, WS_ControlCenter.SOUND_POPOUT, WS_ControlCenter.SOUND_FLIP, WS_ControlCenter.SOUND_TOGGLE,
    ];

    /// <summary>
    /// The landscape flag is not worked out from the size. A portrait test has to pass both, for
    /// example 768 by 1024 with false.
    /// </summary>
    public HubScene(int width = 1024, int height = 768, bool landscape = true, string language = "eng") : base(width, height, Frame, language, seed: 3)
    {
        DataPath = UseDataFolder();
        // The game always loads its pictures; screens built beside the hub ask for theirs.
        TextureAssets.Register();
        Landscape = landscape;
        Noodlefit.Framework.GameConfigContainer.Init();
        // Filled before any hub exists, so the clips are already there when the hub's first frame
        // asks for music or an effect.
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        sound.Music = [.. MusicNames.Select(Clip)];
        sound.Clips = [.. EffectNames.Select(Clip)];
    }

    public bool Landscape { get; }

    public string DataPath { get; }

    /// <summary>
    /// Assigned near the end of Build. Until then it is null in spite of its type, and Character
    /// and Events throw.
    /// </summary>
    public WS_ControlCenter Hub { get; private set; } = null!;

    public GameObject Root { get; private set; } = null!;

    /// <summary>Effects started, in order.</summary>
    public List<string> Effects => Audio.Effects;

    /// <summary>The music now fading in, or null.</summary>
    public static string? Music => SoundManager.m_iFadeInIdx < 0 ? null : SoundManager.m_AudioSrc[SoundManager.m_iFadeInIdx]?.Clip?.Name;

    /// <summary>
    /// Zero-filled samples are enough, because Music and the effect list report clips by name.
    /// </summary>
    private static AudioClip? Clip(string name) => new(name, new float[200], 1, 100);

    /// <summary>Builds and wires the hub and runs its first frame; the hub is live and loading is over.</summary>
    public HubScene Live(WS_STATE state = WS_STATE.WS_IDLE)
    {
        Build();
        // Run before the fields below are forced, so nothing the hub sets up in its first frame
        // can overwrite them.
        Host.RunFrame();
        Hub.SetLandscapeMode(Landscape);
        Hub.m_bLoadingApp = false;
        // Written to the field and not passed through SetState, so a test starts in the state
        // without going through the change into it.
        Hub.m_State = state;
        Host.RunFrame();
        // Drops the sounds of the two start-up frames, so the list a test sees begins with its own
        // first effect.
        Effects.Clear();
        return this;
    }

    /// <summary>Creates the hub's objects under their names and attaches the logic, as the scene builder does.</summary>
    public WS_ControlCenter Build()
    {
        Root = new GameObject(Names.ControlCenter);
        var room = Child(Root.Transform, Names.WhiteSpaceRoot);
        Quad(room.Transform, Names.RoomBackground);
        var camera = Child(Root.Transform, Names.WhiteSpaceCamera);
        // Moved off the z = 0 plane, so the camera does not sit among the window and room quads,
        // which get no position of their own.
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var window = Quad(Root.Transform, Names.GameWindow);
        // A material of its own keeps any change made to the window away from the other quads.
        window.GetComponent<Renderer>()!.SharedMaterial = new Material(Shader.Masked);
        Quad(Root.Transform, Names.GameWindowShadow);
        foreach (var name in new[] { Names.ScreenDots2, Names.ScreenDots3 })
        {
            // Only the renderer is switched off. The object itself stays in the tree for the hub
            // to find and show later.
            Quad(Root.Transform, name).GetComponent<Renderer>()!.Enabled = false;
        }
        var infobar = Child(Root.Transform, Names.InfobarRender);
        Child(infobar.Transform, Names.InfobarBG);
        Child(infobar.Transform, Names.ToolTipAmp);
        var tip = Child(infobar.Transform, Names.ToolTipTransform);
        Child(tip.Transform, Names.InfobarText).AddComponent<TextMesh>();
        foreach (var name in new[] { Names.ButtonQuit, Names.ButtonSound, Names.ButtonWSBack })
        {
            Button(Root.Transform, name);
        }
        BuildKeyboard();
        foreach (var name in new[] { Names.Host, Names.Robot })
        {
            var body = Child(room.Transform, name);
            // The collider sits on a child, so a lookup has to go below the figure and not stop at
            // its own components.
            Child(body.Transform, "Collider").AddComponent<BoxCollider>();
        }
        BuildTweens(window.Transform, camera.Transform, tip.Transform);
        // Comes after the objects and tweens, because the hub looks them up by name and could miss
        // one that is added later.
        Hub = HubWiring.AttachHub(Root);
        // The field belongs to the hub component, so it can be set only once AttachHub has
        // returned it.
        Hub.m_EmptyTex = new Texture2D(2, 2, "empty_mask");
        return Hub;
    }

    /// <summary>
    /// The three keys share the KEYBOARD ident, which replaces the name Button gave them. A handler
    /// that looks at the ident alone cannot tell them apart. The letter key also carries a text
    /// plane, which delete and OK do without.
    /// </summary>
    private void BuildKeyboard()
    {
        var background = Child(Root.Transform, Names.KeyboardBG);
        Child(background.Transform, Names.KeyboardScaler);
        var key = Button(background.Transform, Names.KeyboardButton);
        key.m_strIdent = WS_ControlCenterGui.KEYBOARD;
        Child(key.Transform, Names.LetterPlane).AddComponent<TextMesh>();
        Button(background.Transform, Names.KeyboardButtonDel).m_strIdent = WS_ControlCenterGui.KEYBOARD;
        Button(background.Transform, Names.KeyboardButtonOk).m_strIdent = WS_ControlCenterGui.KEYBOARD;
    }

    /// <summary>
    /// The window, camera and tooltip tweens act on the hub's real objects, passed in by Build. The
    /// tutorial, props and keyboard tweens each get an empty object of their own.
    /// </summary>
    private void BuildTweens(Transform window, Transform camera, Transform tip)
    {
        var tweens = Child(Root.Transform, "Tweens").Transform;
        // Both scalings work on the window along all three axes, and only the range differs: 0 to
        // 1 to open it, 1 to 0 to close it.
        AnimScaling Scale(string name, float from, float to) => Tween<AnimScaling>(tweens, name, t =>
        {
            t.m_ScalingObjects = [window];
            t.m_fScaleStart = from;
            t.m_fScaleEnd = to;
            t.m_Axis = AnimScaling.Axis.XYZ;
        });
        Scale(TweenNames.ScaleInWindow, 0f, 1f);
        Scale(TweenNames.ScaleOutWindow, 1f, 0f);
        foreach (var name in new[] { TweenNames.FadeInWindow, TweenNames.CompareFadeInWindow, TweenNames.CompareFadeOutWindow })
        {
            // Only the target is set, so the fade range keeps the component's defaults.
            Tween<AnimFading>(tweens, name, t => t.m_FadeObjects = [window]);
        }
        foreach (var name in new[]
                 {
                     TweenNames.RotateWindow1st, TweenNames.RotateWindow2nd, TweenNames.RotateWindowBack1st, TweenNames.RotateWindowBack2nd,
                     TweenNames.RotateTutorialIn, TweenNames.RotateTutorialOut,
                 })
        {
            Tween<AnimRotation>(tweens, name, t =>
            {
                // Start angle and axis keep their defaults, so these rotations differ from one
                // another only by name.
                t.m_RotationObject = [window];
                t.m_fEndAngle = 90f;
            });
        }
        var marks = Child(Root.Transform, "Marks").Transform;
        foreach (var name in new[]
                 {
                     TweenNames.CameraZoom, TweenNames.CameraGameWindow, TweenNames.CameraToLeft, TweenNames.CameraFromLeft,
                     TweenNames.CameraToRight, TweenNames.CameraFromRight, TweenNames.CameraToCredits, TweenNames.CameraFromCredits,
                 })
        {
            Move(tweens, marks, name, camera);
        }
        foreach (var name in new[]
                 {
                     TweenNames.MoveTutorialIn, TweenNames.MoveTutorialOut, TweenNames.ProfPropsIn, TweenNames.RoboPropsIn,
                     TweenNames.ProfPropsOut, TweenNames.RoboPropsOut, TweenNames.KbdIn, TweenNames.KbdOut,
                 })
        {
            // The moved object is named after the tween with Object added and hangs beside the
            // tween's start and end marks.
            Move(tweens, marks, name, Child(marks, name + "Object").Transform);
        }
        Move(tweens, marks, TweenNames.SwingTooltip, tip);
    }

    /// <summary>
    /// Both marks are left at the same spot, so the tween takes its time but has no distance to
    /// cover between them. Tests built on it can check timing and order, not travel.
    /// </summary>
    private static void Move(Transform tweens, Transform marks, string name, Transform moved) => Tween<AnimPosition>(tweens, name, t =>
    {
        t.m_AnimationObject = moved;
        t.m_StartPos = Child(marks, name + "Start").Transform;
        t.m_EndPos = Child(marks, name + "End").Transform;
    });

    /// <summary>
    /// The duration is written after setup, so a caller cannot choose another one. Each animation
    /// type is matched separately to reach its own duration field. A type without a case here would
    /// keep its default duration, and Settle might then stop too early.
    /// </summary>
    private static T Tween<T>(Transform parent, string name, Action<T> setup) where T : Behaviour
    {
        var tween = Child(parent, name).AddComponent<T>();
        setup(tween);
        switch (tween)
        {
            case AnimScaling s:
                s.m_fDuration = TweenSeconds;
                break;
            case AnimFading f:
                f.m_fDuration = TweenSeconds;
                break;
            case AnimRotation r:
                r.m_fDuration = TweenSeconds;
                break;
            case AnimPosition p:
                p.m_fDuration = TweenSeconds;
                break;
        }
        return tween;
    }

    public static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go;
    }

    private static GameObject Quad(Transform parent, string name)
    {
        var go = Primitives.Create(PrimitiveType.Quad, name);
        go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// The ident starts as the object's name, and the button's transform is the quad it sits on.
    /// BuildKeyboard replaces the ident afterwards.
    /// </summary>
    private static ButtonScript Button(Transform parent, string name)
    {
        var go = Quad(parent, name);
        var button = go.AddComponent<ButtonScript>();
        button.m_strIdent = name;
        button.m_ButtonTransform = go.Transform;
        return button;
    }

    /// <summary>Runs frames until the fake clock has advanced by the given seconds.</summary>
    public void RunFor(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds / Frame) + 1);

    /// <summary>Lets every window and camera tween run to its end.</summary>
    public void Settle() => RunFor(TweenSeconds * 3f);

    /// <summary>
    /// The index follows the order of the manager's own list, and an index outside it throws.
    /// </summary>
    public CharacterControl Character(int i) => Hub.m_CharacterManager!.m_CharacterList[i];

    public List<string> Events => Hub.m_EventMgr!.m_Triggered;
}
