using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Names = Noodlefit.Ports.HubNames.Startup;

namespace Noodlefit.SceneBuilders;

/// <summary>What the start-up loader is given of the first scene.</summary>
public sealed record StartupSceneObjects(GameObject GenericScripts, Transform LoadingScreen, Transform[] Dots, Camera LoadingCamera);

/// <summary>
/// The first scene: the loading picture with its row of six dots, the camera that shows it and the
/// object that carries the start-up loader. It lies far below the room so that no other camera sees it.
/// </summary>
public static class StartupScene
{
    /// <summary>The picture's size in world units; 4:3, so that the tablet fitting fills the screen exactly.</summary>
    public const float PictureWidth = 10f;
    public const float PictureHeight = 7.5f;

    /// <summary>The loading camera's half height before the tablet fitting scales it.</summary>
    public const float OrthographicSize = 5f;

    public static readonly Vector3 Origin = new(0f, -8000f, 0f);

    /// <summary>Called with the built objects, before anything wakes; the start-up wiring attaches the loader here.</summary>
    public static Action<StartupSceneObjects>? Wiring { get; set; }

    public static void Register() => Engine.Core.Scenes.Register(HubNames.Scenes.Startup, () => Build());

    public static StartupSceneObjects Build()
    {
        SceneLayers.Name();
        var art = new SceneArt();
        var root = SceneBuilder.Object("StartupRoot").At(Origin).OnLayer(SceneLayers.Loading);
        var generic = root.Child(Names.GenericScripts);

        var picture = root.Child(Names.LoadingScreen)
            .At(0f, 0f, 0f)
            .Scaled(PictureWidth, PictureHeight, 1f)
            .Quad(art.Opaque(HubNames.Textures.LoadingPicture));

        // On a portrait screen the picture leaves bands above and below it: sky above, the floor below.
        root.Child("LoadingFloor")
            .At(0f, -PictureHeight / 2f - 4f, 0.5f)
            .Scaled(PictureWidth * 2f, 8f, 1f)
            .Quad(art.Flat(SceneArt.Wood));

        // Dots are children of the picture, so their local units are fractions of it; the loader sets
        // their height for the layout and lights them one by one.
        var dots = new Transform[Names.DotCount];
        var dot = art.Transparent("loading_dot");
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i] = picture.Child(Names.Dot(i))
                .At((i - 2.5f) * 0.045f, 0.07f, -0.01f)
                .Scaled(0.03f, 0.04f, 1f)
                .Quad(dot)
                .Inactive();
        }

        // Over every other camera while the hub is built behind it.
        root.Child(Names.LoadingCamera)
            .At(0f, 0f, -10f)
            .OrthographicCamera(OrthographicSize, 0.1f, 100f, SceneLayers.Loading, 100f, SceneArt.Sky, out var camera);

        var objects = new StartupSceneObjects(generic, picture, dots, camera);
        Wiring?.Invoke(objects);
        return objects;
    }
}
