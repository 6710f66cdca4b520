using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Host;
using Noodlefit.UI;
using Names = Noodlefit.Ports.HubNames.Hub;
using Joint = Noodlefit.SceneBuilders.CharacterClips.Joint;

namespace Noodlefit.SceneBuilders;

public static partial class WhitespaceScene
{
    /// <summary>The host's face; the character manager draws his clothes at random when it starts.</summary>
    public const string HostFace = WS_CharacterManager.HOST_FACE;
    public const string RobotSkin = WS_CharacterManager.ROBOT_SKIN;
    public const string RobotFace = WS_CharacterManager.ROBOT_FACE;

    // Below each character: its floor reflection, its tweens and the slots of its thought bubbles.
    public const string HostReflection = "Prof_Refl";
    public const string RobotReflection = "Robo_Refl";
    public const string MoveTween = "CharacterMove";
    public const string MoveTweenAccelerated = "CharacterMoveAccelerated";
    public const string TurnTween = "CharacterTurn";
    public const string SlotHolder = "TBubbleSlots";
    public const string SlotMoves = "TBubbleMoves";
    public const float MoveSeconds = 2f;
    public const float SlotMoveSeconds = 0.35f;

    // Waypoints in the room for the characters' moves.
    public const string WaypointProfIdle = "WP_Prof_Idle";
    public const string WaypointProfChair = "WP_Prof_Chair";
    public const string WaypointRoboIdle = "WP_Robo_Idle";
    public const string WaypointRoboBall = "WP_Robo_Ball";
    public const string WaypointRoboCentre = "WP_Robo_Centre";

    /// <summary>
    /// The floor reflection lies flat just above the floor, leaning towards the camera, away from the lamp
    /// behind the host: soft spots under the body's main parts, which follow its joints.
    /// </summary>
    private const float ReflectionFlatness = 0.012f;
    private const float ReflectionLift = 0.6f;
    private static readonly Vector3 ReflectionLean = new(-24f, -16f, 0f);
    public const string ReflectionSpot = "pr_toy_spot";

    private sealed partial class Builder
    {
        private SceneObject m_hostRoot;
        private SceneObject m_robotRoot;

        public void Characters()
        {
            // Both turn a little towards the middle of the room, where the player looks from.
            m_hostRoot = m_root.Child(Names.Host).At(L.HostPosition).Turned(0f, -14f, 0f);
            m_robotRoot = m_root.Child(Names.Robot).At(L.RobotPosition).Turned(0f, 16f, 0f);
            m_host = Host(m_hostRoot);
            m_robot = Robot(m_robotRoot);
            Waypoints();
        }

        /// <summary>The joints of a rig at their rest pose, by path, the body itself under "".</summary>
        private static Dictionary<string, SceneObject> Rig(SceneObject body, Joint[] joints)
        {
            var rig = new Dictionary<string, SceneObject>(StringComparer.Ordinal) { [""] = body };
            foreach (var joint in joints)
            {
                var parent = joint.Path.Contains('/') ? joint.Path[..joint.Path.LastIndexOf('/')] : "";
                rig[joint.Path] = rig[parent].Child(joint.Name).At(joint.Position).Turned(joint.Rotation.X, joint.Rotation.Y, joint.Rotation.Z);
            }
            return rig;
        }

        /// <summary>One mesh part below a joint, in one of the character's materials; flat pictures take no light.</summary>
        private static void Part(SceneObject joint, Dictionary<string, Material> look, string name, PrimitiveType shape, string slot, Vector3 at,
            Vector3 size, Vector3 turn = default, float ambient = 0.72f)
        {
            var part = joint.Child(name).At(at).Turned(turn.X, turn.Y, turn.Z).Scaled(size.X, size.Y, size.Z).Shape(shape, look[slot]);
            if (shape != PrimitiveType.Quad)
            {
                part.Lit(ambient);
            }
        }

        /// <summary>A soft spot of the reflection under one part, lying on the floor, drawn over the rug.</summary>
        private void Spot(SceneObject joint, Vector3 at, float width, float depth)
        {
            var spot = joint.Child("Spot").At(at).Turned(90f, 0f, 0f).Scaled(width, depth, 1f).Quad(m_art.Transparent(ReflectionSpot));
            spot.GameObject.GetComponent<MeshRenderer>()!.SortingOrder = 1;
        }

