using System.Runtime.CompilerServices;
using Noodlefit.Engine.Assets;

namespace Noodlefit.Tests;

/// <summary>
/// Pictures rasterised by one test are kept for the others, as the game keeps them between starts: in one
/// folder beside the test assembly, kept from run to run (entries are keyed by the picture's content and
/// written whole, so runs side by side share it safely), and gone with the build output. A folder in the
/// temporary directory was left behind by every run whose test host was ended before its exit handlers ran.
/// </summary>
internal static class TestPictureCache
{
    public const string FolderName = "test-picture-cache";

    [ModuleInitializer]
    internal static void Install() => PictureCache.Folder = Path.Combine(AppContext.BaseDirectory, FolderName);
}
