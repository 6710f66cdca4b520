using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;

using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Logic;

/// <summary>
/// Magic dice: a big die with six symbols turns slowly; the player taps the one answer die that is the big
/// die in another position. The other answer dice carry a false symbol (easy), two faces swapped, the
/// mirror image (medium), or a turn with a false symbol (hard).
/// </summary>
public partial class Logic_Magic_Dice : GameLogicBase
{
    // Set by the scene: the symbol pictures, the big die, the answer buttons with their dice, and the places.
    public Texture?[] m_DiceSideTex = new Texture?[SYMBOL_COUNT];
    public DieFaces? m_BigDice;
    public ButtonScript?[] m_AllButtonDices = new ButtonScript?[MAX_DICE];
    public DieFaces?[] m_ButtonDiceFaces = new DieFaces?[MAX_DICE];
    public Vector3[] m_AnchorBottom = new Vector3[5];
    public Vector3[] m_AnchorMiddle = new Vector3[3];
    public Vector3[] m_AnchorTop = new Vector3[5];

    public AnimScaling? m_ScaleInDice;
    public AnimScaling? m_ScaleOutDice;
    public AnimFading? m_FadeInButtons;
    public AnimScaling? m_ScaleInButtons;
    public AnimFading? m_FadeOutButtons;
    public AnimScaling? m_ScaleOutButtons;

    // Own state.
    public int m_iNumberOfBtns;
    public int m_idxCorrectButton = -1;
    public int m_idxTapped = -1;
    public bool m_bIsActive;
    public DiceTask? m_Task;

    public override void StartGame() => NextChallenge();

    public override void NextChallenge()
    {
        CleanUp();
        var level = GameParams.Level(m_iDifficulty, GAME_IDENT);
        var settings = ReadSettings(m_strGameIdent ?? GAME_IDENT, level);
        m_Task = BuildTask(level, settings);
        m_iNumberOfBtns = m_Task.Count;
        m_idxCorrectButton = m_Task.Correct;
        m_BigDice?.Show(m_Task.Faces.Select(s => m_DiceSideTex[s]).ToArray());
        for (var i = 0; i < m_iNumberOfBtns; i++)
        {
            var button = m_AllButtonDices[i];
            var place = PlaceOf(m_iNumberOfBtns, i);
            if (button)
            {
                button!.Transform.LocalPosition = place;
                button.SetNormalTex();
                button.SetVisible(true, true);
                // The die stands on the button; its icon plane stays empty.
                SetRenderer(button.m_IconPlane, false);
            }
            if (m_ButtonDiceFaces[i] is { } die)
            {
                die.Transform.LocalPosition = place + new Vector3(0f, 0f, -1.2f);
                // Faces 4 to 6 keep the big die's symbols; only 1 to 3 show.
                var faces = m_Task.Faces.Select(s => m_DiceSideTex[s]).ToArray();
                for (var f = 0; f < MAX_DICE_SIDE_VISIBLE; f++)
                    faces[f] = m_DiceSideTex[m_Task.Views[i][f]];
                die.Show(faces);
            }
        }
        m_bIsActive = true;
        Play(m_ScaleInDice);
        Play(m_FadeInButtons);
        Play(m_ScaleInButtons);
    }

