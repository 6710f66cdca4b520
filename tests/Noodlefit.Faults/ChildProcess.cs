/*
 * Starts the harness's own program as a child process and gathers what it writes, so that a caller
 * can wait for a line, kill the child at that moment, or take its exit code. Output arrives on
 * other threads through the two event handlers, which share the line list and the error text with
 * the properties under a lock. The collected output is complete only once Kill or WaitForExit has
 * returned.
 */
using System.Diagnostics;

namespace Noodlefit.Faults;

/// <summary>This harness started again in another process, its output lines collected as they come.</summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];
    private readonly StringWriter _errors = new();

    public ChildProcess(IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        // Redirecting the streams and changing the environment both need UseShellExecute to be
        // off.
        var info = new ProcessStartInfo(Self())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        // A child never writes the player's own data folder, whatever its arguments say.
        info.Environment["NOODLEFIT_DATA_DIR"] = "/nonexistent-noodlefit-harness";
        info.Environment.Remove("DISPLAY");
        // The caller's pairs are applied last, so they can replace the two settings above.
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[key] = value;
        }
        _process = new Process { StartInfo = info };
        _process.OutputDataReceived += (_, e) =>
        {
            // A null Data marks the end of the stream and is not a line.
            if (e.Data is { } line)
            {
                lock (_lines)
                {
                    _lines.Add(line);
                }
            }
        };
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (_errors)
                {
                    _errors.WriteLine(line);
                }
            }
        };
        _process.Start();
        // Both streams must be read all the time: a child blocks on writing once the pipe of an
        // unread one is full.
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The harness's own executable (the app host beside its assembly), or the dotnet host.</summary>
    private static string Self()
    {
        var apphost = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Noodlefit.Faults.exe" : "Noodlefit.Faults");
        return File.Exists(apphost) ? apphost : Environment.ProcessPath!;
    }

    public string[] Lines
    {
        get
        {
            lock (_lines)
            {
                // A copy, so callers can search it while the handler keeps adding lines.
                return [.. _lines];
            }
        }
    }

    public string Errors
    {
        get
        {
            lock (_errors)
            {
                return _errors.ToString();
            }
        }
    }

    /// <summary>
    /// Looks for a whole line that matches exactly, every 2 ms, and gives false on timeout or when
    /// the child ends without it.
    /// </summary>
    public bool WaitForLine(string line, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (Lines.Contains(line))
            {
                return true;
            }
            if (_process.HasExited)
            {
                // The child may have written the line and ended since the check above, so the list
                // is searched once more.
                return Lines.Contains(line);
            }
            Thread.Sleep(2);
        }
        return false;
    }

    /// <summary>SIGKILL: the process gets no chance to finish anything.</summary>
    public void Kill()
    {
        try
        {
            _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Gone already.
        }
        // Without a time limit this also waits for the redirected output to end, so the lines
        // written before the kill are all collected.
        _process.WaitForExit();
    }

    /// <summary>The exit code, or null after a timeout (the process is then killed).</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            Kill();
            return null;
        }
        // The timed wait can return while output is still on its way to the handlers; this second
        // call waits for the rest.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        // Disposing a Process only frees its handle, so a child still running has to be killed
        // first.
        if (!_process.HasExited)
        {
            Kill();
        }
        _process.Dispose();
    }
}
