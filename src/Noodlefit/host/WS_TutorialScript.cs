using Noodlefit.Catalogue;
using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Ports;
using Noodlefit.Services;

namespace Noodlefit.Host;

/// <summary>
/// Starts and ends the tutorials: a game's (the input sequence named by its identifier), its science pages
/// ("Science_" and its two-digit science number), a screen's (by name) and the room tour. Each but the room
/// tour opens with "Tutorial_Start", whose end the sequence bar hears and answers with the pending pages.
/// </summary>
public class WS_TutorialScript : Behaviour
{
    public const int TYPE_MENU = 0;
    public const int TYPE_GAME = 1;
    public const int TYPE_SCIENCE = 2;

    /// <summary>The online challenge's introduction; nothing in this game opens one, so no event carries it.</summary>
    public const string CHALLENGE_INTRO = "Chars_ChallengeIntro";

    public WS_EventMgr? m_EventMgr;
    public SequenceScript? m_SequenceScript;
    public WSTutorialScript? m_WSTutorialScript;
    public IHostHub? m_ControlCenter;
    public int m_iStartType;
    public string m_strTutorialEvent = "";
    public string m_strGameIdent = "";
    public string m_strInfo = "";
    public bool hotSeatTutorial;

    // Without a bar nothing could page or close a tutorial, and the hub would wait on it for good.
    private bool m_bEndWithoutBar;
    private bool m_bEndTourWithoutBar;

    protected override void Update()
    {
        Bar();
        if (m_bEndWithoutBar)
        {
            m_bEndWithoutBar = false;
            Hub()?.LeaveSequence();
        }
        if (m_bEndTourWithoutBar)
        {
            m_bEndTourWithoutBar = false;
            Hub()?.LeaveWSTutorial();
        }
    }

    private SequenceScript? Bar()
    {
        if (!m_SequenceScript)
        {
            m_SequenceScript = GameObject.Find(HubNames.Sections.SequenceBar)?.GetComponent<SequenceScript>();
        }
        return m_SequenceScript ? m_SequenceScript : null;
    }

    private IHostHub? Hub() => m_ControlCenter ??= HostHub.Find();

    /// <summary>The name of the sequence a tutorial of that type pages through, or null for an unknown type.</summary>
    public string? SequenceName(int type) => type switch
    {
        TYPE_MENU => m_strTutorialEvent,
        TYPE_GAME => m_strGameIdent,
        TYPE_SCIENCE => m_strInfo,
        _ => null,
    };

    public static string ScienceSequence(string gameIdent) => HostEvents.Science_ + GameConfigContainer.GetScientificBG(gameIdent);

    public void StartTutorial(string gameIdent, GameMgr? game, bool hotSeat)
    {
        hotSeatTutorial = hotSeat;
        Debug.Log("HotSeat: " + hotSeat);
        Hub()?.BlockQuitMenu(true);
        Pause(game);
        m_iStartType = TYPE_GAME;
        m_strGameIdent = gameIdent;
        OpenWithStart();
    }

    public void StartTutorial(string tutorialEvent)
    {
        Debug.Log("BlockQuitMenu");
        Hub()?.BlockQuitMenu(true);
        m_iStartType = TYPE_MENU;
        m_strTutorialEvent = tutorialEvent;
        OpenWithStart();
    }

    public void StartScienceInfo(string gameIdent, GameMgr? game, bool hotSeat)
    {
        hotSeatTutorial = hotSeat;
        Debug.Log("hotseat: " + hotSeat);
        Debug.Log("BlockQuitMenu");
        Hub()?.BlockQuitMenu(true);
        Pause(game);
        m_iStartType = TYPE_SCIENCE;
        m_strInfo = ScienceSequence(gameIdent);
        OpenWithStart();
    }

    /// <summary>The pending pages, once "Tutorial_Start" has ended.</summary>
    public void StartTutorial(int type)
    {
        if (SequenceName(type) is not { } name)
        {
            Debug.LogError("starttutorial error: itype :" + type);
            return;
        }
        StartPages(name);
        Bar()?.ResetSequence(false);
    }

    public int GetTutorialType() => m_iStartType;

