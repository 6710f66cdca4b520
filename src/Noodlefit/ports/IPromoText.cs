namespace Noodlefit.Ports;

/// <summary>The promo on the hub object, as the host's promo bubble asks for its text (which records the showing).</summary>
public interface IPromoText
{
    string PresentPromoText();
}
