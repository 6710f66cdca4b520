using Noodlefit.Engine.Core;

namespace Noodlefit.Hub.StandIns;

/// <summary>
/// Stand-in for the daily promo component until the promo list lands (remove it then): no promo is ever
/// due, and the presentation's start and end are counted.
/// </summary>
public sealed class PromoManager : Behaviour, Ports.IPromoText
{
    public bool m_bHasPromo;
    public int m_iStarted;
    public int m_iEnded;
    public int m_iPresented;

    /// <summary>The promo's own text for the host's bubble: the stand-in has none, so the host's general hint.</summary>
    public string PresentPromoText()
    {
        m_iPresented++;
        return Services.HelperFunctions.GetLocalization().GetLocalized("SBubble_Promo_Text");
    }

    public bool HasPromo() => m_bHasPromo;

    public void OnPromoStarts() => m_iStarted++;

    public void OnPromoEnds() => m_iEnded++;
}
