/*
 * Writes the text of the hub's infobar and the tooltips shown in it. ShowToolTip turns an
 * identifier into text by one of two ways: the icon of a single game gets a template with the
 * game's title, anything else a localised text whose placeholders ParseTooltip fills. Both end in
 * ChangeInfobarText, which in portrait also sets a long text swinging. The flag m_bToolTipShown
 * lets one tooltip in at a time, so DestroyToolTip must come before the next one can show.
 * GetMonth stands apart and turns a date text into a month name.
 */
using System.Globalization;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Services;

namespace Noodlefit.Hub;

public sealed partial class WS_ControlCenter
{
    /// <summary>
    /// DynamicTooltipReplacement cuts at fixed positions that are the length of these names plus an
    /// underscore: 26 + 1 = 27 and 34 + 1 = 35. A changed name needs a changed position.
    /// </summary>
    public const string TROPHY_ICONS_EXERCISE = "trophy_room_exercise_icons";
    public const string TROPHY_ICONS_DAILY = "trophy_room_daily_test_games_icons";

    /// <summary>Identifier parts and their thresholds (bronze, silver, gold), tested in this order.</summary>
    private static readonly (string Ident, int Bronze, int Silver, int Gold)[] TrophyPlaceholders =
    [
        ("trophy_room_buddies_locked", WS_TrophyRoom.BUDDIES_BRONZE, WS_TrophyRoom.BUDDIES_SILVER, WS_TrophyRoom.BUDDIES_GOLD),
        ("trophy_room_online_locked", WS_TrophyRoom.ONLINE_BRONZE, WS_TrophyRoom.ONLINE_SILVER, WS_TrophyRoom.ONLINE_GOLD),
        ("trophy_room_hotseat_locked", WS_TrophyRoom.HOTSEAT_BRONZE, WS_TrophyRoom.HOTSEAT_SILVER, WS_TrophyRoom.HOTSEAT_GOLD),
        ("trophy_room_challenges_locked", WS_TrophyRoom.CHALLENGES_BRONZE, WS_TrophyRoom.CHALLENGES_SILVER, WS_TrophyRoom.CHALLENGES_GOLD),
        ("trophy_room_messages_locked", WS_TrophyRoom.MESSAGES_BRONZE, WS_TrophyRoom.MESSAGES_SILVER, WS_TrophyRoom.MESSAGES_GOLD),
        ("trophy_room_duels_locked", WS_TrophyRoom.DUELS_BRONZE, WS_TrophyRoom.DUELS_SILVER, WS_TrophyRoom.DUELS_GOLD),
        ("trophy_room_awareness_locked", WS_TrophyRoom.AWARENESS_BRONZE, WS_TrophyRoom.AWARENESS_SILVER, WS_TrophyRoom.AWARENESS_GOLD),
        ("trophy_room_brain_fitness_locked", WS_TrophyRoom.FITNESS_BRONZE, WS_TrophyRoom.FITNESS_SILVER, WS_TrophyRoom.FITNESS_GOLD),
        ("trophy_room_daily_tests_locked", WS_TrophyRoom.DAILY_TESTS_BRONZE, WS_TrophyRoom.DAILY_TESTS_SILVER, WS_TrophyRoom.DAILY_TESTS_GOLD),
        ("trophy_room_trophies_locked", WS_TrophyRoom.TROPHIES_BRONZE, WS_TrophyRoom.TROPHIES_SILVER, WS_TrophyRoom.TROPHIES_GOLD),
        ("trophy_room_buddy_exercises_locked", WS_TrophyRoom.BUDDY_EXERCISES_BRONZE, WS_TrophyRoom.BUDDY_EXERCISES_SILVER, WS_TrophyRoom.BUDDY_EXERCISES_GOLD),
        ("trophy_room_daily_locked", WS_TrophyRoom.DAILY_BRONZE, WS_TrophyRoom.DAILY_SILVER, WS_TrophyRoom.DAILY_GOLD),
        ("trophy_room_games_locked", WS_TrophyRoom.GAMES_BRONZE, WS_TrophyRoom.GAMES_SILVER, WS_TrophyRoom.GAMES_GOLD),
        ("trophy_room_daily_test_games", WS_TrophyRoom.GAMES_BRONZE, WS_TrophyRoom.GAMES_SILVER, WS_TrophyRoom.GAMES_GOLD),
        ("trophy_room_casual_sudoku_locked", WS_TrophyRoom.SUDOKU_BRONZE, WS_TrophyRoom.SUDOKU_SILVER, WS_TrophyRoom.SUDOKU_GOLD),
        ("trophy_room_casual_brainstorm_locked", WS_TrophyRoom.BRAINSTORM_BRONZE, WS_TrophyRoom.BRAINSTORM_SILVER, WS_TrophyRoom.BRAINSTORM_GOLD),
    ];