    /// <summary>The place of answer die i of n, by the place table of the anchors.</summary>
    public Vector3 PlaceOf(int n, int i) => n switch
    {
        2 => new Vector3(m_AnchorBottom[3 + i].X, m_AnchorMiddle[0].Y, m_AnchorBottom[3 + i].Z),
        3 => m_AnchorMiddle[i],
        4 => i < 2 ? m_AnchorTop[3 + i] : m_AnchorBottom[1 + i],
        5 => i < 3 ? m_AnchorBottom[i] : m_AnchorTop[i],
        _ => i < 3 ? m_AnchorTop[i % 3] : m_AnchorBottom[i % 3],
    };

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        if (!m_bIsActive)
        {
            return;
        }
        if (!int.TryParse(strCallbackParam, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) || index < 0 || index >= m_iNumberOfBtns)
        {
            Debug.Log($"Magic dice: button parameter \"{strCallbackParam}\" is no answer die; the press is ignored");
            return;
        }
        m_bIsActive = false;
        m_idxTapped = index;
        if (index == m_idxCorrectButton)
        {
            ChallengeCompleted(true, true);
            m_AllButtonDices[m_idxCorrectButton]?.SetTrueFalseTex(true);
            return;
        }
        m_AllButtonDices[index]?.SetTrueFalseTex(false);
        m_AllButtonDices[m_idxCorrectButton]?.SetTrueFalseTex(true);
        ChallengeCompleted(false, true);
    }

    public override void ShowAnswers()
    {
        m_bIsActive = false;
        if (m_idxCorrectButton >= 0)
        {
            m_AllButtonDices[m_idxCorrectButton]?.SetTrueFalseTex(true);
        }
    }

    public override void CleanupChallenge(float fFadeoutTime)
    {
        foreach (var tween in new ListTween?[] { m_FadeOutButtons, m_ScaleOutButtons, m_ScaleOutDice })
        {
            if (tween)
            {
                tween!.m_fDuration = fFadeoutTime;
            }
        }
        Play(m_FadeOutButtons);
        Play(m_ScaleOutButtons);
        Play(m_ScaleOutDice);
    }

    private void CleanUp()
    {
        Stop(m_FadeOutButtons);
        Stop(m_ScaleOutButtons);
        Stop(m_ScaleOutDice);
        m_idxCorrectButton = -1;
        m_idxTapped = -1;
        for (var i = 0; i < MAX_DICE; i++)
        {
            m_AllButtonDices[i]?.SetVisible(false, false);
            m_ButtonDiceFaces[i]?.Hide();
        }
    }

    /// <summary>
    /// A die: six opaque face pictures on a cube, shaded by the light from above as it turns; the big die
    /// turns on its own, tumbling so that every face comes to the front in turn.
    /// </summary>
    public sealed class DieFaces : Behaviour
    {
        /// <summary>Faces 1 to 6, each its own quad mesh looking out along the face's axis.</summary>
        public MeshRenderer?[] m_Faces = new MeshRenderer?[MAX_DICE_SIDE];
        public Quaternion m_Rest = Quaternion.Identity;
        public bool m_bSpin;
        public float m_fTime;

        /// <summary>Light from above, a little from the left and the front.</summary>
        private static readonly Vector3 Light = new Vector3(-0.35f, 1f, -0.55f).Normalized;

        public void Show(Texture?[] symbols)
        {
            for (var f = 0; f < MAX_DICE_SIDE; f++)
            {
                if (m_Faces[f] is { } face)
                {
                    face.Material!.MainTexture = symbols[f];
                    face.Enabled = true;
                }
            }
            m_fTime = 0f;
            Turn();
        }

        public void Hide()
        {
            foreach (var face in m_Faces)
            {
                if (face)
                {
                    face!.Enabled = false;
                }
            }
        }

        protected override void Update()
        {
            if (!m_bSpin)
            {
                return;
            }
            m_fTime += Time.DeltaTime;
            Turn();
        }

        /// <summary>
        /// The spin's turn at the current time: a slow full turn about the upright axis, and a tilt that
        /// leans the top, then the bottom, toward the player.
        /// </summary>
        public Quaternion SpinAt(float t) => !m_bSpin ? m_Rest
            : Quaternion.AngleAxis(MathF.Sin(t * 2f * MathF.PI / 7f) * 55f, Vector3.Right) * Quaternion.AngleAxis(t * 360f / 11f, Vector3.Up) * m_Rest;

        private void Turn()
        {
            Transform.LocalRotation = SpinAt(m_fTime);
            var turn = Transform.Rotation;
            for (var f = 0; f < MAX_DICE_SIDE; f++)
            {
                var filter = m_Faces[f] ? m_Faces[f]!.GetComponent<MeshFilter>() : null;
                if (filter?.SharedMesh is not { } mesh)
                {
                    continue;
                }
                var (x, y, z) = FaceAxis(f + 1);
                var n = turn * new Vector3(x, y, z);
                var v = 0.8f + 0.2f * MathF.Max(0f, Vector3.Dot(n, Light));
                var colors = new Color[mesh.VertexCount];
                Array.Fill(colors, new Color(v, v, v, 1f));
                mesh.Colors = colors;
            }
        }
    }
}
