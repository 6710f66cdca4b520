/*
 * Measures the drawn bounds of the profile screen's parts to find texts too small to read, parts
 * that overlap or leave their entry, and pictures out of shape. Tests that run over languages and
 * layouts call LanguageFonts.Use before they build the scene, so that its texts are laid out with
 * that language's fonts. OnEveryCreationPage walks through the three creation pages and applies
 * the check it is given, Overlaps or Illegible. Faults are collected as strings and asserted empty
 * at the end, so one run reports them together.
 */
using System.Globalization;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.SceneBuilders;
using Noodlefit.Screens;
using Noodlefit.Tests.Content;
using Noodlefit.Tests.UI;
using Noodlefit.UI;

namespace Noodlefit.Tests.Screens;

/// <summary>What a player sees of the profile choice and the creation pages, measured with the window's own fonts.</summary>
public sealed class ProfileScreenLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the textures are registered before a
    /// test builds its scene, and Dispose runs after each case.
    /// </summary>
    public ProfileScreenLayoutTests() => TextureAssets.Register();

    /// <summary>
    /// The chosen language's fonts are held statically, so they are dropped here and do not reach
    /// the next test.
    /// </summary>
    public void Dispose() => LanguageFonts.Forget();

    [Theory]
    [MemberData(nameof(LanguageFonts.LanguagesAndLayouts), MemberType = typeof(LanguageFonts))]
    public void EveryRankNameIsLegibleOnItsEntryAndEveryPartStaysOnTheEntryClearOfTheOthers(string language, bool landscape)
    {
        LanguageFonts.Use(language);
        // Nine letters are the longest name the name page takes, and W is a wide letter, so the
        // name needs about as much room as it ever can.
        using var s = new ProfileScreenScene(landscape, language, "Wwwwwwwww");
        s.Settle();
        var entry = s.Screen.m_SelectionButtonList[0];
        var size = entry.GetComponent<Renderer>()!.Bounds;
        // The visible face of the entry's picture.
        var face = new Bounds();
        // The insets are fractions of the picture's size. FaceTop and FaceBottom both count down
        // from the upper edge, where Y is largest, so FaceBottom gives the minimum and FaceTop the
        // maximum. Z can be 0 because Within compares only X and Y.
        face.SetMinMax(
            new Vector3(size.Min.X + size.Size.X * SelectionEntry.FaceInsetX, size.Max.Y - size.Size.Y * SelectionEntry.FaceBottom, 0f),
            new Vector3(size.Max.X - size.Size.X * SelectionEntry.FaceInsetX, size.Max.Y - size.Size.Y * SelectionEntry.FaceTop, 0f));
        // A new player's score would be short, so five digits are put in to make the score take up
        // more room.
        Text(entry, ProfileDisplayScript.STR_SCORE_DISPLAY).Text = "99999";
        var rank = Text(entry, "PlayerRank");
        // The bounds are functions, not values, because the rank text changes in each round below
        // and has to be measured again.
        var parts = new (string Name, Func<Bounds> Bounds)[]
        {
            ("player icon", () => entry.Find("Icon")!.GetComponent<Renderer>()!.Bounds),
            ("name", () => entry.GetComponent<ButtonScript>()!.m_TextTransform!.GetComponent<TextMesh>()!.Bounds),
            ("best score", () => Text(entry, ProfileDisplayScript.STR_SCORE_DISPLAY).Bounds),
            ("rank medal", () => entry.Find("RankIcon")!.GetComponent<Renderer>()!.Bounds),
            ("rank name", () => rank.Bounds),
            ("delete key", () => entry.Find("Button_Delete")!.GetComponent<Renderer>()!.Bounds),
        };
        var table = ShippedContent.ReadTable(language, "Loca_generic");
        var faults = new List<string>();
        for (var r = 0; r < 16; r++)
        {
            rank.Text = table["player_rank" + r.ToString(CultureInfo.InvariantCulture)];
            // The layout may shrink a text to make it fit, so its drawn height is the em size
            // times the shrink factor: 10 shrunk by 0.6 is drawn 6 high. A name can therefore fit
            // its place and still be too small to read.
            var drawnEm = rank.EmSize * rank.Layout.Shrink;
            if (drawnEm < LanguageFonts.LegibleEm)
            {
                faults.Add($"\"{rank.Text}\" drawn {drawnEm:F2} high");
            }
            for (var i = 0; i < parts.Length; i++)
            {
                if (!Within(parts[i].Bounds(), face))
                {
                    faults.Add($"{parts[i].Name} off the entry with \"{rank.Text}\"");
                }
                // Starting after i compares each pair once and no part with itself: 15 pairs for
                // the six parts.
                for (var j = i + 1; j < parts.Length; j++)
                {
                    if (Overlap(parts[i].Bounds(), parts[j].Bounds()))
                    {
                        faults.Add($"{parts[i].Name} over {parts[j].Name} with \"{rank.Text}\"");
                    }
                }
            }
        }
        Assert.Empty(faults.Distinct());
    }

    [Theory]
    [MemberData(nameof(LanguageFonts.LanguagesAndLayouts), MemberType = typeof(LanguageFonts))]
    public void NoTwoPartsOfACreationPageOverlap(string language, bool landscape) =>
        Assert.Empty(OnEveryCreationPage(language, landscape, Overlaps));

    [Theory]
    [MemberData(nameof(LanguageFonts.LanguagesAndLayouts), MemberType = typeof(LanguageFonts))]
    public void EveryTextOfTheCreationPagesIsLegible(string language, bool landscape) =>
        Assert.Empty(OnEveryCreationPage(language, landscape, Illegible));

    /// <summary>A player is made page by page: the name, the gender and the picture page, each checked as it shows.</summary>
    private static List<string> OnEveryCreationPage(string language, bool landscape, Func<Transform, IEnumerable<string>> check)
    {
        // The fonts have to be chosen before the scene is built, since its texts are laid out with
        // them.
        LanguageFonts.Use(language);
        using var s = new ProfileScreenScene(landscape, language);
        var faults = new List<string>();
        s.OpenNamePage();
        s.Settle();
        // Both checks are lazy sequences that measure only while they are enumerated. AddRange
        // enumerates them at once, while the page is open; kept for later, they would measure a
        // page that has closed.
        faults.AddRange(check(s.Screen.m_CreationNamePlane!));
        // The page has to accept this name, or "create" would not lead on to the gender page.
        s.Scene.Host.Type("Bob");
        s.Press("create", "create");
        s.Settle();
        faults.AddRange(check(s.Screen.m_CreationGenderPlane!));
        s.Press("gender", ProfileDisplayScript.FEMALE);
        s.Settle();
        faults.AddRange(check(s.Screen.m_CreationPlayerIconPlane!));
        return faults;
    }

    /// <summary>
    /// Passing false leaves out inactive objects, and disabled or empty texts are skipped, so only
    /// what is drawn on the page is judged.
    /// </summary>
    private static IEnumerable<string> Illegible(Transform page) =>
        page.GameObject.GetComponentsInChildren<TextMesh>(false)
            .Where(t => t.Enabled && t.Text.Length > 0 && t.EmSize * t.Layout.Shrink < LanguageFonts.LegibleEm)
            .Select(t => $"{page.GameObject.Name}: \"{t.Text}\" drawn {t.EmSize * t.Layout.Shrink:F2} high");

    // A wide button's picture stretches to the button's length by design, and the country page's drop-down
    // list lays its pictures out in its own units, as it does on every screen; every other picture keeps its shape.
    [Fact]
    public void TheDeletionsButtonWarnsWithItsColourBesideTheUsualCancel()
    {
        using var s = new ProfileScreenScene(true, "eng");
        var page = s.Screen.m_DeletionPlane!;
        var delete = page.Find("DeleteOkButton")!.GetComponent<ButtonScript>()!;
        var cancel = page.Find("DeleteAbortButton")!.GetComponent<ButtonScript>()!;
        // Samples a single pixel of the button's picture, so the result depends on that spot
        // belonging to the face and not to a rim or a corner.
        static Color32 Face(ButtonScript b) => ((Texture2D)b.m_TexInactiv!).GetPixel32(128, 48);
        var red = Face(delete);
        // Channels run from 0 to 255, so this asks for strong red with little green and blue. The
        // cancel button only needs more blue than red.
        Assert.True(red.R > 150 && red.G < 90 && red.B < 90, $"the delete button's face is {red}");
        Assert.True(Face(cancel).B > Face(cancel).R, "the cancel button is not the usual blue");
        Assert.Equal(Color.White, delete.m_TextTransform!.GetComponent<TextMesh>()!.SharedMaterial!.Color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryPictureOfTheProfileScreenKeepsTheShapeOfItsTexture(bool landscape)
    {
        using var s = new ProfileScreenScene(landscape, "eng");
        var screen = s.Screen;
        var faults = new List<string>();
        // Dividing the drawn proportion by the texture's gives 1 for an undistorted picture, and
        // up to 1 percent either way is accepted. A 200 x 100 texture wants 2; drawn 210 x 100 it
        // gives 2.1 / 2 = 1.05 and is reported.
        void Check(Transform? picture, Texture? texture)
        {
            Assert.NotNull(picture);
            Assert.NotNull(texture);
            var drawn = picture!.GetComponent<Renderer>()!.Bounds.Size;
            // Without the cast the division would be between integers, and a 100 x 200 texture
            // would want 0 instead of 0.5.
            var want = (float)texture!.Width / texture.Height;
            if (MathF.Abs(drawn.X / drawn.Y / want - 1f) > 0.01f)
            {
                faults.Add($"{picture.GameObject.Name} ({texture.Name}) drawn {drawn.X:F1} x {drawn.Y:F1}, its texture {texture.Width} x {texture.Height}");
            }
        }
        // The screen's name lists leave out the folder, so it is added here. A texture that comes
        // back null fails the assertion in Check.
        Texture? Named(string name) => Resources.Load<Texture2D>("Textures/" + name);

        // The pages' backgrounds and header icons, which the screen loads by name as a page opens.
        Check(screen.m_QuitMenuBG, Named(screen.m_BGNames[0]));
        Check(screen.m_DeletionBG, Named(screen.m_BGNames[1]));
        // The quit warning shares its background with the deletion page, hence the same index.
        Check(screen.m_QuitWarningBG, Named(screen.m_BGNames[1]));
        // The same k picks the background and the header icon: 2 for the name, 3 for the gender
        // and 4 for the picture page.
        foreach (var (k, background, foreground) in new[] { (2, screen.m_NameBG, screen.m_NameFG), (3, screen.m_GenderBG, screen.m_GenderFG), (4, screen.m_IconBG, screen.m_IconFG) })
        {
            Check(background, Named(screen.m_BGNames[k]));
            Check(foreground, Named(screen.m_FGNames[k]));
        }
        // Every picture the scene gives its texture when it is built; wide buttons stretch theirs as nine-slices.
        var list = screen.m_DropDownChangeCountry!.Transform;
        foreach (var o in World.Current.Objects.Where(o => o.Transform.IsChildOf(screen.m_Root) && !o.Transform.IsChildOf(list)))
        {
            // A TextMesh is a Renderer too, so texts are ruled out by type. An object without a
            // ButtonScript hands null to IsWideButton, which answers false, so its picture is
            // checked.
            if (o.GetComponent<Renderer>() is { } r and not TextMesh && r.SharedMaterial?.MainTexture is Texture2D texture
                && !IsWideButton(o.GetComponent<ButtonScript>()?.m_TexInactiv?.Name))
            {
                Check(o.Transform, texture);
            }
        }
        Assert.Empty(faults.Distinct());
    }

    /// <summary>
    /// Goes by the end of the texture's name, so variants with different beginnings count as wide
    /// buttons too.
    /// </summary>
    private static bool IsWideButton(string? face) =>
        face is not null && (face.EndsWith("button_normal", StringComparison.Ordinal) || face.EndsWith("button_danger_normal", StringComparison.Ordinal));

    /// <summary>
    /// The null-forgiving marks check nothing at run time, so a renamed child shows up as a
    /// NullReferenceException in the test.
    /// </summary>
    private static TextMesh Text(Transform entry, string child) => entry.Find(child)!.GetComponent<TextMesh>()!;

    /// <summary>Pairs of drawn parts of a page that cover each other; its background covers all and the name field holds its text.</summary>
    private static IEnumerable<string> Overlaps(Transform page)
    {
        // Only direct children of the page are compared, so a button's caption is not reported as
        // covering its own button.
        var parts = Enumerable.Range(0, page.ChildCount).Select(page.GetChild)
            .Where(c => c.GameObject.ActiveSelf && c.GameObject.Name is not ("Background" or "InputNameText" or "Cursor"))
            .Where(c => c.GetComponent<Renderer>() is { Enabled: true } r && (r is not TextMesh text || text.Text.Length > 0))
            .ToList();
        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                if (Overlap(parts[i].GetComponent<Renderer>()!.Bounds, parts[j].GetComponent<Renderer>()!.Bounds))
                {
                    yield return $"{page.GameObject.Name}: {parts[i].GameObject.Name} over {parts[j].GameObject.Name}";
                }
            }
        }
    }

    /// <summary>
    /// Edges may coincide, so a part that ends exactly at the border still counts as inside. Depth
    /// is ignored.
    /// </summary>
    private static bool Within(Bounds inner, Bounds outer) =>
        inner.Min.X >= outer.Min.X && inner.Max.X <= outer.Max.X && inner.Min.Y >= outer.Min.Y && inner.Max.Y <= outer.Max.Y;

    /// <summary>
    /// The comparisons are strict, so parts that merely touch do not overlap: 0 to 10 and 10 to 20
    /// pass, 0 to 10 and 9 to 20 do not, if they also share some height.
    /// </summary>
    private static bool Overlap(Bounds a, Bounds b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
