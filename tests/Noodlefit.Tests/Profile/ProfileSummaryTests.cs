using Noodlefit.Profile;

namespace Noodlefit.Tests.Profile;

/// <summary>The light read of the profile choice: a cached summary counts only while the file it describes is unchanged.</summary>
public sealed class ProfileSummaryTests : IDisposable
{
    private readonly SaveFolderFixture _f = new();

    public void Dispose() => _f.Dispose();

    private string Entry(string name) => Path.Combine(ProfileSummaries.Folder, name);

    private WS_ProfileHandler AnnaWithScores()
    {
        var handler = _f.StartHandler();
        Assert.True(handler.CreateProfile("Anna"));
        handler.SetUserData("icon", "3");
        handler.SetDaily(4321);
        return handler;
    }

    [Fact]
    public void ASaveLeavesTheSummaryThatTheChoiceShows()
    {
        var handler = AnnaWithScores();
        Assert.Equal(new ProfileSummary("Anna", 3, 4321), handler.GetProfileSummary(0));
        Assert.True(File.Exists(Entry("Anna")));
        Assert.Null(handler.GetProfileSummary(1));
    }

    public static TheoryData<string> Changes => ["entry planted with other values", "file rewritten behind the cache", "entry damaged", "entry deleted"];

    /// <summary>Each change is made after the save; the summary must come from the file whenever the entry no longer describes it.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void AnEntryCountsOnlyForTheFileItDescribes(string change)
    {
        AnnaWithScores();
        var entry = Entry("Anna");
        var expected = new ProfileSummary("Anna", 3, 4321);
        switch (change)
        {
            case "entry planted with other values":
                // Same size and time as the file: the entry is believed, which shows the file was not loaded.
                File.WriteAllText(entry, File.ReadAllText(entry).Replace("\t4321\t", "\t99\t", StringComparison.Ordinal));
                expected = expected with { BestDaily = 99 };
                break;
            case "file rewritten behind the cache":
                var file = _f.PrivateFile("Anna");
                File.WriteAllText(entry, File.ReadAllText(entry).Replace("\t4321\t", "\t99\t", StringComparison.Ordinal));
                File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(-5));
                break;
            case "entry damaged":
                File.WriteAllText(entry, "1\tnot\ta\tnumber");
                break;
            default:
                File.Delete(entry);
                break;
        }

        var handler = _f.StartHandler();
        Assert.Equal(["Anna"], handler.m_strProfileNamesList);
        Assert.Equal(expected, handler.GetProfileSummary(0));
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void AProfileThatNoLongerReadsIsLeftOutDespiteItsEntry()
    {
        AnnaWithScores();
        File.WriteAllText(_f.PrivateFile("Anna"), "<profile><broken");
        File.Delete(_f.PrivateFile("Anna") + ".bak");

        var handler = _f.StartHandler();
        Assert.Empty(handler.m_strProfileNamesList);
        Assert.Contains(_f.Errors, e => e.Contains("Anna", StringComparison.Ordinal));
    }
}
