using System.Runtime.CompilerServices;
using Noodlefit.Engine.Assets;

namespace Noodlefit.Tests;

/// <summary>Pictures rasterised by one test are kept for the others of the run, as the game keeps them between starts.</summary>
internal static class TestPictureCache
{
    [ModuleInitializer]
    internal static void Install()
    {
        var folder = Directory.CreateTempSubdirectory("noodlefit-test-pictures").FullName;
        PictureCache.Folder = folder;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        };
    }
}
