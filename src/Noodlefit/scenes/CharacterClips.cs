/*
 * Builds the keyframe animation clips for two jointed characters, a host and a robot, from tables
 * of joints and literal key values. Host() and Robot() are lazy iterators, so enumerating either
 * one again builds new clips. Each clip starts as a Keys builder tied to its rig's joint table,
 * collects rotation and position keys through chained calls, and must end with Done(), which fills
 * in the rest pose and hands over the clip. Joint paths link the tables to the keys, so a path
 * used in a clip has to match its table entry exactly. The sitting clips also depend on one
 * another: each starts in the pose where the one before it ends.
 */
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.SceneBuilders;

/// <summary>
/// The joints of the two characters' rigs with their rest pose, and the clips keyed on them. A clip keys
/// every joint: those it does not move hold their rest pose, so a cross-fade from any clip to any other
/// leaves no limb where the last one put it. Angles are local Euler degrees; +x swings a hanging limb
/// forward (towards the camera) and leans a body back.
/// </summary>
public static class CharacterClips
{
    /// <summary>
    /// Both rigs use the same clip names, so a name identifies a clip only together with its rig.
    /// </summary>
    public const string Idle = "idle01";
    public const string Walk = "walk";
    public const string Wave = "wave";
    public const string Talk = "talk";
    public const string Think = "think";
    public const string Cheer = "cheer";
    /// <summary>
    /// Only the robot has this clip; HostNames leaves it out.
    /// </summary>
    public const string Spin = "spin";
    public const string Sit = "sit";
    public const string SitIdle = "sit_idle";
    public const string StandUp = "stand_up";

    /// <summary>A joint's path below the body and its rest pose.</summary>
    public sealed record Joint(string Path, Vector3 Position, Vector3 Rotation)
    {
        /// <summary>
        /// Takes what follows the last slash: "Hips/LegL/KneeL" gives "KneeL". Without a slash
        /// LastIndexOf returns -1, so the slice starts at 0 and "Hips" stays whole.
        /// </summary>
        public string Name => Path[(Path.LastIndexOf('/') + 1)..];
    }

    // ---- the host ----
    public const string Hips = "Hips";
    /// <summary>
    /// Each path is built from its parent's constant, so renaming or moving a joint carries through
    /// to the joints below it, in the table and the clips alike.
    /// </summary>
    public const string LegL = Hips + "/LegL";
    public const string LegR = Hips + "/LegR";
    public const string KneeL = LegL + "/KneeL";
    public const string KneeR = LegR + "/KneeR";
    public const string Spine = Hips + "/Spine";
    public const string ShoulderL = Spine + "/ShoulderL";
    public const string ShoulderR = Spine + "/ShoulderR";
    public const string ElbowL = ShoulderL + "/ElbowL";
    public const string ElbowR = ShoulderR + "/ElbowR";
    public const string Neck = Spine + "/Neck";
    public const string Head = Neck + "/Head";

    /// <summary>The host's joints, parents before children. He stands about 172 tall, his hips at 72.</summary>
    public static readonly Joint[] HostJoints =
    [
        new(Hips, new(0f, 72f, 0f), Vector3.Zero),
        new(LegL, new(-10f, -2f, 0f), Vector3.Zero),
        new(KneeL, new(0f, -30f, 0f), Vector3.Zero),
        new(LegR, new(10f, -2f, 0f), Vector3.Zero),
        new(KneeR, new(0f, -30f, 0f), Vector3.Zero),
        new(Spine, new(0f, 4f, 0f), Vector3.Zero),
        new(ShoulderL, new(-22f, 42f, 0f), new(0f, 0f, -12f)),
        new(ElbowL, new(0f, -24f, 0f), new(8f, 0f, 0f)),
        new(ShoulderR, new(22f, 42f, 0f), new(0f, 0f, 12f)),
        new(ElbowR, new(0f, -24f, 0f), new(8f, 0f, 0f)),
        new(Neck, new(0f, 53f, 0f), Vector3.Zero),
        new(Head, new(0f, 2f, 0f), Vector3.Zero),
    ];

