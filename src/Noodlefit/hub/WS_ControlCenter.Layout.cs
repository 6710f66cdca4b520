using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;

namespace Noodlefit.Hub;

public sealed partial class WS_ControlCenter
{
    private static readonly string[] FittedButtons =
    [
        HubNames.Hub.ButtonQuit, HubNames.Hub.ButtonWSBack, HubNames.Hub.ButtonSound, HubNames.Hub.InfobarBGLeft, HubNames.Hub.InfobarBGRight,
    ];

    private static readonly string[] PortraitWayPoints =
    [
        HubNames.Hub.WPCredits, HubNames.Hub.WPGameWindow, HubNames.Hub.WPGameWindowLeft, HubNames.Hub.WPGameWindowRight, HubNames.Hub.WPZoom,
    ];

    public void SetLandscapeMode(bool lm) => m_bLandscapeMode = lm;

    public bool LandscapeMode() => m_bLandscapeMode;

    /// <summary>Fits the room and the interface to the screen's aspect ratio, once.</summary>
    public void FixAspectRatio()
    {
        if (m_AspectFixed)
        {
            return;
        }
        var r = (float)Screen.Height / Screen.Width;
        if (m_bLandscapeMode)
        {
            SetCameraBackground();
            var q = 1f / r / 1.3333334f;
            foreach (var name in FittedButtons)
            {
                ScaleLocalX(name, 1f / (1f / q));
            }
            foreach (var name in HubNames.Hub.TutArrowsLandscape)
            {
                ScaleLocalX(name, q);
            }
            m_RatioScale = q;
        }
        else
        {
            var a = r / 1.5f;
            if (a > 1f)
            {
                if (m_WhiteSpaceCamera)
                {
                    m_WhiteSpaceCamera!.Transform.LocalPosition *= a;
                }
                SetCameraBackground();
                foreach (var name in PortraitWayPoints)
                {
                    ScaleLocalPosition(name, a);
                }
                foreach (var name in FittedButtons)
                {
                    ScaleLocalX(name, 1f / a);
                }
                foreach (var name in HubNames.Hub.TutArrowsPortrait.Append(HubNames.Hub.NavigationBar))
                {
                    ScaleLocalPosition(name, a);
                }
                m_RatioScale = a;
            }
        }
        m_AspectFixed = true;
    }

    private void SetCameraBackground()
    {
        if (m_WhiteSpaceCamera)
        {
            m_WhiteSpaceCamera!.BackgroundColor = backgroundColor;
        }
    }

    /// <summary>An object of the loaded scenes by name, active or not.</summary>
    internal static Transform? FindAnywhere(string name) =>
        (GameObject.Find(name) ?? World.Current.Objects.FirstOrDefault(o => o && o.Name == name))?.Transform;

    private static void ScaleLocalX(string name, float factor)
    {
        if (FindAnywhere(name) is { } t)
        {
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X * factor, p.Y, p.Z);
        }
    }

    private static void ScaleLocalPosition(string name, float factor)
    {
        if (FindAnywhere(name) is { } t)
        {
            t.LocalPosition *= factor;
        }
    }
}
