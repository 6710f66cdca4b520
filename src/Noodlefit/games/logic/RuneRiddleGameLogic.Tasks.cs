using Noodlefit.Services;

namespace Noodlefit.Games.Logic;

/// <summary>The rune grid, its row numbers and the answer rows of the rune riddle: pure, on the shared random source.</summary>
public partial class RuneRiddleGameLogic
{
    public const string GAME_IDENT = "05_logic_rune_riddle";

    public const int MAX_ROWS = 4;
    public const int iGameGridMaxColumns = 5;
    public const int MAX_ANSWERS = 3;
    public const int RUNE_KINDS = 6;

    /// <summary>Redraws of one grid row, of the whole grid, of one answer and of the whole task before the fallback.</summary>
    public const int MAX_ROW_DRAWS = 200;
    public const int MAX_GRID_DRAWS = 200;
    public const int MAX_ANSWER_ATTEMPTS = 1000;
    public const int MAX_TASK_BUILDS = 50;

    public struct RuneSettings
    {
        [Param("rows")] public int m_iRows;
        [Param("columns")] public int m_iColumns;
        [Param("answers")] public int m_iNumAnswerButtons;
    }

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<RuneSettings>();

    public static RuneSettings ReadSettings(string ident, int level) => GameParams.Read<RuneSettings>(ident, level, ValidateSettings);

    public static IReadOnlyList<string> ValidateSettings(RuneSettings s)
    {
        var problems = new List<string>();
        if (s.m_iRows is < 2 or > MAX_ROWS)
            problems.Add($"\"rows\" {s.m_iRows} must lie in 2..{MAX_ROWS}");
        if (s.m_iColumns < Math.Max(2, s.m_iRows) || s.m_iColumns > iGameGridMaxColumns)
            problems.Add($"\"columns\" {s.m_iColumns} must lie in \"rows\" {s.m_iRows}..{iGameGridMaxColumns}, or a row cannot be used as often as its number says");
        if (s.m_iNumAnswerButtons is < 1 or > MAX_ANSWERS)
            problems.Add($"\"answers\" {s.m_iNumAnswerButtons} must lie in 1..{MAX_ANSWERS}");
        return problems;
    }

    /// <summary>The settings clamped into the built objects' sizes, so that a bad file still gives a task.</summary>
    public static RuneSettings Clamped(RuneSettings s)
    {
        var rows = Math.Clamp(s.m_iRows, 2, MAX_ROWS);
        return new RuneSettings
        {
            m_iRows = rows,
            m_iColumns = Math.Clamp(s.m_iColumns, rows, iGameGridMaxColumns),
            m_iNumAnswerButtons = Math.Clamp(s.m_iNumAnswerButtons, 1, MAX_ANSWERS),
        };
    }

    /// <summary>One task: the grid (row, column), the uses of each row beyond one, the answer rows and the right one.</summary>
    public sealed class RuneTask
    {
        public required int[,] Grid { get; init; }
        public required int[] Numbers { get; init; }
        public required int[,] Answers { get; init; }
        public required int Correct { get; init; }

        public int Rows => Grid.GetLength(0);
        public int Columns => Grid.GetLength(1);
        public int AnswerCount => Answers.GetLength(0);

        public int[] Answer(int b) => [.. Enumerable.Range(0, Columns).Select(k => Answers[b, k])];

        public int[] Row(int r) => [.. Enumerable.Range(0, Columns).Select(k => Grid[r, k])];
    }

    /// <summary>
    /// A whole task. A draw whose answers run out of attempts is built anew, in a loop; after
    /// <see cref="MAX_TASK_BUILDS"/> builds a fixed grid with answers built by rule is used, logged.
    /// </summary>
    public static RuneTask BuildTask(RuneSettings settings)
    {
        var s = Clamped(settings);
        for (var build = 0; build < MAX_TASK_BUILDS; build++)
        {
            var grid = DrawGrid(s.m_iRows, s.m_iColumns);
            var numbers = GenerateNumbers(s.m_iRows, s.m_iColumns);
            if (GenerateAnswers(grid, numbers, s.m_iNumAnswerButtons) is { } task)
                return task;
        }
        Debug.LogError($"Rune riddle: no task with {s.m_iRows} rows, {s.m_iColumns} columns and {s.m_iNumAnswerButtons} answers in {MAX_TASK_BUILDS} builds; a fixed grid is used");
        return FallbackTask(s.m_iRows, s.m_iColumns, s.m_iNumAnswerButtons);
    }

