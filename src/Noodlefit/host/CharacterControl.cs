using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Physics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.UI;
using EngineTime = Noodlefit.Engine.Core.Time;
using Noodlefit.Services;

namespace Noodlefit.Host;

/// <summary>
/// The common base of the two hub characters: named clips cross-faded on the body and its floor
/// reflection, moves between waypoints with an optional turn there and back, pointer touches turned into
/// <see cref="ButtonDown"/> and tooltips while the character is idle, and its speech, thought and chat
/// bubbles, which it ages every frame.
/// </summary>
public abstract partial class CharacterControl : CRVInterface, IPointerCharacter
{
    public enum CHARACTERSTATE
    {
        CS_IDLE = 0,
        CS_OCCUPIED = 1,
    }

    public const string HOST_IDENT = "Quenwick";
    public const string ROBOT_IDENT = HostCharacters.Robo;

    /// <summary>Plays whenever nothing else does.</summary>
    public const string IDLE_ANIMATION = "idle01";

    /// <summary>The seated loop, which the end of a move leaves playing.</summary>
    public const string SIT_IDLE_ANIMATION = "sit_idle";

    public const float CROSS_FADE_SECONDS = 0.5f;

    /// <summary>Which movement tween carries a move: the normal one or the accelerated one.</summary>
    public const int ANIM_NORMAL = 0;
    public const int ANIM_ACCEL = 1;

    /// <summary>A turn takes a second per full turn of its angle, and never less than this.</summary>
    public const float MIN_TURN_SECONDS = 0.15f;

    /// <summary>One animation state of one animation component.</summary>
    public sealed class CharacterAnimation
    {
        public AnimationState? m_CharacterAnim;

        /// <summary>Only the state is kept; the event name and the priority are not used.</summary>
        public CharacterAnimation(string strEventName, AnimationState? state, int iPriority)
        {
            _ = (strEventName, iPriority);
            m_CharacterAnim = state;
        }

        public void AnimStop()
        {
            if (m_CharacterAnim is { } state)
            {
                state.Enabled = false;
                state.Weight = 0f;
            }
        }

        public void SetVelocity(float fVel)
        {
            if (m_CharacterAnim is { } state)
            {
                state.Speed = fVel;
            }
        }

        public float GetVelocity() => m_CharacterAnim?.Speed ?? 0f;

        public bool IsAnimPlaying() => m_CharacterAnim?.Enabled == true;
    }

    public Animation? m_Animations;
    public Animation? m_AnimationsReflection;
    public Transform? m_CharacterTransform;
    public Transform? m_CharacterReflection;
    public string m_strCurrentAnimation = "";
    public Dictionary<string, CharacterAnimation> m_CharacterAnimations = new(StringComparer.Ordinal);
    public Dictionary<string, CharacterAnimation> m_CharacterAnimationsReflection = new(StringComparer.Ordinal);
    public string m_strCharacterIdent = "";
    public List<SpeechBubble> m_SpeechBubbleList = [];
    public List<ThoughtBubble> m_ThoughtBubbleList = [];
    public List<ChatBubble> m_ChatBubbleList = [];
    public Collider? m_CharacterCollider;
    public Material? m_HeadMaterial;
    public Material? m_SkinMaterial;
    public AnimPosition? m_CharacterMovementScript;
    public AnimPosition? m_CharacterMovementScriptAccelerated;
    public AnimPosition?[] m_TBubbleMovementScript = new AnimPosition?[TBUBBLE_TWEEN_COUNT];
    public AnimRotation? m_CharacterRotationScript;
    public Material?[] m_HighlightMaterial = [];
    public IHostHub? m_ControlCenter;

    /// <summary>Where this character's words go instead of the room's place while a window is open.</summary>
    public GameObject? m_WindowSpeechAnchor;
    public WS_CharacterManager? m_CharacterMgr;
    public float m_fEndRotationAngle;
    public ThoughtBubble? m_DuelBubble;
    public ThoughtBubble? m_RatingBubble;
    public CHARACTERSTATE m_eCharacterState = CHARACTERSTATE.CS_IDLE;

