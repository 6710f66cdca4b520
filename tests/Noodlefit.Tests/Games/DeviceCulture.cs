using System.Globalization;

namespace Noodlefit.Tests.Games;

/// <summary>Sets the device's number format for one test and puts the old one back.</summary>
public sealed class DeviceCulture : IDisposable
{
    private readonly CultureInfo _before = CultureInfo.CurrentCulture;

    public DeviceCulture(string name) => CultureInfo.CurrentCulture = new CultureInfo(name);

    public void Dispose() => CultureInfo.CurrentCulture = _before;
}
