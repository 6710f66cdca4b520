namespace Noodlefit.Tests.Games;

/// <summary>A random source that always answers its lower bound: every "draw again" loop meets its cap.</summary>
public sealed class StuckRandom : Random
{
    public override int Next(int minValue, int maxValue) => minValue;

    public override int Next(int maxValue) => 0;

    public override int Next() => 0;
}
