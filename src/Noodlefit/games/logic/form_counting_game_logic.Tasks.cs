/*
 * Draws one counting task: objects with random colour, shape and movement, a separate grid cell
 * for each, and one or two attributes to ask about. BuildTask draws the objects first, because
 * InitQuestions accepts only attributes that some object holds. The loops that draw cells and
 * questions are capped and end in a fixed choice, so unlucky draws still give a task. The
 * resulting CountingTask works out the right count from its own arrays. Attribute values are small
 * integers that also index the names in ATTRIBUTE_TEXTS, by category and then by value.
 */
using Noodlefit.Services;

namespace Noodlefit.Games.Logic;

/// <summary>The shapes, their places and the question of the counting-shapes game: pure, on the shared random source.</summary>
public partial class form_counting_game_logic
{
    public const string GAME_IDENT = "02_logic_form_counting";

    public const int m_iMaxNumQuestions = 2;
    public const int m_GridStepSizeX = 5;
    public const int m_GridStepSizeZ = 3;
    public const int m_iMaxObjects = 15;

    /// <summary>Cells that can hold an object: all but the bottom middle one.</summary>
    public const int USABLE_CELLS = m_GridStepSizeX * m_GridStepSizeZ - 1;

    /// <summary>
    /// The categories index ATTRIBUTE_TEXTS and are drawn as 0 up to a limit. Behaviour must stay
    /// last, since InitQuestions leaves it out by lowering that limit from 3 to 2.
    /// </summary>
    public const int CAT_SHAPE = 0;
    public const int CAT_COLOR = 1;
    public const int CAT_BEHAVIOUR = 2;

    /// <summary>
    /// None must stay 0: objects draw from 0 to the number of behaviours, so a setting of 0 leaves
    /// them all without movement.
    /// </summary>
    public const int BEHAVIOUR_NONE = 0;
    public const int BEHAVIOUR_JUMP = 1;
    public const int BEHAVIOUR_PULSE = 2;
    public const int BEHAVIOUR_ROTATE = 3;

    /// <summary>Draws of a free cell and of a valid question before the fallback.</summary>
    public const int MAX_CELL_DRAWS = 500;
    /// <summary>
    /// Counts whole questions, so a rejected pair of attributes uses up one draw, not two.
    /// </summary>
    public const int MAX_QUESTION_DRAWS = 500;

    public const string TEXT_ONE = "question3";
    public const string TEXT_TWO = "question2";

    /// <summary>The text identifiers of the values, by category.</summary>
    public static readonly string[][] ATTRIBUTE_TEXTS =
    [
        ["square", "tri", "circle", "star"],
        ["red", "yellow", "green", "blue"],
        ["none", "jump", "pulse", "rotate"],
    ];

    /// <summary>Every value name that a question can ask ("none" never is).</summary>
    public static IEnumerable<string> AskedTexts => ATTRIBUTE_TEXTS.SelectMany(names => names).Where(n => n != "none");

    public struct CountingSettings
    {
        [Param("min_objects")] public int m_iMinObjects;
        [Param("max_objects")] public int m_iMaxObjects;
        /// <summary>
        /// Movements besides none: 2 allows none, jump and pulse, but not rotate.
        /// </summary>
        [Param("behaviors")] public int m_iNumBehaviours;
        [Param("questions")] public int m_iNumQuestions;
        [Param("colors")] public int m_iNumColors;
        [Param("shapes")] public int m_iNumShapes;
    }

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<CountingSettings>();

    public static CountingSettings ReadSettings(string ident, int level) => GameParams.Read<CountingSettings>(ident, level, ValidateSettings);

