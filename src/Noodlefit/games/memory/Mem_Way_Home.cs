/*
 * Runs each task from the walk to the answer. NextChallenge clears the last task, has PlanRoute
 * draw a route and clones a hidden landmark pair for each stop. Update then waits for the camera's
 * clip to end and calls PositionReached, which shows the next landmark and plays the next clip, or
 * brings up the question once the house is passed. ButtonDown compares the pressed direction with
 * m_iCorrectAnswer. The phases are tied together by m_bMoving, m_iWaypoint and m_iCorrectAnswer,
 * which Pause and Resume also rely on.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;
using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Memory;

/// <summary>
/// The way home: a camera walks through a small town, turning at landmarks, to the house; then one landmark
/// comes back and the player answers which way the walk went there.
/// </summary>
public partial class Mem_Way_Home : GameLogicBase
{
    public const string LEFT = "left";
    public const string RIGHT = "right";
    public const string FOREWARD = "straight";
    public const string HOME = "home";
    public const string WALK_SOUND = "rv_sfx_30_tg_walk";
    public const string POP_SOUND = "rv_sfx_16_ui_popout";
    public const string TEXT_WELCOME = "welcomeMsg";
    public const string TEXT_QUESTION = "question";

    /// <summary>One waypoint of the route: its directions, its landmark and mirror image, their pictures and tweens.</summary>
    public sealed class Waypoint(Vector3 position, int previous, int next, Transform? obstacle, Texture? siteTex, Texture? questionTex,
        AnimFading? fade, AnimRotation? rotation, AnimRotation? rotationReflection, Transform? reflection)
    {
        /// <summary>
        /// The direction taken at the waypoint before, or −1 at the first one.
        /// </summary>
        public int m_iWPPreviousDirection = previous;
        /// <summary>
        /// Chooses the camera clip at this waypoint and is the right answer when the waypoint is
        /// asked about.
        /// </summary>
        public int m_iWPNextDirection = next;
        public Transform? m_WPObstacle = obstacle;
        public Texture? m_WPSiteTex = siteTex;
        public Texture? m_WPQuestionTex = questionTex;
        public Transform? m_WPReflection = reflection;
        /// <summary>
        /// Taken from the template when the waypoint is made; SpawnObstacle moves the landmark but
        /// leaves this value as it was.
        /// </summary>
        public Vector3 m_vWPPosition = position;
        public AnimFading? m_FadeScript = fade;
        public AnimRotation? m_RotationScript = rotation;
        public AnimRotation? m_RotationScriptReflection = rotationReflection;

        /// <summary>Shows or hides the landmark and its mirror image; shown, they fade and turn in with a pop.</summary>
        public void SetVisible(bool b)
        {
            // A missing landmark, or one without a renderer, ends the call here, so its mirror
            // image, the tweens and the pop are skipped as well.
            if (!m_WPObstacle || m_WPObstacle!.GetComponent<Renderer>() is not { } renderer)
            {
                return;
            }
            renderer.Enabled = b;
            SetRenderer(m_WPReflection, b);
            // Hiding ends here without tween or sound, which keeps CreateWaypoint and the change
            // from one landmark to the next free of extra pops.
            if (!b)
            {
                return;
            }
            // CreateWaypoint hands the same tween objects to every waypoint, so the landmark and
            // its mirror image have to be given to them anew before each play.
            if (m_FadeScript)
            {
                m_FadeScript!.AddAnimObj(m_WPObstacle, true);
                if (m_WPReflection)
                {
                    m_FadeScript.AddAnimObj(m_WPReflection!, true);
                }
            }
            m_RotationScript?.AddAnimObj(m_WPObstacle, true);
            if (m_WPReflection)
            {
                m_RotationScriptReflection?.AddAnimObj(m_WPReflection!, true);
            }
            Play(m_RotationScript);
            Play(m_RotationScriptReflection);
            Play(m_FadeScript);
            SoundManager.Play(POP_SOUND);
        }

        /// <summary>The landmark shows its picture; the mirror image the same, through its mask too.</summary>
        public void SetTexture()
        {
            // PositionReached calls this after SpawnObstacle; until then the clone keeps the
            // picture it got from its template.
            SetMainTexture(m_WPObstacle, m_WPSiteTex);
            if (m_WPReflection && m_WPReflection!.GetComponent<Renderer>() is { Material: { } m })
            {
                m.MainTexture = m_WPSiteTex;
                m.SetTexture(Material.MaskProperty, m_WPSiteTex);
            }
        }

        public Texture? GetQuestionTexture() => m_WPQuestionTex;
    }

    // Set by the scene.
    public Camera? m_FollowCam;
    /// <summary>
    /// Entry 0 belongs to the walk and entry 1 to the question, here and in the foreground planes;
    /// ShowPlanes picks by that index.
    /// </summary>
    public Texture?[] m_AlphaTexturesBG = new Texture?[2];
    public Texture?[] m_AlphaTexturesFG = new Texture?[2];
    public Transform? m_BG;
    public Transform? m_FG;
    public int m_iObstacleCnt;
    public Transform? m_Obstacle;
    public Transform? m_Reflection;
    public Transform? m_LeftSitePosition;
    public Transform? m_RightSitePosition;
    public Transform? m_HousePosition;
    public List<int> m_ObstacleTexList = [];
    public List<int> m_SimilarObstacle1TexList = [];
    /// <summary>
    /// Entry 0 is the house and the plain landmarks follow, so 8 pictures mean 7 plain landmarks.
    /// </summary>
    public Texture?[] m_ObstacleTex = [];
    /// <summary>
    /// Its length is taken as the number of look-alike pairs. The same index reads the second
    /// picture and both question pictures, so the four arrays must keep the same order.
    /// </summary>
    public Texture?[] m_SimilarObstacle1Tex = [];
    public Texture?[] m_SimilarObstacle2Tex = [];
    /// <summary>
    /// Has no entry for the house and so lies one behind m_ObstacleTex: plain picture 3 has its
    /// question picture at entry 2.
    /// </summary>
    public Texture?[] m_QuestionTex = [];
    public Texture?[] m_QuestionSimilar1Tex = [];
    public Texture?[] m_QuestionSimilar2Tex = [];
    public List<Texture?> m_SimilarTextureList = [];
    public List<Texture?> m_SimilarQuestionTextureList = [];
    public List<Waypoint> m_Waypoint = [];
    /// <summary>
    /// Index of the next waypoint to show. It runs from 0 to m_Waypoint.Count, and reaching the
    /// count means that the question is due.
    /// </summary>
    public int m_iWaypoint;
    /// <summary>
    /// Counts the waypoints before the house, so m_Waypoint holds one more than this.
    /// </summary>
    public int m_iMaxWaypoints;
    public int m_iNextDirection = -1;
    public int m_iPreviousDirection = -1;
    public Transform? m_ButtonLeft;
    public Transform? m_ButtonMiddle;
    public Transform? m_ButtonRight;
    /// <summary>
    /// A direction from 0 to 2 while a question is up or answered, and −1 during the walk; Resume
    /// reads the sign to tell the two apart.
    /// </summary>
    public int m_iCorrectAnswer = -1;
    public int m_iSimilarObstalces;
    /// <summary>
    /// Carried from task to task, so that without look-alikes the first landmark of a route avoids
    /// the list position drawn last. The starting −1 matches no position, since draws begin at 1.
    /// </summary>
    public int m_iOldRandTexture = -1;
    public Transform? m_TextField;
    public TextMesh? m_QuestionText;
    public Transform? m_AncorAnswer;
    public Transform? m_QuestionObject;
    /// <summary>
    /// Lets Update advance the walk; it is off while the game is paused and once the question is
    /// up.
    /// </summary>
    public bool m_bMoving;
    /// <summary>
    /// True from the start of the answer time until the answer; Resume restarts the timer only
    /// while it is set.
    /// </summary>
    public bool m_bTimerRunning;
    public float m_fAnimationVelocity = 1f;
    public AnimFading? m_AnimFadeInScript;
    public AnimRotation? m_AnimRotationScript;
    public AnimRotation? m_AnimRotationReflScript;
    public AnimFading? m_AnimFadeOutScript_Qst;
    public AnimScaling? m_AnimScaleOutScript_Qst;
    /// <summary>
    /// A scaling tween in spite of its name; CleanupChallenge plays it with the question's other
    /// closing tweens.
    /// </summary>
    public AnimScaling? m_AnimFadeOutScript_QstText;
    public AnimFading? m_AnimFadeInScript_Btn;
    public AnimFading? m_AnimFadeOutScript_Btn;
    public AnimScaling? m_AnimScaleInScript_Btn;
    public AnimScaling? m_AnimScaleOutScript_Btn;
    public Transform? m_Root;
    /// <summary>
    /// Keeps PositionReached from starting the walking sound again at every waypoint.
    /// </summary>
    public bool m_bWalkSound;

    /// <summary>The town the camera walks through, a scene of its own that goes with the game.</summary>
    public GameObject? m_Town;

    /// <summary>The settings the current route was drawn with.</summary>
    public WayHomeSettings m_Settings;

    /// <summary>
    /// Null without a camera or without its animation component; Update then does not advance the
    /// walk.
    /// </summary>
    private Engine.Rendering.Animation? CameraAnimation() => m_FollowCam ? m_FollowCam!.GetComponent<Engine.Rendering.Animation>() : null;

    private ButtonScript?[] Buttons() => [Script(m_ButtonLeft), Script(m_ButtonMiddle), Script(m_ButtonRight)];

    private static ButtonScript? Script(Transform? t) => t ? t!.GetComponent<ButtonScript>() : null;

    /// <summary>The button of a direction: middle for straight on, left, right; none for anything else.</summary>
    private ButtonScript? ButtonOf(int direction) => direction switch
    {
        DIR_STRAIGHT => Script(m_ButtonMiddle),
        DIR_LEFT => Script(m_ButtonLeft),
        DIR_RIGHT => Script(m_ButtonRight),
        _ => null,
    };

    /// <summary>
    /// Input stays off from here until PositionReached has put up the question.
    /// </summary>
    public override void PrepareGame()
    {
        m_ObstacleTexList = [];
        m_SimilarObstacle1TexList = [];
        m_SimilarTextureList = [];
        m_SimilarQuestionTextureList = [];
        m_Waypoint = [];
        SetInput(false);
    }

    public override void StartGame() => NextChallenge();

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }

    /// <summary>
    /// The right button is marked whatever was pressed, and a wrong press is marked too. With left
    /// as the answer, parameter "2" gives right: the left button shows true, the right one false. A
    /// parameter that names no direction gives −1, for which ButtonOf finds no button to mark.
    /// </summary>
    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        Debug.Log("ButtonDown: " + strIdent);
        var direction = DirectionOf(strCallbackParam);
        if (m_TimerScript)
        {
            m_TimerScript!.StopTimer();
        }
        m_bTimerRunning = false;
        var right = direction == m_iCorrectAnswer;
        ButtonOf(m_iCorrectAnswer)?.SetTrueFalseTex(true);
        if (!right)
        {
            ButtonOf(direction)?.SetTrueFalseTex(false);
        }
        ChallengeCompleted(right, true);
        SetInput(false);
    }

    /// <summary>
    /// Before the question the answer is −1, ButtonOf returns null and nothing is marked.
    /// </summary>
    public override void ShowAnswers() => ButtonOf(m_iCorrectAnswer)?.SetTrueFalseTex(true);

    /// <summary>
    /// Leaves m_bWalkSound as it is, so PositionReached starts the sound again only after Pause or
    /// NextChallenge has cleared the flag.
    /// </summary>
    public override void StopLoopingSounds() => SoundManager.StopSound(WALK_SOUND);

    public override void CleanupChallenge(float fFadeoutTime)
    {
        foreach (var tween in new TweenBase?[] { m_AnimFadeOutScript_Qst, m_AnimScaleOutScript_Qst, m_AnimFadeOutScript_QstText })
        {
            // The duration is set before the tween plays, so that it ends within the time the
            // caller gives for the fade.
            tween?.SetNewDuration(fFadeoutTime);
            Play(tween);
        }
        foreach (var button in new[] { m_ButtonLeft, m_ButtonMiddle, m_ButtonRight })
        {
            if (button)
            {
                m_AnimFadeOutScript_Btn?.AddAnimObj(button!, true);
                m_AnimScaleOutScript_Btn?.AddAnimObj(button!, true);
            }
        }
        m_AnimFadeOutScript_Btn?.SetNewDuration(fFadeoutTime);
        m_AnimScaleOutScript_Btn?.SetNewDuration(fFadeoutTime);
        Play(m_AnimFadeOutScript_Btn);
        Play(m_AnimScaleOutScript_Btn);
        // A task can be cleaned up in the middle of the walk, when the sound is still on.
        SoundManager.StopSound(WALK_SOUND);
    }

    // ---- a task ----

    public override void NextChallenge()
    {
        // Cleared ahead of Resume, which would otherwise set the last task's timer going again.
        m_bTimerRunning = false;
        m_bTimerDefaultStartUp = false;
        m_bWalkSound = false;
        Resume();
        ShowPlanes(0);
        if (m_QuestionText)
        {
            m_QuestionText!.Enabled = false;
        }
        SetRenderer(m_TextField, true);
        if (m_TextField && m_TextField!.GetComponent<TextMesh>() is { } welcome)
        {
            welcome.Text = HelperFunctions.GetLocalization().GetLocalized(TEXT_WELCOME, m_strGameIdent ?? GAME_IDENT);
        }
        // Has to come before the waypoints are made, because it destroys the landmarks of every
        // waypoint in m_Waypoint and empties the list.
        CleanUp();
        FillTextures();
        if (m_TextField)
        {
            m_TextField!.GameObject.BroadcastMessage("StartAnimation");
        }
        SetRenderer(m_QuestionObject, false);
        foreach (var button in Buttons())
        {
            button?.SetVisible(false, false);
        }
        m_iNextDirection = m_iPreviousDirection = -1;
        m_iWaypoint = 0;
        m_iObstacleCnt = 0;
        m_iCorrectAnswer = -1;
        // Resume above could still see the last task's answer and leave this off, so it is set
        // here for certain.
        m_bMoving = true;
        SetInput(false);
        // The array lengths let the settings be checked against the pictures the scene really has.
        // The result holds at least one waypoint and a speed from 0.25 to 4.
        m_Settings = ReadSettings(m_strGameIdent ?? GAME_IDENT, m_iDifficulty, m_ObstacleTex.Length, m_SimilarObstacle1Tex.Length);
        m_iMaxWaypoints = m_Settings.m_iWaypoints;
        m_iSimilarObstalces = m_Settings.m_iSimilarity;
        m_fAnimationVelocity = m_Settings.m_fVelocity;
        var route = PlanRoute(m_iMaxWaypoints, m_iSimilarObstalces, m_ObstacleTex.Length, m_SimilarObstacle1Tex.Length, m_iOldRandTexture);
        // With look-alikes PlanRoute returns the value unchanged; without them it is the last
        // position drawn.
        m_iOldRandTexture = route.OldRandTexture;
        // The order matters, since CreateWaypoint carries the previous direction on from one stop
        // to the next.
        foreach (var stop in route.Stops)
        {
            CreateWaypoint(stop);
        }
    }

    /// <summary>The planes, the window's mask and the town's camera for the walk (0) or the question (1).</summary>
    private void ShowPlanes(int phase)
    {
        // An array too short for the phase gives null here instead of an exception.
        SetAlphaMask(m_AlphaTexturesBG.ElementAtOrDefault(phase));
        SetMainTexture(m_BG, m_AlphaTexturesBG.ElementAtOrDefault(phase));
        SetMainTexture(m_FG, m_AlphaTexturesFG.ElementAtOrDefault(phase));
        // The town is drawn only while the walk shows it.
        if (m_FollowCam)
        {
            m_FollowCam!.Enabled = phase == 0;
        }
    }

    private void CleanUp()
    {
        foreach (var waypoint in m_Waypoint)
        {
            if (waypoint.m_WPObstacle)
            {
                Destroy(waypoint.m_WPObstacle!.GameObject);
            }
            if (waypoint.m_WPReflection)
            {
                Destroy(waypoint.m_WPReflection!.GameObject);
            }
        }
        m_ObstacleTexList.Clear();
        m_SimilarObstacle1TexList.Clear();
        m_Waypoint.Clear();
        m_SimilarTextureList.Clear();
        m_SimilarQuestionTextureList.Clear();
        foreach (var button in Buttons())
        {
            // Takes away the true and false marks that ButtonDown or ShowAnswers left on the
            // buttons.
            button?.SetNormalTex();
        }
        m_bTimerRunning = false;
    }

    /// <summary>
    /// Numbers all pictures from 0, so 5 pairs give 0 to 4. PlanRoute draws from lists of its own
    /// and takes nothing out of these.
    /// </summary>
    private void FillTextures()
    {
        m_ObstacleTexList = [.. Enumerable.Range(0, m_ObstacleTex.Length)];
        m_SimilarObstacle1TexList = [.. Enumerable.Range(0, m_SimilarObstacle1Tex.Length)];
    }

    /// <summary>A waypoint of the drawn route: its landmark and mirror clones under the town, hidden, with their pictures.</summary>
    private void CreateWaypoint(RouteStop stop)
    {
        // The fields hand the direction along: next directions 1, 0, 2 give the waypoints (−1, 1),
        // (1, 0) and (0, 2) as previous and next.
        m_iNextDirection = stop.Next;
        var obstacle = Clone(m_Obstacle);
        var reflection = Clone(m_Reflection);
        var (site, question) = Pictures(stop.Picture);
        var waypoint = new Waypoint(m_Obstacle ? m_Obstacle!.Position : Vector3.Zero, m_iPreviousDirection, m_iNextDirection, obstacle,
            site, question, m_AnimFadeInScript, m_AnimRotationScript, m_AnimRotationReflScript, reflection);
        m_Waypoint.Add(waypoint);
        m_iPreviousDirection = m_iNextDirection;
        // Clone switches its copies on, so they are hidden here until SpawnObstacle shows them.
        waypoint.SetVisible(false);
    }

    /// <summary>
    /// Without a template the waypoint gets null, which SetVisible and SpawnObstacle pass over. The
    /// copy keeps the template's place in the world when it goes under m_Root.
    /// </summary>
    private Transform? Clone(Transform? template)
    {
        if (!template)
        {
            return null;
        }
        var clone = Instantiate(template!.GameObject, template.Position, template.Rotation);
        clone.Transform.SetParent(m_Root, worldPositionStays: true);
        clone.SetActive(true);
        return clone.Transform;
    }

    /// <summary>The site and question pictures of a drawn landmark; the question of plain picture k is entry k − 1.</summary>
    private (Texture? Site, Texture? Question) Pictures(RoutePicture p)
    {
        switch (p.Kind)
        {
            case PictureKind.House:
                // The house has no question picture; DrawAskedWaypoint leaves out the last
                // waypoint, so it is not asked about.
                return (m_ObstacleTex.ElementAtOrDefault(p.Index), null);
            case PictureKind.PairFirst:
                return (m_SimilarObstacle1Tex.ElementAtOrDefault(p.Index), m_QuestionSimilar1Tex.ElementAtOrDefault(p.Index));
            case PictureKind.PairSecond:
                return (m_SimilarObstacle2Tex.ElementAtOrDefault(p.Index), m_QuestionSimilar2Tex.ElementAtOrDefault(p.Index));
            default:
                var site = GetTex(p.Index);
                // Index 0 reaches this case when PlainPicture has only the house to give; the
                // question then shows the site picture itself.
                return (site, p.Index >= 1 ? m_QuestionTex.ElementAtOrDefault(p.Index - 1) : site);
        }
    }

    /// <summary>
    /// A missing picture is only logged; the caller gets null and the walk goes on.
    /// </summary>
    private Texture? GetTex(int index)
    {
        var tex = m_ObstacleTex.ElementAtOrDefault(index);
        if (!tex)
        {
            Debug.Log("GetTex error: iRandomColor");
        }
        return tex;
    }

    // ---- the walk ----

    protected override void Update()
    {
        // A clip that is not playing means that a stretch has ended or that none has started yet,
        // so the first call after NextChallenge begins the walk.
        if (m_bMoving && CameraAnimation() is { } animation && !animation.IsPlaying())
        {
            PositionReached();
        }
    }

    /// <summary>
    /// Each call makes one step. With 3 waypoints the list holds 4 entries: calls with n from 0 to
    /// 2 play the direction clips, n = 3 plays the way to the house, and n = 4 brings the question.
    /// </summary>
    public void PositionReached()
    {
        if (m_Waypoint.Count == 0)
        {
            return;
        }
        if (!m_bWalkSound)
        {
            SoundManager.Play(WALK_SOUND, true);
            m_bWalkSound = true;
        }
        m_bMoving = true;
        // The route's own length: the house is its last waypoint.
        var house = m_Waypoint.Count - 1;
        var n = m_iWaypoint;
        if (n >= house + 1)
        {
            CreateQuestion();
            SetInput(true);
            if (m_TimerScript)
            {
                m_TimerScript!.FadeTimerIn();
            }
            // The flag keeps a timer that already runs from being started a second time and the
            // answer time from going back to zero.
            if (!m_bTimerRunning)
            {
                // The answer time counts from the question, also where there is no timer to start.
                m_fChallengeTime = 0f;
                StartTimer();
                m_bTimerRunning = true;
            }
            // Stops Update from calling again, as the finished clip would otherwise bring a new
            // question every frame.
            m_bMoving = false;
            return;
        }
        // The landmark before is hidden first, since the next may stand on the same site and uses
        // the same tweens.
        if (n >= 1)
        {
            m_Waypoint[n - 1].SetVisible(false);
        }
        // The clip belongs to the landmark shown in this same step, so the turn the player sees
        // there is the one stored as its answer.
        PlayClip(n == house ? HOME : ClipOf(m_Waypoint[n].m_iWPNextDirection));
        SpawnObstacle(n, n == house);
        m_Waypoint[n].SetTexture();
        m_iWaypoint = n + 1;
    }

    private static string ClipOf(int direction) => direction switch
    {
        DIR_LEFT => LEFT,
        DIR_RIGHT => RIGHT,
        _ => FOREWARD,
    };

    private void PlayClip(string clip)
    {
        if (CameraAnimation() is not { } animation || animation[clip] is not { } state)
        {
            // Without the clip the walk goes on at once, landmark by landmark, to the question.
            Debug.LogError("Way home: the walking camera has no clip \"" + clip + "\"");
            return;
        }
        // Set for every clip, because Resume in NextChallenge ran before the new speed was read.
        // Rewinding lets a clip that has played before, such as a second left turn, start from its
        // beginning.
        state.Speed = m_fAnimationVelocity;
        animation.Rewind(clip);
        animation.Sample();
        animation.Play(clip);
    }

    /// <summary>The landmark and its mirror image go to the house's place, or left or right of the way by a draw, and show.</summary>
    private void SpawnObstacle(int n, bool isHouse)
    {
        // Drawn for the house as well, where the result is not used, so each landmark shown takes
        // one draw from the random source.
        var left = DrawLeftSide();
        var site = isHouse ? m_HousePosition : left ? m_LeftSitePosition : m_RightSitePosition;
        var waypoint = m_Waypoint[n];
        foreach (var t in new[] { waypoint.m_WPObstacle, waypoint.m_WPReflection })
        {
            // Without a site both stay where they were cloned and are still shown.
            if (t && site)
            {
                t!.SetPositionAndRotation(site!.Position, site.Rotation);
                t.LocalScale = site.LocalScale;
            }
        }
        waypoint.SetVisible(true);
        m_iObstacleCnt++;
    }

    // ---- the question ----

    private void CreateQuestion()
    {
        SoundManager.StopSound(WALK_SOUND);
        SetRenderer(m_TextField, false);
        ShowPlanes(1);
        // Picks from 0 to the count less 2; a list of 4 entries gives 0, 1 or 2, leaving out the
        // house at 3.
        var w = DrawAskedWaypoint(m_Waypoint.Count);
        if (m_QuestionText)
        {
            m_QuestionText!.Text = HelperFunctions.SplitScreenString(
                HelperFunctions.GetLocalization().GetLocalized(TEXT_QUESTION, m_strGameIdent ?? GAME_IDENT), 30);
            m_QuestionText.Enabled = true;
        }
        SetMainTexture(m_QuestionObject, m_Waypoint[w].m_WPQuestionTex);
        SetRenderer(m_QuestionObject, true);
        if (m_QuestionObject)
        {
            m_QuestionObject!.GameObject.BroadcastMessage("StartAnimation");
        }
        if (m_TextField)
        {
            m_TextField!.GameObject.BroadcastMessage("StartAnimation");
        }
        foreach (var button in new[] { m_ButtonLeft, m_ButtonMiddle, m_ButtonRight })
        {
            Script(button)?.SetVisible(true, true);
            if (button)
            {
                m_AnimFadeInScript_Btn?.AddAnimObj(button!, true);
                m_AnimScaleInScript_Btn?.AddAnimObj(button!, true);
            }
        }
        Play(m_AnimFadeInScript_Btn);
        Play(m_AnimScaleInScript_Btn);
        // From here on the value is no longer negative, which tells Resume that the walk is over.
        m_iCorrectAnswer = m_Waypoint[w].m_iWPNextDirection;
    }

    // ---- pauses ----

    public override void Pause()
    {
        if (CameraAnimation() is { } animation)
        {
            foreach (var state in animation.States)
            {
                // Speed 0 holds the camera where it is, so Resume can go on from the same point of
                // the clip.
                state.Speed = 0f;
            }
        }
        m_bMoving = false;
        SoundManager.StopSound(WALK_SOUND);
        // Cleared so that the sound can start again; that happens at the next waypoint, not at
        // once on Resume.
        m_bWalkSound = false;
        if (m_TimerScript)
        {
            m_TimerScript!.PauseTimer();
        }
    }

    public override void Resume()
    {
        if (CameraAnimation() is { } animation)
        {
            foreach (var state in animation.States)
            {
                state.Speed = m_fAnimationVelocity;
            }
        }
        // Until the question is up the walk goes on with the next stretch when this one ends.
        if (m_iCorrectAnswer < 0)
        {
            m_bMoving = true;
        }
        // During the walk and after an answer the flag is off, so the timer is left alone.
        if (m_TimerScript && m_bTimerRunning)
        {
            m_TimerScript!.ResumeTimer();
        }
    }

    protected override void OnDestroy()
    {
        // The town is a scene of its own, so it has to be destroyed here along with the game.
        if (m_Town)
        {
            Destroy(m_Town!);
        }
    }
}
