/*
 * Chooses which awareness questions may be asked and records when one was asked and how it was
 * answered. An answer updates the question's counters, its next date and the total that feeds the
 * awareness trophy, then remembers the question's number. GetPossibleAwarenessQuestions later
 * reads that number and those dates to leave out the last question and those not yet due.
 */
using Noodlefit.Engine.Core;

namespace Noodlefit.Profile;

// The state of the host's awareness questions, kept in the profile.
public sealed partial class WS_ProfileHandler
{
    private const int AWARENESS_REPEAT_DAYS = 30;

    /// <summary>The numbers of the questions that may be asked now, in list order.</summary>
    public int[] GetPossibleAwarenessQuestions()
    {
        var now = WallClock.Now;
        var p = m_Profile;
        return p.m_awarenessQuestions
            .Where(q => q.askNextTime < now && q.idx != p.m_lastAwarenessQuestionAskedIdx && q.idx is not (0 or 14 or 17))
            .Select(q => q.idx)
            .ToArray();
    }

    public void AwarenessQuestionAsked()
    {
        m_Profile.m_PAQAsked = WallClock.Now;
        SaveProfile();
    }

    /// <summary>Records an answer to question number idx (1-based).</summary>
    public void AwarenessQuestionAsked(int idx, bool correct)
    {
        var p = m_Profile;
        if (correct)
        {
            // The number is 1-based and the list 0-based, so question 1 is element 0. A number
            // outside the list changes no question, but a correct answer still raises the total
            // and can earn the trophy.
            if (idx >= 1 && p.m_awarenessQuestions.Count >= idx)
            {
                var question = p.m_awarenessQuestions[idx - 1];
                question.correctAnswers++;
                if (!question.repeatAlways)
                {
                    question.askNextTime = question.askNextTime.AddDays(AWARENESS_REPEAT_DAYS);
                }
            }
            p.m_awarenessQuestionsCorrectCnt++;
            m_TrophyMgr.SetTrophyValue(TrophyMgr.ACHIEVEMENT_AWARENESS_QUESTIONS, p.m_awarenessQuestionsCorrectCnt, false);
        }
        // Set for wrong answers too, so the question just answered is held back from the next
        // choice either way.
        p.m_lastAwarenessQuestionAskedIdx = idx;
        SaveProfile();
    }

    public DateTime GetAwarenessQuestionAsked() => m_Profile.m_PAQAsked;

    public DateTime GetLastPlayerDataQuestionAsked() => m_Profile.m_LastPlayerDataAsked;

    public string? CheckPlayerDataQuestionAvailable() => null;
}