    /// <summary>The tween that carries a move waiting for its turn to end.</summary>
    private AnimPosition? m_PendingMove;

    protected CharacterControl()
    {
        m_bInputPossible = true;
    }

    public abstract void ChangeCharacterTexture(string strArea, Texture? tTex);

    protected override void Update()
    {
        FindHub();
        UpdateBubbles(EngineTime.DeltaTime);
        if (m_Animations && !m_Animations!.IsPlaying())
        {
            // A current name that has stopped no longer counts, so idle01 played once (or stopped) comes back.
            m_strCurrentAnimation = "";
            PlayAnimation(IDLE_ANIMATION, ANIM_FLAG.ANIMFLAG_LOOP);
        }
    }

    private void FindHub()
    {
        if (m_ControlCenter is EngineObject gone && !gone)
        {
            m_ControlCenter = null;
        }
        m_ControlCenter ??= HostHub.Find();
        if (!m_CharacterMgr)
        {
            m_CharacterMgr = WS_CharacterManager.Find();
        }
    }

    // ---- animation ----

    public void InitCharacterControl(string[] AnimationNames)
    {
        foreach (var name in AnimationNames ?? [])
        {
            AddAnimation(name, "", 0);
        }
    }

    public void AddAnimation(string strAnimName, string strEventName, int iPriority)
    {
        m_CharacterAnimations[strAnimName] = new CharacterAnimation(strEventName, State(m_Animations, strAnimName), iPriority);
        m_CharacterAnimationsReflection[strAnimName] = new CharacterAnimation(strEventName, State(m_AnimationsReflection, strAnimName), iPriority);
    }

    private static AnimationState? State(Animation? animation, string name) => animation ? animation![name] : null;

    /// <summary>
    /// Cross-fades body and reflection to the named clip over half a second, from its start. The current
    /// name again, in any case, or a name the body has no clip of, changes nothing.
    /// </summary>
    public void PlayAnimation(string strAnimName, int iFlags)
    {
        var name = (strAnimName ?? "").ToLowerInvariant();
        if (name == m_strCurrentAnimation || !m_Animations || m_Animations![name] is not { } state)
        {
            return;
        }
        var wrap = (iFlags & ANIM_FLAG.ANIMFLAG_LOOP) == ANIM_FLAG.ANIMFLAG_LOOP ? WrapMode.Loop : WrapMode.Once;
        state.WrapMode = wrap;
        if (State(m_AnimationsReflection, name) is { } mirrored)
        {
            mirrored.WrapMode = wrap;
        }
        foreach (var animation in Both())
        {
            animation.Rewind(name);
            animation.CrossFade(name, CROSS_FADE_SECONDS);
        }
        m_strCurrentAnimation = name;
    }

    public void QueueAnimation(string strAnimName, float fFadeLength, bool bInstantly)
    {
        var mode = bInstantly ? QueueMode.PlayNow : QueueMode.CompleteOthers;
        foreach (var animation in Both())
        {
            if (animation[strAnimName] is not null)
            {
                animation.CrossFadeQueued(strAnimName, fFadeLength, mode);
            }
        }
    }

    public void StopAnimation(string strAnimName)
    {
        Entry(m_CharacterAnimations, strAnimName)?.AnimStop();
        Entry(m_CharacterAnimationsReflection, strAnimName)?.AnimStop();
    }

    public void StopAnimation() => StopAnimation(m_strCurrentAnimation);

    public void SetAnimVel(string strAnimName, float fVelocity)
    {
        Entry(m_CharacterAnimations, strAnimName)?.SetVelocity(fVelocity);
        Entry(m_CharacterAnimationsReflection, strAnimName)?.SetVelocity(fVelocity);
    }

    public float GetAnimVel(string strAnimName) => Entry(m_CharacterAnimations, strAnimName)?.GetVelocity() ?? 0f;

    /// <summary>Plays the current clip on body and reflection again, without a fade.</summary>
    public void ResumeAnimation() => ResumeAnimation(m_strCurrentAnimation);

