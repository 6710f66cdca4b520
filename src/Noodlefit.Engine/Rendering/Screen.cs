namespace Noodlefit.Engine.Rendering;

/// <summary>The size of the window's drawing area in pixels, set by the backend each frame.</summary>
public static class Screen
{
    public const int DefaultWidth = Platform.DisplayMetrics.DefaultWidth;
    public const int DefaultHeight = Platform.DisplayMetrics.DefaultHeight;
    public const float DefaultDpi = Platform.DisplayMetrics.DefaultDpi;
    public const float FallbackDpi = Platform.DisplayMetrics.FallbackDpi;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Dots per inch; a backend that reports none gives 96.</summary>
    public static float Dpi { get; private set; } = DefaultDpi;

    public static void SetSize(int width, int height, float dpi = DefaultDpi)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Dpi = dpi > 0f && float.IsFinite(dpi) ? dpi : FallbackDpi;
    }

    internal static void Reset() => SetSize(DefaultWidth, DefaultHeight, DefaultDpi);
}
