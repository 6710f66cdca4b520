using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.UI;
using Names = Noodlefit.Ports.HubNames.Hub;
using Tex = Noodlefit.Ports.HubNames.Textures;

namespace Noodlefit.SceneBuilders;

public static partial class WhitespaceScene
{
    public const string KeyboardIdent = "WS_KEYBOARD";
    public const string KeyboardPanel = "KeyboardPanel";

    /// <summary>Where the keyboard's delete and confirm keys wait; the keyboard moves them beside the rows.</summary>
    public static readonly Vector3 KeyboardSpecialKeys = new(HubLayout.InterfaceX, -100f, -1f);

    /// <summary>The parameters the hub's button receiver switches on.</summary>
    public const string QuitParam = "QUIT";
    public const string SoundParam = "SOUND";
    public const string BackParam = "WS_BACK";

    private sealed partial class Builder
    {
        private SceneObject m_interface;
        private SceneObject m_center;
        private TextMesh? m_keyLetter, m_infobarText;

        /// <summary>
        /// The interface layer: an orthographic camera looking down -z at x = 3500 (its right is world -x),
        /// the hub's three buttons in the upper corners, the info bar along the bottom, the page dots and
        /// the markers of the tutorial arrows and the sequence panel.
        /// </summary>
        public void Interface()
        {
            m_interface = m_root.Child(InterfaceRoot).OnLayer(SceneLayers.Interface);
            var center = new Vector3(L.InterfaceCenter.X, L.InterfaceCenter.Y, 0f);
            m_interface.Child(Names.InterfaceCamera)
                .At(center + new Vector3(0f, 0f, 100f))
                .Turned(0f, 180f, 0f)
                .OrthographicCamera(L.InterfaceHalfHeight, 1f, 400f, SceneLayers.Interface, 10f, background: null, out m_interfaceCamera);

            m_center = m_interface.Child("InterfaceCenter").At(center);
            var hw = L.InterfaceHalfWidth;
            var hh = L.InterfaceHalfHeight;
            var s = L.ButtonSize;
            var margin = s * 0.5f + s * 0.35f;
            // Screen left is +x here: the sound button sits top left, quit and back share the top right.
            HubButton(Names.ButtonSound, new Vector3(hw - margin, hh - margin, 0f), Tex.SoundOn, SoundParam);
            HubButton(Names.ButtonQuit, new Vector3(-(hw - margin), hh - margin, 0f), QuitLooks, QuitParam, QuitBlocked);
            HubButton(Names.ButtonWSBack, new Vector3(-(hw - margin), hh - margin, 0f), BackLooks, BackParam);

            Infobar(hw, hh);

            var dotsY = hh - margin;
            m_center.Child(Names.ScreenDots2).At(0f, dotsY, 0f).Scaled(s * 1.1f, s * 0.4f, 1f)
                .Mesh(SceneMeshes.InterfaceQuad, m_art.Own(Tex.ScreenDots2[0])).Hidden();
            m_center.Child(Names.ScreenDots3).At(0f, dotsY, 0f).Scaled(s * 1.6f, s * 0.4f, 1f)
                .Mesh(SceneMeshes.InterfaceQuad, m_art.Own(Tex.ScreenDots3[1])).Hidden();

            m_center.Child(Names.NavigationBar).At(0f, -hh + L.InfobarHeight + s * 1.2f, 0f);
            TutorialArrows(hw, hh);

            var panelIn = new Vector3(0f, -hh + L.InfobarHeight + s * 1.6f, -2f);
            m_center.Child(SequencePanelIn).At(panelIn);
            m_center.Child(SequencePanelOut).At(panelIn + new Vector3(0f, -hh, 0f));
            // Turned away and below the screen until a sequence starts; the sequence bar puts its content here.
            m_center.Child(SequencePanel).At(panelIn + new Vector3(0f, -hh, 0f)).Turned(90f, 0f, 0f);
        }

        private static readonly string[] QuitLooks = ["btn_quit", "btn_quit_hover", "btn_quit_pressed"];
        private static readonly string[] BackLooks = ["btn_back", "btn_back_hover", "btn_back_pressed"];
        private const string QuitBlocked = "btn_quit_blocked";