    /// <summary>
    /// Kept by hand in step with what Host() yields. The order differs: Host() yields StandUp
    /// before SitIdle, so match clips by name and not by index.
    /// </summary>
    public static readonly string[] HostNames = [Idle, Walk, Wave, Talk, Think, Cheer, Sit, SitIdle, StandUp];

    // ---- the robot ----
    public const string Wheel = "Wheel";
    /// <summary>
    /// The torso is not below the wheel, so it can bob, hop and turn while the wheel stays where it
    /// is.
    /// </summary>
    public const string Torso = "Torso";
    public const string ArmL = Torso + "/ArmL";
    public const string ArmR = Torso + "/ArmR";
    /// <summary>
    /// Its last part is "Neck", as in the host's rig, so Joint.Name does not tell the two rigs
    /// apart.
    /// </summary>
    public const string RoboNeck = Torso + "/Neck";
    public const string RoboHead = RoboNeck + "/Head";
    public const string Antenna = RoboHead + "/Antenna";

    /// <summary>The robot's joints, parents before children. He is about 125 tall, his torso floating on one wheel.</summary>
    public static readonly Joint[] RobotJoints =
    [
        new(Wheel, new(0f, 9f, 0f), Vector3.Zero),
        new(Torso, new(0f, 20f, 0f), Vector3.Zero),
        new(ArmL, new(-24.5f, 30f, 0f), new(0f, 0f, -30f)),
        new(ArmR, new(24.5f, 30f, 0f), new(0f, 0f, 30f)),
        new(RoboNeck, new(0f, 44f, 0f), Vector3.Zero),
        new(RoboHead, new(0f, 2f, 0f), Vector3.Zero),
        new(Antenna, new(0f, 40f, 0f), Vector3.Zero),
    ];

    /// <summary>
    /// Kept by hand in step with what Robot() yields; a clip added there needs its name here too.
    /// </summary>
    public static readonly string[] RobotNames = [Idle, Walk, Wave, Talk, Think, Cheer, Spin, Sit, SitIdle, StandUp];

    /// <summary>Keys of one clip; <see cref="Done"/> adds the rest pose of every joint left unkeyed.</summary>
    private sealed class Keys(string name, float length, WrapMode wrap, Joint[] joints)
    {
        /// <summary>
        /// The one clip that Rot and Pos write into and Done returns; adding keys after Done would
        /// still change the clip already handed out.
        /// </summary>
        private readonly AnimationClip m_clip = new(name) { WrapMode = wrap, Length = length };
        /// <summary>
        /// Rotation and position are tracked apart, because a clip may key just one of them. The
        /// robot's idle moves the torso without rotating it, so Done still has to add the torso's
        /// rest rotation.
        /// </summary>
        private readonly HashSet<string> m_rotated = [];
        private readonly HashSet<string> m_moved = [];

        /// <summary>Rotation keys: time, then x, y, z, repeated.</summary>
        public Keys Rot(string path, params float[] keys)
        {
            // Reads whole groups of four; 12 values give keys at i = 0, 4 and 8. Values left over
            // after the last full group are ignored, so a miscounted list shifts or loses keys
            // without an error.
            for (var i = 0; i + 3 < keys.Length; i += 4)
            {
                // The angles become a quaternion here, so whole turns are lost: 0 and 360 degrees
                // are the same orientation. A full turn therefore needs keys in between, as in the
                // robot's walk and spin.
                m_clip.AddRotationKey(path, keys[i], Quaternion.Euler(keys[i + 1], keys[i + 2], keys[i + 3]));
            }
            // Marks the joint as keyed whatever the list held, and Done then adds no rest
            // rotation. Pass at least one full group.
            m_rotated.Add(path);
            return this;
        }

        /// <summary>Position keys: time, then x, y, z, repeated.</summary>
        public Keys Pos(string path, params float[] keys)
        {
            for (var i = 0; i + 3 < keys.Length; i += 4)
            {
                // These are absolute positions relative to the parent, not offsets from the rest
                // pose: hips that should stay at rest height are keyed at y = 72, not 0.
                m_clip.AddPositionKey(path, keys[i], new Vector3(keys[i + 1], keys[i + 2], keys[i + 3]));
            }
            m_moved.Add(path);
            return this;
        }

