using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Physics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Host;
using Noodlefit.UI;
using Names = Noodlefit.Ports.HubNames.Hub;
using CC = Noodlefit.Host.CharacterControl;

namespace Noodlefit.SceneBuilders;

public static partial class WhitespaceScene
{
    // The bubble templates wait switched off below this holder; the character manager clones them.
    public const string BubbleTemplates = "BubbleTemplates";
    public const string SpeechAnchors = "SBubbleAnchors";
    public const string ChatAnchor = "ChatBubbleAnchor";
    public const string WindowSpeechAnchors = "SBubbleWindowAnchors";

    /// <summary>The speech backgrounds: narrow ones for 1 to 7 lines, broad and tight ones for up to 3 lines and then one more each.</summary>
    public static readonly string[] SpeechNarrowTextures = [.. Enumerable.Range(1, 7).Select(n => "a_whitespace_sbubble_narrow" + n)];
    public static readonly string[] SpeechBroadTextures = [.. Enumerable.Range(0, 7).Select(k => "a_whitespace_sbubble_broad" + k)];
    public static readonly string[] SpeechTightTextures = [.. Enumerable.Range(0, 7).Select(k => "a_whitespace_sbubble_tight" + k)];
    public const string ChatTexture = "a_whitespace_chatbubble";
    public const string SmileyTexture = "a_whitespace_smileys";
    public const int SmileyColumns = 4;
    public const int SmileyRows = 3;

    /// <summary>
    /// The bubble pictures' measures in ems of their text, as drawn: a canvas with the body, its tail at the
    /// lower left (mirrored on the robot's side), and one line of text every <see cref="BubbleLine"/> ems.
    /// </summary>
    public static class BubbleArt
    {
        public const float BubbleLine = 1.17f;
        public const float Padding = 0.65f;
        public static readonly Vector2 BroadCanvas = new(18f, 14.53f);
        public const float BroadBottom = 12.23f;
        public const float BroadText = 16f;
        public static readonly Vector2 NarrowCanvas = new(15.2f, 12.19f);
        public const float NarrowBottom = 9.89f;
        public const float NarrowText = 13.2f;
        public const float TailTipX = 0.45f;
        public const float TailDrop = 1.65f;
        public static readonly Vector2 ThoughtCanvas = new(12.4f, 8.2f);
        public static readonly Vector2 ThoughtCentre = new(6.5f, 3.2f);
        public static readonly Vector2 ThoughtBody = new(10.6f, 5.4f);
        public const float ThoughtHalfText = 4.4f;
        public static readonly Vector2 ChatCanvas = new(9f, 4.4f);

        public static float BodyHeight(int rows) => rows * BubbleLine + 2f * Padding;

        /// <summary>The centre of a body of that many rows, from the canvas centre, y up.</summary>
        public static Vector2 TextCentre(Vector2 canvas, float bottom, int rows) => new(0f, canvas.Y / 2f - (bottom - BodyHeight(rows) / 2f));

        /// <summary>The tail's tip from the canvas centre, y up, of a bubble whose tail is at the lower left.</summary>
        public static Vector2 TailTip(Vector2 canvas, float bottom) => new(TailTipX - canvas.X / 2f, canvas.Y / 2f - (bottom + TailDrop));
    }

    /// <summary>A camera of one layout as the room is built: pixel points of its default window at a depth in the room.</summary>
    private readonly record struct View(Vector3 Camera, float FieldOfView, float Width, float Height)
    {
        private const float Tilt = 2f;

        public Vector3 At(float px, float py, float z)
        {
            var d = z - Camera.Z;
            var scale = Height / 2f / (d * MathF.Tan(FieldOfView * MathF.PI / 360f));
            var centreY = Camera.Y - d * MathF.Tan(Tilt * MathF.PI / 180f);
            return new Vector3(Camera.X + (px - Width / 2f) / scale, centreY + (Height / 2f - py) / scale, z);
        }
    }

    /// <summary>Where the bubbles go in one layout: their sizes, the tails' tips, the thought slots.</summary>
    private sealed record BubblePlaces
    {
        public required float SpeechEm { get; init; }
        public required float ThoughtEm { get; init; }
        public required Vector3 HostTip { get; init; }
        public required Vector3 RobotTip { get; init; }

