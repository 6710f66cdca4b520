using System.Diagnostics;
using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Platform;

/// <summary>A font file on this machine; <see cref="Index"/> picks the face inside a collection (.ttc).</summary>
public sealed record FontFace(string Path, int Index = 0);

/// <summary>
/// Finds the system fonts the text chain draws with: a sans that covers Latin, Cyrillic and Turkish, and
/// a CJK font. On Linux fontconfig is asked by character set, since a language query can answer with a
/// font that lacks the script; elsewhere the usual font paths are tried.
/// </summary>
public static class SystemFonts
{
    /// <summary>Zhe (Cyrillic) and g-breve (Turkish): a sans with both covers every non-CJK language.</summary>
    public const string LatinQuery = "sans-serif:charset=0416 011f";

    /// <summary>The CJK ideograph for "middle", present in every Japanese and Chinese font.</summary>
    public const string CjkQuery = ":charset=4e2d";

    /// <summary>What to install where the chain has no face for Japanese and Chinese.</summary>
    public const string MissingCjkFont =
        "no font for Japanese and Chinese (CJK) letters is installed, so they show as \"?\"; install the package "
        + "fonts-noto-cjk (Debian, Ubuntu) or another CJK font";

    /// <summary>True for the letters and marks of Japanese and Chinese.</summary>
    public static bool IsCjk(int codePoint) => codePoint is (>= 0x3000 and <= 0x30FF) or (>= 0x3400 and <= 0x4DBF)
        or (>= 0x4E00 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF);

    private static readonly string[] WindowsLatin = ["segoeui.ttf", "arial.ttf", "tahoma.ttf"];
    private static readonly string[] WindowsCjk = ["YuGothM.ttc", "msgothic.ttc", "msyh.ttc", "simsun.ttc"];

    private static readonly string[] MacLatin =
        ["/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Helvetica.ttc", "/Library/Fonts/Arial.ttf"];

    private static readonly string[] MacCjk =
        ["/System/Library/Fonts/Hiragino Sans GB.ttc", "/System/Library/Fonts/ヒラギノ角ゴシック W3.ttc",
         "/System/Library/Fonts/PingFang.ttc", "/Library/Fonts/Arial Unicode.ttf"];

    /// <summary>Runs fontconfig's matcher for a query; replaceable in tests. Answers "file|index" or null.</summary>
    internal static Func<string, string?> FontconfigMatch { get; set; } = RunFcMatch;

    /// <summary>The chain to draw with, Latin sans first; empty when the machine has no usable font.</summary>
    public static IReadOnlyList<FontFace> Chain()
    {
        var chain = new List<FontFace>();
        // Each answer is a process of its own (fontconfig): they run side by side.
        var cjk = Task.Run(Cjk);
        var latin = LatinSans();
        foreach (var face in new[] { latin, cjk.GetAwaiter().GetResult() })
        {
            if (face is not null && !chain.Contains(face))
            {
                chain.Add(face);
            }
        }

        return chain;
    }

    public static FontFace? LatinSans() =>
        OperatingSystem.IsWindows() ? FirstExisting(WindowsFonts(WindowsLatin))
        : OperatingSystem.IsMacOS() ? FirstExisting(MacLatin)
        : Fontconfig(LatinQuery);

    public static FontFace? Cjk() =>
        OperatingSystem.IsWindows() ? FirstExisting(WindowsFonts(WindowsCjk))
        : OperatingSystem.IsMacOS() ? FirstExisting(MacCjk)
        : Fontconfig(CjkQuery);

    internal static FontFace? Fontconfig(string query)
    {
        var answer = FontconfigMatch(query)?.Trim();
        if (string.IsNullOrEmpty(answer))
        {
            return null;
        }

        var bar = answer.LastIndexOf('|');
        var path = bar >= 0 ? answer[..bar] : answer;
        var index = bar >= 0 && int.TryParse(answer[(bar + 1)..], out var i) && i >= 0 ? i : 0;
        if (!IsOutlineFont(path) || !File.Exists(path))
        {
            EngineLog.Warning($"Fonts: fontconfig answered \"{answer}\" for \"{query}\", which is no usable font file");
            return null;
        }

        return new FontFace(path, index);
    }

    private static bool IsOutlineFont(string path) =>
        Path.GetExtension(path).ToLowerInvariant() is ".ttf" or ".otf" or ".ttc" or ".otc";

    private static IEnumerable<string> WindowsFonts(IEnumerable<string> names)
    {
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        return folder.Length == 0 ? [] : names.Select(n => Path.Combine(folder, n));
    }

    private static FontFace? FirstExisting(IEnumerable<string> paths) =>
        paths.Where(File.Exists).Select(p => new FontFace(p)).FirstOrDefault();

    private static string? RunFcMatch(string query)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}|%{index}");
            start.ArgumentList.Add(query);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Warning($"Fonts: fontconfig is not available ({e.Message})");
            return null;
        }
    }
}
