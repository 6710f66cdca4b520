using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Hub;

/// <summary>
/// The hub's inline web view, answered in the window: an absolute web address opens in the system
/// browser, a packaged page in the <see cref="PageViewer"/>. While the viewer is open the hub's pointer
/// dispatcher is paused, so a touch on the page never reaches the room behind it; the viewer's back
/// button goes through the hub's own close, which sends the close callback.
/// </summary>
public static class PageViewerHook
{
    private static readonly Color Panel = Color.FromHex("#F7F3EA");
    private static readonly Color Border = Color.FromHex("#D9CBB0");
    private static readonly Color Ink = Color.FromHex("#2D3953");

    /// <summary>
    /// The room's panel colours with a tinted header and the hub's back button. Letters follow the smaller
    /// side, so a phone and a tablet both read comfortably: body text about a 34th of it, 14 to 26 px.
    /// </summary>
    public static PageViewerLook Look { get; } = new()
    {
        Panel = Panel,
        Header = Color.Lerp(Panel, Border, 0.35f),
        Border = Border,
        Ink = Ink,
        ScrollThumb = Color.Lerp(Border, Ink, 0.3f),
        Font = Font.Default,
        BackButton = ["Textures/btn_back", "Textures/btn_back_hover", "Textures/btn_back_pressed"],
        BodySize = (width, height) => Mathf.Clamp(MathF.Min(width * 0.75f, height) / 34f, 14f, 26f),
        HeaderHeight = body => Mathf.Clamp(body * 3f, 44f, 76f),
        TitleEms = 1.15f,
        PaddingEms = 1.2f,
        SideMarginEms = 1.5f,
        ColumnEms = 40f,
    };

    private static MouseScript? s_pausedMouse;
    private static bool s_mouseWasEnabled;

    public static void Install()
    {
        AppHost.ShowWebViewHandler = Show;
        AppHost.CloseWebViewHandler = Close;
    }

    /// <summary>Forgets a paused dispatcher of a world that is gone.</summary>
    internal static void Forget()
    {
        s_pausedMouse = null;
        s_mouseWasEnabled = false;
    }

    private static void Show(string address, RectInt rect)
    {
        // A second page replaces the first, whichever way it opens.
        Close();
        if (Links.TryNormalize(address, out _))
        {
            Links.OpenUrl(address);
            return;
        }
        if (PageViewer.Open(address, new Rect(rect.X, rect.Y, rect.Width, rect.Height), Look, Back) is null)
        {
            return;
        }
        if (Hub()?.m_MouseScript is { } mouse && mouse)
        {
            s_pausedMouse = mouse;
            s_mouseWasEnabled = mouse.m_bMouseEnabled;
            mouse.SetMouseEnabled(false);
        }
    }

    private static void Close()
    {
        PageViewer.CloseCurrent();
        if (s_pausedMouse is { } mouse && mouse)
        {
            mouse.SetMouseEnabled(s_mouseWasEnabled);
        }
        s_pausedMouse = null;
    }

    /// <summary>The viewer's back button: the hub closes the view and calls back; without a hub the viewer closes itself.</summary>
    private static void Back()
    {
        if (Hub() is { m_WebViewActive: true } hub && hub)
        {
            hub.CloseWebView();
        }
        else
        {
            Close();
        }
    }

    private static WS_ControlCenter? Hub() => HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>();
}
