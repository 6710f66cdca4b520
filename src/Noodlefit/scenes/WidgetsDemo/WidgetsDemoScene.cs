/*
 * Builds a standalone scene that shows the widget toolkit in fixed states. Register hands Build to
 * the scene registry. When Build runs, it creates the camera, the pointer script and three columns
 * of widgets, then passes the widgets to a Driver component. On its first Update the Driver puts
 * them into their shown states by calling the widgets' own methods, with no real pointer input
 * needed.
 */
using System.Globalization;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.UI;
using SceneRegistry = Noodlefit.Engine.Core.Scenes;

namespace Noodlefit.SceneBuilders.WidgetsDemo;

/// <summary>
/// A test scene for the widget toolkit (--widgets-demo): a button in each of its looks, a number pad and
/// an open drop-down list, all live under the pointer dispatcher.
/// </summary>
public static class WidgetsDemoScene
{
    public const string Name = "WidgetsDemo";
    public const string CameraName = "Widgets Camera";
    public const string PadName = "Numpad";
    public const string ListName = "Dropdown";
    /// <summary>
    /// The Driver counts from 1 up to and including this value, so the list reads "1" to "31".
    /// </summary>
    public const int ListEntries = 31;

    private static readonly Color Room = Color.FromHex("#0E658C");
    private static readonly Color Ink = Color.FromHex("#2D3953");

    public static void Register()
    {
        // Makes repeated calls harmless: once the name is registered, a further call does nothing.
        if (!SceneRegistry.IsRegistered(Name))
        {
            SceneRegistry.Register(Name, Build);
        }
    }

    public static void Build()
    {
        TextureAssets.Register();
        var cameraObject = new GameObject(CameraName) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        // Half the visible height, so y runs from -5 to 5; the columns below are laid out to fit
        // that range.
        camera.OrthographicSize = 5f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Room;

        var mouse = new GameObject("Widgets Pointer").AddComponent<MouseScript>();
        mouse.m_CamPerspective = camera;

        var driver = new GameObject("Widgets Driver").AddComponent<Driver>();
        // The builders return finished widgets and the Driver's fields are filled here, because
        // its Update indexes Buttons and dereferences Pad and List without checks.
        driver.Buttons = BuildButtons(new Vector3(-4.4f, 0f, 0f));
        driver.Pad = BuildPad(new Vector3(-0.6f, 0f, 0f));
        driver.List = BuildList(new Vector3(3.6f, 0f, 0f));
    }

    /// <summary>One button per look, top to bottom: normal, hover, pressed, right, wrong, blocked.</summary>
    private static ButtonScript[] BuildButtons(Vector3 at)
    {
        var look = ButtonLook.Wide("button_right", "button_wrong");
        var root = new GameObject("Button Looks").Transform;
        root.Position = at;
        var buttons = new ButtonScript[6];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Centres step down by 1.44 from 3.6 to -3.6, which leaves a gap of 0.46 between
            // buttons 0.98 high. The index matters: the Driver picks each look by it.
            buttons[i] = WidgetBuilder.Button("Look" + i, root, new Vector3(0f, 3.6f - i * 1.44f, 0f), 2.6f, 0.98f, look);
        }
        // The blocked look is the false texture of a blocked button.
        buttons[5].m_TexFalse = ButtonLook.Ui("button_blocked");
        return buttons;
    }

    private static NumpadScript BuildPad(Vector3 at)
    {
        var root = new GameObject(PadName);
        root.Transform.Position = at;
        var pad = root.AddComponent<NumpadScript>();
        WidgetBuilder.Picture("Display Well", root.Transform, new Vector3(0f, 3.6f, 0.05f), 3.6f, 0.9f, ButtonLook.Ui("field"));
        pad.m_NumpadDisplay = WidgetBuilder.Text("Display", root.Transform, new Vector3(0f, 3.6f, 0f), "", 0.42f, Ink);
        pad.m_BlinkingCursor = WidgetBuilder.Text("Cursor", root.Transform, new Vector3(0.9f, 3.6f, 0f), "_", 0.42f, Ink);

        var look = ButtonLook.Load("key_normal", "key_hover", "key_pressed", null, "key_blocked");
        var keys = new List<ButtonScript>();
        // Listed in reading order from the top row, with 0 last so that it falls to the special
        // case below.
        int[] order = [7, 8, 9, 4, 5, 6, 1, 2, 3, 0];
        for (var k = 0; k < order.Length; k++)
        {
            var digit = order[k];
            // The first nine keys fill a 3 by 3 grid: k = 5 (digit 6) gives column 2, row 1, so x
            // = 1.2 and y = 1.0. The tenth, 0, goes to the middle of a fourth row.
            var (col, row) = k < 9 ? (k % 3, k / 3) : (1, 3);
            var position = new Vector3((col - 1) * 1.2f, 2.2f - row * 1.2f, 0f);
            var text = digit.ToString(CultureInfo.InvariantCulture);
            // The digit serves as both the parameter sent to the pad and the caption.
            keys.Add(WidgetBuilder.Button("Key" + text, root.Transform, position, 1.08f, 1.08f, look, pad, NumpadScript.BUTTONNAME, text, text, 0.4f, Ink));
        }
        // Takes column 2 of the fourth row, right of the 0 key, at y = -1.4.
        var clear = WidgetBuilder.Button("KeyClear", root.Transform, new Vector3(1.2f, 2.2f - 3 * 1.2f, 0f), 1.08f, 1.08f, look, pad, NumpadScript.CLEARBUTTONNAME);
        var icon = WidgetBuilder.Picture("KeyClearIcon", clear.Transform, new Vector3(0f, 0f, WidgetBuilder.LABEL_Z), 0.7f, 0.7f, ButtonLook.Ui("icon_delete"));
        clear.m_IconPlane = icon.Transform;
        // Reads the texture back from the icon just built, so the script's icon texture and the
        // picture on screen are the same.
        clear.m_TexIcon = icon.GetComponent<Renderer>()!.SharedMaterial!.MainTexture;
        keys.Add(clear);
        pad.m_Buttons = [.. keys];
        return pad;
    }

    private static DropdownScript BuildList(Vector3 at)
    {
        var root = new GameObject(ListName);
        root.Transform.Position = at;
        return WidgetBuilder.DropdownList(root, 0.4f, 0.34f, Ink);
    }

    /// <summary>Puts every widget into the state the demo shows once the scene has started.</summary>
    public sealed class Driver : Behaviour
    {
        public ButtonScript[] Buttons = [];
        public NumpadScript? Pad;
        public DropdownScript? List;
        private bool m_bStaged;

        protected override void Update()
        {
            if (m_bStaged)
            {
                return;
            }
            // Set before the steps run, so they are not repeated on later frames even if one of
            // them throws.
            m_bStaged = true;
            Buttons[1].OnMouseEnter();
            Buttons[2].OnMouseDown();
            Buttons[3].SetTrueFalseTex(true);
            Buttons[4].SetTrueFalseTex(false);
            Buttons[5].SetBlockTex(true);
            // Sends the same name and parameter as the 4 key carries, followed by the 2, so the
            // pad receives 4 and then 2.
            Pad!.ButtonDown(NumpadScript.BUTTONNAME, "4");
            Pad.ButtonDown(NumpadScript.BUTTONNAME, "2");
            for (var day = 1; day <= ListEntries; day++)
            {
                List!.AddEntry(day.ToString(CultureInfo.InvariantCulture));
            }
            // Selecting and opening come after the loop, so both act on a filled list.
            List!.SetSelectedItem(0);
            List.ActivateDropDown();
        }
    }
}
