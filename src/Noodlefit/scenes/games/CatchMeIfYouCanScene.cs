using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Memory;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The robot-path scene: the board the layout rules are written in, its anchors, the root tile (template of
/// the markers and the robot) and the grid tile's template, each with its tile body, icon, robot figure,
/// marker plane and tweens.
/// </summary>
public static class CatchMeIfYouCanScene
{
    public const string Name = GameLogicCatchMeIfYouCan.GAME_IDENT;
    public const string Board = "Board";
    public const string TileTemplate = "TileTemplate";

    /// <summary>The root tile in the board's units: the columns centre on the board's origin at every level.</summary>
    public static readonly Vector3 RootTile = new(7.168f, -7.03f, 0f);

    // The anchors in the board's units, mirrored in x (columns run along their x axis, path x against the
    // board's): columns centre between the first two; the third and fourth of the odd set stand 53.217 apart,
    // and the first rows start where the level table's offsets put the robot, to within 0.03.
    private const float AnchorSpread = 30f;
    private const float RowSpan = 53.217f;
    private const float EvenRowStart = -15.622f;
    private const float OddRowStart = -18.936f;

    /// <summary>Distance of two tiles in the window as the templates are made: nine of them (a grid of seven and the markers) fit across.</summary>
    public static float Pitch => Wide ? 1.0f : 0.86f;

    /// <summary>The distance for a grid of g: the grid and its markers fill the area, up to tiles of a comfortable size.</summary>
    public static float PitchFor(int g) => MathF.Min(Wide ? 1.4f : 1.25f, Pitch * 9f / (g + 2));

    /// <summary>Seconds of one highlight step.</summary>
    public const float HighlightStep = 0.5f;

    public static void Build()
    {
        var root = GameRoot<GameLogicCatchMeIfYouCan>(Name, out var game, out var mgr);
        var t = root.Transform;
        Quad(t, "Backdrop", AreaPicture(Name, "backdrop"), new Vector3(0f, 0f, 0.6f), Width, Height);

        // Half a turn without turning: path x grows to the right and path y downwards on the screen.
        var k = Pitch / GameLogicCatchMeIfYouCan.GAP;
        var board = Child(t, Board, new Vector3(0f, Wide ? 0f : -0.2f, -0.2f)).Transform;
        board.LocalScale = new Vector3(-k, -k, k);
        game.m_Board = board;
        game.m_BoardPitch = [.. Enumerable.Range(0, CatchMeIfYouCanPathfinder.MAX_GRID + 1).Select(g => PitchFor(Math.Max(g, 1)))];
        game.m_fTemplatePitch = Pitch;
        var anchors = Child(board, "Anchors").Transform;
        anchors.LocalScale = new Vector3(-1f, 1f, 1f);
        Transform Anchor(string name, float x, float y) => Child(anchors, name, new Vector3(x, y, 0f)).Transform;
        var odd = RootTile.Y + OddRowStart;
        var even = RootTile.Y + EvenRowStart;
        game.m_AnchorsOdd = [Anchor("Odd0", -AnchorSpread, odd), Anchor("Odd1", AnchorSpread, odd), Anchor("Odd2", 0f, 0f), Anchor("Odd3", 0f, RowSpan)];
        game.m_AnchorsEven = [Anchor("Even0", -AnchorSpread, even), Anchor("Even1", AnchorSpread, even)];
        game.m_tRoboMoveEndPos = Child(board, "RoboMoveEndPos").Transform;

        var art = new TileArt();
        var rootTile = MakeTile(t, GameLogicCatchMeIfYouCan.ROOT_TILE, board.TransformPoint(RootTile), game, art);
        // Beside the template's own pose: the robot moves the whole clone, so its figure stays on the clone's centre.
        var move = Move(rootTile.Transform.Find("Robo")!, "AnimMove_Robo", rootTile.Transform, rootTile.Transform, rootTile.Transform, 0.5f);
        move.m_AnimationObject = rootTile.Transform;
        var template = MakeTile(t, TileTemplate, board.TransformPoint(RootTile), game, art);
        template.SetActive(false);
        game.m_tTile = template;
        Finish(root, mgr);
    }

    /// <summary>The pictures every tile shares.</summary>
    private sealed class TileArt
    {
        public readonly ButtonLook Look = new(Picture(Name, "tile_normal"), Picture(Name, "tile_hover"), Picture(Name, "tile_pressed"),
            Picture(Name, "tile_normal"), Picture(Name, "tile_normal"));

        public readonly Texture? Empty = Picture(Name, "icon_empty");
        public readonly Texture? Highlight = Picture(Name, "highlight");
        public readonly Texture? Robo = Picture(Name, "robo");
        public readonly Texture?[] Obstacles = [Picture(Name, "obstacle_rock"), Picture(Name, "obstacle_bush"), Picture(Name, "obstacle_crate")];
        public Texture? Of(string name) => Picture(Name, name);
    }

    /// <summary>A tile: its script on the root, the tile body (button, icon, tweens), the robot figure and the marker plane.</summary>
    private static GameObject MakeTile(Transform parent, string name, Vector3 world, GameLogicCatchMeIfYouCan game, TileArt art)
    {
        var p = Pitch;
        var tile = Child(parent, name);
        tile.Transform.Position = world;
        var script = tile.AddComponent<TileScript>();

        var body = WidgetBuilder.Button("Tile", tile.Transform, Vector3.Zero, p * 0.92f, p * 0.92f, art.Look, game, "Tile", "");
        // A little larger than the pitch, so that the drawn path runs on from tile to tile without a seam.
        var icon = Quad(body.Transform, TileScript.ICON_PLANE, art.Empty, new Vector3(0f, 0f, TileScript.ICON_DEPTH), p * 1.04f, p * 1.04f).Transform;
        script.m_TileMesh = body.Transform;
        // The tiles come in by growing alone: a fade started before its own first frame would take black as its colour.
        Scale(body.Transform, "AnimScaleIn_Field", 0f, 1f, 0.35f).AddAnimObj(body.Transform, false);
        Fade(body.Transform, "AnimFadeOut_Field", 1f, 0f, 0.3f).AddAnimObj(body.Transform, false);
        Scale(body.Transform, "AnimScaleOut_Field", 1f, 0f, 0.3f).AddAnimObj(body.Transform, false);
        Fade(body.Transform, "AnimFadeIn_Icon", 0f, 1f, 0.2f).AddAnimObj(icon, false);
        Scale(body.Transform, "AnimScaleIn_Icon", 0.6f, 1f, 0.2f).AddAnimObj(icon, false);
        Fade(body.Transform, "AnimFadeOut_Icon", 1f, 0f, 0.5f).AddAnimObj(icon, false);

        var robo = Quad(tile.Transform, "Robo", art.Robo, new Vector3(0f, 0f, -0.5f), p * 0.9f, p * 0.9f).Transform;
        script.m_TileRobo = robo;
        // The robot pops in by growing, for the same reason.
        Scale(robo, "AnimFadeIn_Robo", 0.3f, 1f, 0.35f).AddAnimObj(robo, false);
        var marker = Quad(tile.Transform, "EndMarker", art.Of("start_left"), Vector3.Zero, p * 0.9f, p * 0.9f).Transform;
        script.m_TileEndMarker = marker;

        script.m_TexStartLeft = art.Of("start_left");
        script.m_TexStartRight = art.Of("start_right");
        script.m_TexStartTop = art.Of("start_top");
        script.m_TexStartBottom = art.Of("start_bottom");
        script.m_TexEndLeft = art.Of("end_left");
        script.m_TexEndRight = art.Of("end_right");
        script.m_TexEndTop = art.Of("end_top");
        script.m_TexEndBottom = art.Of("end_bottom");
        script.m_TexPath = art.Highlight;
        script.m_TexObstacle = art.Obstacles;
        script.m_TexRobo = art.Robo;
        script.m_TexUserPathArrowUp = art.Of("arrow_up");
        script.m_TexUserPathArrowDown = art.Of("arrow_down");
        script.m_TexUserPathArrowLeft = art.Of("arrow_left");
        script.m_TexUserPathArrowRight = art.Of("arrow_right");
        script.m_TexUserPathHorizontal = art.Of("path_horizontal");
        script.m_TexUserPathVertical = art.Of("path_vertical");
        // Each corner by the sides it joins; the names of "tr" (down and left) and "bl" (up and right) say otherwise.
        script.m_TexUserPathTL = art.Of("curve_up_left");
        script.m_TexUserPathBR = art.Of("curve_down_right");
        script.m_TexUserPathTR = art.Of("curve_down_left");
        script.m_TexUserPathBL = art.Of("curve_up_right");
        // Two steps of half a second: the light shows as the robot steps on, fades, and is gone a second later,
        // before the player can draw there (the robot leaves two moves after its last step, each 0.5 s or more).
        script.m_TexHighlighted = [art.Highlight, art.Highlight];
        script.m_fHLTime = HighlightStep;
        script.m_DefaultTex = art.Empty;
        return tile;
    }
}