    public void ResumeAnimation(string strAnimName)
    {
        foreach (var animation in Both())
        {
            if (animation[strAnimName] is not null)
            {
                animation.Play(strAnimName);
            }
        }
    }

    public bool IsAnimPlaying(string strAnimName) => Entry(m_CharacterAnimations, strAnimName)?.IsAnimPlaying() == true;

    public bool IsAnimPlaying() => IsAnimPlaying(m_strCurrentAnimation);

    private static CharacterAnimation? Entry(Dictionary<string, CharacterAnimation> table, string? name) =>
        name is not null && table.TryGetValue(name, out var entry) ? entry : null;

    /// <summary>The body's animation component, then the reflection's, when they exist.</summary>
    private IEnumerable<Animation> Both()
    {
        if (m_Animations)
        {
            yield return m_Animations!;
        }
        if (m_AnimationsReflection)
        {
            yield return m_AnimationsReflection!;
        }
    }

    // ---- moving and turning ----

    /// <summary>
    /// Moves the character from one waypoint to another over <paramref name="fDuration"/> seconds. With an end
    /// angle it first turns by that angle, then moves, then turns back towards the camera; every move
    /// removes the character's bubbles first.
    /// </summary>
    public void MoveCharacter(Transform? startPosition, Transform? endPosition, float fDuration, bool bSlide, float fEndRotationAngle, int iUsedScript)
    {
        CleanUpBubbles();
        if (MovementTween(iUsedScript) is not { } tween)
        {
            return;
        }
        Aim(tween, startPosition, endPosition, fDuration);
        if (fEndRotationAngle == 0f || !m_CharacterRotationScript)
        {
            tween.SetCallback(this, nameof(StopMovement), "");
            tween.StartAnimation();
            return;
        }
        // The turn first; its end starts the move that the chosen tween carries.
        tween.SetCallback(null, "", "");
        m_PendingMove = tween;
        m_fEndRotationAngle = -fEndRotationAngle;
        Turn(fEndRotationAngle, nameof(CharacterRotationEnd), Yaw() - fEndRotationAngle);
    }

    /// <summary>Moves the character from where it stands to the waypoint, without turning.</summary>
    public void MoveCharacter(Transform? endPosition, float fDuration, bool bSlide, float fEndRotationAngle, int iUsedScript)
    {
        CleanUpBubbles();
        if (MovementTween(iUsedScript) is not { } tween)
        {
            return;
        }
        Aim(tween, m_CharacterTransform, endPosition, fDuration);
        tween.SetCallback(this, nameof(StopMovement), "");
        tween.StartAnimation();
    }

    private AnimPosition? MovementTween(int iUsedScript)
    {
        var tween = iUsedScript switch
        {
            ANIM_NORMAL => m_CharacterMovementScript,
            ANIM_ACCEL => m_CharacterMovementScriptAccelerated,
            _ => null,
        };
        return tween ? tween : null;
    }

    private static void Aim(AnimPosition tween, Transform? start, Transform? end, float fDuration)
    {
        tween.m_StartPos = start;
        tween.m_EndPos = end;
        tween.m_fDuration = fDuration;
    }

    /// <summary>The end of a move: the idle loop, unless the character sits.</summary>
    public void StopMovement()
    {
        if (!m_Animations || !m_Animations!.IsPlaying(SIT_IDLE_ANIMATION))
        {
            PlayAnimation(IDLE_ANIMATION, ANIM_FLAG.ANIMFLAG_LOOP);
        }
    }

    /// <summary>The end of the turn: the move starts, and its end turns the character back.</summary>
    public void CharacterRotationEnd()
    {
        var tween = m_PendingMove ? m_PendingMove! : m_CharacterMovementScript;
        m_PendingMove = null;
        if (!tween)
        {
            return;
        }
        tween!.SetCallback(this, nameof(CharacterRotateToCam), "");
        tween.StartAnimation();
    }

