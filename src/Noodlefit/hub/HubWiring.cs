using Names = Noodlefit.Ports.HubNames.Hub;
using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Physics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Host;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.SceneBuilders;
using Noodlefit.Services;
using Noodlefit.UI;
using TweenNames = Noodlefit.Ports.HubNames.Tweens;

namespace Noodlefit.Hub;

/// <summary>Pictures the hub puts on its objects; any left null are loaded by their packaged names.</summary>
public sealed class HubTextures
{
    public Texture? EmptyMask { get; init; }
    public Texture?[]? SoundOn { get; init; }
    public Texture?[]? SoundOff { get; init; }
    public Texture?[]? SoundOff2 { get; init; }
    public Texture?[]? ScreenDots2 { get; init; }
    public Texture?[]? ScreenDots3 { get; init; }
}

/// <summary>
/// Attaches the hub's logic to the objects that the scene builders created, finding them by the names of
/// <see cref="HubNames"/>. It runs inside the builder, before anything wakes, so every reference is set
/// when the components start.
/// </summary>
public static class HubWiring
{
    /// <summary>The first scene: start-up loader, rotation fixer and the sound pool on "GenericScripts".</summary>
    public static ResourceLoader AttachStartup(GameObject genericScripts)
    {
        genericScripts.AddComponent<RotationFixer>();
        var loader = genericScripts.AddComponent<ResourceLoader>();
        var picture = WS_ControlCenter.FindAnywhere(HubNames.Startup.LoadingScreen);
        loader.m_LoadingScreen = picture;
        for (var i = 0; i < loader.m_Dots.Length; i++)
        {
            loader.m_Dots[i] = picture?.Find(HubNames.Startup.Dot(i)) ?? WS_ControlCenter.FindAnywhere(HubNames.Startup.Dot(i));
        }
        loader.m_LoadCam = WS_ControlCenter.FindAnywhere(HubNames.Startup.LoadingCamera)?.GetComponent<Camera>();
        if (World.Current.Objects.All(o => o.GetComponent<SoundManager>() is null))
        {
            AddSoundPool(genericScripts);
        }
        return loader;
    }

    /// <summary>
    /// A sound pool with every effect of the sound bank and the title music. Synthesising a piece of music
    /// takes a good part of a second, so the other pieces are prepared one per frame once the start is over
    /// (with a sound device the window's start has them rendered on worker threads by then).
    /// </summary>
    private static void AddSoundPool(GameObject owner)
    {
        var sound = owner.AddComponent<SoundManager>();
        var later = new List<string>();
        foreach (var name in SoundBank.Names)
        {
            if (!IsMusic(name))
            {
                sound.Clips.Add(SoundBank.Get(name));
            }
            else if (IsStartClip(name))
            {
                sound.Music.Add(SoundBank.Get(name));
            }
            else
            {
                later.Add(name);
            }
        }
        owner.AddComponent<MusicPreparer>().m_Pending = later;
    }

    /// <summary>Whether the sound pool gets this clip at start: every effect, and of the music the title theme.</summary>
    public static bool IsStartClip(string name) => !IsMusic(name) || name == WS_ControlCenter.MUSIC_MAIN;

    private static bool IsMusic(string name) => name.StartsWith("rv_mus_", StringComparison.OrdinalIgnoreCase);

    /// <summary>Adds the music not needed at start to the sound pool, one piece per frame after the start.</summary>
    internal sealed class MusicPreparer : Behaviour
    {
        public List<string> m_Pending = [];
        public ResourceLoader? m_Loader;
        private bool m_bStartOver;

        protected override void Update()
        {
            m_Loader ??= GetComponent<ResourceLoader>();
            // From the frame after the first frame of the idle hub on.
            if (!m_bStartOver)
            {
                m_bStartOver = m_Loader is null || m_Loader.m_bGameLoaded;
                return;
            }
            if (m_Pending.Count == 0)
            {
                Enabled = false;
                return;
            }
            var name = m_Pending[0];
            m_Pending.RemoveAt(0);
            if ((AudioDevice.Current is SilentAudioDevice ? Unheard(name) : SoundBank.Get(name)) is { } clip)
            {
                SoundManager.MusicList[name] = clip;
            }
        }

        // Without a sound device no piece is heard, so none is synthesised (a good part of a second of the main
        // thread each); a silent stand-in keeps its name playable, so the pool behaves as with sound.
        private static AudioClip? Unheard(string name) =>
            SoundBank.Contains(name) ? new AudioClip(name, new float[1], 1, SilentRate) : null;

        private const int SilentRate = 8000;
    }

