using System.Globalization;
using Noodlefit.Services;

namespace Noodlefit.Games.Memory;

/// <summary>Who is who: the people of a task, the question and the answer buttons. Pure, on the shared random source.</summary>
public partial class Mem_People
{
    public const string GAME_IDENT = "02_mem_people_people";

    public const int OFFSET_BODY = 0;
    public const int OFFSET_HAT = 5;
    public const int OFFSET_FACE = 10;
    public const int OFFSET_ITEM = 15;
    public const int OFFSET_PANTS = 20;
    public const int MAX_TEXTURES = 25;
    public const int NUM_SETS = 5;
    public const int MAX_BUTTONS = 7;
    public const int NUM_NAMES = 24;

    /// <summary>The kinds of parts as the question numbers them.</summary>
    public const int KIND_FACE = 1;
    public const int KIND_BODY = 2;
    public const int KIND_PANTS = 3;
    public const int KIND_ITEM = 4;
    public const int KIND_HAT = 5;

    public const string QUESTION_FACE = "question_face";
    public const string QUESTION_OBJECT = "question_object";
    public const string QUESTION_CLOTHING = "question_clothing";

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<PeopleSettings>();

    public struct PeopleSettings
    {
        [Param("countdown")] public int m_iCountDown;
        [Param("num_people")] public int m_iNumPersons;
        [Param("people_attribs")] public int m_iNumAttribs;
        [Param("question_attribs")] public int m_iQuestionAttribs;
    }

    /// <summary>One person of a task: the name and part variants, and the person's object.</summary>
    public sealed class rv_Person
    {
        /// <summary>[0] name index, then the face, body, pants, item and hat variants; a part not in play stays 0.</summary>
        public int[] m_iParts = new int[6];
        public Engine.Core.Transform? m_PersonDisplay;
    }

    /// <summary>The question: whom it asks about and which kinds its icons show, in order, and the kind its text names.</summary>
    public readonly record struct Question(int Person, int[] IconKinds, int TextKind);

    /// <summary>The identifier of name <paramref name="index"/> (0 to 23) in the game's table.</summary>
    public static string NameIdent(int index) => "who_is_who_name_" + (index + 1).ToString("00", CultureInfo.InvariantCulture);

    public static PeopleSettings ReadSettings(string ident, int level)
    {
        var s = GameParams.Read<PeopleSettings>(ident, level, ValidateSettings);
        return Playable(s);
    }

    /// <summary>
    /// What a task needs: a countdown that reaches the question without wrapping, a layout for the people,
    /// parts from the face to the hat, and question icons that show only parts the people wear: the icons
    /// run on through the kinds, so more than one icon needs all five parts.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(PeopleSettings s)
    {
        var problems = new List<string>();
        if (s.m_iCountDown is < 1 or > 59)
            problems.Add($"\"countdown\" {s.m_iCountDown} must lie in 1..59");
        if (s.m_iNumPersons is < 2 or > 4)
            problems.Add($"\"num_people\" {s.m_iNumPersons} must lie in 2..4");
        if (s.m_iNumAttribs is < 1 or > NUM_SETS)
            problems.Add($"\"people_attribs\" {s.m_iNumAttribs} must lie in 1..{NUM_SETS}");
        if (s.m_iQuestionAttribs is < 1 or > 3)
            problems.Add($"\"question_attribs\" {s.m_iQuestionAttribs} must lie in 1..3");
        else if (s.m_iQuestionAttribs > 1 && s.m_iNumAttribs != NUM_SETS)
            problems.Add($"\"question_attribs\" {s.m_iQuestionAttribs} shows parts nobody wears unless \"people_attribs\" is {NUM_SETS}");
        return problems;
    }

    /// <summary>Settings a task can be played with; each change was logged by the validator.</summary>
    public static PeopleSettings Playable(PeopleSettings s)
    {
        s.m_iCountDown = Math.Clamp(s.m_iCountDown, 1, 59);
        s.m_iNumPersons = Math.Clamp(s.m_iNumPersons, 2, 4);
        s.m_iNumAttribs = Math.Clamp(s.m_iNumAttribs, 1, NUM_SETS);
        return s;
    }