    /// <summary>The end of a turned move: the turn back towards the camera, which ends as a plain move does.</summary>
    public void CharacterRotateToCam()
    {
        if (m_fEndRotationAngle == 0f || !m_CharacterRotationScript)
        {
            StopMovement();
            return;
        }
        Turn(m_fEndRotationAngle, nameof(StopMovement), m_fEndRotationAngle + Yaw());
    }

    /// <summary>
    /// Turns about the vertical axis by <paramref name="angle"/>, a second per full turn of
    /// <paramref name="measure"/> (the angle rule of the move), never shorter than the shortest turn.
    /// </summary>
    private void Turn(float angle, string callback, float measure)
    {
        var rotation = m_CharacterRotationScript!;
        rotation.SetCallback(this, callback, "");
        rotation.m_Axis = AnimRotation.Axis.Y;
        rotation.m_fStartAngle = 0f;
        rotation.m_fEndAngle = angle;
        rotation.m_fDuration = TurnSeconds(measure);
        rotation.m_fDurationPassed = 0f;
        rotation.m_fCurrentRotation = 0f;
        rotation.StartAnimation();
    }

    /// <summary>
    /// A second per full turn of the angle, taken the short way round and whichever way it turns, and at
    /// least the shortest turn (a yaw just below 360 counts as just below 0).
    /// </summary>
    public static float TurnSeconds(float angle) => Mathf.Max(Mathf.Abs(Mathf.DeltaAngle(0f, angle)) / 360f, MIN_TURN_SECONDS);

    private float Yaw() => m_CharacterTransform ? m_CharacterTransform!.LocalEulerAngles.Y : 0f;

    // ---- input and state ----

    public void SetCharacterToIdle() => m_eCharacterState = CHARACTERSTATE.CS_IDLE;

    public void SetCharacterToOccupied() => m_eCharacterState = CHARACTERSTATE.CS_OCCUPIED;

    public void OnMouseDown()
    {
        if (m_eCharacterState == CHARACTERSTATE.CS_IDLE)
        {
            ButtonDown(m_strCharacterIdent, "");
        }
    }

    public void OnMouseRelease()
    {
        if (m_eCharacterState == CHARACTERSTATE.CS_IDLE)
        {
            ButtonRelease(m_strCharacterIdent, "");
        }
    }

    public void OnMouseEnter()
    {
        if (TooltipHub() is { } hub)
        {
            hub.ShowToolTip(m_strCharacterIdent, m_strCharacterIdent);
        }
    }

    public void OnMouseLeave()
    {
        if (TooltipHub() is { } hub)
        {
            hub.DestroyToolTip(m_strCharacterIdent, m_strCharacterIdent);
        }
    }

    /// <summary>The hub, while the character is idle and the hub shows neither a game nor a sequence.</summary>
    private IHostHub? TooltipHub()
    {
        FindHub();
        return m_eCharacterState == CHARACTERSTATE.CS_IDLE && m_ControlCenter is { } hub && !hub.IsGameState() && !hub.IsSequenceState()
            ? hub
            : null;
    }

    /// <summary>The hub when it can take a touch on the character: known, past the profile choice, in no sequence and no game.</summary>
    protected IHostHub? GuardedHub()
    {
        FindHub();
        return m_ControlCenter is { } hub && hub.GetState() != WS_STATE.WS_PROFILE_SELECT && !hub.IsSequenceState() && !hub.IsGameState()
            ? hub
            : null;
    }

    protected IHostHub? Hub()
    {
        FindHub();
        return m_ControlCenter;
    }

    public void ActivateCollider(bool state)
    {
        if (m_CharacterCollider)
        {
            m_CharacterCollider!.Enabled = state;
        }
    }

    /// <summary>Whether the character has a touch collider at all, enabled or not.</summary>
    public bool ColliderActive() => m_CharacterCollider;

    public void Highlight(bool bOn)
    {
    }

    public void InitShaders()
    {
    }

    public void PlaySound(string strSoundName, bool bLoop) => SoundManager.Play(strSoundName, bLoop);

    public virtual string GetJacketColor() => "";

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }

    public override void Exit(bool bRegular)
    {
    }
}
