using Noodlefit.Profile;

namespace Noodlefit.Tests.Profile;

/// <summary>How the profile keeps the host's awareness questions: the answers, the pauses and the trophy.</summary>
public sealed class AwarenessRecordTests : IDisposable
{
    private static readonly DateTime Created = SaveFolderFixture.Start;
    private readonly SaveFolderFixture _f = new();
    private readonly WS_ProfileHandler _handler;

    public AwarenessRecordTests()
    {
        _handler = _f.StartHandler();
        _handler.CreateProfile("Anna");
        _f.Now = Created.AddDays(1);
    }

    public void Dispose() => _f.Dispose();

    private AwarenessQuestion Entry(int idx) => _handler.m_Profile.m_awarenessQuestions.Single(q => q.idx == idx);

    [Theory]
    [InlineData(2, true, 30, 1)]   // a room question, known now: it waits a month
    [InlineData(12, true, 0, 1)]   // a question about the player's play repeats always
    [InlineData(2, false, 0, 0)]   // a wrong answer changes neither
    public void AnAnswerIsRecordedOnItsEntry(int idx, bool correct, int daysLater, int count)
    {
        _handler.AwarenessQuestionAsked(idx, correct);

        Assert.Equal(Created.AddDays(daysLater), Entry(idx).askNextTime);
        Assert.Equal(count, Entry(idx).correctAnswers);
        Assert.Equal(idx, _handler.m_Profile.m_lastAwarenessQuestionAskedIdx);
        // The question just asked is not drawn next; one waiting a month is not drawn either.
        Assert.DoesNotContain(idx, _handler.GetPossibleAwarenessQuestions());
    }

    [Fact]
    public void TheDrawLeavesOutTheJacketTheBuddiesTheOneJustAskedAndTheWaitingOnes()
    {
        _handler.AwarenessQuestionAsked(3, true);
        _handler.AwarenessQuestionAsked(5, false);

        Assert.Equal([1, 2, 4, 6, 7, 8, 9, 10, 11, 12, 13, 15, 16, 18, 19, 20, 21], _handler.GetPossibleAwarenessQuestions());
    }

    [Fact]
    public void RightAnswersEarnTheTrophyAtThreeTenAndTwenty()
    {
        var levels = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            _handler.AwarenessQuestionAsked(1 + i % 5, true);
            levels.Add(_handler.GetAchievedTrophy(TrophyMgr.ACHIEVEMENT_AWARENESS_QUESTIONS));
        }
        _handler.AwarenessQuestionAsked(1, false);

        Assert.Equal([0, 0, 1, 1, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 3], levels);
        Assert.Equal(20, _handler.m_Profile.m_awarenessQuestionsCorrectCnt);
    }
}
