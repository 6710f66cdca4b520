/*
 * Exercises the player-data pages of the profile screen: storing a colour, storing a country, and
 * blocking the birthday confirmation for dates that cannot be right. The page tests choose a
 * player through Chosen, drive the screen with button presses, and let it settle before they check
 * what was stored. The birthday tests skip the pages: they put hand-made lists and a confirm
 * button into the screen's fields and call CheckForCorrectDate directly.
 */
using Noodlefit.Engine.Core;
using Noodlefit.UI;
using PS = Noodlefit.Screens.ProfileDisplayScript.PROFILESTATE;

namespace Noodlefit.Tests.Screens;

public sealed class PlayerDataPageTests
{
    /// <summary>
    /// Selects entry 0, Anna, so that the pages have a chosen player to write to. The caller owns
    /// the scene and has to dispose it.
    /// </summary>
    private static ProfileScreenScene Chosen()
    {
        var s = new ProfileScreenScene(landscape: false, players: ["Anna"]);
        s.Press(Noodlefit.Screens.ProfileDisplayScript.PROFILESELECTIONBUTTON, "0");
        return s;
    }

    [Fact]
    public void TheColourPageStoresTheColourAndGoesAwayWithTheWindow()
    {
        using var s = Chosen();
        s.Screen.ShowChangeColor();
        Assert.Equal(PS.PS_CHANGE_COLOR, s.Screen.m_eState);
        Assert.True(s.Screen.m_ChangeColorPlane!.GameObject.ActiveSelf);

        s.Press("color_change", "5");
        // The state and the plane are checked only after settling, because the window does not
        // have to be gone right after the press.
        s.Settle();

        Assert.Equal("5", s.Profiles.m_Profile.m_color);
        Assert.Equal(PS.PS_INACTIVE, s.Screen.m_eState);
        Assert.False(s.Screen.m_ChangeColorPlane.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCountryPageOffersTheSortedCountriesAndStoresTheChosenIdentifier()
    {
        using var s = Chosen();
        var list = s.Screen.m_DropDownChangeCountry!;
        Assert.Same(s.Hub, list.m_ControlCenter);
        Assert.Equal(16, list.m_ListEntrys.Count);
        // The drop-down refers to countries by their position in this list, so its order decides
        // which identifier entry 3 stores below.
        var names = s.Screen.m_CountryToIdentList.Select(c => c.m_Country).ToList();
        Assert.Equal(names.Order(StringComparer.CurrentCulture), names);
        Assert.DoesNotContain("", names);

        s.Screen.ShowChangeCountry();
        list.ActivateDropDown();
        list.ButtonDown(DropdownScript.IDENT_ENTRY, "3");
        s.Press("country_change_ok", "");
        s.Settle();

        Assert.Equal(s.Screen.m_CountryToIdentList[3].m_Ident, s.Profiles.m_Profile.m_country);
        Assert.Equal(PS.PS_INACTIVE, s.Screen.m_eState);
    }

    /// <summary>
    /// Fills only the selected text and index, which have to agree; the other entries are not added
    /// to the list. The index counts from 0, so day 31 arrives here as 30.
    /// </summary>
    private static DropdownScript DateList(string name, IEnumerable<string> entries, int selected)
    {
        var list = new GameObject(name).AddComponent<DropdownScript>();
        list.m_SelectedText = new GameObject(name + "Text").AddComponent<Engine.Rendering.TextMesh>();
        list.m_SelectedText.Text = entries.ElementAt(selected);
        list.m_iSelectedItemIndex = selected;
        return list;
    }

    // day, month index (0 January), year -> confirm blocked (null: left as it was)
    [Theory]
    [InlineData(31, 1, 1990, true)]
    [InlineData(29, 1, 2001, true)]
    [InlineData(29, 1, 2000, false)]
    [InlineData(15, 5, 1985, false)]
    [InlineData(1, 0, 2099, true)]
    public void TheBirthdayCheckBlocksImpossibleAndFutureDates(int day, int month, int year, bool blocked)
    {
        using var s = new ProfileScreenScene(landscape: false);
        // Fixes the current day, so that 1 January 2099 lies in the future whenever the test runs.
        WallClock.Override = () => new DateTime(2026, 12, 27, 12, 0, 0);
        try
        {
            var days = Enumerable.Range(1, 31).Select(d => d.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            var years = new[] { year.ToString(System.Globalization.CultureInfo.InvariantCulture) };
            s.Screen.m_DropDownDay = DateList("Day", days, day - 1);
            s.Screen.m_DropDownMonth = DateList("Month", Enumerable.Range(1, 12).Select(m => "m" + m), month);
            s.Screen.m_DropDownYear = DateList("Year", years, 0);
            var confirm = new GameObject("Confirm").AddComponent<ButtonScript>();
            confirm.SetBlockTex(!blocked);
            s.Screen.m_BirthdayOkButton = confirm;

            s.Screen.CheckForCorrectDate();

            Assert.Equal(!blocked, confirm.m_bActive);
        }
        finally
        {
            // The override is static and would reach later tests, so it is removed even when the
            // assertion fails.
            WallClock.Override = null;
        }
    }

    [Fact]
    public void TheBirthdayCheckWithoutItsListsDoesNothing()
    {
        using var s = new ProfileScreenScene(landscape: false);
        var confirm = new GameObject("Confirm").AddComponent<ButtonScript>();
        s.Screen.m_BirthdayOkButton = confirm;
        s.Screen.CheckForCorrectDate();
        Assert.True(confirm.m_bActive);
    }
}
