using System.Globalization;
using Noodlefit.Engine.Assets;
using Noodlefit.Services;
using Noodlefit.Tests.Services;

namespace Noodlefit.Tests.Content;

public sealed class ParameterFileTests : IDisposable
{
    private readonly ShellFixture _fx = new();

    public ParameterFileTests() => Resources.Root = ShippedContent.AssetsRoot;

    public void Dispose() => _fx.Dispose();

    public static TheoryData<string> Games => new(ShippedContent.GameIdents);

    [Theory]
    [MemberData(nameof(Games))]
    public void TimerAndScoreCurveAtEveryLevel(string game)
    {
        for (var level = 1; level <= 5; level++)
        {
            // The word game runs its own phase clock, "timer", and never the framework's timer.
            var timer = Read(game, level, game == Noodlefit.Games.Daily.WordMemorizationGameLogic.GAME_IDENT ? "timer" : "timer_duration");
            var curve = Read(game, level, "curve_start");
            // The time bonus falls from curve_start to the end of the timer; the other order breaks the curve.
            Assert.True(curve > 0 && curve < timer, $"{game} level {level}: curve_start {curve}, timer {timer}");
        }
    }

    private static float Read(string game, int level, string name)
    {
        var text = HelperFunctions.GetGameplayParam(game, level, name);
        Assert.False(text.Length == 0, $"{game} level {level}: \"{name}\" missing");
        Assert.True(float.TryParse(text, NumberStyles.Float, HelperFunctions.ParamCulture, out var value),
            $"{game} level {level}: \"{name}\" is no number: \"{text}\"");
        return value;
    }
}
