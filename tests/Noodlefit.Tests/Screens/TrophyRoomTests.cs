/*
 * Checks what the trophy room shows for stored trophies, how it moves between its views and how it
 * is left. A test builds a TrophyRoomFixture, stores trophy levels in the active profile and only
 * then calls Open, which walks the hub into the room and returns its script. DisplayCategory fills
 * the category view directly, while Press goes through the buttons and starts the flip, which must
 * run on before the result is read. Pictures, tooltips and visibility are read from the scene's
 * objects with the fixture's static helpers.
 */
using Noodlefit.Catalogue;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.Screens;
using Noodlefit.Tests.UI;
using Noodlefit.UI;
using static Noodlefit.Tests.Screens.TrophyRoomFixture;
using Room = Noodlefit.Screens.TrophyRoomScript;

namespace Noodlefit.Tests.Screens;

/// <summary>
/// A trophy's level runs from 0 to 3 and includes the levels below it, so level 2 shows bronze and
/// silver and counts as two trophies. The category view has six slots, indexed from 0 to 5, and
/// each slot has an icon and three trophy places.
/// </summary>
public sealed class TrophyRoomTests
{
    [Theory]
    [InlineData(0, "trophy_none", "trophy_none", "trophy_none")]
    [InlineData(1, "trophy_bronze", "trophy_none", "trophy_none")]
    [InlineData(2, "trophy_bronze", "trophy_silver", "trophy_none")]
    [InlineData(3, "trophy_bronze", "trophy_silver", "trophy_gold")]
    public void AnOpenSlotShowsTheTrophiesUpToItsLevelAndEachTrophyItsOwnTooltip(int level, string bronze, string silver, string gold)
    {
        using var f = new TrophyRoomFixture();
        // The level is stored before the room opens; online sessions fill slot 2 of the social
        // category, which is why index 2 is read below.
        f.Profiles.SetAchievedTrophy(TrophyMgr.SOCIAL_WON_ONLINE_SESSIONS, level, true);
        var room = f.Open();

        room.DisplayCategory(Room.MODE_SOCIAL);

        var trophies = new[] { room.m_TrophyCategoryBronzeTrophies[2], room.m_TrophyCategorySilverTrophies[2], room.m_TrophyCategoryGoldTrophies[2] };
        Assert.Equal([bronze, silver, gold], trophies.Select(t => Picture(t)!.Name.Split('/')[^1]));
        // The tooltips are the same in all four cases: they belong to the place, not to the level
        // reached.
        Assert.Equal(["trophy_room_online_locked_01", "trophy_room_online_locked_02", "trophy_room_online_locked_03"], trophies.Select(Tooltip));
        Assert.Equal("trophy_room_online", Tooltip(room.m_TrophyCategoryIcons[2]));
    }

    [Fact]
    public void TheOverviewSumsTheLevelsOfEachCategoryAndCountsEveryTrophyInTheHeader()
    {
        using var f = new TrophyRoomFixture();
        var p = f.Profiles;
        p.SetAchievedTrophy("01_logic_rock_paper_scissors", 3, true);
        p.SetAchievedTrophy("02_logic_form_counting", 1, true);
        p.SetAchievedTrophy("03_calc_change", 2, true);
        p.SetAchievedTrophy(TrophyMgr.ACHIEVEMENT_DAILY_TESTS, 3, true);
        p.SetAchievedTrophy(TrophyMgr.SOCIAL_WON_HOTSEAT_GAMES, 2, true);

        var room = f.Open();

        // Logic adds 3 and 1 to 4, calculations have 2 and the achievements 3. Indexes 5 and 6 are
        // left out here; the social count is checked on the next line.
        Assert.Equal(["4", "0", "2", "0", "0", "3"], new[] { 0, 1, 2, 3, 4, 7 }.Select(i => room.m_OverviewTrophyCategoryCount[i]!.Text));
        Assert.Equal(2, room.GetCategoryTrophyCount(Room.MODE_SOCIAL));
        // An index of 8 gives a count of 0 instead of an exception.
        Assert.Equal(0, room.GetCategoryTrophyCount(8));
        Assert.Equal(p.GetTrophyCount() + " trophies won", room.m_HeaderTrophyCount!.Text);
        // The total is 4 + 2 + 3 + 2 = 11, the sum of all five stored levels.
        Assert.Equal(11, p.GetTrophyCount());
        Assert.Equal("Trophy Room", room.m_HeaderTitle!.Text);
        Assert.Equal(["Logic", "Together", "Casual Games", "Achievements"], new[] { 0, 5, 6, 7 }.Select(i => room.m_OverviewCategoryText[i]!.Text));
        Assert.True(p.HasEnteredSection("TROPHYROOM"));
    }