    /// <summary>
    /// The hub scene: the controller on "WS_ControlCenter", its managers, buttons, characters and tweens, and
    /// the host's events unless <paramref name="events"/> is false (the boot makes them in a step of its own).
    /// </summary>
    public static WS_ControlCenter AttachHub(GameObject root, HubTextures? textures = null, bool events = true)
    {
        var hub = root.GetComponent<WS_ControlCenter>() ?? root.AddComponent<WS_ControlCenter>();
        var t = root.Transform;
        T Service<T>(string name) where T : Component => Child(t, name).GetComponent<T>() ?? Child(t, name).AddComponent<T>();

        hub.m_ProfileHandler = Service<WS_ProfileHandler>(Names.ProfileHandler);
        hub.m_GameSetup = Service<WS_GameSetup>(Names.GameSetup);
        Service<WS_GamesChainScript>(Names.GamesChainScript);
        hub.m_StatisticsManager = Service<WS_StatisticsManager>(Names.StatisticsManager);
        hub.m_TrophyRoom = Service<WS_TrophyRoom>(Names.TrophyRoom);
        hub.m_ProfileManager = Service<WS_ProfileManager>(Names.ProfileManager);
        hub.m_InviteMenu = Service<WS_InviteMenu>(Names.InviteMenu);
        hub.m_BrainWorkout = Service<WS_BrainWorkout>(Names.BrainWorkout);
        hub.m_DailyTest = Service<WS_DailyTest>(Names.DailyTest);
        hub.m_Hotseat = Service<WS_HotSeat>(Names.HotSeat);
        hub.m_CharacterManager = Service<WS_CharacterManager>(Names.CharacterManager);
        hub.m_TutorialScript = Service<WS_TutorialScript>(Names.TutorialScript);
        hub.m_EventMgr = Service<WS_EventMgr>(Names.EventMgr);
        hub.m_EventMgr.m_CharacterManager = hub.m_CharacterManager;
        hub.m_TutorialScript.m_EventMgr = hub.m_EventMgr;
        hub.m_TutorialScript.m_ControlCenter = hub;
        hub.m_TutorialScript.m_WSTutorialScript = root.GetComponentInChildren<WSTutorialScript>(true);
        Service<FontManager>(Names.FontManager);
        var gui = Service<WS_ControlCenterGui>(Names.ControlCenterGui);
        gui.m_ControlCenter = hub;

        var find = new TreeIndex(t);
        hub.m_WhiteSpaceCamera = find[Names.WhiteSpaceCamera]?.GetComponent<Camera>();
        if (hub.m_WhiteSpaceCamera)
        {
            // The room stays undrawn behind the loading picture until the hub goes live.
            hub.m_WhiteSpaceCamera!.Enabled = false;
        }
        var mouse = Service<MouseScript>(Names.MouseScript);
        mouse.m_CamPerspective = hub.m_WhiteSpaceCamera;
        // The interface camera casts the second ray; the window's camera is the render camera, which screens
        // also install as the orthographic one.
        mouse.m_CamOrthogonalGui = find[Names.InterfaceCamera]?.GetComponent<Camera>();
        mouse.m_RenderTextureCam = find[Names.GameWindowCamera]?.GetComponent<Camera>();
        mouse.m_CamOrthogonal = mouse.m_RenderTextureCam;
        mouse.m_GameWindow = find[Names.GameWindow];
        mouse.m_ControlCenter = hub;
        hub.m_MouseScript = mouse;

        WireTweens(hub, find);
        WireObjects(hub, find);
        WireButtons(hub, gui, find);
        if (events && MakeEvents(hub))
        {
            // The events' objects are new below the hub.
            find = new TreeIndex(t);
        }
        WireCharacters(hub, find);
        WireTextures(hub, textures);
        WireTimer(find);
        return hub;
    }

    /// <summary>Makes the host's events below the hub's event manager unless it has them already; true when it made them.</summary>
    public static bool MakeEvents(WS_ControlCenter hub)
    {
        if (hub.m_EventMgr is not { } events || events.m_EventList.Count > 0)
        {
            return false;
        }

        EventData.Load(events, events.Transform);
        return true;
    }

