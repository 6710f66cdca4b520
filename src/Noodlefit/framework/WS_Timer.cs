using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;
using Noodlefit.UI;

using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Framework;

/// <summary>The per-task time bar of the hub; its bar tween running out fails the owner's task.</summary>
public sealed class WS_Timer : Behaviour
{
    public const string TICKTACK = "rv_sfx_19_ui_ticktack";
    public const string TIMEUP = "rv_sfx_20_ui_timeup";

    public AnimScaling? m_AnimationBarScript;
    public AnimFading? m_FadeInScript;
    public AnimFading? m_FadeOutScript;
    public AnimScaling? m_ScaleInScript;
    public AnimScaling? m_ScaleOutScript;
    public Transform? m_TimerRoot;
    public Transform? m_TimerRootBG;
    public Transform? m_TimerRootBar;
    public Transform? m_Anchor;

    public float m_AnimationDuration;
    public float m_fOrigTime;
    public float m_fInternTimer;
    public bool m_bTimerRunning;
    public bool m_bIsVisible;
    public bool m_bTicker;
    public GameLogicBase? m_GameLogic;

    /// <summary>
    /// Whether the bar was counting when it was paused; a resume restarts it only then, so a pause
    /// during the right/wrong display cannot report a time-up for a task already done.
    /// </summary>
    public bool m_bRunningWhenPaused;

    public void SetTimerDuration(float duration, GameLogicBase? gameLogic)
    {
        m_AnimationDuration = m_fInternTimer = m_fOrigTime = duration;
        if (m_AnimationBarScript)
        {
            m_AnimationBarScript!.SetNewDuration(duration);
        }
        m_GameLogic = gameLogic;
    }

    public void StartTimer()
    {
        if (m_AnimationDuration <= 0f)
        {
            return;
        }
        m_bIsVisible = true;
        m_bTimerRunning = true;
        if (m_AnimationBarScript)
        {
            m_AnimationBarScript!.StartAnimation();
        }
    }

    public void StopTimer()
    {
        m_bTimerRunning = false;
        if (m_AnimationBarScript)
        {
            m_AnimationBarScript!.StopAnimation();
        }
        SoundManager.StopSound(TICKTACK);
        m_bTicker = false;
    }

    public void FadeTimerIn()
    {
        if (m_bIsVisible)
        {
            return;
        }
        m_bIsVisible = true;
        if (m_TimerRoot && m_Anchor)
        {
            m_TimerRoot!.Position = m_Anchor!.Position;
        }
        Stop(m_FadeOutScript);
        Stop(m_ScaleOutScript);
        Play(m_FadeInScript);
        Play(m_ScaleInScript);
    }

    public void FadeTimerOut()
    {
        if (m_bIsVisible)
        {
            m_bIsVisible = false;
            Stop(m_FadeInScript);
            Stop(m_ScaleInScript);
            Play(m_FadeOutScript);
            Play(m_ScaleOutScript);
            StopTimer();
        }
    }

    /// <summary>The bar's state as a pause must see it: taken before the game's own pause, which may stop the bar.</summary>
    public (bool Visible, bool Running) StateBeforePause => (m_bIsVisible, m_bTimerRunning);

    /// <summary>Hides and stops the bar, as a game's own pause does: it sees the bar as it is now.</summary>
    public void PauseTimer() => PauseTimer(StateBeforePause);

    /// <summary>Hides and stops the bar; <paramref name="before"/> is its state when the pause began.</summary>
    public void PauseTimer((bool Visible, bool Running) before)
    {
        // A second pause while hidden keeps what the first one saw.
        if (before.Visible)
        {
            m_bRunningWhenPaused = before.Running;
        }
        FadeTimerOut();
        StopTimer();
    }

    public void ResumeTimer()
    {
        if (m_bIsVisible)
        {
            return;
        }
        var restart = m_bRunningWhenPaused;
        m_bRunningWhenPaused = false;
        m_bTimerRunning = restart;
        if (restart && m_fInternTimer <= m_fOrigTime * 0.5f)
        {
            SoundManager.Play(TICKTACK, true);
            m_bTicker = true;
        }
        else
        {
            m_bTicker = false;
        }
        FadeTimerIn();
        if (restart && m_AnimationBarScript)
        {
            m_AnimationBarScript!.ResumeAnimation();
        }
    }

    public void ShowTimer(bool bShow)
    {
        foreach (var t in new[] { m_TimerRoot, m_TimerRootBG, m_TimerRootBar })
        {
            if (t && t!.GetComponent<Renderer>() is { } r)
            {
                r.Enabled = bShow;
            }
        }
    }

    public void ResetTimer()
    {
    }

    public bool CheckForOnlineSession() => false;

    protected override void Update()
    {
        if (m_bTimerRunning && TimeIsUp())
        {
            if (m_GameLogic)
            {
                m_GameLogic!.ChallengeCompleted(false, true);
                SoundManager.Play(TIMEUP);
                m_GameLogic.ShowRightWrongTimerClock(true);
            }
            m_bTimerRunning = false;
            m_bTicker = false;
            return;
        }
        if (m_bTimerRunning)
        {
            m_fInternTimer -= Time.DeltaTime;
        }
        if (m_fInternTimer <= m_fOrigTime * 0.5f && !m_bTicker && m_bTimerRunning)
        {
            SoundManager.Play(TICKTACK, true);
            m_bTicker = true;
        }
    }

    /// <summary>The bar tween decides; without a bar in the scene, the time left does.</summary>
    private bool TimeIsUp() => m_AnimationBarScript ? !m_AnimationBarScript!.IsAnimating() : m_fInternTimer <= 0f;
}