    [Fact]
    public void ALockedGameShowsTheLockAndEmptyPlacesButStillCountsInItsCategory()
    {
        using var f = new TrophyRoomFixture();
        var logic = GameSetupDisplayCategory(Room.MODE_LOGIC);
        var slot = 2;
        // The order list holds places counted from 1, so slot 2 is place 3, and the position of
        // that 3 in the list is the game's index.
        var ident = logic.GetGameIdent(logic.m_iGameOrderList.IndexOf(slot + 1));
        f.Profiles.SetAchievedTrophy(ident, 3, true);
        // Go by the effect and not by the name: with this flag set to false the room shows the
        // game as locked.
        f.Profiles.GameInfoByIdent(ident)!.locked = false;

        var room = f.Open();
        room.DisplayCategory(Room.MODE_LOGIC);

        Assert.Same(room.m_TrophyCategoryIconTextures[Room.LOCKED_ICON], Picture(room.m_TrophyCategoryIcons[slot]));
        Assert.Equal(Room.STR_LOCKED, Tooltip(room.m_TrophyCategoryIcons[slot]));
        // Although level 3 is stored, the three places show the same open texture and the lock's
        // tooltip.
        foreach (var t in new[] { room.m_TrophyCategoryBronzeTrophies[slot], room.m_TrophyCategorySilverTrophies[slot], room.m_TrophyCategoryGoldTrophies[slot] })
        {
            Assert.Same(room.m_TrophyCategoryOpenTexture, Picture(t));
            Assert.Equal(Room.STR_LOCKED, Tooltip(t));
        }
        // The count comes from the stored levels and not from the pictures, so the locked game
        // still brings its 3 trophies to the category and its header.
        Assert.Equal(3, room.GetCategoryTrophyCount(Room.MODE_LOGIC));
        Assert.Equal("Trophies - Logic", room.m_HeaderTitle!.Text);
        Assert.Equal("3 Trophies", room.m_HeaderTrophyCount!.Text);
        // The others show their game, in list order.
        var first = logic.GetGameIdent(logic.m_iGameOrderList.IndexOf(1));
        Assert.Equal("trophy_room_exercise_icons_" + first, Tooltip(room.m_TrophyCategoryIcons[0]));
        Assert.Same(logic.GetGameIcon(first), Picture(room.m_TrophyCategoryIcons[0]));
    }

    [Fact]
    public void TheCasualViewHidesFourSlotsAndTheNextCategoryShowsThemAgain()
    {
        using var f = new TrophyRoomFixture();
        f.Profiles.SetAchievedTrophy(Room.STR_IDENT_SUDOKU, 2, true);
        var room = f.Open();

        room.DisplayCategory(Room.MODE_CASUAL);

        // True means that all five parts of the slot are drawn; false means only that at least one
        // of them is not.
        bool SlotDrawn(int k) => new[] { room.m_TrophyCategorySlots[k], room.m_TrophyCategoryIcons[k], room.m_TrophyCategoryBronzeTrophies[k],
            room.m_TrophyCategorySilverTrophies[k], room.m_TrophyCategoryGoldTrophies[k] }.All(Drawn);
        Assert.Equal([true, true, false, false, false, false], Enumerable.Range(0, 6).Select(SlotDrawn));
        // A hidden slot loses its tooltip as well as its picture.
        Assert.Equal("", Tooltip(room.m_TrophyCategoryGoldTrophies[4]));
        Assert.Same(room.m_TrophyCategoryIconTextures[12], Picture(room.m_TrophyCategoryIcons[0]));
        Assert.Equal("trophy_room_casual_brainstorm_icon", Tooltip(room.m_TrophyCategoryIcons[1]));
        Assert.Same(room.m_TrophyCategorySilverTexture, Picture(room.m_TrophyCategorySilverTrophies[0]));
        Assert.Equal("Trophies - Casual Games", room.m_HeaderTitle!.Text);

        // The change goes from one category straight to another, without the overview between
        // them, so the new category itself has to switch slots 2 to 5 on again.
        room.DisplayCategory(Room.MODE_ACHIEVEMENTS);
        Assert.All(Enumerable.Range(0, 6), k => Assert.True(SlotDrawn(k)));
        Assert.Same(room.m_TrophyCategoryIconTextures[11], Picture(room.m_TrophyCategoryIcons[5]));
    }