        private void HubButton(string name, Vector3 position, string[] looks, string param, string? blocked = null)
        {
            var size = L.ButtonSize;
            var button = m_center.Child(name).At(position).Scaled(size, size, 1f)
                .Mesh(SceneMeshes.InterfaceQuad, m_art.Own(looks[0]))
                .Box(Vector3.Zero, new Vector3(1f, 1f, 0.05f));
            ButtonLooks(button, looks, name, param);
            if (blocked is not null)
            {
                // The quit button has its own block (BlockQuitMenu); the answer-buttons gate, closed
                // during the credits roll and between tasks, must not keep the menu from opening.
                var script = button.GameObject.GetComponent<ButtonScript>()!;
                script.m_TexFalse = m_art.Texture(blocked);
                script.m_bOverrideBlock = true;
            }
        }

        private void ButtonLooks(SceneObject button, string[] looks, string ident, string param) =>
            button.Add<ButtonScript>(b =>
            {
                b.m_strIdent = ident;
                b.m_strCallbackParam = param;
                b.m_TexInactiv = m_art.Texture(looks[0]);
                b.m_TexHover = m_art.Texture(looks[1]);
                b.m_TexPressed = m_art.Texture(looks[2]);
                b.m_ButtonTransform = button.Transform;
            });

        /// <summary>
        /// The info bar: two opaque halves that each reach past the middle, so that the fitting can push
        /// them apart for wide screens without a gap; the text swings inside the moving part.
        /// </summary>
        private void Infobar(float hw, float hh)
        {
            var y = -hh + L.InfobarHeight / 2f;
            var bar = m_center.Child(Names.InfobarRender);
            var background = bar.Child(Names.InfobarBG);
            var half = m_art.Opaque("infobar_bg");
            background.Child(Names.InfobarBGLeft).At(hw * 0.5f, y, 0f).Scaled(hw * 1.8f, L.InfobarHeight, 1f)
                .Mesh(SceneMeshes.InterfaceQuad, half);
            background.Child(Names.InfobarBGRight).At(-hw * 0.5f, y, 0f).Scaled(hw * 1.8f, L.InfobarHeight, 1f)
                .Mesh(SceneMeshes.InterfaceQuad, half);
            bar.Child(ToolTipCenter).At(0f, y, 0f);
            bar.Child(Names.ToolTipAmp).At(0f, y, 0f);
            m_infobarText = bar.Child(Names.ToolTipTransform).At(0f, y, 0f)
                .Child(Names.InfobarText).At(0f, 0f, 0.5f).Turned(0f, 180f, 0f)
                .Text("", L.InfobarTextSize, Color.White).GameObject.GetComponent<TextMesh>();
        }

