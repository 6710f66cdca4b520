using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Profile;
using Noodlefit.Services;

namespace Noodlefit.Framework;

/// <summary>
/// One score series drawn as a line graph: a segment between neighbouring points, a dot on every point with
/// a value, axis dots under the points, eleven value labels up the side and two period labels below. It
/// holds the three series of one identifier, oldest first, and draws one of them at a time; everything it
/// makes are copies of its owner's templates under the segment template's parent.
/// </summary>
public sealed class StatisticsGraph
{
    public const float GRAPH_DIVIDER_DAILY = 1000.0f;
    public const float GRAPH_DIVIDER_HIGHSCORE = 250.0f;
    public const int DAY_DOTS = 7, WEEK_DOTS = 4, ALLTIME_DOTS = 10;
    public const string CURRENT_DISPLAYED = "graph_time_frame_days";
    public const string RECENT_DISPLAYED = "graph_time_frame_weeks";
    public const string TODAY_DISPLAYED = "tutorial_graphic_text_today";
    public const string THIS_WEEK_DISPLAYED = "tutorial_graphic_text_recent";

    public LineRenderer? m_GraphLine;
    public Transform? m_Root;
    public List<LineRenderer> m_GraphList = [];
    public Texture? m_GraphTexture;
    public Transform? m_AncorTopLeft, m_AncorBottomRight;
    public Transform? m_Dot;
    public List<Transform> m_GraphDotList = [];
    public List<Transform> m_GraphLabelDotList = [];
    public bool m_bDailyGraphDivider;
    public Transform? m_LabelYAncorBottom, m_LabelYAncorTop;
    public TextMesh? m_YLabel;
    public TextMesh? m_XLabelLeft, m_XLabelRight;
    public List<TextMesh> m_YLabelList = [];
    public Texture? m_YLabelTexture;
    public int[] m_iLast7DayScores, m_iLast4WeeksScores, m_iAlltimeScores;
    public string m_CreationDate;

    public StatisticsGraph(LineRenderer? line, Texture? colorTexture, Transform?[] Ancors, int[] iLast7Days, int[] iLast4Weeks, int[] iAlltime,
        Transform? smallDot, bool bDevelopment, Transform?[] LabelAncors, TextMesh? YLabel, TextMesh? XLabelLeft, TextMesh? XLabelRight,
        Texture? YLabelTexture, string strDate)
    {
        m_GraphLine = line;
        m_Root = line ? line!.Transform.Parent : null;
        m_GraphTexture = colorTexture;
        m_AncorTopLeft = Ancors.Length > 0 ? Ancors[0] : null;
        m_AncorBottomRight = Ancors.Length > 1 ? Ancors[1] : null;
        m_Dot = smallDot;
        m_bDailyGraphDivider = bDevelopment;
        m_LabelYAncorBottom = LabelAncors.Length > 0 ? LabelAncors[0] : null;
        m_LabelYAncorTop = LabelAncors.Length > 1 ? LabelAncors[1] : null;
        m_YLabel = YLabel;
        m_XLabelLeft = XLabelLeft;
        m_XLabelRight = XLabelRight;
        m_YLabelTexture = YLabelTexture;
        m_iLast7DayScores = Reversed(iLast7Days);
        m_iLast4WeeksScores = Reversed(iLast4Weeks);
        m_iAlltimeScores = Reversed(iAlltime);
        m_CreationDate = strDate;
    }

    private static int[] Reversed(int[] series)
    {
        var copy = (int[])series.Clone();
        Array.Reverse(copy);
        return copy;
    }

    public bool ShowCurrentGraph() => DrawGraphLine(m_iLast7DayScores);

    public bool ShowRecentGraph() => DrawGraphLine(m_iLast4WeeksScores);

    public bool ShowAlltimeGraph() => DrawGraphLine(m_iAlltimeScores);

    private float Divider => m_bDailyGraphDivider ? GRAPH_DIVIDER_DAILY : GRAPH_DIVIDER_HIGHSCORE;

    private float Width => m_AncorTopLeft && m_AncorBottomRight ? m_AncorBottomRight!.Position.X - m_AncorTopLeft!.Position.X : 0f;

    private float Height => m_LabelYAncorTop && m_LabelYAncorBottom ? m_LabelYAncorTop!.Position.Y - m_LabelYAncorBottom!.Position.Y : 0f;

