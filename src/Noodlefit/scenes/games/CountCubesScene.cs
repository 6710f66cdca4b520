using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Daily;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The counting-cubes scene: a 5 x 5 board seen from a corner above, the cube template with its pop-in,
/// the two board anchors the cubes are placed from, the number pad and the box that shows the right count.
/// </summary>
public static class CountCubesScene
{
    public const string Name = Logic_count_cubes.GAME_IDENT;
    public const string Numpad = "Numpad";
    public const string CubeTemplate = "CubeTemplate";
    public const string Board = "Board";

    public static readonly Color CubeColor = Color.FromHex("#F08A5D");

    /// <summary>A cube's edge: the heap and the pad share the area's width.</summary>
    private static float Edge => Wide ? 0.98f : 0.5f;
    private static float HeapX => Wide ? -2.3f : -1.97f;
    private static float HeapY => Wide ? -0.2f : 0.3f;
    private static float PadX => Wide ? 4.3f : 1.9f;
    private static float PadY => Wide ? 0f : -0.35f;
    private static float PadSize => Wide ? 1f : NarrowPadSize;
    private static float AnswerY => Wide ? -3.3f : -3.95f;

    /// <summary>
    /// The first cube's depth, in edges: the heap reaches about six edges towards the camera and three
    /// behind it, and must lie in front of the backdrop.
    /// </summary>
    private const float FirstDepth = -6.5f;

    /// <summary>The board's thickness, in edges.</summary>
    private const float BoardThickness = 0.2f;

    // An isometric view: a step along a column, along a row and up one level are unit vectors as long as
    // the cube's edge and at right angles to one another, so the heap is a true stack of cubes.
    public static readonly Vector3 ColumnAxis = new(MathF.Sqrt(0.5f), 1f / MathF.Sqrt(6f), 1f / MathF.Sqrt(3f));
    public static readonly Vector3 RowAxis = new(-MathF.Sqrt(0.5f), 1f / MathF.Sqrt(6f), 1f / MathF.Sqrt(3f));
    public static readonly Vector3 LevelAxis = new(0f, MathF.Sqrt(2f / 3f), -1f / MathF.Sqrt(3f));

    public static void Build()
    {
        var root = GameRoot<Logic_count_cubes>(Name, out var game, out var mgr);
        var t = root.Transform;
        Backdrop(t);
        var e = Edge;
        // The first cube's centre: the heap's box (board front corner to the top of a full back stack) centred.
        var bottom = -(ColumnAxis.Y + RowAxis.Y) / 2f - (0.5f + BoardThickness) * LevelAxis.Y;
        var top = 4.5f * (ColumnAxis.Y + RowAxis.Y) + 4.5f * LevelAxis.Y;
        var first = new Vector3(HeapX, HeapY - (bottom + top) / 2f * e, FirstDepth * e);
        // The step from the right anchor to the down anchor, as the game reads it: a quarter of their distance.
        var step = new Vector3(-ColumnAxis.X, -ColumnAxis.Y, -ColumnAxis.Z) * e;
        var down = first - new Vector3(0f, 0f, Logic_count_cubes.DISTANCE_OVER_GRID);
        game.m_AncorDown = Child(t, "AncorDown", down).Transform;
        game.m_AncorRight = Child(t, "AncorRight", down - 4f * step).Transform;
        game.m_Root = Child(t, "Cubes").Transform;
        game.m_Cube = Cube(t, e);
        BoardOf(t, first, e);
        game.m_Numpad = NumberPad(t, Numpad, new Vector3(PadX, PadY, -0.2f), game, PadSize);
        RightAnswer(t, mgr);
        Finish(root, mgr);
    }

    /// <summary>A cube that stays invisible until its pop-in scales its body up.</summary>
    private static Transform Cube(Transform parent, float edge)
    {
        var cube = Child(parent, CubeTemplate);
        var body = Child(cube.Transform, "Body");
        body.Transform.LocalRotation = Quaternion.LookRotation(RowAxis, LevelAxis);
        body.Transform.LocalScale = Vector3.One * UI.AnimScaling.MIN_SCALE;
        SceneBuilder.Wrap(body).Mesh(Shaded(Mesh.Cube(), body.Transform.LocalRotation, Vector3.One, "cube"), Material("cube_face", CubeColor));
        var pop = Scale(cube.Transform, "PopIn", 0f, edge, 0.25f);
        pop.m_Axis = AnimScaling.Axis.XYZ;
        pop.AddAnimObj(body.Transform, false);
        cube.SetActive(false);
        return cube.Transform;
    }

    /// <summary>The board: a wooden slab under the first cube's level, with the 5 x 5 cells drawn on top.</summary>
    private static void BoardOf(Transform parent, Vector3 first, float e)
    {
        var centre = first + 2f * e * (ColumnAxis + RowAxis);
        var board = Child(parent, Board);
        var slab = Child(board.Transform, "Slab", centre - (0.5f + BoardThickness / 2f) * e * LevelAxis);
        slab.Transform.LocalRotation = Quaternion.LookRotation(RowAxis, LevelAxis);
        var size = new Vector3(5f * e, BoardThickness * e, 5f * e);
        SceneBuilder.Wrap(slab).Mesh(Shaded(Mesh.Cube(), slab.Transform.LocalRotation, size, "slab"), Material("board_edge", Color.White));
        var cells = Child(board.Transform, "Cells", centre - (0.5f - 0.002f) * e * LevelAxis);
        // The quad's front looks along its -z: turned to face up, out of the board.
        cells.Transform.LocalRotation = Quaternion.LookRotation(-LevelAxis, RowAxis);
        SceneBuilder.Wrap(cells).Mesh(SceneArt.Baked(Mesh.Quad(), new Vector3(5f * e, 5f * e, 1f), Vector3.Zero), Material("board_cells", Color.White));
    }

    /// <summary>The right count after a wrong answer, under the pad; the framework shows and hides it with the right/wrong sign.</summary>
    private static void RightAnswer(Transform parent, Framework.GameMgr mgr)
    {
        var panel = Quad(parent, "RightAnswer", Picture(Name, "answer_panel"), new Vector3(PadX, AnswerY, -0.3f), 3.2f * PadSize, 1.2f * PadSize);
        SetShown(panel, false);
        mgr.m_RightAnswerDisplay = panel.Transform;
        mgr.m_RightAnswerText = Text(parent, "RightAnswerText", "", new Vector3(PadX + 0.45f * PadSize, AnswerY, -0.35f), 0.62f * PadSize, Ink);
        mgr.m_RightAnswerText.Enabled = false;
    }

    private static Material Material(string picture, Color color) => new(Shader.Texture)
    {
        Name = picture,
        MainTexture = Picture(Name, picture),
        Color = color,
    };

    /// <summary>
    /// A copy of the mesh at <paramref name="size"/> whose faces, seen in the heap's turn, are shaded as in
    /// daylight from above: the top brightest, the left side lighter than the right, so every edge shows.
    /// </summary>
    private static Mesh Shaded(Mesh mesh, Quaternion turn, Vector3 size, string name)
    {
        var copy = SceneArt.Baked(mesh, size, Vector3.Zero);
        copy.Name = name;
        var normals = copy.Normals;
        var colors = new Color[copy.VertexCount];
        for (var i = 0; i < colors.Length; i++)
        {
            var n = turn * normals[i];
            var v = n.Y > 0.7f ? 1f : n.Z > 0f ? 0.6f : n.X < 0f ? 0.84f : 0.68f;
            colors[i] = new Color(v, v, v, 1f);
        }
        copy.Colors = colors;
        return copy;
    }
}
