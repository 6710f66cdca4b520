namespace Noodlefit.Hub;

public sealed partial class WS_ControlCenter
{
    /// <summary>The hub may start its priority events; the quit menu clears it while open.</summary>
    public bool m_bPrioEvents = true;

    /// <summary>Time since the last awareness question; closing the quit menu starts it again.</summary>
    public float m_fFeedbackTime;
}
