/*
 * Checks the text input field: masking, character filter, length limit, cursor, long text and the
 * slide between resting and input position. Field builds a field with its markers, cursor and
 * slide, and OpenField also presses it and waits until the slide is over. Typing and keys go in
 * through the scene's host, and the tests read back both the stored text and the shown text. The
 * active field is held in a static, so one test's field could otherwise reach the next.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Tests.UI;

public sealed class TextInputHandlerTests : IDisposable
{
    private readonly WidgetScene _s = new();

    public TextInputHandlerTests()
    {
        // Both values are static, so they are cleared before each test as well as after it.
        TextInputHandler.s_CurrentlyActive = null;
        HelperFunctions.m_LastInput = 0;
    }

    public void Dispose()
    {
        TextInputHandler.s_CurrentlyActive = null;
        HelperFunctions.m_LastInput = 0;
        _s.Dispose();
    }

    /// <summary>A field whose text slides between a resting position at y 0 and an input position at y 3.</summary>
    private TextInputHandler Field(string name, bool masked = false, bool trim = false, float displayMax = -1f)
    {
        var panel = new GameObject(name + "Panel").Transform;
        Transform Marker(string n, float y)
        {
            var t = new GameObject(name + n).Transform;
            // Without keeping the world position, the y set below is a plain offset within the
            // panel.
            t.SetParent(panel, worldPositionStays: false);
            t.LocalPosition = new Vector3(0f, y, 0f);
            return t;
        }
        var text = new GameObject(name + "Text").AddComponent<TextMesh>();
        text.Transform.SetParent(panel, worldPositionStays: false);
        var cursor = new GameObject(name + "Cursor").AddComponent<TextMesh>();
        var slide = new GameObject(name + "Slide").AddComponent<AnimPosition>();
        slide.m_fDuration = 0.2f;
        slide.m_AnimationObject = text.Transform;
        var field = new GameObject(name).AddComponent<TextInputHandler>();
        field.m_TextOut = text;
        field.m_StaticCursor = cursor;
        field.m_HideInput = masked;
        field.m_TrimInput = trim;
        field.m_TextDisplayMax = displayMax;
        field.m_UpScroll = slide;
        field.m_DefaultPosition = Marker("Rest", 0f);
        // The two input markers differ in height, so the 3 expected by the tests shows that
        // m_InputPosition_iPhone is the one in use.
        field.m_InputPosition = Marker("Input", 2f);
        field.m_InputPosition_iPhone = Marker("InputUp", 3f);
        field.m_TempPosition = Marker("Temp", 0f);
        return field;
    }

    /// <summary>
    /// A frame runs between building and pressing the field, and 0.3 s covers the slide of 0.2 s,
    /// so callers get it at its input position and ready for typing.
    /// </summary>
    private TextInputHandler OpenField(string name = "Name", bool masked = false, bool trim = false, float displayMax = -1f)
    {
        var field = Field(name, masked, trim, displayMax);
        _s.Host.RunFrame();
        field.ButtonDown("any", "");
        _s.RunFor(0.3f);
        return field;
    }

    [Fact]
    public void AMaskedFieldShowsTheLastCharacterForOneSecond()
    {
        var field = OpenField(masked: true);
        _s.Host.Type("ab");
        Assert.Equal("*b", field.m_TextOut!.Text);
        // 0.9 s is still within the second, and the next 0.2 s brings it to 1.1 s, when the last
        // character is masked too.
        _s.RunFor(0.9f);
        Assert.Equal("*b", field.m_TextOut.Text);
        _s.RunFor(0.2f);
        Assert.Equal("**", field.m_TextOut.Text);

        _s.Host.Type("c");
        Assert.Equal("**c", field.m_TextOut.Text);
        // Any further key hides it at once, and a key that changes nothing does not show it again.
        _s.Host.Type('"');
        _s.Host.RunFrame();
        Assert.Equal("***", field.m_TextOut.Text);
        Assert.Equal("abc", field.GetText());
    }

    /// <summary>
    /// The quote is dropped in both modes. With trimming on, blanks at the ends go at Return while
    /// inner ones stay, and the snowman is dropped as well; with trimming off, the snowman is kept.
    /// </summary>
    [Theory]
    [InlineData(false, " a\"b c ", " ab c ")]
    [InlineData(true, " a\"b c ", "ab c")]
    [InlineData(true, "é ж €@☃x", "é ж €@x")]
    [InlineData(false, "é ж €@☃x", "é ж €@☃x")]
    public void TheFilterKeepsItsCharactersAndTrimsBlanksAtReturn(bool trim, string typed, string entered)
    {
        var field = OpenField(trim: trim);
        // Both inputs have 8 characters, so the limit plays no part in the result.
        field.m_TextLengthMax = 20;
        foreach (var c in typed)
        {
            _s.Host.Input.TypeCharacter(c);
            _s.Host.RunFrame();
        }
        _s.Host.PressKey(KeyCode.Return);

        Assert.Equal(entered, field.GetText());
        Assert.True(field.IsFinished());
        // Return finishes the input but leaves the field active; opening another field is what
        // ends that in the last test.
        Assert.True(field.IsActive());
    }

    [Fact]
    public void ReturnFinishesTheInputWithoutSlidingTheFieldBack()
    {
        var field = OpenField();
        Assert.Equal(3f, field.m_TextOut!.Transform.Position.Y, 3);
        _s.Host.Type("Ann");
        _s.Host.PressKey(KeyCode.Return);
        _s.Host.Type("x");
        // Long enough for a slide of 0.2 s, so a field that did slide back would be caught.
        _s.RunFor(0.3f);

        Assert.Equal("Ann", field.GetText());
        Assert.Equal("Ann", field.m_TextOut.Text);
        Assert.Equal(3f, field.m_TextOut.Transform.Position.Y, 3);
    }

    [Fact]
    public void AFullFieldIgnoresTheNextCharacterAndShowsTheFullCursorUntilABackspace()
    {
        var field = OpenField();
        // Eleven characters against the default limit of ten: the "k" is dropped.
        _s.Host.Type("abcdefghijk");
        Assert.Equal("abcdefghij", field.GetText());
        Assert.False(field.m_ShowCursor);
        _s.RunFor(0.5f);
        var cursors = new HashSet<string>();
        // The cursor blinks, so its texts are gathered over many frames: empty while it is off and
        // "<" while it is on. Order puts the empty one first.
        for (var i = 0; i < 100; i++)
        {
            _s.Host.RunFrame();
            cursors.Add(field.m_StaticCursor!.Text);
        }
        Assert.Equal(["", "<"], cursors.Order());

        _s.Host.Type('\b');
        Assert.Equal("abcdefghi", field.GetText());
        Assert.True(field.m_ShowCursor);
        _s.Host.Type('\b');
        Assert.Equal("abcdefgh", field.GetText());
    }

    [Fact]
    public void ALongTextShowsItsEnd()
    {
        var field = OpenField(displayMax: 3f);
        field.m_TextLengthMax = 40;
        _s.Host.Type("abcdefghijklmnop");
        _s.Host.RunFrame();

        var shown = field.m_TextOut!.Text;
        // The first argument is the expected ending, so this says that the shown text is the tail
        // of the whole text. The length check below makes sure that something was cut from its 16
        // letters.
        Assert.EndsWith(shown, "abcdefghijklmnop");
        Assert.True(shown.Length < 16);
        Assert.True(field.m_TextOut.Bounds.Size.X <= 3f);
    }

    [Fact]
    public void OpeningASecondFieldSlidesTheFirstBackAndFinishesIt()
    {
        var first = OpenField("First");
        var second = Field("Second");
        _s.Host.RunFrame();

        second.ButtonDown("any", "");
        _s.RunFor(0.3f);

        Assert.Same(second, TextInputHandler.s_CurrentlyActive);
        Assert.False(first.IsActive());
        Assert.True(first.IsFinished());
        Assert.Equal(0f, first.m_TextOut!.Transform.Position.Y, 3);
        Assert.Equal(3f, second.m_TextOut!.Transform.Position.Y, 3);
        // One typed letter reaches the second field alone, which shows that the first has stopped
        // listening.
        _s.Host.Type("z");
        Assert.Equal("", first.GetText());
        Assert.Equal("z", second.GetText());
    }
}
