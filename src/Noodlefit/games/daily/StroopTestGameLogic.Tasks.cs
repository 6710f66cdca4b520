using System.Globalization;
using Noodlefit.Services;

namespace Noodlefit.Games.Daily;

/// <summary>Tables, inks, words, buttons and layout of the colour-word game: pure, on the shared random source.</summary>
public partial class StroopTestGameLogic
{
    public const string GAME_IDENT = "01_daily_stroop_test";

    public const int NUM_COLORS = 4;
    public const int COLUMNS = 3;
    public const int MAX_ROWS = 5;
    public const int MAX_BOXES = MAX_ROWS * COLUMNS;
    public const int NUM_BUTTONS = 7;

    /// <summary>Distance between rows and between columns of boxes, in table units.</summary>
    public const float ROW_STEP = 7.44f;
    public const float COLUMN_STEP = 19.68f;

    /// <summary>Redraws of an ink or a word before the first allowed colour is taken.</summary>
    public const int MAX_COLOR_DRAWS = 100;

    /// <summary>The colour keys by index (0 red, 1 blue, 2 green, 3 pink); also the buttons' parameters.</summary>
    public static readonly string[] COLOR_KEYS = ["red", "blue", "green", "BT_Pink"];

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<StroopSettings>();

    /// <summary>
    /// The inks the scene gives the boxes, by colour index: dark enough to read on the box face and far
    /// apart in hue and lightness, so red and pink stay apart too.
    /// </summary>
    public static readonly string[] INK_HEX = ["#D32F2F", "#1E5BC6", "#2E7D32", "#D63C8F"];

    /// <summary>The face colour of a box, behind the words.</summary>
    public const string BOX_FACE_HEX = "#F7F3EA";

    public struct StroopSettings
    {
        [Param("rows")] public int m_iNumRows;
        [Param("colors")] public int m_iNumColors;
    }

    /// <summary>One table: the colour left out (−1 with four colours) and each box's ink and word by colour index.</summary>
    public sealed class StroopTable
    {
        public int Rows;
        public int ForbiddenColor = -1;
        public int[] Inks = [];
        public int[] Words = [];

        public int Boxes => Rows * COLUMNS;
    }

    public static StroopSettings ReadSettings(string ident, int level)
    {
        var s = GameParams.Read<StroopSettings>(ident, level, ValidateSettings);
        s.m_iNumRows = Math.Clamp(s.m_iNumRows, 1, MAX_ROWS);
        s.m_iNumColors = s.m_iNumColors == 3 ? 3 : NUM_COLORS;
        return s;
    }

    public static IReadOnlyList<string> ValidateSettings(StroopSettings s)
    {
        var problems = new List<string>();
        if (s.m_iNumRows is < 1 or > MAX_ROWS)
            problems.Add($"\"rows\" {s.m_iNumRows} must lie in 1..{MAX_ROWS}");
        if (s.m_iNumColors is not (3 or 4))
            problems.Add($"\"colors\" {s.m_iNumColors} must be 3 or 4");
        return problems;
    }

    /// <summary>
    /// Draws one table: with three colours one colour index is left out of inks and words; each ink
    /// differs from the ink of the box before it in slot order, so neighbouring slots never share an ink;
    /// each word is drawn on its own and may name its ink.
    /// </summary>
    public static StroopTable BuildTable(StroopSettings s)
    {
        var rows = Math.Clamp(s.m_iNumRows, 1, MAX_ROWS);
        var table = new StroopTable
        {
            Rows = rows,
            ForbiddenColor = s.m_iNumColors == 3 ? GameRandom.Range(0, NUM_COLORS, "left-out colour") : -1,
            Inks = new int[rows * COLUMNS],
            Words = new int[rows * COLUMNS],
        };
        var actColor = -1;
        for (var slot = 0; slot < table.Boxes; slot++)
        {
            actColor = DrawColor(actColor, table.ForbiddenColor, "ink");
            table.Inks[slot] = actColor;
            table.Words[slot] = DrawColor(-1, table.ForbiddenColor, "word");
        }
        return table;
    }

