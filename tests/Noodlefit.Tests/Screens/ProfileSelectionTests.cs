/*
 * Exercises the profile choice on a headless hub: where its buttons come to rest, what a press on
 * them does, how a new player is made, and what happens when a saved profile can no longer be
 * read. A test builds its own ProfileScreenScene with the players it needs, lets the tweens end
 * with Settle, presses, and then reads the screen's state, the hub's state and the profile
 * handler. Tests that care about single frames call ButtonDown and run the host themselves,
 * because Press runs on until the press is handled. Files are damaged after the scene has stored
 * its players, so the screen has to read them again to notice.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Host;
using Noodlefit.Ports;
using Noodlefit.Screens;
using Noodlefit.UI;
using PS = Noodlefit.Screens.ProfileDisplayScript.PROFILESTATE;

namespace Noodlefit.Tests.Screens;

public sealed class ProfileSelectionTests
{
    /// <summary>
    /// The order matters: a theory row stores the first names of this list, and entry i must then
    /// label button i. Four names cover the largest row of the anchor table.
    /// </summary>
    private static readonly string[] Players = ["Anna", "Boris", "Carla", "Dora"];

    // Profiles -> (anchor of each profile button, anchor of the creation button or -1, even set).
    public static TheoryData<int, int[], int, bool> Anchors => new()
    {
        { 0, [], 1, false },
        { 1, [1], 2, true },
        { 2, [0, 1], 2, false },
        { 3, [0, 1, 2], 3, true },
        { 4, [0, 1, 2, 3], -1, true },
    };

    /// <summary>
    /// Two profiles, for example, use the odd set: Anna goes to end anchor 0, Boris to 1 and the
    /// creation button to 2. One profile uses the even set, with Anna at 1 and the creation button
    /// at 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Anchors))]
    public void ButtonsSlideToTheAnchorsOfTheirCount(int profiles, int[] slots, int creation, bool even)
    {
        using var s = new ProfileScreenScene(landscape: false, players: Players[..profiles]);
        // The end positions are compared below, so the slide has to be over first.
        s.Settle();

        var screen = s.Screen;
        var ends = even ? screen.m_EvenEndAnchor : screen.m_OddEndAnchor;
        Assert.Equal(profiles, screen.m_SelectionButtonList.Count);
        for (var i = 0; i < profiles; i++)
        {
            Assert.Equal(ends[slots[i]]!.Position, screen.m_SelectionButtonList[i].Position);
            Assert.Equal(Players[i], screen.m_SelectionButtonList[i].GetComponent<ButtonScript>()!.GetButtonText());
        }
        var creationAt = screen.m_CreationButton!.Position;
        // -1 marks a row without a slot for the creation button, so it must be sorted out before
        // it could be used as an index.
        if (creation < 0)
        {
            // Four players leave no room for a fifth: the creation button stays out at the start anchors' side.
            Assert.Equal(screen.m_EvenStartAnchor[3]!.Position.X, creationAt.X, 0.01f);
        }
        else
        {
            Assert.Equal(ends[creation]!.Position, creationAt);
        }
    }

    /// <summary>
    /// Runs the frames by hand, since Press would run past the frame in which the press is still
    /// waiting.
    /// </summary>
    [Fact]
    public void APressIsHandledInTheSecondStepAndTheLastPressWins()
    {
        using var s = new ProfileScreenScene(landscape: false, players: ["Anna", "Boris", "Carla"]);
        s.Settle();

        // Both presses arrive before any frame runs. Index 0 is Anna and 2 is Carla, so Carla
        // being active at the end shows that the second press replaced the first.
        s.Screen.ButtonDown(ProfileDisplayScript.PROFILESELECTIONBUTTON, "0");
        s.Screen.ButtonDown(ProfileDisplayScript.PROFILESELECTIONBUTTON, "2");
        s.Scene.Host.RunFrame();
        Assert.Equal(PS.PS_SELECTION, s.Screen.m_eState);
        s.Scene.Host.RunFrame();

        Assert.Equal(PS.PS_INACTIVE, s.Screen.m_eState);
        Assert.Equal("Carla", s.Profiles.GetActiveProfile());
    }

    /// <summary>
    /// The clock starts when m_iWaitForLogo reaches 2. After 1.5 s the two seconds are not over and
    /// the press is still held; after 2.5 s they are, and it has been handled without a second
    /// press.
    /// </summary>
    [Fact]
    public void PressesWaitWhileTheMakersLogoIsShown()
    {
        using var s = new ProfileScreenScene(landscape: true, players: ["Anna"]);
        // The maker's logo fades in (0.5 s), then stays two seconds.
        Assert.True(s.Scene.Host.RunUntil(() => s.Screen.m_iWaitForLogo == 2, 200));
        s.Screen.ButtonDown(ProfileDisplayScript.PROFILESELECTIONBUTTON, "0");
        s.Scene.RunFor(1.5f);
        Assert.Equal(PS.PS_SELECTION, s.Screen.m_eState);
        // A value below zero is what Press takes as handled, so 1 means that the press is still
        // pending.
        Assert.Equal(1, s.Screen.bd_process);

        s.Scene.RunFor(1f);
        Assert.Equal(PS.PS_INACTIVE, s.Screen.m_eState);
    }

    /// <summary>
    /// Carla is active before the press, so rows 0 and 1 show that another player is really loaded,
    /// while row 2 chooses the one already there.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ChoosingAPlayerLoadsThatPlayerAndLeavesForTheRoom(int chosen)
    {
        using var s = new ProfileScreenScene(landscape: false, players: ["Anna", "Boris", "Carla"]);
        s.Settle();
        // Building the menu loaded every player in turn and left the last one active.
        Assert.Equal("Carla", s.Profiles.m_Profile.m_name);

        s.Press(ProfileDisplayScript.PROFILESELECTIONBUTTON, chosen.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(new[] { "Anna", "Boris", "Carla" }[chosen], s.Profiles.m_Profile.m_name);
        // "LeaveProfileSelection" took the hub into the room (whose first visit goes on into its tutorial).
        Assert.NotEmpty(s.Scene.LogLines("SetState: WS_IDLE"));
        Assert.NotEqual(WS_STATE.WS_PROFILE_SELECT, s.Hub.GetState());
        Assert.Equal(PS.PS_INACTIVE, s.Screen.m_eState);
        // Leaving also clears the screen up: its selection buttons are gone and its camera no
        // longer draws.
        Assert.Empty(s.Screen.m_SelectionButtonList);
        Assert.False(s.Screen.m_ScreenCam!.Enabled);
    }

    /// <summary>
    /// With three players the valid indexes are 0 to 2: "3" is one past the end, "-1" lies below
    /// it, and the other two are no numbers. Press still sees the press handled, so it is dropped
    /// during handling and does not stay pending.
    /// </summary>
    [Theory]
    [InlineData("3")]
    [InlineData("-1")]
    [InlineData("1x")]
    [InlineData("")]
    public void AnIndexThatIsNoStoredPlayerIsIgnored(string param)
    {
        using var s = new ProfileScreenScene(landscape: false, players: ["Anna", "Boris", "Carla"]);
        s.Press(ProfileDisplayScript.PROFILESELECTIONBUTTON, param);
        Assert.Equal(PS.PS_SELECTION, s.Screen.m_eState);
        Assert.Equal(WS_STATE.WS_PROFILE_SELECT, s.Hub.GetState());
    }

    /// <summary>
    /// Gender and icon differ from the defaults of CreatePlayer, so the values read back are those
    /// passed here. The name typed as "anna" is stored as "Anna".
    /// </summary>
    [Fact]
    public void ANewPlayerIsCreatedAndSentToTheDailyTest()
    {
        using var s = new ProfileScreenScene(landscape: true);
        s.CreatePlayer("anna", ProfileDisplayScript.MALE, icon: 4);

        Assert.Equal(["Anna"], s.Profiles.m_strProfileNamesList);
        Assert.Equal("Anna", s.Profiles.m_Profile.m_name);
        Assert.Equal(ProfileDisplayScript.MALE, s.Profiles.m_Profile.m_gender);
        Assert.Equal(4, s.Profiles.GetPlayerIconIndex());
        // "EnterDailyTest": the first daily test's introduction started; the room was not entered.
        Assert.True(s.Profiles.HasEnteredSection("FIRST_DAILY"));
        Assert.Contains("Prof_FirstDaily", s.Events);
        Assert.Empty(s.Scene.LogLines("SetState: WS_IDLE"));
        Assert.Equal(PS.PS_INACTIVE, s.Screen.m_eState);
    }

    /// <summary>
    /// The introduction is made able to start, so the screen must pass through PS_FIRST_WELCOME.
    /// The quit menu is blocked there and free again once the name page opens, one frame later.
    /// </summary>
    [Fact]
    public void TheCreationButtonWaitsForTheHostsIntroduction()
    {
        using var s = new ProfileScreenScene(landscape: false);
        var intro = new GameObject("Intro").AddComponent<EventParallel>();
        intro.m_strEventName = ProfileDisplayScript.EVENT_INTRODUCTION;
        var creation = new GameObject("Creation").AddComponent<EventSequenceInput>();
        creation.m_strEventName = ProfileDisplayScript.EVENT_PROFILE_CREATION;
        creation.m_Events = [intro];
        // The two events go in front of the entries already in the list, and the sequence holds
        // the same introduction object that is registered on its own.
        s.Hub.m_EventMgr!.m_EventList.InsertRange(0, [intro, creation]);

        s.Screen.ButtonDown(ProfileDisplayScript.PROFILECREATIONBUTTON, "");
        s.Scene.Host.RunFrames(2);

        Assert.Equal(PS.PS_FIRST_WELCOME, s.Screen.m_eState);
        Assert.True(s.Hub.QuitMenuBlocked());
        s.Scene.Host.RunFrame();
        Assert.Equal(PS.PS_CREATION_NAME, s.Screen.m_eState);
        Assert.False(s.Hub.QuitMenuBlocked());
        Assert.Equal(ProfileDisplayScript.EVENT_PROFILE_CREATION, s.Hub.m_EventMgr!.m_CurrentSequence?.m_strEventName);
        Assert.True(s.Hub.KbdVisible());
    }

    /// <summary>
    /// Follows one bar through the flow: creating the player makes the screen keep it and sets
    /// m_bProfileIntro, and leaving the first daily event clears m_bActive and m_bTranslated on
    /// that same object.
    /// </summary>
    [Fact]
    public void TheSequenceBarFoundAtTheIntroductionIsTheOneTheFirstDailyTestBlocksAndMovesOut()
    {
        using var s = new ProfileScreenScene(landscape: false);
        // A bar already in the scene is reused, because a second object of that name would leave
        // open which one the screen finds.
        var bar = GameObject.Find(HubNames.Sections.SequenceBar)?.GetComponent<SequenceScript>()
            ?? new GameObject(HubNames.Sections.SequenceBar).AddComponent<SequenceScript>();
        var intro = new GameObject("Intro").AddComponent<EventParallel>();
        intro.m_strEventName = ProfileDisplayScript.EVENT_INTRODUCTION;
        s.Hub.m_EventMgr!.m_EventList.Insert(0, intro);

        s.CreatePlayer("anna");

        Assert.Same(bar, s.Screen.m_SequenceScript);
        Assert.True(bar.m_bProfileIntro);
        s.Hub.LeaveFirstDailyEvent();
        Assert.False(bar.m_bActive);
        Assert.False(bar.m_bTranslated);
    }

    /// <summary>
    /// No introduction is registered here, so the two frames that a press needs lead straight to
    /// the name page, with the failed start logged once and the quit menu left free.
    /// </summary>
    [Fact]
    public void AnIntroductionThatCannotStartOpensTheNamePageAtOnce()
    {
        using var s = new ProfileScreenScene(landscape: false);

        s.Screen.ButtonDown(ProfileDisplayScript.PROFILECREATIONBUTTON, "");
        s.Scene.Host.RunFrames(2);

        Assert.Equal(PS.PS_CREATION_NAME, s.Screen.m_eState);
        Assert.False(s.Hub.QuitMenuBlocked());
        Assert.Single(s.Scene.LogLines("\"Prof_Introduction\" could not start"));
        // The stand-in's late end of the same event changes nothing.
        s.Scene.Host.RunFrames(3);
        Assert.Equal(PS.PS_CREATION_NAME, s.Screen.m_eState);
    }
}

public sealed class DamagedProfileSelectionTests
{
    /// <summary>
    /// Leaves the player's folder in place but makes both copies unreadable: the save holds an
    /// unclosed tag and the backup is empty, so there is nothing to fall back on. The player must
    /// already be stored, as writing into a missing folder throws.
    /// </summary>
    private static void Damage(ProfileScreenScene s, string name)
    {
        var file = Path.Combine(s.Scene.DataPath, "Save", name, "profile_priv.sav");
        File.WriteAllText(file, "<profile>");
        File.WriteAllText(file + ".bak", "");
    }

    /// <summary>
    /// The buttons keep the index of the stored entry: without Boris the parameters are "0" and
    /// "2", with a gap. Renumbering them to "0" and "1" would make Carla's button ask for Boris.
    /// </summary>
    [Fact]
    public void AProfileThatNoLongerReadsGetsNoButtonAndNoOtherPlayersLabel()
    {
        using var s = new ProfileScreenScene(landscape: false, players: ["Anna", "Boris", "Carla"]);
        s.Settle();
        Damage(s, "Boris");

        s.Screen.InitProfileDisplay();
        s.Settle();

        var buttons = s.Screen.m_SelectionButtonList.Select(b => b.GetComponent<ButtonScript>()!).ToList();
        Assert.Equal(["Anna", "Carla"], buttons.Select(b => b.GetButtonText()));
        Assert.Equal(["0", "2"], buttons.Select(b => b.m_strCallbackParam));
        Assert.Equal(2, s.Screen.m_iUsedProfiles);

        s.Press(ProfileDisplayScript.PROFILESELECTIONBUTTON, "2");
        Assert.Equal("Carla", s.Profiles.m_Profile.m_name);
    }

    /// <summary>
    /// Boris cannot be loaded, and building the menu left Carla active. A question that took its
    /// name from the loaded profile would therefore name Carla while entry 1 was deleted.
    /// </summary>
    [Fact]
    public void TheDeleteQuestionNamesTheEntryThatIsDeleted()
    {
        using var s = new ProfileScreenScene(landscape: false, players: ["Anna", "Boris", "Carla"]);
        s.Settle();
        Damage(s, "Boris");

        s.Press(ProfileDisplayScript.PROFILEDELETIONBUTTON, "1");

        // The question may be broken into lines, so the breaks become spaces before the search.
        var question = s.Screen.m_DeleteText!.Text.Replace("\n", " ");
        Assert.Contains("Boris", question);
        Assert.DoesNotContain("Carla", question);
    }

    /// <summary>
    /// Boris has left the list but his name stays taken, even typed as "boris". "Carla" is the
    /// counter-check that a free name still passes.
    /// </summary>
    [Fact]
    public void TheNameOfAProfileLeftOutOfTheListCannotBeTakenAgain()
    {
        using var s = new ProfileScreenScene(landscape: false, players: ["Anna", "Boris"]);
        s.Settle();
        Damage(s, "Boris");
        // Reads the names again, since the list in memory was filled before the damage.
        s.Profiles.LoadProfileNames();

        Assert.Equal(["Anna"], s.Profiles.m_strProfileNamesList);
        Assert.False(s.Screen.IsNameAcceptable("boris"));
        Assert.True(s.Screen.IsNameAcceptable("Carla"));
    }
}
