/*
 * Builds the hot-seat scene in code: a root carrying the hot-seat script, a camera, and the
 * screens for player count, player name, game result and final result, plus a bare "Playing"
 * state. Register hands the scene system a factory; Build picks a wide or tall layout from the
 * window size and runs a nested builder. That builder creates the script component first, then one
 * method per screen lays out labels, pictures, buttons and animations and stores references in the
 * script's fields and arrays. The array order matters, because the script's states, backgrounds
 * and rows are matched by index.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Ports;
using Noodlefit.UI;
using Seat = Noodlefit.Framework.HotseatScript;

namespace Noodlefit.SceneBuilders;

/// <summary>Object names and pictures of the hot-seat scene.</summary>
public static class HotseatNames
{
    public const string Root = HubNames.Sections.HotSeat;
    public const string Camera = "HotseatCamera";
    /// <summary>
    /// This name is both the child object's name and the first step of PlayerCountTitlePath, which
    /// spells the path out as plain text. Renaming the screen, its "Header" child or its "Title"
    /// label means changing that path too.
    /// </summary>
    public const string PlayerCount = "PlayerCount";
    public const string PlayerName = "PlayerName";
    public const string GameResult = "GameResult";
    public const string FinalResult = "FinalResult";
    public const string Playing = "Playing";

    /// <summary>The player-count screen's header title, found by this path below the root.</summary>
    public const string PlayerCountTitlePath = "PlayerCount/Header/Title";

    public const string HeaderIcon = "trophyroom/tr_icon_hotseat";
    public const string Line = "hotseat/hs_line";
    public const string Star = "hotseat/hs_star";

    /// <summary>
    /// Appends the number to the same prefix as the screen's name, so three players give
    /// "PlayerCount3". The invariant culture keeps the object name the same on every system
    /// language.
    /// </summary>
    public static string CountButton(int n) => "PlayerCount" + n.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The scene "hotseat": the four hot-seat screens in the game window, with a camera of their own that
/// draws while one of them shows. The shown screen stands at the root; the others wait beside it, and
/// switching swaps two places.
/// </summary>
public static class HotseatScene
{
    /// <summary>
    /// Only stores the factory under the scene's name; nothing is built until the scene system
    /// calls it.
    /// </summary>
    public static void Register() => Engine.Core.Scenes.Register(HubNames.Scenes.HotSeat, () => Build());

    public static Seat Build()
    {
        // The layout is chosen once, from the window's shape at the moment of building. A square
        // window counts as wide, because the comparison includes equality.
        var size = FrameworkScenes.WindowSize();
        return new Builder(size.X >= size.Y).Build();
    }

    private sealed class Builder(bool wide) : WindowScreenKit(wide)
    {
        /// <summary>
        /// Set at the start of Build and read by the screen methods and Glyph, so none of them may
        /// run before the component has been added.
        /// </summary>
        private Seat m_seat = null!;

        public Seat Build()
        {
            var root = SceneBuilder.Object(HotseatNames.Root).At(WindowScreenKit.Origins.HotSeat).OnLayer(SceneLayers.GameWindowContent);
            m_seat = root.GameObject.AddComponent<Seat>();
            // The kit's owner is set before any screen is laid out, so the buttons made further
            // down are created with it in place.
            Owner = m_seat;
            m_seat.m_SceneRoot = root;
            m_seat.m_RenderCam = Camera(root, HotseatNames.Camera, -3f, false);
            m_seat.m_GameresultLineTexture = m_art.Texture(HotseatNames.Line);
            // The order fixes the index of each screen in m_States and must agree with the screen
            // calls after the loop. "Playing" comes last, at index 4, so that the first four
            // indices also fit the background and header arrays.
            string[] names = [HotseatNames.PlayerCount, HotseatNames.PlayerName, HotseatNames.GameResult, HotseatNames.FinalResult, HotseatNames.Playing];
            for (var i = 0; i < names.Length; i++)
            {
                // The shown screen stands at the root; each other one waits at a place of its own, two window widths apart,
                // where the screen's camera cannot see it.
                // Nearer the camera than the window's earlier cameras drew: the window's picture keeps their depth.
                var screen = root.Child(names[i]).At(i * 2f * W, 0f, -5f);
                m_seat.m_States[i] = screen;
                // Only the four real screens get a page background and a header icon. The fifth
                // state stays an empty object.
                if (i < 4)
                {
                    // Made with no picture; the matching name goes into the texture-name array at
                    // the same index. Positive z puts it behind the screen's labels and buttons,
                    // and behind the header icon at 1.5.
                    m_seat.m_HotseatWindowsBG[i] = Picture(screen, "WindowBG", new Vector3(0f, 0f, 2f), m_size, null);
                    // Centred vertically in the header strip, with its left edge HeaderIconLeft in
                    // from the window's left side; half the icon's width is added because
                    // positions are centres.
                    m_seat.m_HotseatWindowsFG[i] = Picture(screen, "WindowFG",
                        new Vector3(-W / 2f + HeaderIconLeft + HeaderIcon / 2f, H / 2f - Header / 2f, 1.5f), new Vector2(HeaderIcon, HeaderIcon), null);
                    m_seat.m_HotseatTextureNamesBG[i] = Backdrop("ps_bg_page");
                    m_seat.m_HotseatTextureNamesFG[i] = HotseatNames.HeaderIcon;
                }
            }
            // Each screen is fetched back by its index and wrapped again, so the layout methods
            // receive the same kind of object the loop created.
            PlayerCount(SceneBuilder.Wrap(m_seat.m_States[0]!.GameObject));
            PlayerName(SceneBuilder.Wrap(m_seat.m_States[1]!.GameObject));
            GameResult(SceneBuilder.Wrap(m_seat.m_States[2]!.GameObject));
            FinalResult(SceneBuilder.Wrap(m_seat.m_States[3]!.GameObject));
            // The layer is set a second time because the call on creation came before the root had
            // any children.
            root.OnLayer(SceneLayers.GameWindowContent);
            return m_seat;
        }

        /// <summary>
        /// The lower edge of the header strip, measured from the window's centre. Screen content is
        /// placed downwards from here, mostly in multiples of the text size T.
        /// </summary>
        private float Top => H / 2f - Header;

        private void PlayerCount(SceneObject screen)
        {
            var s = m_seat;
            var header = screen.Child("Header");
            s.m_PlayerCountTitle = HeaderTitle(header, "Title", Loca(Seat.STR_NAME_TITLE), Color.White);
            // The phone's 2×2 buttons stand taller than the tablet's row: the question moves up to the header and
            // the buttons down, so that a question of two lines still clears them.
            s.m_PlayerCountText = Label(screen, "Question", new Vector3(0f, m_wide ? Top - H * 0.16f : Top - T * 1.9f, 0f), T * 1.1f, Loca(Seat.STR_CHOOSE_PLAYER_COUNT));
            s.m_PlayerCountText.MaxWidth = W * 0.9f;
            s.m_PlayerCountText.MaxLines = 2;
            var buttons = screen.Child("Buttons").At(0f, -H * (m_wide ? 0.1f : 0.14f), 0f);
            // The wide layout also limits the side by the height, so a low window does not get
            // buttons too tall for it. The tall layout needs only the width: two buttons and their
            // gap take 2.2 sides, about 0.7 of W.
            var side = m_wide ? MathF.Min(W * 0.18f, H * 0.3f) : W * 0.32f;
            for (var n = 1; n <= Seat.MAX_PLAYERS; n++)
            {
                // Wide: 2.5 is the middle of 1 to 4, so the centres lie at -1.8, -0.6, 0.6 and 1.8
                // sides. Tall: odd numbers go left and even ones right, with 1 and 2 above 3 and
                // 4. Both arrangements are made for four buttons and leave a fifth of a side
                // between neighbours.
                var at = m_wide
                    ? new Vector3((n - 2.5f) * side * 1.2f, 0f, -1f)
                    : new Vector3((n % 2 == 1 ? -1f : 1f) * side * 0.6f, (n <= 2 ? 1f : -1f) * side * 0.6f, -1f);
                var button = Button(buttons, HotseatNames.CountButton(n), at, new Vector2(side, side), Seat.STR_PLAYER_COUNT,
                    n.ToString(CultureInfo.InvariantCulture), "", look: m_keyLook);
                var t = button.Transform;
                var label = button.m_TextTransform!.GetComponent<TextMesh>()!;
                // The button is created with an empty caption, then the number is written to both
                // the visible label and the button's own text, so the two agree.
                label.Text = button.m_strButtonText = n.ToString(CultureInfo.InvariantCulture);
                label.CharacterSize = side * 0.3f;
                label.Transform.LocalPosition = new Vector3(0f, side * 0.18f, WidgetBuilder.LABEL_Z);
                // One small figure per player under the number.
                var figure = side * 0.2f;
                for (var k = 0; k < n; k++)
                {
                    // Subtracting (n - 1) / 2 centres the row: four figures stand at -1.5, -0.5,
                    // 0.5 and 1.5 steps, a single one at 0. Four of them take about 0.83 of the
                    // button's side, so they stay inside it.
                    Picture(t, "Player" + k.ToString(CultureInfo.InvariantCulture), new Vector3((k - (n - 1) / 2f) * figure * 1.05f, -side * 0.2f, WidgetBuilder.LABEL_Z),
                        new Vector2(figure, figure), "hotseat/hs_player");
                }
                // The buttons share one tooltip text; the parameter carries the number that
                // differs.
                button.m_strToolTipIdent = "hotseat_players_buttons";
                button.m_strToolTipParam = n.ToString(CultureInfo.InvariantCulture);
            }
            // The common parent is scaled, so the buttons grow as one group about its centre
            // rather than each about its own.
            s.m_PlayerCountScaleInButtons = Scale(buttons, "ScaleIn", buttons);
        }

        private void PlayerName(SceneObject screen)
        {
            var s = m_seat;
            // The title and several labels here start empty because their text is not known at
            // build time; the script holds the references for filling them in.
            s.m_PlayerNameTitle = HeaderTitle(screen, "Title", "", Color.White);
            s.m_PlayerNameNumber = Label(screen, "PlayerNumber", new Vector3(0f, Top - T * 1.1f, 0f), T * 1.1f, "");
            s.m_PlayerNameText1 = Label(screen, "EnterName", new Vector3(0f, Top - T * 2.5f, 0f), T * 0.85f, "");
            s.m_PlayerNameText1.MaxWidth = W * 0.9f;
            s.m_PlayerNameText1Note = Label(screen, "EnterNameNote", new Vector3(0f, Top - T * 3.6f, 0f), T * 0.7f, Loca("hs_enter_name_note"));
            s.m_PlayerNameText1Note.MaxWidth = W * 0.9f;
            s.m_PlayerNameText2 = Label(screen, "ChooseProfile", new Vector3(0f, -H * 0.3f, 0f), T * 0.7f, "");
            // The label exists so that the script's reference is valid, but it starts switched
            // off.
            s.m_PlayerNameText2.Enabled = false;
            var fieldWidth = m_wide ? W * 0.5f : W * 0.8f;
            // The centre of the field. With a height of 2 T it reaches from 4.6 T to 6.6 T below
            // the header.
            var fieldY = Top - T * 5.6f;
            var field = screen.Child("NameField").At(0f, fieldY, -1f);
            // Set slightly behind the name text, which lies at z 0, while the cursor lies slightly
            // in front of it.
            WidgetBuilder.Picture("Field", field, new Vector3(0f, 0f, 0.2f), fieldWidth, T * 2f, m_art.Texture("ui/field"), NineSlice.Field);
            s.m_PlayerNameInputText = Label(field, "Name", new Vector3(0f, 0f, 0f), T * 1.1f, "");
            s.m_PlayerNameInputText.MaxWidth = fieldWidth * 0.9f;
            s.m_Cursor = Picture(field, "Cursor", new Vector3(0f, 0f, -0.1f), new Vector2(T * 0.1f, T * 1.2f), "hotseat/hs_cursor");
            // The keys are 2.2 T high, so their top edge lies 1.1 T below the field. Each centre
            // is 1.35 key widths from the middle, which leaves 1.7 widths between the two keys.
            var rowY = fieldY - T * 3.2f;
            var key = T * 2.2f;
            var gap = key * 1.35f;
            s.m_PlayerNameClearButton = Glyph(screen, "ClearButton", Seat.NAME_STATE, Seat.CLEAR, new Vector3(-gap, rowY, -1f), key, "ui/icon_delete");
            s.m_PlayerNameOkButton = Glyph(screen, "OkButton", Seat.NAME_STATE, Seat.OK, new Vector3(gap, rowY, -1f), key, "glyph_next");
            // Stands in the header's right end. No reference is kept: the press is told apart by
            // the ident and parameter passed here.
            Glyph(screen, "BackButton", Seat.NAME_STATE, Seat.BACK, new Vector3(W / 2f - Header * 0.7f, H / 2f - Header / 2f, -1f), Header * 0.8f, "glyph_back");
            s.m_PlayerNameChooseProfile = Button(screen, "ChooseProfileButton", new Vector3(0f, -H * 0.38f, -1f), new Vector2(W * 0.4f, T * 1.6f),
                Seat.NAME_STATE, Seat.PROFILE, Seat.STR_CHOOSE_PROFILE);
            // Behind everything else on the page: a press beside the buttons closes the keyboard.
            var closer = WidgetBuilder.Button("KeyboardCloser", screen, new Vector3(0f, 0f, 1f), W, H, ButtonLook.Load("ui/field", "ui/field", "ui/field"),
                m_seat, Seat.NAME_STATE, Seat.OUTSIDE);
            // The button needs a look to be created, but it covers the whole window, so its
            // renderer is turned off to keep the page visible.
            closer.m_ButtonTransform!.GetComponent<Renderer>()!.Enabled = false;
            closer.SetVisible(false, false);
            s.m_KeyboardCloser = closer;
            // The keys and the field get separate animations, so the script can start them
            // independently.
            s.m_PlayerNameScaleInButton = Scale(screen, "ScaleIn", s.m_PlayerNameOkButton.Transform, s.m_PlayerNameClearButton.Transform);
            s.m_PlayerNameScaleInText = Scale(screen, "ScaleInText", field);
        }

        private void GameResult(SceneObject screen)
        {
            var s = m_seat;
            s.m_GameResultTitle = HeaderTitle(screen, "Title", "", Color.White);
            var icon = T * 2.2f;
            var infoY = Top - T * 1.8f;
            var infoLeft = -W * 0.42f;
            // Measured in icon widths from the left margin: the first icon spans 0 to 1, the
            // second 1.2 to 2.2, and the text starts at 2.4. The gaps are therefore equal.
            s.m_IconGameResultCategory = Icon(screen, "CategoryIcon", new Vector3(infoLeft + icon / 2f, infoY, -1f), icon);
            s.m_IconGameResultGame = Icon(screen, "GameIcon", new Vector3(infoLeft + icon * 1.7f, infoY, -1f), icon);
            var textLeft = infoLeft + icon * 2.4f;
            s.m_GameResultGameTitle = Label(screen, "GameTitle", new Vector3(textLeft, infoY + T * 0.45f, 0f), T * 0.95f, "", anchor: TextAnchor.MiddleLeft);
            // The text may run to the same margin on the right as the icons keep on the left, 0.42
            // W from the centre.
            s.m_GameResultGameTitle.MaxWidth = W * 0.42f - textLeft;
            s.m_GameResultCategory = Label(screen, "Category", new Vector3(textLeft, infoY - T * 0.55f, 0f), T * 0.7f, "", anchor: TextAnchor.MiddleLeft);
            s.m_GameResultCategory.MaxWidth = W * 0.42f - textLeft;
            var rowsTop = infoY - icon / 2f - T * 1.1f;
            // The phone's tall window has room for taller rows.
            var rowH = T * (m_wide ? 1.9f : 2.4f);
            var width = W * 0.86f;
            for (var k = 0; k < 4; k++)
            {
                var y = rowsTop - k * rowH;
                // Rows are spaced by rowH but drawn at 0.86 of it, which leaves a gap between
                // them. The index k doubles as the rank, which picks the star and the slide's
                // timing.
                var (line, end) = Row(screen, "Row" + k.ToString(CultureInfo.InvariantCulture), new Vector3(0f, y, -0.5f), new Vector2(width, rowH * 0.86f), k);
                s.m_GameResultLines[k] = line.Picture;
                s.m_IconGameResultScorestars[k] = line.Star;
                s.m_GameResultPlayerNames[k] = line.Name;
                // A child of the row's holder, so that it slides in with the line. It is anchored
                // at its right end, so longer scores grow towards the name, which is held to 55 %
                // of the width below.
                s.m_GameResultScores[k] = Label(line.Holder, "Score", new Vector3(width / 2f - rowH * 0.4f, 0f, -0.1f), rowH * 0.42f, "", anchor: TextAnchor.MiddleRight);
                s.m_GameResultTransformInLines[k] = end;
                line.Name.MaxWidth = width * 0.55f;
            }
            var okY = rowsTop - 4f * rowH + rowH * 0.1f;
            // The button goes just under the fourth row, but its centre never sinks lower than 1.4
            // T above the window's bottom. Being 2 T high, it then keeps 0.4 T clear of the edge.
            Glyph(screen, "OkButton", Seat.GAME_RESULT, Seat.OK, new Vector3(0f, MathF.Max(okY, -H / 2f + T * 1.4f), -1f), T * 2f, "glyph_next");
            // Must follow the loop: it reads the Transform of each score label, and an entry not
            // yet filled would fail here.
            s.m_GameResultScaleInScores = Scale(screen, "ScaleIn", [.. s.m_GameResultScores.Select(t => t!.Transform)]);
        }

        private void FinalResult(SceneObject screen)
        {
            var s = m_seat;
            s.m_FinalResultTitle = HeaderTitle(screen, "Title", "", Color.White);
            var width = W * 0.9f;
            var rowH = T * (m_wide ? 2.1f : 2.5f);
            var headY = Top - T * 1.4f;
            // Columns: star and name at the left, one per game, then the total. The phone's narrow rows keep the
            // name on a line of its own above the scores, so that the columns can be wide enough for legible figures.
            var column = width * (m_wide ? 0.1f : 0.15f);
            // Held to 0.92 of a column so that neighbouring game icons cannot touch when the
            // columns are narrow.
            var icon = MathF.Min(T * 1.7f, column * 0.92f);
            var totalX = width / 2f - column * (m_wide ? 0.6f : 0.7f);
            // Counts columns leftwards from the total: game 0 lies 4.2 columns away and game 3
            // lies 1.2, so the total stands a little apart from the scores. Icons and score cells
            // both use it, which keeps them aligned.
            float GameX(int g) => totalX - column * (4.2f - g);
            for (var g = 0; g < 4; g++)
            {
                s.m_IconFinalResultGames[g] = Icon(screen, "GameIcon" + g.ToString(CultureInfo.InvariantCulture), new Vector3(GameX(g), headY, -1f), icon);
            }
            Picture(screen, "TotalIcon", new Vector3(totalX, headY, -1f), new Vector2(icon, icon), "trophy_gold");
            var rowsTop = headY - icon / 2f - rowH * 0.65f;
            for (var k = 0; k < 4; k++)
            {
                var (line, end) = Row(screen, "Row" + k.ToString(CultureInfo.InvariantCulture), new Vector3(0f, rowsTop - k * rowH, -0.5f), new Vector2(width, rowH * 0.86f), k);
                s.m_FinalResultLines[k] = line.Picture;
                s.m_IconFinalResultScorestars[k] = line.Star;
                s.m_FinalResultPlayerNames[k] = line.Name;
                var nameAt = line.Name.Transform.LocalPosition;
                var scoresY = 0f;
                if (m_wide)
                {
                    // A gap of a third of a column between the name and the first score, and between the scores.
                    line.Name.MaxWidth = GameX(0) - column * 0.85f - nameAt.X;
                }
                else
                {
                    // Only the height changes; the name keeps the left position that Row gave it
                    // beside the star.
                    line.Name.Transform.LocalPosition = nameAt with { Y = rowH * 0.18f };
                    line.Name.CharacterSize = rowH * 0.3f;
                    // With the scores on the lower line, the name may run on above them up to the
                    // total, which is at most one column wide and so begins half a column left of
                    // totalX.
                    line.Name.MaxWidth = totalX - column * 0.6f - nameAt.X;
                    scoresY = -rowH * 0.2f;
                }
                for (var g = 0; g < 4; g++)
                {
                    var cell = Label(line.Holder, "Score" + g.ToString(CultureInfo.InvariantCulture), new Vector3(GameX(g), scoresY, -0.1f), rowH * (m_wide ? 0.34f : 0.24f), "");
                    cell.MaxWidth = column * 0.8f;
                    // The scores lie in one flat array, four games to a player: row 2, game 3 is
                    // entry 11. Code that reads them must use the same order.
                    s.m_FinalResultScores[k * 4 + g] = cell;
                }
                var total = Label(line.Holder, "Total", new Vector3(totalX, 0f, -0.1f), rowH * (m_wide ? 0.38f : 0.3f), "");
                total.MaxWidth = column * (m_wide ? 1.1f : 1f);
                s.m_FinalResultTotalScore[k] = total;
                s.m_FinalResultTransformInLines[k] = end;
            }
            var buttonY = MathF.Max(rowsTop - 4f * rowH + rowH * 0.1f, -H / 2f + T * 1.4f);
            // One size and one offset serve both buttons, mirrored about the centre. The height is
            // capped at 2 T, which the bottom limit on buttonY relies on.
            var (pair, x) = Pair(W * 0.3f, W * 0.2f);
            Button(screen, "AgainButton", new Vector3(-x, buttonY, -1f), new Vector2(pair.X, MathF.Min(pair.Y, T * 2f)), Seat.FINAL, Seat.AGAIN, "hs_again");
            Button(screen, "OkButton", new Vector3(x, buttonY, -1f), new Vector2(pair.X, MathF.Min(pair.Y, T * 2f)), Seat.FINAL, Seat.OK, "hs_done");
            // Runs after the rows are built, since it needs all total labels to exist.
            s.m_FinalResultScaleInRanks = Scale(screen, "ScaleIn", [.. s.m_FinalResultTotalScore.Select(t => t!.Transform)]);
        }

        /// <summary>
        /// Hands the row's pieces back to the caller, which stores them in its own arrays and hangs
        /// score labels on the holder.
        /// </summary>
        private sealed record RowParts(Transform Holder, Transform Picture, Transform Star, TextMesh Name);

        /// <summary>A ranking row: its line picture, the rank's star and the name, sliding in from the right.</summary>
        private (RowParts Row, AnimPosition Slide) Row(SceneObject screen, string name, Vector3 at, Vector2 size, int rank)
        {
            // The start and end marks are siblings of the holder, not its children; otherwise they
            // would move along with the row they guide.
            var end = screen.Child(name + "End").At(at);
            // Lower ranks start further out, from 0.8 W for the first row to 1.25 W for the
            // fourth.
            var start = screen.Child(name + "Start").At(at + new Vector3(W * (0.8f + 0.15f * rank), 0f, 0f));
            var holder = screen.Child(name).At(at);
            var picture = Picture(holder, "Line", new Vector3(0f, 0f, 0.3f), size, HotseatNames.Line);
            var star = size.Y * (m_wide ? 0.7f : 0.55f);
            // Half the star's width is added because the position is its centre; its left edge
            // lies 0.2 of the row's height inside the line. The name starts the same distance
            // after the star.
            var starX = -size.X / 2f + size.Y * 0.2f + star / 2f;
            var starPicture = Picture(holder, "Star", new Vector3(starX, 0f, -0.1f), new Vector2(star, star), rank switch
            {
                0 => "trophy_gold",
                1 => "trophy_silver",
                2 => "trophy_bronze",
                _ => HotseatNames.Star,
            });
            var label = Label(holder, "Name", new Vector3(starX + star / 2f + size.Y * 0.2f, 0f, -0.1f), size.Y * 0.42f, "", anchor: TextAnchor.MiddleLeft);
            var slide = holder.Child("SlideIn").Add<AnimPosition>(a =>
            {
                a.m_AnimationObject = holder;
                a.m_StartPos = start;
                a.m_EndPos = end;
                // Runs from 0.35 for the first row to 0.59 for the fourth, so rows started
                // together come to rest one after another from the top.
                a.m_fDuration = 0.35f + 0.08f * rank;
                a.SCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            }).GameObject.GetComponent<AnimPosition>()!;
            return (new RowParts(holder, picture, starPicture, label), slide);
        }

        /// <summary>
        /// A square glyph button that reports to the hot-seat script with the given ident and
        /// parameter. It returns the script component, which callers keep only where they need the
        /// button later.
        /// </summary>
        private ButtonScript Glyph(SceneObject parent, string name, string ident, string param, Vector3 at, float side, string glyph) =>
            parent.GlyphButton(name, m_seat, ident, param, at, new Vector2(side, side), m_art, glyph).GameObject.GetComponent<ButtonScript>()!;

        /// <summary>An icon the screen sets, with a tooltip the hub's info bar shows while the pointer rests on it.</summary>
        private static Transform Icon(SceneObject parent, string name, Vector3 at, float side) =>
            parent.Child(name).At(at).Scaled(side, side, 1f).Quad(FrameworkScenes.Icon(name)).QuadHit().Add<ToolTipScript>().Transform;

        /// <summary>A pop-in of the parts from 90 % of their size.</summary>
        private static AnimScaling Scale(SceneObject parent, string name, params Transform[] parts) => parent.Child(name).Add<AnimScaling>(a =>
        {
            a.m_ScalingObjects = [.. parts];
            // Only width and height are scaled, so the parts keep their depth and their drawing
            // order during the animation.
            a.m_Axis = AnimScaling.Axis.XY;
            a.m_fScaleStart = 0.9f;
            a.m_fScaleEnd = 1f;
            a.m_fDuration = 0.3f;
            a.SCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        }).GameObject.GetComponent<AnimScaling>()!;
    }
}
