/*
 * Checks how a new player is made: which names pass, what the name page shows while one is typed,
 * and how the name, gender and picture pages lead on or back. Each test builds its own
 * ProfileScreenScene and feeds it hardware keys through the host, on-screen keys through the hub,
 * or button messages through Press. After an on-screen key a frame has to run before the name is
 * read, and after a page change the scene settles before the next page is used.
 */
using System.Globalization;
using Noodlefit.Engine.Input;
using Noodlefit.Profile;
using Noodlefit.Screens;
using Noodlefit.UI;
using PS = Noodlefit.Screens.ProfileDisplayScript.PROFILESTATE;

namespace Noodlefit.Tests.Screens;

public sealed class ProfileCreationTests
{
    // language, name, acceptable (with "Anna" stored)
    [Theory]
    [InlineData("eng", "Bo", false)]
    [InlineData("eng", "Bob", true)]
    [InlineData("eng", "Maximilia", true)]
    [InlineData("eng", "Maximilian", false)]
    [InlineData("eng", "anna", false)]
    [InlineData("eng", "ANNA", false)]
    [InlineData("eng", "Anna2", false)]
    [InlineData("eng", "Ann a", false)]
    [InlineData("eng", "../Bob", false)]
    [InlineData("eng", "Élodie", false)]
    [InlineData("rus", "Иван", true)]
    [InlineData("jap", "あ", true)]
    [InlineData("eng", "あ", false)]
    [InlineData("eng", "", false)]
    [InlineData("eng", "con", false)]
    [InlineData("eng", "Nul", false)]
    [InlineData("eng", "PRN", false)]
    [InlineData("eng", "aux", false)]
    [InlineData("eng", "Conan", true)]
    public void TheNameRule(string language, string name, bool acceptable)
    {
        // English names need 3 to 9 letters: "Bo" has 2 and fails, "Maximilia" has 9 and passes,
        // "Maximilian" has 10 and fails. Letters depend on the language, so "Иван" passes in
        // Russian while "Élodie" fails in English. "con", "Nul", "PRN" and "aux" are long enough
        // but are device names Windows reserves, and a player's name becomes a folder name;
        // "Conan" only begins like one.
        using var s = new ProfileScreenScene(landscape: false, language: language, players: ["Anna"]);
        Assert.Equal(acceptable, s.Screen.IsNameAcceptable(name));
    }

    // The page says why "Next" is greyed, and says nothing once the name can be taken.
    [Theory]
    [InlineData("eng", "", "Use 3 to 9 letters.")]
    [InlineData("eng", "Jo", "Use 3 to 9 letters.")]
    [InlineData("eng", "Joe", "")]
    [InlineData("eng", "anna", "This name is already taken.")]
    [InlineData("jap", "", "1～9文字で入力してください。")]
    public void TheNamePageShowsTheRuleWhileNextIsGreyed(string language, string name, string rule)
    {
        using var s = new ProfileScreenScene(landscape: false, language: language, players: ["Anna"]);
        s.OpenNamePage();
        s.Scene.Host.Type(name);
        s.Scene.Host.RunFrames(3);
        Assert.Equal(rule, s.Screen.m_NameRuleText!.Text);
        // The rule text and the button have to agree: an empty rule means that the name can be
        // taken and the button is active.
        Assert.Equal(rule.Length == 0, s.Screen.m_InputContinueButton!.m_bActive);
    }

    [Theory]
    [InlineData(true, "")]
    [InlineData(true, "Maximilia")]
    [InlineData(false, "")]
    [InlineData(false, "Bob")]
    [InlineData(false, "Maximilia")]
    public void TheCursorStandsJustAfterTheTypedNameInsideTheField(bool landscape, string name)
    {
        using var s = new ProfileScreenScene(landscape: landscape);
        s.OpenNamePage();
        s.Scene.Host.Type(name);
        s.Scene.Host.RunFrame();

        var text = s.Screen.m_InputNameText!;
        var cursor = s.Screen.m_Cursor!.Bounds;
        var field = text.Transform.Parent!.Find("NameField")!.GetComponent<Engine.Rendering.Renderer>()!.Bounds;
        // Without letters there is no right edge to measure, so the text's own position stands for
        // the end of the name.
        var end = name.Length == 0 ? text.Transform.Position.X : text.Bounds.Max.X;
        // The cursor may begin a hundredth of a unit before the end of the name, for rounding, and
        // at most a fifth of the em size after it.
        Assert.InRange(cursor.Min.X - end, -0.01f, text.EmSize * 0.2f);
        Assert.InRange(cursor.Max.X, field.Min.X, field.Max.X);
        Assert.InRange(s.Screen.m_Cursor.Transform.Position.Y, field.Min.Y, field.Max.Y);
    }