        /// <summary>Where the host's tail points for the anchors tutorial, creation and room tutorial.</summary>
        public required Vector3[] HostTips { get; init; }
        public required Vector3 Chat { get; init; }

        /// <summary>Where the host's and the robot's tails point while a window is open and the camera looks at it.</summary>
        public required Vector3 HostWindowTip { get; init; }
        public required Vector3 RobotWindowTip { get; init; }
        public required Vector3[] HostSlots { get; init; }
        public required Vector3[] RobotSlots { get; init; }

        /// <summary>The slots while the camera is away from the room's: on the phone the characters' own pages, on the tablet below the window.</summary>
        public required Vector3[] HostScreenSlots { get; init; }
        public required Vector3[] RobotScreenSlots { get; init; }

        public static BubblePlaces For(HubLayout l)
        {
            var rig = l.WindowCenter;
            if (l.Wide)
            {
                var room = new View(rig + l.WaypointIdle, l.FieldOfView, 1024f, 768f);
                Vector3 S(float x, float y) => room.At(x, y, -60f);
                Vector3 T(float x, float y) => room.At(x, y, -66f);
                var atWindow = new View(rig + l.WaypointGameWindow, l.FieldOfView, 1024f, 768f);
                // The first thought of each side sits just below its speaker's tail, clear of the words above it.
                Vector3[] host = [T(272f, 312f), T(272f, 436f), T(272f, 560f)];
                Vector3[] robot = [T(742f, 378f), T(742f, 502f), T(742f, 626f), T(900f, 212f), T(742f, 226f)];
                return new BubblePlaces
                {
                    SpeechEm = 4.8f,
                    ThoughtEm = 4f,
                    HostTip = S(196f, 252f),
                    RobotTip = S(905f, 318f),
                    // While a player is made the open window fills the middle: the host speaks above its top left corner.
                    HostTips = [S(196f, 252f), S(166f, 174f), S(196f, 252f)],
                    Chat = S(860f, 250f),
                    // Above the window's upper corners, each tail towards its speaker's head; a little further back
                    // than in the room, so that four rows still fit between the window and the screen's top.
                    HostWindowTip = atWindow.At(176f, 160f, -20f),
                    RobotWindowTip = atWindow.At(848f, 160f, -20f),
                    HostSlots = host,
                    RobotSlots = robot,
                    // Beside a screen the room's slots would lie on the host: his thoughts go below the window.
                    HostScreenSlots = [atWindow.At(318f, 612f, -50f), atWindow.At(532f, 612f, -50f), atWindow.At(746f, 612f, -50f)],
                    RobotScreenSlots = robot[..3],
                };
            }
            // The phone's waypoints move back with the screen's height over its width beyond 3:2 (16:9 by default).
            var a = 16f / 9f / 1.5f;
            var zoom = new View(rig + l.WaypointZoom * a, l.FieldOfView, 540f, 960f);
            var window = new View(rig + l.WaypointGameWindow * a, l.FieldOfView, 540f, 960f);
            var hostPage = new View(rig + l.WaypointLeft * a, l.FieldOfView, 540f, 960f);
            var robotPage = new View(rig + l.WaypointRight * a, l.FieldOfView, 540f, 960f);
            Vector3 Z(float x, float y) => zoom.At(x, y, -520f);
            return new BubblePlaces
            {
                SpeechEm = 4.8f,
                ThoughtEm = 4f,
                HostTip = Z(118f, 490f),
                RobotTip = Z(428f, 640f),
                HostTips = [window.At(62f, 335f, 40f), window.At(62f, 230f, 40f), Z(118f, 490f)],
                Chat = Z(430f, 430f),
                // Above the window's upper corners, between the two round buttons even with three rows.
                HostWindowTip = window.At(90f, 230f, 40f),
                RobotWindowTip = window.At(450f, 230f, 40f),
                // The host's words fill the room above his tail, so his thoughts go below it, beside his chest;
                // the robot's stack above his words.
                HostSlots = [Z(150f, 570f), Z(150f, 690f), Z(150f, 810f)],
                RobotSlots = [Z(430f, 476f), Z(430f, 356f), Z(430f, 236f), Z(287f, 330f), Z(287f, 210f)],
                HostScreenSlots = [hostPage.At(150f, 260f, -45f), hostPage.At(150f, 420f, -45f), hostPage.At(150f, 580f, -45f)],
                RobotScreenSlots = [robotPage.At(395f, 260f, -50f), robotPage.At(395f, 430f, -50f), robotPage.At(395f, 600f, -50f)],
            };
        }
    }