        /// <summary>
        /// The host: a kind, slightly eccentric scientist about 172 tall: shoes, corduroy trousers, a knitted
        /// pullover, a round head with round glasses on its face picture, and a shock of white hair.
        /// </summary>
        private Transform Host(SceneObject host)
        {
            var collider = host.Child("Collider").Box(new Vector3(0f, 86f, 0f), new Vector3(64f, 172f, 44f));
            var body = host.Child(QuenwickControl.BODY);
            var pullover = Garment("pullover");
            var pants = Garment("pants");
            var shoes = Garment("shoes");
            var face = m_art.Own(HostFace);
            MaterialSlots(body, pullover, pants, shoes, face);
            var own = new Dictionary<string, Material>
            {
                ["pullover"] = pullover, ["pants"] = pants, ["shoes"] = shoes, ["face"] = face,
                ["skin"] = m_art.Flat(Color.FromHex("#F1C7A5")), ["hair"] = m_art.Flat(Color.FromHex("#F4F1EC")),
                ["collar"] = m_art.Flat(Color.FromHex("#8A5A34")), ["nose"] = m_art.Flat(Color.FromHex("#E8B08C")),
            };
            var bodyAnimation = Animated(body, CharacterClips.Host());
            HostParts(Rig(body, CharacterClips.HostJoints), own);

            var reflection = Reflection(host, HostReflection, QuenwickControl.BODY, out var reflectionBody);
            var reflectionAnimation = Animated(reflectionBody, CharacterClips.Host());
            var spots = Rig(reflectionBody, CharacterClips.HostJoints);
            Spot(spots[CharacterClips.KneeL], new(0f, -35f, -6f), 24f, 36f);
            Spot(spots[CharacterClips.KneeR], new(0f, -35f, -6f), 24f, 36f);
            Spot(spots[CharacterClips.Hips], Vector3.Zero, 50f, 40f);
            Spot(spots[CharacterClips.Spine], new(0f, 18f, -1f), 54f, 42f);
            Spot(spots[CharacterClips.Head], new(0f, 17f, 0f), 38f, 36f);
            Spot(spots[CharacterClips.ElbowL], new(0f, -24f, -1f), 16f, 16f);
            Spot(spots[CharacterClips.ElbowR], new(0f, -24f, -1f), 16f, 16f);

            host.Add<QuenwickControl>(c =>
            {
                c.m_AnimationNames = CharacterClips.HostNames;
                Setup(c, CharacterControl.HOST_IDENT, host, bodyAnimation, reflectionAnimation, reflection, collider);
            });
            return host;
        }

        private static void HostParts(Dictionary<string, SceneObject> rig, Dictionary<string, Material> look)
        {
            Part(rig[CharacterClips.Hips], look, "HipsMesh", PrimitiveType.Sphere, "pants", Vector3.Zero, new(38f, 14f, 22f));
            foreach (var (leg, knee) in new[] { (CharacterClips.LegL, CharacterClips.KneeL), (CharacterClips.LegR, CharacterClips.KneeR) })
            {
                Part(rig[leg], look, "Thigh", PrimitiveType.Cylinder, "pants", new(0f, -15f, 0f), new(17f, 15f, 18f));
                Part(rig[knee], look, "Shin", PrimitiveType.Cylinder, "pants", new(0f, -16f, 0f), new(16f, 16f, 17f));
                Part(rig[knee], look, "Shoe", PrimitiveType.Sphere, "shoes", new(0f, -35f, -6f), new(16f, 10f, 30f));
            }
            var spine = rig[CharacterClips.Spine];
            Part(spine, look, "Torso", PrimitiveType.Cylinder, "pullover", new(0f, 22f, 0f), new(24f, 22f, 15f));
            Part(spine, look, "Belly", PrimitiveType.Sphere, "pullover", new(0f, 18f, -1f), new(42f, 42f, 28f));
            Part(spine, look, "Collar", PrimitiveType.Cylinder, "collar", new(0f, 49f, 0f), new(20f, 4f, 18f));
            foreach (var (shoulder, elbow) in new[] { (CharacterClips.ShoulderL, CharacterClips.ElbowL), (CharacterClips.ShoulderR, CharacterClips.ElbowR) })
            {
                Part(rig[shoulder], look, "ShoulderBall", PrimitiveType.Sphere, "pullover", Vector3.Zero, new(18f, 14f, 20f));
                Part(rig[shoulder], look, "UpperArm", PrimitiveType.Cylinder, "pullover", new(0f, -12f, -1f), new(13f, 12f, 14f));
                Part(rig[elbow], look, "Forearm", PrimitiveType.Cylinder, "pullover", new(0f, -11f, 0f), new(12f, 11f, 13f));
                Part(rig[elbow], look, "Hand", PrimitiveType.Sphere, "skin", new(0f, -24f, -1f), new(12f, 13f, 12f));
            }
            Part(rig[CharacterClips.Neck], look, "NeckMesh", PrimitiveType.Cylinder, "skin", Vector3.Zero, new(10f, 5f, 10f));
            var head = rig[CharacterClips.Head];
            Part(head, look, "Skull", PrimitiveType.Sphere, "skin", new(0f, 17f, 0f), new(32f, 36f, 32f), ambient: 0.78f);
            Part(head, look, "Face", PrimitiveType.Quad, "face", new(0f, 16f, -16.3f), new(32f, 32f, 1f));
            Part(head, look, "Nose", PrimitiveType.Sphere, "nose", new(0f, 15f, -16.5f), new(6.5f, 7f, 6.5f));
            foreach (var side in new[] { -1f, 1f })
            {
                Part(head, look, "Ear", PrimitiveType.Sphere, "skin", new(side * 17f, 14f, 1f), new(6f, 9f, 5f));
                Part(head, look, "HairSide", PrimitiveType.Sphere, "hair", new(side * 16f, 23f, 6f), new(15f, 17f, 21f), ambient: 0.85f);
                Part(head, look, "HairTuft", PrimitiveType.Sphere, "hair", new(side * 10f, 36f, 4f), new(13f, 12f, 15f), new(0f, 0f, side * -25f), 0.85f);
            }
        }