    /// <summary>
    /// Collects all problems instead of stopping at the first; an empty list means the settings are
    /// valid.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(CountingSettings s)
    {
        var problems = new List<string>();
        // This also catches a maximum below 1, because the minimum would then be either below 1 or
        // above the maximum.
        if (s.m_iMinObjects < 1 || s.m_iMinObjects > s.m_iMaxObjects)
            problems.Add($"\"min_objects\" {s.m_iMinObjects} must lie in 1..\"max_objects\" {s.m_iMaxObjects}");
        // Each object needs a cell of its own, and 5 * 3 cells less the bottom middle one leave
        // 14.
        if (s.m_iMaxObjects > USABLE_CELLS)
            problems.Add($"\"max_objects\" {s.m_iMaxObjects} is more than the {USABLE_CELLS} cells that hold an object");
        if (s.m_iNumBehaviours is < 0 or > 3)
            problems.Add($"\"behaviors\" {s.m_iNumBehaviours} must lie in 0..3");
        if (s.m_iNumQuestions is < 1 or > m_iMaxNumQuestions)
            problems.Add($"\"questions\" {s.m_iNumQuestions} must be 1 or 2");
        if (s.m_iNumColors is < 1 or > 4)
            problems.Add($"\"colors\" {s.m_iNumColors} must lie in 1..4");
        if (s.m_iNumShapes is < 1 or > 4)
            problems.Add($"\"shapes\" {s.m_iNumShapes} must lie in 1..4");
        return problems;
    }

    /// <summary>One object slot: its colour, shape and behaviours (the second always -1 as drawn).</summary>
    public struct ObjectAttributes
    {
        public int m_iColor;
        public int m_iShape;
        public int m_iBehaviour1;
        /// <summary>
        /// -1 equals no behaviour value, so an unused second behaviour never matches in Has.
        /// </summary>
        public int m_iBehaviour2;

        public readonly int ValueOf(int category) => category switch
        {
            CAT_SHAPE => m_iShape,
            CAT_COLOR => m_iColor,
            _ => m_iBehaviour1,
        };

        /// <summary>
        /// An object has a movement when either behaviour slot holds it, whereas shape and colour
        /// have one slot each.
        /// </summary>
        public readonly bool Has(int category, int value) => category == CAT_BEHAVIOUR
            ? m_iBehaviour1 == value || m_iBehaviour2 == value
            : ValueOf(category) == value;
    }

    /// <summary>One task: the shown objects with their grid cells (column, row), the asked categories and values, and the count.</summary>
    public sealed record CountingTask(ObjectAttributes[] Objects, (int Column, int Row)[] Cells, int[] QuestCat, int[] QuestItem)
    {
        /// <summary>
        /// Computed anew at each read, so it follows the arrays. An object with both asked
        /// attributes counts once: for square and red, a red square, a red circle and a blue square
        /// give 3, not 4.
        /// </summary>
        public int Count => CountQuestionItems(Objects, QuestCat, QuestItem);
    }

    public static CountingTask BuildTask(CountingSettings s)
    {
        // The upper end of the range is exclusive, hence the + 1. The clamp guarantees at least
        // one object, which the question fallback needs, and no more than there are cells.
        var count = Math.Clamp(GameRandom.Range(s.m_iMinObjects, s.m_iMaxObjects + 1, "object count"), 1, USABLE_CELLS);
        var objects = InitObjects(count, Math.Clamp(s.m_iNumColors, 1, 4), Math.Clamp(s.m_iNumShapes, 1, 4), Math.Clamp(s.m_iNumBehaviours, 0, 3));
        var cells = SetObjectsPosition(count);
        // Movement may be asked only if the settings let objects move; otherwise no object could
        // hold the drawn value.
        var (cat, item) = InitQuestions(objects, Math.Clamp(s.m_iNumQuestions, 1, m_iMaxNumQuestions), s.m_iNumBehaviours >= 1);
        return new CountingTask(objects, cells, cat, item);
    }

    /// <summary>
    /// Each object is drawn independently, so several may look the same.
    /// </summary>
    public static ObjectAttributes[] InitObjects(int count, int colors, int shapes, int behaviours)
    {
        var objects = new ObjectAttributes[count];
        for (var i = 0; i < count; i++)
        {
            objects[i].m_iColor = GameRandom.Range(0, colors, "shape colour");
            objects[i].m_iShape = GameRandom.Range(0, shapes, "shape");
            objects[i].m_iBehaviour1 = GameRandom.Range(0, behaviours + 1, "shape movement");
            objects[i].m_iBehaviour2 = -1;
        }
        return objects;
    }

    /// <summary>
    /// With the 5 by 3 grid this is column 2, row 2, which is cell index 12.
    /// </summary>
    public static bool IsBottomMiddle(int column, int row) => row == m_GridStepSizeZ - 1 && column == m_GridStepSizeX / 2;

