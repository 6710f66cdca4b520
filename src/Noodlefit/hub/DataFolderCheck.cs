using Noodlefit.Engine.Assets;
using Noodlefit.Profile;

namespace Noodlefit.Hub;

/// <summary>What the game can do with its data folder.</summary>
public enum DataFolderAccess
{
    /// <summary>Saves, caches and the error log can be written.</summary>
    Writable,

    /// <summary>Players can be read but nothing can be written: the game runs without saving and says so.</summary>
    ReadOnly,

    /// <summary>No data can be kept at all: the game says why and does not start.</summary>
    Unusable,
}

/// <summary>
/// Looks at the data folder once at start, before anything writes there, so that a folder that is a file,
/// cannot be made or cannot be written ends in one clear line instead of a crash.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>The outcome of the check at start; a run that never checked counts as writable.</summary>
    public static DataFolderAccess Access { get; internal set; } = DataFolderAccess.Writable;

    /// <summary>The folder checked.</summary>
    public static string Folder { get; private set; } = "";

    /// <summary>Back to a run that never checked.</summary>
    public static void Forget()
    {
        Access = DataFolderAccess.Writable;
        Folder = "";
    }

    /// <summary>Checks <paramref name="folder"/>; <paramref name="problem"/> says in one line what is wrong with it.</summary>
    public static DataFolderAccess Check(string folder, out string problem)
    {
        Folder = folder;
        problem = "";
        if (File.Exists(folder))
        {
            problem = $"the data folder {folder} is a file, not a folder; choose another with --data-dir";
            return Access = DataFolderAccess.Unusable;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"the data folder {folder} cannot be created ({e.Message}); choose another with --data-dir";
            return Access = DataFolderAccess.Unusable;
        }
        var save = Path.Combine(folder, WS_ProfileIO.PATHNAME);
        if (CanWrite(folder, out var reason) && (!Directory.Exists(save) || CanWrite(save, out reason)))
        {
            return Access = DataFolderAccess.Writable;
        }
        if (!HoldsPlayers(save))
        {
            problem = $"the data folder {folder} cannot be written ({reason}) and holds no players, so nothing could be kept; choose another with --data-dir";
            return Access = DataFolderAccess.Unusable;
        }
        problem = $"the data folder {folder} cannot be written ({reason}); playing without saving";
        return Access = DataFolderAccess.ReadOnly;
    }

    // Creating a file is the only sure test: permission bits say nothing of read-only mounts or ACLs.
    internal static bool CanWrite(string folder, out string reason)
    {
        var probe = Path.Combine(folder, ".write-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }

    private static bool HoldsPlayers(string save)
    {
        try
        {
            return File.Exists(Path.Combine(save, WS_ProfileIO.PROFILES_FILE)) || Directory.EnumerateDirectories(save).Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