    /// <summary>
    /// The people of a task, each drawn in turn: a name, a face, then as many further parts as are in play,
    /// each from a pool it is taken out of, so that no two share a name or a variant of any part.
    /// </summary>
    public static int[][] DrawPeople(int count, int attribs)
    {
        var names = Enumerable.Range(0, NUM_NAMES).ToList();
        var pools = Enumerable.Range(0, NUM_SETS).Select(_ => Enumerable.Range(0, NUM_SETS).ToList()).ToArray();
        var people = new int[count][];
        for (var j = 0; j < count; j++)
        {
            var parts = new int[6];
            parts[0] = Take(names, "person name");
            for (var kind = KIND_FACE; kind <= Math.Min(attribs, NUM_SETS); kind++)
            {
                parts[kind] = Take(pools[kind - 1], "person part");
            }
            people[j] = parts;
        }
        return people;
    }

    /// <summary>A random element of the pool, taken out of it; 0 with a log line once the pool is empty.</summary>
    private static int Take(List<int> pool, string what)
    {
        if (pool.Count == 0)
        {
            Debug.LogError($"Who is who: no {what} left to draw; 0 is used");
            return 0;
        }
        var k = GameRandom.Range(0, pool.Count, what);
        var value = pool[k];
        pool.RemoveAt(k);
        return value;
    }

    /// <summary>
    /// Whom the question asks about and which kinds its icons show: a random person and a random worn kind,
    /// then the next kinds, from the hat back to the face, for as many icons as asked (three for any other
    /// count, the text's kind then one beyond the last icon).
    /// </summary>
    public static Question DrawQuestion(int people, int attribs, int questionAttribs)
    {
        var person = GameRandom.Range(0, people, "asked person");
        var kind = GameRandom.Range(KIND_FACE, attribs + 1, "asked part");
        var kinds = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            kinds.Add(kind);
            if (i + 1 == questionAttribs)
            {
                break;
            }
            kind = kind % NUM_SETS + 1;
        }
        return new Question(person, [.. kinds], kind);
    }

    /// <summary>The picture of one kind of a person's parts among the 25 part pictures.</summary>
    public static int TextureIndex(int kind, int[] parts) => kind switch
    {
        KIND_FACE => OFFSET_FACE + parts[1],
        KIND_BODY => OFFSET_BODY + parts[2],
        KIND_PANTS => OFFSET_PANTS + parts[3],
        KIND_ITEM => OFFSET_ITEM + parts[4],
        _ => OFFSET_HAT + parts[5],
    };

    public static string QuestionTextIdent(int kind) => kind switch
    {
        KIND_FACE => QUESTION_FACE,
        KIND_ITEM => QUESTION_OBJECT,
        _ => QUESTION_CLOTHING,
    };

    /// <summary>The first button the names of that many people stand on: 2 use buttons 1-2, 3 use 4-6, 4 use 0-3.</summary>
    public static int FirstButton(int people) => people switch
    {
        2 => 1,
        3 => 4,
        _ => 0,
    };

    /// <summary>The button of each person's name: from a random one of the range on, one per person, wrapping.</summary>
    public static int[] DrawButtons(int people)
    {
        var first = FirstButton(people);
        var size = people is 2 or 3 ? people : 4;
        var offset = GameRandom.Range(0, people, "first name button");
        return [.. Enumerable.Range(0, people).Select(p => first + (offset + p) % size)];
    }

    /// <summary>Seconds left of the countdown after the task clock's time, and its text "00:05".</summary>
    public static (int Left, string Text) CountdownAt(int countdown, float challengeTime)
    {
        var left = countdown - (int)challengeTime % 60;
        var text = (left < 10 ? "00:0" : "00:") + left.ToString(CultureInfo.InvariantCulture);
        return (left, text);
    }
}
