/*
 * Exercises the hub's own controls: the sound button, rating, quit menu, system keys, screenshots
 * and web view. Most tests make a landscape hub live, press a button through the GUI component or
 * call the hub directly, and then read the effect from hub fields, the settings file, the log or
 * AppHost. The quit tests first attach a profile screen, because the menu opens on it. Capture
 * handlers stand in for real screen grabs, so the tests decide whether a save succeeds.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Hub;
using Noodlefit.Profile;
using Noodlefit.Screens;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Tests.Hub;

public sealed class HubControlsTests : IDisposable
{
    private readonly HubScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private WS_ControlCenter Hub => _scene.Hub;

    private WS_ControlCenterGui Gui => _scene.Root.GetComponentInChildren<WS_ControlCenterGui>(true)!;

    private string SettingsFile => Path.Combine(_scene.DataPath, "Save", "settings.xml");

    [Fact]
    public void TheSoundButtonCyclesTwoOneZeroTwoAndRewritesTheSettings()
    {
        _scene.Live();
        // The starting state is set by hand, so the three presses go 2 to 1, 1 to 0 and 0 to 2.
        Hub.m_iSoundState = 2;
        Hub.m_SoundOnTextures = [Tex("on"), Tex("on_h"), Tex("on_p")];
        Hub.m_SoundOffTextures = [Tex("fx"), Tex("fx_h"), Tex("fx_p")];
        Hub.m_SoundOff2Textures = [Tex("off"), Tex("off_h"), Tex("off_p")];
        var button = Hub.m_SoundButton!;

        var seen = new List<(int State, string File, string Look, bool Toggled)>();
        for (var i = 0; i < 3; i++)
        {
            // Effects are cleared before each press, so the toggle flag in the tuple belongs to
            // that press alone.
            _scene.Effects.Clear();
            Gui.ButtonDown(button.m_strIdent, "SOUND");
            var shown = button.GetComponent<Renderer>()!.SharedMaterial!.MainTexture!.Name;
            seen.Add((Hub.m_iSoundState, SettingValue("sound"), shown, _scene.Effects.Contains(WS_ControlCenter.SOUND_TOGGLE)));
            // The hub's field and the sound manager's state are separate values and must agree
            // after each press.
            Assert.Equal(SoundManager.SoundState(), Hub.m_iSoundState);
        }

        // Each row holds the state, the saved text, the button's picture and whether the toggle
        // sound played. The step to 0 is silent, as sound is then off.
        Assert.Equal([(1, "1", "fx", true), (0, "0", "off", false), (2, "2", "on", true)], seen);
        // The button swaps its whole texture set, not only the picture it is showing, so the hover
        // texture must follow too.
        Assert.Equal("on_h", button.m_TexHover!.Name);
    }

    private static Texture2D Tex(string name) => new(2, 2, name);

    /// <summary>The value as it stands in "settings.xml" now.</summary>
    private string SettingValue(string key)
    {
        Assert.True(File.Exists(SettingsFile));
        // Drops the settings held in memory, so the lookup has to take the value from the file and
        // a change that was never written is noticed.
        WS_ProfileHandler.m_GeneralSettings = null;
        return WS_ProfileHandler.GetGeneralSetting(key);
    }

    [Fact]
    public void RatingIsRecordedOnce()
    {
        _scene.Live();
        // The result is a set of flags, so the rating bit is masked out and other bubbles do not
        // disturb the comparison.
        Assert.Equal(WS_ControlCenter.RATE_BUBBLE, Hub.CheckWhiteSpaceBubbles() & WS_ControlCenter.RATE_BUBBLE);

        Hub.RateApp();
        var written = File.GetLastWriteTimeUtc(SettingsFile);
        // Moves the file's time back an hour. A second write would reset it to now, which shows
        // even if both calls fall within the clock's resolution.
        File.SetLastWriteTimeUtc(SettingsFile, written.AddHours(-1));
        Hub.RateApp();

        Assert.True(WS_ControlCenter.HasRatedVersion());
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(SettingsFile));
        Assert.Equal(0, Hub.CheckWhiteSpaceBubbles() & WS_ControlCenter.RATE_BUBBLE);
    }

    // ---- quit menu ----

    private ProfileDisplayScript ProfileScreen()
    {
        var screen = new GameObject("ScriptObject").AddComponent<ProfileDisplayScript>();
        Hub.m_ProfileManager!.m_ProfileDisplayScript = screen;
        // Its first step sets the screen up; the menu opens over it afterwards.
        _scene.Host.RunFrame();
        return screen;
    }

    [Fact]
    public void TheQuitButtonWhileBlockedOnlyLogs()
    {
        _scene.Live();
        var screen = ProfileScreen();
        // The screen is present and would open its menu, so only the block can keep it closed.
        Hub.BlockQuitMenu(true);

        Gui.ButtonDown("ButtonQuit", "QUIT");

        Assert.False(screen.IsQuitMenu());
        Assert.Single(_scene.LogLines("EnterQuitMenu"));
    }

    [Fact]
    public void TheQuitButtonInAGamePausesItAndHidesItsTimer()
    {
        _scene.Live(WS_STATE.WS_SINGLE_GAME);
        var screen = ProfileScreen();
        var game = new GameObject("Game");
        var manager = game.AddComponent<GameMgr>();
        var logic = game.AddComponent<TestLogic>();
        var timerBar = Primitives.Create(PrimitiveType.Quad, "TimerBar");
        // The bar hangs on the timer as its root, and the hub reaches it through the current game
        // manager and that manager's logic. All three links must be set before the button is
        // pressed.
        logic.m_TimerScript = game.AddComponent<WS_Timer>();
        logic.m_TimerScript.m_TimerRoot = timerBar.Transform;
        manager.m_GameLogic = logic;
        Hub.m_GameSetup!.m_CurrentGameMgr = manager;

        Gui.ButtonDown("ButtonQuit", "QUIT");

        Assert.Equal(1, logic.Pauses);
        Assert.False(timerBar.GetComponent<Renderer>()!.Enabled);
        Assert.True(screen.IsQuitMenu());
    }

    private sealed class TestLogic : GameLogicBase
    {
        /// <summary>
        /// Counts calls, so a pause sent twice by one button press would fail the test.
        /// </summary>
        public int Pauses;

        public override void PrepareGame()
        {
        }

        public override void StartGame()
        {
        }

        public override void Pause() => Pauses++;

        public override void Resume()
        {
        }

        public override void NextChallenge()
        {
        }

        public override void ButtonDown(string strIdent, string strCallbackParam)
        {
        }

        public override void ButtonRelease(string strIdent, string strCallbackParam)
        {
        }
    }

    [Fact]
    public void TheBackKeyOpensTheQuitWarningInTheNextFrame()
    {
        _scene.Live();
        var screen = ProfileScreen();

        // The call is static and only leaves a request. The hub handles it in its next frame and
        // clears the flag, which is why a frame runs before the checks.
        WS_ControlCenter.EscapeMenu();
        _scene.Host.RunFrame();

        Assert.False(WS_ControlCenter.m_EscapeMenu);
        Assert.True(screen.m_QuitOnly);
        Assert.True(screen.IsQuitMenu());
    }

    // ---- system keys ----

    [Fact]
    public void EscapeInTheGuiPassQuitsOnlyAfterLoading()
    {
        _scene.Build();
        // Build, unlike Live, leaves the hub in its loading phase, where Escape must not request a
        // quit.
        _scene.Host.RunFrame();
        _scene.Host.PressKey(KeyCode.Escape);
        Assert.Equal(0, AppHost.QuitRequests);

        Hub.m_bLoadingApp = false;
        _scene.Host.PressKey(KeyCode.Escape);
        // The test asks only for at least one request, not for an exact number per key press.
        Assert.True(AppHost.QuitRequests > 0);
    }

    [Fact]
    public void F9SavesNumberedScreenshotsUnderScreensInTheDataFolder()
    {
        _scene.Live();
        var saved = new List<string>();
        AppHost.CaptureHandler = path =>
        {
            saved.Add(path);
            // The file has to exist afterwards, because the next free number is found from the
            // files in the folder.
            File.WriteAllBytes(path, [1]);
            return true;
        };
        var folder = Path.Combine(_scene.DataPath, WS_ControlCenter.SCREENS_FOLDER);
        Assert.False(Directory.Exists(folder));

        Hub.TakeScreenshot();
        Hub.TakeScreenshot();
        // Occupies number 3 in advance. The third shot still takes 2, and the fourth skips 3 and
        // becomes 4.
        File.WriteAllBytes(Path.Combine(folder, "RV_Screenshot3.png"), [1]);
        Hub.TakeScreenshot();

        Assert.Equal(["RV_Screenshot0.png", "RV_Screenshot1.png", "RV_Screenshot2.png"], saved.Select(Path.GetFileName));
        Hub.TakeScreenshot();
        Assert.Equal("RV_Screenshot4.png", Path.GetFileName(saved[^1]));
        // The captured paths must lie directly in the screens folder, which did not exist before
        // the first shot.
        Assert.All(saved, p => Assert.Equal(folder, Path.GetDirectoryName(p)));
    }

    [Fact]
    public void AFailedScreenshotIsLogged()
    {
        _scene.Live();
        // A handler that returns false reports a failed save, which the hub must turn into one
        // error line.
        AppHost.CaptureHandler = _ => false;

        Hub.TakeScreenshot();

        Assert.Single(_scene.LogLines("[Error] TakeScreenshot: could not save"));
    }

    [Fact]
    public void F9InTheGuiPassTakesAScreenshot()
    {
        _scene.Live();
        var saved = 0;
        AppHost.CaptureHandler = _ =>
        {
            saved++;
            return true;
        };

        _scene.Host.PressKey(KeyCode.F9);

        Assert.True(saved > 0);
    }

    // ---- web view ----

    [Theory]
    [InlineData("http://example.com/a", "http://example.com/a")]
    [InlineData("https://example.com/legal", "https://example.com/legal")]
    [InlineData("HTTP://EXAMPLE.COM/", "HTTP://EXAMPLE.COM/")]
    [InlineData("legal_eng.html", "HTML/legal_eng.html")]
    [InlineData("science_ger.html", "HTML/science_ger.html")]
    [InlineData("../secrets.html", null)]
    [InlineData("sub/page.html", null)]
    [InlineData("sub\\page.html", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("C:\\Windows\\win.ini", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("", null)]
    public void WebAddressesAreAbsoluteWebLinksOrPackagedPageNames(string url, string? address) =>
        Assert.Equal(address, WS_ControlCenter.WebViewAddress(url));

    /// <summary>
    /// The view starts at the top left coordinate 0, 0 and takes the full width. Its height stays
    /// below the window's: 707 of 768 leaves 61 pixels, and 871 of 960 leaves 89.
    /// </summary>
    [Theory]
    [InlineData(true, 1024, 768, 707)]
    [InlineData(false, 640, 960, 871)]
    public void TheWebViewIsSizedFromTheWindowPixels(bool landscape, int w, int h, int height)
    {
        using var scene = new HubScene(w, h, landscape);
        scene.Live();

        Assert.Equal(new RectInt(0, 0, w, height), scene.Hub.WebViewRect());
    }

    [Fact]
    public void OpeningAndClosingTheWebViewSwapsTheButtonsAndCallsBackOnce()
    {
        _scene.Live();
        var receiver = new GameObject("Legal").AddComponent<CloseReceiver>();

        // The callback is passed as a receiver and a method name, so renaming EnableQuitMenu on
        // the receiver needs the same change in this string.
        Hub.OpenWebView("legal_eng.html", receiver, "EnableQuitMenu");
        Assert.Equal("HTML/legal_eng.html", AppHost.WebViewAddress);
        Assert.False(Hub.m_QuitMenuButton!.GameObject.ActiveSelf);
        Assert.True(Hub.m_WSBackButton!.GameObject.ActiveSelf);

        Gui.ButtonDown("ButtonWSBack", "WS_BACK");
        // The second press finds the view already closed and must not call the receiver again.
        Gui.ButtonDown("ButtonWSBack", "WS_BACK");

        Assert.Equal(1, receiver.Calls);
        Assert.True(Hub.m_QuitMenuButton.GameObject.ActiveSelf);
        Assert.False(Hub.m_WSBackButton.GameObject.ActiveSelf);
        Assert.Null(AppHost.WebViewAddress);
    }

    [Fact]
    public void ARefusedPageOpensNothing()
    {
        _scene.Live();

        // The path climbs out of the page folder, so it is refused before the view becomes active
        // or an address is set, and one error is logged.
        Hub.OpenWebView("../../save/profile_priv.sav", null, "");

        Assert.False(Hub.m_WebViewActive);
        Assert.Null(AppHost.WebViewAddress);
        Assert.Single(_scene.LogLines("[Error] OpenWebView: refused"));
    }

    private sealed class CloseReceiver : Behaviour
    {
        public int Calls;

        public void EnableQuitMenu() => Calls++;
    }
}
