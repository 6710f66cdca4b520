/*
 * Builds profile records whose content follows from one seed, for tests that need varied but
 * repeatable data. Next fills the plain fields first, then the tables and lists that the record
 * already carries, drawing values through the small helpers below it. The helpers share a single
 * Random, so the order of draws is part of the result: a draw added, removed or moved changes what
 * a given seed yields from there on. A second call to Next continues the sequence instead of
 * repeating it.
 */
using System.Text;
using Noodlefit.Profile;
using ProfileRecord = Noodlefit.Profile.Profile;

namespace Noodlefit.Tests.Profile;

/// <summary>Random profiles from a seed: every saved field filled, texts with characters XML must escape.</summary>
internal sealed class ProfileGenerator(int seed)
{
    /// <summary>
    /// Names come from a fixed list and not from Text, because the loader refuses an empty name or
    /// one with a slash. These are letters only, and the longest, Maximilia, has nine.
    /// </summary>
    private static readonly string[] Names = ["Anna", "Zoë", "Анна", "Ülkü", "Łucja", "ナツミ", "Bo", "Maximilia", "Δήμητρα"];
    private const string TextPool = "aZ09 &<>\"'\t\n\r;:/\\=é€ß中💡-_";

    private readonly Random _r = new(seed);

    public ProfileRecord Next()
    {
        var p = new ProfileRecord
        {
            m_name = Names[_r.Next(Names.Length)],
            m_age = Int(),
            m_country = Text(), m_bCountryAsked = Bool(),
            m_city = Text(), m_bCityAsked = Bool(),
            m_color = Text(), m_bColorAsked = Bool(),
            m_hobby = Text(), m_bHobbyAsked = Bool(),
            m_food = Text(), m_bFoodAsked = Bool(),
            m_gender = Text(),
            m_birthdate = Date(),
            m_creation = Date(),
            m_privacy = _r.Next(-2, 5),
            m_playericon = Int(),
            m_playerrank = Int(),
            m_LastPlayerDataAsked = Date(),
            m_PAQAsked = Date(),
            m_serverUsername = Text(),
            m_serverPassword = Text(),
            m_onlineChallengeAvailableIdent = MaybeText(),
            m_onlineChallengeResultIdent = MaybeText(),
            m_onlineChallengesPlayed = Int(),
            m_achievedNewTrophy = Bool(),
            m_lastDailyPlayed = Date(),
            m_dailyPlayedSteadily = Int(),
            m_iCloudSynced = Bool(),
            m_lastAwarenessQuestionAskedIdx = Int(),
            m_awarenessQuestionsCorrectCnt = Int(),
            m_bBuddyFeatureOn = Bool(),
            m_wonSudokoGames = Int(),
            m_wonOnlineSessions = Int(),
            m_wonHotseatSessions = Int(),
            m_receivedPictureMessages = Int(),
            m_wonDuels = Int(),
            m_exercisesPlayed = Int(),
            m_statCapAlltime = Ints(4),
            m_statCapCurrent = Ints(4),
        };
        for (var i = 0; i < 3; i++)
        {
            p.highscore[i] = Score();
        }
        Fill(p.m_onlineChallengeData, Text);
        Fill(p.m_achievedTrophiesBronze, Date);
        Fill(p.m_achievedTrophiesSilver, Date);
        Fill(p.m_achievedTrophiesGold, Date);
        Fill(p.m_sectionLastEntered, Date);
        // The reader keeps the cached series only at their drawn lengths.
        Fill(p.m_statGameAlltime, () => Ints(10));
        Fill(p.m_statGameLast4Weeks, () => Ints(4));
        Fill(p.m_statGameLast7Days, () => Ints(7));
        for (var i = _r.Next(0, 6); i > 0; i--)
        {
            var game = new GameInfo(Text(), Text(), Int(), Bool(), Int(), Int(), Bool());
            for (var k = 0; k < 3; k++)
            {
                game.top3[k] = Score();
            }
            game.scoreList.AddRange(Scores());
            p.m_GameInfo.Add(game);
        }
        p.m_DailyScoreList.AddRange(Scores());
        for (var i = _r.Next(0, 25); i > 0; i--)
        {
            p.m_awarenessQuestions.Add(new AwarenessQuestion(Int(), Bool(), Date(), Int()) { addInfo = MaybeText() });
        }
        // One count serves both lists, so a profile holds as many invitations as buddies, from
        // none to two.
        for (var i = _r.Next(0, 3); i > 0; i--)
        {
            p.m_buddies.Add(new Buddy(Text(), Int(), Text(), Text()));
            p.m_buddyInvitations.Add(new BuddyInvitation(Text(), Int(), Date(), Text()));
        }
        for (var i = _r.Next(0, 11); i > 0; i--)
        {
            p.m_GamePlayed.Add(Date());
        }
        return p;
    }

    /// <summary>
    /// Each arm takes a quarter of the draws: -3 to 3, the two lowest integers, the two highest, or
    /// the whole range. Uniform draws alone would hardly ever hit the limits.
    /// </summary>
    private int Int() => _r.Next(4) switch
    {
        0 => _r.Next(-3, 4),
        1 => int.MinValue + _r.Next(2),
        2 => int.MaxValue - _r.Next(2),
        _ => _r.Next(int.MinValue, int.MaxValue),
    };

    private int[] Ints(int count) => Enumerable.Range(0, count).Select(_ => Int()).ToArray();

    private bool Bool() => _r.Next(2) == 1;

    private string Text()
    {
        var text = new StringBuilder();
        for (var i = _r.Next(0, 12); i > 0; i--)
        {
            var at = _r.Next(TextPool.Length);
            // The bulb fills two chars of the pool. Drawing either half appends the whole pair,
            // since a lone surrogate cannot be written as XML; eleven draws can thus give up to 22
            // chars.
            text.Append(char.IsSurrogate(TextPool[at]) ? "💡" : TextPool[at].ToString());
        }
        return text.ToString();
    }

    /// <summary>
    /// Null and an empty text both occur, as Text itself may draw a length of zero.
    /// </summary>
    private string? MaybeText() => _r.Next(3) == 0 ? null : Text();

    /// <summary>A date with milliseconds, so the test sees what the file keeps; sometimes "never".</summary>
    private DateTime Date() => _r.Next(5) == 0
        ? DateTime.MinValue
        : new DateTime(2000, 1, 1).AddSeconds(_r.Next(0, 30 * 365 * 24 * 3600)).AddMilliseconds(_r.Next(1000));

    private ScoreData Score() => new(Date(), Int());

    /// <summary>
    /// ToList makes the draws at once. Left lazy, they would run whenever the sequence is read, out
    /// of the seed's order.
    /// </summary>
    private IEnumerable<ScoreData> Scores() => Enumerable.Range(0, _r.Next(0, 6)).Select(_ => Score()).ToList();

    /// <summary>
    /// Makes zero to four draws. The indexer overwrites where Add would throw, so two equal keys,
    /// such as two empty texts, leave fewer entries than draws.
    /// </summary>
    private void Fill<T>(Dictionary<string, T> map, Func<T> value)
    {
        for (var i = _r.Next(0, 5); i > 0; i--)
        {
            map[Text()] = value();
        }
    }
}
