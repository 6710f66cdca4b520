/*
 * Plays fixed scenarios through a profile handler and compares the files it saves with stored
 * golden copies. The fixture supplies the save folder and a clock that the tests move by hand, so
 * the times in the files are the same on each run. AssertGolden does the comparing, or in update
 * mode overwrites the stored copy instead.
 */
using System.Text;
using Noodlefit.Profile;

namespace Noodlefit.Tests.Profile;

/// <summary>
/// The save files byte for byte. Set NOODLEFIT_UPDATE_GOLDEN=1 to rewrite the golden files after a
/// deliberate format change, then review the diff.
/// </summary>
public sealed class GoldenFileTests : IDisposable
{
    private readonly SaveFolderFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void EmptyIndexIsTheRootAloneWithByteOrderMark()
    {
        _f.StartHandler();
        AssertGolden("empty_index.sav", _f.IndexFile);
        var bytes = File.ReadAllBytes(_f.IndexFile);
        // The UTF-8 mark is three bytes long. This check also runs in update mode, where
        // AssertGolden compares nothing.
        Assert.Equal(Encoding.UTF8.GetPreamble(), bytes[..3]);
    }

    [Fact]
    public void NewProfileAnna()
    {
        var handler = _f.StartHandler();
        Assert.True(handler.CreateProfile("Anna"));
        AssertGolden("anna_index.sav", _f.IndexFile);
        AssertGolden("anna_new_priv.sav", _f.PrivateFile("Anna"));
        AssertGolden("anna_new_pub.sav", _f.PublicFile("Anna"));
    }

    [Fact]
    public void ProfileAfterScoresTrophiesAndDailyTest()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Anna");
        handler.SetUserData("gender", "female");
        handler.SetUserData("icon", "3");
        handler.SetServerLoginData("Anna", "");
        handler.GamePlayed();
        // The clock moves between calls so that the saved times differ from one another and a
        // mixed-up time shows in the file.
        _f.Now = _f.Now.AddMinutes(5);
        handler.SectionEntered("GAMESLIST");
        handler.SetScore("01_calc_simple_calc", 480);
        handler.IncExercisesPlayed();
        _f.Now = _f.Now.AddMinutes(7).AddSeconds(13);
        // Lower than the 480 set before for the same game, so the file shows how a best score and
        // a later, weaker one are kept.
        handler.SetScore("01_calc_simple_calc", 300);
        handler.SetScore("02_vis_multiples", 1650);
        handler.setAchievedGameTrophy("02_vis_multiples", 2);
        handler.SetGameStats("01_calc_simple_calc", [480, -1, -1, -1, -1, -1, -1, -1, -1, -1], [480, -1, -1, -1], [-1, -1, -1, -1, -1, -1, 480]);
        handler.SetCapacityStats([0, 480, 0, 1650], [0, 480, 0, 1650]);
        _f.Now = _f.Now.AddMinutes(20);
        handler.SetDailyPlayed();
        handler.SetDaily(6100);
        AssertGolden("anna_played_priv.sav", _f.PrivateFile("Anna"));
        AssertGolden("anna_played_pub.sav", _f.PublicFile("Anna"));
    }

    private static void AssertGolden(string goldenName, string actualPath)
    {
        var actual = File.ReadAllBytes(actualPath);
        if (GoldenFolder.Updating)
        {
            File.WriteAllBytes(GoldenFolder.Source(goldenName), actual);
            return;
        }
        var expected = File.ReadAllBytes(GoldenFolder.Read(goldenName));
        // Compared as text first because a failure then shows readable XML. The byte comparison
        // after it catches what decoding can hide, such as invalid bytes that all turn into the
        // same replacement character.
        Assert.Equal(Encoding.UTF8.GetString(expected), Encoding.UTF8.GetString(actual));
        Assert.Equal(expected, actual);
    }
}
