using System.Diagnostics;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineTime = Noodlefit.Engine.Core.Time;

namespace Noodlefit.Engine.Raylib;

/// <summary>The window the application asks for: its title, its size in pixels, and whether to wait for vsync;
/// a window that cannot be made ends the process with <paramref name="NoWindowExitCode"/>.</summary>
public sealed record WindowOptions(string Title, int Width, int Height, bool Vsync = false, int NoWindowExitCode = 3);

/// <summary>Where the frame's time went, summed over the frames run; milliseconds.</summary>
public sealed class FrameTimings
{
    public int Frames { get; internal set; }

    /// <summary>Update and the rest of the engine frame, without drawing.</summary>
    public double UpdateMs { get; internal set; }

    /// <summary>Building the draw lists: the engine's own CPU work of drawing.</summary>
    public double DrawListMs { get; internal set; }

    /// <summary>
    /// Handing the lists to OpenGL. With a software rasteriser (llvmpipe under Xvfb) this includes
    /// vertex processing, so it counts as drawing, not as our CPU work.
    /// </summary>
    public double SubmitMs { get; internal set; }

    /// <summary>End of frame: flushing batches, rasterising and swapping.</summary>
    public double PresentMs { get; internal set; }

    /// <summary>Update and draw-list building per frame: the work our own code does.</summary>
    public double CpuMsPerFrame => PerFrame(UpdateMs + DrawListMs);

    public double TotalMsPerFrame => PerFrame(UpdateMs + DrawListMs + SubmitMs + PresentMs);

    public void Reset()
    {
        Frames = 0;
        UpdateMs = DrawListMs = SubmitMs = PresentMs = 0;
    }

    public override string ToString() =>
        $"{Frames} frames: CPU {CpuMsPerFrame:0.000} ms/frame (update {PerFrame(UpdateMs):0.000}, " +
        $"draw lists {PerFrame(DrawListMs):0.000}); submit {PerFrame(SubmitMs):0.000}, present {PerFrame(PresentMs):0.000}; " +
        $"total {TotalMsPerFrame:0.000} ms ({1000 / Math.Max(1e-9, TotalMsPerFrame):0} fps; CPU work alone {1000 / Math.Max(1e-9, CpuMsPerFrame):0} fps)";

    private double PerFrame(double ms) => Frames == 0 ? 0 : ms / Frames;
}

/// <summary>The system font chain and its first atlas (ASCII), with what finding them logged.</summary>
internal sealed record PreparedFonts(IReadOnlyList<FontFace> Chain, GlyphAtlas? Atlas, List<(LogLevel Level, string Message)> Log)
{
    public static PreparedFonts Find()
    {
        var log = new List<(LogLevel, string)>();
        var (chain, atlas) = EngineLog.Hold(log, () =>
        {
            var chain = SystemFonts.Chain();
            return (chain, FontAtlasSet.BuildAtlas(chain, []));
        });
        return new PreparedFonts(chain, atlas, log);
    }
}

