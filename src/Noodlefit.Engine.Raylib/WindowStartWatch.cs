using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Noodlefit.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Noodlefit.Engine.Raylib;

/// <summary>
/// Watches Raylib's log while the window opens. When its platform layer reports that the display or the
/// window failed, Raylib still goes on to start OpenGL and dies on a missing GL function; the watch ends the
/// process first, with a clear line and the exit code of a missing display.
/// Raylib's other lines are written as before, warnings and errors only; the sound device's own warnings
/// are dropped while it opens, since the game says in one line when there is none.
/// </summary>
internal static unsafe class WindowStartWatch
{
    // Set while InitWindow runs: a failure line ends the process only then.
    private static int s_exitCode = -1;

    // Above zero while the sound device opens, on a worker beside the window's own start.
    private static int s_soundOpening;

    private static readonly string[] SoundLines = ["AUDIO:", "miniaudio:"];

    /// <summary>The beginnings of Raylib's lines that mean no window (and so no GL) came of the start.</summary>
    private static readonly string[] Failures =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "GLAD: Cannot load OpenGL",
    ];

    // GLFW's errors that leave no GL context to be made: out of memory, no OpenGL, not this version of it,
    // no pixel format, no usable platform (the display did not open).
    private static readonly int[] FatalGlfwErrors = [0x10005, 0x10006, 0x10007, 0x10009, 0x1000E];

    private const string GlfwError = "GLFW: Error: ";

    /// <summary>Whether a line of Raylib's says the window (and so its GL context) could not be made.</summary>
    public static bool IsWindowFailure(string line)
    {
        if (line.StartsWith(GlfwError, StringComparison.Ordinal))
        {
            var code = line.AsSpan(GlfwError.Length);
            var end = code.IndexOf(' ');
            return int.TryParse(end < 0 ? code : code[..end], System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var error) && FatalGlfwErrors.Contains(error);
        }
        return Failures.Any(f => line.StartsWith(f, StringComparison.Ordinal));
    }

    /// <summary>Whether a line is left unwritten: the sound device's own warnings while it opens, nothing else.</summary>
    public static bool IsQuietened(int level, string line, bool soundOpening) =>
        soundOpening && level < (int)TraceLogLevel.Error && SoundLines.Any(p => line.StartsWith(p, StringComparison.Ordinal));

    /// <summary>Raylib's lines go through the watch from now on; set before anything opens.</summary>
    public static void Install() => RL.SetTraceLogCallback(&OnLog);

    /// <summary>Opens the sound device with its warnings kept quiet; errors still show.</summary>
    public static void OpenSoundDevice()
    {
        Interlocked.Increment(ref s_soundOpening);
        try
        {
            RL.InitAudioDevice();
        }
        finally
        {
            Interlocked.Decrement(ref s_soundOpening);
        }
    }

    /// <summary>Opens the window under the watch: a failure ends the process with <paramref name="exitCode"/>.</summary>
    public static void InitWindow(int width, int height, string title, int exitCode)
    {
        Install();
        s_exitCode = exitCode;
        try
        {
            RL.InitWindow(width, height, title);
        }
        finally
        {
            s_exitCode = -1;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning || text is null)
        {
            return;
        }
        string line;
        try
        {
            line = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        }
        catch (Exception)
        {
            line = Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        }
        if (IsQuietened(level, line, Volatile.Read(ref s_soundOpening) > 0))
        {
            return;
        }
        Console.Error.WriteLine($"{(TraceLogLevel)level}: {line}");
        if (s_exitCode >= 0 && IsWindowFailure(line))
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            EngineLog.Error($"The window could not be opened on display \"{display}\": {line}");
            Console.Error.WriteLine($"Noodlefit: the window could not be opened on display \"{display}\" ({line}). Check the display, and that it offers OpenGL.");
            Console.Error.Flush();
            // Raylib would start OpenGL without a context next; nothing of the game runs yet, so the exit loses nothing.
            Environment.Exit(s_exitCode);
        }
    }
}