    [Fact]
    public void ACategoryButtonFlipsToItsViewAndBackGoesToTheOverviewThenToTheGamesList()
    {
        using var f = new TrophyRoomFixture();
        var room = f.Open();
        // The overview's resting position serves as the measure for both views: whichever view is
        // showing must stand exactly there after its flip.
        var overview = room.m_States[0]!.LocalPosition;
        f.Host.Calls.Clear();

        f.Press(Room.CATEGORY_BUTTON, "4");
        // The back button is off as soon as the flip starts and must be on again once it has
        // ended.
        Assert.False(room.m_BackButton!.m_bActive);
        f.Scene.RunFor(1f);

        Assert.Equal(1, room.m_iActiveState);
        Assert.Equal(overview, room.m_States[1]!.LocalPosition);
        Assert.Equal([HostEvents.Chars_TrophyRoom_Sub], f.Host.Started);
        Assert.Contains("CleanUpBubbles " + HostCharacters.Prof, f.Host.Calls);
        Assert.True(room.m_BackButton.m_bActive);
        Assert.StartsWith("trophy_room_daily_test_games_icons_", Tooltip(room.m_TrophyCategoryIcons[0]));

        // The view that shows already: no swap, no event.
        f.Host.Calls.Clear();
        // Asking for view 1 while it is active must return early; a repeated swap would show up as
        // a host call in the emptied list.
        room.SwitchStates("1", true);
        Assert.Empty(f.Host.Calls);

        f.Press(Room.BACK_BUTTON, "");
        f.Scene.Settle();
        Assert.Equal(0, room.m_iActiveState);
        Assert.Equal(overview, room.m_States[0]!.LocalPosition);
        // Clearing Calls empties Started too, so this list holds the overview's event alone,
        // without the category's event from before.
        Assert.Equal([HostEvents.Chars_TrophyRoom], f.Host.Started);

        // The same button has a second meaning on the overview: it leaves the room for the games
        // list, and the hub lets go of the room's script.
        f.Press(Room.BACK_BUTTON, "");
        f.Scene.Settle();
        Assert.Equal(WS_STATE.WS_DISPLAY_CAT, f.Hub.GetState());
        Assert.Null(f.Hub.GetTrophyScript());
    }

    [Fact]
    public void QuitLeavesTheCategoryViewForTheIdleRoomAndTheNextVisitStartsAfresh()
    {
        using var f = new TrophyRoomFixture();
        var room = f.Open();
        f.Press(Room.CATEGORY_BUTTON, "7");
        f.Scene.Settle();

        // Quit skips the overview and the games list and leads from the category view right to the
        // idle room.
        room.ButtonWasDown(CRVInterface.QUIT_IDENT, "");
        f.Scene.Settle();

        Assert.Equal(WS_STATE.WS_IDLE, f.Hub.GetState());
        Assert.Null(f.Hub.GetTrophyScript());
        var again = f.Open();
        // The second visit must come with a new script instance, which is why the view index
        // starts at 0 even though the first visit ended on view 1.
        Assert.NotSame(room, again);
        Assert.Equal(0, again.m_iActiveState);
    }

    [Fact]
    public void AProfileChangeMadeFromTheRoomShowsTheNextPlayersTrophies()
    {
        using var f = new TrophyRoomFixture(players: ["Anna", "Bert"]);
        // Trophies are stored for the active profile, so Bert is made active for his and Anna
        // again before the room opens.
        f.Profiles.SetActiveProfile("Bert");
        f.Profiles.SetAchievedTrophy(TrophyMgr.ACHIEVEMENT_EXERCISES, 3, true);
        f.Profiles.SetActiveProfile("Anna");
        var room = f.Open();
        Assert.Equal("0", room.m_OverviewTrophyCategoryCount[Room.MODE_ACHIEVEMENTS]!.Text);

        // The quit menu's profile change restarts the hub, which leaves the room's state.
        f.Hub.RestartNoodlefit();
        // The room goes only once the hub has settled after the restart; the next profile is
        // chosen after that. Open then sets the hub to the idle state itself, so no further step
        // is needed.
        f.Scene.Settle();
        Assert.Null(f.Hub.GetTrophyScript());
        f.Profiles.SetActiveProfile("Bert");

        Assert.Equal("3", f.Open().m_OverviewTrophyCategoryCount[Room.MODE_ACHIEVEMENTS]!.Text);
    }

