using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Names = Noodlefit.Ports.HubNames.Hub;

namespace Noodlefit.SceneBuilders;

public static partial class WhitespaceScene
{
    /// <summary>The host's looks at start; the character manager draws the clothes at random later.</summary>
    public const string HostPullover = "ch_quenwick_pullover1";
    public const string HostPants = "ch_quenwick_pants1";
    public const string HostShoes = "ch_quenwick_shoes1";
    public const string HostFace = "ch_quenwick_face_normal";
    public const string RobotSkin = "ch_robo_d";
    public const string RobotFace = "ch_robo_face_normal";

    private sealed partial class Builder
    {
        public void Characters()
        {
            m_host = Host(m_root.Child(Names.Host).At(L.HostPosition).Turned(0f, 12f, 0f));
            m_robot = Robot(m_root.Child(Names.Robot).At(L.RobotPosition).Turned(0f, -14f, 0f));
        }

        /// <summary>
        /// The host: a kind, slightly eccentric scientist about 170 tall: shoes, trousers, a pullover, a round
        /// head with round glasses on its face picture, and a shock of white hair.
        /// </summary>
        private Transform Host(SceneObject host)
        {
            host.Child("Collider").Box(new Vector3(0f, 86f, 0f), new Vector3(64f, 172f, 44f));
            var body = host.Child(HostBody);
            var pullover = m_art.Own(HostPullover, transparent: false);
            var pants = m_art.Own(HostPants, transparent: false);
            var shoes = m_art.Own(HostShoes, transparent: false);
            var skin = m_art.Flat(Color.FromHex("#F1C7A5"));
            var face = m_art.Own(HostFace);
            MaterialSlots(body, pullover, pants, shoes, face);
            var hair = m_art.Flat(Color.FromHex("#F4F1EC"));

            foreach (var side in new[] { -1f, 1f })
            {
                body.Child("Shoe").At(side * 10f, 5f, -6f).Scaled(16f, 10f, 30f).Sphere(shoes).Lit();
                body.Child("Leg").At(side * 10f, 40f, 0f).Scaled(17f, 32f, 18f).Cylinder(pants).Lit();
                body.Child("Arm").At(side * 31f, 97f, -2f).Turned(0f, 0f, side * 12f).Scaled(13f, 24f, 14f).Cylinder(pullover).Lit();
                body.Child("Hand").At(side * 36f, 72f, -4f).Scaled(12f, 13f, 12f).Sphere(skin).Lit();
                body.Child("Shoulder").At(side * 22f, 118f, 0f).Scaled(18f, 14f, 20f).Sphere(pullover).Lit();
                body.Child("Ear").At(side * 17f, 145f, 1f).Scaled(6f, 9f, 5f).Sphere(skin).Lit();
                body.Child("HairSide").At(side * 16f, 154f, 6f).Scaled(15f, 17f, 21f).Sphere(hair).Lit(0.85f);
                body.Child("HairTuft").At(side * 10f, 167f, 4f).Turned(0f, 0f, side * -25f).Scaled(13f, 12f, 15f).Sphere(hair).Lit(0.85f);
            }
            body.Child("Hips").At(0f, 72f, 0f).Scaled(38f, 14f, 22f).Sphere(pants).Lit();
            body.Child("Torso").At(0f, 98f, 0f).Scaled(24f, 22f, 15f).Cylinder(pullover).Lit();
            body.Child("Belly").At(0f, 94f, -1f).Scaled(42f, 42f, 28f).Sphere(pullover).Lit();
            body.Child("Collar").At(0f, 125f, 0f).Scaled(20f, 4f, 18f).Cylinder(m_art.Flat(Color.FromHex("#FFFFFF"))).Lit();
            body.Child("Neck").At(0f, 129f, 0f).Scaled(10f, 5f, 10f).Cylinder(skin).Lit();
            body.Child("Head").At(0f, 148f, 0f).Scaled(32f, 36f, 32f).Sphere(skin).Lit(0.78f);
            body.Child("Face").At(0f, 147f, -16.3f).Scaled(32f, 32f, 1f).Quad(face);
            body.Child("Nose").At(0f, 146f, -16.5f).Scaled(6.5f, 7f, 6.5f).Sphere(m_art.Flat(Color.FromHex("#E8B08C"))).Lit();
            return host;
        }

        /// <summary>
        /// The body object holds the character's materials in the slots its dresser expects (host: pullover,
        /// trousers, shoes, face; robot: shell, face) on a renderer without a mesh; the parts draw with the
        /// same materials, so a texture set on a slot's shared material dresses every part that wears it.
        /// </summary>
        private static void MaterialSlots(SceneObject body, params Material[] slots) =>
            body.Add<MeshRenderer>(r => r.SharedMaterials = slots);

        /// <summary>The robot: a rounded body on a wheel, a head with a screen face, two little arms and an antenna.</summary>
        private Transform Robot(SceneObject robot)
        {
            robot.Child("Collider").Box(new Vector3(0f, 55f, 0f), new Vector3(64f, 112f, 48f));
            var body = robot.Child(RobotBody);
            var shell = m_art.Own(RobotSkin, transparent: false);
            var dark = m_art.Flat(SceneArt.Ink);
            var accent = m_art.Flat(Color.FromHex("#3FA7D6"));
            var face = m_art.Own(RobotFace);
            MaterialSlots(body, shell, face);
            body.Child("Wheel").At(0f, 9f, 0f).Turned(0f, 0f, 90f).Scaled(18f, 9f, 18f).Cylinder(dark).Lit();
            body.Child("Skirt").At(0f, 18f, 0f).Scaled(34f, 5f, 30f).Cylinder(accent).Lit();
            body.Child("Body").At(0f, 40f, 0f).Scaled(52f, 46f, 44f).Sphere(shell).Lit(0.75f);
            body.Child("Belly").At(0f, 37f, -22.4f).Turned(-10f, 0f, 0f).Scaled(20f, 18f, 1f).Quad(m_art.Transparent("ch_robo_belly"));
            foreach (var side in new[] { -1f, 1f })
            {
                body.Child("Arm").At(side * 30f, 41f, 0f).Turned(0f, 0f, side * 30f).Scaled(7f, 11f, 7f).Cylinder(accent).Lit();
                body.Child("Hand").At(side * 36f, 30f, -1f).Scaled(11f).Sphere(shell).Lit();
                body.Child("EarBolt").At(side * 27f, 86f, 0f).Turned(0f, 0f, 90f).Scaled(9f, 3f, 9f).Cylinder(accent).Lit();
            }
            body.Child("Neck").At(0f, 64f, 0f).Scaled(12f, 4f, 12f).Cylinder(dark).Lit();
            body.Child("Head").At(0f, 86f, 0f).Scaled(54f, 40f, 40f).Sphere(shell).Lit(0.75f);
            body.Child("Face").At(0f, 86f, -20.8f).Scaled(38f, 27f, 1f).Quad(face);
            body.Child("Antenna").At(0f, 112f, 0f).Scaled(1.6f, 8f, 1.6f).Cylinder(dark).Lit();
            body.Child("AntennaTip").At(0f, 122f, 0f).Scaled(7f).Sphere(m_art.Flat(Color.FromHex("#E4572E"))).Lit(0.85f);
            return robot;
        }
    }
}
