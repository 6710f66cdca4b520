/*
 * Turns the command line into one immutable record that the rest of the start-up reads. TryParse
 * walks the arguments once and handles each in two steps: a first switch settles plain flags and
 * unknown names, and a second checks and stores the options that carry a value. Each accepted
 * option replaces the record with a changed copy, so a repeated option keeps its last value.
 * Program.Main calls TryParse first, then makes the checks that need the disk or the scene list,
 * and then applies the result to the engine.
 */
using System.Globalization;
using Noodlefit.Engine.Platform;

namespace Noodlefit;

/// <summary>What the command line asks for. Null means "not given".</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// Largest width or height that ParseSize accepts, itself included; the --window error message
    /// quotes it too.
    /// </summary>
    public const int MaxWindowSide = 16384;

    /// <summary>Every option with its value and what it does: the one list that --help and the README show.</summary>
    public static readonly IReadOnlyList<(string Option, string Effect)> Options =
    [
        ("--frames N", "run N frames, then quit"),
        ("--screenshot PATH", "save a PNG of the last frame to PATH (with --frames)"),
        ("--data-dir DIR", "keep saves and preferences in DIR"),
        ("--lang CODE", "use this language instead of the system's: " + string.Join(", ", Services.Localization.LanguageNames)),
        ("--layout KIND", "phone or tablet layout instead of the display's"),
        ("--window WxH", "window size in pixels, e.g. 1280x720"),
        ("--showcase", "show the engine's showcase scene instead of the game"),
        ("--widgets-demo", "show the widget test scene instead of the game"),
        ("--scene NAME", "show one scene on its own: Startup, Whitespace (phone hub), Whitespace_wide (tablet hub) or a game identifier"),
        ("--no-vsync", "draw without waiting for the display's refresh (for measuring)"),
        ("--help", "show this text"),
    ];

    /// <summary>
    /// Must stay below Options: static initializers run in textual order, so placed above it this
    /// would read a null list. The option column is padded to 19 characters, which fits the longest
    /// entry, "--screenshot PATH", at 17.
    /// </summary>
    public static string Usage { get; } = "Usage: Noodlefit [options]\n"
        + string.Join("\n", Options.Select(o => $"  {o.Option,-19} {o.Effect}"));

    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? DataDir { get; init; }
    public string? Language { get; init; }
    /// <summary>
    /// Not nullable, unlike the other optional values: LayoutOverride.None stands for "not given",
    /// and Program.Apply tests for it.
    /// </summary>
    public LayoutOverride Layout { get; init; } = LayoutOverride.None;
    public (int Width, int Height)? WindowSize { get; init; }
    public bool Showcase { get; init; }
    public string? Scene { get; init; }
    public bool WidgetsDemo { get; init; }
    /// <summary>Wait for the display's refresh, as desktop games do; off only for measuring.</summary>
    public bool VSync { get; init; } = true;
    public bool Help { get; init; }

    /// <summary>Reads the arguments; on a bad one, <paramref name="error"/> says which and why.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        // Both out values are set before the loop, so a failed parse still leaves the options read
        // up to the bad argument.
        options = new LaunchOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits "--window=800x600" into "--window" and "800x600". Only the first equals sign
            // counts, so "--data-dir=a=b" keeps "a=b". With nothing between the dashes and the
            // sign, as in "--=5", the text stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inline = arg[(equals + 1)..];
                arg = arg[..equals];
            }
            switch (arg)
            {
                // Flags continue the loop at once, so they never consume the argument after them.
                case "--showcase":
                    options = options with { Showcase = true };
                    continue;
                case "--widgets-demo":
                    options = options with { WidgetsDemo = true };
                    continue;
                case "--no-vsync":
                    options = options with { VSync = false };
                    continue;
                case "--help" or "-h":
                    options = options with { Help = true };
                    continue;
                // This break leaves only the switch; these names go on to the value step below.
                case "--frames" or "--screenshot" or "--data-dir" or "--lang" or "--layout" or "--window" or "--scene":
                    break;
                default:
                    error = $"unknown option \"{arg}\"";
                    return false;
            }
            // Taking the next argument also advances i, so the loop doesn't read the value again
            // as an option.
            var value = inline ?? (i + 1 < args.Count ? args[++i] : null);
            // A next argument starting with "--" counts as a forgotten value, so "--lang --help"
            // fails here. The inline form is exempt, which lets "--data-dir=--x" through.
            if (string.IsNullOrWhiteSpace(value) || (inline is null && value.StartsWith("--", StringComparison.Ordinal)))
            {
                error = $"{arg} needs a value";
                return false;
            }
            switch (arg)
            {
                case "--frames":
                    // NumberStyles.None admits digits only, so "-5", "+5" and "1,000" are refused,
                    // as is a number too large for an int. Zero parses and is caught by the second
                    // test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        error = $"--frames needs a positive whole number, not \"{value}\"";
                        return false;
                    }
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = value };
                    break;
                case "--scene":
                    // Trimmed because Program.CanStart looks for the name among the known scenes;
                    // paths are kept as typed.
                    options = options with { Scene = value.Trim() };
                    break;
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--lang":
                    if (!Services.Localization.IsKnownLanguage(value))
                    {
                        error = $"--lang: there is no language \"{value}\"; the languages are {string.Join(", ", Services.Localization.LanguageNames)}";
                        return false;
                    }
                    options = options with { Language = value.Trim() };
                    break;
                case "--layout":
                    if (DisplayMetrics.ParseLayout(value) is not { } layout)
                    {
                        error = $"--layout is phone or tablet, not \"{value}\"";
                        return false;
                    }
                    options = options with { Layout = layout };
                    break;
                case "--window":
                    if (ParseSize(value) is not { } size)
                    {
                        error = $"--window needs WIDTHxHEIGHT (1 to {MaxWindowSide} each), not \"{value}\"";
                        return false;
                    }
                    options = options with { WindowSize = size };
                    break;
            }
        }
        return true;
    }

    /// <summary>
    /// Gives null for anything but two whole numbers in range. "1280X720" is lowered to "1280x720",
    /// splits into "1280" and "720" and returns (1280, 720). "800x600x2" has three parts, "0x600"
    /// is below the range, and "800 x 600" fails on its inner spaces.
    /// </summary>
    private static (int, int)? ParseSize(string value)
    {
        var parts = value.Trim().ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is > 0 and <= MaxWindowSide
            && height is > 0 and <= MaxWindowSide)
        {
            return (width, height);
        }
        return null;
    }
}
