namespace Noodlefit.Framework;

/// <summary>
/// The scoring and difficulty rules every mini-game shares, as pure functions of their inputs, all in
/// single precision like the running game.
/// </summary>
public static class GameScoring
{
    public const float TRESHOLD_HIGH = 0.95f;
    public const float TRESHOLD_LOW = 0.01f;
    public const int TASKS_COUNTED = 14;
    public const double STROOP_DEMOTION_RATIO = 0.65;
    public const float WORDS_DEMOTION_RATIO = 0.5f;
    public const float WORDS_PROMOTION_RATIO = 0.75f;

    public static readonly int[] DefaultScoreValues = [25, 50, 60, 70, 80, 90];

    /// <summary>14 ÷ number of tasks: every game counts as fourteen tasks.</summary>
    public static float Multiplier(int quantity) => 14.0f / quantity;

    /// <summary>
    /// The time bonus of a task worth <paramref name="b"/> points answered after <paramref name="t"/>
    /// seconds: from b at 0 down to 0.95 b at the curve start <paramref name="cb"/>, then down to 0 at
    /// the curve end <paramref name="cd"/>. A curve that does not end after its start gives nothing
    /// after the start; a start of 0 or below has no full-bonus part.
    /// </summary>
    public static int TimeBonus(float b, float t, float cb, float cd)
    {
        if (t <= cb)
        {
            if (cb <= 0f)
            {
                return (int)b;
            }
            return (int)(b - t * ((b + b * -TRESHOLD_HIGH) / cb));
        }
        if (cd <= cb)
        {
            return 0;
        }
        var v = TRESHOLD_HIGH * b - (t - cb) * (TRESHOLD_HIGH * b / (cd - cb));
        return v > 0f ? (int)v : 0;
    }

    /// <summary>
    /// The per-word bonus of the word game for a mean time <paramref name="a"/> per word found: linear
    /// to 0.95 p at the curve start, then along a square root down to 0.01 p at the curve end.
    /// <paramref name="curveParam"/> receives the root's slope when that part is used.
    /// </summary>
    public static int WordBonusPerWord(float p, float a, float cb, float cd, ref float curveParam)
    {
        if (a <= cb)
        {
            if (cb <= 0f)
            {
                return (int)p;
            }
            return (int)(p - a * ((p - TRESHOLD_HIGH * p) / cb));
        }
        if (cd <= cb)
        {
            return 0;
        }
        curveParam = (TRESHOLD_LOW * p - TRESHOLD_HIGH * p) / MathF.Sqrt(cd - cb);
        var v = TRESHOLD_HIGH * p + curveParam * MathF.Sqrt(a - cb);
        return v > 0f ? (int)v : 0;
    }

    /// <summary>
    /// The final sums: points, bonus and penalty each scaled and truncated, the total never below 0.
    /// The record given is not changed; the scaled copy is returned.
    /// </summary>
    public static rv_ScoreData FinalScore(rv_ScoreData raw, float multiplier)
    {
        var scaled = raw;
        scaled.iCorrectTaskPoints = (int)(raw.iCorrectTaskPoints * multiplier);
        scaled.iTimeBonus = (int)(raw.iTimeBonus * multiplier);
        scaled.iFailedTaskPenalty = (int)(raw.iFailedTaskPenalty * multiplier);
        var total = scaled.iCorrectTaskPoints + scaled.iTimeBonus - scaled.iFailedTaskPenalty;
        scaled.iTotalScore = total < 0 ? 0 : total;
        return scaled;
    }

    /// <summary>The level, the highest level reached and the run counter of the adaptation.</summary>
    public record struct Difficulty(int Level, int Highest, int Successes);