    public void ChangeInfobarText(string strNewInfobarText)
    {
        if (!m_InfobarText)
        {
            return;
        }
        m_InfobarText!.Text = strNewInfobarText;
        if (m_bLandscapeMode)
        {
            return;
        }
        // Measured after the new text is set, since the bounds depend on it. With a ratio scale of
        // 1 the limit b is 0.12, which a text reaches at a width of 48; with 1.5 it is 0.12 / 2 =
        // 0.06, or a width of 24.
        var a = m_InfobarText.Bounds.Size.X / 400f;
        var b = 0.12f / (((m_RatioScale - 1f) * 2f) + 1f);
        if (m_ToolTipTransform)
        {
            m_ToolTipTransform!.LocalPosition = Vector3.Zero;
        }
        if (a >= b)
        {
            if (m_ToolTipAmp)
            {
                // The offset grows with the part that is too long. At a ratio scale of 1, a width
                // of 60 gives a = 0.15 and an offset of 0.03 * 0.65 = 0.0195.
                m_ToolTipAmp!.LocalPosition = new Vector3((a - b) * 0.65f / m_RatioScale, 0f, 0f);
            }
            m_SwingTooltip?.StartAnimation();
        }
        else
        {
            m_SwingTooltip?.StopAnimation();
        }
    }

    public void ShowToolTip(string strIdent, string strCallback)
    {
        // A second request is dropped, not queued, while a tooltip shows.
        if (m_bToolTipShown)
        {
            return;
        }
        Debug.Log("Show tooltip: " + strIdent);
        string text;
        // Tested first because these identifiers end in a game's name and take their text from a
        // shared template.
        if (strIdent.Contains(TROPHY_ICONS_EXERCISE + "_", StringComparison.Ordinal) || strIdent.Contains(TROPHY_ICONS_DAILY + "_", StringComparison.Ordinal))
        {
            text = DynamicTooltipReplacement(strIdent);
        }
        else
        {
            text = TooltipText(strIdent);
            // Returns before the flag is set, so an identifier without text does not block the
            // next tooltip.
            if (string.IsNullOrEmpty(text))
            {
                return;
            }
            text = ParseTooltip(strIdent, text, strCallback);
        }
        ChangeInfobarText(text);
        m_bToolTipShown = true;
    }

    /// <summary>
    /// The tooltip text of an identifier. A trophy's level suffix ("_01" to "_03") falls back to its
    /// base text, which names all three thresholds.
    /// </summary>
    private static string TooltipText(string strIdent)
    {
        var loca = HelperFunctions.GetLocalization();
        var text = loca.GetLocalized(strIdent.ToLowerInvariant(), Localization.TOOLTIP);
        // Tried only when the full identifier has no text: "trophy_room_duels_locked_02" then
        // looks up "trophy_room_duels_locked". The length test keeps the base from being empty.
        if (string.IsNullOrEmpty(text) && strIdent.Length > 3 && strIdent[^3] == '_' && strIdent[^2] == '0' && strIdent[^1] is '1' or '2' or '3')
        {
            text = loca.GetLocalized(strIdent[..^3].ToLowerInvariant(), Localization.TOOLTIP);
        }
        return text;
    }

