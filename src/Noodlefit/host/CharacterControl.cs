using Noodlefit.Engine.Physics;
using Noodlefit.Ports;
using Noodlefit.UI;

namespace Noodlefit.Host;

/// <summary>
/// Stand-in for a hub character (host or robot) until the host subsystem lands; remove it then. A touch on
/// the body reaches <see cref="ButtonDown"/> with the character's identifier ("Quenwick" for the host,
/// "Robo" for the robot), which opens the statistics or the games list when the hub is idle enough.
/// Bubbles are only counted.
/// </summary>
public class CharacterControl : CRVInterface, IPointerCharacter
{
    public enum CHARACTERSTATE
    {
        CS_IDLE,
        CS_OCCUPIED,
    }

    public const string HOST_IDENT = "Quenwick";
    public const string ROBOT_IDENT = HostCharacters.Robo;

    public CHARACTERSTATE m_eCharacterState = CHARACTERSTATE.CS_OCCUPIED;
    public string m_strCharacterIdent = "";
    public Collider? m_Collider;
    public int m_iThoughtBubbles;
    public int m_iSpeechBubbles;

    public void OnMouseDown()
    {
        if (m_eCharacterState == CHARACTERSTATE.CS_IDLE)
        {
            ButtonDown(m_strCharacterIdent, "");
        }
    }

    public void OnMouseRelease()
    {
        if (m_eCharacterState == CHARACTERSTATE.CS_IDLE)
        {
            ButtonRelease(m_strCharacterIdent, "");
        }
    }

    public void OnMouseEnter() => Tooltip(show: true);

    public void OnMouseLeave() => Tooltip(show: false);

    private void Tooltip(bool show)
    {
        if (m_eCharacterState != CHARACTERSTATE.CS_IDLE || Hub() is not { } hub || hub.IsGameState() || hub.IsSequenceState())
        {
            return;
        }
        if (show)
        {
            hub.ShowToolTip(m_strCharacterIdent, m_strCharacterIdent);
        }
        else
        {
            hub.DestroyToolTip(m_strCharacterIdent, m_strCharacterIdent);
        }
    }

    private static IHostHub? Hub() => HostHub.Find();

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        var hub = Hub();
        if (strIdent is null || hub is null || hub.GetState() == WS_STATE.WS_PROFILE_SELECT || hub.IsSequenceState() || hub.IsGameState())
        {
            return;
        }
        switch (strIdent)
        {
            case HOST_IDENT or HostCharacters.Prof:
                hub.EnterStatisticScreen();
                hub.TriggerEvent(HostEvents.ProfKlicked);
                break;
            case ROBOT_IDENT or "GAMESLIST":
                hub.EnterCategorylist();
                hub.TriggerEvent(HostEvents.RoboKlicked);
                break;
        }
    }

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }

    public override void Exit(bool bRegular)
    {
    }

    public void ActivateCollider(bool state)
    {
        if (m_Collider)
        {
            m_Collider!.Enabled = state;
        }
    }

    public bool ColliderActive() => m_Collider;

    public int GetThoughtBubbleCount() => m_iThoughtBubbles;

    public int GetSpeechBubbleCount() => m_iSpeechBubbles;
}
