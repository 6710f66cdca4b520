/*
 * Runs one round of the wheel puzzle, from showing a task to fading it out. NextChallenge builds
 * the task from the level's settings, fills the wheels and the trail, places the wheels and starts
 * the entry animations. ButtonDown then accepts one valid press, judges it against m_Task and
 * closes input until the next NextChallenge. ShowAnswers and CleanupChallenge work from the
 * indices and the wheel count those two left behind, so a task must have been shown first.
 */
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
/// Cogwheel trails: three to six cogwheels with three symbols on their rims and a trail of twelve prints;
/// the player taps the wheel that, rolling along, printed the trail.
/// </summary>
public partial class Logic_Cogwheel_Trails : GameLogicBase
{
    /// <summary>One wheel of the scene: its button and its three slot pictures.</summary>
    public sealed class Cogwheel
    {
        public ButtonScript? m_script;
        public Transform? m_WheelObject;
        public Transform? m_Slot1Trans;
        public Transform? m_Slot2Trans;
        public Transform? m_Slot3Trans;
        /// <summary>
        /// Each entry indexes the picture array of its own slot, so the same number in S1 and S2
        /// may mean different pictures.
        /// </summary>
        public Triple m_Numbers;

        public void Show(Triple numbers, Texture?[] slot1, Texture?[] slot2, Texture?[] slot3)
        {
            m_Numbers = numbers;
            SetMainTexture(m_Slot1Trans, slot1[numbers.S1]);
            SetMainTexture(m_Slot2Trans, slot2[numbers.S2]);
            SetMainTexture(m_Slot3Trans, slot3[numbers.S3]);
            Shown(true);
        }

        /// <summary>
        /// Also puts the button back to its normal picture, so a right or wrong mark from the last
        /// task does not carry over.
        /// </summary>
        public void Shown(bool shown)
        {
            m_script?.SetNormalTex();
            m_script?.SetVisible(shown, shown);
            // The symbols sit in the wheel's own seats; its icon plane stays empty.
            SetRenderer(m_script?.m_IconPlane, false);
            SetRenderer(m_Slot1Trans, shown);
            SetRenderer(m_Slot2Trans, shown);
            SetRenderer(m_Slot3Trans, shown);
        }
    }

    // Set by the scene.
    public Cogwheel[] m_Wheels = [];
    public Texture?[] m_Slot1Tex = [];
    public Texture?[] m_Slot2Tex = [];
    public Texture?[] m_Slot3Tex = [];
    public Texture?[] m_TrailTex = [];
    public Transform?[] m_TrailParts = new Transform?[TRAIL_PRINTS];

    /// <summary>The wheels' places by wheel count (index = count).</summary>
    public Vector3[][] m_Places = [];
    public AnimFading? m_AnimFadingIn;
    public AnimScaling? m_AnimScalingIn;
    public AnimFading? m_AnimFadingOut;
    public AnimScaling? m_AnimScalingOut;
    public AnimFading? m_TrailFadeIn;
    public AnimScaling? m_TrailScaleIn;
    public AnimFading? m_TrailFadeOut;
    public AnimScaling? m_TrailScaleOut;

    // Own state.
    public int m_WheelCnt;
    /// <summary>
    /// Used for marking the answer in ShowAnswers; ButtonDown judges by CanPrint instead.
    /// </summary>
    public int m_iCorrectTrail;
    /// <summary>
    /// -1 while no wrong wheel has been pressed in the current task.
    /// </summary>
    public int m_iFalseButtonIndex = -1;
    public bool m_bIsInputPossible;
    public bool m_bIsFirstChallengeStarted;
    public WheelTask? m_Task;

    public override void StartGame() => NextChallenge();

