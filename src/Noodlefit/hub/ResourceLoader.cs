using Stopwatch = System.Diagnostics.Stopwatch;
using EngineTime = Noodlefit.Engine.Core.Time;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;
using Noodlefit.Host;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.Services;

namespace Noodlefit.Hub;

/// <summary>
/// The start-up loader of the first scene: picks the layout, then boots the game in counted steps, as many
/// per frame as <see cref="StepBudget"/> allows (none while a scene is still being added): text tables, the
/// profiles' summaries read ahead, the hub scene, the section scenes, the hub's start, the loading screen's
/// end, sound settings and the title music.
/// </summary>
public sealed class ResourceLoader : Behaviour
{
    public const int LAST_STEP = 30;

    /// <summary>
    /// The step before the hub, whose profile handler checks every profile and whose build makes the host's
    /// events: it waits, frame by frame behind the loading picture, until the summaries and the event files
    /// read ahead on workers are all there.
    /// </summary>
    public const int PROFILES_READ_STEP = 9;

    /// <summary>The step after the hub's build, which makes the host's events below its event manager.</summary>
    public const int EVENTS_STEP = 11;

    /// <summary>The next hub scene built leaves its events to <see cref="EVENTS_STEP"/>; set by the boot as it asks for the hub.</summary>
    public static bool HubEventsLater { get; set; }

    public const float TABLET_INCHES_SQUARED = 64f;

    public Transform? m_LoadingScreen;
    public Transform?[] m_Dots = new Transform?[HubNames.Startup.DotCount];
    public int m_iLoadStep;
    public bool m_bGameLoaded;
    public Camera? m_LoadCam;
    public bool m_bLandscapeMode;
    public WS_ControlCenter? m_ControlCenter;

    /// <summary>The boot stopped at a step that could not go on; the loading picture stays.</summary>
    public bool m_bBootFailed;

    protected override void Awake() => EngineTime.TargetFrameRate = 300;

    protected override void Start()
    {
        AdjustQualitySettings();
        foreach (var dot in m_Dots)
        {
            if (dot)
            {
                var p = dot!.LocalPosition;
                dot.LocalPosition = new Vector3(p.X, m_bLandscapeMode ? 0.07f : 0.11f, p.Z);
            }
        }
        WS_ProfileHandlerICloud.Initialize();
    }

    /// <summary>
    /// The layout: a diagonal of 8 inches or more is the tablet layout. A layout asked for on the command
    /// line replaces the rule.
    /// </summary>
    public void AdjustQualitySettings()
    {
        m_bLandscapeMode = DisplayMetrics.Layout switch
        {
            LayoutOverride.Tablet => true,
            LayoutOverride.Phone => false,
            _ => IsTabletDisplay(DisplayMetricsAndroid.WidthPixels, DisplayMetricsAndroid.HeightPixels, DisplayMetricsAndroid.XDPI, DisplayMetricsAndroid.YDPI),
        };
        GameObject.Find(HubNames.Startup.GenericScripts)?.GetComponent<RotationFixer>()?.SetOrientation(m_bLandscapeMode);
    }

    public static bool IsTabletDisplay(int widthPixels, int heightPixels, float xdpi, float ydpi)
    {
        float w = widthPixels, h = heightPixels;
        var x = w / xdpi;
        var y = h / ydpi;
        return (x * x) + (y * y) >= TABLET_INCHES_SQUARED;
    }

    // Declared before the budget: static fields start in the order they are written, and a budget started
    // from this one before it was set would be zero, one step a frame.
    public static readonly TimeSpan DefaultStepBudget = TimeSpan.FromMilliseconds(8);

    /// <summary>
    /// How long the boot may work in one frame before it lets the frame be drawn: the steps run back to back
    /// within it, in their order, and never past a scene still being added. Zero runs one step per frame.
    /// </summary>
    public static TimeSpan StepBudget { get; set; } = DefaultStepBudget;

    /// <summary>The clock the budget is measured on, in <see cref="Stopwatch"/> ticks (tests replace it).</summary>
    internal static Func<long> Clock { get; set; } = Stopwatch.GetTimestamp;

    protected override void Update()
    {
        var start = Clock();
        while ((!Scenes.IsLoading || AsksOnly(m_iLoadStep)) && !m_bGameLoaded && !m_bBootFailed)
        {
            if (m_iLoadStep == PROFILES_READ_STEP && (ProfileSummaries.ReadingAhead || EventData.ReadingAhead))
            {
                return;
            }
            if (!BootStep(m_iLoadStep))
            {
                m_bBootFailed = true;
                return;
            }
            m_iLoadStep++;
            if (Stopwatch.GetElapsedTime(start, Clock()) >= StepBudget && !(StepBudget > TimeSpan.Zero && SectionStep(m_iLoadStep)))
            {
                return;
            }
        }
    }

    /// <summary>
    /// The steps after the first section scene's that only ask for more section scenes (and light dots): they
    /// need nothing of the scenes asked before them, so they run while those are still being added, and the
    /// sections are all built in one frame. The hub's start after them waits for every one.
    /// </summary>
    public const int FIRST_SECTION_STEP = 12;
    public const int LAST_SECTION_STEP = 23;

    private static bool AsksOnly(int step) => step > FIRST_SECTION_STEP && step <= LAST_SECTION_STEP;

    // With a budget, the sections' steps cost next to nothing and run past it: all the sections are asked in
    // one frame, and a long step before them (the host's events) costs no frame of its own.
    private static bool SectionStep(int step) => step == FIRST_SECTION_STEP || AsksOnly(step);

