using Noodlefit.Engine.Rendering;

namespace Noodlefit.UI;

/// <summary>A screen with its own window camera switches it on and hands the pointer's rays to it while it shows, and back after.</summary>
public static class WindowPointer
{
    public static void Use(Camera? screenCam, MouseScript? mouse, ref Camera? before, bool active)
    {
        if (screenCam)
        {
            screenCam!.Enabled = active;
        }
        if (mouse is null || !screenCam)
        {
            return;
        }
        if (active && mouse.m_RenderTextureCam != screenCam)
        {
            before = mouse.m_RenderTextureCam;
            mouse.m_CamOrthogonal = screenCam;
            mouse.m_RenderTextureCam = screenCam;
        }
        else if (!active && mouse.m_RenderTextureCam == screenCam)
        {
            mouse.m_CamOrthogonal = before;
            mouse.m_RenderTextureCam = before;
        }
    }
}