    private sealed partial class Builder
    {
        /// <summary>
        /// The character manager's scene data: the speech, thought and chat templates of both sides, the
        /// speech anchors, the background names, the smileys, and the two characters.
        /// </summary>
        public void Bubbles()
        {
            var places = BubblePlaces.For(L);
            var manager = Find(Names.CharacterManager).GameObject.GetComponent<WS_CharacterManager>()
                ?? Find(Names.CharacterManager).GameObject.AddComponent<WS_CharacterManager>();
            var templates = m_root.Child(BubbleTemplates).Inactive();
            var e = places.SpeechEm;

            // The anchor of the room lies halfway between the two tails; the others carry the host's tail to its place.
            var idle = (places.HostTip + places.RobotTip) / 2f;
            var broadTip = BubbleArt.TailTip(BubbleArt.BroadCanvas, BubbleArt.BroadBottom) * e;
            var narrowTip = BubbleArt.TailTip(BubbleArt.NarrowCanvas, BubbleArt.NarrowBottom) * e;
            Vector3 Offset(Vector3 tip, Vector2 local, bool mirrored) => tip - idle - new Vector3(mirrored ? -local.X : local.X, local.Y, 0f);
            var hostBroad = Offset(places.HostTip, broadTip, false);
            var anchors = m_room.Child(SpeechAnchors);
            var anchorPoints = new[] { idle, places.HostTips[0], places.HostTips[1], places.HostTips[2] };
            for (var i = 0; i < anchorPoints.Length; i++)
            {
                var point = i == 0 ? idle : anchorPoints[i] - new Vector3(broadTip.X, broadTip.Y, 0f) - hostBroad;
                manager.m_SBubbleAncor[i] = anchors.Child(((EventSpeechBubble.Pos)i).ToString()).At(point - m_room.Transform.Position);
            }
            manager.m_SpeechBubblesLeft = [SpeechTemplate(templates, "SBubbleLeftNarrow", narrow: true, mirrored: false, e, Offset(places.HostTip, narrowTip, false)),
                SpeechTemplate(templates, "SBubbleLeftBroad", narrow: false, mirrored: false, e, hostBroad)];
            manager.m_SpeechBubblesRight = [SpeechTemplate(templates, "SBubbleRightNarrow", narrow: true, mirrored: true, e, Offset(places.RobotTip, narrowTip, true)),
                SpeechTemplate(templates, "SBubbleRightBroad", narrow: false, mirrored: true, e, Offset(places.RobotTip, broadTip, true))];
            manager.m_SpeechBubbleTextureNamesNarrow = SpeechNarrowTextures;
            manager.m_SpeechBubbleTextureNamesBroad = SpeechBroadTextures;
            manager.m_SpeechBubbleTextureNamesTight = SpeechTightTextures;
            manager.m_ThoughtBubbleLeft = [ThoughtTemplate(templates, "TBubbleLeft", mirrored: false, places.ThoughtEm)];
            manager.m_ThoughtBubbleRight = [ThoughtTemplate(templates, "TBubbleRight", mirrored: true, places.ThoughtEm)];
            manager.m_fThoughtHalfWidth = BubbleArt.ThoughtHalfText * places.ThoughtEm;
            manager.m_ChatBubbleRight = ChatTemplate(templates, places.ThoughtEm);
            manager.m_ChatBubbleAncorRight = m_room.Child(ChatAnchor).At(places.Chat - m_room.Transform.Position);
            manager.m_ChatBubbleSmileys = Smileys(templates, places.ThoughtEm);
            manager.m_CharacterList = [m_host!.GetComponent<QuenwickControl>()!, m_robot!.GetComponent<RoboControl>()!];
            foreach (var character in manager.m_CharacterList)
            {
                character.m_CharacterMgr = manager;
            }
            // Each side's template puts its tail at its own tip from the room's anchor; these carry it to the window's.
            var windowAnchors = m_room.Child(WindowSpeechAnchors);
            manager.m_CharacterList[0].m_WindowSpeechAnchor = windowAnchors.Child("Host").At(places.HostWindowTip - places.HostTip + idle - m_room.Transform.Position);
            manager.m_CharacterList[1].m_WindowSpeechAnchor = windowAnchors.Child("Robot").At(places.RobotWindowTip - places.RobotTip + idle - m_room.Transform.Position);
            PlaceSlots(m_hostRoot, places.HostSlots, places.HostScreenSlots);
            PlaceSlots(m_robotRoot, places.RobotSlots, places.RobotScreenSlots);
        }