        /// <summary>
        /// The room tour's arrows: each moves along the way it points, from its start marker to its end marker,
        /// where its tip touches what it points at: from the right at the host, from the left at the robot,
        /// at the window's board (down on the tablet, up on the phone), and sideways at the sound and quit
        /// buttons, in the band above the room.
        /// The hub's aspect fitting moves the markers, so the three aspect variants of the buttons' pair share them.
        /// </summary>
        private void TutorialArrows(float hw, float hh)
        {
            var margin = L.ButtonSize * 0.85f;
            var arrow = L.ButtonSize * 1.1f;
            // From the arrow's middle to its tip, plus the quad's rim around the round button.
            var toButton = arrow * ArrowTip + L.ButtonSize * 0.45f;
            var buttonY = hh - margin;
            // Screen left is +x; the picture points down, turned about z to point elsewhere.
            var targets = new (string Step, Vector3 End, float Turn)[]
            {
                ("Step03", RoomArrowEnd(0, hw, hh), 90f),
                ("Step04", RoomArrowEnd(1, hw, hh), -90f),
                // The phone's speech bubble stands above the board: its arrow comes from the wall below.
                ("Step05", RoomArrowEnd(2, hw, hh), L.Wide ? 0f : 180f),
                // The page names the sound button first.
                ("Step06_01", new Vector3(hw - margin - toButton, buttonY, 0f), 90f),
                ("Step06_02", new Vector3(-(hw - margin) + toButton, buttonY, 0f), -90f),
            };
            var arrows = m_center.Child(TutorialArrowsRoot);
            var turns = new Dictionary<string, float>();
            foreach (var (step, end, turn) in targets)
            {
                // The way it points, in the interface's axes: down is -y, and a turn of 90 about z points it at +x (screen left).
                var rad = turn * MathF.PI / 180f;
                var pointing = new Vector3(MathF.Sin(rad), -MathF.Cos(rad), 0f);
                arrows.Child("Tut_Arrow_StartPos_" + step).At(end - pointing * arrow * 0.6f);
                arrows.Child("Tut_Arrow_EndPos_" + step).At(end);
                turns[step] = turn;
            }
            var tour = arrows.GameObject.AddComponent<Noodlefit.Host.WSTutorialScript>();
            var moves = arrows.Child("ArrowMoves");
            var number = 0;
            GameObject Arrow(string step, string variant, int shown)
            {
                var name = "Tut_Arrow_" + step + variant;
                var start = arrows.Transform.Find("Tut_Arrow_StartPos_" + step)!;
                var obj = arrows.Child(name).At(start.LocalPosition).Turned(0f, 0f, turns[step]).Scaled(arrow, arrow, 1f)
                    .Mesh(SceneMeshes.InterfaceQuad, m_art.Own("tut_arrow"));
                // In the shaft, in front of the picture, and turned back upright whichever way the arrow points.
                obj.Child(Noodlefit.Host.WSTutorialScript.NUMBER_OBJECT).At(0f, 0.2f, 0.01f).Turned(0f, 180f, turns[step])
                    .Text(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.3f, Color.White);
                obj.GameObject.GetComponent<Renderer>()!.Enabled = false;
                obj.Transform.Find(Noodlefit.Host.WSTutorialScript.NUMBER_OBJECT)!.GetComponent<Renderer>()!.Enabled = false;
                MoveOn(Holder(moves.Transform, name), obj.Transform, start, arrows.Transform.Find("Tut_Arrow_EndPos_" + step), 0.6f);
                return obj.GameObject;
            }
            AnimPosition MoveOf(GameObject a) => moves.Transform.Find(a.Name)!.GetComponent<AnimPosition>()!;

            tour.m_ArrowStep3 = Arrow("Step03", "", ++number);
            tour.m_ArrowStep4 = Arrow("Step04", "", ++number);
            tour.m_ArrowStep5 = Arrow("Step05", "", ++number);
            ++number;
            tour.m_ArrowStep6_01_5_4 = Arrow("Step06_01", "_5_4", number);
            tour.m_ArrowStep6_01_16_9 = Arrow("Step06_01", "_16_9", number);
            tour.m_ArrowStep6_01_4_3 = Arrow("Step06_01", "_4_3", number);
            ++number;
            tour.m_ArrowStep6_02_5_4 = Arrow("Step06_02", "_5_4", number);
            tour.m_ArrowStep6_02_16_9 = Arrow("Step06_02", "_16_9", number);
            tour.m_ArrowStep6_02_4_3 = Arrow("Step06_02", "_4_3", number);
            tour.m_ArrowStep3_PositionScript = MoveOf(tour.m_ArrowStep3);
            tour.m_ArrowStep4_PositionScript = MoveOf(tour.m_ArrowStep4);
            tour.m_ArrowStep5_PositionScript = MoveOf(tour.m_ArrowStep5);
            tour.m_ArrowStep6_01_5_4_PositionScript = MoveOf(tour.m_ArrowStep6_01_5_4);
            tour.m_ArrowStep6_01_16_9_PositionScript = MoveOf(tour.m_ArrowStep6_01_16_9);
            tour.m_ArrowStep6_01_4_3_PositionScript = MoveOf(tour.m_ArrowStep6_01_4_3);
            tour.m_ArrowStep6_02_5_4_PositionScript = MoveOf(tour.m_ArrowStep6_02_5_4);
            tour.m_ArrowStep6_02_16_9_PositionScript = MoveOf(tour.m_ArrowStep6_02_16_9);
            tour.m_ArrowStep6_02_4_3_PositionScript = MoveOf(tour.m_ArrowStep6_02_4_3);
            Holder(arrows.Transform, "ArrowFadeIn").Add<AnimFading>(t =>
            {
                FadeSetup(t, [], 0f, 1f, 0.4f);
                // No first object to take the colour from: the arrows keep their own picture's colours.
                t.m_FadeColor = Color.White;
                t.m_bColourTaken = true;
                tour.m_ArrowFadingInScript = t;
            });
        }

        /// <summary>How far the arrow picture's tip lies from its middle, in the arrow's size.</summary>
        private const float ArrowTip = 117f / 128f - 0.5f;

        /// <summary>
        /// Where the arrows at the host (0), the robot (1) and the window's board (2) rest, their tips at the
        /// object's edge. The tablet sees the room from its idle waypoint; the phone from its zoomed-out one,
        /// laid out on its 540x960 window, where the fitting divides these by the screen's stretch.
        /// </summary>
        private Vector3 RoomArrowEnd(int target, float hw, float hh)
        {
            if (L.Wide)
            {
                return target switch
                {
                    0 => new Vector3(hw * 0.414f, -hh * 0.094f, 0f),
                    1 => new Vector3(-hw * 0.436f, -hh * 0.25f, 0f),
                    _ => new Vector3(-hw * 0.13f, hh * 0.61f, 0f),
                };
            }
            var (px, py) = target switch
            {
                0 => (PhoneHostArrow.X, PhoneHostArrow.Y),
                1 => (PhoneRobotArrow.X, PhoneRobotArrow.Y),
                _ => (PhoneWindowArrow.X, PhoneWindowArrow.Y),
            };
            var stretch = 16f / 9f / 1.5f;
            var halfWidth = hh * 540f / 960f;
            return new Vector3((270f - px) / 270f * halfWidth, (480f - py) / 480f * hh, 0f) * stretch;
        }

