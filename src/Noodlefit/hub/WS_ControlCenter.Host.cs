using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Host;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Hub;

// The host subsystem's side of the hub: where callers find the host's events and characters, what the
// host asks of the hub, the text placeholders of bubble texts and the opening of an awareness question.
public sealed partial class WS_ControlCenter : IHostHub
{
    private IHostEvents? m_HostEvents;
    private IHostCharacters? m_HostCharacters;

    /// <summary>The awareness question screen, looked up on "PlayerAwarenessRoot" when first needed.</summary>
    public PlayerAwarenessScript? m_FeedbackSetup;

    /// <summary>The host's events as every caller reaches them: the scene's event manager, unless another was put in.</summary>
    public IHostEvents? Events => m_HostEvents ?? (m_EventMgr ? m_EventMgr : null);

    /// <summary>The two characters as every caller reaches them: the scene's character manager, unless another was put in.</summary>
    public IHostCharacters? Characters => m_HostCharacters ?? (m_CharacterManager ? m_CharacterManager : null);

    public Camera? WhiteSpaceCamera => m_WhiteSpaceCamera;

    public bool IsFeedbackState() => m_State == WS_STATE.WS_FEEDBACK;

    public bool TutorialBeforeGame => m_bTutorialBeforeGame;

    public bool CameraMoving() =>
        new[] { m_CameraGameWindow, m_CameraZoom, m_CameraFromLeft, m_CameraFromRight, m_CameraToLeft, m_CameraToRight }
            .Any(t => t && t!.IsAnimating());

    /// <summary>Puts other events and characters in place of the scene's managers (null goes back to them).</summary>
    public void UseHost(IHostEvents? events, IHostCharacters? characters)
    {
        m_HostEvents = events;
        m_HostCharacters = characters;
    }

    internal PlayerAwarenessScript? FeedbackScreen =>
        m_FeedbackSetup ? m_FeedbackSetup : m_FeedbackSetup = GameObject.Find(HubNames.Sections.PlayerAwareness)?.GetComponent<PlayerAwarenessScript>();

    /// <summary>
    /// A bubble text with its placeholders filled, each written in angle or square brackets. A text that
    /// none of them changed takes the tag table's pairs instead.
    /// </summary>
    public string ParseText(string strTextInput)
    {
        if (string.IsNullOrEmpty(strTextInput))
        {
            return "";
        }
        var text = strTextInput;
        text = Fill(text, "playername", NonEmpty(m_ProfileManager ? m_ProfileManager!.GetCurrentPlayerName() : null)
            ?? Profiles()?.GetPersonalData(m_ProfileHandler!.m_Profile, "name"));
        text = Fill(text, "playergender", NonEmpty(m_ProfileManager ? m_ProfileManager!.GetCurrentPlayerGender() : null)
            ?? Profiles()?.GetPersonalData(m_ProfileHandler!.m_Profile, "gender"));
        if (FeedbackScreen is { } paq)
        {
            if (paq.GetPAQGameIdent() is { } game)
            {
                text = Fill(text, "paq_gameident", game);
            }
            if (paq.GetPAQCatIdent() is { } category)
            {
                text = Fill(text, "paq_categoryident", category);
            }
        }
        text = Fill(text, "duel_challengername", m_strDuelPartner);
        text = Fill(text, "reminder_points_to_next_rank", Profiles()?.GetScoresToNextRank().ToString(CultureInfo.InvariantCulture));
        if (ResultScreen is { } result)
        {
            text = Fill(text, "reminder_games_to_unlock", result.NeededGamesToUnlockNext().ToString(CultureInfo.InvariantCulture));
        }
        if (m_Hotseat && m_Hotseat!.m_HotseatScript is { } hotseat && hotseat)
        {
            text = Fill(text, "hotseat_winner_playername", hotseat.GetWinnerName());
            text = Fill(text, "hotseat_next_player", (hotseat.GetPlayerIndex() + 1).ToString(CultureInfo.InvariantCulture));
        }
        if (m_State == WS_STATE.WS_BRAIN_WORKOUT && m_BrainWorkout)
        {
            var best = m_BrainWorkout!.GetBestCat();
            var worst = m_BrainWorkout.GetWorstCat();
            Debug.Log("BestCat: " + best);
            Debug.Log("WorstCat: " + worst);
            text = Fill(text, "workout_categoryname_best", HelperFunctions.GetLocalization().GetLocalized(best));
            text = Fill(text, "workout_categoryname_worst", HelperFunctions.GetLocalization().GetLocalized(worst));
        }
        if (text == strTextInput)
        {
            foreach (var (key, value) in m_TagTable)
            {
                if (key.Length > 0)
                {
                    text = text.Replace(key, value ?? "", StringComparison.Ordinal);
                }
            }
        }
        return text;
    }

    /// <summary>Both written forms of a placeholder, every occurrence; a null value removes it.</summary>
    private static string Fill(string text, string name, string? value) => text
        .Replace("<" + name + ">", value ?? "", StringComparison.Ordinal)
        .Replace("[" + name + "]", value ?? "", StringComparison.Ordinal);

    private static string? NonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;

    private Profile.WS_ProfileHandler? Profiles() => m_ProfileHandler ? m_ProfileHandler : null;
}
