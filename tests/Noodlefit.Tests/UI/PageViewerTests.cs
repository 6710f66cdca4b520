/*
 * Drives the page viewer through a live hub scene, and through direct PageViewer.Show calls, to
 * check opening, closing, scrolling, repeated layout and the drawing of slanted and bold text. The
 * constructor points the shared resource root at a temporary folder with two generated pages,
 * captures the engine log and installs the viewer hook; Dispose puts the shared settings back. Hub
 * tests call Live first and then Open, which runs a frame before it reads PageViewer.Current.
 * Pointer positions come from the viewer's own rectangles, turned by Middle and Screen into points
 * with y up.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;
using Noodlefit.Hub;
using Noodlefit.Tests.Hub;

namespace Noodlefit.Tests.UI;

public sealed class PageViewerTests : IDisposable
{
    private readonly HubScene _scene = new();
    private readonly string _assets = Directory.CreateTempSubdirectory("noodlefit-pages").FullName;
    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the root as it was
    /// before the body replaces it.
    /// </summary>
    private readonly string _previousAssets = Resources.Root;
    private readonly List<(LogLevel Level, string Text)> _log = [];

    public PageViewerTests()
    {
        Resources.Root = _assets;
        Directory.CreateDirectory(Path.Combine(_assets, "HTML"));
        // Forty paragraphs make the page more than twice as tall as the view, which the scroll
        // test asserts before it relies on it.
        var paragraphs = string.Concat(Enumerable.Range(1, 40).Select(i => $"<p>Paragraph {i} of the page, long enough to wrap once or twice in the column.</p>"));
        File.WriteAllText(Path.Combine(_assets, "HTML", "long_page.html"), $"<!DOCTYPE html><title>Long</title><h1>Long</h1>{paragraphs}");
        File.WriteAllText(Path.Combine(_assets, "HTML", "short_page.html"), "<h1>Short</h1><p>One line.</p>");
        EngineLog.Sink = (level, text) => _log.Add((level, text));
        PageViewerHook.Install();
    }

    /// <summary>
    /// The log sink, the process starter and the resource root are static and would leak into later
    /// tests. The folder goes last, once the root no longer points at it.
    /// </summary>
    public void Dispose()
    {
        EngineLog.Sink = null;
        Links.ResetProcessStarter();
        _scene.Dispose();
        Resources.Root = _previousAssets;
        Directory.Delete(_assets, recursive: true);
    }

    private WS_ControlCenter Hub => _scene.Hub;

    /// <summary>The live hub with its pointer on, as after the start.</summary>
    private void Live()
    {
        _scene.Live();
        // Tests assert that the pointer is off while a page is open and on again afterwards, so it
        // has to start on.
        Hub.m_MouseScript!.SetMouseEnabled(true);
    }

    /// <summary>
    /// "EnableQuitMenu" is the name of the method to call on the receiver when the view closes.
    /// IsType fails on null, so a caller gets a viewer that is really open.
    /// </summary>
    private PageViewer Open(string page, Behaviour? receiver = null)
    {
        Hub.OpenWebView(page, receiver, "EnableQuitMenu");
        _scene.Host.RunFrame();
        return Assert.IsType<PageViewer>(PageViewer.Current);
    }

    /// <summary>A point of the viewer given from the window's top left, as the engine's screen point (y up).</summary>
    private static Vector2 Screen(Vector2 topLeft) => new(topLeft.X, Engine.Rendering.Screen.Height - topLeft.Y);

    /// <summary>
    /// The box is measured from the top left with y down, and Screen flips it: on a screen 480
    /// high, a centre at y 20 becomes y 460.
    /// </summary>
    private static Vector2 Middle(Rect box) => Screen(box.Center);

    [Fact]
    public void TheHubsPageOpensInTheGivenRectangleAndPausesTheRoomsPointer()
    {
        Live();

        var viewer = Open("short_page.html");

        // The hub is given a bare file name, and the viewer's address shows it resolved inside the
        // HTML folder.
        Assert.Equal("HTML/short_page.html", viewer.Address);
        Assert.Equal("Short", viewer.Document.Title);
        var rect = Hub.WebViewRect();
        // The text area starts below the top of the rectangle and ends inside it, while it takes
        // the full width.
        Assert.True(viewer.TextRect.Y > 0f && viewer.TextRect.Y + viewer.TextRect.Height <= rect.Height);
        Assert.Equal(rect.Width, viewer.TextRect.Width);
        Assert.False(Hub.m_MouseScript!.m_bMouseEnabled);
        // Two short lines fit the view, so there is no distance to scroll.
        Assert.Equal(0f, viewer.MaxScroll);
    }

    [Fact]
    public void TheBackButtonClosesTheViewAndCallsBackOnce()
    {
        Live();
        var receiver = new GameObject("Legal").AddComponent<CloseReceiver>();
        var viewer = Open("short_page.html", receiver);
        // Worked out once while the viewer is open, because the second tap must hit the same spot
        // after the first has closed it.
        var back = Middle(viewer.BackButtonRect);

        _scene.Host.TapAt(back);
        _scene.Host.TapAt(back);

        Assert.Equal(1, receiver.Calls);
        Assert.Null(PageViewer.Current);
        Assert.False(Hub.m_WebViewActive);
        Assert.True(Hub.m_QuitMenuButton!.GameObject.ActiveSelf);
        Assert.True(Hub.m_MouseScript!.m_bMouseEnabled);
    }

    [Fact]
    public void APressThatLeavesTheBackButtonBeforeItsReleaseDoesNotClose()
    {
        Live();
        var viewer = Open("short_page.html");

        // Press and release are sent separately, with a drag between them, so the press starts on
        // the button and ends over the text.
        _scene.Host.PressAt(Middle(viewer.BackButtonRect));
        _scene.Host.DragTo(Middle(viewer.TextRect));
        _scene.Host.ReleaseAt(Middle(viewer.TextRect));

        Assert.Same(viewer, PageViewer.Current);
        Assert.True(Hub.m_WebViewActive);
    }

    [Fact]
    public void TheHubsOwnBackClosesTheViewerToo()
    {
        Live();
        Open("short_page.html");

        Hub.CloseWebView();
        // The frame runs before the lookup by name, so the check covers the viewer's object as
        // well as PageViewer.Current.
        _scene.Host.RunFrame();

        Assert.Null(PageViewer.Current);
        Assert.Null(GameObject.Find("PageViewer"));
        Assert.True(Hub.m_MouseScript!.m_bMouseEnabled);
    }

    [Fact]
    public void TheWheelAndDraggingScrollWithinBothEnds()
    {
        Live();
        var viewer = Open("long_page.html");
        var middle = Middle(viewer.TextRect);
        _scene.Host.Input.PointerPosition = middle;
        Assert.True(viewer.MaxScroll > viewer.TextRect.Height, "the page is longer than the view");
        var seen = new List<float>();

        // Each turn gets its own frame before the position is noted, so the list follows the order
        // of the actions.
        void Wheel(float notches)
        {
            _scene.Host.Input.Scroll(notches);
            _scene.Host.RunFrame();
            seen.Add(viewer.Scroll);
        }

        // A positive turn at the top has nowhere to go, a negative one moves down a step, and the
        // turns of 1000 overshoot to prove the clamp at each end.
        Wheel(1f);
        Wheel(-1f);
        Wheel(-1000f);
        Wheel(1f);
        Wheel(1000f);
        _scene.Host.PressAt(middle);
        // Screen points have y up, so this drags the page upwards and scrolls 120 down. The later
        // drag of 500 the other way would reach -380 and has to stop at 0.
        _scene.Host.DragTo(middle + new Vector2(0f, 120f));
        _scene.Host.ReleaseAt(middle + new Vector2(0f, 120f));
        seen.Add(viewer.Scroll);
        _scene.Host.PressAt(middle);
        _scene.Host.DragTo(middle + new Vector2(0f, -500f));
        _scene.Host.ReleaseAt(middle + new Vector2(0f, -500f));
        seen.Add(viewer.Scroll);

        // The step is read from the second entry instead of being fixed here, so the test only
        // demands that it is positive and the same in both directions.
        var step = seen[1];
        var max = viewer.MaxScroll;
        Assert.True(step > 0f);
        Assert.Equal([0f, step, max, max - step, 0f, 120f, 0f], seen);
        Assert.All(viewer.VisibleLines, l => Assert.True(l.Top < viewer.TextRect.Height));
        Assert.True(viewer.VisibleLines.Count() < viewer.Layout.Lines.Count, "lines out of view are not drawn");
    }

    [Fact]
    public void NewFontMeasuresLayThePageOutAgain()
    {
        Live();
        var viewer = Open("long_page.html");
        var lines = viewer.Layout.Lines.Count;
        // Font.Default is shared by other tests, so its measures are restored even when an
        // assertion fails.
        try
        {
            Font.Default.Metrics = new WideMeasures();
            _scene.Host.RunFrame();

            Assert.True(viewer.Layout.Lines.Count > lines, "wider letters wrap into more lines");
            Assert.All(viewer.Layout.Lines.SelectMany(l => l.Spans), s => Assert.True(s.X + s.Width <= viewer.Layout.Width));
        }
        finally
        {
            Font.Default.Metrics = HeadlessGlyphMetrics.Instance;
        }
    }

    [Fact]
    public void AMissingPageIsLoggedAndNothingOpens()
    {
        Live();

        Hub.OpenWebView("no_such_page.html", null, "");
        _scene.Host.RunFrames(2);

        Assert.Null(PageViewer.Current);
        // Single demands exactly one such error, so a message repeated over the two frames would
        // fail.
        Assert.Single(_log, l => l.Level == LogLevel.Error && l.Text.Contains("\"HTML/no_such_page.html\" was not found", StringComparison.Ordinal));
        Assert.True(Hub.m_MouseScript!.m_bMouseEnabled);
        // The hub's own back button still leads out.
        Hub.CloseWebView();
        Assert.False(Hub.m_WebViewActive);
    }

    [Fact]
    public void AWebAddressOpensInTheSystemBrowserAndNotInTheViewer()
    {
        Live();
        var started = new List<string>();
        // Records the address and returns true without starting a process. Single throws unless
        // the address is the only argument.
        Links.ProcessStarter = start =>
        {
            started.Add(start.ArgumentList.Single());
            return true;
        };

        // The scheme is given in capitals and expected in lower case, so it has to be recognised
        // in either case and passed on normalised.
        Hub.OpenWebView("HTTPS://example.invalid/page", null, "");
        _scene.Host.RunFrame();

        Assert.Equal(["https://example.invalid/page"], started);
        Assert.Null(PageViewer.Current);
    }

    [Fact]
    public void WithoutAHubTheBackButtonClosesTheViewerItself()
    {
        // Neither a live hub nor a back callback takes part here, so the viewer has to close by
        // itself.
        var viewer = PageViewer.Show("fixture", PageDocument.Parse("<p>Alone</p>"), new Rect(0, 0, 640, 480), PageViewerHook.Look, onBack: null);
        _scene.Host.RunFrame();

        _scene.Host.TapAt(Middle(viewer.BackButtonRect));

        Assert.Null(PageViewer.Current);
    }

    [Fact]
    public void ItalicLeansAboutItsBaselineAndBoldIsDrawnTwice()
    {
        var viewer = PageViewer.Show("fixture", PageDocument.Parse("<p>a <i>lean</i> <b>bold</b></p>"), new Rect(0, 0, 640, 480), PageViewerHook.Look, onBack: null);
        _scene.Host.RunFrame();
        var texts = viewer.GameObject.GetComponentsInChildren<TextMesh>();
        var lean = Assert.Single(texts, t => t.Text == "lean");
        // Bold text appears as two meshes with the same words, while the slanted word has just
        // one.
        Assert.Equal(2, texts.Count(t => t.Text == "bold"));

        var world = lean.Transform.LocalToWorldMatrix;
        // The slanted mesh sits two levels below its line, so positions are compared in the line's
        // space.
        var line = lean.Transform.Parent!.Parent!;
        var span = viewer.Layout.Lines[0].Spans.Single(s => s.Text == "lean");
        // The baseline lies below the mesh's origin at the top of the text: an ascent of 0.9 and
        // an em of 20 would give -18.
        var baseline = -Font.Default.Metrics.Ascent * lean.EmSize;
        // Up gains a sideways part but keeps its height, and right is unchanged, which makes this
        // a pure shear and not a rotation.
        Near(new Vector3(PageViewer.ItalicSlant, 1f, 0f), world.MultiplyVector(Vector3.Up));
        Near(new Vector3(1f, 0f, 0f), world.MultiplyVector(Vector3.Right));
        // The baseline point must land where an upright span would have it, at offsets rounded to
        // whole units. A shear about the top of the text would shift it sideways.
        Near(line.TransformPoint(new Vector3(MathF.Round(span.X), baseline - MathF.Round(viewer.Layout.Lines[0].TextTop - viewer.Layout.Lines[0].Top), 0f)),
            world.MultiplyPoint3x4(new Vector3(0f, baseline, 0f)));
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).Magnitude < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Gives each character the same advance of 0.8 em, so that lines hold fewer letters and the
    /// page has to wrap again.
    /// </summary>
    private sealed class WideMeasures : IGlyphMetrics
    {
        public bool HasGlyph(int codePoint) => true;

        public float Advance(int codePoint) => 0.8f;

        public float LineHeight => 1.2f;

        public float Ascent => 0.9f;
    }

    /// <summary>
    /// The hub finds EnableQuitMenu by its name as a string, so the method must keep the name that
    /// Open passes.
    /// </summary>
    private sealed class CloseReceiver : Behaviour
    {
        public int Calls;

        public void EnableQuitMenu() => Calls++;
    }
}