        private GameObject SpeechTemplate(SceneObject holder, string name, bool narrow, bool mirrored, float em, Vector3 offset)
        {
            var canvas = narrow ? BubbleArt.NarrowCanvas : BubbleArt.BroadCanvas;
            var bottom = narrow ? BubbleArt.NarrowBottom : BubbleArt.BroadBottom;
            // The character manager gives each clone the background of its line count.
            var background = new Material(Shader.Transparent) { Name = name };
            var bubble = holder.Child(name).Mesh(OffsetQuad(canvas * em, offset), Mirrored(background, mirrored));
            var lines = narrow ? Enumerable.Range(1, 7).Select(n => (Index: n, Rows: n)) : Enumerable.Range(0, 7).Select(k => (Index: k, Rows: k + 3));
            foreach (var (index, rows) in lines)
            {
                var centre = BubbleArt.TextCentre(canvas, bottom, rows) * em;
                BubbleText(bubble.Child(CC.TEXT_LINE + index).At(offset + new Vector3(centre.X, centre.Y, -0.5f)), em,
                    (narrow ? BubbleArt.NarrowText : BubbleArt.BroadText) * em);
            }
            bubble.Child(CC.SB_END_POS).At(offset);
            var drift = bubble.Child("Drift").At(offset);
            BubbleTweens(bubble, CC.SB_SCALE_IN, CC.SB_SCALE_OUT, CC.SB_FADE_IN, CC.SB_FADE_OUT);
            MoveOn(bubble.Child(CC.SB_MOVE), drift.Transform, null, null, PopInSeconds);
            return bubble;
        }

        /// <summary>
        /// A line of bubble text: ink, centred, never wider than its bubble's text column. Its character size 1
        /// is the bubble's letter size, so that a thought line shrunk to fit is a fraction of it.
        /// </summary>
        private static void BubbleText(SceneObject line, float em, float maxWidth)
        {
            line.Text("", 1f, SceneArt.Ink);
            var text = line.GameObject.GetComponent<TextMesh>()!;
            text.FontSize = (int)MathF.Round(em * 10f);
            text.MaxWidth = maxWidth;
            text.SortingOrder = 1;
            text.Enabled = false;
        }

        /// <summary>
        /// The pop in and out of a bubble, and its fades. A fade tints with the colour of its first object, so
        /// the fades start with a key that draws nothing and keeps its white: a renderer without a material.
        /// </summary>
        private static void BubbleTweens(SceneObject bubble, string scaleIn, string scaleOut, string fadeIn, string fadeOut)
        {
            var root = bubble.Transform;
            var key = bubble.Child("FadeKey").Add<MeshRenderer>().Transform;
            bubble.Child(scaleIn).Add<AnimScaling>(t => BubbleScale(t, root, 0f, 1f, PopInSeconds, Overshoot()));
            bubble.Child(fadeIn).Add<AnimFading>(t => BubbleFade(t, key, root, 0f, 1f, 0.3f));
            if (scaleOut.Length > 0)
            {
                bubble.Child(scaleOut).Add<AnimScaling>(t => BubbleScale(t, root, 1f, 0f, CC.BUBBLE_DESTROY_FAST, Smooth()));
                bubble.Child(fadeOut).Add<AnimFading>(t => BubbleFade(t, key, root, 1f, 0f, CC.BUBBLE_DESTROY_FAST));
            }
        }

