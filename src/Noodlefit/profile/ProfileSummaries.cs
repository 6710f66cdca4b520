using System.Globalization;
using System.Text;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Services;

namespace Noodlefit.Profile;

/// <summary>What the profile choice shows of a player: the name, the icon and the best daily score (which gives the rank).</summary>
public readonly record struct ProfileSummary(string Name, int Icon, int BestDaily)
{
    public static ProfileSummary Of(Profile p) => new(p.m_name, p.m_playericon, p.highscore[0].score);
}

/// <summary>
/// The summaries of the profiles, kept in "Cache/Profiles" of the data folder so that the index and the
/// profile choice need not load whole records. An entry holds the size and time of the private file it
/// describes and counts only while the file still has both; otherwise the record is loaded as before (its
/// ".bak" included) and the entry written again. Entries are written only after a full read or a save
/// succeeded, so a hit stands for a file that read. The folder can be deleted at any time. Where entries are
/// missing, <see cref="ReadAhead"/> loads the records on workers while the start runs.
/// </summary>
public static class ProfileSummaries
{
    public const string FolderName = "Profiles";

    private const string Version = "1";

    // Far above any real entry: a larger file is no entry of ours.
    private const int MaxEntryBytes = 4096;

    /// <summary>The cache folder, inside the data folder's "Cache".</summary>
    public static string Folder => Path.Combine(DataFolder.Path, "Cache", FolderName);

    /// <summary>The summary of a profile, or null (with the cause) when its record does not read.</summary>
    public static ProfileSummary? Read(string profileName, out string? error)
    {
        var stamp = Stamp(profileName);
        if (TakeReadAhead(profileName, stamp) is { } ahead)
        {
            Debug.WriteAll(ahead.Lines);
            error = ahead.Error;
            return ahead.Summary;
        }
        return ReadAt(profileName, stamp, out error);
    }

    private static ProfileSummary? ReadAt(string profileName, (long Size, long Ticks)? stamp, out string? error)
    {
        error = null;
        if (stamp is not null && Cached(profileName) is { } entry && entry.Stamp == stamp)
        {
            return entry.Summary;
        }
        var profile = WS_ProfileIO.TryLoadProfile(profileName, out error);
        if (profile is null)
        {
            return null;
        }
        var summary = ProfileSummary.Of(profile);
        if (stamp is not null)
        {
            Store(profileName, stamp.Value, summary);
        }
        return summary;
    }

    // ---- Read ahead ----------------------------------------------------------------------------------

    private static readonly Lock Gate = new();
    private static ProfileSummaryPrefetch? s_readAhead;

    /// <summary>
    /// Starts reading the summary of every profile folder on worker threads, once per data folder, so that
    /// the index check and the profile choice find them read. Called as soon as the data folder is known.
    /// </summary>
    public static void ReadAhead()
    {
        var path = DataFolder.Path;
        ProfileSummaryPrefetch? old;
        lock (Gate)
        {
            if (s_readAhead?.DataPath == path)
            {
                return;
            }
            old = s_readAhead;
            s_readAhead = new ProfileSummaryPrefetch(path, s_readAheadOnWorkers, Stamp, (name, stamp) => (ReadAt(name, stamp, out var error), error));
        }
        old?.Stop();
    }

    private static bool s_readAheadOnWorkers = true;

    /// <summary>True while summaries read ahead are still on their way; the start waits for them behind its loading picture.</summary>
    public static bool ReadingAhead
    {
        get
        {
            lock (Gate)
            {
                return s_readAhead is { Done: false } ahead && ahead.DataPath == DataFolder.Location;
            }
        }
    }