    public void LeaveTutorial()
    {
        Events()?.StopSequence();
        Events()?.TriggerEvent(HostEvents.Tutorial_End);
        Bar()?.Exit(true);
        Hub()?.BlockQuitMenu(false);
    }

    public void LeaveTutorial(GameMgr? game)
    {
        Debug.Log("Leave Tutorial");
        if (game)
        {
            ResumeGame(game!);
        }
        else
        {
            Debug.Log("Leave Tutorial without GameMgr");
        }
        LeaveTutorial();
    }

    public void LeaveScienceInfo(GameMgr? game)
    {
        Debug.Log("Tutorial Ended here");
        if (game)
        {
            ResumeGame(game!);
        }
        else
        {
            ClearHotSeat();
        }
        LeaveTutorial();
    }

    public void StartWSTutorial()
    {
        if (Hub()?.Characters is { } characters)
        {
            characters.CleanUpBubbles(HostCharacters.Prof);
            characters.CleanUpBubbles(HostCharacters.Robo);
        }
        StartPages(HostEvents.Tutorial_WhiteSpace);
        if (Bar() is { } bar)
        {
            bar.ResetSequence(true);
        }
        else
        {
            Debug.LogWarning("No sequence bar for the room tour; it ends at once");
            m_bEndTourWithoutBar = true;
        }
        Hub()?.Characters?.SetCharactersOccupied();
    }

    public void WSTutorialStep(bool forward)
    {
        if (m_WSTutorialScript)
        {
            m_WSTutorialScript!.TutorialStep(forward);
        }
    }

    public void LeaveWSTutorial()
    {
        if (m_WSTutorialScript)
        {
            m_WSTutorialScript!.Exit(true);
        }
        Bar()?.Exit(true);
        Hub()?.BlockQuitMenu(false);
    }

    public void StartOnlineChallengeIntro()
    {
        Debug.Log("BlockQuitMenu");
        Hub()?.BlockQuitMenu(true);
        Hub()?.Characters?.SetCharactersOccupied();
        Events()?.StartSequence(CHALLENGE_INTRO);
        Bar()?.StartChallengeIntro();
    }

    public void LeaveOnlineChallengeIntro()
    {
        Hub()?.Characters?.SetCharactersIdle();
        Events()?.StopSequence();
    }

    public void LeaveIntro()
    {
        Events()?.StopSequence();
        Bar()?.Exit(true);
    }

    public SequenceScript? GetSequenceScript() => m_SequenceScript;

    public void ChangeLoadingTextureToLoca()
    {
    }

    /// <summary>
    /// The pages of that sequence on the bar. A sequence that is not there (a game whose pages are not written
    /// yet) starts nothing, so the one still open before, such as the profile creation's, is stopped first:
    /// the bar would page it instead.
    /// </summary>
    private void StartPages(string name)
    {
        Events()?.StopSequence();
        Events()?.StartSequence(name);
    }

    private WS_EventMgr? Events()
    {
        if (!m_EventMgr)
        {
            m_EventMgr = HelperFunctions.GetControlCenterObj()?.GetComponentInChildren<WS_EventMgr>(true);
        }
        return m_EventMgr ? m_EventMgr : null;
    }

    /// <summary>
    /// The bar starts the pages when "Tutorial_Start" ends; an opening that cannot start would leave the
    /// tutorial without pages or a way out, so the bar hears its end at once.
    /// </summary>
    private void OpenWithStart()
    {
        var bar = Bar();
        if (bar is null)
        {
            Debug.LogWarning("No sequence bar for the tutorial; it ends at once");
            m_bEndWithoutBar = true;
        }
        if (Events()?.TriggerEvent(HostEvents.Tutorial_Start, bar) != true && bar is not null)
        {
            Debug.LogWarning("The tutorial's opening could not start; its pages begin now");
            bar.EventFinished(HostEvents.Tutorial_Start);
        }
    }

    private static void Pause(GameMgr? game)
    {
        if (game)
        {
            game!.PauseGame();
        }
    }

    private void ResumeGame(GameMgr game)
    {
        ClearHotSeat();
        game.ResumeGame();
    }

    private void ClearHotSeat()
    {
        if (hotSeatTutorial)
        {
            Debug.Log("Resume HotSeat");
        }
        hotSeatTutorial = false;
    }
}
