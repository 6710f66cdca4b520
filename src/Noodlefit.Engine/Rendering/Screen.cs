namespace Noodlefit.Engine.Rendering;

/// <summary>The size of the window's drawing area in pixels, set by the backend each frame.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const float DefaultDpi = 96f;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Dots per inch; a backend that does not know gives 96.</summary>
    public static float Dpi { get; private set; } = DefaultDpi;

    public static void SetSize(int width, int height, float dpi = DefaultDpi)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Dpi = dpi > 0f ? dpi : DefaultDpi;
    }

    internal static void Reset() => SetSize(DefaultWidth, DefaultHeight, DefaultDpi);
}