    /// <summary>A free cell per object, never the bottom middle one; after the cap the first free cell in order, logged.</summary>
    public static (int Column, int Row)[] SetObjectsPosition(int count)
    {
        // Indexed by column + row * 5: column 3, row 1 is cell 8, and 8 % 5 and 8 / 5 give the
        // column and row back.
        var taken = new bool[m_GridStepSizeX * m_GridStepSizeZ];
        var cells = new (int, int)[count];
        for (var i = 0; i < count; i++)
        {
            var placed = false;
            for (var attempt = 0; attempt < MAX_CELL_DRAWS && !placed; attempt++)
            {
                var column = GameRandom.Range(0, m_GridStepSizeX, "shape column");
                var row = GameRandom.Range(0, m_GridStepSizeZ, "shape row");
                if (!taken[column + row * m_GridStepSizeX] && !IsBottomMiddle(column, row))
                {
                    cells[i] = (column, row);
                    taken[column + row * m_GridStepSizeX] = true;
                    placed = true;
                }
            }
            if (!placed)
            {
                // First throws when no cell is left, so count must not exceed USABLE_CELLS;
                // BuildTask clamps it to that.
                var free = Enumerable.Range(0, taken.Length).First(c => !taken[c] && !IsBottomMiddle(c % m_GridStepSizeX, c / m_GridStepSizeX));
                cells[i] = (free % m_GridStepSizeX, free / m_GridStepSizeX);
                taken[free] = true;
                Debug.LogError($"Counting shapes: no free cell in {MAX_CELL_DRAWS} draws for object {i}; cell {free} is used");
            }
        }
        return cells;
    }

    /// <summary>
    /// One or two attributes from different categories, each held by a shown object. After the cap the
    /// first object's shape (and colour) is asked, logged.
    /// </summary>
    public static (int[] Cat, int[] Item) InitQuestions(ObjectAttributes[] objects, int questions, bool behaviours)
    {
        var inPlay = behaviours ? 3 : 2;
        for (var attempt = 0; attempt < MAX_QUESTION_DRAWS; attempt++)
        {
            // -1 marks an unused place; with one question the second pair keeps it, and
            // CountQuestionItems skips it.
            int[] cat = [-1, -1];
            int[] item = [-1, -1];
            for (var q = 0; q < questions; q++)
            {
                cat[q] = GameRandom.Range(0, inPlay, "question category");
                // Draws from all four values even when fewer colours or shapes are in play; a
                // value that no object holds is rejected below.
                item[q] = GameRandom.Range(0, 4, "question value");
                // "None" is not a question, so it is drawn again from 1 to 3; as that range leaves
                // out 0, one redraw is enough.
                while (cat[q] == CAT_BEHAVIOUR && item[q] == BEHAVIOUR_NONE)
                    item[q] = GameRandom.Range(1, 4, "question movement");
            }
            // Two attributes of one category, such as red and blue, are never asked together; the
            // whole question is drawn again.
            if (questions == 2 && cat[0] == cat[1])
                continue;
            if (IsQuestionInObjects(objects, cat, item, questions))
                return (cat, item);
        }
        Debug.LogError($"Counting shapes: no question of {questions} attributes found in {MAX_QUESTION_DRAWS} draws; the first shape is asked");
        // Valid without a check, because the first object holds both values; the right count is
        // therefore at least 1.
        return questions == 2
            ? ([CAT_SHAPE, CAT_COLOR], [objects[0].m_iShape, objects[0].m_iColor])
            : ([CAT_SHAPE, -1], [objects[0].m_iShape, -1]);
    }

    /// <summary>
    /// Each attribute is looked up separately, so two attributes may be held by two different
    /// objects. This keeps either half of the question from asking for something that is not shown.
    /// </summary>
    public static bool IsQuestionInObjects(ObjectAttributes[] objects, int[] cat, int[] item, int questions)
    {
        if (questions == 2 && cat[0] == cat[1] && item[0] == item[1])
            return false;
        for (var q = 0; q < questions; q++)
        {
            var (c, v) = (cat[q], item[q]);
            if (!objects.Any(o => o.Has(c, v)))
                return false;
        }
        return true;
    }

    /// <summary>The shown objects with at least one asked attribute, each counted once.</summary>
    public static int CountQuestionItems(ObjectAttributes[] objects, int[] cat, int[] item) =>
        objects.Count(o => Enumerable.Range(0, cat.Length).Any(q => cat[q] >= 0 && item[q] >= 0 && o.Has(cat[q], item[q])));
}
