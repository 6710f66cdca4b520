/*
 * Runs one task after another: each puts coloured landmarks on grid cells, draws a direction and
 * turns the panorama camera to it. PrepareGame must come first, since it measures the camera's
 * distance to the field before a task moves the camera. StartGame then calls NextChallenge, which
 * clears the last task, makes and places the landmarks, shows the buttons and poses the camera.
 * The drawn direction is kept in m_iCorrectAnswer, which ButtonDown and ShowAnswers read to judge
 * a press and mark buttons. CleanupChallenge animates the old task away; its landmarks are
 * destroyed when the next task begins.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;

using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Vision;

/// <summary>
/// Point of view: landmarks stand on a 4 x 4 field shown from above; a camera shows the same field from one of
/// eight compass points, and the player presses the direction it looks from.
/// </summary>
public partial class Point_Of_View : GameLogicBase
{
    public GameObject?[] m_Objects = [];
    public Texture?[] m_ColorTex = [];
    public GameObject? m_Field;
    public Camera? m_PanoramaCam;
    public Transform? m_PanoramaCamTransform;
    public Transform? m_BirdCamTransform;
    public float m_fTranslatePanoramaCam;
    /// <summary>
    /// Indices into m_Objects not yet used in this task. CreateObstacle takes entries out and
    /// refills the list once it is empty; m_ColorList works the same way for m_ColorTex.
    /// </summary>
    public List<int> m_ObjectList = [];
    public List<int> m_ColorList = [];
    /// <summary>
    /// Entry i belongs with m_GridField[i]. An entry stays null when its landmark could not be
    /// made, so every loop tests it before use.
    /// </summary>
    public Obstacle?[] m_Obstacles = new Obstacle?[MAX_OBJECTS];
    public GameObject? m_Obstacle;
    /// <summary>
    /// Serves twice: its layer is given to the landmarks, and its position is the point from which
    /// the cells are measured.
    /// </summary>
    public GameObject? m_DummyObstacle;
    public int m_iLayer;
    /// <summary>
    /// The right direction, also its index in m_Buttons; negative while no task can be answered.
    /// </summary>
    public int m_iCorrectAnswer = -1;
    public int m_iObjectCnt;
    public ButtonScript?[] m_Buttons = new ButtonScript?[DIRECTIONS];
    public GridField?[] m_GridField = new GridField?[MAX_OBJECTS];
    public GameObject? m_AncorLeft;
    public GameObject? m_AncorRight;
    public GameObject? m_Root;
    public AnimFading? m_FadingInScript_Buttons;
    public AnimFading? m_FadingOutScript_Buttons;
    public AnimScaling? m_ScalingInScript_Buttons;
    public AnimScaling? m_ScalingOutScript_Buttons;
    public AnimScaling? m_ScalingOutScript_Obstacle;

    /// <summary>The directions offered in this task, for tests and the answerer.</summary>
    public int[] m_Offered = [];

    /// <summary>One landmark: the created copy, its body and its reflection, and its colour.</summary>
    public sealed class Obstacle
    {
        public readonly GameObject m_RootObject;
        public readonly GameObject? m_ObstacleObj;
        public readonly GameObject? m_ReflectionObj;
        public readonly Texture? m_Tex;

        /// <summary>The landmark's kind and colour, for tests.</summary>
        public int Kind;
        /// <summary>
        /// Index into m_ColorTex, not a position in m_ColorList, which shrinks with each draw.
        /// </summary>
        public int Color;

        /// <summary>
        /// The two parts are found by child name, so a renamed child in a template leaves its field
        /// null and that part keeps its own texture.
        /// </summary>
        public Obstacle(GameObject copy, Texture? tex)
        {
            m_RootObject = copy;
            m_Tex = tex;
            m_ObstacleObj = copy.Transform.Find("Landmark")?.GameObject;
            m_ReflectionObj = copy.Transform.Find("Landmark_Refl")?.GameObject;
        }

        /// <summary>
        /// Body and reflection get the same texture, so both views of a landmark agree in colour; a
        /// part that was not found is skipped.
        /// </summary>
        public void SetTex()
        {
            foreach (var part in new[] { m_ObstacleObj, m_ReflectionObj })
            {
                if (part)
                {
                    SetRenderer(part!.Transform, true);
                    SetMainTexture(part.Transform, m_Tex);
                }
            }
        }
    }

    public override void PrepareGame()
    {
        m_Obstacles = new Obstacle?[MAX_OBJECTS];
        m_GridField = new GridField?[MAX_OBJECTS];
        m_ObjectList = [];
        m_ColorList = [];
        m_PanoramaCamTransform = m_PanoramaCam ? m_PanoramaCam!.Transform : null;
        if (m_Field && m_PanoramaCamTransform)
        {
            // Signed distance along Z: a field at 0 and a camera at -10 give 10. Measured again
            // after a task has moved the camera, it would no longer describe the scene's starting
            // layout.
            m_fTranslatePanoramaCam = m_Field!.Transform.Position.Z - m_PanoramaCamTransform!.Position.Z;
        }
        m_iLayer = m_DummyObstacle ? m_DummyObstacle!.Layer : 0;
    }

    public override void StartGame() => NextChallenge();

    /// <summary>
    /// The order matters: landmarks must exist before RandomObjectPosition can move them, and the
    /// direction must be drawn before the camera can be posed.
    /// </summary>
    public override void NextChallenge()
    {
        CleanUp();
        m_iCorrectAnswer = -1;
        // CleanUp has just emptied both lists, so each task starts with the full choice of kinds
        // and colours.
        m_ObjectList.AddRange(Enumerable.Range(0, m_Objects.Length));
        m_ColorList.AddRange(Enumerable.Range(0, m_ColorTex.Length));
        var s = ReadSettings(m_strGameIdent ?? GAME_IDENT, m_iDifficulty);
        m_iObjectCnt = s.m_iObjects;
        // The index goes straight into m_Obstacles, so the count must not exceed MAX_OBJECTS.
        for (var i = 0; i < m_iObjectCnt; i++)
        {
            CreateObstacle(i);
        }
        RandomObjectPosition();
        m_iCorrectAnswer = CreateQuestion(s.m_iAngles);
        MovePanoramaCam(m_iCorrectAnswer);
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        // NumberStyles.None accepts digits alone, so "-1", " 3" and an empty text fail to parse
        // and pressed cannot be negative. The last test refuses a press while no direction is set.
        if (!int.TryParse(strCallbackParam, NumberStyles.None, CultureInfo.InvariantCulture, out var pressed) || pressed >= DIRECTIONS
            || m_iCorrectAnswer < 0)
        {
            Debug.LogError($"Point of view: button parameter \"{strCallbackParam}\" is no direction of this task; the press is ignored");
            return;
        }
        if (pressed == m_iCorrectAnswer)
        {
            ChallengeCompleted(true, true);
            m_Buttons[m_iCorrectAnswer]?.SetTrueFalseTex(true);
            return;
        }
        m_Buttons[pressed]?.SetTrueFalseTex(false);
        m_Buttons[m_iCorrectAnswer]?.SetTrueFalseTex(true);
        ChallengeCompleted(false, true);
    }

    public override void ShowAnswers()
    {
        if (m_iCorrectAnswer is >= 0 and < DIRECTIONS)
        {
            m_Buttons[m_iCorrectAnswer]?.SetTrueFalseTex(true);
        }
    }

    /// <summary>
    /// Hands the buttons and landmarks to the closing tweens and starts them. Nothing is destroyed
    /// here, because the landmarks must live until their animation has run.
    /// </summary>
    public override void CleanupChallenge(float fTime)
    {
        foreach (var button in m_Buttons)
        {
            if (button)
            {
                m_FadingOutScript_Buttons?.AddAnimObj(button!.Transform, true);
                m_ScalingOutScript_Buttons?.AddAnimObj(button!.Transform, true);
            }
        }
        foreach (var obstacle in m_Obstacles)
        {
            if (obstacle is not null)
            {
                m_ScalingOutScript_Obstacle?.AddAnimObj(obstacle.m_RootObject.Transform, true);
            }
        }
        // The duration is set before Play, so that the closing animation runs for fTime. A tween
        // that is null matches neither case and goes to Play as it is.
        foreach (var tween in new Behaviour?[] { m_FadingOutScript_Buttons, m_ScalingOutScript_Buttons, m_ScalingOutScript_Obstacle })
        {
            switch (tween)
            {
                case AnimFading fade when fade:
                    fade.m_fDuration = fTime;
                    break;
                case AnimScaling scale when scale:
                    scale.m_fDuration = fTime;
                    break;
            }
            Play(tween);
        }
    }

    private void CleanUp()
    {
        foreach (var obstacle in m_Obstacles)
        {
            if (obstacle is not null && obstacle.m_RootObject)
            {
                Destroy(obstacle.m_RootObject);
            }
        }
        foreach (var button in m_Buttons)
        {
            if (button)
            {
                button!.SetVisible(false, false);
                button.SetNormalTex();
            }
        }
        m_ObjectList = [];
        m_ColorList = [];
        // Fresh arrays keep a task with fewer landmarks from finding entries of a larger one
        // before it.
        m_Obstacles = new Obstacle?[MAX_OBJECTS];
        m_GridField = new GridField?[MAX_OBJECTS];
    }

    private void CreateObstacle(int index)
    {
        // A list is refilled only when used up, so repeats start late: with 3 colours and 5
        // landmarks, the first three differ, then the list is refilled and the last two may repeat
        // one of them but differ from each other.
        if (m_ObjectList.Count == 0)
        {
            m_ObjectList.AddRange(Enumerable.Range(0, m_Objects.Length));
        }
        if (m_ColorList.Count == 0)
        {
            m_ColorList.AddRange(Enumerable.Range(0, m_ColorTex.Length));
        }
        if (m_ObjectList.Count == 0 || m_ColorList.Count == 0 || !m_Obstacle)
        {
            Debug.LogError("Point of view: the scene holds no landmark templates, colours or landmark pose");
            return;
        }
        // k and c are positions in the shrinking lists, not kinds or colours: with m_ObjectList at
        // [0, 2, 3], k = 1 means kind 2.
        var k = GameRandom.Range(0, m_ObjectList.Count, "landmark kind");
        var c = GameRandom.Range(0, m_ColorList.Count, "landmark colour");
        var template = m_Objects[m_ObjectList[k]];
        if (template)
        {
            var pose = m_Obstacle!.Transform;
            // The pose gives only a starting place; RandomObjectPosition moves the copy to its
            // cell later, while the random turn about the vertical axis stays.
            var copy = Instantiate(template!, pose.Position, pose.Rotation);
            copy.Transform.Rotate(0f, GameRandom.Range(0, 360, "landmark turn"), 0f);
            copy.Transform.SetParent(m_Root ? m_Root!.Transform : Transform);
            copy.SetActive(true);
            SetLayer(copy.Transform, m_iLayer);
            var obstacle = new Obstacle(copy, m_ColorTex[m_ColorList[c]]) { Kind = m_ObjectList[k], Color = m_ColorList[c] };
            obstacle.SetTex();
            m_Obstacles[index] = obstacle;
        }
        // Done even when the template was null: the landmark's entry stays empty, and its kind and
        // colour still count as used.
        m_ObjectList.RemoveAt(k);
        m_ColorList.RemoveAt(c);
    }

    /// <summary>
    /// Goes down through the children, since setting the root's layer alone would leave the parts
    /// below it on the template's layer.
    /// </summary>
    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (var i = 0; i < t.ChildCount; i++)
        {
            SetLayer(t.GetChild(i), layer);
        }
    }

    /// <summary>The cell size, from the anchors that span the grid's width.</summary>
    public float CellSize => m_AncorLeft && m_AncorRight
        ? (m_AncorLeft!.Transform.LocalPosition.X - m_AncorRight!.Transform.LocalPosition.X) / GRIDSIZE
        : 1f;

    /// <summary>
    /// Puts every landmark on its cell. All cells are taken from one reference point, the dummy obstacle,
    /// so that two landmarks never stand off the grid.
    /// </summary>
    private void RandomObjectPosition()
    {
        var cells = PlaceCells(m_iObjectCnt);
        var s = CellSize;
        var r = m_DummyObstacle ? m_DummyObstacle!.Transform.Position : Vector3.Zero;
        for (var i = 0; i < cells.Length; i++)
        {
            m_GridField[i] = cells[i];
            if (m_Obstacles[i] is { } obstacle)
            {
                // Cell (2, 2) lies on the reference point and a higher m_iY means a lower Z. With
                // s = 1.5, cell (0, 3) gives x = 1.5 * -2 = -3 and z = -(1.5 * 1) = -1.5.
                obstacle.m_RootObject.Transform.Position = r + new Vector3(s * (cells[i].m_iX - 2), 0f, -(s * (cells[i].m_iY - 2)));
            }
        }
    }

    /// <summary>
    /// Shows the offered buttons and returns the direction. A negative draw offers none, and
    /// ButtonDown then refuses presses because the answer is negative too.
    /// </summary>
    private int CreateQuestion(int angles)
    {
        var direction = DrawDirection(angles);
        m_Offered = direction < 0 ? [] : OfferedDirections(angles, direction);
        foreach (var d in m_Offered)
        {
            if (m_Buttons[d] is { } button && button)
            {
                button.SetVisible(true, true);
                m_ScalingInScript_Buttons?.AddAnimObj(button.Transform, true);
                m_FadingInScript_Buttons?.AddAnimObj(button.Transform, true);
            }
        }
        Play(m_ScalingInScript_Buttons);
        // The clean-up faded every button out; without this fade they would stay invisible from the second task on.
        Play(m_FadingInScript_Buttons);
        return direction;
    }

    private void MovePanoramaCam(int direction)
    {
        if (!m_PanoramaCamTransform || !m_Field)
        {
            return;
        }
        var field = m_Field!.Transform.Position;
        if (CameraPose(direction, field.X, field.Z, m_fTranslatePanoramaCam) is not { } pose)
        {
            Debug.LogError("MovePanoramaCam error: iDirection");
            return;
        }
        var cam = m_PanoramaCamTransform!;
        var euler = cam.EulerAngles;
        // The pose is worked out from the field and the stored distance, not from the camera's
        // last place, so moves do not add up over tasks. Height, pitch and roll are kept from the
        // scene.
        cam.Position = new Vector3(pose.X, cam.Position.Y, pose.Z);
        cam.EulerAngles = new Vector3(euler.X, pose.Yaw, euler.Z);
    }
}
