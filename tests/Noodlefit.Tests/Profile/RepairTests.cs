/*
 * Saves a profile with two games taken out and checks that loading adds them again with starting
 * values, keeps existing scores and logs which games were missing. Three handlers run in turn on
 * one folder: the first spoils the file, the second repairs it, the third loads the result.
 */
using Noodlefit.Catalogue;

namespace Noodlefit.Tests.Profile;

public sealed class RepairTests : IDisposable
{
    private readonly SaveFolderFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void AProfileMissingGamesGetsThemBackWhenLoaded()
    {
        var handler = _fixture.StartHandler();
        Assert.True(handler.CreateProfile("anna"));
        handler.SetScore("01_calc_simple_calc", 700);
        handler.m_Profile.m_GameInfo.RemoveAll(g => g.id is "03_calc_change" or "06_daily_counting_test");
        Assert.True(handler.SaveProfile());

        var again = _fixture.StartHandler();
        Assert.True(again.SetActiveProfile("anna"));
        // Both sides are sorted, so the position of a returned game is not checked.
        Assert.Equal(GameConfigContainer.ReadGameIdents("").Order(), again.m_Profile.m_GameInfo.Select(g => g.id!).Order());
        var change = again.GameInfoByIdent("03_calc_change")!;
        Assert.Equal((2, 2, false, true), (change.dynamicDA, change.highestDA, change.played, change.locked));
        Assert.Equal(700, again.GetTopScores("01_calc_simple_calc")![0].score);
        Assert.Contains(_fixture.Log, l => l.Message.Contains("03_calc_change, 06_daily_counting_test"));

        var third = _fixture.StartHandler();
        Assert.True(third.SetActiveProfile("anna"));
        // Games added a second time on this load would push the count above 32.
        Assert.Equal(32, third.m_Profile.m_GameInfo.Count);
    }
}