    /// <summary>Draws a series of at least two points; false when the segment template is missing.</summary>
    public bool DrawGraphLine(int[] iScores)
    {
        if (!m_GraphLine)
        {
            Debug.LogError("DrawGraphLine error! : m_GraphLine");
            return false;
        }
        var n = iScores.Length;
        for (var k = 0; k < n - 1; k++)
        {
            var segment = EngineObject.Instantiate(m_GraphLine!, m_GraphLine!.Transform.Position, m_GraphLine.Transform.Rotation, m_Root);
            segment.GameObject.SetActive(true);
            segment.PositionCount = 2;
            if (m_GraphTexture != null)
            {
                segment.Material!.MainTexture = m_GraphTexture;
            }
            m_GraphList.Add(segment);
        }
        var positions = CalculateGraphPositions(iScores, Width, Height, Divider);
        DrawGraphDots(positions);
        var (first, last) = ValueSpan(iScores);
        for (var k = 0; k < m_GraphList.Count; k++)
        {
            m_GraphList[k].SetPosition(0, positions[k]);
            m_GraphList[k].SetPosition(1, positions[k + 1]);
            // Before the first score and after the last there is nothing to draw: a line there would read as scores of 0.
            m_GraphList[k].Enabled = k >= first && k + 1 <= last;
        }
        DrawYLabels();
        DrawXLabels(iScores);
        return true;
    }

    /// <summary>The indices of the first and the last entry with a value; (0, -1) for a series without any.</summary>
    public static (int First, int Last) ValueSpan(int[] iScores) =>
        (Math.Max(0, Array.FindIndex(iScores, v => v >= 0)), Array.FindLastIndex(iScores, v => v >= 0));

    /// <summary>The points relative to the graph's origin: evenly across the width, the value scaled up the height.</summary>
    public static List<Vector3> CalculateGraphPositions(int[] iScores, float width, float height, float divider)
    {
        var n = iScores.Length;
        var positions = new List<Vector3>(n);
        for (var i = 0; i < n; i++)
        {
            var x = n > 1 ? i * width / (n - 1) : 0f;
            positions.Add(new Vector3(x, height / 10f * PointValue(iScores, i) / divider, 0f));
        }
        return positions;
    }

    /// <summary>
    /// The value a point is drawn at: its own, or for a missing one after the first a value between its
    /// nearest neighbours with a value (-1 where there is none on a side).
    /// </summary>
    public static int PointValue(int[] s, int i)
    {
        if (i == 0 || s[i] >= 0)
        {
            return s[i];
        }
        int p = i - 1, q = i + 1;
        while (p >= 0 && s[p] < 0)
        {
            p--;
        }
        while (q < s.Length && s[q] < 0)
        {
            q++;
        }
        var prev = p >= 0 ? s[p] : -1;
        var next = q < s.Length ? s[q] : -1;
        var gap = q - p - 1;
        if (next > prev)
        {
            var f = i == p + 1 ? 0.5f : i - p - 1;
            return (int)(prev + (next - prev) / (float)gap * f);
        }
        return prev + (next - prev) / gap * (i - p);
    }

    private void DrawGraphDots(List<Vector3> positions)
    {
        if (!m_Dot)
        {
            return;
        }
        var stored = positions.Count switch
        {
            WEEK_DOTS => m_iLast4WeeksScores,
            ALLTIME_DOTS => m_iAlltimeScores,
            DAY_DOTS => m_iLast7DayScores,
            _ => null,
        };
        for (var k = 0; k < positions.Count; k++)
        {
            var dot = Copy(m_Dot!);
            dot.LocalPosition = dot.LocalPosition + positions[k] + new Vector3(0f, 0f, -10f);
            // Interpolated points show no dot.
            if (dot.GetComponent<Renderer>() is { } r)
            {
                r.Enabled = stored == null || k >= stored.Length || stored[k] >= 0;
            }
            m_GraphDotList.Add(dot);
        }
        for (var k = 0; k < positions.Count; k++)
        {
            var dot = Copy(m_Dot!);
            if (dot.GetComponent<Renderer>() is { } r)
            {
                r.Enabled = true;
                if (m_YLabelTexture != null)
                {
                    r.Material!.MainTexture = m_YLabelTexture;
                }
            }
            var local = dot.LocalPosition;
            dot.LocalPosition = new Vector3(local.X + positions[k].X, local.Y, local.Z - 10f);
            if (k == positions.Count - 1)
            {
                dot.LocalScale *= 2f;
            }
            m_GraphLabelDotList.Add(dot);
        }
    }

