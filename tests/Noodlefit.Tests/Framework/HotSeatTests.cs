/*
 * Plays the hot-seat mode through the live hub, from the games list's button to the final table,
 * and checks its naming and ranking rules on a bare script. The scene tests go through
 * HotSeatScene: Enter comes first and yields the script, then Players or Type and Press feed it
 * names, and PlayTurn answers one turn. They tell the screens apart by m_iActiveState: 0 is the
 * player count, 1 the name entry, 2 the ranking after a game, 3 the final table and 4 the running
 * games. Guests play under a temporary profile, so the tests also look at the save folder and the
 * active profile to see that only Anna is kept.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.UI;
using Seat = Noodlefit.Framework.HotseatScript;

namespace Noodlefit.Tests.Framework;

public sealed class HotSeatTests
{
    [Fact]
    public void ThreePlayersPlayFourGamesInTurnAndTheFinalTableRanksThemWithATie()
    {
        using var f = new HotSeatScene();
        // Read before the session starts, to show at the end that the saved profile did change.
        var savedBefore = File.ReadAllText(Path.Combine(f.Scene.DataPath, "Save", "Anna", "profile_priv.sav"));
        var seat = f.Enter();
        f.Players("Cleo", "Ann", "Bo");
        Assert.Equal(["Cleo", "Ann", "Bo"], seat.m_strPlayerNames.Take(3));
        // While the games run, the hot-seat buttons do nothing.
        Assert.True(seat.m_bGameRunning);
        // These are buttons of other screens, so acting on either would alter the player count or
        // the active state checked next.
        seat.ButtonDown(Seat.FINAL, Seat.AGAIN);
        seat.ButtonDown(Seat.NAME_STATE, Seat.BACK);
        Assert.Equal((3, 4), (seat.m_iNumPlayers, seat.m_iActiveState));

        var played = new List<string>();
        for (var g = 0; g < Seat.HOTSEAT_GAME_CNT; g++)
        {
            // Cleo and Bo answer alike and tie; Ann gets only the first task right.
            played.Add(f.PlayTurn(right: 99));
            Assert.True(f.Profiles.IsTemporaryProfile());
            played.Add(f.PlayTurn(right: 1));
            played.Add(f.PlayTurn(right: 99));
            Assert.True(f.Scene.Host.RunUntil(() => seat.m_iActiveState == 2, 100), "no ranking after game " + g);
            Assert.True(seat.m_HotseatResult);
            // Cleo and Bo have equal scores and stand in the order they were entered, with Ann
            // last although she played second.
            Assert.Equal(["Cleo", "Bo", "Ann"], seat.m_GameResultPlayerNames.Take(3).Select(t => t!.Text));
            Assert.False(seat.m_GameResultPlayerNames[3]!.Enabled);
            Assert.Equal($"Results ({g + 1}/4)", seat.m_GameResultTitle!.Text);
            Assert.Equal("Cleo", seat.GetWinnerName());
            f.Press(Seat.GAME_RESULT, Seat.OK);
        }

        Assert.True(f.Scene.Host.RunUntil(() => seat.m_iActiveState == 3, 100));
        // Each game once per player, one after another, from each of the four categories.
        Assert.Equal(4, played.Chunk(3).Count(c => c.Distinct().Count() == 1));
        Assert.Equal(4, played.Distinct().Select(i => GameConfigCategory(f, i)).Distinct().Count());
        // The script stores scores as [game, player]; this turns them round to
        // scores[player][game] in order of entry: 0 Cleo, 1 Ann, 2 Bo.
        var scores = Enumerable.Range(0, 3).Select(p => Enumerable.Range(0, 4).Select(g => seat.m_iScoreArray[g, p]).ToArray()).ToArray();
        Assert.Equal(scores[0], scores[2]);
        Assert.All(Enumerable.Range(0, 4), g => Assert.True(scores[0][g] > scores[1][g]));
        Assert.Equal(["Cleo", "Bo", "Ann"], seat.m_FinalResultPlayerNames.Take(3).Select(t => t!.Text));
        Assert.Equal(scores[0].Sum().ToString(System.Globalization.CultureInfo.InvariantCulture), seat.m_FinalResultTotalScore[0]!.Text);
        // Table rows follow the ranking, not the order of entry. Ann is player 1 but stands third,
        // so her four cells start at index 2 * 4 = 8.
        Assert.Equal(scores[1].Select(s => s.ToString(System.Globalization.CultureInfo.InvariantCulture)), seat.m_FinalResultScores.Skip(8).Take(4).Select(t => t!.Text));
        Assert.False(seat.m_FinalResultPlayerNames[3]!.Enabled);
        Assert.Equal("Cleo", seat.GetWinnerName());
        Assert.Contains(HostEvents.Chars_ResultHotseat_Final, f.Host.Started);
        // One event for each game's ranking; the final table has an event of its own.
        Assert.Equal(4, f.Host.Started.Count(e => e == HostEvents.Chars_ResultHotseat));

        // The starting player is back, with one session more and no guest's score.
        Assert.False(f.Profiles.IsTemporaryProfile());
        Assert.Equal("Anna", f.Profiles.GetActiveProfile());
        // Loaded from disk, so the count of sessions is shown to be saved and not just held in
        // memory.
        var saved = WS_ProfileIO.TryLoadProfile("Anna", out _)!;
        Assert.Equal(1, saved.m_wonHotseatSessions);
        // A game may have no score record at all or an empty one; both mean that no guest's score
        // was booked to Anna.
        Assert.All(played.Distinct(), ident => Assert.Empty(f.Profiles.GetScores(ident) ?? []));
        Assert.NotEqual(savedBefore, File.ReadAllText(Path.Combine(f.Scene.DataPath, "Save", "Anna", "profile_priv.sav")));
        Assert.Equal(["Anna"], Directory.GetDirectories(Path.Combine(f.Scene.DataPath, "Save")).Select(Path.GetFileName));

        f.Press(Seat.FINAL, Seat.OK);
        Assert.Equal(WS_STATE.WS_DISPLAY_CAT, f.Hub.GetState());
        Assert.False(seat.GameObject.ActiveSelf);
    }

    [Fact]
    public void OnePlayerPlaysEachGameOnceAndNoHotSeatNameReachesTheProfiles()
    {
        using var f = new HotSeatScene();
        var seat = f.Enter();
        // Names are no profile names: a device name with a separator stays a guest's name.
        f.Press(Seat.STR_PLAYER_COUNT, "1");
        f.Type("CON");
        f.Hub.KbdSetText(f.Hub.KbdText() + "/");
        // The hot-seat script takes up the keyboard's text as frames run, so one must pass before
        // the name is confirmed.
        f.Scene.Host.RunFrame();
        f.Press(Seat.NAME_STATE, Seat.OK);
        Assert.Equal("CON/", seat.m_strPlayerNames[0]);

        for (var g = 0; g < Seat.HOTSEAT_GAME_CNT; g++)
        {
            f.PlayTurn(right: 2);
            Assert.True(f.Scene.Host.RunUntil(() => seat.m_iActiveState == 2, 100));
            // With one player the other three lines of the table stay switched off.
            Assert.Equal([true, false, false, false], seat.m_GameResultPlayerNames.Select(t => t!.Enabled));
            f.Press(Seat.GAME_RESULT, Seat.OK);
        }
        Assert.True(f.Scene.Host.RunUntil(() => seat.m_iActiveState == 3, 100));
        Assert.Equal([true, false, false, false], seat.m_FinalResultPlayerNames.Select(t => t!.Enabled));
        // The list grows by one each time a game scene loads, so four entries mean one turn per
        // game.
        Assert.Equal(4, f.Games.Count);

        Assert.Equal(["Anna"], Directory.GetDirectories(Path.Combine(f.Scene.DataPath, "Save")).Select(Path.GetFileName));
        Assert.Equal(1, f.Profiles.GetProfileQuantity());
        Assert.Equal("Anna", f.Profiles.GetActiveProfile());
        // The folder check alone would miss a guest entered only in the list of profiles.
        Assert.DoesNotContain("CON", File.ReadAllText(Path.Combine(f.Scene.DataPath, "Save", "profiles.sav")));
    }

    [Fact]
    public void QuitFromTheNameEntryRestoresTheStartingPlayerAndReturnsToTheGamesList()
    {
        using var f = new HotSeatScene();
        var seat = f.Enter();
        f.Press(Seat.STR_PLAYER_COUNT, "2");
        f.Type("Ed");

        // Quits while "Ed" is typed but not confirmed, so the session is left with an unfinished
        // name and no game played.
        seat.ButtonWasDown(Seat.QUIT, "");
        f.Scene.Settle();

        Assert.Equal(WS_STATE.WS_DISPLAY_CAT, f.Hub.GetState());
        Assert.Equal("Anna", f.Profiles.GetActiveProfile());
        Assert.False(f.Profiles.IsTemporaryProfile());
        Assert.False(seat.GameObject.ActiveSelf);
        Assert.False(seat.m_HotseatResult);

        // The next visit starts again at the player count.
        f.Enter();
        Assert.Equal(0, seat.m_iActiveState);
        // This is the script from the first visit, so the same object is switched on again rather
        // than a new one built.
        Assert.True(seat.GameObject.ActiveSelf);
    }

    /// <summary>A step of the name entry: what is done, then the name shown and whether the name entry still shows.</summary>
    public static TheoryData<string, string, string> NameSteps => new()
    {
        { "type Alexandrina", "Alexandri", "a tenth letter is not taken" },
        { "type Jo.e", "Joe", "a dot is not taken" },
        { "type Anna|cut 3", "Ann", "three letters off at once take one" },
        { "type Bea|ok", "Bea", "ok takes the name to the next player" },
        { "ok", "", "an empty name is refused" },
        { "ok|clear|type Kim", "Kim", "clear opens the keyboard again" },
        { "type Ida|ok|back", "Ida", "back shows the previous player's name" },
    };

    /// <summary>
    /// Each case is a chain of steps split at the bar, run in order for a session of two players.
    /// "type Ida|ok|back" enters Ida, moves on to player 2 and returns to player 1, where Ida shows
    /// again.
    /// </summary>
    [Theory]
    [MemberData(nameof(NameSteps))]
    public void TheNameEntryFollowsTheKeyboard(string steps, string shown, string why)
    {
        using var f = new HotSeatScene();
        var seat = f.Enter();
        f.Press(Seat.STR_PLAYER_COUNT, "2");
        foreach (var step in steps.Split('|'))
        {
            // The verb is the part before the first space and the argument all that follows it;
            // "ok" has no space and gets an empty argument.
            var (verb, arg) = (step.Split(' ')[0], step.Contains(' ') ? step[(step.IndexOf(' ') + 1)..] : "");
            switch (verb)
            {
                case "type":
                    f.Type(arg);
                    break;
                case "cut":
                    var text = f.Hub.KbdText();
                    // Cuts several letters in a single change: "Anna" becomes "A" on the keyboard,
                    // yet the name entry goes down by one letter to "Ann".
                    f.Hub.KbdSetText(text[..^int.Parse(arg, System.Globalization.CultureInfo.InvariantCulture)]);
                    f.Scene.Host.RunFrame();
                    break;
                case "ok":
                    f.Press(Seat.NAME_STATE, Seat.OK);
                    break;
                case "clear":
                    f.Press(Seat.NAME_STATE, Seat.CLEAR);
                    break;
                case "back":
                    f.Press(Seat.NAME_STATE, Seat.BACK);
                    break;
            }
        }
        // Only an accepted name moves on to player 2 and empties the entry. The case of a lone
        // "ok" also ends this way, but its expected name is empty, so it takes the other branch
        // and stays with player 1.
        if (steps.EndsWith("ok", StringComparison.Ordinal) && shown.Length > 0)
        {
            Assert.Equal(shown, seat.m_strPlayerNames[0]);
            Assert.Equal(1, seat.m_iCurrentPlayer);
            Assert.Equal("", seat.NameShown);
        }
        else
        {
            Assert.True(shown == seat.NameShown, why + ": " + seat.NameShown);
        }
        Assert.Equal(1, seat.m_iActiveState);
        // The label counts from one and m_iCurrentPlayer from zero.
        Assert.Equal("PLAYER " + (seat.m_iCurrentPlayer + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), seat.m_PlayerNameNumber!.Text);
    }

    [Fact]
    public void BackOnTheFirstPlayerReturnsToThePlayerCountAndClosesTheKeyboard()
    {
        using var f = new HotSeatScene();
        var seat = f.Enter();
        f.Press(Seat.STR_PLAYER_COUNT, "3");
        // Waits until the keyboard is open, or finding it closed at the end would prove nothing.
        Assert.True(f.Scene.Host.RunUntil(() => f.Hub.KbdVisible(), 100));

        f.Press(Seat.NAME_STATE, Seat.BACK);

        Assert.Equal(0, seat.m_iActiveState);
        Assert.False(f.Hub.KbdVisible());
    }

    /// <summary>
    /// A name entered more than once gets a number at each place, the first included, counted in
    /// order of entry: Tom, Ann, Tom, Tom becomes Tom1, Ann, Tom2, Tom3. Case matters, so "ann" and
    /// "Ann" are different names and keep their form.
    /// </summary>
    [Theory]
    [InlineData("Tom,Ann,Tom,Tom", "Tom1,Ann,Tom2,Tom3")]
    [InlineData("Ann,Ann", "Ann1,Ann2")]
    [InlineData("Bo,Bo1,Bo", "Bo1,Bo1,Bo2")]
    [InlineData("ann,Ann", "ann,Ann")]
    [InlineData("Eve", "Eve")]
    public void EqualNamesGetANumberEach(string entered, string after)
    {
        // No scene is needed: the method works on the names and the player count set here.
        var seat = new Seat();
        var names = entered.Split(',');
        seat.m_iNumPlayers = names.Length;
        names.CopyTo(seat.m_strPlayerNames, 0);

        seat.ValidatePlayerNames();

        Assert.Equal(after.Split(','), seat.m_strPlayerNames.Take(names.Length));
    }

    /// <summary>
    /// Of equal best scores the earlier player wins: 500, 900, 900 gives P1, not P2. When nobody
    /// scored, the first player is named.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, "P0")]
    [InlineData(new[] { 500, 900, 900 }, "P1")]
    [InlineData(new[] { 0, 0, 30 }, "P2")]
    public void TheGamesWinnerIsTheFirstOfTheBestAboveZero(int[] scores, string winner)
    {
        // Game 1 is used and row 0 stays at zero, so reading the wrong game's row would name P0
        // and fail the other two cases.
        var seat = new Seat { m_iNumPlayers = scores.Length, m_iCurrentGame = 1 };
        for (var p = 0; p < scores.Length; p++)
        {
            seat.m_strPlayerNames[p] = "P" + p.ToString(System.Globalization.CultureInfo.InvariantCulture);
            seat.m_iScoreArray[1, p] = scores[p];
        }

        Assert.Equal(winner, seat.GetWinnerName());
        // The first row of the ranking and the winner's name must agree, ties included.
        Assert.Equal(winner, seat.Ranking(final: false)[0].playerName);
    }

    /// <summary>
    /// First throws if no category lists the ident, so an unknown game fails the test.
    /// </summary>
    private static string GameConfigCategory(HotSeatScene f, string ident) =>
        f.List.m_Categories.First(c => c.m_strGameIdentsList.Contains(ident)).m_strCategoryName;
}
