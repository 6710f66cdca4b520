using System.ComponentModel;
using System.Diagnostics;
using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Platform;

/// <summary>
/// Opens links in the system browser. Only absolute http and https links are opened; the OS opener
/// gets the link as one argument, never through a shell.
/// </summary>
public static class Links
{
    private static readonly Func<ProcessStartInfo, bool> DefaultStarter = StartProcess;

    /// <summary>Starts the opener; replaceable for tests. Answers whether it started.</summary>
    public static Func<ProcessStartInfo, bool> ProcessStarter { get; set; } = DefaultStarter;

    public static bool OpenUrl(string? url)
    {
        if (!TryNormalize(url, out var link))
        {
            EngineLog.Warning($"Links: refused to open \"{url}\": only absolute http and https links are opened");
            return false;
        }
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(link);
        return (ProcessStarter ?? DefaultStarter)(start);
    }

    /// <summary>Opens the system's mail composer on a new message with this subject and body, through the same opener.</summary>
    public static bool OpenMail(string subject, string body)
    {
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(MailAddress(subject, body));
        return (ProcessStarter ?? DefaultStarter)(start);
    }

    /// <summary>A mailto: address without recipient; subject and body are escaped, so nothing in them adds a field.</summary>
    public static string MailAddress(string subject, string body) =>
        "mailto:?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body);

    /// <summary>The escaped absolute form of an http(s) link with a host, or false.</summary>
    public static bool TryNormalize(string? url, out string link)
    {
        link = "";
        if (string.IsNullOrWhiteSpace(url)
            || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            return false;
        }
        link = uri.AbsoluteUri;
        return true;
    }

    /// <summary>Restores the real opener (tests).</summary>
    public static void ResetProcessStarter() => ProcessStarter = DefaultStarter;

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";

    private static bool StartProcess(ProcessStartInfo start)
    {
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            EngineLog.Error($"Links: cannot start {start.FileName}: {e.Message}");
            return false;
        }
    }
}
