using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Core;
using Noodlefit.Host;
using Noodlefit.Hub;
using Noodlefit.SceneBuilders;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Tests.Hub;

/// <summary>
/// A headless hub: the hub's own scene built by its builder and wired by <see cref="HubWiring"/> as the start
/// wires it, with tweens that end quickly, a throw-away data folder, a recorded sound pool and a captured log.
/// </summary>
public sealed class HubScene : TestWorld
{
    public const float Frame = 1f / 100f;
    public const float TweenSeconds = 0.1f;

    public static readonly string[] MusicNames = [WS_ControlCenter.MUSIC_MAIN, WS_ControlCenter.MUSIC_MENU, WS_ControlCenter.MUSIC_TRAINING];

    public static readonly string[] EffectNames =
    [
        WS_ControlCenter.SOUND_POPIN, WS_ControlCenter.SOUND_POPOUT, WS_ControlCenter.SOUND_FLIP, WS_ControlCenter.SOUND_TOGGLE,
    ];

    public HubScene(int width = 1024, int height = 768, bool landscape = true, string language = "eng", bool shippedEvents = false) : base(width, height, Frame, language, seed: 3)
    {
        DataPath = UseDataFolder();
        // The hub's own tests place the events they need; the shipped ones play in the road's tests.
        EventData.LoadShipped = shippedEvents;
        // The game always loads its pictures; screens built beside the hub ask for theirs.
        TextureAssets.Register();
        Landscape = landscape;
        Noodlefit.Catalogue.GameConfigContainer.Init();
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        sound.Music = [.. MusicNames.Select(Clip)];
        sound.Clips = [.. EffectNames.Select(Clip)];
    }

    public bool Landscape { get; }

    public string DataPath { get; }

    public WS_ControlCenter Hub { get; private set; } = null!;

    public GameObject Root { get; private set; } = null!;

    /// <summary>Effects started, in order.</summary>
    public List<string> Effects => Audio.Effects;

    /// <summary>The music now fading in, or null.</summary>
    public static string? Music => SoundManager.m_iFadeInIdx < 0 ? null : SoundManager.m_AudioSrc[SoundManager.m_iFadeInIdx]?.Clip?.Name;

    private static AudioClip? Clip(string name) => new(name, new float[200], 1, 100);

    /// <summary>Builds and wires the hub and runs its first frame; the hub is live and loading is over.</summary>
    public HubScene Live(WS_STATE state = WS_STATE.WS_IDLE)
    {
        Build();
        Host.RunFrame();
        Hub.SetLandscapeMode(Landscape);
        Hub.m_bLoadingApp = false;
        Hub.m_State = state;
        Host.RunFrame();
        Effects.Clear();
        return this;
    }

    /// <summary>Builds the hub with the real scene builder and the hub's own wiring, as a start does, in a frame of its own.</summary>
    public WS_ControlCenter Build()
    {
        Scenes.Register(TestSceneName, () => BuildHere());
        Scenes.LoadAdditiveAsync(TestSceneName);
        Assert.True(Host.RunUntil(() => Hub is not null, 10), "the hub scene did not arrive");
        return Hub;
    }

    private const string TestSceneName = "HubSceneUnderTest";

    /// <summary>Builds the hub inside a scene builder that is running; its components wake when that builder returns.</summary>
    public WS_ControlCenter BuildHere()
    {
        WhitespaceScene.Wiring = GameStart.WireHub;
        Root = WhitespaceScene.Build(wide: Landscape).Root;
        Hub = Root.GetComponent<WS_ControlCenter>()!;
        // The window, camera and page tweens end quickly, so that tests can wait for them.
        foreach (var tween in Root.GetComponentsInChildren<TweenBase>(true))
        {
            tween.m_fDuration = TweenSeconds;
        }
        return Hub;
    }

    /// <summary>Runs frames until the fake clock has advanced by the given seconds.</summary>
    public void RunFor(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds / Frame) + 1);

    /// <summary>Lets every window and camera tween run to its end.</summary>
    public void Settle() => RunFor(TweenSeconds * 3f);

    public CharacterControl Character(int i) => Hub.m_CharacterManager!.m_CharacterList[i];

    private static string Ident(int i) => i == 0 ? Noodlefit.Ports.HostCharacters.Prof : Noodlefit.Ports.HostCharacters.Robo;

    /// <summary>Character <paramref name="i"/> (0 the host, 1 the robot) shows a thought bubble, as a scripted event makes it.</summary>
    public void Think(int i) => Hub.m_CharacterManager!.CreateThoughtBubble(Ident(i), "Hello", i == 0, "TEST", "", null);

    /// <summary>Character <paramref name="i"/> says something until its bubbles are cleared.</summary>
    public void Say(int i) => Hub.m_CharacterManager!.CreateSpeechBubble(Ident(i), "Hello", i == 0, false, true, EventSpeechBubble.Pos.IDLE);

    /// <summary>Clears character <paramref name="i"/>'s bubbles and runs until they are gone.</summary>
    public void Clear(int i)
    {
        Hub.m_CharacterManager!.CleanUpBubbles(Ident(i));
        Assert.True(Host.RunUntil(() => Character(i).GetThoughtBubbleCount() + Character(i).GetSpeechBubbleCount() == 0, 200), "the bubbles stayed");
    }

    public List<string> Events => Hub.m_EventMgr!.m_Triggered;
}