        // The arrows' middles on the phone's 540x960 window, in pixels from its top left: beside the host's
        // arm, beside the robot's belly, and under the board.
        private static readonly Vector2 PhoneHostArrow = new(166f, 615f);
        private static readonly Vector2 PhoneRobotArrow = new(381f, 672f);
        private static readonly Vector2 PhoneWindowArrow = new(270f, 669f);

        /// <summary>
        /// The on-screen keyboard at the bottom of the interface: its background, the scaler the keys are
        /// built under, the key template and the delete and confirm keys. All of it sits at the world
        /// origin's frame, so keys placed in world units land where the keyboard expects them; it slides
        /// between "Keyboard_Out" and "Keyboard_In".
        /// </summary>
        public void Keyboard()
        {
            // On the phone the keys sit a little lower, so that the panel's top stays below the game window's frame.
            var shown = L.Wide ? 0f : -5f;
            m_interface.Child(KeyboardIn).At(0f, shown, 0f);
            m_interface.Child(KeyboardOut).At(0f, shown - 70f, 0f);
            var keyboard = m_interface.Child(Names.KeyboardBG);
            keyboard.Child(KeyboardPanel).At(HubLayout.InterfaceX, -97f, -3f).Scaled(L.Wide ? 460f : 220f, 48f, 1f)
                .Mesh(SceneMeshes.InterfaceQuad, m_art.Opaque("kbd_bg"));
            keyboard.Child(Names.KeyboardScaler);

            // At the base aspect of the layout: d = (W / H) / 0.6, u = 12d, key scale (3.6u, 96).
            var d = (L.Wide ? 4f / 3f : 2f / 3f) / 0.6f;
            var u = d * 480f / 10f * 0.25f;
            var key = Key(keyboard, Names.KeyboardButton, new Vector3(HubLayout.InterfaceX, -60f, -1f),
                new Vector3(u * 0.9f * 4f, 96f, 1f), ["kbd_key", "kbd_key_hover", "kbd_key_pressed"], "");
            // White in its own colour: the font assigner gives the letter its ink through the material.
            m_keyLetter = key.Child(Names.LetterPlane).At(0f, 0f, 0.02f).Turned(0f, 180f, 0f)
                .Scaled(0.001f * (64f / (u * 0.9f) * 0.25f), 0.00075f, 1f)
                .Text("", 64f, Color.White).GameObject.GetComponent<TextMesh>();
            var special = L.Wide ? 96f : 62f;
            Key(keyboard, Names.KeyboardButtonDel, KeyboardSpecialKeys, new Vector3(special, special, 1f),
                ["kbd_del", "kbd_del_hover", "kbd_del_pressed"], "DEL");
            Key(keyboard, Names.KeyboardButtonOk, KeyboardSpecialKeys, new Vector3(special, special, 1f),
                ["kbd_ok", "kbd_ok_hover", "kbd_ok_pressed"], "OK");
        }

        /// <summary>
        /// The hub's font assigner: the key letter takes the Japanese or Chinese font of its size and the
        /// ink colour, the info bar's text its white. A key shows one letter, which the Japanese half line
        /// spacing leaves as it is.
        /// </summary>
        public void FontAssigner()
        {
            var assigner = m_interface.Child(FontAssignerName).GameObject.AddComponent<Services.WS_FontMaterialArrayAssigner>();
            assigner.japTextSize50pt = [m_keyLetter];
            assigner.lightBlack = [m_keyLetter];
            assigner.TextWhite = [m_infobarText];
        }

        private SceneObject Key(SceneObject parent, string name, Vector3 position, Vector3 scale, string[] looks, string param)
        {
            var key = parent.Child(name).At(position).Scaled(scale.X, scale.Y, scale.Z)
                .Mesh(SceneMeshes.KeyCap, m_art.Own(looks[0]))
                .Box(Vector3.Zero, new Vector3(SceneMeshes.KeyCapWidth, SceneMeshes.KeyCapHeight, 0.02f));
            ButtonLooks(key, looks, KeyboardIdent, param);
            return key;
        }
    }
}