        private static void BubbleScale(AnimScaling t, Transform root, float from, float to, float seconds, AnimationCurve curve)
        {
            ScaleSetup(t, root, from, to, seconds, curve, AnimScaling.Axis.XYZ);
            t.m_ScalingObjectsList = [root];
        }

        private static void BubbleFade(AnimFading t, Transform key, Transform root, float from, float to, float seconds)
        {
            FadeSetup(t, [key, root], from, to, seconds);
            t.m_FadeObjectsList = [key, root];
            t.m_FadeColor = new Color(1f, 1f, 1f, from);
        }

        /// <summary>A touchable cloud with one line of text or two; its button's pictures are put on by the manager.</summary>
        private GameObject ThoughtTemplate(SceneObject holder, string name, bool mirrored, float em)
        {
            var side = mirrored ? -1f : 1f;
            var centre = new Vector3(side * (BubbleArt.ThoughtCentre.X - BubbleArt.ThoughtCanvas.X / 2f),
                BubbleArt.ThoughtCanvas.Y / 2f - BubbleArt.ThoughtCentre.Y, 0f) * em;
            // The character manager puts the cloud's pictures on its button when it starts.
            var cloud = holder.Child(name).Mesh(WidgetBuilder.SizedQuad(BubbleArt.ThoughtCanvas.X * em, BubbleArt.ThoughtCanvas.Y * em),
                new Material(Shader.Transparent) { Name = name });
            var hit = cloud.Child("Collider").At(centre + new Vector3(0f, 0f, -0.1f))
                .Scaled(BubbleArt.ThoughtBody.X * em, BubbleArt.ThoughtBody.Y * em, 1f).QuadHit();
            var line = 0.62f * em;
            foreach (var (index, y) in new[] { (0, 0f), (1, line), (2, -line) })
            {
                BubbleText(cloud.Child(CC.TEXT_LINE + index).At(centre + new Vector3(0f, y, -0.5f)), em, 0f);
            }
            var icon = cloud.Child("Icon").At(centre + new Vector3(-side * 4.6f * em, 2.2f * em, -0.4f))
                .Mesh(WidgetBuilder.SizedQuad(2.2f * em, 2.2f * em), new Material(Shader.Transparent) { Name = name + "Icon" }).Hidden();
            cloud.Add<ButtonScript>(b =>
            {
                b.m_ButtonTransform = cloud.Transform;
                b.m_CollisionPlane = hit.Transform;
                b.m_IconPlane = icon.Transform;
            });
            BubbleTweens(cloud, CC.TB_SCALE_IN, CC.TB_SCALE_OUT, CC.TB_FADE_IN, CC.TB_FADE_OUT);
            return cloud;
        }

        /// <summary>A buddy's name beside a smiley, in a small bubble whose tail points at the robot.</summary>
        private GameObject ChatTemplate(SceneObject holder, float em)
        {
            var chat = holder.Child("ChatBubble").Mesh(WidgetBuilder.SizedQuad(BubbleArt.ChatCanvas.X * em, BubbleArt.ChatCanvas.Y * em), m_art.Own(ChatTexture));
            var bodyY = (BubbleArt.ChatCanvas.Y / 2f - 1.6f) * em;
            chat.Child(CC.CHAT_SMILEY_ANCHOR).At(-2.3f * em, bodyY, -0.5f);
            var name = chat.Child(CC.CHAT_NAME).At(1.1f * em, bodyY, -0.5f);
            name.Text("", em * 0.9f, SceneArt.Ink);
            name.GameObject.GetComponent<TextMesh>()!.MaxWidth = 4.6f * em;
            name.GameObject.GetComponent<TextMesh>()!.SortingOrder = 1;
            BubbleTweens(chat, CC.SB_SCALE_IN, "", CC.SB_FADE_IN, "");
            return chat;
        }