    /// <summary>Rows of random runes, none holding one kind more than columns / 2 times, no two rows equal.</summary>
    public static int[,] DrawGrid(int rows, int columns)
    {
        for (var attempt = 0; attempt < MAX_GRID_DRAWS; attempt++)
        {
            var grid = new int[rows, columns];
            var drawn = true;
            for (var r = 0; r < rows && drawn; r++)
                drawn = DrawRow(grid, r, columns);
            if (drawn && !HasEqualRows(grid))
                return grid;
        }
        Debug.LogError($"Rune riddle: no grid of {rows} distinct rows in {MAX_GRID_DRAWS} draws; a fixed grid is used");
        return FixedGrid(rows, columns);
    }

    private static bool DrawRow(int[,] grid, int r, int columns)
    {
        for (var attempt = 0; attempt < MAX_ROW_DRAWS; attempt++)
        {
            for (var k = 0; k < columns; k++)
                grid[r, k] = GameRandom.Range(0, RUNE_KINDS, "rune");
            if (!CheckMultiValues(grid, r, columns))
                return true;
        }
        return false;
    }

    /// <summary>One rune kind occurs more than columns / 2 times in row <paramref name="r"/>.</summary>
    public static bool CheckMultiValues(int[,] grid, int r, int columns)
    {
        for (var kind = 0; kind < RUNE_KINDS; kind++)
        {
            var count = 0;
            for (var k = 0; k < columns; k++)
                if (grid[r, k] == kind)
                    count++;
            if (count > columns / 2)
                return true;
        }
        return false;
    }

    public static bool HasEqualRows(int[,] grid)
    {
        for (var a = 0; a < grid.GetLength(0); a++)
            for (var b = a + 1; b < grid.GetLength(0); b++)
                if (RowsAreEqual(grid, a, b))
                    return true;
        return false;
    }

    public static bool RowsAreEqual(int[,] grid, int a, int b) =>
        Enumerable.Range(0, grid.GetLength(1)).All(k => grid[a, k] == grid[b, k]);

    /// <summary>Every row once, then columns - rows more uses to random rows (stored as uses - 1).</summary>
    public static int[] GenerateNumbers(int rows, int columns)
    {
        var numbers = new int[rows];
        for (var i = 0; i < columns - rows; i++)
            numbers[GameRandom.Range(0, rows, "rune row number")]++;
        return numbers;
    }

    /// <summary>The answer rows, or null when one of them ran out of attempts (the task is built anew).</summary>
    public static RuneTask? GenerateAnswers(int[,] grid, int[] numbers, int count)
    {
        var columns = grid.GetLength(1);
        var correct = GameRandom.Range(0, count, "right rune answer");
        var answers = new int[count, columns];
        for (var b = 0; b < count; b++)
        {
            var found = false;
            for (var attempt = 0; attempt < MAX_ANSWER_ATTEMPTS && !found; attempt++)
            {
                var row = b == correct ? GenerateCorrectAnswer(grid, numbers) : GenerateFalseAnswer(grid, numbers);
                if (!IsCorrectAnswer(grid, numbers, row, b == correct))
                {
                    for (var k = 0; k < columns; k++)
                        answers[b, k] = row[k];
                    found = true;
                }
            }
            if (!found)
                return null;
        }
        return new RuneTask { Grid = grid, Numbers = numbers, Answers = answers, Correct = correct };
    }

    /// <summary>Column by column, a random grid row with uses left gives its rune of that column.</summary>
    public static int[] GenerateCorrectAnswer(int[,] grid, int[] numbers)
    {
        var rows = grid.GetLength(0);
        var columns = grid.GetLength(1);
        var uses = numbers.Select(n => n + 1).ToArray();
        var answer = new int[columns];
        for (var k = 0; k < columns; k++)
        {
            var r = GameRandom.Range(0, rows, "rune answer row");
            // Walking on from a drawn row keeps the pick random and always ends: the uses sum to the columns.
            while (uses[r] == 0)
                r = (r + 1) % rows;
            uses[r]--;
            answer[k] = grid[r, k];
        }
        return answer;
    }

