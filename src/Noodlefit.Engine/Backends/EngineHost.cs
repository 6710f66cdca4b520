using Noodlefit.Engine.Backends.Headless;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Backends;

/// <summary>
/// Runs frames of the current world against a backend. Tests drive it frame by frame with the
/// headless backend; the game calls <see cref="Run"/>.
/// </summary>
public sealed class EngineHost
{
    private readonly double _start;
    private readonly Action<IReadOnlyList<Rendering.Camera>> _draw;
    private double _last;

    public EngineHost(IBackend backend)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        _start = _last = backend.Now;
        // Made once: a method group handed on every frame would be a new delegate each time.
        _draw = backend.Draw;
    }

    public IBackend Backend { get; }

    /// <summary>A clean world and a host on a headless backend: the starting point of every engine test.</summary>
    public static EngineHost CreateHeadless(int width = HeadlessBackend.DefaultWidth, int height = HeadlessBackend.DefaultHeight, double? frameSeconds = null)
    {
        World.Reset();
        var backend = new HeadlessBackend(width, height, HeadlessBackend.DefaultDpi, frameSeconds);
        Screen.SetSize(width, height, backend.Dpi);
        return new EngineHost(backend);
    }

    public InputState Input => Backend.Input;

    /// <summary>Frames this host has run.</summary>
    public int FramesRun { get; private set; }

    public void RunFrame()
    {
        Backend.BeginFrame();
        Screen.SetSize(Backend.ScreenWidth, Backend.ScreenHeight, Backend.Dpi);
        var now = Backend.Now;
        var delta = Math.Max(0d, now - _last);
        _last = now;
        World.Current.RunFrame(delta, Backend.Input, _draw, now - _start);
        Backend.EndFrame();
        FramesRun++;
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false when it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrame();
        }
        return condition();
    }

    /// <summary>Runs until the backend wants to stop, or for at most <paramref name="maxFrames"/> frames when given.</summary>
    public void Run(int? maxFrames = null)
    {
        while (!Backend.ShouldClose && (maxFrames is null || FramesRun < maxFrames))
        {
            RunFrame();
        }
    }

    // ---- input helpers: each applies its change and runs one frame ----

    /// <summary>Moves the pointer to a screen point (pixels, y up from the bottom), holds the left button and runs a frame.</summary>
    public void PressAt(Vector2 screenPoint)
    {
        Input.PointerPosition = screenPoint;
        Input.SetButton(0, true);
        RunFrame();
    }

    /// <summary>Moves the pointer with the button held and runs a frame.</summary>
    public void DragTo(Vector2 screenPoint)
    {
        Input.PointerPosition = screenPoint;
        RunFrame();
    }

    public void ReleaseAt(Vector2 screenPoint)
    {
        Input.PointerPosition = screenPoint;
        Input.SetButton(0, false);
        RunFrame();
    }

    /// <summary>Press and release at one point: two frames.</summary>
    public void TapAt(Vector2 screenPoint)
    {
        PressAt(screenPoint);
        ReleaseAt(screenPoint);
    }

    /// <summary>Presses and releases a key (two frames).</summary>
    public void PressKey(KeyCode key, char character = '\0')
    {
        Input.PressKey(key, character);
        RunFrame();
        Input.ReleaseKey(key);
        RunFrame();
    }

    /// <summary>Types one character as the OS would: with its key when it has one (two frames).</summary>
    public void Type(char character)
    {
        var key = KeyFor(character);
        if (key == KeyCode.None)
        {
            Input.TypeCharacter(character);
            RunFrame();
            return;
        }
        PressKey(key, character);
    }

    public void Type(string text)
    {
        foreach (var c in text)
        {
            Type(c);
        }
    }

    /// <summary>The key that types a character on a plain keyboard, or None.</summary>
    public static KeyCode KeyFor(char character) => character switch
    {
        >= 'a' and <= 'z' => (KeyCode)character,
        >= 'A' and <= 'Z' => (KeyCode)char.ToLowerInvariant(character),
        >= '0' and <= '9' => (KeyCode)character,
        ' ' => KeyCode.Space,
        '\b' => KeyCode.Backspace,
        '\n' or '\r' => KeyCode.Return,
        '\t' => KeyCode.Tab,
        _ => KeyCode.None,
    };
}
