/*
 * Builds the hub's tween components, filling in targets, range, duration and curve; nothing here
 * starts one. AttachTweens runs last among the build steps, since it looks its targets and markers
 * up by path and Find throws if the room, window, interface, keyboard or camera rig lacks one.
 * Holder(name) puts a tween below the "Tweens" group and records it in m_tweens, which Objects()
 * passes to the wiring. TimerTweens hangs its own below "WS_Timer" instead and leaves them out of
 * that record. Move, Rotate, Scale and the two Setup methods only write settings into the new
 * component.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.UI;
using Names = Noodlefit.Ports.HubNames.Hub;
using T = Noodlefit.Ports.HubNames.Tweens;

namespace Noodlefit.SceneBuilders;

public static partial class WhitespaceScene
{
    /// <summary>
    /// Shared by the window's scale-in and its fade-in, so a change here keeps the two equally
    /// long.
    /// </summary>
    public const float PopInSeconds = 0.4f;
    public const float PopOutSeconds = 0.25f;
    public const float FlipHalfSeconds = 0.2f;
    public const float CameraSeconds = 0.8f;
    public const float PropsSeconds = 0.9f;
    public const float KeyboardSeconds = 0.35f;

    // The task timer's tween holders below "WS_Timer", for the timer's wiring.
    public const string TimerBarTween = "TimerBarTween";
    public const string TimerFadeIn = "TimerFadeIn";
    public const string TimerFadeOut = "TimerFadeOut";
    public const string TimerScaleIn = "TimerScaleIn";
    public const string TimerScaleOut = "TimerScaleOut";

    /// <summary>Eases in and out.</summary>
    public static AnimationCurve Smooth() => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>A pop: past full size to 110 %, then settling.</summary>
    public static AnimationCurve Overshoot() => new(new Keyframe(0f, 0f), new Keyframe(0.7f, 1.1f), new Keyframe(1f, 1f));

    /// <summary>Out to the amplitude, across to the other side and back to the middle.</summary>
    public static AnimationCurve Swing() => new(new Keyframe(0f, 0f), new Keyframe(0.25f, 1f), new Keyframe(0.75f, -1f), new Keyframe(1f, 0f));

    private sealed partial class Builder
    {
        /// <summary>
        /// Every tween of the hub on its own holder below "Tweens", with its targets, curve and duration.
        /// The hub's logic starts them and sets their callbacks.
        /// </summary>
        public void AttachTweens()
        {
            var window = Find(RoomPath + "/" + GameWindowRoot);
            // Overshoot peaks at 0.7 of the duration, so the window is largest after 0.28 of its
            // 0.4 seconds. The way out uses Smooth and is shorter, without a bounce.
            Scale(T.ScaleInWindow, window, 0f, 1f, PopInSeconds, Overshoot());
            Scale(T.ScaleOutWindow, window, 1f, 0f, PopOutSeconds, Smooth());
            // The fade takes the colour of its first object and lays it on everything below each object, so it
            // names the picture and the shadow only: the frame is opaque and the compare veil must stay clear.
            Holder(T.FadeInWindow).Add<AnimFading>(t => FadeSetup(t, [Find(RoomPath + "/" + GameWindowRoot + "/" + Names.GameWindow),
                Find(RoomPath + "/" + GameWindowRoot + "/" + Names.GameWindowShadow)], 0f, 1f, PopInSeconds));
            // The veil's material is built with alpha 0, which is where the fade-in starts. It
            // stops at 0.6, so the picture still shows through, and the fade-out has to start from
            // the same 0.6 to avoid a jump.
            var compare = Find(RoomPath + "/" + GameWindowRoot + "/" + GameWindowCompare);
            Holder(T.CompareFadeInWindow).Add<AnimFading>(t => FadeSetup(t, [compare], 0f, 0.6f, 0.3f));
            Holder(T.CompareFadeOutWindow).Add<AnimFading>(t => FadeSetup(t, [compare], 0.6f, 0f, 0.3f));

            // The flip turns the window edge-on, jumps to the other edge and turns on to face the room again.
            Rotate(T.RotateWindow1st, window, AnimRotation.Axis.Y, 0f, 90f, FlipHalfSeconds);
            Rotate(T.RotateWindow2nd, window, AnimRotation.Axis.Y, 180f, 270f, FlipHalfSeconds);
            Rotate(T.RotateWindowBack1st, window, AnimRotation.Axis.Y, 0f, -90f, FlipHalfSeconds);
            Rotate(T.RotateWindowBack2nd, window, AnimRotation.Axis.Y, -180f, -270f, FlipHalfSeconds);

            var panelPath = InterfaceRoot + "/InterfaceCenter/";
            var panel = Find(panelPath + SequencePanel);
            Rotate(T.RotateTutorialIn, panel, AnimRotation.Axis.X, 0f, -90f, 0.4f);
            Rotate(T.RotateTutorialOut, panel, AnimRotation.Axis.X, 0f, 90f, 0.3f);
            // The moves last as long as the panel's turns above, 0.4 seconds in and 0.3 out.
            // Change the lengths in pairs if a turn and a move are to end together.
            Move(T.MoveTutorialIn, panel, Find(panelPath + SequencePanelOut), Find(panelPath + SequencePanelIn), 0.4f);
            Move(T.MoveTutorialOut, panel, Find(panelPath + SequencePanelIn), Find(panelPath + SequencePanelOut), 0.3f);

            var rig = CameraRigName + "/";
            var camera = Find(rig + Names.WhiteSpaceCamera);
            // The tablet approaches the window from its idle waypoint, the phone from the zoom
            // waypoint. On the phone CameraGameWindow is therefore the exact reverse of
            // CameraZoom.
            var home = Find(rig + (L.Wide ? WaypointIdle : Names.WPZoom));
            var atWindow = Find(rig + Names.WPGameWindow);
            var left = Find(rig + Names.WPGameWindowLeft);
            var right = Find(rig + Names.WPGameWindowRight);
            var credits = Find(rig + Names.WPCredits);
            Move(T.CameraGameWindow, camera, home, atWindow, CameraSeconds);
            Move(T.CameraZoom, camera, atWindow, Find(rig + Names.WPZoom), CameraSeconds);
            // Side trips come in pairs with the same two waypoints swapped, so the way back ends
            // at the window, where the next trip begins.
            Move(T.CameraToLeft, camera, atWindow, left, CameraSeconds);
            Move(T.CameraFromLeft, camera, left, atWindow, CameraSeconds);
            Move(T.CameraToRight, camera, atWindow, right, CameraSeconds);
            Move(T.CameraFromRight, camera, right, atWindow, CameraSeconds);
            Move(T.CameraToCredits, camera, atWindow, credits, 1.2f);
            Move(T.CameraFromCredits, camera, credits, atWindow, 1.2f);

            var bar = InterfaceRoot + "/InterfaceCenter/" + Names.InfobarRender + "/";
            // The end marker gives the amplitude, not the resting place. Over 6 seconds Swing
            // reaches the marker at 1.5, the mirrored spot at 4.5 and the centre again at 6, so
            // the loop joins without a jump.
            var swing = Move(T.SwingTooltip, Find(bar + Names.ToolTipTransform), Find(bar + ToolTipCenter), Find(bar + Names.ToolTipAmp), 6f);
            swing.SCurve = Swing();
            swing.m_bLoop = true;

            var room = RoomPath + "/";
            var prof = Find(room + Names.PropsProf);
            var robo = Find(room + Names.PropsRobo);
            // RoboProps and ProfProps place the props exactly on their Out markers, so the first
            // slide in starts where they already stand. On the phone the host's props go from x =
            // -290 to -30 and the robot's from 290 to 30.
            Move(T.ProfPropsIn, prof, Find(room + PropsProfOut), Find(room + PropsProfIn), PropsSeconds);
            Move(T.ProfPropsOut, prof, Find(room + PropsProfIn), Find(room + PropsProfOut), PropsSeconds);
            Move(T.RoboPropsIn, robo, Find(room + PropsRoboOut), Find(room + PropsRoboIn), PropsSeconds);
            Move(T.RoboPropsOut, robo, Find(room + PropsRoboIn), Find(room + PropsRoboOut), PropsSeconds);

            var keyboard = Find(InterfaceRoot + "/" + Names.KeyboardBG);
            var keysIn = Find(InterfaceRoot + "/" + KeyboardIn);
            var keysOut = Find(InterfaceRoot + "/" + KeyboardOut);
            Move(T.KbdIn, keyboard, keysOut, keysIn, KeyboardSeconds);
            Move(T.KbdOut, keyboard, keysIn, keysOut, KeyboardSeconds);

            TimerTweens();
        }

        /// <summary>The task timer's own tweens, on holders below "WS_Timer": the bar, and the fades and pops of the bubble.</summary>
        private void TimerTweens()
        {
            var bubble = Find(RoomPath + "/" + Names.TimerBubble);
            // TimerBubble creates these children during the GameWindow step; the null-forgiving
            // lookups rest on that step having run with the same names.
            var holder = bubble.Find(TimerName)!;
            var root = bubble.Find(TimerRoot)!;
            var barObject = root.Find(TimerBar)!;
            // The bubble first: the fades take their colour from the first object's renderer.
            Transform[] faded = [root.Find(TimerBG)!, barObject];
            // Linear, so the bar's length is the share of time left: after 4 of the 10 seconds it
            // stands at 0.6. Smooth would make the countdown look uneven.
            Holder(holder, TimerBarTween).Add<AnimScaling>(t => ScaleSetup(t, barObject, 1f, 0f, 10f, AnimationCurve.Linear(0f, 0f, 1f, 1f), AnimScaling.Axis.X));
            Holder(holder, TimerFadeIn).Add<AnimFading>(t => FadeSetup(t, faded, 0f, 1f, 0.3f));
            Holder(holder, TimerFadeOut).Add<AnimFading>(t => FadeSetup(t, faded, 1f, 0f, 0.3f));
            // The pops scale the root that carries both bubble and bar, while the countdown scales
            // the bar alone. The two work on different transforms and can overlap.
            Holder(holder, TimerScaleIn).Add<AnimScaling>(t => ScaleSetup(t, root, 0f, 1f, 0.35f, Overshoot(), AnimScaling.Axis.XY));
            Holder(holder, TimerScaleOut).Add<AnimScaling>(t => ScaleSetup(t, root, 1f, 0f, 0.25f, Smooth(), AnimScaling.Axis.XY));
        }

        private SceneObject Holder(string name)
        {
            // The first call creates the group and later ones find it again, so the tweens share
            // one parent.
            var group = m_root.Transform.Find(TweenGroup) is { } found ? SceneBuilder.Wrap(found.GameObject) : m_root.Child(TweenGroup);
            var holder = group.Child(name);
            // Names must be unique: a repeated one would replace the entry here while the earlier
            // holder stayed in the scene. Case counts, as the dictionary compares ordinally.
            m_tweens[name] = holder;
            return holder;
        }

        /// <summary>
        /// Unlike the overload above, this records nothing in m_tweens, so such a holder has to be
        /// looked up below its parent.
        /// </summary>
        private static SceneObject Holder(Transform parent, string name) => SceneBuilder.Wrap(parent.GameObject).Child(name);

        /// <summary>
        /// Returns the tween so that a caller can change it afterwards, as the tooltip's swing does
        /// with its curve and loop.
        /// </summary>
        private AnimPosition Move(string name, Transform target, Transform start, Transform end, float seconds) =>
            MoveOn(Holder(name), target, start, end, seconds);

        /// <summary>A move tween on the holder, eased in and out unless another curve is given.</summary>
        private static AnimPosition MoveOn(SceneObject holder, Transform? target, Transform? start, Transform? end, float seconds,
            AnimationCurve? curve = null)
        {
            // Filled inside the callback, so the result relies on Add running it before returning.
            AnimPosition? tween = null;
            holder.Add<AnimPosition>(t =>
            {
                // Nulls are passed on unchecked; Move's callers get their transforms from Find,
                // which throws first.
                t.m_AnimationObject = target;
                t.m_StartPos = start;
                t.m_EndPos = end;
                t.m_fDuration = seconds;
                t.SCurve = curve ?? Smooth();
                tween = t;
            });
            return tween!;
        }

        /// <summary>
        /// Angles are in degrees about a single axis, and the curve is fixed to Smooth.
        /// </summary>
        private void Rotate(string name, Transform target, AnimRotation.Axis axis, float from, float to, float seconds) =>
            Holder(name).Add<AnimRotation>(t =>
            {
                t.m_RotationObject = [target];
                t.m_Axis = axis;
                t.m_fStartAngle = from;
                t.m_fEndAngle = to;
                t.m_fDuration = seconds;
                t.SCurve = Smooth();
            });

        /// <summary>
        /// Scales x and y only, so the depth keeps the 1 that the window root was built with.
        /// </summary>
        private void Scale(string name, Transform target, float from, float to, float seconds, AnimationCurve curve) =>
            Holder(name).Add<AnimScaling>(t => ScaleSetup(t, target, from, to, seconds, curve, AnimScaling.Axis.XY));

        private static void ScaleSetup(AnimScaling t, Transform target, float from, float to, float seconds, AnimationCurve curve, AnimScaling.Axis axis)
        {
            t.m_ScalingObjects = [target];
            t.m_Axis = axis;
            t.m_fScaleStart = from;
            t.m_fScaleEnd = to;
            t.m_fDuration = seconds;
            t.SCurve = curve;
        }

        /// <summary>
        /// Despite the field names, the values are opacity: 0 is clear and 1 is solid, so a fade-in
        /// runs upwards.
        /// </summary>
        private static void FadeSetup(AnimFading t, Transform[] targets, float from, float to, float seconds)
        {
            // Copied for each tween, so the timer's two fades don't share one collection. The
            // order is kept, because the first object supplies the colour.
            t.m_FadeObjects = [.. targets];
            t.m_fStartTransp = from;
            t.m_fEndTransp = to;
            t.m_fDuration = seconds;
            t.m_bUseWhiteColor = true;
            t.SCurve = Smooth();
        }
    }
}
