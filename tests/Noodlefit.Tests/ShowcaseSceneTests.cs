/*
 * Builds the showcase scene on the headless backend and checks its pictures, camera layers, music
 * and robot motion. xUnit creates a new instance for each test, so the constructor starts a fresh
 * scene and runs 120 frames every time. The log sink is set before the host is created, so
 * warnings from start-up count too.
 */
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.SceneBuilders.Showcase;

namespace Noodlefit.Tests;

/// <summary>Tests that run the static world one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorldCollection
{
    public const string Name = "World";
}

[Collection(WorldCollection.Name)]
public sealed class ShowcaseSceneTests : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _log = [];
    private readonly EngineHost _host;

    public ShowcaseSceneTests()
    {
        EngineLog.Sink = (level, message) => _log.Add((level, message));
        _host = EngineHost.CreateHeadless();
        GameWindow.StartScene(showcase: true);
        _host.RunFrames(120);
    }

    /// <summary>
    /// The sink is static and would otherwise go on filling this instance's list during later
    /// tests.
    /// </summary>
    public void Dispose() => EngineLog.Sink = null;

    [Fact]
    public void BuildsWithoutWarningsAndFindsItsPictures()
    {
        Assert.DoesNotContain(_log, line => line.Level >= LogLevel.Warning);
        foreach (var name in new[] { "Crate", "Ball", "Floor", "Picture" })
        {
            Assert.NotNull(GameObject.Find(name)!.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        }

        var screen = GameObject.Find("Window Screen")!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // The screen shows a rendered picture, not a loaded one, and needs a mask texture besides.
        Assert.IsType<RenderTexture>(screen.MainTexture);
        Assert.NotNull(screen.GetTexture(Material.MaskProperty));
    }

    [Fact]
    public void EachCameraDrawsItsOwnLayers()
    {
        var lists = new DrawListBuilder().Build();
        var names = lists.ToDictionary(l => l.Camera.GameObject.Name, l => l.Items.Select(i => i.Renderer.GameObject.Name).ToList());

        // The window camera has to draw first, because the main camera's list holds the screen
        // that shows a rendered picture.
        Assert.Equal(ShowcaseScene.WindowCamera, lists[0].Camera.GameObject.Name);
        Assert.Equal(["Window Crate"], names[ShowcaseScene.WindowCamera]);
        Assert.Contains("Window Screen", names[ShowcaseScene.MainCamera]);
        Assert.Contains("Head", names[ShowcaseScene.MainCamera]);
        Assert.DoesNotContain("Text 0", names[ShowcaseScene.MainCamera]);
        // Sorted by name, so this checks which items the overlay draws and not their order.
        Assert.Equal(["Picture", "Text 0", "Text 1", "Text 2", "Wave"], names[ShowcaseScene.OverlayCamera].Order());
    }

    [Fact]
    public void ThemeMusicPlaysLoopedFromTheSynthesisedBank()
    {
        var music = GameObject.Find("Showcase Sound")!.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.Equal(ShowcaseScene.Music, music.Clip!.Name);
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
    }

    [Fact]
    public void RobotHeadBobsOnItsLoopingClip()
    {
        var head = GameObject.Find("Head")!.Transform;
        var heights = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            _host.RunFrame();
            heights.Add(head.LocalPosition.Y);
        }

        Assert.True(GameObject.Find(ShowcaseScene.Robot)!.GetComponent<Animation>()!.IsPlaying(ShowcaseScene.RobotClip));
        // The difference between the highest and lowest of 60 frames. The lower bound rejects a
        // head that stands still, the upper one a swing that is too wide.
        Assert.InRange(heights.Max() - heights.Min(), 0.05f, 0.13f);
    }
}
