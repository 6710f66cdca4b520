/*
 * Starts hot-seat play over several frames: LoadScene requests the scene and raises two flags,
 * then Update looks for the HotseatScript until it is found and starts the session. EndScene
 * deactivates the script but keeps the reference and m_bSceneLoaded, so StartSession can be called
 * directly for a later session. The forwarding methods go through Script and do nothing, or return
 * false, while there is no script.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Ports;
using Noodlefit.Services;

namespace Noodlefit.Framework;

/// <summary>
/// The hub's side of hot-seat play: adds the scene "hotseat" on first use, starts and ends sessions and
/// forwards the game chain's calls to the session on "HotseatRoot".
/// </summary>
public sealed class WS_HotSeat : Behaviour
{
    public const string LEAVE_HOTSEAT_MSG = "LeaveHotseat";
    public const string HOTSEAT = HubNames.Scenes.HotSeat;

    public bool m_bSceneLoaded;
    public bool m_bStartSession;
    public HotseatScript? m_HotseatScript;
    public IGameHub? m_ControlCenterScript;
    public Transform? m_ControlCenter;

    protected override void Update()
    {
        if (!GameHub.IsAlive(m_ControlCenterScript) && HelperFunctions.GetControlCenterObj() is { } hub)
        {
            m_ControlCenter = hub.Transform;
            m_ControlCenterScript = hub.GetComponent<IGameHub>();
        }
        if (m_bSceneLoaded && !m_HotseatScript)
        {
            m_HotseatScript = GameObject.Find(HubNames.Sections.HotSeat)?.GetComponent<HotseatScript>();
        }
        if (m_bStartSession && m_HotseatScript)
        {
            StartSession();
            // Cleared once the start has run, so one LoadScene gives one session; it stays set
            // while the scene is still loading.
            m_bStartSession = false;
        }
    }

    public void LoadScene()
    {
        Scenes.LoadAdditiveAsync(HOTSEAT);
        m_bSceneLoaded = true;
        m_bStartSession = true;
    }

    public void StartSession()
    {
        if (!m_HotseatScript)
        {
            return;
        }
        m_HotseatScript!.Activate(true);
        m_HotseatScript.StartSession();
    }

    public void EndScene()
    {
        if (!m_HotseatScript)
        {
            return;
        }
        // The session ends while its script is still active, the reverse of StartSession, which
        // activates first.
        m_HotseatScript!.EndSession();
        m_HotseatScript.Activate(false);
    }

    public void NextGame() => Script()?.NextGame();

    public bool IsNextGame() => Script()?.IsNextGame() ?? false;

    public void SetScore(int iScore) => Script()?.SetScore(iScore);

    public HotseatScript? GetHSScript() => Script();

    public void Quit()
    {
        if (HelperFunctions.GetControlCenterObj() is { } hub)
        {
            hub.SendMessage(LEAVE_HOTSEAT_MSG);
        }
    }

    public void ResumeSession()
    {
    }

    public bool EnableHotSeatCam() => Script()?.m_RenderCam?.Enabled ?? false;

    public bool DisableHotSeatCam() => Script()?.m_RenderCam?.Enabled ?? false;

    /// <summary>
    /// Turns a reference that fails the engine's truth test into a plain null, since ?. looks only
    /// at the reference itself.
    /// </summary>
    private HotseatScript? Script() => m_HotseatScript ? m_HotseatScript : null;
}
