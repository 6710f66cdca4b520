namespace Noodlefit.Tests.Games;

/// <summary>Every clip the games play through their pad, buttons and the framework is in the sound bank.</summary>
public sealed class GameSoundTests
{
    [Theory]
    [InlineData(Noodlefit.UI.ButtonScript.SOUND_CLICK)]
    [InlineData(Noodlefit.Framework.GameMgr.CORRECT_SOUND)]
    [InlineData(Noodlefit.Framework.GameMgr.WRONG_SOUND)]
    [InlineData(Noodlefit.Framework.WS_Timer.TICKTACK)]
    [InlineData(Noodlefit.Framework.WS_Timer.TIMEUP)]
    public void ClipIsInTheBank(string clip) =>
        Assert.Contains(Noodlefit.Services.SoundRecipes.All, r => r.Name == clip);
}