    /// <summary>
    /// With the fonts the window draws with: the header's title and count of the overview and of every
    /// category stay legible and inside the header band, clear of its icon and the back button, and each
    /// casual slot's name stands legible between its icon and its trophies.
    /// </summary>
    [Theory]
    [MemberData(nameof(LanguageFonts.LanguagesAndLayouts), MemberType = typeof(LanguageFonts))]
    public void TheHeaderAndTheCasualNamesAreLegibleInTheirPlaces(string language, bool landscape)
    {
        // The fonts must be in use before the fixture builds its texts, and the finally block
        // gives them up even when an assertion fails.
        LanguageFonts.Use(language);
        try
        {
            using var f = new TrophyRoomFixture(landscape, language);
            var room = f.Open();
            var content = room.m_Root!;
            // The icon, the back button and the band are measured once for all views; the texts
            // are measured anew in each check, because their content changes with the category.
            var icon = content.Find("HeaderIcon")!.GetComponent<Renderer>()!.Bounds;
            var back = room.m_BackButton!.GetComponent<Renderer>()!.Bounds;
            var band = content.Find("Background")!.GetComponent<Renderer>()!.Bounds;
            var faults = new List<string>();
            void Check(string view)
            {
                // For both header texts the drawn size is the em size after shrinking, so a text
                // that fits only by becoming tiny is reported too.
                foreach (var text in new[] { room.m_HeaderTitle!, room.m_HeaderTrophyCount! })
                {
                    var box = text.Bounds;
                    if (text.EmSize * text.Layout.Shrink < LanguageFonts.LegibleEm)
                        faults.Add($"{view}: \"{text.Text}\" drawn {text.EmSize * text.Layout.Shrink:F2} high");
                    if (box.Max.Y > band.Max.Y)
                        faults.Add($"{view}: \"{text.Text}\" reaches over the window's top");
                }
                // The title must lie between the icon's right edge and the back button's left
                // edge, and its lower edge must not drop below the top of the count beneath it.
                var title = room.m_HeaderTitle!.Bounds;
                if (title.Min.X < icon.Max.X || title.Max.X > back.Min.X || title.Min.Y < room.m_HeaderTrophyCount!.Bounds.Max.Y)
                    faults.Add($"{view}: \"{room.m_HeaderTitle.Text}\" runs into the header's icon, the back button or the count");
            }
            Check("overview");
            for (var category = 0; category < Room.CATEGORY_COUNT; category++)
            {
                // The category is filled without a flip, and one frame runs before the header is
                // measured.
                room.DisplayCategory(category);
                f.Scene.Host.RunFrame();
                Check("category " + category);
            }
            // The loop ends on whichever category comes last, so the casual view is chosen again
            // for the slot checks.
            room.DisplayCategory(Room.MODE_CASUAL);
            f.Scene.Host.RunFrame();
            // Only slots 0 and 1 are checked, the two that the casual view draws.
            for (var k = 0; k < 2; k++)
            {
                var name = room.m_TrophyCategoryNames[k]!;
                var left = room.m_TrophyCategoryIcons[k]!.GetComponent<Renderer>()!.Bounds.Max.X;
                var slot = room.m_TrophyCategorySlots[k]!.GetComponent<Renderer>()!.Bounds;
                var trophies = room.m_TrophyCategoryGoldTrophies[k]!.GetComponent<Renderer>()!.Bounds;
                // The gold trophy's box is widened to take in the bronze one, so the name is
                // compared with one area for the trophies.
                trophies.Encapsulate(room.m_TrophyCategoryBronzeTrophies[k]!.GetComponent<Renderer>()!.Bounds);
                var box = name.Bounds;
                if (!name.Enabled || name.Text.Length == 0 || name.EmSize * name.Layout.Shrink < LanguageFonts.LegibleEm)
                    faults.Add($"casual slot {k}: \"{name.Text}\" drawn {name.EmSize * name.Layout.Shrink:F2} high");
                // A name may reach over the trophies' left edge as long as it stays above them.
                // With trophies starting at x 50 and ending at height 10, a name that reaches x 60
                // passes with its lower edge at 12 and fails at 8.
                if (box.Min.X < left || box.Max.X > slot.Max.X || box.Min.Y < slot.Min.Y || box.Max.Y > slot.Max.Y
                    || (box.Max.X > trophies.Min.X && box.Min.Y < trophies.Max.Y))
                    faults.Add($"casual slot {k}: \"{name.Text}\" leaves its slot or runs into the icon or the trophies");
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            LanguageFonts.Forget();
        }
    }

    /// <summary>
    /// Reads the category from the live games list found by its name in the scene, so a fixture
    /// must have loaded that list first; the index is the same one the room uses for its
    /// categories.
    /// </summary>
    private static Category GameSetupDisplayCategory(int index) =>
        GameObject.Find(HubNames.Sections.GamesList)!.GetComponent<Noodlefit.Framework.GameSetupDisplay>()!.m_Categories[index];
}