    /// <summary>
    /// One step of the common adaptation after a task: a run of right answers raises the level, a run
    /// of wrong ones lowers it. <paramref name="quantity"/> is the game's task count (−1 when unknown).
    /// </summary>
    public static Difficulty AdjustDefault(Difficulty s, bool correct, int quantity)
    {
        var (d, highest, k) = s;
        if (correct)
        {
            var threshold = d < highest ? 2 : quantity > 11 ? quantity / 4 : 3;
            k++;
            if (k >= threshold)
            {
                if (d <= 4)
                {
                    d++;
                }
                highest = Math.Max(highest, d);
                k = 0;
            }
            return new Difficulty(d, highest, k);
        }
        k = k >= 1 ? -1 : k - 1;
        if (d >= 4)
        {
            if (k == -3)
            {
                d--;
                k = 0;
            }
        }
        else if (d == 3)
        {
            if (k == -2)
            {
                d = 2;
                k = 0;
            }
        }
        else if (d == 2)
        {
            d = 1;
            k = 0;
        }
        return new Difficulty(d, highest, k);
    }

    /// <summary>The colour-word game's step from its boxes: <paramref name="c"/> right of <paramref name="n"/>.</summary>
    public static Difficulty AdjustStroop(Difficulty s, int c, int n)
    {
        var (d, highest, k) = s;
        var ratioTest = false;
        if (n <= c + 1)
        {
            if (d <= 4)
            {
                d++;
                highest = Math.Max(highest, d);
            }
            else
            {
                ratioTest = true;
            }
        }
        else if (d >= 2)
        {
            ratioTest = true;
        }
        if (ratioTest && (double)((float)c / n) <= STROOP_DEMOTION_RATIO)
        {
            d--;
        }
        return new Difficulty(d, highest, k);
    }

    /// <summary>The counting game moves only its highest level, one step per task.</summary>
    public static Difficulty AdjustCounting(Difficulty s, bool correct) =>
        s with { Highest = correct ? Math.Min(5, s.Highest + 1) : Math.Max(1, s.Highest - 1) };

    /// <summary>The word game's success: the share of words found that moves the player up.</summary>
    public static bool WordsFoundEnough(int found, int gridSize) => (float)found / gridSize >= WORDS_PROMOTION_RATIO;

    /// <summary>The word game moves only its highest level, by the share of words found.</summary>
    public static Difficulty AdjustWords(Difficulty s, int found, int gridSize)
    {
        var r = (float)found / gridSize;
        if (r <= WORDS_DEMOTION_RATIO && s.Highest >= 2)
        {
            return s with { Highest = s.Highest - 1 };
        }
        if (WordsFoundEnough(found, gridSize) && s.Highest <= 4)
        {
            return s with { Highest = s.Highest + 1 };
        }
        return s;
    }

    /// <summary>
    /// The level most games start at when the profile decides: one below the stored level but at least 2.
    /// A stored highest level of 0 (never set) counts as the stored level.
    /// </summary>
    public static (int Start, int Highest) StartLevel(int storedLevel, int storedHighest) =>
        (storedLevel < 3 ? 2 : storedLevel - 1, HighestOf(storedLevel, storedHighest));

    /// <summary>The start of the counting and word games: at their highest level.</summary>
    public static (int Start, int Highest) StartAtHighest(int storedLevel, int storedHighest)
    {
        var highest = HighestOf(storedLevel, storedHighest);
        return (highest, highest);
    }

    private static int HighestOf(int storedLevel, int storedHighest) => storedHighest <= 0 ? storedLevel : storedHighest;

    /// <summary>
    /// The word game's record after the common booking of one word found, or of its closing call: the time
    /// used is the task's whole time, every word not found is a failed task, and the closing call sets the
    /// bonus from the mean time per word found (<paramref name="curveParam"/> as in <see cref="WordBonusPerWord"/>).
    /// </summary>
    public static rv_ScoreData BookWords(rv_ScoreData s, bool closing, float t, int points, int penalty, int gridSize,
        float cb, float cd, ref float curveParam)
    {
        s.fTimeUsed = t;
        s.iFailedTasks = gridSize - s.iCorrectTasks;
        s.iFailedTaskPenalty = s.iFailedTasks * penalty;
        if (closing)
        {
            var found = s.iCorrectTasks;
            var perWord = found == 0 ? 0 : WordBonusPerWord(points, t / found, cb, cd, ref curveParam);
            s.iTimeBonus = found * perWord;
        }
        return s;
    }
}
