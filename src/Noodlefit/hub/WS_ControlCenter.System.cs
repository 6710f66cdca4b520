using System.Globalization;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Hub;

public sealed partial class WS_ControlCenter : IQuitListener
{
    public const string SOUND_TOGGLE = "rv_sfx_18_ui_togglesound";
    public const string SETTING_SOUND = "sound";
    public const string SETTING_RATING = "appStoreRating";

    /// <summary>The app store's page of the maker's other apps.</summary>
    public const string OTHER_APPS_URL = "https://noodlefit.app/apps";

    /// <summary>Packaged pages live in this folder of the package.</summary>
    public const string HTML_FOLDER = "HTML";

    public const string SCREENS_FOLDER = "Screens";
    public const string SCREENSHOT_PREFIX = "RV_Screenshot";

    // The share of the window height that the hub's top bar keeps free of the web view.
    public const float WEBVIEW_BAR_LANDSCAPE = 0.079427086f;
    public const float WEBVIEW_BAR_PORTRAIT = 0.091796875f;

    // ---- quit menu ----

    public void EnterQuitMenu()
    {
        Debug.Log("EnterQuitMenu");
        OpenQuitMenu(warningOnly: false);
    }

    /// <summary>The back key's way in: the menu opens directly on its quit warning.</summary>
    public void EnterQuitWarningMenu() => OpenQuitMenu(warningOnly: true);

    private void OpenQuitMenu(bool warningOnly)
    {
        if (m_bQuitMenuBlocked)
        {
            return;
        }
        if (IsGameState())
        {
            PauseCountdownAndGame(hideTimer: true);
        }
        if (m_State == WS_STATE.WS_DISPLAY_BUDDYLIST)
        {
            SetState(WS_STATE.WS_IDLE);
        }
        if (warningOnly)
        {
            ProfileScreen?.QuitOnly();
        }
        ProfileScreen?.EnterQuitMenu(m_State, 0);
    }

    public void BlockQuitMenu(bool bBlock)
    {
        Debug.Log("block power button: " + (bBlock ? "True" : "False"));
        m_bQuitMenuBlocked = bBlock;
        m_QuitMenuButton?.SetBlockTex(bBlock);
        if (bBlock)
        {
            Characters?.SetCharactersOccupied();
        }
        else
        {
            Characters?.SetCharactersIdle();
        }
    }

    public bool QuitMenuBlocked() => m_bQuitMenuBlocked;

    /// <summary>The back key was released (fixed-rate step): the next frame opens the quit warning.</summary>
    public static void EscapeMenu() => m_EscapeMenu = true;

    // ---- system keys ----

    protected override void OnGUI()
    {
        if (m_bLoadingApp || GuiEvent.Current is not { } e)
        {
            return;
        }
        if (e.KeyCode == KeyCode.Escape)
        {
            HelperFunctions.CloseFileStreams();
            AppHost.Quit();
        }
        else if (e.KeyCode == KeyCode.F9)
        {
            TakeScreenshot();
        }
    }

    /// <summary>The application is quitting: nothing is written.</summary>
    public void OnApplicationQuit() => Characters?.StoreJacket();

    /// <summary>Saves a capture under "Screens/" in the data folder, numbered past the files already there.</summary>
    public void TakeScreenshot()
    {
        try
        {
            var folder = Path.Combine(DataFolder.Path, SCREENS_FOLDER);
            Directory.CreateDirectory(folder);
            var n = m_iScreenShotNum;
            while (File.Exists(ScreenshotPath(folder, n)))
            {
                n++;
            }
            var path = ScreenshotPath(folder, n);
            if (!AppHost.CaptureScreen(path))
            {
                Debug.LogError("TakeScreenshot: could not save " + path);
            }
            m_iScreenShotNum++;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("TakeScreenshot: " + ex.Message);
        }
    }

    private static string ScreenshotPath(string folder, int n) =>
        Path.Combine(folder, SCREENSHOT_PREFIX + n.ToString(CultureInfo.InvariantCulture) + ".png");

    // ---- sound button ----

