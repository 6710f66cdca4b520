namespace Noodlefit.Framework;

/// <summary>The score record of one played game; a value, copied whenever it is handed on.</summary>
public struct rv_ScoreData
{
    public float fTimeUsed;
    public int iTimeBonus;
    public int iCorrectTasks;
    public int iCorrectTaskPoints;
    public int iFailedTasks;
    public int iFailedTaskPenalty;
    public int iTotalScore;
}
