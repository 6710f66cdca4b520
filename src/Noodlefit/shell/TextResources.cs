namespace Noodlefit.Shell;

/// <summary>Packaged text files by path, the one door the text tables and parameter files go through.</summary>
internal static class TextResources
{
    public static byte[]? LoadBytes(string path) => null;

    public static string? LoadText(string path) => null;
}
