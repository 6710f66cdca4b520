using Noodlefit.Engine.Core;

namespace Noodlefit.SceneBuilders;

/// <summary>
/// The layers the hub's cameras split the world by: the room, the interface, what the game window
/// shows, the loading picture and a game's own world. Each camera draws only its own, so the far-away interface and
/// window content never show in the room.
/// </summary>
public static class SceneLayers
{
    public const int Room = LayerMask.Default;
    public const int Interface = LayerMask.UI;
    public const int GameWindowContent = 8;
    public const int Loading = 9;

    /// <summary>A game's own 3D world, drawn by the game's camera into a picture of its own.</summary>
    public const int GameWorld = 10;

    public static int RoomMask => ~((1 << Interface) | (1 << GameWindowContent) | (1 << Loading) | (1 << GameWorld));

    public static void Name()
    {
        LayerMask.SetLayerName(GameWindowContent, "GameWindow");
        LayerMask.SetLayerName(Loading, "Loading");
        LayerMask.SetLayerName(GameWorld, "GameWorld");
    }
}
