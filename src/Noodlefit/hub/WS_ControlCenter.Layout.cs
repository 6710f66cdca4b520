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

    /// <summary>How far the room must shrink on a portrait screen before the toys lie clear of the sequence bar.</summary>
    private const float ToysClearTheBarFrom = 1.12f;

    /// <summary>Where the toys move on a portrait screen wider than that: back along the floor, away from the bar.</summary>
    private static readonly Vector3 ToysBackOnAWidePhone = new(0f, 0f, 50f);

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
            FollowButtons(() =>
            {
                foreach (var name in FittedButtons)
                {
                    ScaleLocalX(name, 1f / (1f / q));
                }
            });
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
                FollowButtons(() =>
                {
                    foreach (var name in FittedButtons)
                    {
                        ScaleLocalX(name, 1f / a);
                    }
                });
                ScaleLocalPosition(HubNames.Hub.NavigationBar, a);
                // The camera stands back by a, so the room, and the arrows that point into it, shrink by it.
                foreach (var name in HubNames.Hub.TutArrowsPortrait.Except(HubNames.Hub.TutArrowsLandscape))
                {
                    ScaleLocalPosition(name, 1f / a);
                }
                m_RatioScale = a;
            }
            if (a < ToysClearTheBarFrom)
            {
                // Seen at nearly full size, the toys would lie under the sequence bar's close button.
                if (FindAnywhere(HubNames.Hub.RoboToys) is { } toys)
                {
                    toys.LocalPosition += ToysBackOnAWidePhone;
                }
            }
        }
        m_AspectFixed = true;
    }

    /// <summary>
    /// Fits the buttons and moves the arrows that point at the quit and sound buttons by as much as their
    /// buttons moved: scaled with them, the gap between tip and button would grow or shrink with the screen.
    /// </summary>
    private static void FollowButtons(Action fitButtons)
    {
        var pairs = new[] { (HubNames.Hub.ButtonSound, "Step06_01"), (HubNames.Hub.ButtonQuit, "Step06_02") };
        var before = pairs.Select(p => FindAnywhere(p.Item1)?.LocalPosition.X ?? 0f).ToArray();
        fitButtons();
        for (var i = 0; i < pairs.Length; i++)
        {
            var moved = (FindAnywhere(pairs[i].Item1)?.LocalPosition.X ?? 0f) - before[i];
            foreach (var name in HubNames.Hub.TutArrowsLandscape.Where(n => n.EndsWith(pairs[i].Item2, StringComparison.Ordinal)))
            {
                if (FindAnywhere(name) is { } t)
                {
                    t.LocalPosition += new Vector3(moved, 0f, 0f);
                }
            }
        }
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
