/*
 * Drives a full hub scene frame by frame and checks how speech, thought and chat bubbles appear,
 * age, move between slots and leave. The tests ask the character manager for a bubble, run frames,
 * then read the character's bubble lists and the clone's objects. Order matters throughout: some
 * checks read the state right after creation, others only once a frame or an out animation has
 * passed. The bubble tests start from one idle scene per test case, while the slot tween tests
 * build their own scene to suit the screen layout.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Tests.Hub;
using Noodlefit.Engine.Rendering;
using Noodlefit.Host;
using Noodlefit.Services;
using Noodlefit.Tests.Services;
using Noodlefit.UI;
using CC = Noodlefit.Host.CharacterControl;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Characters;

/// <summary>The speech, thought and chat bubbles of the real room's characters: their timelines, slots and removal.</summary>
public sealed class BubbleTests : IDisposable
{
    private readonly HubScene _scene = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no bubble carries over from
    /// one to the next. The idle state matters as a start because thoughts stay hidden in the
    /// tutorial states.
    /// </summary>
    public BubbleTests() => _scene.Live(WS_STATE.WS_IDLE);

    public void Dispose() => _scene.Dispose();

    private WS_CharacterManager Manager => _scene.Hub.m_CharacterManager!;

    /// <summary>
    /// Index 0 is the character the manager is asked for as "prof", index 1 the one asked for as
    /// "robo". Chat bubbles are created without a name and land in the robot's list.
    /// </summary>
    private CharacterControl Prof => _scene.Character(0);

    private CharacterControl Robo => _scene.Character(1);

    private const float Frame = HubScene.Frame;

    /// <summary>Seconds until the bubble's fade-out starts and until it is gone, or null when it never does within the time.</summary>
    private (float? FadeAt, float? GoneAt) Timeline(CharacterControl c, float within)
    {
        // Single throws unless the character has exactly one speech bubble, so call this right
        // after adding it; frames run beforehand would make both measured times too short.
        var bubble = c.m_SpeechBubbleList.Single();
        float? fade = null;
        // The count starts at one frame because each check follows the frame it measures. The sum
        // of frame steps lands only near a round time, so the results need a tolerance when
        // compared.
        for (var t = Frame; t <= within; t += Frame)
        {
            _scene.Host.RunFrame();
            // Only the first frame that shows the flag counts. A bubble that left without ever
            // setting it would give a null fade time beside a real end time.
            if (fade is null && bubble.m_bFadeOut)
            {
                fade = t;
            }
            if (c.m_SpeechBubbleList.Count == 0)
            {
                // A bubble may leave the list only when it is dead; an entry dropped while still
                // alive would no longer be aged through that list.
                Assert.False(bubble.IsAlive);
                return (fade, t);
            }
        }
        return (fade, null);
    }

    /// <summary>
    /// The columns are the duration, whether the bubble is persistent, and the expected start and
    /// end of the fade. For 5.17 s the fade starts at 5.17 and ends at 5.17 + 4 = 9.17. Null means
    /// the event must not come at all, so the persistent row ignores its 2 s.
    /// </summary>
    public static TheoryData<float, bool, float?, float?> SpeechTimes => new()
    {
        // A duration of 0 is the default 5 s; then a 4 s fade.
        { 0f, false, 5f, 9f },
        { 2f, false, 2f, 6f },
        { 5.17f, false, 5.17f, 9.17f },
        { 2f, true, null, null },
    };

    [Theory]
    [MemberData(nameof(SpeechTimes))]
    public void ASpeechBubbleShowsForItsDurationThenFadesForFourSecondsUnlessItIsPersistent(float duration, bool persistent, float? fadeAt, float? goneAt)
    {
        var clone = Manager.CreateFittingSBubble("Hello there", false, true, false)!;
        Prof.AddSpeechBubble(clone, persistent, duration, EventSpeechBubble.Pos.IDLE);

        // The 12 s window outlasts the latest expected end, 9.17 s, so a null result means the
        // bubble really stayed and was not just cut off by the measurement.
        var (fade, gone) = Timeline(Prof, 12f);

        if (fadeAt is null)
        {
            Assert.Null(fade);
        }
        else
        {
            Assert.InRange(fade!.Value, fadeAt.Value - 0.02f, fadeAt.Value + 0.02f);
        }
        if (goneAt is null)
        {
            Assert.Null(gone);
        }
        else
        {
            Assert.InRange(gone!.Value, goneAt.Value - 0.02f, goneAt.Value + 0.02f);
        }
    }

    [Fact]
    public void ASpeechBubbleSitsAtItsAnchorAndItsTextComesUpWithItsFade()
    {
        Manager.CreateSpeechBubble("prof", "Hello there", true, false, false, EventSpeechBubble.Pos.IDLE);
        var bubble = Prof.m_SpeechBubbleList.Single();
        Assert.Same(Manager.m_SBubbleAncor[0], bubble.m_Ancor);
        // No frame has run yet, so these are the starting values of the animation: no width, and
        // text that is fully transparent. One second later both must have reached 1.
        Assert.Equal(0f, bubble.m_Root!.Transform.LocalScale.X);
        var text = bubble.m_Root.Transform.Find(CC.TEXT_LINE + "0")!.GetComponent<TextMesh>()!;
        Assert.Equal(0f, text.Material!.Color.A);

        _scene.RunFor(1f);

        Assert.Equal(Manager.m_SBubbleAncor[0]!.Transform.Position, bubble.m_Root.Transform.Position);
        Assert.Equal(1f, bubble.m_Root.Transform.LocalScale.X, 3);
        Assert.Equal(1f, text.Material!.Color.A, 2);
        // The fade keeps the bubble's own white.
        Assert.Equal((1f, 1f, 1f), (bubble.m_Root.GetComponent<Renderer>()!.Material!.Color.R, bubble.m_Root.GetComponent<Renderer>()!.Material!.Color.G, bubble.m_Root.GetComponent<Renderer>()!.Material!.Color.B));
    }

    [Fact]
    public void ACharacterSaysOneThingAtATimeAndPersistentBubblesGoOnlyWhenAsked()
    {
        // The fifth argument makes both bubbles persistent, so the first can go only because the
        // second replaces it and not because its time ran out.
        Manager.CreateSpeechBubble("prof", "First", true, false, true, EventSpeechBubble.Pos.IDLE);
        var first = Prof.m_SpeechBubbleList[0];
        Manager.CreateSpeechBubble("prof", "Second", true, false, true, EventSpeechBubble.Pos.IDLE);
        _scene.Host.RunFrame();
        Assert.Single(Prof.m_SpeechBubbleList);
        Assert.False(first.IsAlive);

        // 15 s is well past the 9 s a bubble with the default duration lives, so persistence alone
        // keeps this one.
        _scene.RunFor(15f);
        Assert.Single(Prof.m_SpeechBubbleList);
        Manager.CleanUpPersistenBubbles();
        _scene.Host.RunFrame();
        Assert.Empty(Prof.m_SpeechBubbleList);
    }

    [Fact]
    public void ACleanUpTakesSpeechAtTheNextFrameAndThoughtsAfterTheirQuickOutAnimation()
    {
        // The same character is addressed as "prof", "Prof" and "PROF" in this test, which also
        // holds the manager to ignoring case in names.
        Manager.CreateSpeechBubble("prof", "Hi", true, false, false, EventSpeechBubble.Pos.IDLE);
        Manager.CreateThoughtBubble("Prof", "Stats", true, "STATISTICS", "", null);
        _scene.Host.RunFrame();

        Manager.CleanUpBubbles("PROF");
        _scene.Host.RunFrame();

        Assert.Empty(Prof.m_SpeechBubbleList);
        Assert.Single(Prof.m_ThoughtBubbleList);
        // The thought is still listed one frame after the clean-up because its out animation has
        // to play first; the extra 0.02 s leaves room for frame rounding.
        _scene.RunFor(CC.BUBBLE_DESTROY_FAST + 0.02f);
        Assert.Empty(Prof.m_ThoughtBubbleList);
    }

    [Fact]
    public void ANewThoughtBubbleIsHiddenInItsFirstFrameAndShownFromTheNextOn()
    {
        Manager.CreateThoughtBubble("robo", "Games", false, "GAMESLIST", "", null);
        var cloud = Robo.m_ThoughtBubbleList.Single().m_Root!;
        // These checks come before any frame, so creation itself must hide both the cloud and its
        // text and place the cloud at the start of tween 0. The trailing 0 in the name is the
        // bubble's index.
        Assert.False(cloud.GetComponent<Renderer>()!.Enabled);
        Assert.False(cloud.Transform.Find(CC.TEXT_LINE + "0")!.GetComponent<TextMesh>()!.Enabled);
        Assert.Equal(Robo.m_TBubbleMovementScript[0]!.m_StartPos!.Position, cloud.Transform.Position);
        Assert.Equal("TBubble(Clone) 0", cloud.Name);

        _scene.Host.RunFrame();

        Assert.True(cloud.GetComponent<Renderer>()!.Enabled);
        Assert.True(cloud.Transform.Find(CC.TEXT_LINE + "0")!.GetComponent<TextMesh>()!.Enabled);
    }

    /// <summary>A thought would cover a tutorial's page or its bar: it waits hidden until the tutorial ends.</summary>
    [Theory]
    [InlineData(WS_STATE.WS_TUTORIAL, false, false)]
    [InlineData(WS_STATE.WS_SCI_BG, false, false)]
    [InlineData(WS_STATE.WS_TUTORIAL, true, false)]
    [InlineData(WS_STATE.WS_FEEDBACK, false, true)]
    [InlineData(WS_STATE.WS_DISPLAY_CAT, false, true)]
    public void AThoughtWaitsHiddenWhileATutorialShows(WS_STATE state, bool tour, bool shown)
    {
        Manager.CreateThoughtBubble("prof", "Daily test", true, "DAILY", "", null);
        var cloud = Prof.m_ThoughtBubbleList.Single().m_Root!.GetComponent<Renderer>()!;
        // The state is set directly, without the hub's own transition. Three frames then run
        // because a new thought is hidden in its first frame anyway; only a later frame shows
        // whether the tutorial is what hides it.
        _scene.Hub.m_State = state;
        _scene.Hub.m_bWSTutorialRunning = tour;
        _scene.Host.RunFrames(3);
        Assert.Equal(shown, cloud.Enabled);

        // Both the state and the tour flag are reset, as either alone keeps the thought hidden.
        // The same bubble then appears within one frame, so waiting has not cost it its place.
        _scene.Hub.m_State = WS_STATE.WS_IDLE;
        _scene.Hub.m_bWSTutorialRunning = false;
        _scene.Host.RunFrame();
        Assert.True(cloud.Enabled);
    }

    /// <summary>
    /// The first number is the character's index, the second how many thoughts it holds before the
    /// oldest is pushed out.
    /// </summary>
    public static TheoryData<int, int> Slots => new() { { 0, 3 }, { 1, 5 } };

    [Theory]
    [MemberData(nameof(Slots))]
    public void TheHostKeepsThreeThoughtBubblesAndTheRobotFiveTheNextPushesTheOldestOut(int character, int slots)
    {
        var c = _scene.Character(character);
        for (var i = 0; i < slots; i++)
        {
            Manager.CreateThoughtBubble(character == 0 ? "prof" : "robo", "T" + i, character == 0, "X" + i, "", null);
            _scene.Host.RunFrame();
        }
        Assert.All(c.m_ThoughtBubbleList, b => Assert.False(b.m_bSetDestroyed));

        Manager.CreateThoughtBubble(character == 0 ? "prof" : "robo", "One more", character == 0, "Y", "", null);
        _scene.Host.RunFrame();

        // The list runs from oldest to newest, while the bubble index counts back from the newest.
        // With three slots and four bubbles the indexes read 3, 2, 1, 0, and entry 0 is the one on
        // its way out.
        Assert.True(c.m_ThoughtBubbleList[0].m_bSetDestroyed);
        Assert.All(c.m_ThoughtBubbleList.Skip(1), b => Assert.False(b.m_bSetDestroyed));
        Assert.Equal(Enumerable.Range(0, slots + 1).Reverse(), c.m_ThoughtBubbleList.Select(b => b.GetBubbleIndex()));
        // Shrunk away, it is counted until the next clean-up.
        _scene.RunFor(1f);
        Assert.Equal(slots + 1, c.GetThoughtBubbleCount());
        Assert.Equal(0f, c.m_ThoughtBubbleList[0].m_Root!.Transform.LocalScale.X, 3);
        // The clean-up reaches all the thoughts, but one frame later only the shrunk one is gone.
        // The others are still counted because their out animation has not finished.
        Manager.CleanUpBubbles(character == 0 ? "prof" : "robo");
        _scene.Host.RunFrame();
        Assert.Equal(slots, c.GetThoughtBubbleCount());
    }

    [Fact]
    public void TheRobotsBubblesInSlotsThreeAndFourMoveOnTheirOwnTweens()
    {
        for (var i = 0; i < 5; i++)
        {
            Manager.CreateThoughtBubble("robo", "T" + i, false, "X" + i, "", null);
        }
        var list = Robo.m_ThoughtBubbleList;
        // The tweens are bound during creation, as no frame has run. Each new thought pushes the
        // earlier ones on by a slot, so after five the oldest, list[0], rides the tween from slot
        // 4 to 5 and list[3] the one from 1 to 2.
        Assert.Same(list[0].m_Root!.Transform, Robo.m_TBubbleMovementScript[CC.TBUBBLE_ANIM_4TO5]!.m_AnimationObject);
        Assert.Same(list[1].m_Root!.Transform, Robo.m_TBubbleMovementScript[CC.TBUBBLE_ANIM_3TO4]!.m_AnimationObject);
        Assert.Same(list[2].m_Root!.Transform, Robo.m_TBubbleMovementScript[CC.TBUBBLE_ANIM_2TO3]!.m_AnimationObject);
        Assert.Same(list[3].m_Root!.Transform, Robo.m_TBubbleMovementScript[CC.TBUBBLE_ANIM_1TO2]!.m_AnimationObject);

        _scene.RunFor(0.5f);

        var slots = Robo.Transform.Find(Noodlefit.SceneBuilders.WhitespaceScene.SlotHolder)!;
        for (var i = 0; i < 5; i++)
        {
            // Slots are numbered from the newest: i = 0, the oldest, must rest at Slot5 and i = 4
            // at Slot1. Half a second is enough for the tweens to end exactly on the markers.
            Assert.Equal(slots.Find("Slot" + (5 - i))!.Position, list[i].m_Root!.Transform.Position);
        }
    }

    [Fact]
    public void ABubblePressReachesItsCharacterWithItsIdentifierAndParameter()
    {
        Manager.CreateThoughtBubble("robo", "Trophies", false, "TROPHY", "param", null);
        _scene.Host.RunFrame();
        var button = Robo.m_ThoughtBubbleList[0].m_Root!.GetComponent<ButtonScript>()!;

        // The button carries what a press needs: the character to call, the identifier and
        // parameter to hand over, and a plane with a collider to be hit.
        Assert.Same(Robo, button.m_CallbackComponent);
        Assert.Equal(("TROPHY", "param"), (button.m_strIdent, button.m_strCallbackParam));
        Assert.NotNull(button.m_CollisionPlane!.GetComponent<Engine.Physics.Collider>());
    }

    [Fact]
    public void TheDuelAndRatingBubblesAnswerOnlyWhileTheyShow()
    {
        Assert.False(Manager.DestroyDuelBubble());
        Manager.CreateThoughtBubble("robo", "Duel", false, CC.DUEL_BUBBLE, "", null);
        Manager.CreateThoughtBubble("robo", "Rate me", false, CC.RATING_BUBBLE, "", null);
        _scene.Host.RunFrame();

        // A rating bubble is never shown at all.
        Assert.Single(Robo.m_ThoughtBubbleList);
        Assert.False(Manager.DestroyRatingBubble());
        // The first call finds the duel bubble and starts its removal; the second must report
        // false, because a bubble already on its way out no longer counts as showing.
        Assert.True(Manager.DestroyDuelBubble());
        Assert.False(Manager.DestroyDuelBubble());

        Manager.CleanUpBubbles("robo");
        _scene.RunFor(1f);
        Assert.False(Manager.DestroyDuelBubble());
    }

    [Theory]
    [InlineData("BUDDY")]
    [InlineData("CASUAL")]
    [InlineData("RATING")]
    public void SomeThoughtBubblesAreNeverShown(string ident)
    {
        Manager.CreateThoughtBubble("prof", "x", true, ident, "", null);

        // The list is read without running a frame, so the bubble must be refused at creation and
        // not merely removed later.
        Assert.Empty(Prof.m_ThoughtBubbleList);
    }

    // A bubble whose clone went by other means is dropped at the next frame; calls on it do nothing.
    [Fact]
    public void ABubbleThatIsGoneIsSkippedAndCallsOnItAreHarmless()
    {
        Manager.CreateSpeechBubble("robo", "Hello", false, false, true, EventSpeechBubble.Pos.IDLE);
        Manager.CreateThoughtBubble("robo", "Duel", false, CC.DUEL_BUBBLE, "", null);
        Manager.CreateChatBubble("Ann", 2);
        var speech = Robo.m_SpeechBubbleList[0];
        var thought = Robo.m_ThoughtBubbleList[0];
        // Destroying the roots directly bypasses the bubbles' own removal, so the three lists
        // still hold entries whose clones are gone.
        foreach (var root in new[] { speech.m_Root, thought.m_Root, Robo.m_ChatBubbleList[0].m_Root })
        {
            EngineObject.DestroyImmediate(root);
        }

        speech.DestroyBubble(true);
        speech.DecreaseLifeTime(1f, false);
        speech.UpdatePosition(null);
        thought.SetVisible(true);
        thought.DestroyBubble(false);
        thought.DecreaseLifeTime(0f, true);
        Assert.False(Manager.DestroyDuelBubble());
        // The new thought is added while the dead one is still listed, so pushing the older
        // bubbles along has to cope with an entry that has no clone. After the frame only the new
        // one remains.
        Manager.CreateThoughtBubble("robo", "Next", false, "X", "", null);
        _scene.Host.RunFrame();

        Assert.Empty(Robo.m_SpeechBubbleList);
        Assert.Empty(Robo.m_ChatBubbleList);
        Assert.Single(Robo.m_ThoughtBubbleList);
        Assert.Empty(_scene.Log.Errors);
    }

    [Fact]
    public void AChatBubbleShowsTheBuddyWithTheSmileyForFourSecondsAndANewOneReplacesIt()
    {
        Manager.CreateChatBubble("Ann", 5);
        var chat = Robo.m_ChatBubbleList.Single();
        Assert.Equal("Ann", chat.m_BuddyNameTextMesh!.Text);
        Assert.Same(chat.m_Root!.Transform, chat.m_Smiley!.Transform.Parent);
        Assert.Equal(chat.m_SmileyAncor!.Transform.Position, chat.m_Smiley.Transform.Position);

        // 3.9 s stops just short of the lifetime, so "Ann" is still there when "Ben" arrives and
        // has to be replaced. The wait that follows covers a full lifetime counted from "Ben".
        _scene.RunFor(3.9f);
        Assert.Single(Robo.m_ChatBubbleList);
        Manager.CreateChatBubble("Ben", 0);
        _scene.Host.RunFrame();
        Assert.Equal("Ben", Robo.m_ChatBubbleList.Single().m_BuddyNameTextMesh!.Text);

        _scene.RunFor(CC.ChatBubble.LIFETIME + 0.05f);
        Assert.Empty(Robo.m_ChatBubbleList);
    }

    [Fact]
    public void AChatBubbleWithASmileyThatDoesNotExistShowsWithoutOne()
    {
        // A smiley number with no matching picture leaves the smiley null and writes one log line,
        // but the name bubble is still created.
        Manager.CreateChatBubble("Ann", 12);

        Assert.Null(Robo.m_ChatBubbleList.Single().m_Smiley);
        Assert.Single(_scene.LogLines("no smiley 12"));
    }
}

/// <summary>Which slot tweens move the thought bubbles in each layout and kind of hub state.</summary>
public sealed class ThoughtSlotTweenTests
{
    /// <summary>
    /// The columns are landscape, hub state, the tween that takes a thought from the first slot to
    /// the second, and the one from the second to the third. Tweens 0 and 3 serve the usual places,
    /// 6 and 9 the other set. A single game is where the layouts differ: 0 and 3 in landscape, 6
    /// and 9 in portrait.
    /// </summary>
    public static TheoryData<bool, WS_STATE, int, int> SlotTweens => new()
    {
        { true, WS_STATE.WS_IDLE, 0, 3 },
        { true, WS_STATE.WS_STATISTICS, 6, 9 },
        { true, WS_STATE.WS_SINGLE_GAME, 0, 3 },
        { false, WS_STATE.WS_IDLE, 0, 3 },
        { false, WS_STATE.WS_STATISTICS, 6, 9 },
        { false, WS_STATE.WS_SINGLE_GAME, 6, 9 },
        { false, WS_STATE.WS_TUTORIAL, 6, 9 },
    };

    // While a screen, a game or a sequence is up the phone shows a character's bubbles on its own page, the
    // tablet the host's below the window while a screen is up (a game's keys take that place).
    [Theory]
    [MemberData(nameof(SlotTweens))]
    public void ScreensMoveThoughtBubblesOnTheirOwnSlotTweens(bool landscape, WS_STATE state, int first, int second)
    {
        using var scene = landscape ? new HubScene() : new HubScene(540, 960, landscape: false);
        scene.Live(WS_STATE.WS_IDLE);
        // The state has to be set before the thoughts are created, because the tween set is chosen
        // at creation and no frame runs before the checks.
        scene.Hub.m_State = state;
        var manager = scene.Hub.m_CharacterManager!;
        for (var i = 0; i < 3; i++)
        {
            manager.CreateThoughtBubble("prof", "T" + i, true, "X" + i, "", null);
        }
        var host = scene.Character(0);

        // Of three thoughts, the middle one has been pushed once and the oldest twice, so they
        // ride the first and second tween. The newest has not moved and sits at the start of the
        // first tween.
        Assert.Same(host.m_ThoughtBubbleList[1].m_Root!.Transform, host.m_TBubbleMovementScript[first]!.m_AnimationObject);
        Assert.Same(host.m_ThoughtBubbleList[0].m_Root!.Transform, host.m_TBubbleMovementScript[second]!.m_AnimationObject);
        Assert.Equal(host.m_TBubbleMovementScript[first]!.m_StartPos!.Position, host.m_ThoughtBubbleList[2].m_Root!.Transform.Position);
    }
}
