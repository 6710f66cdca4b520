using Noodlefit.Engine.Core;

namespace Noodlefit.Hub.StandIns;

/// <summary>
/// Stand-in for the daily promo component until the promo list lands (remove it then): no promo is ever
/// due, and the presentation's start and end are counted.
/// </summary>
public sealed class PromoManager : Behaviour
{
    public bool m_bHasPromo;
    public int m_iStarted;
    public int m_iEnded;

    public bool HasPromo() => m_bHasPromo;

    public void OnPromoStarts() => m_iStarted++;

    public void OnPromoEnds() => m_iEnded++;
}
