/*
 * Turns button callbacks into calls on the hub in m_ControlCenter. ButtonDown runs two switches in
 * turn: the first looks only at the callback text, whatever the sender, and the second is reached
 * only when the sender is KEYBOARD.
 */
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Hub;

/// <summary>Button receiver of the hub's own controls: quit, sound, web-view back and the letter keyboard.</summary>
public sealed class WS_ControlCenterGui : CRVInterface
{
    public const string KEYBOARD = "WS_KEYBOARD";

    public WS_ControlCenter? m_ControlCenter;

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        Debug.Log(strIdent + " : " + strCallbackParam);
        var hub = m_ControlCenter;
        // The object's own truth operator is asked as well as the null test, so a reference that
        // is set but counts as false is also ignored.
        if (hub is null || !hub)
        {
            return;
        }
        switch (strCallbackParam)
        {
            case "SOUND":
                hub.HandleSoundButton();
                break;
            case "QUIT":
                hub.EnterQuitMenu();
                break;
            case "WS_BACK":
                hub.CloseWebView();
                break;
        }
        if (strIdent != KEYBOARD)
        {
            return;
        }
        switch (strCallbackParam)
        {
            case "OK":
                Debug.Log("kbd_hide");
                hub.HideKbd();
                break;
            case "DEL":
                hub.KbdDel();
                break;
            // Other key texts are typed as they stand: "A" matches no case above and reaches
            // KbdAddString as "A".
            default:
                hub.KbdAddString(strCallbackParam);
                break;
        }
    }

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }

    public override void Exit(bool bRegular)
    {
    }
}
