namespace Noodlefit.Services;

/// <summary>The promo on the hub object, as the host's promo bubble asks for its text (which records the showing).</summary>
public interface IPromoText
{
    /// <summary>The chosen promotion's text, or null when none is chosen.</summary>
    string? PresentPromoText();
}
