/*
 * Starts the widgets demo scene on a headless host and checks the finished picture: one texture
 * per button look, a value on the pad and an open list. The constructor does the building and
 * gathers log lines, the test only reads, and Dispose clears the static state.
 */
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.SceneBuilders.WidgetsDemo;
using Noodlefit.UI;

namespace Noodlefit.Tests.UI;

public sealed class WidgetsDemoSceneTests : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _log = [];

    public WidgetsDemoSceneTests()
    {
        // Set before the host and the scene exist, so that messages logged while they are built
        // are caught too.
        EngineLog.Sink = (level, message) => _log.Add((level, message));
        var host = EngineHost.CreateHeadless(1280, 800, 0.01);
        GameWindow.StartScene(widgetsDemo: true);
        host.RunFrames(60);
    }

    public void Dispose()
    {
        // The sink is static and its lambda holds this test's list, so it is dropped with the
        // test.
        EngineLog.Sink = null;
        World.Reset();
    }

    [Fact]
    public void ShowsEachButtonLookAPadWithAValueAndAnOpenList()
    {
        Assert.DoesNotContain(_log, line => line.Level >= LogLevel.Warning);
        string[] looks = ["button_normal", "button_hover", "button_pressed", "button_right", "button_wrong", "button_blocked"];
        for (var i = 0; i < looks.Length; i++)
        {
            var texture = GameObject.Find("Look" + i)!.GetComponent<Renderer>()!.SharedMaterial!.MainTexture;
            Assert.Equal(looks[i], texture?.Name);
        }

        var pad = GameObject.Find(WidgetsDemoScene.PadName)!.GetComponent<NumpadScript>()!;
        Assert.Equal("42", pad.m_NumpadDisplay!.Text);

        var list = GameObject.Find(WidgetsDemoScene.ListName)!.GetComponent<DropdownScript>()!;
        Assert.True(list.m_bActive);
        Assert.Equal(WidgetsDemoScene.ListEntries, list.m_ListEntrys.Count);
        Assert.Equal(8, list.m_ListEntrys.Count(e => e.m_bActive));
        Assert.Equal("1", list.GetSelectedItem());
    }
}