        /// <summary>
        /// Completes the clip and returns it. Call it once, after the last Rot or Pos: joints keyed
        /// later would carry the rest key as well, and a second call would add the rest keys again.
        /// </summary>
        public AnimationClip Done()
        {
            // Walks the rig's table, not the keyed paths, so a mistyped path is not noticed: its
            // keys stay in the clip and the real joint gets its rest pose.
            foreach (var joint in joints)
            {
                if (!m_rotated.Contains(joint.Path))
                {
                    // A single key at time 0 is the joint's whole track, so it holds this rotation
                    // for the length of the clip.
                    m_clip.AddRotationKey(joint.Path, 0f, Quaternion.Euler(joint.Rotation));
                }
                if (!m_moved.Contains(joint.Path))
                {
                    m_clip.AddPositionKey(joint.Path, 0f, joint.Position);
                }
            }
            return m_clip;
        }
    }

    /// <summary>
    /// Ties the builder to the host's table; a clip started with the other rig's helper would get
    /// rest keys for the wrong joints.
    /// </summary>
    private static Keys HostClip(string name, float length, WrapMode wrap) => new(name, length, wrap, HostJoints);

    private static Keys RobotClip(string name, float length, WrapMode wrap) => new(name, length, wrap, RobotJoints);

    // The host's seated pose: hips down on the seat and back, thighs forward, shins down, hands on the lap.
    private static readonly float[] SeatHips = [0f, 46f, 8f];
    /// <summary>
    /// Used with a plus sign on the thighs and a minus sign on the knees. The knee hangs below the
    /// leg, so the swings cancel (88 - 88 = 0) and the shins point down at whatever angle is set
    /// here.
    /// </summary>
    private const float SeatThigh = 88f;

