namespace Noodlefit.Services;

/// <summary>
/// The static toolbox of the whole program. Split over several files: this one holds the shared random
/// source and the small utilities; the others hold parameter files, text wrapping and logging.
/// </summary>
public static partial class HelperFunctions
{
    public const string SCIENTBG = "scientbg";

    public enum SCREEN_RESOLUTION
    {
        SR_UNKNOWN = 0,
        SR_5_4 = 1,
        SR_16_9 = 2,
        SR_4_3 = 3,
    }

    private static Random? random;
    internal static Localization? localization;

    /// <summary>
    /// The one shared generator. Created at the first draw from the millisecond tick count; tests set a
    /// seeded one here to replay a sequence.
    /// </summary>
    internal static Random RandomSource
    {
        get => random ??= new Random(Environment.TickCount);
        set => random = value;
    }

    /// <summary>From min up to but excluding max; equal bounds give min; min above max throws.</summary>
    public static int GetRandomNumber(int min, int max) => RandomSource.Next(min, max);

    /// <summary>Shuffles in place, drawing exactly one number per item from the shared source.</summary>
    public static void ShuffleArray<T>(ref T[] array)
    {
        if (array is null)
        {
            return;
        }
        for (var k = array.Length; k >= 1; k--)
        {
            var r = GetRandomNumber(0, k);
            (array[r], array[k - 1]) = (array[k - 1], array[r]);
        }
    }

    /// <summary>The one text-table service, created (and its general tables read) on the first call.</summary>
    public static Localization GetLocalization() => localization ??= Localization.TakeReadAhead() ?? new Localization();

    public static string GetCurrentDirectory() => Directory.GetCurrentDirectory().Replace('\\', '/');

    /// <summary>The aspect class of a screen; the comparisons are exact on purpose.</summary>
    public static SCREEN_RESOLUTION GetScreenResolution(int width, int height)
    {
        var ratio = (float)height / width;
        if (ratio == 0.8f)
        {
            return SCREEN_RESOLUTION.SR_5_4;
        }
        return ratio == 0.5625f ? SCREEN_RESOLUTION.SR_16_9 : SCREEN_RESOLUTION.SR_4_3;
    }

    public static string GetBuildInfo() => "n/a";

    /// <summary>A scrambled short text: up to 8 characters shuffled, one digit appended, Cyrillic remapped.</summary>
    public static string GeneratePasswd(string strText)
    {
        var kept = (strText ?? "").Length > 8 ? strText![..8] : strText ?? "";
        var chars = kept.ToCharArray();
        ShuffleArray(ref chars);
        return RemapFromCyrillic(new string(chars) + GetRandomNumber(0, 10).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