    /// <summary>The task timer on "WS_Timer", with the bar, fades and pops the scene built beside it.</summary>
    private static void WireTimer(TreeIndex find)
    {
        var bubble = find[Names.TimerBubble];
        var holder = bubble?.Find(WhitespaceScene.TimerName);
        if (bubble is null || holder is null)
        {
            Debug.LogError("HubWiring: the hub scene has no task timer object " + WhitespaceScene.TimerName);
            return;
        }
        var timer = holder.GameObject.GetComponent<WS_Timer>() ?? holder.GameObject.AddComponent<WS_Timer>();
        T? Tween<T>(string name) where T : Component => holder.Find(name)?.GetComponent<T>();
        timer.m_AnimationBarScript = Tween<AnimScaling>(WhitespaceScene.TimerBarTween);
        timer.m_FadeInScript = Tween<AnimFading>(WhitespaceScene.TimerFadeIn);
        timer.m_FadeOutScript = Tween<AnimFading>(WhitespaceScene.TimerFadeOut);
        timer.m_ScaleInScript = Tween<AnimScaling>(WhitespaceScene.TimerScaleIn);
        timer.m_ScaleOutScript = Tween<AnimScaling>(WhitespaceScene.TimerScaleOut);
        var root = bubble.Find(WhitespaceScene.TimerRoot);
        timer.m_TimerRoot = root;
        timer.m_TimerRootBG = root?.Find(WhitespaceScene.TimerBG);
        timer.m_TimerRootBar = root?.Find(WhitespaceScene.TimerBar);
        timer.m_Anchor = bubble.Find(Names.TimerBubbleEndPos);
    }

    private static void WireTweens(WS_ControlCenter hub, TreeIndex find)
    {
        T? Tween<T>(string name) where T : Component => find[name]?.GetComponent<T>();
        hub.m_RotateWindow1st = Tween<AnimRotation>(TweenNames.RotateWindow1st);
        hub.m_RotateWindow2nd = Tween<AnimRotation>(TweenNames.RotateWindow2nd);
        hub.m_RotateWindowBack1st = Tween<AnimRotation>(TweenNames.RotateWindowBack1st);
        hub.m_RotateWindowBack2nd = Tween<AnimRotation>(TweenNames.RotateWindowBack2nd);
        hub.m_FadeInWindow = Tween<AnimFading>(TweenNames.FadeInWindow);
        hub.m_CompareFadeInWindow = Tween<AnimFading>(TweenNames.CompareFadeInWindow);
        hub.m_CompareFadeOutWindow = Tween<AnimFading>(TweenNames.CompareFadeOutWindow);
        hub.m_ScaleInWindow = Tween<AnimScaling>(TweenNames.ScaleInWindow);
        hub.m_ScaleOutWindow = Tween<AnimScaling>(TweenNames.ScaleOutWindow);
        hub.m_RotateTutorialIn = Tween<AnimRotation>(TweenNames.RotateTutorialIn);
        hub.m_RotateTutorialOut = Tween<AnimRotation>(TweenNames.RotateTutorialOut);
        hub.m_MoveTutorialIn = Tween<AnimPosition>(TweenNames.MoveTutorialIn);
        hub.m_MoveTutorialOut = Tween<AnimPosition>(TweenNames.MoveTutorialOut);
        hub.m_CameraZoom = Tween<AnimPosition>(TweenNames.CameraZoom);
        hub.m_CameraGameWindow = Tween<AnimPosition>(TweenNames.CameraGameWindow);
        hub.m_CameraToLeft = Tween<AnimPosition>(TweenNames.CameraToLeft);
        hub.m_CameraFromLeft = Tween<AnimPosition>(TweenNames.CameraFromLeft);
        hub.m_CameraToRight = Tween<AnimPosition>(TweenNames.CameraToRight);
        hub.m_CameraFromRight = Tween<AnimPosition>(TweenNames.CameraFromRight);
        hub.m_CameraToCredits = Tween<AnimPosition>(TweenNames.CameraToCredits);
        hub.m_CameraFromCredits = Tween<AnimPosition>(TweenNames.CameraFromCredits);
        hub.m_SwingTooltip = Tween<AnimPosition>(TweenNames.SwingTooltip);
        hub.m_ProfPropsIn = Tween<AnimPosition>(TweenNames.ProfPropsIn);
        hub.m_RoboPropsIn = Tween<AnimPosition>(TweenNames.RoboPropsIn);
        hub.m_ProfPropsOut = Tween<AnimPosition>(TweenNames.ProfPropsOut);
        hub.m_RoboPropsOut = Tween<AnimPosition>(TweenNames.RoboPropsOut);
        hub.m_KbdIn = Tween<AnimPosition>(TweenNames.KbdIn);
        hub.m_KbdOut = Tween<AnimPosition>(TweenNames.KbdOut);
    }