    /// <summary>The host's clips: breathing, a walk, a wave, talking and thinking gestures, a cheer and sitting down, seated and up again.</summary>
    public static IEnumerable<AnimationClip> Host()
    {
        // In a looping clip each joint's last key repeats its first and falls on the clip's
        // length, here 3.2, so the loop closes without a jump. Left and right arms mirror each
        // other by the sign of z.
        yield return HostClip(Idle, 3.2f, WrapMode.Loop)
            .Rot(Spine, 0f, 0f, 0f, 0f, 1.6f, -1.5f, 0f, 0.6f, 3.2f, 0f, 0f, 0f)
            .Pos(Spine, 0f, 0f, 4f, 0f, 1.6f, 0f, 4.6f, 0f, 3.2f, 0f, 4f, 0f)
            .Rot(Head, 0f, 0f, 0f, 0f, 1.1f, 2f, 4f, 2f, 2.2f, -1f, -3f, -1f, 3.2f, 0f, 0f, 0f)
            .Rot(ShoulderL, 0f, 0f, 0f, -12f, 1.6f, 3f, 0f, -14f, 3.2f, 0f, 0f, -12f)
            .Rot(ShoulderR, 0f, 0f, 0f, 12f, 1.6f, 3f, 0f, 14f, 3.2f, 0f, 0f, 12f)
            .Rot(ElbowL, 0f, 8f, 0f, 0f, 1.6f, 13f, 0f, 0f, 3.2f, 8f, 0f, 0f)
            .Rot(ElbowR, 0f, 8f, 0f, 0f, 1.6f, 13f, 0f, 0f, 3.2f, 8f, 0f, 0f)
            .Done();

        // The right leg runs half a cycle behind the left: the left knee bends most (-38) at 0.7,
        // the right at 0.2, each while its leg swings forward. Each arm swings against the leg on
        // its side, and the hips are highest at 0.25 and 0.75, as the legs pass each other. Shift
        // one side's keys and the other must follow.
        yield return HostClip(Walk, 1.0f, WrapMode.Loop)
            .Rot(LegL, 0f, 22f, 0f, 0f, 0.5f, -22f, 0f, 0f, 1f, 22f, 0f, 0f)
            .Rot(LegR, 0f, -22f, 0f, 0f, 0.5f, 22f, 0f, 0f, 1f, -22f, 0f, 0f)
            .Rot(KneeL, 0f, -4f, 0f, 0f, 0.5f, -6f, 0f, 0f, 0.7f, -38f, 0f, 0f, 0.9f, -10f, 0f, 0f, 1f, -4f, 0f, 0f)
            .Rot(KneeR, 0f, -6f, 0f, 0f, 0.2f, -38f, 0f, 0f, 0.4f, -10f, 0f, 0f, 0.5f, -4f, 0f, 0f, 1f, -6f, 0f, 0f)
            .Pos(Hips, 0f, 0f, 72f, 0f, 0.25f, 0f, 73.6f, 0f, 0.5f, 0f, 72f, 0f, 0.75f, 0f, 73.6f, 0f, 1f, 0f, 72f, 0f)
            .Rot(Spine, 0f, -3f, 5f, 0f, 0.5f, -3f, -5f, 0f, 1f, -3f, 5f, 0f)
            .Rot(ShoulderL, 0f, -20f, 0f, -8f, 0.5f, 20f, 0f, -8f, 1f, -20f, 0f, -8f)
            .Rot(ShoulderR, 0f, 20f, 0f, 8f, 0.5f, -20f, 0f, 8f, 1f, 20f, 0f, 8f)
            .Rot(ElbowL, 0f, 15f, 0f, 0f)
            .Rot(ElbowR, 0f, 15f, 0f, 0f)
            .Rot(Head, 0f, 2f, -3f, 0f, 0.5f, 2f, 3f, 0f, 1f, 2f, -3f, 0f)
            .Done();

        // He waves with the arm towards the window.
        yield return HostClip(Wave, 2.4f, WrapMode.Once)
            .Rot(ShoulderR, 0f, 0f, 0f, 12f, 0.45f, -10f, 0f, 150f, 1.9f, -10f, 0f, 150f, 2.4f, 0f, 0f, 12f)
            .Rot(ElbowR, 0f, 8f, 0f, 0f, 0.45f, 0f, 0f, -10f, 0.7f, 0f, 0f, 25f, 0.95f, 0f, 0f, -20f, 1.2f, 0f, 0f, 25f,
                1.45f, 0f, 0f, -20f, 1.7f, 0f, 0f, 20f, 1.9f, 0f, 0f, 0f, 2.4f, 8f, 0f, 0f)
            .Rot(Head, 0f, 0f, 0f, 0f, 0.45f, 0f, -8f, -6f, 1.9f, 0f, -8f, -6f, 2.4f, 0f, 0f, 0f)
            .Rot(Spine, 0f, 0f, 0f, 0f, 0.45f, 0f, 0f, -3f, 1.9f, 0f, 0f, -3f, 2.4f, 0f, 0f, 0f)
            .Done();

        // The left arm peaks at 0.5 and 1.5 and the right at 0.7, which keeps the hands out of
        // step. All keyed joints begin and end at rest.
        yield return HostClip(Talk, 2.0f, WrapMode.Loop)
            .Rot(ShoulderL, 0f, 0f, 0f, -12f, 0.5f, 24f, 0f, -18f, 1f, 14f, 0f, -15f, 1.5f, 24f, 0f, -18f, 2f, 0f, 0f, -12f)
            .Rot(ElbowL, 0f, 8f, 0f, 0f, 0.5f, 48f, 0f, 0f, 1f, 30f, 0f, 0f, 1.5f, 48f, 0f, 0f, 2f, 8f, 0f, 0f)
            .Rot(ShoulderR, 0f, 0f, 0f, 12f, 0.7f, 25f, 0f, 18f, 1.4f, 10f, 0f, 14f, 2f, 0f, 0f, 12f)
            .Rot(ElbowR, 0f, 8f, 0f, 0f, 0.7f, 45f, 0f, 0f, 1.4f, 25f, 0f, 0f, 2f, 8f, 0f, 0f)
            .Rot(Head, 0f, 0f, 0f, 0f, 0.4f, -4f, 4f, 0f, 0.9f, 3f, -2f, 2f, 1.4f, -4f, 5f, 0f, 2f, 0f, 0f, 0f)
            .Rot(Spine, 0f, 0f, 0f, 0f, 1f, -2f, 3f, 0f, 2f, 0f, 0f, 0f)
            .Done();

        // A hand at his chin, the other across his belly, his head tilted up.
        yield return HostClip(Think, 3.0f, WrapMode.Loop)
            .Rot(ShoulderR, 0f, 35f, 35f, 4f, 1.5f, 37f, 35f, 5f, 3f, 35f, 35f, 4f)
            .Rot(ElbowR, 0f, 120f, 0f, 0f, 1.5f, 124f, 0f, 0f, 3f, 120f, 0f, 0f)
            .Rot(ShoulderL, 0f, 20f, -45f, -4f)
            .Rot(ElbowL, 0f, 75f, 0f, 0f)
            .Rot(Head, 0f, 6f, -8f, -8f, 1.5f, 8f, -10f, -10f, 3f, 6f, -8f, -8f)
            .Rot(Spine, 0f, 1f, 0f, 0f)
            .Done();

        // The hips have the same height at 0 and 0.35, which holds them down until the arms are
        // up. The hop peaks at 0.55 (78) and lands at 0.75; without the second key he would start
        // rising at once.
        yield return HostClip(Cheer, 1.6f, WrapMode.Once)
            .Rot(ShoulderL, 0f, 0f, 0f, -12f, 0.35f, 0f, 0f, -155f, 0.7f, 0f, 0f, -140f, 1f, 0f, 0f, -155f, 1.6f, 0f, 0f, -12f)
            .Rot(ShoulderR, 0f, 0f, 0f, 12f, 0.35f, 0f, 0f, 155f, 0.7f, 0f, 0f, 140f, 1f, 0f, 0f, 155f, 1.6f, 0f, 0f, 12f)
            .Pos(Hips, 0f, 0f, 72f, 0f, 0.35f, 0f, 72f, 0f, 0.55f, 0f, 78f, 0f, 0.75f, 0f, 72f, 0f, 1.6f, 0f, 72f, 0f)
            .Rot(Head, 0f, 0f, 0f, 0f, 0.35f, 8f, 0f, 0f, 1f, 8f, 0f, 0f, 1.6f, 0f, 0f, 0f)
            .Done();

        // The length must stay 1, because Seated places its keys at 0, 0.5 and 1 second.
        yield return Seated(HostClip(Sit, 1.0f, WrapMode.Once), 0f, 1f).Done();
        // The same keys with the ends swapped: seated at 0, standing at 1.
        yield return Seated(HostClip(StandUp, 1.0f, WrapMode.Once), 1f, 0f).Done();
        // Its first keys equal the last pose of Sit and the first pose of StandUp: hips at (0, 46,
        // 8), spine 6, shoulders 28, elbows 35. Those angles are written both here and in Seated,
        // so change them together.
        yield return HostClip(SitIdle, 3.2f, WrapMode.Loop)
            .Pos(Hips, 0f, SeatHips[0], SeatHips[1], SeatHips[2])
            .Rot(LegL, 0f, SeatThigh, 0f, -4f)
            .Rot(LegR, 0f, SeatThigh, 0f, 4f)
            .Rot(KneeL, 0f, -SeatThigh, 0f, 0f)
            .Rot(KneeR, 0f, -SeatThigh, 0f, 0f)
            .Rot(Spine, 0f, 6f, 0f, 0f, 1.6f, 4.5f, 0f, 0.6f, 3.2f, 6f, 0f, 0f)
            .Rot(ShoulderL, 0f, 28f, 0f, -10f, 1.6f, 30f, 0f, -11f, 3.2f, 28f, 0f, -10f)
            .Rot(ShoulderR, 0f, 28f, 0f, 10f, 1.6f, 30f, 0f, 11f, 3.2f, 28f, 0f, 10f)
            .Rot(ElbowL, 0f, 35f, 0f, 0f)
            .Rot(ElbowR, 0f, 35f, 0f, 0f)
            .Rot(Head, 0f, 0f, 0f, 0f, 1.6f, 2f, 3f, 1f, 3.2f, 0f, 0f, 0f)
            .Done();
    }