    /// <summary>A right answer with 1 to columns cells replaced by a rune other than the grid's at a random place.</summary>
    public static int[] GenerateFalseAnswer(int[,] grid, int[] numbers)
    {
        var answer = GenerateCorrectAnswer(grid, numbers);
        var columns = grid.GetLength(1);
        var changes = GameRandom.Range(1, columns + 1, "rune answer changes");
        for (var i = 0; i < changes; i++)
        {
            var r = GameRandom.Range(0, grid.GetLength(0), "changed rune row");
            var k = GameRandom.Range(0, columns, "changed rune column");
            var rune = (grid[r, k] + GameRandom.Range(1, RUNE_KINDS, "changed rune")) % RUNE_KINDS;
            answer[k] = rune;
        }
        return answer;
    }

    /// <summary>
    /// The answer must be drawn again: it equals a grid row, or, for a false answer, it can be put together
    /// from the grid under the numbers.
    /// </summary>
    public static bool IsCorrectAnswer(int[,] grid, int[] numbers, int[] answer, bool isRight)
    {
        for (var r = 0; r < grid.GetLength(0); r++)
            if (!QuestionDiffersAnswer(grid, r, answer))
                return true;
        return !isRight && CanCompose(grid, numbers, answer);
    }

    public static bool QuestionDiffersAnswer(int[,] grid, int r, int[] answer) =>
        Enumerable.Range(0, answer.Length).Any(k => grid[r, k] != answer[k]);

    /// <summary>Whether column k of the answer can take its rune from some row, each row used exactly number + 1 times.</summary>
    public static bool CanCompose(int[,] grid, int[] numbers, int[] answer)
    {
        var uses = numbers.Select(n => n + 1).ToArray();
        return Place(0);

        bool Place(int k)
        {
            if (k == answer.Length)
                return uses.All(u => u == 0);
            for (var r = IsRuneInRow(grid, answer[k], k, 0); r < grid.GetLength(0); r = IsRuneInRow(grid, answer[k], k, r + 1))
            {
                if (uses[r] == 0)
                    continue;
                uses[r]--;
                var placed = Place(k + 1);
                uses[r]++;
                if (placed)
                    return true;
            }
            return false;
        }
    }

    /// <summary>The first row at or after <paramref name="start"/> whose rune in column k is <paramref name="rune"/>; the row count when none.</summary>
    public static int IsRuneInRow(int[,] grid, int rune, int k, int start)
    {
        for (var r = start; r < grid.GetLength(0); r++)
            if (grid[r, k] == rune)
                return r;
        return grid.GetLength(0);
    }

    /// <summary>Row r holds runes r, r + 1, ... : rows differ everywhere and no kind repeats within a row.</summary>
    public static int[,] FixedGrid(int rows, int columns)
    {
        var grid = new int[rows, columns];
        for (var r = 0; r < rows; r++)
            for (var k = 0; k < columns; k++)
                grid[r, k] = (r + k) % RUNE_KINDS;
        return grid;
    }

    /// <summary>
    /// The fixed grid; the right answer takes its columns from the rows in order, each as often as it is
    /// used, and false answer i replaces column 0 by a rune that no row has there.
    /// </summary>
    public static RuneTask FallbackTask(int rows, int columns, int count)
    {
        var grid = FixedGrid(rows, columns);
        var numbers = new int[rows];
        numbers[0] = columns - rows;
        var correct = 0;
        var answers = new int[count, columns];
        var right = new int[columns];
        for (int k = 0, r = 0, used = 0; k < columns; k++)
        {
            right[k] = grid[r, k];
            if (++used == numbers[r] + 1)
                (r, used) = (r + 1, 0);
        }
        for (var b = 0; b < count; b++)
        {
            for (var k = 0; k < columns; k++)
                answers[b, k] = right[k];
            if (b != correct)
                answers[b, 0] = (rows + b - 1) % RUNE_KINDS;
        }
        return new RuneTask { Grid = grid, Numbers = numbers, Answers = answers, Correct = correct };
    }
}