    /// <summary>One step of the boot table; false when the boot cannot go on.</summary>
    private bool BootStep(int step)
    {
        switch (step)
        {
            case 0:
                AdjustIntroPicture();
                break;
            case 5:
                HelperFunctions.GetLocalization();
                ChangeLoadingTex(0);
                break;
            case 10:
                HubEventsLater = true;
                Scenes.LoadAdditiveAsync(m_bLandscapeMode ? HubNames.Scenes.WhitespaceWide : HubNames.Scenes.Whitespace);
                ChangeLoadingTex(1);
                break;
            case EVENTS_STEP:
                // The hub's build left its events to this step, a frame later: its own frame stays short.
                if (HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>() is { } hub)
                {
                    HubWiring.MakeEvents(hub);
                }
                break;
            case 12:
                m_ControlCenter = HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>();
                if (m_ControlCenter is null)
                {
                    // Every later step hands its work to the hub: stop here, where the cause is.
                    Debug.LogError("ResourceLoader: no hub controller on \"" + HelperFunctions.CONTROL_CENTER + "\" at boot step 12; the start stops here");
                    return false;
                }
                m_ControlCenter.SetLandscapeMode(m_bLandscapeMode);
                m_ControlCenter.LoadSceneOrData(HubNames.Scenes.ResultScreen);
                ChangeLoadingTex(2);
                break;
            case 14:
                m_ControlCenter!.LoadSceneOrData(HubNames.Scenes.GameCountdown);
                break;
            case 16:
                m_ControlCenter!.LoadSceneOrData(HubNames.Scenes.SequenceBar);
                ChangeLoadingTex(3);
                break;
            case 18:
                m_ControlCenter!.LoadSceneOrData("GameSetup");
                break;
            case 20:
                m_ControlCenter!.LoadSceneOrData("Statistics");
                ChangeLoadingTex(4);
                break;
            case 22:
                m_ControlCenter!.LoadSceneOrData(HubNames.Scenes.PlayerAwareness);
                break;
            case 24:
                m_ControlCenter!.InitWS();
                break;
            case 26:
                ShowWS();
                break;
            case LAST_STEP:
                m_bGameLoaded = true;
                Engine.Assets.TextureAssets.ReleasePrefetch();
                PostInitGame();
                break;
        }
        return true;
    }

    /// <summary>Fits the loading camera to the screen, in the tablet layout only.</summary>
    public void AdjustIntroPicture()
    {
        if (!m_bLandscapeMode)
        {
            return;
        }
        var larger = (float)Math.Max(Screen.Width, Screen.Height);
        var smaller = (float)Math.Min(Screen.Width, Screen.Height);
        if (GameObject.Find(HubNames.Startup.LoadingCamera)?.GetComponent<Camera>() is { } cam)
        {
            cam.OrthographicSize *= smaller / larger;
            cam.BackgroundColor = new Color(0f, 0f, 0f, 255f);
        }
    }

    public void ChangeLoadingTex(int iNum)
    {
        if (iNum >= 0 && iNum < m_Dots.Length && m_Dots[iNum])
        {
            HelperFunctions.ActivateRecursively(m_Dots[iNum]!, true);
        }
    }

    public void ShowWS()
    {
        if (m_LoadCam)
        {
            m_LoadCam!.Enabled = false;
        }
        if (m_LoadingScreen && m_LoadingScreen!.GetComponent<Renderer>() is { } r)
        {
            r.Enabled = false;
        }
        foreach (var dot in m_Dots)
        {
            if (dot)
            {
                HelperFunctions.ActivateRecursively(dot!, false);
            }
        }
        if (m_ControlCenter)
        {
            m_ControlCenter!.m_bLoadingApp = false;
        }
    }

    public void PostInitGame()
    {
        if (m_LoadingScreen)
        {
            Destroy(m_LoadingScreen!.GameObject);
        }
        m_LoadingScreen = null;
        // The frame that shows the hub first has done enough; the collection comes in a lighter one.
        Resources.UnloadUnusedAssetsSoon();
        if (WS_ProfileHandler.GetGeneralSetting(WS_ControlCenter.SETTING_RATING).Length == 0)
        {
            WS_ProfileHandler.StoreGeneralSetting(WS_ControlCenter.SETTING_RATING, "none");
            WS_ProfileHandler.SaveGeneralSettings();
        }
        var state = SoundStateSetting();
        SoundManager.SetSoundState(state);
        if (m_ControlCenter)
        {
            m_ControlCenter!.m_iSoundState = state;
            m_ControlCenter.SetSoundButton();
        }
        SoundManager.PlayMusic(WS_ControlCenter.MUSIC_MAIN);
    }

    /// <summary>The stored sound state; anything but "0", "1" and "2" is repaired to "2" in the file.</summary>
    private static int SoundStateSetting()
    {
        switch (WS_ProfileHandler.GetGeneralSetting(WS_ControlCenter.SETTING_SOUND))
        {
            case "0":
                return 0;
            case "1":
                return 1;
            case "2":
                return 2;
            default:
                WS_ProfileHandler.StoreGeneralSetting(WS_ControlCenter.SETTING_SOUND, "2");
                WS_ProfileHandler.SaveGeneralSettings();
                return 2;
        }
    }

    /// <summary>A copy of a packaged picture, or of "tutorial_dummy" when it is missing.</summary>
    public static Texture2D? LoadTexture(string strRes)
    {
        var tex = Resources.Load<Texture2D>(strRes) ?? Resources.Load<Texture2D>("tutorial_dummy");
        return tex is null ? null : EngineObject.Instantiate(tex);
    }
}
