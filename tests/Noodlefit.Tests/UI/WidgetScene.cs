using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Physics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Tests.UI;

/// <summary>
/// A headless scene for widget tests: a hub camera looking down +z at buttons on the z = 0 plane, the
/// pointer dispatcher, an optional hub stand-in, and a sound pool whose plays are recorded.
/// </summary>
public class WidgetScene : TestWorld
{
    public const float Frame = 1f / 100f;
    public const int Width = 640;
    public const int Height = 960;

    public static readonly string[] ClipNames =
    [
        ButtonScript.SOUND_CLICK, ButtonScript.SOUND_DENY, ButtonScript.SOUND_BURST, "rv_sfx_10_tg_a", "rv_sfx_11_tg_b", "rv_sfx_20_ui_release",
    ];

    public WidgetScene(bool withHub = true, bool landscape = false, string language = "eng") : base(Width, Height, Frame, language, seed: 7)
    {
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        sound.Clips = [.. ClipNames.Select(n => (AudioClip?)new AudioClip(n, new float[5], 1, 100))];

        var camObject = new GameObject("HubCamera") { Tag = Camera.MainCameraTag };
        camObject.Transform.Position = new Vector3(0f, 0f, -10f);
        HubCamera = camObject.AddComponent<Camera>();
        var dispatcherObject = new GameObject(HelperFunctions.CONTROL_CENTER);
        Mouse = dispatcherObject.AddComponent<MouseScript>();
        Mouse.m_CamPerspective = HubCamera;
        if (withHub)
        {
            HubObject = dispatcherObject;
            Hub = dispatcherObject.AddComponent<RecordingHub>();
            Hub.m_bLandscapeMode = landscape;
            Hub.m_MouseScript = Mouse;
            Mouse.m_ControlCenter = Hub;
        }
        Owner = new GameObject("Owner").AddComponent<RecordingOwner>();
        Host.RunFrame();
        Plays.Clear();
    }

    public Camera HubCamera { get; }

    public MouseScript Mouse { get; }

    public GameObject? HubObject { get; }

    public RecordingHub? Hub { get; }

    public RecordingOwner Owner { get; }

    /// <summary>Every clip started, in order.</summary>
    public List<string> Plays => Audio.Started;

    public static Texture2D Tex(string name) => new(4, 4, name);

    /// <summary>A flat button facing the hub camera, with textures named after its states.</summary>
    public ButtonScript Button(string name, Vector3 position, CRVInterface? owner = null, string ident = "", string param = "", Transform? parent = null, float width = 1f, float height = 1f)
    {
        var look = new ButtonLook(Tex(name + ".normal"), Tex(name + ".hover"), Tex(name + ".pressed"), Tex(name + ".right"), Tex(name + ".wrong"));
        var button = WidgetBuilder.Button(name, parent, Vector3.Zero, width, height, look, owner ?? Owner, ident.Length > 0 ? ident : name, param);
        button.Transform.Position = position;
        return button;
    }

    public static Texture? Shown(Component c) => c.GetComponent<Renderer>()!.SharedMaterial!.MainTexture;

    /// <summary>The screen point of a world point as the hub camera sees it.</summary>
    public Vector2 ScreenOf(Vector3 world) => HubCamera.WorldToScreenPoint(world);

    public Vector2 ScreenOf(Component c) => ScreenOf(c.Transform.Position);

    public void Tap(Component c) => Host.TapAt(ScreenOf(c));

    /// <summary>Runs frames until the fake clock has advanced by <paramref name="seconds"/>.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        Host.RunFrames(frames);
    }

    /// <summary>An owner that records what its buttons deliver.</summary>
    public sealed class RecordingOwner : CRVInterface
    {
        public List<string> Calls { get; } = [];

        public override void ButtonDown(string strIdent, string strCallbackParam) => Calls.Add($"down {strIdent} {strCallbackParam}".TrimEnd());

        public override void ButtonRelease(string strIdent, string strCallbackParam) => Calls.Add($"release {strIdent} {strCallbackParam}".TrimEnd());

        public override void Exit(bool bRegular) => Calls.Add($"exit {bRegular}");

        public override void MouseEnter(string strIdent, string strParam) => Calls.Add($"enter {strIdent}");

        public override void MouseLeave(string strIdent, string strParam) => Calls.Add($"leave {strIdent}");
    }
}
