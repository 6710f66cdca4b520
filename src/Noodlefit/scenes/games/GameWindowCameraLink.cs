using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// Keeps the game's window camera off until the game has started, so the countdown stays in view,
/// then draws the game over the games list and points the hub's pointer rays through the window at the
/// game's camera, as the framework's screens do with theirs. The previous camera gets the rays back
/// when the game shows its result or is gone.
/// </summary>
public sealed class GameWindowCameraLink : Behaviour
{
    public GameMgr? m_GameMgr;

    private Camera? m_Camera;
    private UI.MouseScript? m_Mouse;
    private Camera? m_Previous;
    private bool m_bLinked;

    protected override void Awake()
    {
        m_Camera = GetComponent<Camera>();
        if (m_Camera)
        {
            m_Camera!.Enabled = false;
        }
    }

    protected override void Update()
    {
        // The result screen stands in front of the games list: once it shows, the list's camera draws and takes the rays.
        if (m_bLinked && m_Camera!.Enabled && m_GameMgr && m_GameMgr!.IsHighscoreDisplay())
        {
            m_Camera.Enabled = false;
            // Also in a chain that never opened the list, which is why the camera found at the start will not do.
            var list = GameObject.Find(GameSetupDisplay.GAMES_LIST_LOGIC)?.GetComponent<GameSetupDisplay>();
            if (list && list!.m_RenderCam && m_Mouse && m_Mouse!.m_RenderTextureCam == m_Camera)
            {
                m_Mouse.m_RenderTextureCam = list.m_RenderCam;
            }
            GiveRaysBack();
            return;
        }
        if (m_bLinked || !m_Camera || !m_GameMgr || !m_GameMgr!.IsGameStarted())
        {
            return;
        }
        m_bLinked = true;
        m_Camera!.Enabled = true;
        m_Mouse = GameHub.Find()?.GetMouseScript();
        if (m_Mouse)
        {
            m_Previous = m_Mouse!.m_RenderTextureCam;
            m_Mouse.m_RenderTextureCam = m_Camera;
        }
    }

    protected override void OnDestroy() => GiveRaysBack();

    private void GiveRaysBack()
    {
        if (m_Mouse && m_Mouse!.m_RenderTextureCam == m_Camera)
        {
            m_Mouse.m_RenderTextureCam = m_Previous;
        }
    }
}
