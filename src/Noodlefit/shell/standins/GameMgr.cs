using Noodlefit.Engine.Core;

namespace Noodlefit.Framework;

/// <summary>
/// Stand-in for the game scene manager, what the hub asks of it. Remove when the game framework lands.
/// </summary>
public class GameMgr : Behaviour
{
    public string m_strGameCategory = "";
    public GameLogicBase? m_GameLogic;
    public int m_iDifficulty = 2;
    public int m_iHighestDA = 2;
    public bool m_bGameStarted;
    public bool m_bPaused;

    public int GetDifficulty() => m_iDifficulty;

    public int GetHighestDA() => m_iHighestDA;

    public bool IsGameStarted() => m_bGameStarted;

    public void PauseGame() => m_bPaused = true;

    public void ResumeGame() => m_bPaused = false;

    public void KillGame() => Destroy(GameObject);
}