        /// <summary>A material of the host's clothes, which the character manager dresses before the room is first drawn.</summary>
        private static Material Garment(string name) => new(Shader.Texture) { Name = name };

        /// <summary>
        /// The body object holds the character's materials in the slots its dresser expects (host: pullover,
        /// trousers, shoes, face; robot: shell, face) on a renderer without a mesh; the parts draw with the
        /// same materials, so a texture set on a slot's shared material dresses every part that wears it.
        /// </summary>
        private static void MaterialSlots(SceneObject body, params Material[] slots) =>
            body.Add<MeshRenderer>(r => r.SharedMaterials = slots);

        /// <summary>The robot: a rounded body floating on one wheel, a head with a screen face, two little arms and an antenna.</summary>
        private Transform Robot(SceneObject robot)
        {
            var collider = robot.Child("Collider").Box(new Vector3(0f, 58f, 0f), new Vector3(64f, 118f, 48f));
            var body = robot.Child(RoboControl.BODY);
            var shell = m_art.Own(RobotSkin, transparent: false);
            var face = m_art.Own(RobotFace);
            MaterialSlots(body, shell, face);
            var own = new Dictionary<string, Material>
            {
                ["shell"] = shell, ["face"] = face, ["dark"] = m_art.Flat(SceneArt.Ink), ["accent"] = m_art.Flat(Color.FromHex("#3FA7D6")),
                ["belly"] = m_art.Transparent("ch_robo_belly"), ["tip"] = m_art.Flat(Color.FromHex("#E4572E")),
                ["bolt"] = m_art.Flat(Color.FromHex("#BFC5CC")),
            };
            var bodyAnimation = Animated(body, CharacterClips.Robot());
            RobotParts(Rig(body, CharacterClips.RobotJoints), own);

            var reflection = Reflection(robot, RobotReflection, RoboControl.BODY, out var reflectionBody);
            var reflectionAnimation = Animated(reflectionBody, CharacterClips.Robot());
            var spots = Rig(reflectionBody, CharacterClips.RobotJoints);
            Spot(spots[CharacterClips.Wheel], Vector3.Zero, 34f, 34f);
            Spot(spots[CharacterClips.Torso], new(0f, 20f, 0f), 62f, 52f);
            Spot(spots[CharacterClips.RoboHead], new(0f, 20f, 0f), 60f, 46f);
            Spot(spots[CharacterClips.ArmL], new(0f, -22f, -1f), 16f, 16f);
            Spot(spots[CharacterClips.ArmR], new(0f, -22f, -1f), 16f, 16f);

            robot.Add<RoboControl>(c =>
            {
                c.m_AnimationNames = CharacterClips.RobotNames;
                Setup(c, CharacterControl.ROBOT_IDENT, robot, bodyAnimation, reflectionAnimation, reflection, collider);
            });
            return robot;
        }

