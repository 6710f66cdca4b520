using Noodlefit.Hub;
using Noodlefit.Profile;
using Noodlefit.SceneBuilders;
using Noodlefit.Screens;
using Noodlefit.Tests.Hub;
using Noodlefit.Tests.Ports;
using Noodlefit.Tests.UI;
using Noodlefit.UI;

namespace Noodlefit.Tests.Screens;

/// <summary>
/// The headless hub in its idle room with the real statistics scene beside it, a stored player chosen, and
/// the recording host in place of the host.
/// </summary>
public sealed class StatisticsScreenScene : IDisposable
{
    public StatisticsScreenScene(bool landscape = true, string language = "eng", string player = "Anna")
    {
        Scene = landscape ? new HubScene(language: language) : new HubScene(768, 1024, landscape: false, language: language);
        Scene.Live(WS_STATE.WS_IDLE);
        Profiles = Hub.m_ProfileHandler!;
        Assert.True(Profiles.CreateProfile(player));
        Host = new RecordingHost();
        Hub.UseHost(Host, Host);
        WindowLayout.Camera(HubLayout.For(landscape));
        Screen = PlayerStatisticsScene.Build(landscape);
        Scene.Host.RunFrame();
    }

    public HubScene Scene { get; }

    public WS_ControlCenter Hub => Scene.Hub;

    public WS_ProfileHandler Profiles { get; }

    public RecordingHost Host { get; }

    public PlayerStatistics Screen { get; }

    /// <summary>The host touched: the hub opens the statistics, and the window has come up.</summary>
    public void Open()
    {
        Hub.EnterStatisticScreen();
        Scene.Settle();
        Assert.Equal(PlayerStatistics.StatisticsState.SS_DISPLAY_OVERVIEW, Screen.GetState());
    }

    /// <summary>A press, then the window's flip to its end.</summary>
    public void Press(string ident, string param = "")
    {
        Screen.ButtonDown(ident, param);
        Scene.Settle();
    }

    public void Dispose() => Scene.Dispose();
}
