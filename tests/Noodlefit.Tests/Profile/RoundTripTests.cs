/*
 * Writes profiles to disk, reads them back and compares the two through a text dump. Generated
 * profiles cover varied content, one very large profile covers size, and the privacy tests compare
 * the public file with the private one. Each test sets m_Folder before it calls
 * WriteSingleProfile, and the files land in the fixture's own folder.
 */
using System.Xml.Linq;
using Noodlefit.Engine.Assets;
using Noodlefit.Profile;
using ProfileRecord = Noodlefit.Profile.Profile;

namespace Noodlefit.Tests.Profile;

public sealed class RoundTripTests : IDisposable
{
    private readonly SaveFolderFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<int> Seeds()
    {
        var seeds = new TheoryData<int>();
        // Fixed seeds from 1 to 40 let a failing profile be generated again from its number.
        for (var seed = 1; seed <= 40; seed++)
        {
            seeds.Add(seed);
        }
        return seeds;
    }

    /// <summary>Ten years of daily play, about 40,000 results, make a private file of several megabytes: it must still read.</summary>
    [Fact]
    public void ATenYearProfileReadsBack()
    {
        var p = new ProfileRecord { m_name = "Heavy" };
        var start = new DateTime(2014, 5, 3, 17, 0, 0);
        var game = new GameInfo("01_calc_simple_calc", "calc", 0, true, 2, 2, true);
        p.m_GameInfo.Add(game);
        for (var i = 0; i < 40150; i++)
        {
            // Results lie 90 minutes apart, so no two share a time. Scores climb from 1000 to 2499
            // and start over: i = 1500 gives 1000 again.
            game.scoreList.Add(new ScoreData(start.AddMinutes(i * 90), 1000 + i % 1500));
        }
        p.m_Folder = ProfileFolderFor(p.m_name);

        Assert.True(WS_ProfileIO.WriteSingleProfile(p));
        // Holds the file above 4,194,304 bytes, so the test cannot quietly shrink to a small
        // document.
        Assert.True(new FileInfo(_f.PrivateFile("Heavy")).Length > 4 * 1024 * 1024);
        Assert.Equal(40150, WS_ProfileIO.LoadProfile("Heavy").m_GameInfo.Single().scoreList.Count);
        Assert.Empty(_f.Errors);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void RandomProfileReadsBackAsSaved(int seed)
    {
        var original = new ProfileGenerator(seed).Next();
        // A second generator with the same seed gives an equal profile. Documented changes its
        // argument, so it gets this copy and the original is saved as generated.
        var expected = ProfileDump.Saved(Documented(new ProfileGenerator(seed).Next()));
        original.m_Folder = ProfileFolderFor(original.m_name);

        Assert.True(WS_ProfileIO.WriteSingleProfile(original));
        var loaded = WS_ProfileIO.LoadProfile(original.m_name);

        Assert.Equal(expected, ProfileDump.Saved(loaded));
        Assert.False(loaded.m_isTemporary);
        // The highscore list is rebuilt from the games: one entry per game, in the same order,
        // named by its id plus "_highscore" and holding the first score of top3.
        Assert.Equal(
            original.m_GameInfo.Select(g => $"{g.id}_highscore {g.top3[0].score}"),
            loaded.m_GameHighscores.Select(h => $"{h.m_Id} {h.m_iHighscore}"));
        Assert.Empty(_f.Errors);
    }

    /// <summary>What a save keeps: an absent challenge identifier reads back empty, and no password is stored.</summary>
    private static ProfileRecord Documented(ProfileRecord p)
    {
        // Changes the given profile in place and returns that same object, so callers must not
        // need the old values afterwards.
        p.m_onlineChallengeAvailableIdent ??= "";
        p.m_onlineChallengeResultIdent ??= "";
        p.m_serverPassword = "";
        return p;
    }

    internal static ProfileFolder ProfileFolderFor(string name) => ProfileFolder.For(name);

    /// <summary>
    /// Levels -1, 1 and 2 publish the same ten element names, while 3 stops after the first four.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { "name", "icon", "privacy", "iCloud", "trophies", "statisticsGame", "statisticsCapacity", "player_rank", "game_highscores", "daily" })]
    [InlineData(1, new[] { "name", "icon", "privacy", "iCloud", "trophies", "statisticsGame", "statisticsCapacity", "player_rank", "game_highscores", "daily" })]
    [InlineData(2, new[] { "name", "icon", "privacy", "iCloud", "trophies", "statisticsGame", "statisticsCapacity", "player_rank", "game_highscores", "daily" })]
    [InlineData(3, new[] { "name", "icon", "privacy", "iCloud" })]
    public void PublicFileIsCutByPrivacyLevel(int privacy, string[] expected)
    {
        var p = new ProfileGenerator(7).Next();
        p.m_privacy = privacy;
        p.m_GameInfo = [new GameInfo("01_calc_simple_calc", "tmp", 0, true, 2, 2, false)];
        p.m_Folder = ProfileFolderFor(p.m_name);
        Assert.True(WS_ProfileIO.WriteSingleProfile(p));

        var pub = UserData(_f.PublicFile(p.m_name));
        // Repeated elements count once here, so this checks names and their order, not how many
        // there are.
        Assert.Equal(expected, pub.Elements().Select(e => e.Name.LocalName).Distinct());
        // The private file keeps its 19 elements at each tested level; privacy cuts only the
        // public one.
        Assert.Equal(19, UserData(_f.PrivateFile(p.m_name)).Elements().Count());
        // Runs after the write, so the adjustments reach the expected text and not the file.
        var saved = ProfileDump.Saved(Documented(p));
        Assert.Equal(saved, ProfileDump.Saved(WS_ProfileIO.LoadProfile(p.m_name)));
    }

    [Fact]
    public void PrivacyZeroPublishesTheWholeUserData()
    {
        var p = new ProfileGenerator(11).Next();
        p.m_privacy = 0;
        p.m_Folder = ProfileFolderFor(p.m_name);
        Assert.True(WS_ProfileIO.WriteSingleProfile(p));
        Assert.Equal(UserData(_f.PrivateFile(p.m_name)).ToString(), UserData(_f.PublicFile(p.m_name)).ToString());
        // At level 0 the public root must still hold user_data and nothing beside it.
        Assert.Single(SafeXml.Load(_f.PublicFile(p.m_name)).Root!.Elements());
    }

    private static XElement UserData(string file) => SafeXml.Load(file).Root!.Element("user_data")!;
}
