using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;

namespace Noodlefit.SceneBuilders;

/// <summary>
/// Points the hub's pointer rays through the window at the game's camera while the game lives, as the
/// framework's screens do with theirs, and gives the previous camera back when the game is gone.
/// </summary>
public sealed class GameWindowCameraLink : Behaviour
{
    private UI.MouseScript? m_Mouse;
    private Camera? m_Previous;

    protected override void Start()
    {
        m_Mouse = GameHub.Find()?.GetMouseScript();
        if (!m_Mouse)
        {
            return;
        }
        m_Previous = m_Mouse!.m_RenderTextureCam;
        m_Mouse.m_RenderTextureCam = GetComponent<Camera>();
    }

    protected override void OnDestroy()
    {
        if (m_Mouse && m_Mouse!.m_RenderTextureCam == GetComponent<Camera>())
        {
            m_Mouse.m_RenderTextureCam = m_Previous;
        }
    }
}