    /// <summary>
    /// Ends the read ahead, waiting for the reads on their way, and forgets what it read; with
    /// <paramref name="onWorkers"/> false a later read ahead runs at once on the caller's thread (headless tests).
    /// </summary>
    internal static void RestartReadAhead(bool onWorkers = true)
    {
        s_readAheadOnWorkers = onWorkers;
        ProfileSummaryPrefetch.BeforeRead = null;
        ProfileSummaryPrefetch? old;
        lock (Gate)
        {
            old = s_readAhead;
            s_readAhead = null;
        }
        old?.Stop();
    }

    /// <summary>
    /// The summary read ahead for a profile while its file still has the stamp it was read against (a missing
    /// file, whose ".bak" was read, stays missing until a save writes it). Its log lines are handed over once.
    /// </summary>
    private static ProfileSummaryPrefetch.Result? TakeReadAhead(string profileName, (long Size, long Ticks)? stamp)
    {
        lock (Gate)
        {
            if (s_readAhead is not { } ahead || ahead.DataPath != DataFolder.Location || !ahead.TryGet(profileName, out var result))
            {
                return null;
            }
            if (result.Stamp != stamp)
            {
                ahead.Remove(profileName);
                return null;
            }
            if (result.Lines.Count > 0)
            {
                ahead.Set(profileName, result with { Lines = [] });
            }
            return result;
        }
    }

    private static void ForgetReadAhead(string profileName)
    {
        lock (Gate)
        {
            s_readAhead?.Remove(profileName);
        }
    }

    /// <summary>After a successful save of <paramref name="p"/> into its folder (on the writer thread too).</summary>
    internal static void Saved(Profile p, string profileName)
    {
        ForgetReadAhead(profileName);
        if (Stamp(profileName) is { } stamp)
        {
            Store(profileName, stamp, ProfileSummary.Of(p));
        }
    }

    private static string EntryPath(string profileName) => Path.Combine(Folder, profileName);

    /// <summary>Size and time of the private file; null when there is none to describe.</summary>
    private static (long Size, long Ticks)? Stamp(string profileName)
    {
        try
        {
            var file = new FileInfo(WS_ProfileIO.GetPrivateProfileFileName(profileName));
            return file.Exists ? (file.Length, file.LastWriteTimeUtc.Ticks) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static ((long Size, long Ticks) Stamp, ProfileSummary Summary)? Cached(string profileName)
    {
        string text;
        try
        {
            using var stream = AtomicFile.OpenReadRegular(EntryPath(profileName));
            if (stream.Length > MaxEntryBytes)
            {
                return null;
            }
            using var reader = new StreamReader(stream, Encoding.UTF8);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var parts = text.TrimEnd('\n').Split('\t');
        if (parts.Length != 6 || parts[0] != Version
            || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var size)
            || !long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            || !int.TryParse(parts[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var icon)
            || !int.TryParse(parts[4], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var best))
        {
            return null;
        }
        return ((size, ticks), new ProfileSummary(Uri.UnescapeDataString(parts[5]), icon, best));
    }

    private static void Store(string profileName, (long Size, long Ticks) stamp, ProfileSummary summary)
    {
        var line = string.Join('\t', Version, stamp.Size.ToString(CultureInfo.InvariantCulture), stamp.Ticks.ToString(CultureInfo.InvariantCulture),
            summary.Icon.ToString(CultureInfo.InvariantCulture), summary.BestDaily.ToString(CultureInfo.InvariantCulture),
            Uri.EscapeDataString(summary.Name)) + "\n";
        var path = EntryPath(profileName);
        var temp = path + AtomicFile.TempSuffix;
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = AtomicFile.CreateFresh(temp))
            {
                stream.Write(Encoding.UTF8.GetBytes(line));
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the entry the next start loads the record instead: nothing is lost.
            AtomicFile.DeleteQuietly(temp);
            Debug.Log($"The summary of {profileName} was not cached: {e.Message}");
        }
    }

    /// <summary>Forgets the entry of a deleted profile.</summary>
    internal static void Forget(string profileName)
    {
        ForgetReadAhead(profileName);
        AtomicFile.DeleteQuietly(EntryPath(profileName));
    }
}
