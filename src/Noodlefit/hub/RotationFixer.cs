using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Services;

namespace Noodlefit.Hub;

public enum ScreenOrientation
{
    Unknown,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    FaceUp,
    FaceDown,
}

/// <summary>
/// Keeps the screen orientation of the chosen layout and turns a release of the back key into the hub's
/// quit request. A desktop window does not turn, so the orientations are this class's own state.
/// </summary>
public sealed class RotationFixer : Behaviour
{
    public bool m_bInitialized;
    public bool m_bLandscapeMode;
    public bool m_FastExit;

    /// <summary>How the device is held; a desktop reports none.</summary>
    public ScreenOrientation m_DeviceOrientation = ScreenOrientation.Unknown;

    /// <summary>The orientation the screen shows.</summary>
    public ScreenOrientation m_ScreenOrientation = ScreenOrientation.LandscapeLeft;

    public bool m_bAutorotateToPortrait = true, m_bAutorotateToPortraitUpsideDown = true;
    public bool m_bAutorotateToLandscapeLeft = true, m_bAutorotateToLandscapeRight = true;

    public void SetOrientation(bool landscapeMode)
    {
        Debug.Log("RotationFixer");
        m_bLandscapeMode = landscapeMode;
        m_bAutorotateToPortrait = !landscapeMode;
        m_bAutorotateToPortraitUpsideDown = false;
        m_bAutorotateToLandscapeLeft = landscapeMode;
        m_bAutorotateToLandscapeRight = landscapeMode;
        m_bInitialized = true;
        FixedUpdate();
    }

    public void SetFastExit() => m_FastExit = true;

    protected override void FixedUpdate()
    {
        // The engine latches key edges until a fixed step has seen them, so no release is lost at 300 fps.
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            if (m_FastExit)
            {
                AppHost.Quit();
            }
            else
            {
                WS_ControlCenter.EscapeMenu();
            }
        }
        if (!m_bInitialized)
        {
            return;
        }
        if (m_bLandscapeMode)
        {
            if (m_DeviceOrientation == ScreenOrientation.LandscapeLeft && m_ScreenOrientation != ScreenOrientation.LandscapeLeft)
            {
                m_ScreenOrientation = ScreenOrientation.LandscapeLeft;
            }
            else if (m_DeviceOrientation == ScreenOrientation.LandscapeRight && m_ScreenOrientation != ScreenOrientation.LandscapeRight)
            {
                m_ScreenOrientation = ScreenOrientation.LandscapeRight;
            }
        }
        else if (m_ScreenOrientation != ScreenOrientation.Portrait)
        {
            m_ScreenOrientation = ScreenOrientation.Portrait;
        }
    }
}
