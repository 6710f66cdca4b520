/*
 * Saves a preference in one world, disposes it, then looks for the key from a second world with
 * its own temporary folder.
 */
using Noodlefit.Engine.Assets;

namespace Noodlefit.Tests;

/// <summary>What one test leaves behind never reaches the next.</summary>
public sealed class TestWorldTests
{
    [Fact]
    public void APreferenceSetInOneWorldIsGoneInTheNext()
    {
        using (var first = new TestWorld())
        {
            first.UseDataFolder();
            Preferences.SetString("left", "behind");
            Preferences.Save();
        }

        using var next = new TestWorld();
        next.UseDataFolder();

        // A fresh folder is not enough: Clean must also call Preferences.Reload, or values cached
        // from the first world would still answer here.
        Assert.False(Preferences.HasKey("left"));
    }
}
