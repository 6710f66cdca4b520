namespace Noodlefit.Ports;

/// <summary>
/// The host's sequence bar as the profile screen keeps it: the hub puts it into the first daily test's
/// introduction and moves it out when that ends.
/// </summary>
public interface ISequenceBar
{
    /// <summary>The introduction mode: back, forward and close stay blocked until the introduction lets them go.</summary>
    void StartIntroBlock();

    /// <summary>Moves the bar out of view and makes it inactive.</summary>
    void Exit(bool bRegular);
}