    private Transform Copy(Transform template)
    {
        var copy = EngineObject.Instantiate(template.GameObject, template.Position, template.Rotation, m_Root);
        copy.SetActive(true);
        return copy.Transform;
    }

    /// <summary>The value label k of eleven, from the base line up: steps of 1000 on the development graph, 250 otherwise.</summary>
    public static string YLabelText(int k, bool development) =>
        (k * (development ? 1000 : 250)).ToString(CultureInfo.InvariantCulture);

    public void DrawYLabels()
    {
        if (!m_YLabel)
        {
            return;
        }
        var height = Height;
        for (var k = 0; k <= 10; k++)
        {
            var label = EngineObject.Instantiate(m_YLabel!, m_YLabel!.Transform.Position, m_YLabel.Transform.Rotation, m_Root);
            label.GameObject.SetActive(true);
            label.Enabled = true;
            label.Transform.Translate(new Vector3(0f, k * height / 10f, 0f));
            label.Text = YLabelText(k, m_bDailyGraphDivider);
            m_YLabelList.Add(label);
        }
    }

    public void DrawXLabels(int[] iScores)
    {
        var (left, right) = XLabels(iScores.Length, m_CreationDate, Localization.GetLocaName() == "jap", HelperFunctions.GetLocalization().GetLocalized);
        if (m_XLabelLeft)
        {
            m_XLabelLeft!.Text = left;
        }
        if (m_XLabelRight)
        {
            m_XLabelRight!.Text = right;
        }
    }

    /// <summary>The period labels under a series of <paramref name="points"/> points, left (oldest) and right (newest).</summary>
    public static (string Left, string Right) XLabels(int points, string creationDate, bool japanese, Func<string, string> loca) => points switch
    {
        DAY_DOTS => (loca(CURRENT_DISPLAYED), loca(TODAY_DISPLAYED)),
        WEEK_DOTS => (loca(RECENT_DISPLAYED), loca(THIS_WEEK_DISPLAYED)),
        ALLTIME_DOTS => (CreationLabel(creationDate, japanese, loca), loca(TODAY_DISPLAYED)),
        _ => ("", ""),
    };

    /// <summary>The creation date as the all-time graph's left label: "05.03.2013", or year 年 month day 日 in Japanese.</summary>
    public static string CreationLabel(string creationDate, bool japanese, Func<string, string> loca)
    {
        if (!WS_ProfileHandler.TryParseUserDate(creationDate, out var d))
        {
            Debug.LogError("statistics graph: creation date \"" + creationDate + "\" does not read");
            return "";
        }
        var inv = CultureInfo.InvariantCulture;
        return japanese
            ? d.Year.ToString("00", inv) + "年" + loca("Month" + d.Month.ToString(inv)) + d.Day.ToString("00", inv) + "日"
            : d.Day.ToString("00", inv) + "." + d.Month.ToString("00", inv) + "." + d.Year.ToString("00", inv);
    }

    /// <summary>Removes everything the graph drew; the owner calls it before another series is drawn.</summary>
    public void CleanUp()
    {
        foreach (var segment in m_GraphList)
        {
            EngineObject.Destroy(segment.GameObject);
        }
        foreach (var t in m_GraphDotList.Concat(m_GraphLabelDotList))
        {
            EngineObject.Destroy(t.GameObject);
        }
        foreach (var label in m_YLabelList)
        {
            EngineObject.Destroy(label.GameObject);
        }
        m_GraphList.Clear();
        m_GraphDotList.Clear();
        m_GraphLabelDotList.Clear();
        m_YLabelList.Clear();
    }

    /// <summary>Runs <paramref name="act"/> on every filled slot.</summary>
    public static void Each(StatisticsGraph?[] graphs, Action<StatisticsGraph> act)
    {
        foreach (var g in graphs)
        {
            if (g != null)
            {
                act(g);
            }
        }
    }

    /// <summary>Removes every graph of the slots whose segment template copy still exists, and empties those slots.</summary>
    public static void DestroyAll(StatisticsGraph?[] graphs)
    {
        for (var i = 0; i < graphs.Length; i++)
        {
            if (graphs[i] is { } g && g.m_GraphLine)
            {
                EngineObject.Destroy(g.m_GraphLine!.GameObject);
                g.CleanUp();
                graphs[i] = null;
            }
        }
    }
}
