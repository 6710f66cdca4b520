/*
 * Builds the on-screen keyboard for the current language, slides it in and out, and holds the text
 * typed on it. GenerateKeyboard has ChooseLetters fill the row fields, takes the geometry from
 * Rows and SpecialKeys, and clones one template key per letter. ShowKbd and HideKbd only move and
 * switch what is there, so the keys must have been generated before. Hiding ends in
 * OnKbdAnimOutEnd, which gives back what ShowKbd switched off. The text methods work on m_KbdText
 * alone and do not depend on the keyboard being visible.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Hub;

public sealed partial class WS_ControlCenter
{
    public AnimPosition? m_KbdIn, m_KbdOut;
    public string m_KbdText = "";
    public bool m_kbdGenerated;
    public bool m_KbdVisible;
    /// <summary>
    /// One entry each for characters 0 and 1: ShowKbd saves whether the collider was active, and
    /// OnKbdAnimOutEnd puts that back.
    /// </summary>
    public bool[] m_ColliderState = new bool[2];

    /// <summary>
    /// Each table lists a row from its first to its last letter in capitals; BuildKey lowers them
    /// for display and typing.
    /// </summary>
    public string[] lettersENG_01 = ["Q", "W", "E", "R", "T", "Y", "U", "I", "O", "P"];
    public string[] lettersENG_02 = ["A", "S", "D", "F", "G", "H", "J", "K", "L"];
    public string[] lettersENG_03 = ["Z", "X", "C", "V", "B", "N", "M"];
    public string[] lettersDE_01 = ["Q", "W", "E", "R", "T", "Z", "U", "I", "O", "P"];
    public string[] lettersDE_02 = ["A", "S", "D", "F", "G", "H", "J", "K", "L"];
    public string[] lettersDE_03 = ["Y", "X", "C", "V", "B", "N", "M"];
    public string[] lettersFRE_01 = ["A", "Z", "E", "R", "T", "Y", "U", "I", "O", "P"];
    public string[] lettersFRE_02 = ["Q", "S", "D", "F", "G", "H", "J", "K", "L"];
    public string[] lettersFRE_03 = ["W", "X", "C", "V", "B", "N", "M"];
    public string[] lettersRUS_01 = ["Й", "Ц", "У", "К", "Е", "Н", "Г", "Ш", "Щ", "З"];
    public string[] lettersRUS_02 = ["Ф", "Ы", "В", "А", "П", "Р", "О", "Л", "Д", "Ж"];
    public string[] lettersRUS_03 = ["Я", "Ч", "С", "М", "И", "Т", "Ь", "Б"];
    public string[] lettersRUS_04 = ["Ю", "Ё", "Э", "Х", "Ъ"];
    public string[] lettersJAP_01 = ["ろ", "ぬ", "ふ", "あ", "う", "え", "お", "や", "ゆ", "よ"];
    public string[] lettersJAP_02 = ["わ", "ほ", "へ", "た", "て", "い", "す", "か", "ん", "な"];
    /// <summary>
    /// The tables ending in l serve landscape, those ending in p portrait. Portrait moves one
    /// letter up a row, making rows of 10 and 8 where landscape has 9 and 9.
    /// </summary>
    public string[] lettersJAP_03l = ["に", "ら", "せ", "む", "け", "ち", "と", "し", "は"];
    public string[] lettersJAP_04l = ["き", "く", "ま", "の", "り", "れ", "む", "つ", "さ"];
    public string[] lettersJAP_03p = ["に", "ら", "せ", "む", "け", "ち", "と", "し", "は", "き"];
    public string[] lettersJAP_04p = ["く", "ま", "の", "り", "れ", "む", "つ", "さ"];
    public string[] lettersJAP_05 = ["そ", "ひ", "こ", "み", "も", "ね", "る", "め"];
    /// <summary>
    /// Filled by ChooseLetters. Rows 4 and 5 stay empty for a language that does not use them.
    /// </summary>
    public string[] letters_01 = [], letters_02 = [], letters_03 = [], letters_04 = [], letters_05 = [];

    /// <summary>How far the phone's Russian and Japanese keys sit above the others, in interface units.</summary>
    public const float PHONE_ROWS_LIFT = 2f;

    /// <summary>
    /// The groups differ in their number of rows, three, four and five, and with it in key height,
    /// row spacing and the places of the special keys.
    /// </summary>
    private enum KeyboardGroup
    {
        Latin,
        Russian,
        Japanese,
    }

    /// <summary>Builds the keys of the current language once, from the letter tables.</summary>
    public void GenerateKeyboard()
    {
        if (m_kbdGenerated)
        {
            return;
        }
        float w = Screen.Width, h = Screen.Height;
        var scaler = FindAnywhere(HubNames.Hub.KeyboardScaler);
        var template = FindAnywhere(HubNames.Hub.KeyboardButton);
        // Each missing object gets its own error before the shared return, so the log names both.
        // The keyboard then stays ungenerated and a later call tries again.
        if (scaler is null)
        {
            Debug.LogError("no keyboard root");
        }
        if (template is null)
        {
            Debug.LogError("no keyboard button");
        }
        if (scaler is null || template is null)
        {
            return;
        }
        // A width to height ratio of 0.6 gives d = 1, u = 12, f = 240 and a key spacing p of 6.
        // Other ratios scale all four together.
        var d = w / h / 0.6f;
        var u = d * 480f / 10f * 0.25f;
        var f = d * 240f;
        var p = u * 0.5f;
        var group = ChooseLetters();
        var keyScale = new Vector3(u * 0.9f * 4f, group switch { KeyboardGroup.Russian => 70f, KeyboardGroup.Japanese => 60f, _ => 96f }, 1f);
        // The letter plane hangs under the key, so its scale is multiplied by the key's. The
        // division by u cancels the key's width: at u = 12, 43.2 * 0.00148 is about 0.064, and any
        // other u gives the same. The Russian and Japanese letters come out at about 0.0512 in
        // both directions.
        var planeX = 0.001f * (64f / (u * 0.9f) * 0.25f);
        var planeScale = group switch
        {
            KeyboardGroup.Russian => new Vector3(planeX * 0.8f, 0.00073143205f, 1f),
            KeyboardGroup.Japanese => new Vector3(planeX * 0.8f, 0.00085333735f, 1f),
            _ => new Vector3(planeX, 0.00075f, 1f),
        };
        foreach (var (row, c, y) in Rows(group, u))
        {
            // At u = 12 a full row of ten has c = 24, so x0 = 3500 - 216 / 8 = 3473 and the last
            // key lands on 3527, evenly around 3500.
            var x0 = 3500f - ((f - c(row.Length)) / 8f);
            for (var i = 0; i < row.Length; i++)
            {
                // The row is read backwards: its last letter gets the smallest x and its first
                // letter the largest.
                BuildKey(template, scaler, row[row.Length - 1 - i], new Vector3(x0 + (p * i), y, 0f), keyScale, planeScale);
            }
        }
        var (del, ok, s) = SpecialKeys(group, d);
        // The phone's keyboard slides in lower than the tablet's; its four and five rows would reach below the screen.
        var lift = new Vector3(0f, !m_bLandscapeMode && group != KeyboardGroup.Latin ? PHONE_ROWS_LIFT : 0f, 0f);
        // The letter keys rise with their parent, while the delete and OK keys get the lift in
        // their own moves. These are relative moves, so running them twice would shift the
        // keyboard again; the generated flag prevents that.
        scaler.LocalPosition += lift;
        PlaceSpecialKey(HubNames.Hub.KeyboardButtonDel, del + lift, s);
        PlaceSpecialKey(HubNames.Hub.KeyboardButtonOk, ok + lift, s);
        // The template is needed until the last clone is made, and only then moves away from the
        // keys.
        template.Translate(new Vector3(1000f, 1000f, 0f));
        m_kbdGenerated = true;
    }

    /// <summary>
    /// Sets the row fields as well as returning the group, so it must run before Rows reads them. A
    /// language without its own case gets the English letters.
    /// </summary>
    private KeyboardGroup ChooseLetters()
    {
        string[][] rows;
        var group = KeyboardGroup.Latin;
        switch (Localization.GetLocaName())
        {
            case "ger":
                rows = [lettersDE_01, lettersDE_02, lettersDE_03];
                break;
            case "fre":
                rows = [lettersFRE_01, lettersFRE_02, lettersFRE_03];
                break;
            case "rus":
                rows = [lettersRUS_01, lettersRUS_02, lettersRUS_03, lettersRUS_04];
                group = KeyboardGroup.Russian;
                break;
            case "jap":
                rows = m_bLandscapeMode
                    ? [lettersJAP_01, lettersJAP_02, lettersJAP_03l, lettersJAP_04l, lettersJAP_05]
                    : [lettersJAP_01, lettersJAP_02, lettersJAP_03p, lettersJAP_04p, lettersJAP_05];
                group = KeyboardGroup.Japanese;
                break;
            default:
                rows = [lettersENG_01, lettersENG_02, lettersENG_03];
                break;
        }
        letters_01 = rows[0];
        letters_02 = rows[1];
        letters_03 = rows[2];
        letters_04 = rows.Length > 3 ? rows[3] : [];
        letters_05 = rows.Length > 4 ? rows[4] : [];
        return group;
    }

    /// <summary>Each row with its start term c (from its letter count n) and its height.</summary>
    private IEnumerable<(string[] Row, Func<int, float> C, float Y)> Rows(KeyboardGroup group, float u)
    {
        var tablet = m_bLandscapeMode;
        Func<int, float> fixedC(float c) => _ => c;
        // Lines up the first letters of rows of different length. With shift 10.5 and u = 12, ten
        // letters give c = 24 and eight give 120; both rows end at x = 3527, where the first
        // letter stands.
        Func<int, float> fromCount(float shift) => n => 4f * u * (shift - n);
        switch (group)
        {
            case KeyboardGroup.Russian:
                // The row spacing goes with the key height set in GenerateKeyboard, which is 7.2
                // times as large: 70 / 7.2 = 9.72 here, 60 / 7.2 = 8.33 for Japanese and 96 / 7.2
                // = 13.33 for Latin. Change them together.
                yield return (letters_01, fixedC(2f * u), -82.27778f);
                yield return (letters_02, fixedC(2f * u), -92f);
                yield return (letters_03, fromCount(10.5f), -101.72222f);
                yield return (letters_04, fromCount(10.5f), -111.44444f);
                break;
            case KeyboardGroup.Japanese:
                yield return (letters_01, fixedC(2f * u), -79.666664f);
                yield return (letters_02, fixedC(2f * u), -88f);
                yield return (letters_03, fromCount(10.5f), -96.333336f);
                yield return (letters_04, fromCount(10.5f), -104.66667f);
                // A shift smaller by 1 lowers c by 4u, which moves the tablet's last row by
                // exactly one key spacing.
                yield return (letters_05, fromCount(tablet ? 9.5f : 10.5f), -113f);
                break;
            default:
                yield return (letters_01, fixedC(2f * u), -82.666664f);
                yield return (letters_02, fixedC((tablet ? 5f : 6f) * u), -96f);
                yield return (letters_03, fixedC((tablet ? 12f : 14f) * u), -109.333336f);
                break;
        }
    }

    /// <summary>
    /// The x offsets grow with d as the letter rows do, while the heights are fixed. The last arm
    /// is the Japanese portrait layout.
    /// </summary>
    private (Vector3 Del, Vector3 Ok, float Scale) SpecialKeys(KeyboardGroup group, float d) => (group, m_bLandscapeMode) switch
    {
        (KeyboardGroup.Latin, true) => (new(d * -41.941174f * 0.5f, -9.5f, 0f), new(d * -54.001514f * 0.5f, -9.5f, 0f), 96f),
        (KeyboardGroup.Latin, false) => (new(d * -33.5f * 0.5f, -9.5f, 0f), new(d * -51.5f * 0.5f, -9.5f, 0f), 62f),
        (KeyboardGroup.Russian, true) => (new(d * -42.301186f * 0.5f, -9.5f, 0f), new(d * -54.001514f * 0.5f, -9.5f, 0f), 96f),
        (KeyboardGroup.Russian, false) => (new(d * -50f * 0.5f, -2f, 0f), new(d * -50f * 0.5f, -12f, 0f), 62f),
        (KeyboardGroup.Japanese, true) => (new(d * -54.001514f * 0.5f, 0f, 0f), new(d * -54.001514f * 0.5f, -11.5f, 0f), 80f),
        _ => (new(d * -48.15f * 0.5f, -4.66665f, 0f), new(d * -48.15f * 0.5f, -13f, 0f), 60f),
    };

    private static void BuildKey(Transform template, Transform scaler, string letter, Vector3 move, Vector3 keyScale, Vector3 planeScale)
    {
        var key = EngineObject.Instantiate(template.GameObject, new Vector3(0f, 0f, -1f), template.Rotation);
        key.Transform.SetParent(scaler);
        // A relative move from the clone's start position, made once the key hangs under the
        // scaler.
        key.Transform.Translate(move);
        key.Transform.LocalScale = keyScale;
        // Invariant: a Turkish system must still type "i" for "I".
        var lower = letter.ToLowerInvariant();
        if (key.Transform.Find(HubNames.Hub.LetterPlane) is { } plane)
        {
            plane.LocalScale = planeScale;
            if (plane.GetComponent<TextMesh>() is { } text)
            {
                text.Text = lower;
            }
        }
        if (key.GetComponent<ButtonScript>() is { } button)
        {
            // The button hands over the same lower-case letter that the key displays.
            button.m_strCallbackParam = lower;
        }
    }

    private static void PlaceSpecialKey(string name, Vector3 move, float s)
    {
        if (FindAnywhere(name) is { } key)
        {
            key.Translate(move);
            key.LocalScale = new Vector3(s, s, 1f);
        }
    }

    public void ShowKbd()
    {
        // A second run would save the colliders as inactive, because the first has already
        // switched them off, and their real state would be lost.
        if (m_KbdVisible)
        {
            return;
        }
        Debug.Log("ShowKbd");
        for (var i = 0; i < 2; i++)
        {
            if (Character(i) is { } c)
            {
                m_ColliderState[i] = c.ColliderActive();
                c.ActivateCollider(false);
            }
        }
        if (m_InfobarBG)
        {
            HelperFunctions.ActivateRecursively(m_InfobarBG!, false);
        }
        if (m_KeyboardBG)
        {
            HelperFunctions.ActivateRecursively(m_KeyboardBG!, true);
        }
        m_KbdIn?.StartAnimation();
        m_KbdVisible = true;
    }

    public void HideKbd()
    {
        if (!m_KbdVisible)
        {
            return;
        }
        Debug.Log("HideKbd");
        // The rest of the work waits for the slide to end. Until then m_KbdVisible stays true, so
        // a ShowKbd call during the slide is ignored.
        m_KbdOut?.SetCallback(this, nameof(OnKbdAnimOutEnd), "");
        m_KbdOut?.StartAnimation();
    }

    public void OnKbdAnimOutEnd()
    {
        Debug.Log("OnKbdAnimOutEnd");
        for (var i = 0; i < 2; i++)
        {
            Character(i)?.ActivateCollider(m_ColliderState[i]);
        }
        if (m_InfobarBG)
        {
            HelperFunctions.ActivateRecursively(m_InfobarBG!, true);
        }
        // Comes after the recursive activation, which would switch the button on again if it sits
        // below the infobar.
        if (m_WSBackButton)
        {
            m_WSBackButton!.GameObject.SetActive(false);
        }
        if (m_KeyboardBG)
        {
            HelperFunctions.ActivateRecursively(m_KeyboardBG!, false);
        }
        m_KbdVisible = false;
    }

    public bool KbdVisible() => m_KbdVisible;

    public string KbdText() => m_KbdText;

    /// <summary>
    /// Null becomes an empty text, so that KbdDel can read the length.
    /// </summary>
    public void KbdSetText(string str) => SetKbdText(str ?? "");

    /// <summary>
    /// A null string adds nothing.
    /// </summary>
    public void KbdAddString(string str) => SetKbdText(m_KbdText + str);

    public void KbdDel()
    {
        // Deleting from an empty text does nothing, since the cut below needs at least one
        // character.
        if (m_KbdText.Length > 0)
        {
            SetKbdText(m_KbdText[..^1]);
        }
    }

    public void KbdClear() => SetKbdText("");

    private void SetKbdText(string text)
    {
        m_KbdText = text;
        Debug.Log(text);
    }
}
