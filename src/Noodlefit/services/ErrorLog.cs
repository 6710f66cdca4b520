using System.Globalization;
using System.Text;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;

namespace Noodlefit.Services;

/// <summary>
/// The error log in the data folder: one line per error, appended in every build. At 1 MB the file is
/// moved aside to "errors.log.1" (replacing the older one), so the log never grows without bound.
/// Writing it never fails towards the caller.
/// </summary>
internal static class ErrorLog
{
    public const string FileName = "errors.log";
    public const long MaxBytes = 1024 * 1024;

    private static bool _reportedFailure;

    /// <summary>The folder of the log; null means the data folder. Tests point it elsewhere.</summary>
    public static string? Folder { get; set; }

    public static string FilePath => Path.Combine(Folder ?? DataFolder.Path, FileName);

    /// <summary>False when the data folder cannot be written: the log is then not even tried.</summary>
    public static bool Enabled { get; set; } = true;

    public static void Append(string message)
    {
        if (!Enabled)
        {
            return;
        }
        try
        {
            var path = FilePath;
            var line = WallClock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " " + OneLine(message) + "\n";
            var bytes = Encoding.UTF8.GetBytes(line);
            var info = new FileInfo(path);
            if (info.Exists && info.Length + bytes.Length > MaxBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }
            // A link planted at the log's name is not followed, so the log never writes anywhere else.
            using var stream = AtomicFile.OpenAppendNoFollow(path);
            stream.Write(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The log must not break the game; say so once on the console.
            if (!_reportedFailure)
            {
                _reportedFailure = true;
                Console.Error.WriteLine("Error log not writable: " + ex.Message);
            }
        }
    }

    /// <summary>Keeps one entry on one line, so a message cannot forge further entries.</summary>
    private static string OneLine(string message)
    {
        if (message.AsSpan().IndexOfAny('\n', '\r') < 0)
        {
            return message;
        }
        return message.Replace("\r", "\\r").Replace("\n", "\\n");
    }
}
