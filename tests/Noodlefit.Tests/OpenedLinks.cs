using Noodlefit.Engine.Platform;

namespace Noodlefit.Tests;

/// <summary>Records the links the game hands to the system's opener instead of opening them; puts the opener back when disposed.</summary>
public sealed class OpenedLinks : IDisposable
{
    private readonly List<string> _links = [];

    public OpenedLinks() => Links.ProcessStarter = s =>
    {
        _links.Add(s.ArgumentList.Single());
        return true;
    };

    public IReadOnlyList<string> All => _links;

    public void Dispose() => Links.ResetProcessStarter();
}