    /// <summary>From standing (0) to seated (1) or back, over one second.</summary>
    private static Keys Seated(Keys keys, float from, float to)
    {
        // Linear blend by s, with 0 standing and 1 seated: the elbows at s = 0.5 give 8 + 27 * 0.5
        // = 21.5.
        float At(float standing, float seated, float s) => standing + (seated - standing) * s;
        // Turns time into how far he is seated: t itself when sitting down (0 to 1), 1 - t when
        // getting up (1 to 0).
        float S(float t) => from + (to - from) * t;
        // Serves both as key times in seconds and as progress from 0 to 1, which agree only
        // because the clip lasts one second.
        var times = new[] { 0f, 0.5f, 1f };
        // Halfway the hips are lower than a straight blend: he bends before he lands.
        var hipsCurve = new[] { 0f, 0.55f, 1f };
        var hips = new List<float>();
        var legL = new List<float>();
        var legR = new List<float>();
        var knees = new List<float>();
        var spine = new List<float>();
        var shoulderL = new List<float>();
        var shoulderR = new List<float>();
        var elbows = new List<float>();
        for (var i = 0; i < times.Length; i++)
        {
            var t = times[i];
            var s = S(t);
            // Sitting down, the middle value is 0.55 and puts the hips at 72 - 26 * 0.55 = 57.7,
            // below the even 59. Getting up it is 1 - 0.55 = 0.45, which gives 60.3.
            var h = from + (to - from) * hipsCurve[i];
            hips.AddRange([t, 0f, At(72f, SeatHips[1], h), At(0f, SeatHips[2], h)]);
            legL.AddRange([t, At(0f, SeatThigh, s), 0f, At(0f, -4f, s)]);
            legR.AddRange([t, At(0f, SeatThigh, s), 0f, At(0f, 4f, s)]);
            // One list serves both knees, as they have no sideways angle to mirror; the elbows
            // share theirs likewise.
            knees.AddRange([t, At(0f, -SeatThigh, s), 0f, 0f]);
            // The sine is 0 at both ends and 1 halfway, so it adds a forward lean in mid-move and
            // leaves the end poses alone: 3 - 8 = -5 at t = 0.5, sitting down or getting up.
            spine.AddRange([t, At(0f, 6f, s) - 8f * MathF.Sin(MathF.PI * t), 0f, 0f]);
            shoulderL.AddRange([t, At(0f, 28f, s), 0f, At(-12f, -10f, s)]);
            shoulderR.AddRange([t, At(0f, 28f, s), 0f, At(12f, 10f, s)]);
            elbows.AddRange([t, At(8f, 35f, s), 0f, 0f]);
        }
        // Returns the same builder, still open, so the caller has to call Done, which also gives
        // the unkeyed neck and head their rest pose.
        return keys.Pos(Hips, [.. hips]).Rot(LegL, [.. legL]).Rot(LegR, [.. legR]).Rot(KneeL, [.. knees]).Rot(KneeR, [.. knees])
            .Rot(Spine, [.. spine]).Rot(ShoulderL, [.. shoulderL]).Rot(ShoulderR, [.. shoulderR]).Rot(ElbowL, [.. elbows]).Rot(ElbowR, [.. elbows]);
    }

