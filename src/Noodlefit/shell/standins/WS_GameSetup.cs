using Noodlefit.Engine.Core;
using Noodlefit.Shell;

namespace Noodlefit.Framework;

/// <summary>
/// Stand-in for the game launcher, what the hub asks of it: the games-list scene, the current game and the
/// countdown hooks. Remove when the game framework lands.
/// </summary>
public class WS_GameSetup : Behaviour
{
    public const string GAME_SETUP_DISPLAY = "GameSetupDisplay";

    public sealed class Settings
    {
        public string m_strIdent = "";
        public string m_strCat = "";
    }

    public Settings m_CurrentGameSettings = new();
    public GameMgr? m_CurrentGameMgr;
    public float m_fLoadDelay;
    public int m_iState;
    public bool m_bShown;
    public int m_iCountdownsShown;

    public void LoadGameSetup() => Scenes.LoadAdditiveAsync(GAME_SETUP_DISPLAY);

    /// <summary>The games list's page; 0 is the category selection.</summary>
    public int GetState() => m_iState;

    public void ShowGameSetup() => m_bShown = true;

    public void HideGameSetup() => m_bShown = false;

    public void DisplayCountdownScreen() => m_iCountdownsShown++;

    public void InitCountdownScene() => HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>()?.EnterGameCountdown();

    public void LoadGameLevel(string strIdent) => m_fLoadDelay = 1.5f;
}
