using System.Runtime.CompilerServices;
using Noodlefit.Services;

namespace Noodlefit.Tests.Services;

/// <summary>Errors logged by any test go to a folder of this run, never to the player's data folder.</summary>
internal static class TestErrorLog
{
    public static string Folder { get; } = Directory.CreateTempSubdirectory("noodlefit-test-log").FullName;

    [ModuleInitializer]
    internal static void Install() => ErrorLog.Folder = Folder;
}
