using System.Globalization;
using Noodlefit.Services;

namespace Noodlefit.Games.Memory;

/// <summary>The picture sequence's task: the category, the input pictures and the shown sequence, and the tap rule. Pure.</summary>
public partial class vision_picture_sequence
{
    public const string GAME_IDENT = "03_mem_picture_sequence";

    public const int CATEGORIES = 4;
    public const int PICTURES_PER_CATEGORY = 6;

    /// <summary>The longest sequence and the most input buttons.</summary>
    public const int MAX_LENGTH = 6;

    /// <summary>Redraws of the category before the next one in order is taken.</summary>
    public const int MAX_CATEGORY_DRAWS = 100;

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<SequenceSettings>();

    public struct SequenceSettings
    {
        [Param("double_count")] public int m_iDoubleCount;
        [Param("triple_count")] public int m_iTripleCount;
        [Param("disp_seq_length")] public int m_iDisplayLength;
        [Param("btn_seq_length")] public int m_iButtonCount;
    }

    /// <summary>One task: the pictures of the input buttons in button order and the sequence to tap.</summary>
    public readonly record struct SequenceTask(int[] InputPictures, int[] DisplayPictures);

    public static SequenceSettings ReadSettings(string ident, int level) =>
        GameParams.Read<SequenceSettings>(ident, level, ValidateSettings);

    /// <summary>
    /// What keeps every task winnable: at least one picture shown and one button, at most six of each, a
    /// sequence no longer than its buttons can fill, and no more repeated pictures than there are buttons.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(SequenceSettings s)
    {
        var problems = new List<string>();
        if (s.m_iDisplayLength is < 1 or > MAX_LENGTH)
            problems.Add($"\"disp_seq_length\" {s.m_iDisplayLength} must lie in 1..{MAX_LENGTH}");
        if (s.m_iButtonCount is < 1 or > MAX_LENGTH)
            problems.Add($"\"btn_seq_length\" {s.m_iButtonCount} must lie in 1..{MAX_LENGTH}");
        if (s.m_iDisplayLength > s.m_iButtonCount)
            problems.Add($"\"disp_seq_length\" {s.m_iDisplayLength} is longer than the \"btn_seq_length\" {s.m_iButtonCount} pictures can fill");
        if (s.m_iDoubleCount < 0 || s.m_iTripleCount < 0 || s.m_iDoubleCount + s.m_iTripleCount > s.m_iButtonCount)
            problems.Add($"\"double_count\" {s.m_iDoubleCount} and \"triple_count\" {s.m_iTripleCount} must not ask for more repeated pictures than the {s.m_iButtonCount} buttons");
        return problems;
    }

    /// <summary>Another category than <paramref name="current"/>: drawn until it differs, then the next one in order.</summary>
    public static int ChangeCategory(int current)
    {
        for (var draw = 0; draw < MAX_CATEGORY_DRAWS; draw++)
        {
            var c = GameRandom.Range(0, CATEGORIES, "picture category");
            if (c != current)
            {
                return c;
            }
        }
        var next = (current + 1) % CATEGORIES;
        Debug.LogWarning($"Picture sequence: no other category than {current} in {MAX_CATEGORY_DRAWS} draws; {next} is used");
        return next;
    }

    /// <summary>
    /// A task at a level, in the order of its draws: the input pictures, the counts of doubles and triples,
    /// then the sequence (level 1: the three input pictures, shuffled; level 4 with triples; the others doubles only).
    /// </summary>
    public static SequenceTask BuildTask(int level, SequenceSettings s)
    {
        var buttons = Math.Clamp(s.m_iButtonCount, 0, MAX_LENGTH);
        var length = Math.Clamp(s.m_iDisplayLength, 0, MAX_LENGTH);
        var used = new List<int>();
        var input = CreateInputButtons(buttons, used);
        var display = new int[length];
        var doubles = GameRandom.Range(0, s.m_iDoubleCount + 1, "\"double_count\"");
        var triples = GameRandom.Range(0, s.m_iTripleCount + 1, "\"triple_count\"");
        switch (level)
        {
            case 1:
                used.Clear();
                input = CreateInputButtons(3, used);
                display = (int[])input.Clone();
                HelperFunctions.ShuffleArray(ref display);
                break;
            case 4:
                CreateDisplayButtons(display, input, used, doubles, triples);
                break;
            case 2 or 3 or 5:
                CreateDisplayButtons(display, input, used, doubles, 0);
                break;
        }
        return new SequenceTask(input, display);
    }

