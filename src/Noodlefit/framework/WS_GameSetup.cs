/*
 * Takes one game from stored settings to a running state. StoreGameSettings must come first, then
 * LoadGame, which sends an unplayed game to the tutorial or fills the countdown and has the hub
 * enter it. LoadGameLevel arms a delay that Update counts down before adding the game's scene, and
 * GetGameSettings hands the settings to the new game's manager and registers it here. Update
 * resumes that manager once the countdown has finished and the game is loaded. Scene objects are
 * found by name, cached, and looked up again when the cached one is gone.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Framework;

/// <summary>
/// The hub-side launcher: keeps the next game's settings, runs the tutorial first for a new game,
/// fills the countdown, adds the game's scene and resumes the game when the count is over.
/// </summary>
public sealed class WS_GameSetup : Behaviour
{
    public const string WS_GAME_SETUP = "WS_GameSetup";
    public const string GAME_SETUP_DISPLAY = "GameSetupDisplay";
    public const string GAME_SETUP_DISPLAY_PLANE = HubNames.Sections.GamesList;
    public const string COUNTDOWN_ROOT = HubNames.Sections.Countdown;
    public const float LOAD_DELAY = 1.5f;

    public struct Settings
    {
        public int m_iDiff;
        public int m_iQuant;
        public string m_strCat;
        public string m_strIdent;
        public Texture? m_GameIcon;
        public Texture? m_CatIcon;

        /// <summary>
        /// Runs for new Settings() only; a default value skips it and leaves both strings null, so
        /// readers of these fields fall back to an empty string.
        /// </summary>
        public Settings()
        {
            m_strCat = "";
            m_strIdent = "";
        }
    }

    public Settings m_CurrentGameSettings = new();
    /// <summary>
    /// Null from LoadGame until the new game registers. A destroyed manager can linger here, so
    /// read it through GetCurrentGameMgr.
    /// </summary>
    public GameMgr? m_CurrentGameMgr;
    public IGameHub? m_ControlCenterScript;
    public GameSetupDisplay? m_GameSetupDisplayScript;
    public GameCountdownScript? m_Countdown;
    /// <summary>
    /// Set when a countdown starts and cleared when its game is resumed, so a finished countdown
    /// resumes a game only once.
    /// </summary>
    public bool m_bCountdown;
    /// <summary>
    /// Seconds left before the scene is added; zero or less means that no load is pending.
    /// </summary>
    public float m_fLoadDelay;
    public bool m_bInitialized;

    protected override void Awake() => m_CurrentGameSettings = new();

    /// <summary>
    /// Replaces the whole struct, so nothing of the previous game's settings remains.
    /// </summary>
    public void StoreGameSettings(string strCat, string strIdent, int iDifficulty, int iQuantity, Texture? GameIcon, Texture? CatIcon)
    {
        m_CurrentGameSettings = new Settings
        {
            m_strCat = strCat,
            m_strIdent = strIdent,
            m_iDiff = iDifficulty,
            m_iQuant = iQuantity,
            m_GameIcon = GameIcon,
            m_CatIcon = CatIcon,
        };
    }

    /// <summary>
    /// The field holds an interface, which lacks the engine objects' own truth test, so IsAlive
    /// decides whether the cached hub still counts. Callers get a live hub or null.
    /// </summary>
    private IGameHub? Hub()
    {
        if (!GameHub.IsAlive(m_ControlCenterScript))
        {
            m_ControlCenterScript = GameHub.Find();
        }
        return GameHub.IsAlive(m_ControlCenterScript) ? m_ControlCenterScript : null;
    }

    public void LoadGame(string strIdent)
    {
        Debug.Log("Load Game called with " + strIdent);
        // The next manager to register is the new game's; a countdown never resumes the previous one.
        m_CurrentGameMgr = null;
        var hub = Hub();
        var state = GameHub.State(hub);
        var profile = GameHub.FindProfileHandler();
        // Hot-seat and online sessions go straight to the countdown, and so does a launch without
        // a profile. Otherwise a first launch enters the tutorial and marks the game as played, so
        // the next LoadGame for the same identifier reaches the countdown.
        if (state is not (WS_STATE.WS_HOTSEAT or WS_STATE.WS_ONLINE_SESSION) && profile && !profile!.GetGamePlayed(strIdent))
        {
            hub?.EnterTutorialBeforeGame();
            profile.SetGamePlayed(strIdent);
            return;
        }
        InitCountdownScene();
    }

    public void InitCountdownScene()
    {
        FindCountdown();
        var s = m_CurrentGameSettings;
        var ident = s.m_strIdent ?? "";
        var loca = HelperFunctions.GetLocalization();
        if (m_Countdown)
        {
            m_Countdown!.SetCountdownTitle(loca.GetLocalized("title", ident));
            m_Countdown.SetCountdownCategory(loca.GetLocalized(s.m_strCat ?? "", ""));
            m_Countdown.SetCategoryIcon(s.m_CatIcon);
            m_Countdown.SetDescription(loca.GetLocalized("desc_" + ident, ident));
            // Without a category the icon is not touched, so the countdown keeps the one it had.
            if (!string.IsNullOrEmpty(s.m_strCat))
            {
                m_Countdown.SetGameIcon(s.m_GameIcon);
            }
        }
        // Reached even when no countdown object was found; the hub changes state either way.
        Hub()?.EnterGameCountdown();
    }

    private void FindCountdown()
    {
        if (!m_Countdown)
        {
            m_Countdown = GameObject.Find(COUNTDOWN_ROOT)?.GetComponent<GameCountdownScript>();
        }
    }

    public void DisplayCountdownScreen()
    {
        FindCountdown();
        if (!m_Countdown)
        {
            Debug.LogError("no countdown!");
            return;
        }
        // Update resumes the game only while this is set, so a finished countdown that was not
        // started here has no effect.
        m_bCountdown = true;
        m_Countdown!.StartCountdown();
    }

    public void LoadGameLevel() => LoadGameLevel(true);

    public void LoadGameLevel(bool bDelay)
    {
        if (bDelay)
        {
            // Only arms the wait; Update calls back with false when it ends. Calling again during
            // the wait starts the full 1.5 seconds anew.
            m_fLoadDelay = LOAD_DELAY;
            return;
        }
        // The identifier is read when the delay is over, so settings stored during the wait decide
        // which scene is loaded.
        var ident = m_CurrentGameSettings.m_strIdent ?? "";
        Debug.Log("loading level " + ident);
        Engine.Core.Scenes.LoadAdditiveAsync(SceneNameOf(ident, Localization.GetLocaName()));
    }

    /// <summary>
    /// The scene of a game in the language of that text folder code: its own scene for the language when it
    /// has one (the change game in Japanese), else the scene named by its identifier.
    /// </summary>
    public static string SceneNameOf(string ident, string languageCode)
    {
        // The lookup is the same for any game, so registering a scene under this name is enough to
        // give a game its own version for a language.
        var own = LanguageSceneName(ident, languageCode);
        return Engine.Core.Scenes.IsRegistered(own) ? own : ident;
    }

    /// <summary>The name a game's scene for one language is registered under: "03_calc_change_jap".</summary>
    public static string LanguageSceneName(string ident, string languageCode) => ident + "_" + languageCode;

    /// <summary>
    /// Registers the manager as well as filling it in, and Update can only resume a registered
    /// manager. The settings must already be stored, or the game gets those of an earlier launch or
    /// the empty defaults.
    /// </summary>
    public void GetGameSettings(GameMgr gameMgrScript)
    {
        Debug.Log("GetGameSettings");
        m_CurrentGameMgr = gameMgrScript;
        var s = m_CurrentGameSettings;
        gameMgrScript.SetDifficulty(s.m_iDiff);
        gameMgrScript.m_iQuantity = s.m_iQuant;
        gameMgrScript.m_strGameIdent = s.m_strIdent ?? "";
        gameMgrScript.m_strGameCategory = s.m_strCat ?? "";
        gameMgrScript.m_GameIcon = s.m_GameIcon;
        gameMgrScript.m_CatIconColor = s.m_CatIcon;
    }

    /// <summary>
    /// Changes the registration only and passes on no settings; null drops the current manager.
    /// </summary>
    public void SetGameMgr(GameMgr? gameMgrScript) => m_CurrentGameMgr = gameMgrScript;

    /// <summary>The running game's manager; a destroyed game counts as none.</summary>
    public GameMgr? GetCurrentGameMgr() => m_CurrentGameMgr ? m_CurrentGameMgr : null;

    public string GetCurrentGameIdent() => m_CurrentGameSettings.m_strIdent ?? "";

    /// <summary>
    /// Returns the cached countdown without searching, so it is null until InitCountdownScene or
    /// DisplayCountdownScreen has found one.
    /// </summary>
    public GameCountdownScript? GetCountdownScript() => m_Countdown ? m_Countdown : null;

    public void LoadGameSetup() => Engine.Core.Scenes.LoadAdditiveAsync(GAME_SETUP_DISPLAY);

    /// <summary>
    /// Returns whether a live games list is at hand, so callers may use the field directly after a
    /// true result.
    /// </summary>
    private bool FindGamesList()
    {
        if (!m_GameSetupDisplayScript)
        {
            m_GameSetupDisplayScript = GameObject.Find(GAME_SETUP_DISPLAY_PLANE)?.GetComponent<GameSetupDisplay>();
        }
        return m_GameSetupDisplayScript;
    }

    public void ShowGameSetup()
    {
        if (!FindGamesList())
        {
            Debug.Log("GameSetup not started!");
            return;
        }
        Debug.Log("GameSetup started!");
        m_GameSetupDisplayScript!.StartGameSetupDisplay();
        // The window pops in on the first showing only; HideGameSetup or DestroyDisplayCategories
        // must clear the flag before it does so again.
        if (!m_bInitialized)
        {
            Hub()?.GameWindowPopIn();
            m_bInitialized = true;
        }
    }

    public void HideGameSetup()
    {
        if (FindGamesList())
        {
            m_GameSetupDisplayScript!.HideGameSetupDisplay();
        }
        m_bInitialized = false;
    }

    public GameSetupDisplay.GameSetupState GetState() =>
        FindGamesList() ? m_GameSetupDisplayScript!.GetState() : GameSetupDisplay.GameSetupState.IDLE;

    public void StopGame(bool bResultScreen)
    {
        // The pattern tests for null alone, so the manager comes from the getter that turns a
        // destroyed one into null.
        if (GetCurrentGameMgr() is { } mgr)
        {
            mgr.StopChallenges();
        }
        else
        {
            Debug.LogError("Cannot stop game, no game mgr set");
        }
    }

    public void DestroyDisplayCategories() => m_bInitialized = false;

    public void DisplayWaitingForPlayers()
    {
    }

    protected override void Update()
    {
        Hub();
        FindGamesList();
        if (m_fLoadDelay > 0f)
        {
            // With frames of 0.5 seconds the value goes 1.5, 1.0, 0.5, 0 and the scene loads on
            // the third frame. It then stays at or below zero, so the load happens once.
            m_fLoadDelay -= Time.DeltaTime;
            if (m_fLoadDelay <= 0f)
            {
                LoadGameLevel(false);
            }
        }
        // Resume only a live manager of this launch that has prepared its game; until then the count waits.
        if (m_Countdown && m_Countdown!.IsFinished() && m_bCountdown && GetCurrentGameMgr() is { m_gGameLoaded: true } mgr)
        {
            // Cleared before the call so that the next frame does not resume the game a second
            // time.
            m_bCountdown = false;
            Debug.Log("resume game");
            mgr.ResumeGame();
        }
    }
}
