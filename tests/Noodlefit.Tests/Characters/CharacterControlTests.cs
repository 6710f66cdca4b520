/*
 * Exercises the host and the robot in a live hub scene: which clip plays, how a move is put
 * together from a turn, a walk and a turn back, and how touches and pictures are handled. Tests
 * call the character directly, run frames, and read the animation states and tween scripts it
 * drives. Each character has two sets of animation states, body and reflection, which must stay in
 * step. A move is a chain in which the end of one tween starts the next, so the tests wait for
 * each step before checking the following one.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Tests.Hub;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Host;
using Noodlefit.SceneBuilders;
using Noodlefit.Services;
using Noodlefit.Tests.Services;
using Noodlefit.UI;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Characters;

/// <summary>The characters' clips, moves and touches, on the real room's host and robot.</summary>
public sealed class CharacterControlTests : IDisposable
{
    private readonly HubScene _scene = new();

    /// <summary>
    /// The idle state leaves both characters in their idle loop, which is the clip the tests below
    /// take as already playing.
    /// </summary>
    public CharacterControlTests() => _scene.Live(WS_STATE.WS_IDLE);

    public void Dispose() => _scene.Dispose();

    private CharacterControl Prof => _scene.Character(0);

    private CharacterControl Robo => _scene.Character(1);

    private static AnimationState Body(CharacterControl c, string clip) => c.m_Animations![clip]!;

    /// <summary>
    /// The reflection has its own animation component with the same clip names. A change made on
    /// the body alone would let the mirrored figure drift out of step.
    /// </summary>
    private static AnimationState Mirror(CharacterControl c, string clip) => c.m_AnimationsReflection![clip]!;

    // ---- clips ----

    [Fact]
    public void TheIdleLoopPlaysFromTheFirstFrameOnBodyAndReflection()
    {
        Assert.Equal(CharacterClips.Idle, Prof.m_strCurrentAnimation);
        foreach (var c in new[] { Prof, Robo })
        {
            Assert.True(Body(c, CharacterClips.Idle).Enabled);
            Assert.True(Mirror(c, CharacterClips.Idle).Enabled);
            Assert.Equal(WrapMode.Loop, Body(c, CharacterClips.Idle).WrapMode);
        }
    }

    /// <summary>
    /// The first row gives the current clip in another case and without the loop flag, the second
    /// gives it with the flag. The last two are names no clip has, one of them empty.
    /// </summary>
    public static TheoryData<string, int> SameOrUnknown => new()
    {
        { "IDLE01", 0 },
        { "Idle01", ANIM_FLAG.ANIMFLAG_LOOP },
        { "no_such_clip", ANIM_FLAG.ANIMFLAG_LOOP },
        { "", 0 },
    };

    [Theory]
    [MemberData(nameof(SameOrUnknown))]
    public void TheCurrentNameInAnyCaseOrAnUnknownNameChangesNothing(string name, int flags)
    {
        // Running on first moves the clip away from time 0; without this a wrongful restart would
        // leave the same time and go unnoticed.
        _scene.RunFor(0.7f);
        var time = Body(Prof, CharacterClips.Idle).Time;

        Prof.PlayAnimation(name, flags);

        Assert.Equal(CharacterClips.Idle, Prof.m_strCurrentAnimation);
        Assert.Equal(time, Body(Prof, CharacterClips.Idle).Time);
        // A flag of 0 normally means play once, so the loop mode must survive a call that is
        // ignored: the name is compared before the flags take effect.
        Assert.Equal(WrapMode.Loop, Body(Prof, CharacterClips.Idle).WrapMode);
        Assert.Equal(1f, Body(Prof, CharacterClips.Idle).Weight, 3);
    }

    [Fact]
    public void ANewNameRewindsAndCrossFadesBodyAndReflectionInHalfASecond()
    {
        _scene.RunFor(0.5f);

        Prof.PlayAnimation("Sit_Idle", ANIM_FLAG.ANIMFLAG_LOOP);

        Assert.Equal(CharacterClips.SitIdle, Prof.m_strCurrentAnimation);
        // 25 frames are about a quarter of a second, half of the half-second fade. Old and new
        // clip are then both near weight 0.5, and the new one, rewound to 0, stands near 0.25 s.
        _scene.Host.RunFrames(25);
        foreach (var state in new[] { Body(Prof, CharacterClips.SitIdle), Mirror(Prof, CharacterClips.SitIdle) })
        {
            Assert.Equal(WrapMode.Loop, state.WrapMode);
            Assert.InRange(state.Weight, 0.45f, 0.55f);
            Assert.InRange(state.Time, 0.24f, 0.26f);
        }
        Assert.InRange(Body(Prof, CharacterClips.Idle).Weight, 0.45f, 0.55f);
        Assert.InRange(Mirror(Prof, CharacterClips.Idle).Weight, 0.45f, 0.55f);

        // At 55 frames the fade is over, so the old clip must be switched off on both figures and
        // not just left with no weight.
        _scene.Host.RunFrames(30);
        Assert.False(Body(Prof, CharacterClips.Idle).Enabled);
        Assert.False(Mirror(Prof, CharacterClips.Idle).Enabled);
        Assert.Equal(1f, Body(Prof, CharacterClips.SitIdle).Weight, 3);
    }

    [Fact]
    public void AClipPlayedOnceGivesWayToTheIdleLoopWhenItEnds()
    {
        Robo.PlayAnimation(CharacterClips.Wave, 0);
        Assert.Equal(WrapMode.Once, Body(Robo, CharacterClips.Wave).WrapMode);

        // RunUntil returns whether the condition came true within the given number of frames, so a
        // clip that never ends fails here. Two more frames give the character time to notice and
        // start the idle loop.
        Assert.True(_scene.Host.RunUntil(() => !Body(Robo, CharacterClips.Wave).Enabled, 400));
        _scene.Host.RunFrames(2);

        Assert.Equal(CharacterClips.Idle, Robo.m_strCurrentAnimation);
        Assert.True(Body(Robo, CharacterClips.Idle).Enabled);
        Assert.Equal(WrapMode.Loop, Body(Robo, CharacterClips.Idle).WrapMode);
    }

    // The idle loop played once, or stopped, is the current name when nothing plays: it comes back all the same.
    [Fact]
    public void TheIdleClipPlayedOnceOrStoppedStartsAgainRatherThanLeavingTheCharacterFrozen()
    {
        // Another clip has to become current first, otherwise asking for the idle clip would be
        // ignored as the name already playing. The 0.6 s outlasts the cross-fade.
        Prof.PlayAnimation(CharacterClips.Talk, ANIM_FLAG.ANIMFLAG_LOOP);
        _scene.RunFor(0.6f);
        Prof.PlayAnimation(CharacterClips.Idle, 0);
        Assert.True(_scene.Host.RunUntil(() => !Prof.m_Animations!.IsPlaying(), 500));
        _scene.Host.RunFrames(2);
        Assert.True(Body(Prof, CharacterClips.Idle).Enabled);
        Assert.Equal(WrapMode.Loop, Body(Prof, CharacterClips.Idle).WrapMode);

        // Stopping leaves the idle clip as the current name with nothing playing, the one case in
        // which the same name has to be started again.
        Prof.StopAnimation();
        _scene.Host.RunFrames(2);
        Assert.True(Body(Prof, CharacterClips.Idle).Enabled);
    }

    [Fact]
    public void EveryNamedClipIsThereOnBodyAndReflectionAndKeysEveryJoint()
    {
        foreach (var (c, names, joints) in new[] { (Prof, CharacterClips.HostNames, CharacterClips.HostJoints), (Robo, CharacterClips.RobotNames, CharacterClips.RobotJoints) })
        {
            // Both lists are sorted, so the order does not matter but a missing or an extra clip
            // fails.
            Assert.Equal(names.Order(), c.m_CharacterAnimations.Keys.Order());
            foreach (var name in names)
            {
                Assert.NotNull(c.m_CharacterAnimations[name].m_CharacterAnim);
                Assert.NotNull(c.m_CharacterAnimationsReflection[name].m_CharacterAnim);
                // The check runs both ways: each joint must have a track in the clip, and each
                // track's path must lead to a transform in the body and in the reflection. A
                // renamed joint would break one of the two.
                var paths = Body(c, name).Clip.Tracks.Select(t => t.Path).ToHashSet();
                Assert.All(joints, j => Assert.Contains(j.Path, paths));
                Assert.All(paths, p => Assert.NotNull(c.m_Animations!.Transform.Find(p)));
                Assert.All(paths, p => Assert.NotNull(c.m_AnimationsReflection!.Transform.Find(p)));
            }
        }
    }

    [Fact]
    public void SpeedStopAndResumeActOnBodyAndReflection()
    {
        Prof.SetAnimVel(CharacterClips.Idle, 0.5f);
        Assert.Equal(0.5f, Prof.GetAnimVel(CharacterClips.Idle));
        Assert.Equal(0.5f, Mirror(Prof, CharacterClips.Idle).Speed);

        // No frame runs between the stop and the checks, because the character would bring its
        // idle loop back by itself and hide whether the stop worked.
        Prof.StopAnimation(CharacterClips.Idle);
        Assert.False(Prof.IsAnimPlaying());
        Assert.False(Mirror(Prof, CharacterClips.Idle).Enabled);

        Prof.ResumeAnimation();
        Assert.True(Prof.IsAnimPlaying(CharacterClips.Idle));
        Assert.True(Mirror(Prof, CharacterClips.Idle).Enabled);
    }

    [Fact]
    public void AQueuedClipFollowsTheOnePlayingOnBodyAndReflection()
    {
        Prof.PlayAnimation(CharacterClips.Sit, 0);
        // The queued clip must wait for the one-time clip to end and then take over in place of
        // the idle loop, which would otherwise follow; the last check makes sure of that.
        Prof.QueueAnimation(CharacterClips.SitIdle, 0.2f, false);
        Assert.False(Body(Prof, CharacterClips.SitIdle).Enabled);

        Assert.True(_scene.Host.RunUntil(() => Body(Prof, CharacterClips.SitIdle).Enabled, 300));
        Assert.True(Mirror(Prof, CharacterClips.SitIdle).Enabled);
        Assert.False(Body(Prof, CharacterClips.Idle).Enabled);
    }

    // ---- moves and turns ----

    public static TheoryData<float, float> TurnTimes => new()
    {
        { 180f, 0.5f },
        { -180f, 0.5f },
        { 78f, 78f / 360f },
        { -270f, 0.25f },
        { 359.99f, CharacterControl.MIN_TURN_SECONDS },
        { 0f, CharacterControl.MIN_TURN_SECONDS },
        { 10f, CharacterControl.MIN_TURN_SECONDS },
    };

    /// <summary>
    /// The angle is first wrapped to its shortest equivalent, then its size is divided by 360. So
    /// -270 counts as 90 and gives 0.25 s, while 359.99 counts as -0.01 and gets the minimum. 10
    /// degrees would take 0.028 s, which is also raised to the minimum.
    /// </summary>
    [Theory]
    [MemberData(nameof(TurnTimes))]
    public void ATurnTakesASecondPerFullTurnAndAtLeastTheShortestTurn(float angle, float seconds) =>
        Assert.Equal(seconds, CharacterControl.TurnSeconds(angle), 4);

    private Transform Waypoint(string name) => GameObject.Find(name)!.Transform;

    [Fact]
    public void ATurnedMoveTurnsMovesAndTurnsBackEachStepStartedByTheLastOnesEnd()
    {
        var root = Robo.Transform;
        root.LocalRotation = Quaternion.Euler(0f, 270f, 0f);
        var start = Waypoint(WhitespaceScene.WaypointRoboIdle);
        var end = Waypoint(WhitespaceScene.WaypointRoboCentre);
        Robo.PlayAnimation(CharacterClips.Walk, ANIM_FLAG.ANIMFLAG_LOOP);

        Robo.MoveCharacter(start, end, 1f, false, 90f, CharacterControl.ANIM_NORMAL);

        var turn = Robo.m_CharacterRotationScript!;
        var move = Robo.m_CharacterMovementScript!;
        Assert.True(turn.IsAnimating());
        // The angles are relative to the yaw at the start. The time follows from yaw minus end
        // angle: 270 - 90 = 180 degrees, hence 0.5 s.
        Assert.Equal((0f, 90f, 0.5f), (turn.m_fStartAngle, turn.m_fEndAngle, turn.m_fDuration));
        Assert.False(move.IsAnimating());
        // The turn back is stored as the opposite angle now and used only when the walk ends.
        Assert.Equal(-90f, Robo.m_fEndRotationAngle);

        Assert.True(_scene.Host.RunUntil(() => move.IsAnimating(), 100));
        // 270 + 90 = 360 is the same heading as 0. The walk may begin only once this turn is
        // complete.
        AssertYaw(0f, root);
        Assert.Same(start, move.m_StartPos);
        Assert.Same(end, move.m_EndPos);

        Assert.True(_scene.Host.RunUntil(() => turn.IsAnimating(), 200));
        Assert.Equal(-90f, turn.m_fEndAngle);
        // The same rule at yaw 0 gives 0 - (-90) = 90 degrees, so the turn back takes 0.25 s, half
        // as long as the turn out although both cover 90 degrees.
        Assert.Equal(0.25f, turn.m_fDuration, 3);
        Assert.True(Vector3.Distance(end.Position, root.Position) < 0.01f);

        Assert.True(_scene.Host.RunUntil(() => !turn.IsAnimating(), 100));
        AssertYaw(270f, root);
        // The turn back ends as a plain move does: the walk gives way to the idle loop.
        Assert.Equal(CharacterClips.Idle, Robo.m_strCurrentAnimation);
    }

    /// <summary>
    /// Yaw minus end angle gives 12 - 90 = -78, 90 - 90 = 0 and 300 + 60 = 360. The first becomes
    /// 78 / 360 s by its size; the other two wrap to no angle and get the shortest time.
    /// </summary>
    public static TheoryData<float, float> WrongWayTurns => new()
    {
        // The rule "yaw minus end angle" would give a negative and a zero time.
        { 12f, 90f },
        { 90f, 90f },
        { 300f, -60f },
    };

    [Theory]
    [MemberData(nameof(WrongWayTurns))]
    public void ATurnWhoseAngleRuleGivesNoTimeStillTurnsTheAskedWayForAPositiveTime(float yaw, float endAngle)
    {
        var root = Robo.Transform;
        root.LocalRotation = Quaternion.Euler(0f, yaw, 0f);

        Robo.MoveCharacter(root, Waypoint(WhitespaceScene.WaypointRoboCentre), 0.5f, false, endAngle, CharacterControl.ANIM_NORMAL);

        var turn = Robo.m_CharacterRotationScript!;
        Assert.True(turn.m_fDuration >= CharacterControl.MIN_TURN_SECONDS);
        Assert.True(float.IsFinite(turn.m_fSteps) && turn.m_fSteps > 0f);
        // The walk waits for the end of the turn, so a turn without a usable duration would leave
        // the character standing. The final heading is checked as well, for instance 12 + 90 =
        // 102.
        Assert.True(_scene.Host.RunUntil(() => Robo.m_CharacterMovementScript!.IsAnimating(), 200));
        AssertYaw(yaw + endAngle, root);
    }

    /// <summary>
    /// The difference is taken around the circle, so 360 and 0 count as equal; comparing the raw
    /// angles would fail at that seam.
    /// </summary>
    private static void AssertYaw(float expected, Transform t) => Assert.Equal(0f, Mathf.DeltaAngle(expected, t.LocalEulerAngles.Y), 1);

    [Fact]
    public void AMoveWithoutATurnStartsAtOnceAndEndsInTheIdleLoopUnlessTheCharacterSits()
    {
        var end = Waypoint(WhitespaceScene.WaypointRoboBall);
        Robo.PlayAnimation(CharacterClips.Walk, ANIM_FLAG.ANIMFLAG_LOOP);

        // This overload is given no start, so the character's own transform serves as one, and no
        // turn starts even though 45 degrees are passed.
        Robo.MoveCharacter(end, 0.3f, false, 45f, CharacterControl.ANIM_NORMAL);

        Assert.False(Robo.m_CharacterRotationScript!.IsAnimating());
        Assert.Same(Robo.Transform, Robo.m_CharacterMovementScript!.m_StartPos);
        _scene.RunFor(0.4f);
        Assert.True(Vector3.Distance(end.Position, Robo.Transform.Position) < 0.01f);
        Assert.Equal(CharacterClips.Idle, Robo.m_strCurrentAnimation);

        // The end of a move normally switches to the idle loop. A sitting character has to keep
        // its clip, or it would stand up on arrival.
        Robo.PlayAnimation(CharacterClips.SitIdle, ANIM_FLAG.ANIMFLAG_LOOP);
        Robo.MoveCharacter(Waypoint(WhitespaceScene.WaypointRoboIdle), Waypoint(WhitespaceScene.WaypointRoboBall), 0.2f, false, 0f, CharacterControl.ANIM_NORMAL);
        _scene.RunFor(0.3f);
        Assert.Equal(CharacterClips.SitIdle, Robo.m_strCurrentAnimation);
    }

    [Fact]
    public void TheAcceleratedTweenCarriesATurnedMoveItWasChosenFor()
    {
        Robo.MoveCharacter(Waypoint(WhitespaceScene.WaypointRoboIdle), Waypoint(WhitespaceScene.WaypointRoboCentre), 0.5f, false, 90f, CharacterControl.ANIM_ACCEL);

        // The choice of tween has to be remembered through the turn, since the move starts only
        // when the turn ends.
        Assert.True(_scene.Host.RunUntil(() => Robo.m_CharacterMovementScriptAccelerated!.IsAnimating(), 200));
        Assert.False(Robo.m_CharacterMovementScript!.IsAnimating());
    }

    [Fact]
    public void EveryMoveRemovesTheBubblesFirstAndAnUnknownTweenMovesNothing()
    {
        _scene.Say(1);
        _scene.Think(1);
        _scene.Host.RunFrame();
        var at = Robo.Transform.Position;

        // 7 is neither of the known tweens. The bubbles are still removed, because that happens
        // before the tween is picked, but nothing moves the character.
        Robo.MoveCharacter(Waypoint(WhitespaceScene.WaypointRoboCentre), 0.3f, false, 0f, 7);

        _scene.RunFor(0.6f);
        Assert.Equal(0, Robo.GetSpeechBubbleCount() + Robo.GetThoughtBubbleCount());
        Assert.Equal(at, Robo.Transform.Position);
        Assert.False(Robo.m_CharacterMovementScript!.IsAnimating());
    }

    // ---- touches ----

    [Fact]
    public void AnOccupiedCharacterIgnoresTouchesAndHoverButItsThoughtBubblesStillAnswer()
    {
        var hub = _scene.Hub;
        _scene.Hub.m_CharacterManager!.SetCharactersOccupied();
        Assert.All(new[] { Prof, Robo }, c => Assert.Equal(CharacterControl.CHARACTERSTATE.CS_OCCUPIED, c.m_eCharacterState));

        Prof.OnMouseEnter();
        Prof.OnMouseDown();
        Assert.False(hub.m_bToolTipShown);
        Assert.Equal(WS_STATE.WS_IDLE, hub.GetState());

        hub.m_CharacterManager!.CreateThoughtBubble("prof", "Stats", true, "STATISTICS", "", null);
        _scene.Host.RunFrame();
        var bubble = Prof.m_ThoughtBubbleList[0].m_Root!.GetComponent<ButtonScript>()!;
        // The bubble has its own button, so its press does not pass through the character's touch
        // handling and still opens the statistics while the character is occupied.
        bubble.OnMouseDown();
        Assert.Equal(WS_STATE.WS_STATISTICS, hub.GetState());
    }

    [Fact]
    public void AnIdleCharacterShowsItsTooltipExceptInAGameOrASequence()
    {
        var hub = _scene.Hub;
        Prof.OnMouseEnter();
        Assert.True(hub.m_bToolTipShown);
        Prof.OnMouseLeave();
        Assert.False(hub.m_bToolTipShown);

        // Setting the state directly is enough, since the hover reads the hub's state at the
        // moment the pointer enters.
        hub.m_State = WS_STATE.WS_SINGLE_GAME;
        Robo.OnMouseEnter();
        Assert.False(hub.m_bToolTipShown);
    }

    [Fact]
    public void TheKeyboardSwitchesTheCollidersWhichExistWhetherEnabledOrNot()
    {
        Prof.ActivateCollider(false);
        Assert.False(Prof.m_CharacterCollider!.Enabled);
        // ColliderActive reports that the collider exists, not that it is enabled; read Enabled to
        // learn whether it can be hit.
        Assert.True(Prof.ColliderActive());
        Prof.ActivateCollider(true);
        Assert.True(Prof.m_CharacterCollider.Enabled);
    }

    /// <summary>
    /// The columns are the character, the area name, the material slot to look at and whether its
    /// picture changes. Both characters share the same area name for the head but have their own
    /// slot; "Skin" and "head" match no area and are ignored.
    /// </summary>
    public static TheoryData<int, string, int, bool> TextureAreas => new()
    {
        { 0, QuenwickControl.HEAD_AREA, QuenwickControl.HEAD_MATERIAL, true },
        { 1, QuenwickControl.HEAD_AREA, RoboControl.HEAD_MATERIAL, true },
        { 0, "Skin", QuenwickControl.HEAD_MATERIAL, false },
        { 1, "head", RoboControl.HEAD_MATERIAL, false },
    };

    [Theory]
    [MemberData(nameof(TextureAreas))]
    public void AHeadPictureGoesOnTheFaceMaterialAndOtherAreasChangeNothing(int character, string area, int slot, bool changes)
    {
        var c = _scene.Character(character);
        var body = c.Transform.Find(character == 0 ? QuenwickControl.BODY : RoboControl.BODY)!.GetComponent<Renderer>()!;
        var before = body.SharedMaterials[slot]!.MainTexture;
        var picture = new Texture2D(4, 4) { Name = "face" };

        c.ChangeCharacterTexture(area, picture);

        // The textures are compared by reference, so an ignored area must leave the very same
        // picture in the slot.
        Assert.Same(changes ? picture : before, body.SharedMaterials[slot]!.MainTexture);
    }
}