    /// <summary>That many distinct pictures of 0..5 in random order, also kept in <paramref name="used"/> for the filling.</summary>
    public static int[] CreateInputButtons(int count, List<int> used)
    {
        var pool = Enumerable.Range(0, PICTURES_PER_CATEGORY).ToList();
        var input = new List<int>();
        for (var i = 0; i < count && pool.Count > 0; i++)
        {
            var k = GameRandom.Range(0, pool.Count, "input picture");
            input.Add(pool[k]);
            used.Add(pool[k]);
            pool.RemoveAt(k);
        }
        return [.. input];
    }

    /// <summary>
    /// The sequence: the triples and then the doubles, each group whole or not at all, then single pictures
    /// while pictures are left; places still empty take input pictures again, so that every place shows a
    /// picture a button has. Then the whole sequence is shuffled.
    /// </summary>
    public static void CreateDisplayButtons(int[] display, int[] input, List<int> used, int twice, int third)
    {
        var p = 0;
        if (third > 0 && display.Length - p >= 3 * third)
        {
            for (var i = 0; i < third; i++)
                FillWithRepeatingPicture(display, used, 3, ref p);
        }
        if (twice > 0 && display.Length - p >= 2 * twice)
        {
            for (var i = 0; i < twice; i++)
                FillWithRepeatingPicture(display, used, 2, ref p);
        }
        while (p < display.Length && used.Count > 0)
        {
            var k = GameRandom.Range(0, used.Count, "single picture");
            display[p++] = used[k];
            used.RemoveAt(k);
        }
        if (p < display.Length && input.Length > 0)
        {
            Debug.LogWarning($"Picture sequence: {display.Length - p} places are left after the {input.Length} input pictures; they repeat input pictures");
            while (p < display.Length)
                display[p++] = input[GameRandom.Range(0, input.Length, "repeated picture")];
        }
        HelperFunctions.ShuffleArray(ref display);
    }

    /// <summary>One picture of <paramref name="used"/> written <paramref name="count"/> times from place <paramref name="p"/> on, then taken out.</summary>
    public static void FillWithRepeatingPicture(int[] display, List<int> used, int count, ref int p)
    {
        var k = GameRandom.Range(0, used.Count, "repeated picture");
        if (count <= 0 || display.Length - p < count)
        {
            return;
        }
        if (used.Count == 0)
        {
            Debug.LogWarning($"Picture sequence: no picture is left for a group of {count}; the group is left out");
            return;
        }
        for (var i = 0; i < count; i++)
            display[p++] = used[k];
        used.RemoveAt(k);
    }

    public enum TapOutcome
    {
        /// <summary>The task takes no taps now, or the position is past the end.</summary>
        Ignored,

        /// <summary>The right picture at a position before the last.</summary>
        Next,

        /// <summary>The right picture at the last position: the task is right.</summary>
        Completed,

        /// <summary>Another picture: the task is wrong.</summary>
        Wrong,
    }

    /// <summary>
    /// A tap on the button of picture <paramref name="tapped"/> at position <paramref name="position"/> of the
    /// sequence. A wrong tap names the tapped button and the button showing the picture that was due.
    /// </summary>
    public static (TapOutcome Outcome, int TappedButton, int DueButton) Tap(SequenceTask task, int position, string tapped)
    {
        if (position >= task.DisplayPictures.Length)
        {
            return (TapOutcome.Ignored, -1, -1);
        }
        var due = task.DisplayPictures[position];
        if (tapped == due.ToString(CultureInfo.InvariantCulture))
        {
            return (position == task.DisplayPictures.Length - 1 ? TapOutcome.Completed : TapOutcome.Next, -1, -1);
        }
        var picture = int.TryParse(tapped, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : -1;
        return (TapOutcome.Wrong, Array.IndexOf(task.InputPictures, picture), Array.IndexOf(task.InputPictures, due));
    }

    /// <summary>The offset of icon <paramref name="i"/> of <paramref name="count"/> from the row's middle, in steps.</summary>
    public static float IconSteps(int i, int count) => i - count / 2 + (count % 2 == 0 ? 0.5f : 0f);
}
