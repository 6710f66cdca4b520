namespace Noodlefit.Engine.Tests;

/// <summary>Tests that use the static world run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorldCollection
{
    public const string Name = "World";
}
