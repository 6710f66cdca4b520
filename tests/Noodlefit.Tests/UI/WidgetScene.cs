using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Physics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Shell;
using Noodlefit.UI;

namespace Noodlefit.Tests.UI;

/// <summary>
/// A headless scene for widget tests: a hub camera looking down +z at buttons on the z = 0 plane, the
/// pointer dispatcher, an optional hub stand-in, and a sound pool whose plays are recorded.
/// </summary>
public class WidgetScene : IDisposable
{
    public const float Frame = 1f / 100f;
    public const int Width = 640;
    public const int Height = 960;

    public static readonly string[] ClipNames =
    [
        ButtonScript.SOUND_CLICK, ButtonScript.SOUND_DENY, ButtonScript.SOUND_BURST, "rv_sfx_10_tg_a", "rv_sfx_11_tg_b", "rv_sfx_20_ui_release",
    ];

    private readonly RecordingAudioDevice _audio = new();

    public WidgetScene(bool withHub = true, bool landscape = false)
    {
        Host = EngineHost.CreateHeadless(Width, Height, Frame);
        Engine.Input.Input.Reset();
        SoundManager.ResetState();
        AudioDevice.Current = _audio;
        HelperFunctions.RandomSource = new Random(7);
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
            Hub = dispatcherObject.AddComponent<HubStandIn>();
            Hub.m_bLandscapeMode = landscape;
            Hub.m_MouseScript = Mouse;
            Mouse.m_ControlCenter = Hub;
        }
        Owner = new GameObject("Owner").AddComponent<RecordingOwner>();
        Host.RunFrame();
        Plays.Clear();
    }

    public EngineHost Host { get; }

    public Camera HubCamera { get; }

    public MouseScript Mouse { get; }

    public GameObject? HubObject { get; }

    public HubStandIn? Hub { get; }

    public RecordingOwner Owner { get; }

    /// <summary>Every clip started, in order.</summary>
    public List<string> Plays => _audio.Started;

    public static Texture2D Tex(string name) => new(4, 4, name);

    /// <summary>A flat button facing the hub camera, with a quad collider, textures named after its state.</summary>
    public ButtonScript Button(string name, Vector3 position, CRVInterface? owner = null, string ident = "", string param = "", Transform? parent = null, float width = 1f, float height = 1f)
    {
        var go = Primitives.Create(PrimitiveType.Quad, name);
        go.GetComponent<MeshFilter>()!.SharedMesh = SizedQuad(width, height);
        // As in the scenes, the collider sits on a child plane that hiding moves out of reach.
        EngineObject.DestroyImmediate(go.GetComponent<QuadCollider>());
        var plane = new GameObject(name + "Collision");
        plane.AddComponent<QuadCollider>();
        plane.Transform.SetParent(go.Transform, worldPositionStays: false);
        plane.Transform.LocalPosition = ButtonScript.ColliderHome;
        plane.Transform.LocalScale = new Vector3(width, height, 1f);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = position;
        var button = go.AddComponent<ButtonScript>();
        button.m_TexInactiv = Tex(name + ".normal");
        button.m_TexHover = Tex(name + ".hover");
        button.m_TexPressed = Tex(name + ".pressed");
        button.m_TexCorrect = Tex(name + ".right");
        button.m_TexFalse = Tex(name + ".wrong");
        button.m_CallbackComponent = owner ?? Owner;
        button.m_strIdent = ident.Length > 0 ? ident : name;
        button.m_strCallbackParam = param;
        button.m_ButtonTransform = go.Transform;
        button.m_CollisionPlane = plane.Transform;
        return button;
    }

    /// <summary>A quad mesh of the given size, so that a button can keep the scale (1, 1, 1).</summary>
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

    public virtual void Dispose()
    {
        AudioDevice.Current = null!;
        SoundManager.ResetState();
        HelperFunctions.RandomSource = new Random(1);
        Engine.Input.Input.Reset();
        World.Reset();
        GC.SuppressFinalize(this);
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

    private sealed class RecordingAudioDevice : IAudioDevice
    {
        public List<string> Started { get; } = [];

        public void Play(AudioSource source, AudioClip clip, float time) => Started.Add(clip.Name);

        public void Stop(AudioSource source)
        {
        }

        public void Pause(AudioSource source)
        {
        }

        public void Resume(AudioSource source)
        {
        }

        public void SetVolume(AudioSource source, float volume, float pitch)
        {
        }

        public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
        {
        }

        public bool IsPlaying(AudioSource source) => false;
    }
}
