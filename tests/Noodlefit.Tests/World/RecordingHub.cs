using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Tests;

/// <summary>
/// The hub of the tests, for the widgets and the game framework: it answers as the hub's services describe
/// (one tooltip at a time in the info bar, three camera pages in the portrait layout, the game window's
/// alpha mask), records what it is asked and the messages it receives, and lets tests set layout and state.
/// </summary>
public sealed class RecordingHub : Behaviour, IGameHub
{
    public bool m_bLandscapeMode;
    public WS_STATE m_State = WS_STATE.WS_IDLE;
    public MouseScript? m_MouseScript;

    /// <summary>The game window's renderer, whose material takes the alpha mask.</summary>
    public Renderer? m_GameWindow;
    public bool m_bAlphaTexChangeAllowed = true;

    /// <summary>The info bar's text; empty while no tooltip shows.</summary>
    public string m_strToolTip = "";
    public bool m_bToolTipShown;

    /// <summary>Camera page: 0 left, 1 centre, 2 right.</summary>
    public int m_CamPos = 1;

    /// <summary>Every swipe received, as (left, notInCenter), for whoever watches the paging.</summary>
    public readonly List<(bool Left, bool NotInCenter)> Swipes = [];

    /// <summary>Every tooltip identifier asked for, shown or not.</summary>
    public readonly List<string> ToolTipRequests = [];

    /// <summary>What the framework asked, in order ("EnterGameCountdown", "TriggerEvent Chars_Game", ...).</summary>
    public List<string> Calls { get; } = [];

    public List<bool> LeaveGames { get; } = [];

    public List<int> Scores { get; } = [];

    /// <summary>What the hub does after "LeaveGame"; the chains' tests plug the hub's navigation in here.</summary>
    public Action<bool>? OnLeaveGame;

    // ---- the widgets' view ----

    public bool LandscapeMode() => m_bLandscapeMode;

    public WS_STATE GetState() => m_State;

    public void SwishLeft(bool notInCenter)
    {
        Calls.Add("SwishLeft");
        Swipes.Add((true, notInCenter));
        m_CamPos = Math.Min(2, m_CamPos + 1);
    }

    public void SwishRight(bool notInCenter)
    {
        Calls.Add("SwishRight");
        Swipes.Add((false, notInCenter));
        m_CamPos = Math.Max(0, m_CamPos - 1);
    }

    public void ShowToolTip(string strIdent, string strCallback)
    {
        ToolTipRequests.Add(strIdent ?? "");
        if (m_bToolTipShown)
        {
            return;
        }
        var text = string.IsNullOrEmpty(strIdent) ? "" : HelperFunctions.GetLocalization().GetLocalized(strIdent.ToLowerInvariant(), Localization.TOOLTIP);
        if (text.Length == 0)
        {
            return;
        }
        m_strToolTip = text;
        m_bToolTipShown = true;
    }

    public void DestroyToolTip(string strIdent, string strCallback)
    {
        if (m_bToolTipShown)
        {
            m_strToolTip = "";
            m_bToolTipShown = false;
        }
    }

    public void SetAlphaMask(Texture? tex)
    {
        Calls.Add("SetAlphaMask");
        if (m_bAlphaTexChangeAllowed && tex is not null && m_GameWindow && m_GameWindow!.Material is { } material)
        {
            material.SetTexture(Material.MaskProperty, tex);
        }
    }

    public MouseScript? GetMouseScript() => m_MouseScript;

    // ---- the framework's view ----

    /// <summary>Received by name, as the hub receives it.</summary>
    public void LeaveGame(bool bRegular)
    {
        LeaveGames.Add(bRegular);
        OnLeaveGame?.Invoke(bRegular);
    }

    /// <summary>Received by name, as the hub receives it.</summary>
    public void ScoreAvailable(int score) => Scores.Add(score);

    public bool IsDefaultDAState() => m_State is WS_STATE.WS_SINGLE_GAME or WS_STATE.WS_BRAIN_WORKOUT or WS_STATE.WS_DAILY_TEST;

    public void TriggerEvent(string strEvent) => Calls.Add("TriggerEvent " + strEvent);

    public void PlayResultSequenceStep(int step) => Calls.Add("Chars_Result " + step);

    public void CleanUpBubbles() => Calls.Add("CleanUpBubbles");

    public void CleanUpHostBubbles() => Calls.Add("CleanUpHostBubbles");

    public void EnterTutorialBeforeGame() => Calls.Add("EnterTutorialBeforeGame");

    public void EnterGameCountdown() => Calls.Add("EnterGameCountdown");

    public void EnableSwish(bool enable) => Calls.Add("EnableSwish " + enable);

    public void ShowScreenDots2(int dot) => Calls.Add("ShowScreenDots2 " + dot);

    public void BlockQuitMenu(bool block) => Calls.Add("BlockQuitMenu " + block);

    public void GameWindowPopIn() => Calls.Add("GameWindowPopIn");

    public void GameWindowRotate(string callback, string param) => Calls.Add("GameWindowRotate " + callback);

    public void GameWindowRotate(Component? Script, string strIdent, string strParam) => Calls.Add("GameWindowRotate " + strIdent + " " + strParam);

    public void GameWindowRotateBack(string callback, string param) => Calls.Add("GameWindowRotateBack " + callback);

    public void GameWindowRotateFinalize() => Calls.Add("GameWindowRotateFinalize");

    public void GameWindowRotateBackFinalize() => Calls.Add("GameWindowRotateBackFinalize");

    public void SetEmptyAlphaMask() => Calls.Add("SetEmptyAlphaMask");

    public void EnterBrainWorkout() => Calls.Add("EnterBrainWorkout");

    public void EnterHotSeat() => Calls.Add("EnterHotSeat");

    public void ReturnToIdle() => Calls.Add("ReturnToIdle");

    public void RefreshStatistics(string ident) => Calls.Add("RefreshStatistics " + ident);

    public WS_ProfileHandler? GetProfileHandler() => GameHub.FindProfileHandler();

    // ---- the keyboard: its text, and shown or hidden at once (no slide) ----

    public string m_KbdText = "";
    public bool m_KbdVisible;

    public string KbdText() => m_KbdText;

    public void KbdSetText(string str) => m_KbdText = str ?? "";

    public bool KbdVisible() => m_KbdVisible;

    public void ShowKbd()
    {
        Calls.Add("ShowKbd");
        m_KbdVisible = true;
    }

    public void HideKbd()
    {
        Calls.Add("HideKbd");
        m_KbdVisible = false;
    }
}
