using Noodlefit.Catalogue;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Hub;
using Noodlefit.Profile;
using Noodlefit.Road;
using Noodlefit.Services;
using Noodlefit.Tests.Content;
using Noodlefit.UI;

namespace Noodlefit.Tests.Games;

/// <summary>
/// The whole application started headless: the hub opens the daily test, its chain runs four games in
/// their real scenes, the daily summary books the day, and the total lands in the profile.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class DailyTestFromHubTests() : TestWorld(1024, 768, 0.01f)
{
    /// <summary>Seeds whose daily tests together draw every daily game, with the two daily games each draws.</summary>
    public static readonly TheoryData<int, string, string> Draws = new()
    {
        { 3, "02_daily_scales", "04_daily_count_cubes" },
        { 4, "05_daily_word_memorization", "06_daily_counting_test" },
        { 9, "01_daily_stroop_test", "03_daily_pos_neg_zero" },
    };

    [Fact]
    public void TheSeedsTogetherDrawEveryDailyGame()
    {
        GameConfigContainer.Init();
        var drawn = Draws.SelectMany(row => new[] { (string)row[1], (string)row[2] }).ToHashSet();
        Assert.Equal(GameConfigContainer.ReadGameIdents(Category.ListOrder[Category.CAT_DAILY]).Order(), drawn.Order());
    }

    [Theory]
    [MemberData(nameof(Draws))]
    public void TheDailyTestRunsItsFourGamesThroughTheChainAndTheSummaryBooksItsTotal(int seed, string first, string second)
    {
        var host = Host;
        var (hub, profile) = StartedApp.WithStoredPlayer(host, UseDataFolder);
        Assert.Equal(WS_STATE.WS_IDLE, hub.GetState());
        // Games played before, so that no tutorial comes first.
        foreach (var ident in GameConfigContainer.ReadGameIdents(""))
            profile.SetGamePlayed(ident);
        // The hub scene has the timer's object but does not give it its component yet.
        var timerObject = GameObject.Find(GameLogicBase.WS_TIMER)!;
        if (!timerObject.GetComponent<WS_Timer>())
        {
            var timer = timerObject.AddComponent<WS_Timer>();
            var bar = new GameObject("TimerBar");
            bar.Transform.SetParent(timerObject.Transform);
            timer.m_AnimationBarScript = bar.AddComponent<AnimScaling>();
            timer.m_AnimationBarScript.AddAnimObj(bar.Transform, false);
        }
        Seed(seed);
        hub.SetState(WS_STATE.WS_DAILY_TEST);

        var setup = GameObject.Find(WS_GameSetup.WS_GAME_SETUP)!.GetComponent<WS_GameSetup>()!;
        var daily = GameObject.Find("WS_DailyTest")!.GetComponent<WS_DailyTest>()!;
        var played = new List<string>();
        var resultShown = new HashSet<string>();
        ResultScreenScript? result = null;
        var shownFor = 0;
        for (var frame = 0; frame < 200_000 && profile.GetDailyTestsPlayed() == 0; frame++)
        {
            host.RunFrame();
            var mgr = setup.GetCurrentGameMgr();
            var logic = mgr ? mgr!.m_GameLogic : null;
            if (logic && !played.Contains(logic!.m_strGameIdent!))
                played.Add(logic.m_strGameIdent!);
            // Each game answered right by a tap on what the player would touch.
            if (logic && GameAnswerer.Of(logic!).Next(logic!, right: true) is { } touch && RoadPlayer.ScreenPointOf(touch) is { } point)
                host.TapAt(point);
            result = mgr && mgr!.m_ResultScreenScript ? mgr.m_ResultScreenScript : result;
            shownFor = mgr && mgr!.IsHighscoreDisplay() ? shownFor + 1 : 0;
            if (shownFor > 0 && logic)
                resultShown.Add(logic!.m_strGameIdent!);
            // The player reads the result, then goes on.
            if (shownFor > 300 && frame % 100 == 0)
                result!.ButtonDown(ResultScreenScript.CONTINUE_BUTTON, "");
        }

        Assert.Equal(4, played.Count);
        Assert.Equal(played.Order(), resultShown.Order());
        // A change of the draw that loses a daily game fails here, not silently.
        Assert.Equal(new[] { first, second }.Order(), played.Where(g => g.Contains("_daily_", StringComparison.Ordinal)).Order());
        Assert.All(played, g => Assert.True(daily.Score[played.IndexOf(g)] > 1000, $"{g}: {daily.Score[played.IndexOf(g)]}"));
        var total = daily.Score.Sum();
        Assert.Equal(total, daily.GetAvgScore());
        Assert.Equal(1, profile.GetDailyTestsPlayed());
        Assert.Equal(total, profile.GetDailyScores()[^1].score);
        Assert.False(profile.IsDailyAvailable());
        Assert.Equal(total, WS_ProfileIO.LoadProfile(profile.m_Profile.m_name).m_DailyScoreList[^1].score);
    }
}