/// <summary>
/// The native window: Raylib for the window, input, drawing and sound. Nothing outside this project
/// calls Raylib, and nothing here runs in tests.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    /// <summary>Frames left out of <see cref="Timings"/>: start-up uploads and the first atlas build.</summary>
    public const int WarmUpFrames = 30;

    /// <summary>How often GPU copies of textures and meshes the game dropped are freed.</summary>
    private const int SweepFrames = 600;

    private int _framesPresented;

    private readonly InputState _input = new();
    private readonly DrawListBuilder _drawLists = new();
    private readonly FontAtlasSet _fonts;
    private readonly RaylibRenderer _renderer;
    private readonly IAudioDevice _audio;
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private bool _drawing;
    private bool _disposed;
    private string? _screenshotPath;
    private double _frameStart;
    private double _drawMs;
    private double _listMs;
    private int _targetFps = int.MinValue;

    private RaylibBackend(PreparedFonts fonts, IAudioDevice audio)
    {
        RL.SetExitKey(KeyboardKey.Null);
        ApplyTargetFrameRate();
        ReadDisplayMetrics();

        _audio = audio;
        AudioDevice.Current = _audio;

        TextureAssets.FreeCollected = FreeCollected;
        TextureAssets.Register();
        EngineLog.WriteAll(fonts.Log);
        _fonts = RaylibFonts.Create(fonts.Chain);
        _fonts.SetLanguageGlyphs([], fonts.Atlas);
        _renderer = new RaylibRenderer(_fonts);
    }

    public string Name => "Raylib";

    public bool ShouldClose => QuitRequested || RL.WindowShouldClose();

    /// <summary>Set by the game to leave the main loop at the end of the frame.</summary>
    public bool QuitRequested { get; set; }

    public double Now => RL.GetTime();

    public int ScreenWidth => RL.GetScreenWidth();

    public int ScreenHeight => RL.GetScreenHeight();

    public float Dpi { get; private set; }

    public InputState Input => _input;

    /// <summary>When set, the devices are not read: a scripted player feeds <see cref="Input"/> itself.</summary>
    public bool ScriptedInput { get; set; }

    public FrameTimings Timings { get; } = new();

    /// <summary>False when there is no sound device and sound plays silently.</summary>
    public bool HasSound => _audio is RaylibAudioDevice;

    /// <summary>What the pictures and the glyph atlas hold now, in memory and on the GPU (a driver on the CPU keeps that in memory too).</summary>
    public string TextureMemory()
    {
        var (gpuCount, gpuBytes) = RaylibTextures.Footprint();
        var atlas = _fonts.Atlas?.Image;
        var atlasBytes = (atlas?.Rgba.Length ?? 0) + (_fonts.AtlasTexture?.MemoryBytes ?? 0);
        var folders = string.Join(", ", TextureAssets.AlivePaths.GroupBy(path => Path.GetDirectoryName(path)).Select(g => $"{g.Key} {g.Count()}"));
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"pictures {TextureAssets.CachedCount} cached, {TextureAssets.CachedBytes / 1048576.0:F1} MB in memory; " +
            $"glyph atlas {atlas?.Width}x{atlas?.Height}, {atlasBytes / 1048576.0:F1} MB in memory; " +
            $"GPU {gpuCount} textures, {gpuBytes / 1048576.0:F1} MB; alive by folder: {folders}");
    }

    /// <summary>
    /// Whether a window can open. Raylib aborts the process on Linux when neither DISPLAY nor
    /// WAYLAND_DISPLAY is set, so this is checked before it is ever called.
    /// </summary>
    public static bool HasDisplay(out string message)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var x11 = Environment.GetEnvironmentVariable("DISPLAY");
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            {
                message = "there is no graphical display: neither DISPLAY nor WAYLAND_DISPLAY is set. " +
                    "Start the game from a desktop session, or under Xvfb (for example: Xvfb :99 & export DISPLAY=:99).";
                return false;
            }

            // Raylib crashes when the X server named by DISPLAY cannot be reached, so try it first.
            if (string.IsNullOrEmpty(wayland) && X11Display.TryOpen() == false)
            {
                message = $"the display \"{x11}\" cannot be reached. Check DISPLAY, or start Xvfb on it.";
                return false;
            }
        }

        message = "";
        return true;
    }

    private static Task<PreparedFonts>? s_fonts;

    /// <summary>
    /// Asking fontconfig and drawing the first atlas need no window: they start on a worker as early as the
    /// caller likes, and run while the window opens.
    /// </summary>
    public static void PrepareFonts() => s_fonts ??= Task.Run(PreparedFonts.Find);

    private static Task<PreparedFonts> FindFonts()
    {
        PrepareFonts();
        var fonts = s_fonts!;
        s_fonts = null;
        return fonts;
    }

    /// <summary>Opens the window; null (with the reason logged) when there is no display or it cannot be opened.</summary>
    public static RaylibBackend? Open(WindowOptions options)
    {
        if (!HasDisplay(out var message))
        {
            EngineLog.Error(message);
            return null;
        }

        // Multisampling only where a GPU does it: on a software rasteriser it costs a good part of the start and
        // of the memory, for a look nobody sees there.
        var flags = HardwareGl() ? ConfigFlags.Msaa4xHint : 0;
        StartMarks.Reach("GL probed");
        if (options.Vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        var fonts = FindFonts();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        WindowStartWatch.Install();
        // Nor does the sound device, which is independent of the GL context.
        var sound = Task.Run(RaylibAudioDevice.Open);
        StartMarks.Reach("raylib loaded");
        RL.SetConfigFlags(flags);
        StartMarks.Reach("window opening");
        try
        {
            WindowStartWatch.InitWindow(options.Width, options.Height, options.Title, options.NoWindowExitCode);
        }
        finally
        {
            // The window holds its own connection now.
            X11Display.Release();
        }
        if (!RL.IsWindowReady())
        {
            (sound.GetAwaiter().GetResult() as IDisposable)?.Dispose();
            EngineLog.Error($"The window could not be opened on display \"{Environment.GetEnvironmentVariable("DISPLAY")}\"");
            return null;
        }
        StartMarks.Reach("window open");

        var prepared = fonts.GetAwaiter().GetResult();
        StartMarks.Reach("fonts found");
        var backend = new RaylibBackend(prepared, sound.GetAwaiter().GetResult());
        StartMarks.Reach("backend ready");
        return backend;
    }

    /// <summary>Whether GL will run on a GPU: not when Mesa is told to render in software or the X server offers no direct rendering.</summary>
    private static bool HardwareGl()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } soft && soft != "0" && soft != "false")
        {
            return false;
        }
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return true;
        }
        return X11Display.OffersHardwareGl() ?? true;
    }

    /// <summary>Saves the next presented frame as PNG to this full path.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = Path.GetFullPath(path);

    /// <summary>The glyph atlas holds these code points: the current language's texts.</summary>
    public void SetLanguageGlyphs(IEnumerable<int> codePoints) => _fonts.SetLanguageGlyphs(codePoints);

    public void BeginFrame()
    {
        ApplyTargetFrameRate();
        if (!ScriptedInput)
        {
            PollInput();
        }
        _frameStart = _watch.Elapsed.TotalMilliseconds;
        _drawMs = 0;
        _listMs = 0;
    }

    public void Draw(IReadOnlyList<Camera> cameras)
    {
        var start = _watch.Elapsed.TotalMilliseconds;
        BeginDrawingOnce();
        var lists = _drawLists.Build(cameras, RendererRegistry.Live());
        var built = _watch.Elapsed.TotalMilliseconds;
        _renderer.Draw(lists, ScreenWidth, ScreenHeight);
        _drawLists.Release();
        _listMs += built - start;
        _drawMs += _watch.Elapsed.TotalMilliseconds - start;
    }

    public void EndFrame()
    {
        var start = _watch.Elapsed.TotalMilliseconds;
        BeginDrawingOnce();
        Rlgl.DrawRenderBatchActive();
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            SaveScreenshot(path);
        }

        RL.EndDrawing();
        _drawing = false;
        var end = _watch.Elapsed.TotalMilliseconds;
        Timings.Frames++;
        Timings.UpdateMs += start - _frameStart - _drawMs;
        Timings.DrawListMs += _listMs;
        Timings.SubmitMs += _drawMs - _listMs;
        Timings.PresentMs += end - start;
        if (++_framesPresented == WarmUpFrames)
        {
            Timings.Reset();
        }

        if (_framesPresented % SweepFrames == 0)
        {
            FreeCollected();
        }

        _fonts.EndFrame();
        if (_audio is RaylibAudioDevice device)
        {
            device.Pump();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_audio is IDisposable audio)
        {
            audio.Dispose();
        }

        AudioDevice.Current = SilentAudioDevice.Instance;
        TextureAssets.FreeCollected = null;
        _renderer.Dispose();
        RaylibTextures.ReleaseAll();
        RL.CloseWindow();
    }

    private static void FreeCollected()
    {
        if (RaylibTextures.Sweep() + RaylibMeshes.Sweep() > 0)
        {
            NativeHeap.Trim();
        }
    }

    private static void SaveScreenshot(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var image = RL.LoadImageFromScreen();
        var saved = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (saved)
        {
            EngineLog.Info($"Screenshot saved to {path}");
        }
        else
        {
            EngineLog.Error($"Screenshot could not be saved to {path}");
        }
    }

    private void BeginDrawingOnce()
    {
        if (!_drawing)
        {
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            _drawing = true;
        }
    }

    private void ApplyTargetFrameRate()
    {
        var fps = EngineTime.TargetFrameRate;
        if (fps != _targetFps)
        {
            _targetFps = fps;
            RL.SetTargetFPS(fps > 0 ? fps : 0);
        }
    }

    // Pixel size of the monitor, and its density from the physical size it reports (in millimetres).
    private void ReadDisplayMetrics()
    {
        var monitor = RL.GetCurrentMonitor();
        var width = RL.GetMonitorWidth(monitor);
        var height = RL.GetMonitorHeight(monitor);
        var millimetres = RL.GetMonitorPhysicalWidth(monitor);
        var dpi = millimetres > 0 && width > 0 ? width / (millimetres / 25.4f) : 0f;
        DisplayMetrics.Set(width > 0 ? width : ScreenWidth, height > 0 ? height : ScreenHeight, dpi);
        Dpi = DisplayMetrics.Dpi;
    }

    private void PollInput()
    {
        var height = ScreenHeight;
        var mouse = RL.GetMousePosition();
        _input.PointerPosition = new Mathematics.Vector2(mouse.X, height - mouse.Y);
        _input.SetButton(0, RL.IsMouseButtonDown(MouseButton.Left));
        _input.SetButton(1, RL.IsMouseButtonDown(MouseButton.Right));
        _input.SetButton(2, RL.IsMouseButtonDown(MouseButton.Middle));
        _input.Scroll(RL.GetMouseWheelMove());

        foreach (var key in RaylibKeys.Polled)
        {
            if (RL.IsKeyPressed((KeyboardKey)key))
            {
                var code = RaylibKeys.ToKeyCode(key);
                // Keys that type control characters carry them, as text fields expect.
                var typed = code switch
                {
                    KeyCode.Backspace => '\b',
                    KeyCode.Return or KeyCode.KeypadEnter => '\n',
                    _ => '\0',
                };
                _input.PressKey(code, typed);
            }
            else if (key == (int)KeyboardKey.Backspace && RL.IsKeyPressedRepeat(KeyboardKey.Backspace))
            {
                // A held Backspace keeps deleting, as the OS repeats typed characters.
                _input.TypeCharacter('\b');
            }
            else if (RL.IsKeyReleased((KeyboardKey)key))
            {
                _input.ReleaseKey(RaylibKeys.ToKeyCode(key));
            }
        }

        for (var c = RL.GetCharPressed(); c > 0; c = RL.GetCharPressed())
        {
            foreach (var ch in char.ConvertFromUtf32(c))
            {
                _input.TypeCharacter(ch);
            }
        }
    }
}
