using Noodlefit.Engine.Core;

namespace Noodlefit.UI;

/// <summary>A collider that only shows a tooltip in the hub's info bar while the pointer is over it.</summary>
public sealed class ToolTipScript : Behaviour
{
    public IHub? m_ControlCenter;
    public string m_strIdent = "";
    public string m_strToolTipParam = "";
    public bool m_bActive = true;

    protected override void Update()
    {
        if (!WidgetHub.IsAlive(m_ControlCenter))
        {
            m_ControlCenter = WidgetHub.Find();
        }
    }

    public void OnMouseEnter()
    {
        if (m_bActive && WidgetHub.IsAlive(m_ControlCenter))
        {
            m_ControlCenter!.ShowToolTip(m_strIdent, m_strToolTipParam);
        }
    }

    public void OnMouseLeave()
    {
        if (m_bActive && WidgetHub.IsAlive(m_ControlCenter))
        {
            m_ControlCenter!.DestroyToolTip(m_strIdent, m_strToolTipParam);
        }
    }

    public void SetActive(bool active) => m_bActive = active;
}
