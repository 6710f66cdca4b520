/*
 * Checks the on-screen keyboard that GenerateKeyboard builds: where its keys lie in each language
 * and layout, how large they are, and what pressing them does to the text. In KeyboardTests, Built
 * makes a live hub and generates the keys, and Keys reads them back in creation order, on which
 * the row checks depend. KeyboardOnScreenTests instead projects the keys and the name field to
 * screen pixels and looks for keys that leave the screen or cover the field.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.SceneBuilders;
using Noodlefit.UI;
using Noodlefit.Tests.UI;

namespace Noodlefit.Tests.Hub;

/// <summary>
/// Expected positions are literal numbers, not calls into the layout code, so a change to pitch,
/// row height or scale has to be carried over here by hand.
/// </summary>
public sealed class KeyboardTests
{
    /// <summary>
    /// One expected row: its number of keys, the x of its first key and the y they share. It is
    /// public because a public test method takes it as a parameter.
    /// </summary>
    public sealed record Row(int Keys, float Start, float Y);

    /// <summary>The built keys in creation order: their x, y, letter and parameter.</summary>
    private static List<(float X, float Y, string Letter, string Param, Vector3 Scale, Vector3 PlaneScale)> Keys(HubScene scene)
    {
        var scaler = WS_ControlCenter.FindAnywhere(HubNames.Hub.KeyboardScaler)!;
        var keys = new List<(float, float, string, string, Vector3, Vector3)>();
        foreach (var key in scaler)
        {
            // The letter shown and the parameter sent on a press sit on different objects, the
            // child plane and the key itself, and are read separately so that a test can compare
            // them.
            var plane = key.Find(HubNames.Hub.LetterPlane)!;
            keys.Add((key.LocalPosition.X, key.LocalPosition.Y, plane.GetComponent<TextMesh>()!.Text, key.GetComponent<ButtonScript>()!.m_strCallbackParam, key.LocalScale, plane.LocalScale));
        }
        return keys;
    }

    private static HubScene Built(string language, bool landscape)
    {
        // The screen stays 480 x 800 for landscape too, so the landscape rows differ by key
        // arrangement and not by screen size. The caller owns the scene and must dispose it.
        var scene = new HubScene(480, 800, landscape, language);
        scene.Live();
        scene.Hub.GenerateKeyboard();
        return scene;
    }

    /// <summary>
    /// In the portrait cases a row starts one pitch of 6 further right for each key it has fewer
    /// than ten: 10 keys at 3473, 9 at 3479, 7 at 3491. Landscape departs from this, as with 3477.5
    /// for nine English keys. Rows are key height / 7.2 apart: 96 / 7.2 = 13.33 in English, 70 /
    /// 7.2 = 9.72 in Russian. The last string holds the first key built in each of the first two
    /// rows.
    /// </summary>
    public static TheoryData<string, bool, Row[], string> Layouts() => new()
    {
        // 480 x 800: d = 1, u = 12, key pitch 6, f = 240; a row starts at 3500 - (f - c) / 8.
        { "eng", false, [new(10, 3473f, -82.666664f), new(9, 3479f, -96f), new(7, 3491f, -109.333336f)], "pl" },
        { "eng", true, [new(10, 3473f, -82.666664f), new(9, 3477.5f, -96f), new(7, 3488f, -109.333336f)], "pl" },
        { "rus", false, [new(10, 3473f, -82.27778f), new(10, 3473f, -92f), new(8, 3485f, -101.72222f), new(5, 3503f, -111.44444f)], "зж" },
        { "rus", true, [new(10, 3473f, -82.27778f), new(10, 3473f, -92f), new(8, 3485f, -101.72222f), new(5, 3503f, -111.44444f)], "зж" },
        { "jap", false, [new(10, 3473f, -79.666664f), new(10, 3473f, -88f), new(10, 3473f, -96.333336f), new(8, 3485f, -104.66667f), new(8, 3485f, -113f)], "よな" },
        { "jap", true, [new(10, 3473f, -79.666664f), new(10, 3473f, -88f), new(9, 3479f, -96.333336f), new(9, 3479f, -104.66667f), new(8, 3479f, -113f)], "よな" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheRowsOfEachLanguageLieWhereTheLayoutPutsThem(string language, bool landscape, Row[] rows, string firstKeys)
    {
        using var scene = Built(language, landscape);
        var keys = Keys(scene);

        // Guards the indexing below: 10 + 9 + 7 = 26 keys in English, 33 in Russian and 46 in
        // Japanese in both layouts.
        Assert.Equal(rows.Sum(r => r.Keys), keys.Count);
        // Runs on across the rows, because the keys come back as one flat list.
        var k = 0;
        foreach (var row in rows)
        {
            for (var i = 0; i < row.Keys; i++, k++)
            {
                Assert.Equal(row.Start + (6f * i), keys[k].X, 3);
                Assert.Equal(row.Y, keys[k].Y, 3);
            }
        }
        // Each row is built from its last table entry: "p" comes first in English.
        Assert.Equal(firstKeys[0].ToString(), keys[0].Letter);
        // The index equals the length of the first row, which is where the second begins: key 10
        // in English, the "l".
        Assert.Equal(firstKeys[1].ToString(), keys[rows[0].Keys].Letter);
        Assert.All(keys, key => Assert.Equal(key.Letter, key.Param));
        // More rows mean lower keys: three rows are 96 high, four 70 and five 60, while the width
        // stays 43.2.
        var height = language switch { "rus" => 70f, "jap" => 60f, _ => 96f };
        Assert.All(keys, key => Assert.True(Vector3.Distance(new Vector3(43.2f, height, 1f), key.Scale) < 1e-4f));
        // Gives about 0.00148 for English; the other languages draw their letters at 0.8 of that
        // width.
        var planeX = 0.001f * (64f / 10.8f * 0.25f) * (language == "eng" ? 1f : 0.8f);
        Assert.All(keys, key => Assert.Equal(planeX, key.PlaneScale.X, 6));
    }

    [Theory]
    [InlineData("eng", false, -16.75f, -9.5f, -25.75f, -9.5f, 62f)]
    [InlineData("eng", true, -20.970587f, -9.5f, -27.000757f, -9.5f, 96f)]
    // The phone's Russian keys sit higher by the lift that keeps their bottom row on screen.
    [InlineData("rus", false, -25f, -2f + WS_ControlCenter.PHONE_ROWS_LIFT, -25f, -12f + WS_ControlCenter.PHONE_ROWS_LIFT, 62f)]
    [InlineData("jap", true, -27.000757f, 0f, -27.000757f, -11.5f, 80f)]
    public void TheDeleteAndConfirmKeysMoveAndScaleByLayout(string language, bool landscape, float delX, float delY, float okX, float okY, float s)
    {
        using var scene = Built(language, landscape);
        var del = WS_ControlCenter.FindAnywhere(HubNames.Hub.KeyboardButtonDel)!;
        var ok = WS_ControlCenter.FindAnywhere(HubNames.Hub.KeyboardButtonOk)!;

        // Moved from where the scene puts both keys.
        var built = WhitespaceScene.KeyboardSpecialKeys;
        // The expected values are offsets, so moving both keys in the scene builder doesn't break
        // this test, while changing how the hub shifts them does.
        Assert.Equal(delX, del.LocalPosition.X - built.X, 3);
        Assert.Equal(delY, del.LocalPosition.Y - built.Y, 3);
        Assert.Equal(okX, ok.LocalPosition.X - built.X, 3);
        Assert.Equal(okY, ok.LocalPosition.Y - built.Y, 3);
        // Both axes get the same factor and z stays 1: 62 in the portrait cases, 96 for English
        // and 80 for Japanese in landscape.
        Assert.Equal(new Vector3(s, s, 1f), del.LocalScale);
        // The template is moved out of view.
        Assert.Equal(HubLayout.InterfaceX + 1000f, WS_ControlCenter.FindAnywhere(HubNames.Hub.KeyboardButton)!.LocalPosition.X);
    }

    [Fact]
    public void ASecondBuildAddsNoKeys()
    {
        using var scene = Built("eng", false);

        // Built has already generated the keys once, so this call must find them and add none;
        // doubled keys would give 52.
        scene.Hub.GenerateKeyboard();

        Assert.Equal(26, Keys(scene).Count);
    }

    [Fact]
    public void KeysAreLowerCasedTheSameOnATurkishSystem()
    {
        var culture = CultureInfo.CurrentCulture;
        // Turkish rules lower "I" to the dotless "ı". The culture has to be set before Built,
        // since the letters are lowered while the keys are generated.
        CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
        try
        {
            using var scene = Built("eng", false);

            var letters = Keys(scene).Select(k => k.Param).ToList();

            Assert.Contains("i", letters);
            Assert.DoesNotContain("ı", letters);
        }
        finally
        {
            // Restored even when an assert fails, so that other tests on this thread don't run
            // under Turkish rules.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void KeyPressesEditTheTextAndOkSlidesTheKeyboardOut()
    {
        using var scene = Built("eng", false);
        var hub = scene.Hub;
        var gui = scene.Root.GetComponentInChildren<WS_ControlCenterGui>(true)!;
        // Rows are built from right to left, so the first English row runs from "p" at child 0 to
        // "q" at child 9.
        var q = WS_ControlCenter.FindAnywhere(HubNames.Hub.KeyboardScaler)!.GetChild(9).GetComponent<ButtonScript>()!;
        Assert.Equal(gui, q.m_CallbackComponent);
        hub.KbdSetText("ab");
        // Showing the keyboard switches off the character's collider and hides the info bar; both
        // must come back once it has gone.
        hub.ShowKbd();
        Assert.False(scene.Character(0).m_CharacterCollider!.Enabled);
        Assert.False(hub.m_InfobarBG!.GameObject.ActiveSelf);

        gui.ButtonDown(WS_ControlCenterGui.KEYBOARD, q.m_strCallbackParam);
        Assert.Equal("abq", hub.KbdText());
        // Four deletes for three letters: "abq" is empty after the third, and the fourth must
        // leave it empty without failing.
        gui.ButtonDown(WS_ControlCenterGui.KEYBOARD, "DEL");
        gui.ButtonDown(WS_ControlCenterGui.KEYBOARD, "DEL");
        gui.ButtonDown(WS_ControlCenterGui.KEYBOARD, "DEL");
        gui.ButtonDown(WS_ControlCenterGui.KEYBOARD, "DEL");
        Assert.Equal("", hub.KbdText());

        // OK only starts the slide, so the keyboard still counts as visible until Settle has let
        // it finish.
        gui.ButtonDown(WS_ControlCenterGui.KEYBOARD, "OK");
        Assert.True(hub.KbdVisible());
        scene.Settle();

        Assert.False(hub.KbdVisible());
        Assert.True(scene.Character(0).m_CharacterCollider!.Enabled);
        Assert.True(hub.m_InfobarBG.GameObject.ActiveSelf);
        Assert.False(hub.m_KeyboardBG!.GameObject.ActiveSelf);
        Assert.False(hub.m_WSBackButton!.GameObject.ActiveSelf);
    }
}

/// <summary>
/// The name page with the keyboard slid in, in every language and both layouts at their default screens:
/// every key lies whole on the screen, and none covers the name field in the open window.
/// </summary>
public sealed class KeyboardOnScreenTests
{
    [Theory]
    [MemberData(nameof(LanguageFonts.LanguagesAndLayouts), MemberType = typeof(LanguageFonts))]
    public void EveryKeyLiesOnTheScreenAndClearOfTheNameField(string language, bool landscape)
    {
        using var s = new Noodlefit.Tests.Screens.ProfileScreenScene(landscape, language, size: landscape ? (1024, 768) : (540, 960));
        var hub = s.Hub;
        // The hub builds its keys when it starts, with the keyboard slid out.
        hub.GenerateKeyboard();
        // The keyboard is shown over the open name page, and Settle then ends the animations: the
        // projections below read positions as they are at that instant.
        s.OpenNamePage();
        hub.ShowKbd();
        s.Settle();

        // The keys are seen through the interface camera, the name field through two others, so
        // the two can be compared only as screen pixels.
        var gui = WS_ControlCenter.FindAnywhere(HubNames.Hub.InterfaceCamera)!.GetComponent<Camera>()!;
        var field = FieldOnScreen(s);
        var scaler = WS_ControlCenter.FindAnywhere(HubNames.Hub.KeyboardScaler)!;
        // Delete and confirm are not children of the scaler and have to be added, or they would go
        // unchecked.
        var keys = scaler.Cast<Transform>()
            .Concat([WS_ControlCenter.FindAnywhere(HubNames.Hub.KeyboardButtonDel)!, WS_ControlCenter.FindAnywhere(HubNames.Hub.KeyboardButtonOk)!]);
        // Faults are collected rather than asserted one by one, so a single failing run names
        // every misplaced key.
        var faults = new List<string>();
        foreach (var key in keys)
        {
            var box = Projected(gui, key.GetComponent<Renderer>()!.Bounds);
            var name = key.GetComponent<ButtonScript>()!.m_strCallbackParam;
            if (box.Min.X < 0f || box.Min.Y < 0f || box.Max.X > Screen.Width || box.Max.Y > Screen.Height)
            {
                faults.Add($"\"{name}\" {box.Min}..{box.Max} leaves the screen");
            }
            // Boxes overlap when they do so on both axes. The comparisons are strict, so a key
            // that just touches the field's edge passes.
            if (box.Min.X < field.Max.X && box.Max.X > field.Min.X && box.Min.Y < field.Max.Y && box.Max.Y > field.Min.Y)
            {
                faults.Add($"\"{name}\" {box.Min}..{box.Max} covers the name field {field.Min}..{field.Max}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The name field as the window shows it: through the screen's camera onto the window's unit quad, then through the room camera.</summary>
    private static (Vector2 Min, Vector2 Max) FieldOnScreen(Noodlefit.Tests.Screens.ProfileScreenScene s)
    {
        // Single throws unless exactly one renderer has this name, so a renamed or doubled field
        // stops the test here.
        var field = s.Screen.m_Root!.GetComponentsInChildren<Renderer>(true).Single(r => r.GameObject.Name == "NameField").Bounds;
        var window = s.Hub.m_GameWindow!;
        var room = s.Hub.m_WhiteSpaceCamera!;
        var points = new[] { field.Min, field.Max }.Select(p =>
        {
            var v = s.Screen.m_ScreenCam!.WorldToViewportPoint(p);
            // Viewport coordinates run from 0 to 1 and the quad's own from -0.5 to 0.5, hence the
            // shift: the viewport's middle (0.5, 0.5) becomes the quad's centre (0, 0).
            return room.WorldToScreenPoint(window.TransformPoint(new Vector3(v.X - 0.5f, v.Y - 0.5f, 0f)));
        }).ToList();
        return (new Vector2(points.Min(p => p.X), points.Min(p => p.Y)), new Vector2(points.Max(p => p.X), points.Max(p => p.Y)));
    }

    private static (Vector2 Min, Vector2 Max) Projected(Camera camera, Bounds b)
    {
        // Projects two opposite corners only, which relies on the box facing the camera squarely.
        // Sorting each axis afterwards keeps Min below Max even if the view swaps the corners, as
        // the edge checks require.
        var a = camera.WorldToScreenPoint(b.Min);
        var c = camera.WorldToScreenPoint(b.Max);
        return (new Vector2(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y)), new Vector2(MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y)));
    }
}