    /// <summary>The robot's clips: hovering, rolling, a wave, talking, thinking, a cheer, a spin and settling down, settled and up again.</summary>
    public static IEnumerable<AnimationClip> Robot()
    {
        // Only the torso is moved, between 20 and 22.5; arms, head and antenna ride along as its
        // children, while the wheel keeps its place. The antenna sways against the head's tilt,
        // 0.1 seconds later.
        yield return RobotClip(Idle, 2.4f, WrapMode.Loop)
            .Pos(Torso, 0f, 0f, 20f, 0f, 1.2f, 0f, 22.5f, 0f, 2.4f, 0f, 20f, 0f)
            .Rot(RoboHead, 0f, 0f, 0f, 0f, 0.6f, 0f, 0f, 4f, 1.8f, 0f, 0f, -4f, 2.4f, 0f, 0f, 0f)
            .Rot(Antenna, 0f, 0f, 0f, 0f, 0.7f, 0f, 0f, -9f, 1.9f, 0f, 0f, 9f, 2.4f, 0f, 0f, 0f)
            .Rot(ArmL, 0f, 0f, 0f, -30f, 1.2f, 0f, 0f, -36f, 2.4f, 0f, 0f, -30f)
            .Rot(ArmR, 0f, 0f, 0f, 30f, 1.2f, 0f, 0f, 36f, 2.4f, 0f, 0f, 30f)
            .Done();

        // One wheel turn per loop, in quarter turns: -360 is the same orientation as 0, so the
        // loop closes, but the keys between are what make the wheel turn, and which way.
        yield return RobotClip(Walk, 0.8f, WrapMode.Loop)
            .Rot(Wheel, 0f, 0f, 0f, 0f, 0.2f, -90f, 0f, 0f, 0.4f, -180f, 0f, 0f, 0.6f, -270f, 0f, 0f, 0.8f, -360f, 0f, 0f)
            .Rot(Torso, 0f, -8f, 0f, 0f)
            .Pos(Torso, 0f, 0f, 20f, 0f, 0.2f, 0f, 21.2f, 0f, 0.4f, 0f, 20f, 0f, 0.6f, 0f, 21.2f, 0f, 0.8f, 0f, 20f, 0f)
            .Rot(ArmL, 0f, -20f, 0f, -26f, 0.4f, 20f, 0f, -26f, 0.8f, -20f, 0f, -26f)
            .Rot(ArmR, 0f, 20f, 0f, 26f, 0.4f, -20f, 0f, 26f, 0.8f, 20f, 0f, 26f)
            .Rot(Antenna, 0f, 10f, 0f, 0f, 0.4f, 16f, 0f, 3f, 0.8f, 10f, 0f, 0f)
            .Rot(RoboHead, 0f, 4f, 0f, 0f)
            .Done();

        // He waves with the arm towards the window.
        yield return RobotClip(Wave, 2.0f, WrapMode.Once)
            .Rot(ArmL, 0f, 0f, 0f, -30f, 0.35f, 0f, 0f, -150f, 0.6f, 0f, 0f, -125f, 0.85f, 0f, 0f, -155f, 1.1f, 0f, 0f, -125f,
                1.35f, 0f, 0f, -155f, 1.6f, 0f, 0f, -150f, 2f, 0f, 0f, -30f)
            .Rot(RoboHead, 0f, 0f, 0f, 0f, 0.35f, 0f, 8f, 8f, 1.6f, 0f, 8f, 8f, 2f, 0f, 0f, 0f)
            .Rot(Antenna, 0f, 0f, 0f, 0f, 0.6f, 0f, 0f, 12f, 1.1f, 0f, 0f, -6f, 1.6f, 0f, 0f, 10f, 2f, 0f, 0f, 0f)
            .Done();

        // Only the right arm gestures; the left gets its rest pose from Done.
        yield return RobotClip(Talk, 1.6f, WrapMode.Loop)
            .Rot(RoboHead, 0f, 0f, 0f, 0f, 0.4f, -4f, 6f, 5f, 0.8f, 2f, -4f, -4f, 1.2f, -4f, 6f, 5f, 1.6f, 0f, 0f, 0f)
            .Rot(ArmR, 0f, 0f, 0f, 30f, 0.4f, 30f, 0f, 55f, 0.8f, 15f, 0f, 40f, 1.2f, 30f, 0f, 55f, 1.6f, 0f, 0f, 30f)
            .Pos(Torso, 0f, 0f, 20f, 0f, 0.4f, 0f, 21.5f, 0f, 0.8f, 0f, 20f, 0f, 1.2f, 0f, 21.5f, 0f, 1.6f, 0f, 20f, 0f)
            .Rot(Antenna, 0f, 0f, 0f, 0f, 0.4f, 6f, 0f, -6f, 0.8f, 0f, 0f, 0f, 1.2f, 6f, 0f, 6f, 1.6f, 0f, 0f, 0f)
            .Done();

        // One hand raised beside his head, the head tilted, the antenna slowly drooping.
        yield return RobotClip(Think, 3.0f, WrapMode.Loop)
            .Rot(ArmR, 0f, 0f, 0f, 135f, 1.5f, 0f, 0f, 128f, 3f, 0f, 0f, 135f)
            .Rot(RoboHead, 0f, 6f, -6f, -12f, 1.5f, 8f, -8f, -14f, 3f, 6f, -6f, -12f)
            .Rot(Antenna, 0f, 0f, 0f, 0f, 1.5f, 0f, 0f, -15f, 3f, 0f, 0f, 0f)
            .Done();

        // The torso waits at 20 until the arms are up at 0.3, peaks at 34 and lands at 0.8, with
        // the wheel staying down. The antenna swings back and forth in shrinking steps (-14, 12,
        // -5, 0) and comes to rest with the clip.
        yield return RobotClip(Cheer, 1.4f, WrapMode.Once)
            .Rot(ArmL, 0f, 0f, 0f, -30f, 0.3f, 0f, 0f, -150f, 1f, 0f, 0f, -150f, 1.4f, 0f, 0f, -30f)
            .Rot(ArmR, 0f, 0f, 0f, 30f, 0.3f, 0f, 0f, 150f, 1f, 0f, 0f, 150f, 1.4f, 0f, 0f, 30f)
            .Pos(Torso, 0f, 0f, 20f, 0f, 0.3f, 0f, 20f, 0f, 0.55f, 0f, 34f, 0f, 0.8f, 0f, 20f, 0f, 1.4f, 0f, 20f, 0f)
            .Rot(Antenna, 0f, 0f, 0f, 0f, 0.55f, -14f, 0f, 0f, 0.8f, 12f, 0f, 0f, 1.1f, -5f, 0f, 0f, 1.4f, 0f, 0f, 0f)
            .Done();

        // A full turn keyed in quarters, since 0 and 360 alone would be the same orientation and
        // show no turn. The wheel does not turn with the torso. He ends facing as he began, so
        // going on to another clip needs no turn back.
        yield return RobotClip(Spin, 1.2f, WrapMode.Once)
            .Rot(Torso, 0f, 0f, 0f, 0f, 0.3f, 0f, 90f, 0f, 0.6f, 0f, 180f, 0f, 0.9f, 0f, 270f, 0f, 1.2f, 0f, 360f, 0f)
            .Rot(ArmL, 0f, 0f, 0f, -30f, 0.3f, 0f, 0f, -75f, 0.9f, 0f, 0f, -75f, 1.2f, 0f, 0f, -30f)
            .Rot(ArmR, 0f, 0f, 0f, 30f, 0.3f, 0f, 0f, 75f, 0.9f, 0f, 0f, 75f, 1.2f, 0f, 0f, 30f)
            .Rot(Antenna, 0f, 0f, 0f, 0f, 0.3f, 0f, 0f, 14f, 0.9f, 0f, 0f, 14f, 1.2f, 0f, 0f, 0f)
            .Done();

        // Sinks the torso from 20 to 8 and spreads the arms from 30 to 48 degrees; SitIdle and
        // StandUp start from these end values, so change all three together.
        yield return RobotClip(Sit, 0.8f, WrapMode.Once)
            .Pos(Torso, 0f, 0f, 20f, 0f, 0.8f, 0f, 8f, 0f)
            .Rot(ArmL, 0f, 0f, 0f, -30f, 0.8f, 0f, 0f, -48f)
            .Rot(ArmR, 0f, 0f, 0f, 30f, 0.8f, 0f, 0f, 48f)
            .Done();

        // Hovers upwards from the settled height, 8 to 9.2 and back, so it never dips below the
        // pose Sit ends in.
        yield return RobotClip(SitIdle, 2.4f, WrapMode.Loop)
            .Pos(Torso, 0f, 0f, 8f, 0f, 1.2f, 0f, 9.2f, 0f, 2.4f, 0f, 8f, 0f)
            .Rot(ArmL, 0f, 0f, 0f, -48f)
            .Rot(ArmR, 0f, 0f, 0f, 48f)
            .Rot(RoboHead, 0f, 0f, 0f, 0f, 1.2f, 0f, 6f, 3f, 2.4f, 0f, 0f, 0f)
            .Done();

        // Sit's keys in reverse; the last ones equal the rest pose in RobotJoints, where the idle
        // clip also begins.
        yield return RobotClip(StandUp, 0.8f, WrapMode.Once)
            .Pos(Torso, 0f, 0f, 8f, 0f, 0.8f, 0f, 20f, 0f)
            .Rot(ArmL, 0f, 0f, 0f, -48f, 0.8f, 0f, 0f, -30f)
            .Rot(ArmR, 0f, 0f, 0f, 48f, 0.8f, 0f, 0f, 30f)
            .Done();
    }
}