    /// <summary>A colour index 0..3 other than both given ones, drawn again up to a cap, then the first such index.</summary>
    private static int DrawColor(int previous, int forbidden, string what)
    {
        for (var draw = 0; draw < MAX_COLOR_DRAWS; draw++)
        {
            var c = GameRandom.Range(0, NUM_COLORS, what);
            if (c != previous && c != forbidden)
                return c;
        }
        var first = Enumerable.Range(0, NUM_COLORS).First(c => c != previous && c != forbidden);
        Debug.LogWarning($"Colour words: no {what} colour in {MAX_COLOR_DRAWS} draws; colour {first} is used");
        return first;
    }

    /// <summary>
    /// The colour index each of the seven answer buttons stands for, −1 when hidden: four colours use
    /// buttons 0..3 in index order, three colours buttons 4..6 with the other three in ascending order.
    /// </summary>
    public static int[] ButtonColors(int forbidden)
    {
        var buttons = Enumerable.Repeat(-1, NUM_BUTTONS).ToArray();
        if (forbidden < 0)
        {
            for (var k = 0; k < NUM_COLORS; k++)
                buttons[k] = k;
            return buttons;
        }
        var next = NUM_COLORS;
        for (var k = 0; k < NUM_COLORS; k++)
        {
            if (k != forbidden)
                buttons[next++] = k;
        }
        return buttons;
    }

    /// <summary>The colour index of an answer parameter, in any letter case; −1 for anything else.</summary>
    public static int ColorIndexOfParam(string? param) =>
        Array.FindIndex(COLOR_KEYS, k => string.Equals(k, param, StringComparison.OrdinalIgnoreCase));

    /// <summary>An answer is right when it names the box's ink index; the inks' colour values never decide it.</summary>
    public static bool IsRightAnswer(int inkIndex, string? param) => inkIndex >= 0 && ColorIndexOfParam(param) == inkIndex;

    /// <summary>
    /// The closing message of the game from <paramref name="total"/> boxes and <paramref name="correct"/>
    /// right ones: more than 80 %, 60 %, 30 %, 10 % right, or less (single precision, as the tenths fall).
    /// </summary>
    public static string FinalMessageIdent(int total, int correct)
    {
        var tenth = total / 10f;
        var band = correct > total - 2 * tenth ? 0
            : correct > total - 4 * tenth ? 1
            : correct > total - 7 * tenth ? 2
            : correct > total - 9 * tenth ? 3
            : 4;
        return "final_msg_" + band.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Local height of row <paramref name="row"/> of <paramref name="rows"/> around the table's height.</summary>
    public static float RowHeight(int row, int rows, float tableHeight)
    {
        var offset = rows % 2 == 0 ? -ROW_STEP * 0.5f : 0f;
        return tableHeight + offset + (row - (rows - 1) / 2) * ROW_STEP;
    }

    /// <summary>Local x of a box in its row: the first box right, the third left.</summary>
    public static float ColumnX(int column) => column switch
    {
        0 => COLUMN_STEP,
        1 => 0f,
        _ => -COLUMN_STEP,
    };

    /// <summary>The corner texture pair of a slot (0..3), or −1 for the template's own look.</summary>
    public static int CornerTexture(int slot, int rows)
    {
        if (slot == 0)
            return 1;
        if (slot == 2)
            return 0;
        if (rows > 1 && slot == (rows - 1) * COLUMNS)
            return 3;
        if (rows > 1 && slot == (rows - 1) * COLUMNS + 2)
            return 2;
        return -1;
    }

    /// <summary>Local height of the shadow under a table of <paramref name="rows"/>.</summary>
    public static float ShadowHeight(int rows) => -(rows + 1) * 0.5f * ROW_STEP;
}