        private static void RobotParts(Dictionary<string, SceneObject> rig, Dictionary<string, Material> look)
        {
            var wheel = rig[CharacterClips.Wheel];
            Part(wheel, look, "Tyre", PrimitiveType.Cylinder, "dark", Vector3.Zero, new(18f, 9f, 18f), new(0f, 0f, 90f));
            // Treads around the tyre show it rolling.
            for (var i = 0; i < 6; i++)
            {
                var a = i * MathF.PI / 3f;
                Part(wheel, look, "Tread", PrimitiveType.Sphere, "bolt", new(0f, 8.6f * MathF.Cos(a), 8.6f * MathF.Sin(a)), new(12f, 2.4f, 2.4f));
            }
            var torso = rig[CharacterClips.Torso];
            Part(torso, look, "Skirt", PrimitiveType.Cylinder, "accent", new(0f, -2f, 0f), new(34f, 5f, 30f));
            Part(torso, look, "Shell", PrimitiveType.Sphere, "shell", new(0f, 20f, 0f), new(52f, 46f, 44f), ambient: 0.75f);
            Part(torso, look, "Belly", PrimitiveType.Quad, "belly", new(0f, 17f, -22.4f), new(20f, 18f, 1f), new(-10f, 0f, 0f));
            foreach (var arm in new[] { CharacterClips.ArmL, CharacterClips.ArmR })
            {
                Part(rig[arm], look, "Arm", PrimitiveType.Cylinder, "accent", new(0f, -11f, 0f), new(7f, 11f, 7f));
                Part(rig[arm], look, "Hand", PrimitiveType.Sphere, "shell", new(0f, -22f, -1f), new(11f, 11f, 11f));
            }
            Part(rig[CharacterClips.RoboNeck], look, "NeckMesh", PrimitiveType.Cylinder, "dark", Vector3.Zero, new(12f, 4f, 12f));
            var head = rig[CharacterClips.RoboHead];
            Part(head, look, "Skull", PrimitiveType.Sphere, "shell", new(0f, 20f, 0f), new(54f, 40f, 40f), ambient: 0.75f);
            Part(head, look, "Face", PrimitiveType.Quad, "face", new(0f, 20f, -20.8f), new(38f, 27f, 1f));
            foreach (var side in new[] { -1f, 1f })
            {
                Part(head, look, "EarBolt", PrimitiveType.Cylinder, "accent", new(side * 27f, 20f, 0f), new(9f, 3f, 9f), new(0f, 0f, 90f));
            }
            var antenna = rig[CharacterClips.Antenna];
            Part(antenna, look, "Stick", PrimitiveType.Cylinder, "dark", new(0f, 6f, 0f), new(1.6f, 8f, 1.6f));
            Part(antenna, look, "Tip", PrimitiveType.Sphere, "tip", new(0f, 16f, 0f), new(7f, 7f, 7f), ambient: 0.85f);
        }

        private static Animation Animated(SceneObject body, IEnumerable<AnimationClip> clips)
        {
            Animation? animation = null;
            body.Add<Animation>(a =>
            {
                foreach (var clip in clips)
                {
                    a.AddClip(clip);
                }
                animation = a;
            });
            return animation!;
        }

        /// <summary>
        /// The character's reflection: the same joints, flattened onto the floor and leaning away from the lamp,
        /// so that its spots follow every clip of the body.
        /// </summary>
        private static Transform Reflection(SceneObject character, string name, string bodyName, out SceneObject body)
        {
            var flat = character.Child(name).At(0f, ReflectionLift, 0f).Scaled(1f, ReflectionFlatness, 1f);
            var lean = flat.Child("Lean").Turned(ReflectionLean.X, ReflectionLean.Y, ReflectionLean.Z);
            body = lean.Child(bodyName + "_Refl");
            return flat;
        }

        /// <summary>The scene references every character has: its clips, reflection, collider, move and turn tweens.</summary>
        private void Setup(CharacterControl c, string ident, SceneObject root, Animation body, Animation reflection, Transform reflectionRoot, SceneObject collider)
        {
            c.m_strCharacterIdent = ident;
            c.m_Animations = body;
            c.m_AnimationsReflection = reflection;
            c.m_CharacterTransform = root.Transform;
            c.m_CharacterReflection = reflectionRoot;
            c.m_CharacterCollider = collider.GameObject.GetComponent<Engine.Physics.Collider>();
            c.m_CharacterMovementScript = MoveTweenOf(root, MoveTween, Smooth());
            // The accelerated move starts slowly and speeds up towards its end.
            c.m_CharacterMovementScriptAccelerated = MoveTweenOf(root, MoveTweenAccelerated,
                new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 2f)));
            AnimRotation? turn = null;
            root.Child(TurnTween).Add<AnimRotation>(t =>
            {
                t.m_RotationObject = [root.Transform];
                t.m_Axis = AnimRotation.Axis.Y;
                t.m_fDuration = 0.5f;
                t.SCurve = Smooth();
                turn = t;
            });
            c.m_CharacterRotationScript = turn;
        }

        private static AnimPosition MoveTweenOf(SceneObject root, string name, AnimationCurve curve) =>
            MoveOn(root.Child(name), root.Transform, null, null, MoveSeconds, curve);

        /// <summary>Waypoints for the characters' moves: their own places, the armchair, the ball and the middle of the room.</summary>
        private void Waypoints()
        {
            var shift = L.Wide ? 0f : -30f;
            m_room.Child(WaypointProfIdle).At(L.HostPosition);
            m_room.Child(WaypointProfChair).At(-166f + shift, 0f, 14f);
            m_room.Child(WaypointRoboIdle).At(L.RobotPosition);
            m_room.Child(WaypointRoboBall).At(L.RobotPosition + new Vector3(-58f, 0f, -18f));
            m_room.Child(WaypointRoboCentre).At(L.Wide ? 10f : 60f, 0f, -58f);
        }
    }
}
