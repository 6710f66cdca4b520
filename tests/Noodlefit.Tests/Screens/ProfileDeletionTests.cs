/*
 * Checks that deleting removes the chosen player, and nobody else, from the profile list, the disk
 * and the selection page. The screen needs two presses: one with the player's index opens the
 * deletion page and remembers the index in m_iProfileToDelete, a second one confirms or aborts.
 * The value -1 there means that nobody is chosen, and a confirmation deletes only with a chosen
 * player and while the deletion page shows. The last test goes past the screen and deletes by name
 * through the service.
 */
using Noodlefit.Screens;
using PS = Noodlefit.Screens.ProfileDisplayScript.PROFILESTATE;
using Screen = Noodlefit.Screens.ProfileDisplayScript;

namespace Noodlefit.Tests.Screens;

public sealed class ProfileDeletionTests
{
    private static string Folder(ProfileScreenScene s, string name) => Path.Combine(s.Scene.DataPath, "Save", name);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ConfirmingDeletesExactlyTheChosenPlayer(int chosen)
    {
        using var s = new ProfileScreenScene(landscape: false, players: ["Anna", "Boris", "Carla"]);
        s.Settle();
        string[] names = ["Anna", "Boris", "Carla"];

        s.Press(Screen.PROFILEDELETIONBUTTON, chosen.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(PS.PS_DELETION, s.Screen.m_eState);
        // The question is wrapped with line breaks, so these become spaces before the name is
        // looked for.
        Assert.Contains(names[chosen], s.Screen.m_DeleteText!.Text.Replace("\n", " "));
        s.Press(Screen.PROFILEDELETIONBUTTON, Screen.PROFILEDELETIONOK);

        // The remaining names have to keep their order: with 1 chosen, the list is Anna, Carla.
        Assert.Equal(names.Where((_, i) => i != chosen), s.Profiles.m_strProfileNamesList);
        Assert.False(Directory.Exists(Folder(s, names[chosen])));
        Assert.All(names.Where((_, i) => i != chosen), n => Assert.True(Directory.Exists(Folder(s, n))));
        Assert.Equal(PS.PS_SELECTION, s.Screen.m_eState);
        Assert.Equal(2, s.Screen.m_SelectionButtonList.Count);
        // The index is reset after the deletion; left as it was, it would point at whoever moved
        // into that place.
        Assert.Equal(-1, s.Screen.m_iProfileToDelete);
    }

    // The page is as wide as about 24 letters or 12 Japanese or Chinese characters; Japanese keeps its
    // break after the name.
    [Theory]
    [InlineData("eng", 24, "Delete")]
    [InlineData("jap", 13, "プレーヤーAnna")]
    [InlineData("chi", 13, "删除玩家Anna")]
    public void TheQuestionIsWrappedToThePageInEveryScript(string language, int longestLine, string firstLine)
    {
        using var s = new ProfileScreenScene(landscape: true, language, players: ["Anna"]);
        s.Settle();

        s.Press(Screen.PROFILEDELETIONBUTTON, "0");

        var lines = s.Screen.m_DeleteText!.Text.Split('\n');
        Assert.True(lines.Length > 1);
        Assert.All(lines, l => Assert.InRange(l.Length, 0, longestLine));
        // Only the beginning is compared, since more of the question may follow on the same line.
        Assert.StartsWith(firstLine, lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void ConfirmingWithNobodyChosenDeletesNothing()
    {
        using var s = new ProfileScreenScene(landscape: false, players: ["Anna", "Boris"]);
        // This way onto the deletion page names no player, so the index stays at -1 and the
        // confirmation has nothing to act on.
        s.Press(Screen.PROFILESELECTIONBUTTON, "delete");
        Assert.Equal(PS.PS_DELETION, s.Screen.m_eState);

        s.Press(Screen.PROFILEDELETIONBUTTON, Screen.PROFILEDELETIONOK);

        Assert.Equal(["Anna", "Boris"], s.Profiles.m_strProfileNamesList);
        Assert.Equal(-1, s.Screen.m_iProfileToDelete);
    }

    [Fact]
    public void AnAbortedChoiceIsForgottenBeforeTheNextConfirmation()
    {
        using var s = new ProfileScreenScene(landscape: false, players: ["Anna", "Boris"]);
        s.Press(Screen.PROFILEDELETIONBUTTON, "1");
        // Aborting has to clear the remembered 1. The second visit chooses nobody, so an index
        // left over would make its confirmation delete Boris.
        s.Press(Screen.PROFILEDELETIONBUTTON, Screen.PROFILEDELETIONABORT);
        Assert.Equal(PS.PS_SELECTION, s.Screen.m_eState);

        s.Press(Screen.PROFILESELECTIONBUTTON, "delete");
        s.Press(Screen.PROFILEDELETIONBUTTON, Screen.PROFILEDELETIONOK);

        Assert.Equal(["Anna", "Boris"], s.Profiles.m_strProfileNamesList);
    }

    [Fact]
    public void ConfirmationOutsideTheDeletionPageDoesNothing()
    {
        using var s = new ProfileScreenScene(landscape: false, players: ["Anna"]);
        // The index is valid but the selection page is showing, so only the check of the screen's
        // state can stop the deletion.
        s.Screen.m_iProfileToDelete = 0;
        s.Press(Screen.PROFILEDELETIONBUTTON, Screen.PROFILEDELETIONOK);
        Assert.Equal(["Anna"], s.Profiles.m_strProfileNamesList);
    }

    [Fact]
    public void TheServiceDeletesByNameAndRefusesAnUnknownName()
    {
        using var s = new ProfileScreenScene(landscape: false, players: ["Anna", "Boris", "Carla"]);
        // Carla stands at index 2. Deleting Anna moves her to 1, so an active index left at 2
        // would point past the end of the list.
        s.Profiles.SetActiveProfile("Carla");

        Assert.False(s.Profiles.DeleteProfile("Dora"));
        Assert.False(s.Profiles.DeleteProfile(""));
        Assert.Equal(3, s.Profiles.GetProfileQuantity());
        Assert.Single(s.Scene.LogLines("DeleteProfile error: Dora not found!"));

        Assert.True(s.Profiles.DeleteProfile("Anna"));
        Assert.Equal(["Boris", "Carla"], s.Profiles.m_strProfileNamesList);
        // The loaded player keeps its place in the index.
        Assert.Equal("Carla", s.Profiles.GetActiveProfile());
        Assert.Equal("Carla", s.Profiles.m_Profile.m_name);
    }
}
