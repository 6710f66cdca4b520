using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Platform;

/// <summary>The command-line options of this folder: <c>--lang CODE</c> and <c>--layout phone|tablet</c>.</summary>
public static class PlatformArguments
{
    public const string LanguageOption = "--lang";
    public const string LayoutOption = "--layout";

    /// <summary>Applies the options found in <paramref name="args"/>; others are left to the caller. A bad value is logged and ignored.</summary>
    public static void Apply(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] != LanguageOption && args[i] != LayoutOption)
            {
                continue;
            }
            var value = i + 1 < args.Count ? args[i + 1] : null;
            if (value is null || value.StartsWith("--", StringComparison.Ordinal))
            {
                EngineLog.Warning($"{args[i]} needs a value; ignored");
                continue;
            }
            i++;
            if (args[i - 1] == LanguageOption)
            {
                DeviceInfo.LanguageOverride = value;
            }
            else if (DisplayMetrics.ParseLayout(value) is { } layout)
            {
                DisplayMetrics.Layout = layout;
            }
            else
            {
                EngineLog.Warning($"{LayoutOption} \"{value}\" is not phone or tablet; ignored");
            }
        }
    }
}