        /// <summary>The twelve smileys of chat bubbles, each one face of the smiley sheet.</summary>
        private GameObject?[] Smileys(SceneObject holder, float em)
        {
            var smileys = new GameObject?[SmileyColumns * SmileyRows];
            for (var i = 0; i < smileys.Length; i++)
            {
                var material = m_art.Own(SmileyTexture);
                material.MainTextureScale = new Vector2(1f / SmileyColumns, 1f / SmileyRows);
                // Texture rows count from the bottom: the sheet's first row is its top.
                material.MainTextureOffset = new Vector2(i % SmileyColumns / (float)SmileyColumns, (SmileyRows - 1 - i / SmileyColumns) / (float)SmileyRows);
                smileys[i] = holder.Child("Smiley" + i).Mesh(WidgetBuilder.SizedQuad(2.4f * em, 2.4f * em), material);
                smileys[i]!.GetComponent<MeshRenderer>()!.SortingOrder = 1;
            }
            return smileys;
        }

        /// <summary>A quad of that size whose centre lies at the offset from its object, so the object can sit at the anchor.</summary>
        private static Mesh OffsetQuad(Vector2 size, Vector3 offset) => SceneArt.Baked(Primitives.SharedMesh(PrimitiveType.Quad), new Vector3(size.X, size.Y, 1f), offset);

        /// <summary>The robot's side shows the pictures mirrored, so the tail points at him.</summary>
        private static Material Mirrored(Material material, bool mirrored)
        {
            if (mirrored)
            {
                material.MainTextureScale = new Vector2(-1f, 1f);
                material.MainTextureOffset = new Vector2(1f, 0f);
            }
            return material;
        }

        /// <summary>
        /// The thought slots of one character and the fourteen tweens between them: the six moves among slots
        /// 1 to 3 in the room, the same six on the phone's character pages, and the robot's moves to slots 4
        /// and 5. The slots are the character's children, so its bubbles go where it goes.
        /// </summary>
        private static void PlaceSlots(SceneObject character, Vector3[] room, Vector3[] screen)
        {
            var holder = character.Child(SlotHolder);
            Transform Slot(string name, Vector3 world)
            {
                var slot = holder.Child(name).Transform;
                slot.Position = world;
                return slot;
            }
            var roomSlots = room.Select((p, i) => Slot("Slot" + (i + 1), p)).ToArray();
            var screenSlots = screen.Select((p, i) => Slot("ScreenSlot" + (i + 1), p)).ToArray();
            var moves = character.Child(SlotMoves);
            var tweens = new AnimPosition?[CC.TBUBBLE_TWEEN_COUNT];
            var pairs = new[] { (0, 1), (0, 2), (1, 0), (1, 2), (2, 0), (2, 1) };
            for (var i = 0; i < pairs.Length; i++)
            {
                var (from, to) = pairs[i];
                tweens[i] = SlotMove(moves, "Move" + i, Pick(roomSlots, from), Pick(roomSlots, to));
                tweens[CC.TBUBBLE_LAYOUT_OFFSET + i] = SlotMove(moves, "Move" + (CC.TBUBBLE_LAYOUT_OFFSET + i), Pick(screenSlots, from), Pick(screenSlots, to));
            }
            if (roomSlots.Length >= 5)
            {
                tweens[CC.TBUBBLE_ANIM_3TO4] = SlotMove(moves, "Move" + CC.TBUBBLE_ANIM_3TO4, roomSlots[2], roomSlots[3]);
                tweens[CC.TBUBBLE_ANIM_4TO5] = SlotMove(moves, "Move" + CC.TBUBBLE_ANIM_4TO5, roomSlots[3], roomSlots[4]);
            }
            var control = character.GameObject.GetComponent<CharacterControl>()!;
            control.m_TBubbleMovementScript = tweens;
        }

        private static Transform Pick(Transform[] slots, int i) => slots[Math.Min(i, slots.Length - 1)];

        private static AnimPosition SlotMove(SceneObject holder, string name, Transform from, Transform to) =>
            MoveOn(holder.Child(name), null, from, to, SlotMoveSeconds);
    }
}
