using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.SceneBuilders;

namespace Noodlefit.Tests.UI;

public static class WindowLayout
{
    /// <summary>The game window's camera, whose picture gives the screens built after it the window's size in the layout.</summary>
    public static void Camera(HubLayout layout)
    {
        var camera = new GameObject(HubNames.Hub.GameWindowCamera).AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = layout.WindowSize.Y / 2f;
        camera.TargetTexture = new RenderTexture(layout.WindowPixels.Width, layout.WindowPixels.Height);
        camera.Enabled = false;
    }
}
