using Noodlefit.Engine.Platform;

namespace Noodlefit.Services;

/// <summary>
/// The display's pixel size and density, read once from the windowing system's metrics. A monitor that
/// reports no density counts as 96 dpi, so the 8-inch rule keeps its meaning.
/// </summary>
public static class DisplayMetricsAndroid
{
    /// <summary>Density 1 stands for 160 dpi.</summary>
    public const float BASE_DPI = 160f;

    private static bool s_read;
    private static float s_density, s_scaledDensity, s_xdpi, s_ydpi;
    private static int s_densityDpi, s_heightPixels, s_widthPixels;

    public static float Density => Read().s_density;

    public static int DensityDPI => Read().s_densityDpi;

    public static int HeightPixels => Read().s_heightPixels;

    public static int WidthPixels => Read().s_widthPixels;

    public static float ScaledDensity => Read().s_scaledDensity;

    public static float XDPI => Read().s_xdpi;

    public static float YDPI => Read().s_ydpi;

    private static (float s_density, int s_densityDpi, int s_heightPixels, int s_widthPixels, float s_scaledDensity, float s_xdpi, float s_ydpi) Read()
    {
        if (!s_read)
        {
            // The engine already maps a density of 0 to 96 dpi.
            var dpi = DisplayMetrics.Dpi;
            s_xdpi = s_ydpi = dpi;
            s_densityDpi = (int)dpi;
            s_density = s_scaledDensity = dpi / BASE_DPI;
            s_widthPixels = DisplayMetrics.WidthPixels;
            s_heightPixels = DisplayMetrics.HeightPixels;
            s_read = true;
        }
        return (s_density, s_densityDpi, s_heightPixels, s_widthPixels, s_scaledDensity, s_xdpi, s_ydpi);
    }

    /// <summary>Reads the metrics again at the next use (tests, a changed display).</summary>
    public static void Refresh() => s_read = false;
}
