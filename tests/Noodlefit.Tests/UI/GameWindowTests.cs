/*
 * Checks pointer input that lands on a picture of another scene: taps on the buttons shown there,
 * and sideways drags that turn pages. The constructor joins the window and its camera through a
 * render texture and hands both to the mouse script of a WidgetScene. xUnit makes a new instance
 * for each test case, so no case sees another's scene or recorded calls. Tests place buttons near
 * x = 500, turn rig positions into hub screen points, drive the pointer through the host, and read
 * the owner's calls or the hub's swipes.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.UI;

namespace Noodlefit.Tests.UI;

/// <summary>
/// The game window: a quad in the hub that shows what a render camera far off at x = 500 sees. Pointer
/// hits go through the quad's surface into that camera.
/// </summary>
public sealed class GameWindowTests : IDisposable
{
    private const float OrthoSize = 51.2f;

    private readonly WidgetScene _s = new();
    private readonly Transform _window;
    private readonly Camera _renderCam;

    public GameWindowTests()
    {
        var window = Primitives.Create(PrimitiveType.Quad, "WS_GameWindow");
        window.Layer = 2;
        window.Transform.LocalScale = new Vector3(4f, 6f, 1f);
        _window = window.Transform;

        var rig = new GameObject("GamesListCamera");
        rig.Transform.Position = new Vector3(500f, 0f, -10f);
        _renderCam = rig.AddComponent<Camera>();
        _renderCam.Orthographic = true;
        _renderCam.OrthographicSize = OrthoSize;
        // The texture's 1024 : 1536 and the window's 4 : 6 are both 2 : 3, so the picture is not
        // stretched. A half height of 51.2 shows 102.4 units from top to bottom and, at that
        // shape, about 68.3 across.
        _renderCam.TargetTexture = new RenderTexture(1024, 1536);
        window.GetComponent<Renderer>()!.Material!.MainTexture = _renderCam.TargetTexture;

        _s.Mouse.m_GameWindow = _window;
        _s.Mouse.m_RenderTextureCam = _renderCam;
        _s.Mouse.m_CamOrthogonal = _renderCam;
    }

    public void Dispose() => _s.Dispose();

    /// <summary>Where the hub camera sees the point of the window that shows this world point of the rig.</summary>
    private Vector2 ScreenOfRigPoint(Vector3 rigPoint)
    {
        // Viewport coordinates run from 0 to 1 while the quad's own run from -0.5 to 0.5, hence
        // the shift by half. The rig point (520, -30) has the viewport point (0.793, 0.207) and so
        // the quad point (0.293, -0.293); TransformPoint then applies the window's position and
        // scale.
        var viewport = _renderCam.WorldToViewportPoint(rigPoint);
        return _s.ScreenOf(_window.TransformPoint(new Vector3(viewport.X - 0.5f, viewport.Y - 0.5f, 0f)));
    }

    private ButtonScript RigButton(string name, Vector3 offset)
    {
        var button = _s.Button(name, new Vector3(500f, 0f, 0f) + offset);
        button.Transform.LocalScale = new Vector3(12f, 12f, 1f);
        return button;
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1.5f, -0.75f, 0.6f)]
    public void ATapOnTheWindowReachesTheButtonItShows(float x, float y, float scale)
    {
        _window.Position = new Vector3(x, y, 0f);
        _window.LocalScale = new Vector3(4f * scale, 6f * scale, 1f);
        var g = RigButton("G", new Vector3(20f, -30f, 0f));
        // Mirrors G through the centre of the view, so a mapping with both axes turned round would
        // record Other's calls instead.
        RigButton("Other", new Vector3(-20f, 30f, 0f));
        _s.Host.RunFrame();

        _s.Host.TapAt(ScreenOfRigPoint(g.Transform.Position));

        Assert.Equal(["enter G", "down G", "release G", "leave G"], _s.Owner.Calls);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AWindowButtonBehindAClosedGateNeitherLightsUpNorPresses(bool overrideBlock, bool reached)
    {
        var g = RigButton("G", Vector3.Zero);
        g.m_bOverrideBlock = overrideBlock;
        _s.Mouse.SetAnswerButtonsActive(false);
        _s.Host.RunFrame();

        _s.Host.PressAt(ScreenOfRigPoint(g.Transform.Position));

        Assert.Equal(reached ? ["enter G", "down G"] : [], _s.Owner.Calls);
    }

    [Fact]
    public void DuringATutorialTheWindowDispatchesNothingButAMissLetsTheHubButtonThrough()
    {
        var g = RigButton("G", Vector3.Zero);
        // The window is 4 wide and ends at x = -2, so a tap at -3.5 misses it.
        var hubButton = _s.Button("H", new Vector3(-3.5f, 0f, 0f));
        _s.Hub!.m_State = WS_STATE.WS_TUTORIAL;
        _s.Host.RunFrame();

        _s.Host.TapAt(ScreenOfRigPoint(g.Transform.Position));
        Assert.Empty(_s.Owner.Calls);

        _s.Tap(hubButton);
        Assert.Equal(["enter H", "down H", "release H", "leave H"], _s.Owner.Calls);
    }

    [Theory]
    [InlineData(33f, true, false)]
    [InlineData(32f, false, false)]
    [InlineData(-33f, true, true)]
    [InlineData(-32f, false, true)]
    public void APortraitDragOfMoreThan32PixelsBetweenTwoFramesPages(float dx, bool pages, bool toTheRight)
    {
        var start = _s.ScreenOf(_window.Position);
        _s.Host.PressAt(start);
        // A positive dx moves the pointer left and is expected as a swipe with Left true; exactly
        // 32 pixels is not enough.
        _s.Host.DragTo(start - new Vector2(dx, 0f));

        Assert.Equal(pages ? [(Left: !toTheRight, NotInCenter: false)] : [], _s.Hub!.Swipes);
    }

    /// <summary>
    /// The height is in rig units, not pixels. At 80 the start lies above the visible 51.2, so
    /// outside the window, and the drag still pages.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(39f, false)]
    [InlineData(41f, true)]
    [InlineData(-41f, true)]
    [InlineData(80f, true)]
    public void ASwipeIsOffCentreMoreThan40UnitsAboveOrBelowTheWindowsCentre(float rigHeight, bool notInCenter)
    {
        var start = ScreenOfRigPoint(new Vector3(500f, rigHeight, 0f));
        _s.Host.PressAt(start);
        _s.Host.DragTo(start - new Vector2(40f, 0f));

        Assert.Equal([(true, notInCenter)], _s.Hub!.Swipes);
    }

    [Fact]
    public void TheLandscapeLayoutNeverPages()
    {
        _s.Hub!.m_bLandscapeMode = true;
        var start = _s.ScreenOf(_window.Position);
        _s.Host.PressAt(start);
        // The drags go to -60, +120, -180, +240 and -300 from the start, so the steps between them
        // grow from 60 to 540 pixels, each far over what pages in portrait.
        for (var i = 1; i <= 5; i++)
        {
            _s.Host.DragTo(start + new Vector2(i * 60f * (i % 2 == 0 ? 1 : -1), 0f));
        }

        Assert.Empty(_s.Hub.Swipes);
    }
}
