namespace Noodlefit.Services;

/// <summary>
/// What the game asks of the running application: quitting, a capture of the screen, and the inline web
/// view. The program installs the window backend's answers; without them (tests, headless) each request
/// is recorded and logged, and reports failure where it returns a value.
/// </summary>
public static class AppHost
{
    /// <summary>Ends the main loop.</summary>
    public static Action? QuitHandler { get; set; }

    /// <summary>Saves a capture of the screen as a PNG file at the path; false when it could not.</summary>
    public static Func<string, bool>? CaptureHandler { get; set; }

    /// <summary>Shows the inline web view with an address in a rectangle of window pixels.</summary>
    public static Action<string, RectInt>? ShowWebViewHandler { get; set; }

    public static Action? CloseWebViewHandler { get; set; }

    public static int QuitRequests { get; private set; }

    public static string? WebViewAddress { get; private set; }

    public static RectInt WebViewRect { get; private set; }

    public static void Quit()
    {
        QuitRequests++;
        Debug.Log("Quit");
        HelperFunctions.GetControlCenterObj()?.GetComponent<IQuitListener>()?.OnApplicationQuit();
        QuitHandler?.Invoke();
    }

    public static bool CaptureScreen(string path) => CaptureHandler?.Invoke(path) ?? false;

    public static void ShowWebView(string address, RectInt rect)
    {
        WebViewAddress = address;
        WebViewRect = rect;
        ShowWebViewHandler?.Invoke(address, rect);
    }

    public static void CloseWebView()
    {
        WebViewAddress = null;
        CloseWebViewHandler?.Invoke();
    }

    /// <summary>Back to no handlers and no requests (tests).</summary>
    public static void Reset()
    {
        QuitHandler = null;
        CaptureHandler = null;
        ShowWebViewHandler = null;
        CloseWebViewHandler = null;
        QuitRequests = 0;
        WebViewAddress = null;
        WebViewRect = default;
    }
}

/// <summary>What the hub object does when the application quits, before the main loop ends.</summary>
public interface IQuitListener
{
    void OnApplicationQuit();
}

/// <summary>A rectangle in whole pixels: left, top, width, height.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
