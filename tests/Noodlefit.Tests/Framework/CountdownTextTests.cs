/*
 * Builds the countdown screen against a hub window camera of a chosen layout and measures the
 * texts it lays out. The helpers first create that camera, then load the countdown scene, since
 * the window's size is read from the camera. The tests set a description or a title and compare
 * the resulting text meshes with the window, with each other or with the icons. The last test
 * repeats this for the shipped languages and games and collects the lines that come out too small.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.SceneBuilders;

namespace Noodlefit.Tests.Framework;

/// <summary>The countdown's texts in the phone's narrow window: title and description stay inside.</summary>
public sealed class CountdownTextTests : IDisposable
{
    private readonly FrameworkScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A countdown built for the phone hub's window, 3 wide to 4 high.</summary>
    private Noodlefit.Framework.GameCountdownScript PhoneCountdown(out float width, out float height) => Countdown(HubLayout.Phone, out width, out height);

    /// <summary>The hub's window camera of that layout, which the countdown takes its window's size from.</summary>
    private static void WindowCamera(HubLayout layout)
    {
        // The camera is found by its name, and its width follows from the texture's proportions:
        // the orthographic size is half the window's height. It is disabled because only its
        // measures are needed, not a picture.
        var camera = new GameObject(HubNames.Hub.GameWindowCamera).AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = layout.WindowSize.Y / 2f;
        camera.TargetTexture = new RenderTexture(layout.WindowPixels.Width, layout.WindowPixels.Height);
        camera.Enabled = false;
    }

    /// <summary>A countdown built for that layout's hub window.</summary>
    private Noodlefit.Framework.GameCountdownScript Countdown(HubLayout layout, out float width, out float height)
    {
        // The camera must exist before the window size is read and before the scene is built;
        // otherwise both would miss the layout under test.
        WindowCamera(layout);
        var size = FrameworkScenes.WindowSize();
        (width, height) = (size.X, size.Y);
        return _scene.Load(GameCountdownScene.Build);
    }

    [Theory]
    [InlineData("Drücke die Farbe, in der jedes Wort geschrieben ist, nicht die Farbe, die es nennt.", 3)]
    [InlineData("Merk dir die Bilder und decke die Karten dann vom kleinsten bis zum größten auf, so schnell du kannst.", 3)]
    [InlineData("Tippe die Summe.", 1)]
    public void TheDescriptionsLinesShareOneSizeAndFitTheWindow(string description, int lineCount)
    {
        var countdown = PhoneCountdown(out var width, out _);

        countdown.SetDescription(description);

        // A description is spread over up to three meshes, and those it does not need are
        // disabled. Counting the enabled ones therefore gives the number of lines.
        TextMesh[] lines = [.. new[] { countdown.m_Description, countdown.m_Description2, countdown.m_Description3 }.Where(t => t!.Enabled).Select(t => t!)];
        Assert.Equal(lineCount, lines.Length);
        // Lines may fill 92 percent of the window's width, which leaves a margin at the sides; the
        // 0.001 absorbs rounding.
        Assert.All(lines, l => Assert.InRange(l.Bounds.Size.X, 0f, width * 0.92f + 0.001f));
        var sizes = lines.Select(l => l.Layout.Glyphs[0].EmSize).ToArray();
        // The sizes are floats, so they are compared with a relative tolerance of one part in ten
        // thousand instead of for equality.
        Assert.True(sizes.Max() - sizes.Min() < sizes.Max() * 1e-4f, "line sizes " + string.Join(", ", sizes));
    }

    [Theory]
    [InlineData("Drücke die Farbe, in der jedes Wort geschrieben ist, nicht die Farbe, die es nennt.")]
    [InlineData("Which colour has the most dots? Press its button.")]
    public void TheDescriptionsLinesFollowEachOtherAtTheirOwnLineHeight(string description)
    {
        var countdown = PhoneCountdown(out _, out _);

        countdown.SetDescription(description);

        TextMesh[] lines = [.. new[] { countdown.m_Description, countdown.m_Description2, countdown.m_Description3 }.Where(t => t!.Enabled).Select(t => t!)];
        Assert.True(lines.Length > 1);
        // The font's line height is given per em, so it is multiplied by the drawn em size to get
        // scene units.
        var lineHeight = lines[0].Font.Metrics.LineHeight * lines[0].Layout.Glyphs[0].EmSize;
        for (var i = 1; i < lines.Length; i++)
        {
            // Y grows upwards, so the upper line minus the lower one is positive. A ratio below 1
            // would mean overlapping lines, one above 1.3 a visible gap.
            var step = lines[i - 1].Transform.Position.Y - lines[i].Transform.Position.Y;
            Assert.InRange(step / lineHeight, 1f, 1.3f);
        }
    }

    [Fact]
    public void ALongTitleStaysBetweenTheIcons()
    {
        var countdown = PhoneCountdown(out _, out _);

        countdown.SetCountdownTitle("Klein bis groß, Schritt für Schritt");

        var title = countdown.m_Title!.Bounds;
        // The category icon is on the left and the game icon on the right, so the title's left
        // edge is held against the first and its right edge against the second.
        Assert.True(title.Min.X > countdown.m_CatIcon!.GetComponent<Renderer>()!.Bounds.Max.X, "the title runs into the category icon");
        Assert.True(title.Max.X < countdown.m_GameIcon!.GetComponent<Renderer>()!.Bounds.Min.X, "the title runs into the game icon");
    }

    /// <summary>Every game's description in every language, on the tablet's window: how large its lines are drawn, in window units.</summary>
    [Fact]
    public void OnTheTabletEveryDescriptionIsDrawnWellAboveTheSmallestLegibleSize()
    {
        // Lines that are too small are gathered instead of asserted at once, so one run reports
        // them across languages and games.
        var faults = new List<string>();
        foreach (var language in Noodlefit.Tests.Content.ShippedContent.Languages)
        {
            // Fonts and language are shared state, so they are set before the countdown is built.
            // The world is reset for each language, which keeps objects of the previous round from
            // being found by name.
            Noodlefit.Tests.UI.LanguageFonts.Use(language);
            World.Reset();
            using var scene = new FrameworkScene();
            Noodlefit.Services.Localization.UseLanguage(language);
            WindowCamera(HubLayout.Tablet);
            var countdown = scene.Load(GameCountdownScene.Build);
            foreach (var ident in Noodlefit.Tests.Content.ShippedContent.GameIdents)
            {
                // A game without a description in the table yields an empty text instead of an
                // exception.
                var text = Noodlefit.Tests.Content.ShippedContent.ReadTable(language, "Loca_" + ident).GetValueOrDefault("desc_" + ident, "");
                countdown.SetDescription(text);
                foreach (var line in new[] { countdown.m_Description, countdown.m_Description2, countdown.m_Description3 }.Where(t => t!.Enabled))
                {
                    // The size on screen is the mesh's em size times the factor by which the
                    // layout shrank the text to make it fit.
                    var drawn = line!.EmSize * line.Layout.Shrink;
                    if (drawn < TabletDescriptionEm)
                    {
                        faults.Add($"{language} {ident}: \"{line.Text}\" at {drawn:F2}");
                    }
                }
            }
        }
        // Drops the font choice of the last language so that later tests do not inherit it.
        Noodlefit.Tests.UI.LanguageFonts.Forget();
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(30)));
    }

    /// <summary>About thirteen pixels a letter in the tablet's window, which shows 114 units in some 290 pixels.</summary>
    private const float TabletDescriptionEm = 5f;
}
