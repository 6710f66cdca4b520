/*
 * Builds the statistics screen from code and hands its parts to one PlayerStatistics script.
 * Register picks the layout from the window's shape, and Build passes it to the private Builder.
 * The Builder creates the script first, then works out the heights of the card and the page area,
 * and only then runs the methods for the header, the card and the sections, which measure from
 * those heights and store labels, anchors and templates in the script. Graph stands outside the
 * Builder and returns its parts, so that each caller can wire them to a script of its own.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Screens;
using Noodlefit.UI;

namespace Noodlefit.SceneBuilders;

/// <summary>
/// The scene "PlayerStatistics": the statistics screen in the game window, with its own camera. The header,
/// the profile card and the page picture wait aside while the screen is closed; the overview and the
/// sections wait 100 units aside, switched off, until the screen brings one in. The graph, radar and
/// calendar templates sit where their copies go, drawing nothing themselves.
/// </summary>
public static class PlayerStatisticsScene
{
    public const string Root = "PlayerStatisticsRoot";
    public const string Camera = "StatisticsCamera";

    public static readonly Vector3 Origin = WindowScreenKit.Origins.Statistics;

    public static readonly Color DailyColour = Color.FromHex("#E4572E");
    public static readonly Color GameColour = Color.FromHex("#0E658C");
    /// <summary>
    /// The ink colour at 16 percent alpha, used for the graph's grid as well as for the radar's
    /// rings and axes.
    /// </summary>
    private static readonly Color Faint = new(SceneArt.Ink.R, SceneArt.Ink.G, SceneArt.Ink.B, 0.16f);

    /// <summary>The window's shape decides the layout: the phone's window is taller than wide.</summary>
    public static void Register() => Engine.Core.Scenes.Register(HubNames.Scenes.PlayerStatistics, () =>
    {
        // A square window counts as wide, because the comparison includes equality.
        var size = FrameworkScenes.WindowSize();
        Build(size.X >= size.Y);
    });

    public static PlayerStatistics Build(bool wide) => new Builder(wide).Build();

    /// <summary>The graph's templates and area, built into a page at <paramref name="origin"/> (the graph's bottom left).</summary>
    public sealed class GraphParts
    {
        public required LineRenderer Line { get; init; }
        public required Transform Dot { get; init; }
        /// <summary>
        /// Together with BottomRight this spans the plot, from (0, height) to (width, 0) in the
        /// graph's own coordinates.
        /// </summary>
        public required Transform TopLeft { get; init; }
        public required Transform BottomRight { get; init; }
        /// <summary>
        /// Index 0 is the bottom of the value axis, index 1 its top.
        /// </summary>
        public required Transform[] LabelAnchors { get; init; }
        public required TextMesh YLabel { get; init; }
        public required TextMesh XLeft { get; init; }
        public required TextMesh XRight { get; init; }
        public required Texture? AxisDot { get; init; }
        public required Texture? LineTexture { get; init; }
    }

    /// <summary>
    /// A score graph's frame and templates: faint lines at each tenth of the height, the value labels' template
    /// at the left, the period labels under the axis. Shared by the development section and the games list.
    /// </summary>
    public static GraphParts Graph(SceneObject page, SceneArt art, Vector2 bottomLeft, Vector2 size, float text, Color colour, string dotTexture)
    {
        // Everything below is a child of this object, so its coordinates run from 0 to size.X and
        // 0 to size.Y whatever the page position. The small z offsets set the depth: the grid at
        // 0.5 lies behind the line at 0, and the dot at -0.5 in front of it.
        var g = page.Child("Graph").At(bottomLeft.X, bottomLeft.Y, -1f);
        // Runs to 10 inclusive, because ten intervals need eleven lines. In a graph 50 high they
        // lie 5 apart; the base line is 0.4 thick and the others 0.2.
        for (var k = 0; k <= 10; k++)
        {
            var grid = g.Child("Grid" + k.ToString(CultureInfo.InvariantCulture)).At(0f, 0f, 0.5f).GameObject.AddComponent<LineRenderer>();
            // The points are given relative to the graph, so the lines follow when the page is
            // moved into view. In world space they would stay near the world's origin.
            grid.UseWorldSpace = false;
            grid.SharedMaterial = art.Flat(Faint);
            grid.StartWidth = grid.EndWidth = k == 0 ? size.Y * 0.008f : size.Y * 0.004f;
            grid.SetPositions([new Vector3(0f, k * size.Y / 10f, 0f), new Vector3(size.X, k * size.Y / 10f, 0f)]);
        }
        var line = g.Child("GraphLine").GameObject.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SharedMaterial = art.Flat(colour);
        line.StartWidth = line.EndWidth = size.Y * 0.022f;
        var dotSize = size.Y * 0.075f;
        var dot = g.Child("GraphDot").At(0f, 0f, -0.5f).Scaled(dotSize, dotSize, 1f).Quad(art.Own(dotTexture)).GameObject;
        // Only the renderer is switched off; the object stays active and keeps its place and size
        // for the copies.
        dot.GetComponent<Renderer>()!.Enabled = false;
        // Anchored at its right edge, so longer numbers grow to the left, away from the plot. The
        // gap to the axis is 0.6 of the text size.
        var yLabel = g.Child("YLabel").At(-text * 0.6f, 0f, 0f).Text("0", text, SceneArt.Ink, TextAnchor.MiddleRight).GameObject.GetComponent<TextMesh>()!;
        yLabel.Enabled = false;
        var xLeft = g.Child("XLabelLeft").At(0f, -text * 1.6f, 0f).Text("", text, SceneArt.Ink, TextAnchor.MiddleLeft).GameObject.GetComponent<TextMesh>()!;
        var xRight = g.Child("XLabelRight").At(size.X, -text * 1.6f, 0f).Text("", text, SceneArt.Ink, TextAnchor.MiddleRight).GameObject.GetComponent<TextMesh>()!;
        // The labels grow towards each other from the two ends of the axis. At 48 percent each, a
        // graph 100 wide keeps at least 4 free between them.
        xLeft.MaxWidth = xRight.MaxWidth = size.X * 0.48f;
        return new GraphParts
        {
            Line = line,
            Dot = dot.Transform,
            TopLeft = g.Child("GraphTopLeft").At(0f, size.Y, 0f).Transform,
            BottomRight = g.Child("GraphBottomRight").At(size.X, 0f, 0f).Transform,
            LabelAnchors = [g.Child("LabelBottom").Transform, g.Child("LabelTop").At(0f, size.Y, 0f).Transform],
            YLabel = yLabel,
            XLeft = xLeft,
            XRight = xRight,
            AxisDot = art.Texture("stat_dot_axis"),
            LineTexture = null,
        };
    }

    private sealed class Builder(bool wide) : WindowScreenKit(wide)
    {
        private PlayerStatistics m_s = null!;
        /// <summary>
        /// Heights measured from the window's centre, with y growing upwards: the card's height and
        /// middle, then the upper and lower limits of the page area under it. Build must fill them
        /// before any section is laid out, or the layout would gather around zero.
        /// </summary>
        private float m_cardH, m_cardY, m_top, m_bottom;

        public PlayerStatistics Build()
        {
            var root = SceneBuilder.Object(Root).At(Origin).OnLayer(SceneLayers.GameWindowContent);
            m_s = root.Child(HubNames.Sections.Statistics).GameObject.AddComponent<PlayerStatistics>();
            // Set before any page is built: the Button calls below name no script as their target,
            // while the GlyphButton calls are given m_s directly.
            Owner = m_s;
            var s = m_s;
            s.m_Root = root.Transform;
            s.m_ScreenCam = Camera(root, PlayerStatisticsScene.Camera, -3f, false);
            // Works down from the window's top edge at H / 2. With H = 100 and Header = 10 the
            // card is 12.5 high with its middle at 32.25, the page area starts at 24 and ends at
            // -47, so the sections share 71 units.
            m_cardH = H * 0.125f;
            m_cardY = H / 2f - Header - 1.5f - m_cardH / 2f;
            m_top = m_cardY - m_cardH / 2f - 2f;
            m_bottom = -H / 2f + 3f;

            var page = Backdrop("ps_bg_page");
            // The five pages share one picture, but each has its own field, so a single page can
            // be given another background here.
            s.m_BGOverviewTexture = s.m_BGBrainCapTexture = s.m_BGBrainDevTexture = s.m_BGCalenderTexture = s.m_BGPlayerDataTexture = page;
            // In front of the window's idle panel, which every window camera sees. Waiting aside: the page picture to the left, the header to the right (the screen moves them in).
            s.m_StatisticsBG = Picture(root, "StatisticsBG", new Vector3(-PlayerStatistics.TRANSLATE_SECTION, 0f, -1f), m_size, null);
            // The position in this array is the icon's index. The overview's tiles 0 to 2 use the
            // pictures at 1 to 3, since the overview's own icon comes first.
            s.m_StatisticsIcons = [.. new[] { "stat_icon_overview", "stat_icon_capacity", "stat_icon_development", "stat_icon_calendar", "stat_icon_leaderboard" }
                .Select(n => (Texture?)m_art.Texture(n))];
            HeaderBand(root);
            Card(root);
            Overview(root);
            Capacity(root);
            Development(root);
            Calendar(root);
            s.m_SectionUserData = Section(root, "SectionUserData").GameObject;
            root.Child("GameCenter").GameObject.AddComponent<QuenwickGameCenter>();
            // The root already got this layer when it was created, but had no children then. The
            // call is repeated now that the whole tree stands, so objects added later need to come
            // before it.
            root.OnLayer(SceneLayers.GameWindowContent);
            return s;
        }

        /// <summary>
        /// The depth of -2.5 puts a section in front of the page picture at -1 and behind the
        /// profile card at -4 and the header at -4.5. Keep that order when changing any of these
        /// values.
        /// </summary>
        private SceneObject Section(SceneObject root, string name) => root.Child(name).At(PlayerStatistics.TRANSLATE_SECTION, 0f, -2.5f).Inactive();

        private void HeaderBand(SceneObject root)
        {
            var header = root.Child("StatisticsHeader").At(-PlayerStatistics.TRANSLATE_HEADER, 0f, -4.5f);
            m_s.m_StatisticsHeader = header.Transform;
            m_s.m_PlayerStatisticsTitle = HeaderTitle(header, "StatisticsTitle", "", Color.White);
            m_s.m_PlayerStatisticsHeaderIcon = Picture(header, "HeaderIcon", new Vector3(-W / 2f + HeaderIconLeft + HeaderIcon / 2f, H / 2f - Header / 2f, 0f),
                new Vector2(HeaderIcon, HeaderIcon), "stat_icon_overview");
        }

        /// <summary>A glyph button at the right end of the header band.</summary>
        private void HeaderButton(SceneObject page, string ident)
        {
            // The button belongs to the section, not to the header, so it comes and goes with its
            // page and can carry that page's ident. Its margin on the right equals the icon's on
            // the left: with W = 100, HeaderIconLeft = 3 and Header = 10 it is 7 wide, centred at
            // 43.5 and ends at 47.
            var side = Header * 0.7f;
            page.GlyphButton("Back" + ident, m_s, ident, "", new Vector3(W / 2f - HeaderIconLeft - side / 2f, H / 2f - Header / 2f, -1f),
                new Vector2(side, side), m_art, "glyph_back");
        }

        private void Card(SceneObject root)
        {
            // In view once moved by +100, as the screen does whenever a page shows.
            var card = root.Child("ProfileCard").At(-PlayerStatistics.TRANSLATE_SECTION, 0f, -4f);
            m_s.m_ProfileCardTransform = card.Transform;
            // Laid out from left to right in fractions of the card's height h. With h = 10 and cw
            // = 92 the player icon is centred at -40.7 and the texts start at -35.3. The name may
            // reach 6.1, while the caption on the right starts no further left than 10.88, so the
            // two cannot meet.
            var cw = W * (m_wide ? 0.92f : 0.94f);
            var h = m_cardH;
            var y = m_cardY;
            Picture(card, "CardBG", new Vector3(0f, y, 1f), new Vector2(cw, h), "stat_card");
            var icon = h * 0.78f;
            var iconX = -cw / 2f + h * 0.14f + icon / 2f;
            m_s.m_PlayerIcon = Picture(card, "PlayerIcon", new Vector3(iconX, y, 0f), new Vector2(icon, icon), "player_icon_0");
            var left = iconX + icon / 2f + h * 0.15f;
            var right = cw / 2f - h * 0.2f;
            var name = Label(card, "PlayerName", new Vector3(left, y + h * 0.2f, 0f), h * 0.3f, "", anchor: TextAnchor.MiddleLeft);
            name.MaxWidth = cw * 0.45f;
            m_s.m_CalendarPlayerName = name;
            var rank = h * 0.34f;
            m_s.m_PlayerRankIcon = Picture(card, "RankIcon", new Vector3(left + rank / 2f, y - h * 0.2f, 0f), new Vector2(rank, rank), "rank_00");
            var rankName = Label(card, "RankName", new Vector3(left + rank + h * 0.08f, y - h * 0.2f, 0f), h * 0.22f, "", anchor: TextAnchor.MiddleLeft);
            rankName.MaxWidth = cw * 0.4f;
            m_s.m_PlayerRankName = rankName;
            var caption = Label(card, "BestDailyCaption", new Vector3(right, y + h * 0.22f, 0f), h * 0.19f, Loca("pss_best_daily"), anchor: TextAnchor.MiddleRight);
            caption.MaxWidth = cw * 0.36f;
            m_s.m_CalendarPlayerScore = Label(card, "BestDaily", new Vector3(right, y - h * 0.14f, 0f), h * 0.36f, "0", DailyColour, TextAnchor.MiddleRight);
        }

        private void Overview(SceneObject root)
        {
            // The overview comes in from its own place when the screen opens.
            var o = Section(root, "SectionOverview");
            m_s.m_SectionOverview = o.GameObject;
            // The overview sends QUIT_IDENT where the other pages send BACKBUTTON. The glyph is
            // the same, so the ident alone tells the script which was pressed.
            HeaderButton(o, CRVInterface.QUIT_IDENT);
            (string Icon, Action<TextMesh> Keep)[] tiles =
            [
                ("stat_icon_capacity", t => m_s.m_BrainCapacityText = t),
                ("stat_icon_development", t => m_s.m_BrainDevelopmentText = t),
                ("stat_icon_calendar", t => m_s.m_CalendarText = t),
            ];
            var mid = (m_top + m_bottom) / 2f;
            for (var i = 0; i < tiles.Length; i++)
            {
                Vector2 size;
                Vector3 at, iconAt, labelAt;
                float icon;
                if (m_wide)
                {
                    // Three columns around the middle one. With W = 100 the tiles are 29 wide with
                    // centres at -31.5, 0 and 31.5, which leaves 2.5 between them and 4 at the
                    // window's edges.
                    size = new Vector2(W * 0.29f, (m_top - m_bottom) * 0.78f);
                    at = new Vector3((i - 1) * W * 0.315f, mid, 0f);
                    icon = size.Y * 0.5f;
                    iconAt = new Vector3(at.X, mid + size.Y * 0.1f, -1f);
                    labelAt = new Vector3(at.X, mid - size.Y * 0.3f, -1f);
                }
                else
                {
                    // Three rows, each a third of the page area, with the tile in the middle of
                    // its row. For an area 60 high the step is 20, a tile is 16 high, and the
                    // centres lie 10, 30 and 50 below m_top.
                    var step = (m_top - m_bottom) / 3f;
                    size = new Vector2(W * 0.82f, step * 0.8f);
                    at = new Vector3(0f, m_top - step * (i + 0.5f), 0f);
                    icon = size.Y * 0.66f;
                    iconAt = new Vector3(-size.X / 2f + size.Y * 0.2f + icon / 2f, at.Y, -1f);
                    labelAt = new Vector3(iconAt.X + icon / 2f + size.Y * 0.25f, at.Y, -1f);
                }
                // The button itself gets an empty caption: icon and text are separate objects, so
                // that they can stand above one another on the tablet and side by side on the
                // phone. The tile's index is the parameter the script receives.
                Button(o, "ModeButton" + i.ToString(CultureInfo.InvariantCulture), at, size, PlayerStatistics.MODEBUTTON, i.ToString(CultureInfo.InvariantCulture), "");
                Picture(o, "ModeIcon" + i.ToString(CultureInfo.InvariantCulture), iconAt, new Vector2(icon, icon), tiles[i].Icon);
                var label = Label(o, "ModeText" + i.ToString(CultureInfo.InvariantCulture), labelAt, T * 0.75f, "", anchor: m_wide ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft);
                // The tile's picture keeps a clear margin and its rim: about an eighth of its width on either side.
                label.MaxWidth = m_wide ? size.X * 0.72f : size.X / 2f - (labelAt.X - at.X) - size.Y * 0.2f + size.X / 2f;
                // Each caption belongs in a different field of the script, so the table carries a
                // setter next to the icon's name. A new tile needs its own setter.
                tiles[i].Keep(label);
            }
        }

        /// <summary>
        /// The three arrays are read by the same index, so captions and parameters must be at least
        /// as long as idents. The object's name joins ident and parameter, which keeps names
        /// distinct both when the idents are equal, as in Development, and when the parameters are
        /// empty, as in Capacity.
        /// </summary>
        private void PeriodButtons(SceneObject page, string[] idents, string[] captions, string[] parameters)
        {
            var n = idents.Length;
            var width = W * (n == 3 ? 0.3f : 0.36f);
            // Subtracting (n - 1) / 2 centres the row: three buttons sit at -1, 0 and 1 steps, two
            // at -0.5 and 0.5. With W = 100 that leaves 2 between three buttons and 4 between two.
            var step = W * (n == 3 ? 0.32f : 0.4f);
            var h = H * (m_wide ? 0.085f : 0.07f);
            for (var i = 0; i < n; i++)
            {
                Button(page, idents[i] + parameters[i], new Vector3((i - (n - 1) / 2f) * step, m_bottom + h / 2f + 1f, 0f), new Vector2(width, h),
                    idents[i], parameters[i], captions[i], T * (m_wide ? 0.62f : 0.55f));
            }
        }

        /// <summary>
        /// Repeats the button height from PeriodButtons, and the two must change together. The
        /// buttons begin 1 above m_bottom, so the 2 added here leaves 1 free above them; Capacity
        /// and Development start their drawing area from this value.
        /// </summary>
        private float ButtonsTop => m_bottom + H * (m_wide ? 0.085f : 0.07f) + 2f;

        private void Capacity(SceneObject root)
        {
            var c = Section(root, "SectionBrainCapacity");
            m_s.m_SectionBrainCapacity = c.GameObject;
            HeaderButton(c, PlayerStatistics.BACKBUTTON);
            var captionY = m_top - T * 0.5f;
            m_s.m_CapacityHeader = Label(c, "CapacityHeader", new Vector3(0f, captionY, 0f), T * 0.62f, "");
            PeriodButtons(c, [PlayerStatistics.CAP_CURRENT, PlayerStatistics.CAP_ALLTIME], ["score_selection_current", "score_selection_best"], ["", ""]);
            var top = captionY - T * 0.6f;
            var bottom = ButtonsTop;
            var label = T * 0.55f;
            // Takes the smaller of what height and width allow. The icons above and below the
            // radar reach 1.8 label sizes past its edge (gap 0.5, icon 1.3), so 1.9 keeps them
            // inside. With 60 units of height, label = 3 and W = 100 the choice is between 24.3
            // and 30, so r = 24.3.
            var r = MathF.Min((top - bottom) / 2f - label * 1.9f, W * 0.3f);
            var centre = new Vector3(0f, (top + bottom) / 2f, -1f);
            var radar = c.Child("Radar").At(centre);
            RadarFrame(radar, r, label);

            // Corner directions in the diagram's corner order: calculations west, vision south, memory east, logic north, with the
            // in-between corners at the square's corners. The diagram plane is turned over (as its outline is), so its local y runs down.
            Vector2[] corners = [new(-1, 0), new(-1, -1), new(0, -1), new(1, -1), new(1, 0), new(1, 1), new(0, 1), new(-1, 1)];
            // Entries 0 to 7 are the corners, entry 8 is the centre. The centre is also the parent
            // of the others, so moving it moves the whole set.
            var anchors = new Transform?[9];
            var hub = c.Child("DiagramAnchor8").At(centre);
            for (var i = 0; i < 8; i++)
            {
                // The y is negated for the turned plane. Vision is corner 2 at (0, -1) and gets
                // the local point (0, r); in a plane whose y points down that is the bottom end,
                // where RadarFrame writes its name. Changing one sign without the other would swap
                // logic and vision.
                anchors[i] = hub.Child("DiagramAnchor" + i.ToString(CultureInfo.InvariantCulture)).At(corners[i].X * r, -corners[i].Y * r, 0f).Transform;
            }
            anchors[8] = hub.Transform;
            m_s.m_DiagramAncors = anchors;
            var templates = c.Child("DiagramTemplates").At(centre);
            // Half turns about y and z together equal one about x: left and right stay, while y
            // and z are reversed.
            var plane = templates.Child("DiagramPlane").Turned(0f, 180f, 180f).Scaled(10f).Mesh(RadarMesh(), m_art.Own("stat_radar_fill"));
            plane.GameObject.GetComponent<Renderer>()!.Enabled = false;
            m_s.m_DiagramPlane = plane.Transform;
            m_s.m_DiagramTexture = [m_art.Texture("stat_radar_fill"), m_art.Texture("stat_radar_fill")];
            var dotSize = r * 0.13f;
            var dot = templates.Child("DiagramDot").Scaled(dotSize / 10f, dotSize / 10f, 1f).Quad(m_art.Own("stat_dot_radar")).GameObject;
            dot.GetComponent<Renderer>()!.Enabled = false;
            m_s.m_DiagramDot = dot.Transform;
            m_s.m_DiagramDotTexture = [m_art.Texture("stat_dot_radar"), m_art.Texture("stat_dot_radar")];
            var outline = templates.Child("DiagramOutline").GameObject.AddComponent<LineRenderer>();
            outline.SharedMaterial = m_art.Flat(DailyColour);
            outline.StartWidth = outline.EndWidth = r * 0.035f;
            m_s.m_DiagramOutline = outline;
        }

        /// <summary>The radar's frame: two axes, four diamonds at each quarter of the full score, and the category names at the axes' ends.</summary>
        private void RadarFrame(SceneObject radar, float r, float label)
        {
            // For r = 24 the diamonds reach 6, 12, 18 and 24 along the axes, and the outermost has
            // the thicker line. The first point is repeated at the end, because without it the
            // fourth side would be missing.
            for (var q = 1; q <= 4; q++)
            {
                var d = r * q / 4f;
                var ring = radar.Child("Ring" + q.ToString(CultureInfo.InvariantCulture)).At(0f, 0f, 1f).GameObject.AddComponent<LineRenderer>();
                ring.UseWorldSpace = false;
                ring.SharedMaterial = m_art.Flat(Faint);
                ring.StartWidth = ring.EndWidth = q == 4 ? r * 0.016f : r * 0.009f;
                ring.SetPositions([new(0f, d, 0f), new(d, 0f, 0f), new(0f, -d, 0f), new(-d, 0f, 0f), new(0f, d, 0f)]);
            }
            foreach (var (name, from, to) in new[] { ("AxisV", new Vector3(0f, -r, 1f), new Vector3(0f, r, 1f)), ("AxisH", new Vector3(-r, 0f, 1f), new Vector3(r, 0f, 1f)) })
            {
                var axis = radar.Child(name).GameObject.AddComponent<LineRenderer>();
                axis.UseWorldSpace = false;
                axis.SharedMaterial = m_art.Flat(Faint);
                axis.StartWidth = axis.EndWidth = r * 0.009f;
                axis.SetPositions([from, to]);
            }
            var icon = label * 1.3f;
            var gap = label * 0.5f;
            (string Key, Vector2 Dir)[] axes = [("cat_logic", new(0, 1)), ("cat_memory", new(1, 0)), ("cat_vision", new(0, -1)), ("cat_calculations", new(-1, 0))];
            foreach (var (key, dir) in axes)
            {
                var text = Loca(key);
                if (dir.Y != 0f)
                {
                    // Above and below: the icon just left of the axis, the name starting just right of it.
                    var y = dir.Y * (r + gap + icon / 2f);
                    Picture(radar, "Icon_" + key, new Vector3(-icon * 0.6f, y, 0f), new Vector2(icon, icon), key);
                    var mesh = Label(radar, "Label_" + key, new Vector3(gap * 0.2f, y, 0f), label, text, anchor: TextAnchor.MiddleLeft);
                    mesh.MaxWidth = W * 0.4f;
                }
                else
                {
                    var x = dir.X * (r + gap);
                    // The width left between the name's start and the window's edge, so long
                    // translations stay inside. With W = 100, r = 24.3 and label = 3 the name
                    // starts at 30.6 and may be 18.13 wide, so it ends by 48.73. The anchor makes
                    // it grow away from the radar on either side.
                    var room = W / 2f - r - gap - icon * 1.3f - 1f;
                    var anchor = dir.X > 0 ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
                    Picture(radar, "Icon_" + key, new Vector3(x + dir.X * icon / 2f, 0f, 0f), new Vector2(icon, icon), key);
                    var mesh = Label(radar, "Label_" + key, new Vector3(x + dir.X * (icon + gap * 0.6f), 0f, 0f), label, text, anchor: anchor);
                    mesh.MaxWidth = room;
                }
            }
        }

        /// <summary>Eight corners in a fan from corner 0, drawn from both sides (the plane is turned over).</summary>
        private static Mesh RadarMesh()
        {
            var tris = new List<int>();
            // Eight corners give six triangles. Each is added twice with opposite winding, for
            // example 0, 1, 2 and 0, 2, 1, so culling of back faces cannot hide it.
            for (var k = 1; k < 7; k++)
            {
                tris.AddRange([0, k, k + 1, 0, k + 1, k]);
            }
            // The eight vertices all start at zero, so the mesh has no area until it is given
            // corner positions. All texture coordinates are the centre, which gives the fill one
            // even colour whatever its shape.
            return new Mesh
            {
                Name = "Radar",
                Vertices = new Vector3[8],
                Uv = [.. Enumerable.Repeat(new Vector2(0.5f, 0.5f), 8)],
                Triangles = [.. tris],
            };
        }

        private void Development(SceneObject root)
        {
            var d = Section(root, "SectionBrainDevelopment");
            m_s.m_SectionBrainDevelopment = d.GameObject;
            HeaderButton(d, PlayerStatistics.BACKBUTTON);
            var captionY = m_top - T * 0.5f;
            m_s.m_GraphPeriod = Label(d, "GraphPeriod", new Vector3(0f, captionY, 0f), T * 0.62f, "");
            PeriodButtons(d, [PlayerStatistics.PERIODBUTTON, PlayerStatistics.PERIODBUTTON, PlayerStatistics.PERIODBUTTON],
                ["graph_time_caption_current", "graph_time_caption_recent", "graph_time_caption_alltime"], ["0", "1", "2"]);
            // The axis labels stay legible in the window: the tablet's window is drawn small on its screen.
            var text = T * (m_wide ? 0.7f : 0.52f);
            var top = captionY - T * 0.9f;
            // Keeps 3.2 text sizes between the axis and the period buttons, since Graph puts the
            // period labels 1.6 text sizes under the axis.
            var bottom = ButtonsTop + text * 3.2f;
            // Room for "10000" left of the graph inside the page's column; the tablet's labels are larger.
            var left = -W / 2f + text * (m_wide ? 4.8f : 4.2f);
            var right = W / 2f - text * 2f;
            // Graph takes a corner and a size, hence the differences. Its parts are copied into
            // the script's fields one by one below; a part left out there would never reach the
            // screen script.
            var g = Graph(d, m_art, new Vector2(left, bottom), new Vector2(right - left, top - bottom), text, DailyColour, "stat_dot_daily");
            m_s.m_Graph = g.Line;
            m_s.m_GraphDot = g.Dot;
            m_s.m_GraphTopLeftAncor = g.TopLeft;
            m_s.m_GraphBottomRightAncor = g.BottomRight;
            m_s.m_GraphLabelAncors = g.LabelAnchors;
            m_s.m_GraphYLabel = g.YLabel;
            m_s.m_GraphXLabelLeft = g.XLeft;
            m_s.m_GraphXLabelRight = g.XRight;
            m_s.m_GraphYLabelDotTexture = g.AxisDot;
            m_s.m_GraphTexture = [g.LineTexture, g.LineTexture];
            m_s.m_BuddyName_Development = Label(d, "BuddyNameDevelopment", new Vector3(0f, top + T * 0.3f, -1f), text, "");
        }

        private void Calendar(SceneObject root)
        {
            var c = Section(root, "SectionCalender");
            m_s.m_SectionCalender = c.GameObject;
            m_s.m_CalendarRoot = c.Transform;
            HeaderButton(c, PlayerStatistics.BACKBUTTON);
            var titleY = m_top - T * 0.6f;
            m_s.m_MonthText = Label(c, "MonthText", new Vector3(0f, titleY, 0f), T * 0.75f, "");
            m_s.m_MonthText.MaxWidth = W * 0.5f;
            var key = Header * 0.6f;
            // Both arrows send the same ident; the parameter tells them apart, "0" for back and
            // "1" for forward.
            m_s.m_CalendarBack = c.GlyphButton("MonthBack", m_s, PlayerStatistics.CALENDARBUTTON, "0", new Vector3(-W * 0.3f, titleY, 0f), new Vector2(key, key), m_art, "glyph_back")
                .GameObject.GetComponent<ButtonScript>();
            m_s.m_CalendarForward = c.GlyphButton("MonthForward", m_s, PlayerStatistics.CALENDARBUTTON, "1", new Vector3(W * 0.3f, titleY, 0f), new Vector2(key, key), m_art, "glyph_next")
                .GameObject.GetComponent<ButtonScript>();
            var step = W * (m_wide ? 0.125f : 0.135f);
            var daysY = titleY - key * 0.5f - T * 0.6f;
            var rowsTop = daysY - T * 0.45f;
            // Six rows are needed for the longest case: a month of 31 days that begins in the last
            // column fills 6 + 31 = 37 places, more than the 35 of five rows.
            var rowStep = (rowsTop - m_bottom) / 6f;
            var cell = new Vector2(step * 0.92f, rowStep * 0.9f);
            for (var j = 0; j < 7; j++)
            {
                var x = (j - 3) * step;
                m_s.m_CaldenderDays[j] = Label(c, "Weekday" + j.ToString(CultureInfo.InvariantCulture), new Vector3(x, daysY, 0f), T * 0.5f, "");
                // The weekday labels keep the column order, but the anchors are shifted by one:
                // column 0 goes to index 1 and column 6 wraps round to index 0. That matches
                // DayOfWeek, where Sunday is 0, for a week that starts on Monday.
                m_s.m_CalendarAnchorX[(j + 1) % 7] = c.Child("AnchorX" + j.ToString(CultureInfo.InvariantCulture)).At(x, 0f, 0f).Transform;
            }
            for (var r = 0; r < 6; r++)
            {
                // A row anchor carries only the height and a column anchor only the x, so thirteen
                // objects describe all 42 cells. The added half places the anchor in the middle of
                // its row.
                m_s.m_CalendarAnchorY[r] = c.Child("AnchorY" + r.ToString(CultureInfo.InvariantCulture)).At(0f, rowsTop - rowStep * (r + 0.5f), -1f).Transform;
            }
            m_s.m_CalendarBoxTex = [m_art.Texture("cal_box_day"), m_art.Texture("cal_box_daily"), m_art.Texture("cal_box_outside")];
            m_s.m_TrophyTexArray = [m_art.Texture("trophy_bronze"), m_art.Texture("trophy_silver"), m_art.Texture("trophy_gold")];
            // The template stands far below, where no camera looks; its copies are placed on the anchors.
            var entry = root.Child("DayEntry").At(0f, -1000f, 0f).Scaled(cell.X, cell.Y, 1f).Quad(m_art.Own("cal_box_day")).Inactive();
            // The tablet's wide cells hold the number and the two marks in a row, the phone's taller ones the marks under the number.
            var icon = m_wide ? cell.Y * 0.7f : MathF.Min(cell.Y * 0.48f, cell.X * 0.44f);
            // These offsets are fractions of the cell, because the entry itself is scaled to the
            // cell's size: 0.31 in a cell 12 wide lies 3.72 to the right of its centre.
            var (number, trophy, rank) = m_wide
                ? (new Vector2(-0.27f, 0f), new Vector2(0.1f, 0f), new Vector2(0.31f, 0f))
                : (new Vector2(0f, 0.2f), new Vector2(-0.22f, -0.2f), new Vector2(0.22f, -0.2f));
            // The inverse scale cancels the entry's, or the text would be stretched with the cell.
            // The marks divide by the cell for the same reason: in a cell of 12 by 8 an icon of
            // 5.6 comes out 5.6 both ways.
            entry.Child("Number").At(number.X, number.Y, -0.5f).Scaled(1f / cell.X, 1f / cell.Y, 1f).Text("", MathF.Min(cell.Y * (m_wide ? 0.5f : 0.36f), T * 0.6f), SceneArt.Ink);
            entry.Child(PlayerStatistics.ICON_TROPHY).At(trophy.X, trophy.Y, -0.5f).Scaled(icon / cell.X, icon / cell.Y, 1f).Quad(m_art.Own("trophy_gold"));
            entry.Child(PlayerStatistics.ICON_RANK).At(rank.X, rank.Y, -0.5f).Scaled(icon / cell.X, icon / cell.Y, 1f).Quad(m_art.Own("rank_01"));
            // The reversed sign puts this marker above the rank on the phone, at 0.2 against -0.2.
            // On the tablet the offset is 0, so both have the same place.
            entry.Child(PlayerStatistics.MARKER_ONLINE_SPECIAL).At(rank.X, -rank.Y, -0.5f).Scaled(icon / cell.X, icon / cell.Y, 1f).Quad(m_art.Own("stat_dot_axis"));
            m_s.m_DayEntry = entry.GameObject;
        }
    }
}