    /// <summary>Cycles 2, 1, 0, 2 and writes the state to the general settings.</summary>
    public void HandleSoundButton()
    {
        var state = m_iSoundState - 1;
        if (state < 0)
        {
            state = 2;
        }
        m_iSoundState = state;
        WS_ProfileHandler.StoreGeneralSetting(SETTING_SOUND, state.ToString(CultureInfo.InvariantCulture));
        WS_ProfileHandler.SaveGeneralSettings();
        SoundManager.SetSoundState(state);
        SetSoundButton();
        if (state != 0)
        {
            SoundManager.Play(SOUND_TOGGLE);
        }
    }

    public void SetSoundButton()
    {
        var textures = m_iSoundState switch
        {
            0 => m_SoundOff2Textures,
            1 => m_SoundOffTextures,
            2 => m_SoundOnTextures,
            _ => null,
        };
        if (textures is null || !m_SoundButton)
        {
            return;
        }
        m_SoundButton!.m_TexInactiv = textures[0];
        m_SoundButton.m_TexHover = textures[1];
        m_SoundButton.m_TexPressed = textures[2];
        if (m_SoundButton.m_ButtonTransform && m_SoundButton.m_ButtonTransform!.GetComponent<Renderer>() is { SharedMaterial: not null } r)
        {
            r.Material!.MainTexture = textures[0];
        }
    }

    // ---- rating, other apps, greeting flags ----

    public void RateApp()
    {
        if (HasRatedVersion())
        {
            return;
        }
        WS_ProfileHandler.StoreGeneralSetting(SETTING_RATING, APPSTORE_RATING);
        WS_ProfileHandler.SaveGeneralSettings();
        Characters?.DestroyRatingBubble();
    }

    public static bool HasRatedVersion() => WS_ProfileHandler.GetGeneralSetting(SETTING_RATING) == APPSTORE_RATING;

    public void ShowOtherApps() => Links.OpenUrl(OTHER_APPS_URL);

    public int CheckWhiteSpaceBubbles()
    {
        var flags = 0;
        if (m_ProfileHandler && m_ProfileHandler!.IsDailyAvailable())
        {
            flags |= DAILYTEST_BUBBLE;
        }
        if (!HasRatedVersion())
        {
            flags |= RATE_BUBBLE;
        }
        return flags;
    }

    // ---- web view ----

    /// <summary>
    /// The address a web page opens with: an absolute http or https address as it stands, a page name
    /// inside the packaged HTML folder, and null for anything else (a path that could leave that folder).
    /// </summary>
    public static string? WebViewAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            return null;
        }
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return url;
        }
        var plainName = !url.Contains("..", StringComparison.Ordinal) && url.IndexOfAny(['/', '\\', ':']) < 0 && !Path.IsPathRooted(url);
        return plainName ? HTML_FOLDER + "/" + url : null;
    }

    /// <summary>The web view's rectangle in window pixels: the full width, the height below the hub's top bar.</summary>
    public RectInt WebViewRect()
    {
        var f = m_bLandscapeMode ? WEBVIEW_BAR_LANDSCAPE : WEBVIEW_BAR_PORTRAIT;
        var height = Screen.Height;
        return new RectInt(0, 0, Screen.Width, (int)(height - (height * f)));
    }

    public void OpenWebView(string url, Engine.Core.Component? cb, string cbident)
    {
        var address = WebViewAddress(url);
        if (address is null)
        {
            Debug.LogError("OpenWebView: refused the address \"" + url + "\"");
            return;
        }
        SetButtonObjectActive(m_QuitMenuButton, false);
        SetButtonObjectActive(m_WSBackButton, true);
        AppHost.ShowWebView(address, WebViewRect());
        m_WebViewActive = true;
        m_Callback = cb;
        m_CallbackFunction = cbident;
    }

    public void CloseWebView()
    {
        if (!m_WebViewActive)
        {
            return;
        }
        SetButtonObjectActive(m_QuitMenuButton, true);
        SetButtonObjectActive(m_WSBackButton, false);
        AppHost.CloseWebView();
        m_WebViewActive = false;
        if (m_Callback && !string.IsNullOrEmpty(m_CallbackFunction))
        {
            m_Callback!.GameObject.SendMessage(m_CallbackFunction!);
        }
    }

    private static void SetButtonObjectActive(UI.ButtonScript? button, bool active)
    {
        if (button)
        {
            button!.GameObject.SetActive(active);
        }
    }
}
