namespace Noodlefit.Engine.Platform;

public enum LayoutOverride
{
    None,
    Phone,
    Tablet,
}

/// <summary>
/// The display's size in pixels and its density. The backend sets them from the monitor; without one
/// (headless) they keep fixed values of a 1024 × 768 display at 132 dpi.
/// </summary>
public static class DisplayMetrics
{
    public const int DefaultWidth = 1024;
    public const int DefaultHeight = 768;
    public const float DefaultDpi = 132f;

    /// <summary>What a DPI of 0 or less (a monitor that reports none) stands for.</summary>
    public const float FallbackDpi = 96f;

    private static float _dpi = DefaultDpi;

    public static int WidthPixels { get; private set; } = DefaultWidth;

    public static int HeightPixels { get; private set; } = DefaultHeight;

    /// <summary>Dots per inch; never 0 or less.</summary>
    public static float Dpi => _dpi > 0f && float.IsFinite(_dpi) ? _dpi : FallbackDpi;

    /// <summary>The layout asked for with <c>--layout phone|tablet</c>; <see cref="LayoutOverride.None"/> lets the display decide.</summary>
    public static LayoutOverride Layout { get; set; }

    /// <summary>The diagonal in inches at <see cref="Dpi"/>.</summary>
    public static float DiagonalInches => MathF.Sqrt(((float)WidthPixels * WidthPixels) + ((float)HeightPixels * HeightPixels)) / Dpi;

    public static void Set(int widthPixels, int heightPixels, float dpi)
    {
        WidthPixels = Math.Max(0, widthPixels);
        HeightPixels = Math.Max(0, heightPixels);
        _dpi = dpi;
    }

    /// <summary>Back to the headless values and no layout override (tests).</summary>
    public static void Reset()
    {
        Set(DefaultWidth, DefaultHeight, DefaultDpi);
        Layout = LayoutOverride.None;
    }

    /// <summary>Reads a <c>--layout</c> value: "phone" or "tablet", any case; anything else is null.</summary>
    public static LayoutOverride? ParseLayout(string? value) => value?.Trim().ToLowerInvariant() switch
    {
        "phone" => LayoutOverride.Phone,
        "tablet" => LayoutOverride.Tablet,
        "none" => LayoutOverride.None,
        _ => null,
    };
}