    public void DestroyToolTip()
    {
        // Clears only a text that came from ShowToolTip; one written directly through
        // ChangeInfobarText stays.
        if (m_bToolTipShown)
        {
            ChangeInfobarText("");
            m_bToolTipShown = false;
        }
    }

    /// <summary>
    /// Takes the same arguments as ShowToolTip but ignores them: whichever tooltip shows is
    /// removed.
    /// </summary>
    public void DestroyToolTip(string strIdent, string strCallback) => DestroyToolTip();

    /// <summary>Fills the trophy thresholds and the caller's parameter into a tooltip text.</summary>
    public static string ParseTooltip(string strIdent, string strText, string strParam)
    {
        // The loop runs on after a match, but the first matching row has already used up the
        // placeholders, so that row decides the numbers. The comparison is case-sensitive and uses
        // the identifier as given.
        foreach (var (ident, bronze, silver, gold) in TrophyPlaceholders)
        {
            if (strIdent.Contains(ident, StringComparison.Ordinal))
            {
                strText = strText.Replace("[bronze]", Number(bronze), StringComparison.Ordinal)
                    .Replace("[silver]", Number(silver), StringComparison.Ordinal)
                    .Replace("[gold]", Number(gold), StringComparison.Ordinal);
            }
        }
        if (strIdent.Contains("hotseat_players_buttons", StringComparison.Ordinal))
        {
            // The caller's parameter replaces the placeholder as it is, and null removes it.
            strText = strText.Replace("[X]", strParam ?? "", StringComparison.Ordinal);
        }
        if (strIdent.Contains("invitation_player_info", StringComparison.Ordinal))
        {
            strText = strText.Replace("[invitation_date]", strParam ?? "", StringComparison.Ordinal);
        }
        return strText;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The tooltip of a game icon in the trophy room: the template with the game's title.</summary>
    public static string DynamicTooltipReplacement(string strIdent)
    {
        string key;
        string game;
        if (strIdent.Contains(TROPHY_ICONS_EXERCISE + "_", StringComparison.Ordinal))
        {
            key = TROPHY_ICONS_EXERCISE;
            // "trophy_room_exercise_icons_sudoku" gives "sudoku". The cut counts from the start of
            // the identifier, so the prefix has to stand there; with nothing behind it the game is
            // empty.
            game = strIdent.Length > 27 ? strIdent[27..] : "";
        }
        else if (strIdent.Contains(TROPHY_ICONS_DAILY + "_", StringComparison.Ordinal))
        {
            key = TROPHY_ICONS_DAILY;
            game = strIdent.Length > 35 ? strIdent[35..] : "";
        }
        else
        {
            return "";
        }
        var loca = HelperFunctions.GetLocalization();
        var template = loca.GetLocalized(key.ToLowerInvariant(), Localization.TOOLTIP);
        return template.Replace("<gamename>", loca.GetLocalized("title", game), StringComparison.Ordinal);
    }

    /// <summary>The localised month name of a day-before-month date text.</summary>
    public static string GetMonth(string strDate)
    {
        if (string.IsNullOrEmpty(strDate))
        {
            return "";
        }
        // The Australian culture reads the day first, so day 5 and month 4 in that order give the
        // key "Month4". The style flag keeps today's date from filling in for a missing one. A
        // text that cannot be read is logged and gives an empty string.
        if (!DateTime.TryParse(strDate, Cultures.Australian, DateTimeStyles.NoCurrentDateDefault, out var date))
        {
            Debug.LogError("GetMonth: not a date: " + strDate);
            return "";
        }
        return HelperFunctions.GetLocalization().GetLocalized("Month" + date.Month.ToString(CultureInfo.InvariantCulture));
    }
}