    public override void NextChallenge()
    {
        m_bIsInputPossible = true;
        m_iFalseButtonIndex = -1;
        var level = GameParams.Level(m_iDifficulty, GAME_IDENT);
        var s = ReadSettings(m_strGameIdent ?? GAME_IDENT, level);
        m_Task = BuildTask(s, level);
        // The smaller count keeps an index below m_WheelCnt valid in both the task's wheels and
        // the scene's.
        m_WheelCnt = Math.Min(m_Task.Wheels.Length, m_Wheels.Length);
        m_iCorrectTrail = m_Task.Correct;
        // Runs over the scene's wheels, not just those in play: going from six wheels to four must
        // hide wheels 4 and 5.
        for (var i = 0; i < m_Wheels.Length; i++)
        {
            if (i < m_WheelCnt)
                m_Wheels[i].Show(m_Task.Wheels[i], m_Slot1Tex, m_Slot2Tex, m_Slot3Tex);
            else
                m_Wheels[i].Shown(false);
        }
        RandomizeButtonPosition(m_WheelCnt);
        for (var k = 0; k < TRAIL_PRINTS; k++)
        {
            SetMainTexture(m_TrailParts[k], m_TrailTex[m_Task.Trail[k]]);
            SetRenderer(m_TrailParts[k], true);
        }
        m_TrailFadeIn?.StartAnimation();
        m_TrailScaleIn?.StartAnimation();
        SoundManager.Play(SOUND_IN);
        m_AnimFadingIn?.StartAnimation();
        m_AnimScalingIn?.StartAnimation();
    }

    /// <summary>Place i takes a wheel not yet placed, drawn at random.</summary>
    private void RandomizeButtonPosition(int n)
    {
        // A count without a row of places gives an empty list, and the wheels stay where they are.
        var places = n < m_Places.Length ? m_Places[n] : [];
        var left = Enumerable.Range(0, n).ToList();
        for (var i = 0; i < n && i < places.Length; i++)
        {
            // Only the position is shuffled; a wheel keeps its index, which ButtonDown uses to
            // find its symbols. With n = 3, drawing 1 from [0, 1, 2] puts wheel 1 on place 0 and
            // leaves [0, 2] for the next places.
            var pick = left[GameRandom.Range(0, left.Count, "wheel place")];
            left.Remove(pick);
            if (m_Wheels[pick].m_WheelObject is { } wheel)
                wheel.LocalPosition = places[i];
        }
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        // Set ahead of the checks, so even an ignored press lets CleanupChallenge run its
        // fade-out.
        m_bIsFirstChallengeStarted = true;
        if (!m_bIsInputPossible || m_Task is null)
        {
            return;
        }
        if (!int.TryParse(strCallbackParam, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) || index < 0 || index >= m_WheelCnt)
        {
            Debug.Log($"Cogwheel trails: button parameter \"{strCallbackParam}\" is no wheel; the press is ignored");
            return;
        }
        // A wheel is right when it can print the trail, not only when it is the one that did.
        var right = CanPrint(m_Task.Wheels[index], m_Task.Trail);
        if (!right)
        {
            // Stored before ChallengeCompleted, so the wrong wheel is known to ShowAnswers
            // whenever it is called after that.
            m_iFalseButtonIndex = index;
        }
        m_bIsInputPossible = false;
        ChallengeCompleted(right, true);
        m_TrailFadeOut?.StartAnimation();
        m_TrailScaleOut?.StartAnimation();
    }

    public override void ShowAnswers()
    {
        if (m_iCorrectTrail < m_Wheels.Length)
            m_Wheels[m_iCorrectTrail].m_script?.SetTrueFalseTex(true);
        if (m_iFalseButtonIndex >= 0)
            m_Wheels[m_iFalseButtonIndex].m_script?.SetTrueFalseTex(false);
    }

    public override void CleanupChallenge(float fTime)
    {
        if (!m_bIsFirstChallengeStarted)
        {
            return;
        }
        // The wheels in play are handed to both animations before these start; hidden wheels are
        // left out.
        for (var i = 0; i < m_WheelCnt; i++)
        {
            if (m_Wheels[i].m_WheelObject is { } wheel)
            {
                m_AnimFadingOut?.AddAnimObj(wheel, true);
                m_AnimScalingOut?.AddAnimObj(wheel, true);
            }
        }
        m_AnimFadingOut?.StartAnimation();
        m_AnimScalingOut?.StartAnimation();
    }
}
