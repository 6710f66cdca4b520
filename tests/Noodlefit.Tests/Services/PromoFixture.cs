using Noodlefit.Services;

namespace Noodlefit.Tests;

/// <summary>Small promo lists for the tests.</summary>
internal static class PromoFixture
{
    public static Promo Item(string id = "a", string text = "Try the new puzzles", string link = "https://example.org/a") =>
        new() { id = id, text_eng = text, link_eng = link };

    /// <summary>
    /// Gives the manager one promotion that is due now: none presented lately either, as an earlier test's
    /// presentation stays in the stored preferences the manager loads.
    /// </summary>
    public static void MakeDue(PromoManager manager)
    {
        manager.promos.items = [Item()];
        manager.promos.lastPresented = DateTime.MinValue;
    }
}
