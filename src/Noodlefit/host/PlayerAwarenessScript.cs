using Noodlefit.UI;

namespace Noodlefit.Host;

/// <summary>
/// Stand-in for the awareness question screen on "PlayerAwarenessRoot" until the host's questions land
/// (remove it then): it keeps the question it was handed and the two texts the bubble placeholders read.
/// </summary>
public class PlayerAwarenessScript : CRVInterface
{
    public int m_iQuestionIndex = -1;
    public string? m_strPAQGameIdent;
    public string? m_strPAQCatIdent;
    public int m_iAsked;

    public string? GetPAQGameIdent() => m_strPAQGameIdent;

    public string? GetPAQCatIdent() => m_strPAQCatIdent;

    public int GetAwarenessQuestionIndex() => m_iQuestionIndex;

    public void SetAwarenessQuestionIndex(int question) => m_iQuestionIndex = question;

    public void AskQuestion() => m_iAsked++;

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
    }

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }

    public override void Exit(bool bRegular)
    {
    }
}
