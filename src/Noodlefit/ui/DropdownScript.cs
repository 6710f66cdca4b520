/*
 * Lets the user open a list, scroll it and pick one entry, whose text then shows in the selected
 * field. Presses and releases reach ButtonDown and ButtonRelease through the base class, while
 * Update carries out the drag or the scroll step they began. m_TopEntryIndex is the scroll
 * position at rest: SnapToGrid derives the slider's and the entries' places from it, and
 * SetEntrysVisible then hides what lies outside the window. Start has to run before AddEntry,
 * which reads the distances measured there. The owning screen fills the list, sets the selection
 * and is told after a pick.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;
using PointerInput = Noodlefit.Engine.Input.Input;

namespace Noodlefit.UI;

/// <summary>
/// A scrolling drop-down list built from scene parts: a selected-text field, an open button, a window of
/// eight rows between two text anchors, scroll buttons and a slider between two slider anchors. Entries
/// are copies of a template button. Entry i lies in row i + t, where t (<see cref="m_TopEntryIndex"/>)
/// runs from 1 down to 9 - n.
/// </summary>
public sealed class DropdownScript : CRVInterface
{
    public const int VISIBLE_ROWS = 8;
    public const float HIDE_DISTANCE = 1000f;
    public const string IDENT_SCROLL = "scroll";
    public const string IDENT_DROPDOWN = "drop_down";
    public const string IDENT_SLIDER = "slider";
    public const string IDENT_SELECTED = "selected";
    public const string IDENT_ENTRY = "entrys";
    public const string PARAM_UP = "up";
    public const string PARAM_DOWN = "down";

    public CRVInterface? m_ParentScript;
    public ButtonScript? m_UpButton;
    public ButtonScript? m_DownButton;
    public ButtonScript? DropdownButton;
    public ButtonScript? m_SelectedEntry;
    public ButtonScript? m_Sliderbar;
    public ButtonScript? m_EntryReference;
    public TextMesh? m_SelectedText;
    public Transform? m_Root;
    public Transform? m_BottomSliderAnchor;
    public Transform? m_TopSliderAnchor;
    public Transform? m_BottomTextAnchor;
    public Transform? m_TopTextAnchor;
    public Transform? m_DropDownBG_Mask;
    /// <summary>
    /// Element 0 goes to the hub when the list opens, element 1 when it closes; a shorter array
    /// sends null instead.
    /// </summary>
    public Texture?[] m_AlphaMask = new Texture?[2];
    public IHub? m_ControlCenter;
    public bool m_bIsSliderDragged;
    /// <summary>
    /// True from an accepted scroll press until its one-row move ends or a slider drag cuts it
    /// short.
    /// </summary>
    public bool m_bAnimateScrolling;
    public int m_iSelectedItemIndex;
    public List<ButtonScript> m_ListEntrys = [];
    /// <summary>
    /// Whether the list is open. It starts true because the parts begin in their open places, so
    /// that the hide in Start is not skipped by the guard in MoveDropDown.
    /// </summary>
    public bool m_bActive = true;
    public bool m_bMoveUp;
    public Vector3 m_StepSize;
    /// <summary>
    /// Pointer position in world space at the last drag step; Drag moves by the difference from it.
    /// </summary>
    public Vector3 m_vOldMousePos;
    /// <summary>
    /// Length of one scroll step in seconds; m_fScrollAnimationTime counts down from it to zero.
    /// </summary>
    public float m_fStartScrollAnimationTime = 0.25f;
    public float m_fScrollAnimationTime;
    public int m_TopEntryIndex = 1;
    public float m_fSliderBarDistance;
    /// <summary>
    /// Slider travel that matches one row of text. It is zero while the list fits its window, so
    /// code that divides by it must run only for a list that scrolls.
    /// </summary>
    public float m_fSliderBarStepSize;
    public float m_fTextStepSize;
    /// <summary>
    /// Slider distance already covered by the current scroll step, used to cap the last frame's
    /// move.
    /// </summary>
    public float MovedDistance;

    /// <summary>Only a list longer than its window scrolls; a shorter one shows no slider.</summary>
    public bool Scrolls => m_ListEntrys.Count > VISIBLE_ROWS;

    private float TopTextY => m_TopTextAnchor ? m_TopTextAnchor!.Position.Y : 0f;

    private float BottomTextY => m_BottomTextAnchor ? m_BottomTextAnchor!.Position.Y : 0f;

    protected override void Start()
    {
        Wire(m_UpButton, IDENT_SCROLL, PARAM_UP);
        Wire(m_DownButton, IDENT_SCROLL, PARAM_DOWN);
        Wire(DropdownButton, IDENT_DROPDOWN, "");
        Wire(m_Sliderbar, IDENT_SLIDER, "");
        Wire(m_SelectedEntry, IDENT_SELECTED, "");
        if (m_TopTextAnchor && m_BottomTextAnchor)
        {
            // The anchors stand for rows 0 and 9, which leaves eight rows strictly between them:
            // with anchors at Y 18 and 0 the step is 2 and the rows lie at 16 down to 2.
            m_StepSize = (m_TopTextAnchor!.Position - m_BottomTextAnchor!.Position) / 9f;
        }
        if (m_TopSliderAnchor && m_BottomSliderAnchor)
        {
            m_fSliderBarDistance = m_TopSliderAnchor!.Position.Y - m_BottomSliderAnchor!.Position.Y;
        }
        // Relies on m_bActive still being true; this shifts the parts aside and leaves the list
        // closed.
        MoveDropDown(false);
    }

    protected override void Update()
    {
        if (!m_bActive)
        {
            return;
        }
        if (m_bIsSliderDragged)
        {
            Drag();
        }
        else if (m_bAnimateScrolling)
        {
            AnimateScroll();
        }
    }

    /// <summary>
    /// Ends a drag wherever the button is lifted, since ButtonRelease comes only when the lift is
    /// reported for the same button as the press. Whichever of the two runs first clears the flag,
    /// so the drag ends once.
    /// </summary>
    protected override void OnGUI()
    {
        if (m_bIsSliderDragged && GuiEvent.Current is { Type: GuiEventType.MouseUp, Button: 0 })
        {
            EndDrag();
        }
    }

    // ---- operations for the owning screen ----

    public void ClearEntryList()
    {
        foreach (var entry in m_ListEntrys)
        {
            if (entry)
            {
                Destroy(entry.GameObject);
            }
        }
        // The scroll position, the selected index and the shown text stay as they were; a caller
        // that refills the list sets them with SetSelectedItem.
        m_ListEntrys.Clear();
    }

    /// <summary>
    /// Copies the template into the next free row and returns the new entry's index, or -1 without
    /// a template. The list must keep its order, because each entry carries its index as its
    /// callback parameter.
    /// </summary>
    public int AddEntry(string strEntryName)
    {
        var n = m_ListEntrys.Count;
        if (!m_EntryReference)
        {
            Debug.LogError("DropdownScript.AddEntry: no entry template; nothing is added");
            return -1;
        }
        var copy = Instantiate(m_EntryReference!.GameObject);
        var entry = copy.GetComponent<ButtonScript>()!;
        entry.m_strButtonText = strEntryName;
        entry.SetButtonText(strEntryName);
        entry.m_CallbackComponent = this;
        entry.m_strIdent = IDENT_ENTRY;
        // PickEntry parses this text back into the index, with the same culture.
        entry.m_strCallbackParam = n.ToString(CultureInfo.InvariantCulture);
        copy.Transform.SetParent(m_Root);
        // Row n + 1 is the entry's place at scroll position 1; SnapToGrid corrects it for other
        // positions when the list opens.
        copy.Transform.Position = (m_TopTextAnchor ? m_TopTextAnchor!.Position : Vector3.Zero) - m_StepSize * (n + 1);
        copy.Transform.Rotate(new Vector3(0f, 180f, 0f), Space.Self);
        copy.Transform.LocalScale = Vector3.One;
        entry.SetVisible(false, false);
        m_ListEntrys.Add(entry);
        // A list of n entries has n - 8 scroll steps. With 20 entries and a slider travel of 120,
        // each step moves the slider by 10.
        m_fSliderBarStepSize = Scrolls ? m_fSliderBarDistance / (m_ListEntrys.Count - VISIBLE_ROWS) : 0f;
        m_fTextStepSize = m_StepSize.Y;
        return n;
    }

    public void SetSelectedItem(int index)
    {
        if (index < 0 || index >= m_ListEntrys.Count)
        {
            Debug.LogError($"DropdownScript.SetSelectedItem: no entry {index} among {m_ListEntrys.Count}");
            return;
        }
        // Puts the chosen entry in the first row: for index 5 the position is -4, and 5 - 4 = 1.
        // Nothing moves here; the next SnapToGrid applies it.
        m_TopEntryIndex = Scrolls ? 1 - index : 1;
        m_iSelectedItemIndex = index;
        ShowSelected(index);
    }

    public string GetSelectedItem() => m_SelectedText ? m_SelectedText!.Text : "";

    public int GetSelectedItemIndex() => m_iSelectedItemIndex;

    public void SetControlCenterScript(IHub? script) => m_ControlCenter = script;

    public void SetScale(Vector3 newScale)
    {
        foreach (var entry in m_ListEntrys)
        {
            entry.Transform.LocalScale = newScale;
        }
    }

    public void ActivateDropDown()
    {
        if (m_bActive)
        {
            return;
        }
        if (m_ParentScript)
        {
            // Called while this list still counts as closed, so a parent that also calls
            // DeactivateDropDown on it changes nothing.
            m_ParentScript!.DeactivateAllDropDowns();
        }
        if (WidgetHub.IsAlive(m_ControlCenter))
        {
            m_ControlCenter!.SetAlphaMask(m_AlphaMask.Length > 0 ? m_AlphaMask[0] : null);
        }
        MoveDropDown(true);
        // A list that fits its window has nothing to scroll: no slider.
        m_Sliderbar?.SetVisible(Scrolls, Scrolls);
        // MoveDropDown has just made all the entries visible. They must first be placed on the
        // grid and then cut down to the window, as visibility is judged by position.
        SnapToGrid();
        SetEntrysVisible();
        m_bActive = true;
    }

    public void DeactivateDropDown()
    {
        if (!m_bActive)
        {
            return;
        }
        if (WidgetHub.IsAlive(m_ControlCenter))
        {
            m_ControlCenter!.SetAlphaMask(m_AlphaMask.Length > 1 ? m_AlphaMask[1] : null);
        }
        // The parts go aside with or without a hub, so that opening again puts them back in place.
        MoveDropDown(false);
        m_bActive = false;
    }

    // ---- button reports ----

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        switch (strIdent)
        {
            // The Scrolls condition keeps Drag and EndDrag from dividing by the zero slider step
            // of a short list.
            case IDENT_SLIDER when Scrolls:
                m_bIsSliderDragged = true;
                if (m_bAnimateScrolling)
                {
                    // A drag takes over from a running scroll step, so the scroll buttons must be
                    // unblocked here; AnimateScroll will not reach its end to do it.
                    m_bAnimateScrolling = false;
                    BlockScrollButtons(false);
                }
                m_vOldMousePos = PointerWorld();
                break;
            case IDENT_ENTRY:
                // An entry is picked on the press, whereas the list opens and closes on the
                // release.
                PickEntry(strCallbackParam);
                break;
            case IDENT_SCROLL when Scrolls:
                Scroll(strCallbackParam == PARAM_UP);
                break;
        }
    }

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
        if (m_bIsSliderDragged)
        {
            EndDrag();
        }
        if (strIdent is IDENT_DROPDOWN or IDENT_SELECTED)
        {
            if (m_bActive)
            {
                DeactivateDropDown();
            }
            else
            {
                ActivateDropDown();
            }
        }
    }

    public override void Exit(bool bRegular)
    {
    }

    // ---- scrolling ----

    private void PickEntry(string param)
    {
        if (!int.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) || index < 0 || index >= m_ListEntrys.Count)
        {
            Debug.LogError($"DropdownScript: no entry \"{param}\" among {m_ListEntrys.Count}");
            return;
        }
        m_iSelectedItemIndex = index;
        ShowSelected(index);
        // The selection is stored and the list closed before the parent is told, so its check
        // already sees the new choice.
        DeactivateDropDown();
        if (m_ParentScript)
        {
            m_ParentScript!.CheckForCorrectDate();
        }
    }

    /// <summary>
    /// Starts a one-row move if the slider has not reached the end in that direction. Moving up
    /// raises the scroll position by one, which carries the entries one row down.
    /// </summary>
    private void Scroll(bool up)
    {
        m_bMoveUp = up;
        var slider = SliderY();
        if (up ? slider < m_TopSliderAnchor!.Position.Y : slider > m_BottomSliderAnchor!.Position.Y)
        {
            m_TopEntryIndex += up ? 1 : -1;
            BlockScrollButtons(true);
            m_bAnimateScrolling = true;
            m_fScrollAnimationTime = m_fStartScrollAnimationTime;
            MovedDistance = 0f;
        }
    }

    private void AnimateScroll()
    {
        var dt = Time.DeltaTime;
        m_fScrollAnimationTime -= dt;
        var ended = m_fScrollAnimationTime <= 0f;
        if (ended)
        {
            m_fScrollAnimationTime = 0f;
            m_bAnimateScrolling = false;
            BlockScrollButtons(false);
        }
        // The slider's move is capped at what remains of its step. With a step of 10, a duration
        // of 0.25 and frames of 0.1 seconds it moves 4, 4 and 2.
        var step = Math.Min(m_fSliderBarStepSize * dt / m_fStartScrollAnimationTime, m_fSliderBarStepSize - MovedDistance);
        MovedDistance += step;
        MoveSlider(m_bMoveUp ? step : -step);
        var rows = m_fTextStepSize * dt / m_fStartScrollAnimationTime;
        MoveEntries(m_bMoveUp ? -rows : rows);
        if (ended)
        {
            // The entries' move is not capped: in the same three frames they travel 1.2 rows.
            // Snapping brings them back to exactly one.
            SnapToGrid();
        }
        SetEntrysVisible();
    }

    /// <summary>
    /// Moves the slider with the pointer and the entries the opposite way, one row for each slider
    /// step. At either end of the list it snaps to the limit instead of moving past it.
    /// </summary>
    private void Drag()
    {
        var w = PointerWorld();
        var d = w.Y - m_vOldMousePos.Y;
        if (d == 0f)
        {
            return;
        }
        MoveSlider(d);
        m_vOldMousePos = w;
        // With a row height of 2 and a slider step of 10, a pointer move of 5 gives 1, half a row.
        var e = m_fTextStepSize * d / m_fSliderBarStepSize;
        var n = m_ListEntrys.Count;
        var row1 = TopTextY - m_fTextStepSize;
        var row8 = TopTextY - m_fTextStepSize * VISIBLE_ROWS;
        if (e > 0f)
        {
            var first = m_ListEntrys[0].Transform.Position.Y;
            if (SameRow(first, row1))
            {
                return;
            }
            if (first - e <= row1)
            {
                SetScrollPosition(1);
                return;
            }
        }
        else
        {
            var last = m_ListEntrys[n - 1].Transform.Position.Y;
            if (SameRow(last, row8))
            {
                return;
            }
            if (last - e >= row8)
            {
                // Puts the last entry in row 8: for 20 entries the position is -11, and index 19 -
                // 11 = 8.
                SetScrollPosition(VISIBLE_ROWS + 1 - n);
                return;
            }
        }
        MoveEntries(-e);
        SetEntrysVisible();
    }

    private void EndDrag()
    {
        // The inverse of the slider formula in SnapToGrid: a slider 46 below the top with a step
        // of 10 gives -3.6.
        var x = (SliderY() - m_TopSliderAnchor!.Position.Y) / m_fSliderBarStepSize + 1f;
        // The cast cuts toward zero, so subtracting a half rounds negative values to the nearest:
        // -3.6 becomes -4 and -3.4 becomes -3. The top needs its own case, because 1 - 0.5 would
        // be cut to 0.
        SetScrollPosition((int)x == 1 ? 1 : (int)(x - 0.5f));
        m_bIsSliderDragged = false;
    }

    private void SetScrollPosition(int t)
    {
        m_TopEntryIndex = t;
        SnapToGrid();
        SetEntrysVisible();
    }

    /// <summary>
    /// Compares whole tenths, so small float errors from repeated moves do not matter: 1.23 and
    /// 1.27 both give 12.
    /// </summary>
    private static bool SameRow(float a, float b) => (int)(a * 10f) == (int)(b * 10f);

    /// <summary>
    /// Sets absolute positions from m_TopEntryIndex, which removes any error the relative moves
    /// have built up. At position -4 with a slider step of 10, the slider sits 50 below its top
    /// anchor.
    /// </summary>
    private void SnapToGrid()
    {
        if (m_Sliderbar && m_TopSliderAnchor)
        {
            m_Sliderbar!.Transform.Position = m_TopSliderAnchor!.Position + new Vector3(0f, m_fSliderBarStepSize * (m_TopEntryIndex - 1), 0f);
        }
        var top = m_TopTextAnchor ? m_TopTextAnchor!.Position : Vector3.Zero;
        for (var i = 0; i < m_ListEntrys.Count; i++)
        {
            m_ListEntrys[i].Transform.Position = top - new Vector3(0f, m_fTextStepSize * (i + m_TopEntryIndex), 0f);
        }
    }

    private void SetEntrysVisible()
    {
        foreach (var entry in m_ListEntrys)
        {
            var y = entry.Transform.Position.Y;
            // Both comparisons are strict, so entries resting on rows 0 and 9, the anchors
            // themselves, are hidden.
            var inside = y < TopTextY && y > BottomTextY;
            entry.SetVisible(inside, inside);
        }
    }

    private void MoveSlider(float dy)
    {
        if (!m_Sliderbar)
        {
            return;
        }
        var t = m_Sliderbar!.Transform;
        t.Position += new Vector3(0f, dy, 0f);
        // Past an end the slider takes the anchor's whole position, so the anchors must lie on the
        // slider's track.
        if (t.Position.Y < m_BottomSliderAnchor!.Position.Y)
        {
            t.Position = m_BottomSliderAnchor.Position;
        }
        else if (t.Position.Y > m_TopSliderAnchor!.Position.Y)
        {
            t.Position = m_TopSliderAnchor.Position;
        }
    }

    private void MoveEntries(float dy)
    {
        foreach (var entry in m_ListEntrys)
        {
            entry.Transform.Position += new Vector3(0f, dy, 0f);
        }
    }

    private float SliderY() => m_Sliderbar ? m_Sliderbar!.Transform.Position.Y : 0f;

    /// <summary>The pointer in world space, seen by the main camera at the slider's depth.</summary>
    private Vector3 PointerWorld()
    {
        if (Camera.Main is not { } cam || !m_Sliderbar)
        {
            // Without a camera or slider the old position comes back, so Drag sees no movement.
            return m_vOldMousePos;
        }
        var p = PointerInput.MousePosition;
        return cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, m_Sliderbar!.Transform.Position.Z - cam.Transform.Position.Z));
    }

    private void BlockScrollButtons(bool b)
    {
        m_UpButton?.SetBlockTex(b);
        m_DownButton?.SetBlockTex(b);
    }

    /// <summary>
    /// The index must be valid; both callers check it first.
    /// </summary>
    private void ShowSelected(int index)
    {
        if (m_SelectedText)
        {
            m_SelectedText!.Text = m_ListEntrys[index].GetButtonText();
        }
    }

    private void MoveDropDown(bool bVisible)
    {
        // The shift is relative, so hiding twice would move the parts 2000 units away and one
        // opening would not bring them back. This guard keeps hides and shows in turn.
        if (bVisible == m_bActive)
        {
            return;
        }
        m_bActive = bVisible;
        foreach (var entry in m_ListEntrys)
        {
            entry.SetVisible(bVisible, bVisible);
        }
        var shift = new Vector3(bVisible ? HIDE_DISTANCE : -HIDE_DISTANCE, 0f, 0f);
        foreach (var button in new[] { m_UpButton, m_DownButton, m_Sliderbar })
        {
            if (button)
            {
                (button!.GetTransform() ?? button.Transform).Translate(shift, Space.Self);
            }
        }
        if (m_DropDownBG_Mask)
        {
            m_DropDownBG_Mask!.Translate(shift, Space.Self);
        }
        if (m_Root && m_Root!.GetComponent<Renderer>() is { } background)
        {
            background.Enabled = bVisible;
        }
    }

    private void Wire(ButtonScript? button, string ident, string param)
    {
        if (button)
        {
            button!.m_strIdent = ident;
            button.m_strCallbackParam = param;
            button.m_CallbackComponent = this;
        }
    }
}