    private static void WireObjects(WS_ControlCenter hub, TreeIndex find)
    {
        hub.m_GameWindow = find[Names.GameWindow];
        hub.m_GameWindowShadow = find[Names.GameWindowShadow];
        hub.m_WhiteSpace = find[Names.WhiteSpaceRoot]?.GameObject;
        hub.m_InfobarRender = find[Names.InfobarRender];
        hub.m_InfobarBG = find[Names.InfobarBG];
        hub.m_KeyboardBG = find[Names.KeyboardBG];
        hub.m_ToolTipTransform = find[Names.ToolTipTransform];
        hub.m_ToolTipAmp = find[Names.ToolTipAmp];
        hub.m_InfobarText = find[Names.InfobarText]?.GetComponent<TextMesh>();
        hub.m_ScreenDots2 = find[Names.ScreenDots2];
        hub.m_ScreenDots3 = find[Names.ScreenDots3];
        for (var i = 0; i < 3; i++)
        {
            hub.m_RoboToys[i] = find[Names.RoboToy(i)];
            hub.m_RoboToysRefl[i] = find[Names.RoboToyRefl(i)];
        }
    }

    private static void WireButtons(WS_ControlCenter hub, WS_ControlCenterGui gui, TreeIndex find)
    {
        ButtonScript? Button(string name)
        {
            var button = find[name]?.GetComponent<ButtonScript>();
            if (button is not null)
            {
                button.m_CallbackComponent = gui;
                button.m_ControlCenter = hub;
            }
            return button;
        }
        hub.m_QuitMenuButton = Button(Names.ButtonQuit);
        hub.m_SoundButton = Button(Names.ButtonSound);
        hub.m_WSBackButton = Button(Names.ButtonWSBack);
        // The letter keys are copies of the template, so they report to the receiver too.
        Button(Names.KeyboardButton);
        Button(Names.KeyboardButtonDel);
        Button(Names.KeyboardButtonOk);
    }

    /// <summary>The characters come with their scene; the manager lists them, host first.</summary>
    private static void WireCharacters(WS_ControlCenter hub, TreeIndex find)
    {
        var list = hub.m_CharacterManager!.m_CharacterList;
        foreach (var name in new[] { Names.Host, Names.Robot })
        {
            if (find[name]?.GetComponent<CharacterControl>() is not { } character)
            {
                Debug.LogError("HubWiring: no character \"" + name + "\"");
                continue;
            }
            if (!list.Contains(character))
            {
                list.Add(character);
            }
        }
    }

    private static void WireTextures(WS_ControlCenter hub, HubTextures? textures)
    {
        hub.m_EmptyTex = textures?.EmptyMask ?? HelperFunctions.LoadTextureFromResource(HubNames.Textures.EmptyMask) ?? WindowMask(hub);
        hub.m_SoundOnTextures = textures?.SoundOn ?? Load(HubNames.Textures.SoundOn);
        hub.m_SoundOffTextures = textures?.SoundOff ?? Load(HubNames.Textures.SoundOff);
        hub.m_SoundOff2Textures = textures?.SoundOff2 ?? Load(HubNames.Textures.SoundOff2);
        hub.m_ScreenDot2Textures = textures?.ScreenDots2 ?? Load(HubNames.Textures.ScreenDots2);
        hub.m_ScreenDot3Textures = textures?.ScreenDots3 ?? Load(HubNames.Textures.ScreenDots3);
    }

    /// <summary>The mask the scene gave the window, which then counts as its empty mask.</summary>
    private static Texture? WindowMask(WS_ControlCenter hub) =>
        hub.m_GameWindow?.GetComponent<Renderer>()?.SharedMaterial?.GetTexture(Material.MaskProperty);

    private static Texture?[] Load(string[] names) => [.. names.Select(n => (Texture?)HelperFunctions.LoadTextureFromResource(n))];

    /// <summary>
    /// The objects below the hub by name, at any depth, active or not: the first in depth-first order, as a
    /// search would find it. One walk over the tree serves every look-up of the wiring; a path with "/" is
    /// looked up below the root.
    /// </summary>
    private sealed class TreeIndex
    {
        private readonly Transform _root;
        private readonly Dictionary<string, Transform> _byName = new(StringComparer.Ordinal);

        public TreeIndex(Transform root)
        {
            _root = root;
            Add(root);
        }

        public Transform? this[string name] => name.Contains('/') ? _root.Find(name) : _byName.GetValueOrDefault(name);

        private void Add(Transform parent)
        {
            for (var i = 0; i < parent.ChildCount; i++)
            {
                var child = parent.GetChild(i);
                _byName.TryAdd(child.GameObject.Name, child);
                Add(child);
            }
        }
    }

    /// <summary>A direct child of that name, created when the scene has none.</summary>
    private static GameObject Child(Transform root, string name)
    {
        foreach (var child in root)
        {
            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }
        }
        var created = new GameObject(name);
        created.Transform.SetParent(root, false);
        return created;
    }
}
