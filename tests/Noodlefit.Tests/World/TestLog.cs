using System.Collections;
using Noodlefit.Engine.Core;

namespace Noodlefit.Tests;

/// <summary>The lines a test's world logged, as the game's facade writes them ("[Error] text"), with their levels.</summary>
public sealed class TestLog : StringWriter, IEnumerable<(LogLevel Level, string Message)>
{
    private readonly List<(LogLevel Level, string Message)> _entries = [];

    public override void WriteLine(string? value)
    {
        base.WriteLine(value);
        var line = value ?? "";
        foreach (var level in Enum.GetValues<LogLevel>())
        {
            var prefix = "[" + level + "] ";
            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                _entries.Add((level, line[prefix.Length..]));
                return;
            }
        }
        _entries.Add((LogLevel.Info, line));
    }

    /// <summary>The messages logged at error level.</summary>
    public IEnumerable<string> Errors => _entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>The lines, level included, that contain <paramref name="text"/>.</summary>
    public string[] Lines(string text) =>
        [.. ToString().Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Contains(text, StringComparison.Ordinal))];

    public void Clear()
    {
        GetStringBuilder().Clear();
        _entries.Clear();
    }

    public static implicit operator string(TestLog log) => log.ToString();

    public IEnumerator<(LogLevel Level, string Message)> GetEnumerator() => _entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