    [Theory]
    [InlineData(true, "ger")]
    [InlineData(false, "ger")]
    [InlineData(false, "dut")]
    public void EveryCaptionOfTheProfileScreenFitsItsButton(bool landscape, string language)
    {
        using var s = new ProfileScreenScene(landscape: landscape, language: language);
        s.Scene.Host.RunFrames(2);

        // Passing true takes in inactive objects too, so the buttons of pages that are not open
        // are measured as well.
        var buttons = s.Screen.m_Root!.GetComponentsInChildren<ButtonScript>(true)
            .Where(b => b.m_TextTransform && b.m_CollisionPlane && b.m_TextTransform!.GetComponent<Engine.Rendering.TextMesh>()!.Text.Length > 0)
            .ToList();
        // Assert.All passes on an empty list, so without this line a filter that matched nothing
        // would go unnoticed.
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b =>
        {
            var caption = b.m_TextTransform!.GetComponent<Engine.Rendering.TextMesh>()!;
            var width = b.m_CollisionPlane!.LossyScale.X;
            Assert.True(caption.Bounds.Size.X <= width, $"\"{caption.Text}\" is {caption.Bounds.Size.X} wide on a button {width} wide");
        });
    }

    [Fact]
    public void OnATurkishSystemCapitalIStillMatchesAndPasses()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("tr-TR");
        try
        {
            using var s = new ProfileScreenScene(landscape: false, players: ["Isak"]);
            Assert.False(s.Screen.IsNameAcceptable("isak"));
            Assert.True(s.Screen.IsNameAcceptable("Ivan"));
            s.OpenNamePage();
            s.Scene.Host.Type("IVAN");
            Assert.Equal("Ivan", s.TypedName);
        }
        finally
        {
            // Later tests may run on the same thread, so the culture goes back even when an
            // assertion fails.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void TheServiceRefusesNamesThatAreNoLettersWhateverTheScreenLetThrough()
    {
        using var s = new ProfileScreenScene(landscape: false);
        // CreateProfile is called directly, past the name page. The names hold path characters, a
        // space or nothing at all, or are ten letters long, one more than allowed.
        foreach (var name in new[] { "../Bob", "Bob/x", "Bo b", "", "Abcdefghij", "C:x" })
        {
            Assert.False(s.Profiles.CreateProfile(name), name);
        }
        Assert.Equal(0, s.Profiles.GetProfileQuantity());
        var save = Path.Combine(s.Scene.DataPath, "Save");
        // With no player ever created the Save folder may be missing, and GetDirectories would
        // throw on it, so its existence is tested first.
        Assert.True(!Directory.Exists(save) || Directory.GetDirectories(save).Length == 0);
    }

    [Fact]
    public void HardwareKeysTypeLettersOnlyWithACapitalFirstAndAtMostNine()
    {
        using var s = new ProfileScreenScene(landscape: false);
        s.OpenNamePage();

        // The space, the comma and the digit are dropped, which leaves "anna", and the first
        // letter is made a capital.
        s.Scene.Host.Type("an n,a1");
        Assert.Equal("Anna", s.TypedName);
        // Four letters are there already, so "belle" fills the name to nine and "XYZ" is dropped.
        // The cursor hides while the name is full and returns once Backspace makes room.
        s.Scene.Host.Type("belleXYZ");
        Assert.Equal("Annabelle", s.TypedName);
        Assert.False(s.Screen.m_bShowCursor);

        s.Scene.Host.PressKey(KeyCode.Backspace, '\b');
        s.Scene.Host.RunFrame();
        Assert.Equal("Annabell", s.TypedName);
        Assert.True(s.Screen.m_bShowCursor);
    }

    [Fact]
    public void TwoTabsStopTypingUntilTwoMore()
    {
        using var s = new ProfileScreenScene(landscape: false);
        s.OpenNamePage();
        s.Scene.Host.Type("Bo");
        // Each pair of Tabs switches typing off or on: the "b" after the first pair is lost, the
        // one after the second pair completes "Bob".
        s.Scene.Host.PressKey(KeyCode.Tab);
        s.Scene.Host.PressKey(KeyCode.Tab);
        s.Scene.Host.Type("b");
        Assert.Equal("Bo", s.TypedName);
        s.Scene.Host.PressKey(KeyCode.Tab);
        s.Scene.Host.PressKey(KeyCode.Tab);
        s.Scene.Host.Type("b");
        Assert.Equal("Bob", s.TypedName);
    }

    [Fact]
    public void TheOnScreenKeyboardFeedsTheNameAndATakenNameCannotGoOn()
    {
        using var s = new ProfileScreenScene(landscape: false, players: ["Anna"]);
        s.OpenNamePage();
        foreach (var letter in "anna")
        {
            s.Hub.KbdAddString(letter.ToString());
            s.Scene.Host.RunFrame();
        }
        Assert.Equal("Anna", s.TypedName);
        Assert.False(s.Screen.m_InputContinueButton!.m_bActive);

        // Press sends the button's message although the button is greyed, so the screen itself has
        // to refuse the taken name: it stays on the page and sets no player name.
        s.Press("create", "create");
        Assert.Equal(PS.PS_CREATION_NAME, s.Screen.m_eState);
        Assert.Null(s.Screen.m_strPlayerName);

        // Deleting the last letter leaves "Ann", and "e" makes it "Anne", which nobody has taken.
        s.Hub.KbdDel();
        s.Scene.Host.RunFrame();
        s.Hub.KbdAddString("e");
        s.Scene.Host.RunFrame();
        Assert.Equal("Anne", s.TypedName);
        Assert.True(s.Screen.m_InputContinueButton.m_bActive);
    }

    [Fact]
    public void BackspaceOnAnEmptyNamePlaysNothingAndKeepsContinueBlocked()
    {
        using var s = new ProfileScreenScene(landscape: false);
        s.OpenNamePage();
        // Opening the page may have played sounds, so the record is emptied and only the Backspace
        // counts.
        s.Scene.Effects.Clear();
        s.Scene.Host.PressKey(KeyCode.Backspace, '\b');
        Assert.DoesNotContain(ProfileDisplayScript.SOUND_CLICK, s.Scene.Effects);
        Assert.False(s.Screen.m_InputContinueButton!.m_bActive);
    }

    [Fact]
    public void BackFromTheGenderPageEmptiesTheNameAndCancelReturnsToTheSelection()
    {
        using var s = new ProfileScreenScene(landscape: false, players: ["Anna"]);
        s.OpenNamePage();
        s.Scene.Host.Type("Bob");
        s.Press("create", "create");
        s.Settle();
        Assert.Equal(PS.PS_CREATION_GENDER, s.Screen.m_eState);
        Assert.True(s.Screen.m_CreationGenderPlane!.GameObject.ActiveSelf);

        s.Press("gender", "back");
        s.Settle();
        Assert.Equal(PS.PS_CREATION_NAME, s.Screen.m_eState);
        Assert.Equal("", s.TypedName);

        s.Press("create", "cancel");
        s.Settle();
        Assert.Equal(PS.PS_SELECTION, s.Screen.m_eState);
        Assert.Contains(ProfileDisplayScript.EVENT_CHARS_OUT, s.Events);
        // Only Anna is stored: taking "Bob" as far as the gender page has not created a player.
        Assert.Equal(1, s.Profiles.GetProfileQuantity());
        Assert.False(s.Screen.m_CreationNamePlane!.GameObject.ActiveSelf);
    }

    [Fact]
    public void InJapaneseOneLetterIsEnough()
    {
        using var s = new ProfileScreenScene(landscape: false, language: "jap");
        s.OpenNamePage();
        s.Hub.KbdAddString("あ");
        s.Scene.Host.RunFrame();
        s.Press("create", "create");
        Assert.Equal("あ", s.Screen.m_strPlayerName);
    }

    [Fact]
    public void AnIconIndexOutsideTheIconsCreatesNothing()
    {
        using var s = new ProfileScreenScene(landscape: false);
        s.OpenNamePage();
        s.Scene.Host.Type("Bob");
        s.Press("create", "create");
        s.Settle();
        s.Press("gender", "female");
        s.Settle();
        // 6 lies outside the icons and "x" is no number; after both the picture page is still
        // open, waiting for a valid choice.
        s.Press("icon", "6");
        s.Press("icon", "x");
        Assert.Equal(0, s.Profiles.GetProfileQuantity());
        Assert.Equal(PS.PS_CREATION_PLAYERICON, s.Screen.m_eState);
    }
}
