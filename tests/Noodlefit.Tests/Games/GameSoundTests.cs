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

    public static TheoryData<string> LoopedClips() => new([.. Noodlefit.Games.Vision.GameLogicCarRace.LOOPING_SOUNDS, Noodlefit.Framework.WS_Timer.TICKTACK]);

    /// <summary>A clip the games play looping is made to loop: a one-shot would restart with a jump every round.</summary>
    [Theory]
    [MemberData(nameof(LoopedClips))]
    public void AClipPlayedLoopingIsALoop(string clip) =>
        Assert.True(Noodlefit.Services.SoundRecipes.All.Single(r => r.Name == clip).Loops, clip + " is a one-shot");
}
