/*
 * Takes a second profile into the graphs, polls a score list into text rows and edits a button's
 * label from the keyboard. A comparison goes into slot 1 of the arrays whose slot 0 holds the
 * player's own drawing, and the active profile is switched only while the series are read.
 * PollLeaderboard runs on each Update and pairs m_GameCenterLoadingState with the glue's
 * loadingState to step from the score list to the player's own score. OnGUI filters the key events
 * and leaves the change of text to the static TypeInto.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Screens;

// Paths that nothing in the game reaches: the compare overlay, the leaderboard section with its polling of
// the leaderboard glue, and typing into a selected text button. They are kept so that the screen offers the
// same operations; the desktop has no leaderboard service and no second profile to compare with on screen.
public partial class PlayerStatistics
{
    public const int LEADERBOARD_ROWS = 11;

    public override void SetCompareProfileName(string strProfile, string strOriginalProfile)
    {
        ClearHost();
        RestartSectionEvent();
        if (m_eState == StatisticsState.SS_DISPLAY_BRAIN_CAPACITY)
        {
            SetBuddyCapacityData(strProfile, strOriginalProfile);
        }
        else if (m_eState == StatisticsState.SS_DISPLAY_BRAIN_DEVELOPMENT)
        {
            SetBuddyDevelopmentData(strProfile, strOriginalProfile);
        }
    }

    /// <summary>
    /// Cancelling resets the host just as choosing a profile does, but leaves slot 1 as it is.
    /// </summary>
    public override void CanceledCompare()
    {
        ClearHost();
        RestartSectionEvent();
    }

    /// <summary>
    /// The answer follows m_bCapacityCompare, which the compare button sets from the section it was
    /// pressed in, and not m_eState.
    /// </summary>
    public override void GetCompareGameIdent(ref string strIdent) => strIdent = CompareGameIdent(m_bCapacityCompare);

    public static string CompareGameIdent(bool capacity) => capacity ? "DAILY_CAP" : "DAILY";

    private void RestartSectionEvent()
    {
        if (m_eState == StatisticsState.SS_DISPLAY_BRAIN_DEVELOPMENT)
        {
            Event(HostEvents.Chars_Statistics_Development);
        }
        else if (m_eState == StatisticsState.SS_DISPLAY_BRAIN_CAPACITY)
        {
            Event(HostEvents.Chars_Statistics_Capacity);
        }
    }

    public void SetBuddyDevelopmentData(string strBuddyName, string strOriginalPlayer)
    {
        // An earlier comparison is taken down first, so its line does not stay behind once slot 1
        // is overwritten.
        if (m_Graphs[1] is { } old)
        {
            old.CleanUp();
            if (old.m_GraphLine)
            {
                Destroy(old.m_GraphLine!.GameObject);
            }
            m_Graphs[1] = null;
        }
        if (Profiles is not { } p || !m_Graph || !m_SectionBrainDevelopment)
        {
            Debug.LogError("linerenderer is null");
            return;
        }
        var copy = Instantiate(m_Graph!, m_Graph!.Transform.Position, m_Graph.Transform.Rotation, m_SectionBrainDevelopment!.Transform);
        // The series are read from the active profile, so the other one is active for these three
        // reads only. A return added before the player's own profile is put back would leave the
        // wrong player active.
        p.SetActiveProfile(strBuddyName);
        Debug.Log("set active profile to: " + strBuddyName);
        var all = p.GetGameStatsAlltime(Profile.StatisticsModel.DAILY);
        var weeks = p.GetGameStatsLast4Weeks(Profile.StatisticsModel.DAILY);
        var days = p.GetGameStatsLast7Days(Profile.StatisticsModel.DAILY);
        p.SetActiveProfile(strOriginalPlayer);
        m_Graphs[1] = DevelopmentGraph(copy, m_GraphTexture[1], days, weeks, all, p.GetUserData("create_date") ?? "");
        m_Graphs[1]!.ShowCurrentGraph();
    }

    public void SetBuddyCapacityData(string strBuddyName, string strOriginalPlayer)
    {
        if (m_Diagrams[1] is { } old)
        {
            old.CleanUp();
            if (old.m_DiagramMesh)
            {
                Destroy(old.m_DiagramMesh!.GameObject);
            }
            m_Diagrams[1] = null;
        }
        // The parts are checked before the profile is switched, so this early return leaves the
        // active player alone. Index 8 is the anchor the diagram is placed at, hence the length of
        // 9.
        if (Profiles is not { } p || !m_DiagramPlane || m_DiagramAncors.Length < 9 || !m_DiagramAncors[8])
        {
            return;
        }
        p.SetActiveProfile(strBuddyName);
        var all = p.GetCapacityStatsAlltime();
        var current = p.GetCapacityStatsCurrent();
        p.SetActiveProfile(strOriginalPlayer);
        var copy = Instantiate(m_DiagramPlane!.GameObject, m_DiagramAncors[8]!.Position, m_DiagramPlane.Rotation, m_Root);
        copy.SetActive(true);
        m_Diagrams[1] = new StatisticsDiagram(copy.Transform, m_DiagramTexture[1], m_DiagramAncors, current, all, m_DiagramDot, m_DiagramDotTexture[1], m_DiagramOutline);
        // The new diagram opens in the period the section already shows, so both players' diagrams
        // can be compared.
        if (m_eTimeDiagramState == TimeDiagramState.TL_DISPLAY_ALLTIME)
        {
            m_Diagrams[1]!.ShowAlltimeDiagram();
        }
        else
        {
            m_Diagrams[1]!.ShowCurrentDiagram();
        }
    }

    private void EnterLeaderboard()
    {
        for (var r = 0; r < LEADERBOARD_ROWS; r++)
        {
            SetRow(r, "...", "-", null, m_GameCenterHighscoreColor);
        }
        // The loop has put placeholders in this row as well; it is blanked because it serves as
        // the status line and not as a list entry.
        SetRow(LEADERBOARD_ROWS - 1, "", "", "", m_GameCenterHighscoreColor);
        m_iGCLoadingCount = 0;
        Hub?.GameWindowRotate(this, nameof(ShowPlayerData), "");
        Header("Leaderboard_button", 4);
        Event(HostEvents.Chars_Statistics_Data);
        NoLeaderboardTip();
    }

    private void NoLeaderboardTip()
    {
        Hub?.DestroyToolTip("", "");
        Hub?.ShowToolTip(TT_NO_GAMECENTER, "");
    }

    /// <summary>
    /// A null text leaves that column as it is while the colour is still set, so SetRow(2, null,
    /// null, null, Color.Red) only recolours the third row. A row beyond an array's length is
    /// skipped.
    /// </summary>
    private void SetRow(int r, string? name, string? value, string? position, Color colour)
    {
        foreach (var (texts, text) in new[] { (m_TextHighscoreNames, name), (m_TextHighscoreValues, value), (m_TextHighscorePositions, position) })
        {
            if (r < texts.Length && texts[r] is { } mesh && mesh)
            {
                if (text != null)
                {
                    mesh.Text = text;
                }
                mesh.Color = colour;
            }
        }
    }

    protected override void Update() => PollLeaderboard();

    /// <summary>Steps the two loads of the leaderboard section by the glue's state; nothing while the screen is not loading.</summary>
    public void PollLeaderboard()
    {
        // State 0 means that no load is running, 1 waits for the score list and 2 for the player's
        // own score.
        if (m_GameCenterLoadingState == 0)
        {
            return;
        }
        // The glue gives 1 while loading, 2 for success and -1 for failure; other values match no
        // branch below and change nothing.
        var glue = QuenwickGameCenter.loadingState;
        if (glue == 1)
        {
            // One more dot appears every 8 polls, from none to three and round again: count 7
            // gives 0, 8 gives 1, 31 gives 3 and 32 gives 0.
            var dots = m_iGCLoadingCount / 8 % 4;
            SetRowName(LEADERBOARD_ROWS - 1, "retrieving scores" + new string('.', dots));
            m_iGCLoadingCount++;
            return;
        }
        if (m_GameCenterLoadingState == 1 && glue == 2)
        {
            Debug.LogError("Loading Scores done");
            m_GameCenterLoadingState = 2;
            // The glue is set back to loading, or the next poll would take the list's success for
            // the answer to the second load.
            QuenwickGameCenter.loadingState = 1;
        }
        else if (m_GameCenterLoadingState == 1 && glue == -1)
        {
            Debug.LogError("Loading Scores failed");
            m_GameCenterLoadingState = 0;
            QuenwickGameCenter.loadingState = 0;
            SetRowName(LEADERBOARD_ROWS - 1, "");
            NoLeaderboardTip();
        }
        else if (m_GameCenterLoadingState == 2 && glue is 2 or -1)
        {
            Debug.LogError(glue == 2 ? "Loading Player Score done" : "Loading Player Score failed");
            m_GameCenterLoadingState = 0;
            QuenwickGameCenter.loadingState = 0;
            // The list arrived with the first load, so it is shown even when the player's own
            // score failed.
            FillRows();
            var rank = glue == 2 ? QuenwickGameCenter.s_PlayerScore?.Rank ?? 0 : 0;
            if (rank is >= 1 and <= 10)
            {
                // The player is already among the listed rows, so only the colour changes: rank 3
                // is row 2.
                SetRow(rank - 1, null, null, null, Color.Red);
                SetRowName(LEADERBOARD_ROWS - 1, "");
            }
            else if (glue == 2 && QuenwickGameCenter.s_PlayerScore is { } own)
            {
                SetRow(LEADERBOARD_ROWS - 1, null, own.FormattedValue, rank.ToString(CultureInfo.InvariantCulture) + ":", Color.Red);
            }
            else
            {
                SetRowName(LEADERBOARD_ROWS - 1, "");
            }
        }
    }

    /// <summary>The delivered list fills the rows from the top; a longer list than the rows is cut at the last row but one.</summary>
    private void FillRows()
    {
        // A null list counts as empty, and the rows then keep the texts they had.
        var scores = QuenwickGameCenter.s_Scores ?? [];
        for (var r = 0; r < Math.Min(scores.Count, LEADERBOARD_ROWS - 1); r++)
        {
            SetRow(r, scores[r].Alias, scores[r].FormattedValue, null, m_GameCenterHighscoreColor);
        }
    }

    private void SetRowName(int r, string text)
    {
        if (r < m_TextHighscoreNames.Length && m_TextHighscoreNames[r] is { } mesh && mesh)
        {
            mesh.Text = text;
        }
    }

    protected override void OnGUI()
    {
        if (!m_SelectedText || GuiEvent.Current is not { IsKey: true } e || Hub?.GetState() != WS_STATE.WS_STATISTICS)
        {
            return;
        }
        if (e.Type == GuiEventType.KeyUp)
        {
            m_bKeyDown = false;
            return;
        }
        if (m_bKeyDown)
        {
            return;
        }
        var label = m_SelectedText!.m_ButtonTextMesh?.Text ?? "";
        var (text, done, consumed) = TypeInto(label, e, HelperFunctions.GetLanguageTag() == "RUS");
        // A key that counted locks the entry until a KeyUp arrives, so holding it down does not
        // type the letter again and again.
        m_bKeyDown |= consumed;
        m_SelectedText.SetButtonText(text);
        if (done)
        {
            m_SelectedText = null;
        }
    }

    /// <summary>
    /// One key typed into a label that ends in the cursor "_": Backspace removes the letter before it, Return
    /// ends the entry without the cursor, a letter goes before the cursor while the label holds at most 9
    /// characters (the first upper case). Gives the new label, whether the entry ended and whether the key counted.
    /// </summary>
    public static (string Text, bool Done, bool Consumed) TypeInto(string label, GuiEvent e, bool russian)
    {
        switch (e.KeyCode)
        {
            case KeyCode.Backspace:
                // The cut takes the letter together with the cursor and then puts the cursor back:
                // "AB_" becomes "A_". A lone "_" is too short to cut, and the key does not count.
                return label.Length >= 2 ? (label[..^2] + "_", false, true) : (label, false, false);
            case KeyCode.Return:
                return (label.Length > 0 ? label[..^1] : label, true, true);
        }
        var c = HelperFunctions.HandelInput(e);
        if (c == 0)
        {
            return (label, false, false);
        }
        // The length includes the cursor: 8 letters and "_" make 9 and still take one more letter,
        // while at 10 the key is consumed without effect.
        if (label.Length > 9)
        {
            return (label, false, true);
        }
        // Reached only when HandelInput gave a character for the key; the test keeps that
        // character out of the label.
        if (e.KeyCode is >= KeyCode.F1 and <= KeyCode.F15)
        {
            Debug.Log("function key pressed");
            return (label, false, true);
        }
        // A length of 1 is the cursor alone, so the next letter is the first: "_" with an a gives
        // "A_", and an N after that gives "An_".
        var letter = label.Length <= 1 ? char.ToUpperInvariant(c) : char.ToLowerInvariant(c);
        var typed = russian ? HelperFunctions.EncodeToCyrillic(letter.ToString()) : letter.ToString();
        return ((label.Length > 0 ? label[..^1] : "") + typed + "_", false, true);
    }
}
