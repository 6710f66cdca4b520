using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.SceneBuilders.Games;
using Noodlefit.Services;
using SceneRegistry = Noodlefit.Engine.Core.Scenes;

namespace Noodlefit.SceneBuilders;

/// <summary>
/// Shows one scene of this folder on its own (the command line's --scene), without the logic that
/// normally drives it: the hub is posed as the idle room with its window open; a mini-game starts alone.
/// </summary>
public static class ScenePreview
{
    public static IReadOnlyList<string> Names { get; } =
        [HubNames.Scenes.Startup, HubNames.Scenes.Whitespace, HubNames.Scenes.WhitespaceWide];

    /// <summary>Every name --scene takes: the scenes above, then each game that has a scene.</summary>
    public static IReadOnlyList<string> KnownNames() => [.. Names, .. GameRegistry.Games.SelectMany(g => g.SceneNames)];

    /// <summary>The layout a scene belongs to: the "_wide" scenes to the tablet, the phone hub to the phone.</summary>
    public static LayoutOverride LayoutOf(string scene) =>
        scene == HubNames.Scenes.Whitespace ? LayoutOverride.Phone : LayoutOverride.Tablet;

    /// <summary>Registers the preview and asks for it; false (logged) for a name this folder has no builder for.</summary>
    public static bool Start(string scene)
    {
        if (GamePreviewScene.Register(scene))
        {
            SceneRegistry.LoadAdditiveAsync(GamePreviewScene.Name);
            return true;
        }
        if (!Names.Contains(scene))
        {
            Debug.LogError($"No scene \"{scene}\" to show; known: {string.Join(", ", KnownNames())}");
            return false;
        }
        SceneRegistry.Register(scene, scene switch
        {
            HubNames.Scenes.Startup => () => ShowStartup(),
            _ => () => WhitespaceScene.PoseForPreview(WhitespaceScene.Build(wide: scene == HubNames.Scenes.WhitespaceWide)),
        });
        SceneRegistry.LoadAdditiveAsync(scene);
        return true;
    }

    private static void ShowStartup()
    {
        var objects = StartupScene.Build();
        // What the loader's first step does on a landscape screen: the picture fills it.
        if (Screen.Width > Screen.Height)
        {
            objects.LoadingCamera.OrthographicSize *= Screen.Height / (float)Screen.Width;
        }
        for (var i = 0; i < objects.Dots.Length - 1; i++)
        {
            objects.Dots[i].GameObject.SetActive(i < 3);
        }
    }
}
