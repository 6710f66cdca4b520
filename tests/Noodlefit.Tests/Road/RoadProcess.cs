using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Platform;
using Noodlefit.Profile;
using Noodlefit.Shell;

namespace Noodlefit.Tests.Road;

/// <summary>What a new process of the game starts without, for tests that start it twice in one process.</summary>
internal static class RoadProcess
{
    /// <summary>Clears the statics the last run left behind.</summary>
    public static void Reset()
    {
        Scenes.ClearRegistry();
        World.Reset();
        SoundManager.ResetState();
        AudioDevice.Current = null!;
        AppHost.Reset();
        Engine.Input.Input.Reset();
        WS_ProfileHandler.m_GeneralSettings = null;
        WS_ControlCenter.m_EscapeMenu = false;
        FontManager.Forget();
        Localization.UseLanguage(null);
        HelperFunctions.localization = null;
        DeviceInfo.LanguageOverride = null;
        DisplayMetrics.Layout = LayoutOverride.None;
    }
}
