/*
 * Models the hub's scripted events as components that share one clock and differ in what they do
 * when they start. A manager hands an event its character manager, activates it, loads its delay
 * and then calls UpdateEvent once a frame until that returns true. The clock runs StartEvent
 * itself when a positive delay runs out; without a delay the caller has to start the event.
 * Starting looks up a character, window or text by name and quietly does less when something is
 * missing, while the clock runs on regardless. Parallel and random events pass their children back
 * to the event manager, so they need SetEvtMgr before they start.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Host;

/// <summary>The kinds of scripted event; 4, 6, 11 and 13 have no event class.</summary>
public enum RV_EVENT
{
    EVENT_TBUBBLE = 0,
    EVENT_SBUBBLE = 1,
    EVENT_ANIM = 2,
    EVENT_WAYPOINT = 3,
    EVENT_TEXCHANGE = 4,
    EVENT_CHAR_TEXCHANGE = 5,
    EVENT_SOUND = 6,
    EVENT_SEQUENCE_INPUT = 7,
    EVENT_SEQUENCE_AUTO = 8,
    EVENT_PARALLEL = 9,
    EVENT_RANDOM_SELECT = 10,
    EVENT_CHANGE_MUSIC = 11,
    EVENT_WINDOWTEXCHANGE = 12,
    EVENT_DELAY = 13,
    EVENT_NONE = 14,
}

/// <summary>
/// A scripted event: a name, a start delay, a duration counted from the (delayed) start, an optional
/// follow-up and the content of its kind. The event manager starts, advances and ends it.
/// </summary>
public abstract class EventBase : Behaviour
{
    public string m_strEventName = "";
    public float m_fDelayBeforeStart;
    /// <summary>
    /// Seconds of delay still to run; above zero means the content has not started yet.
    /// </summary>
    public float m_fCountdown;
    /// <summary>
    /// Only held here: UpdateEvent reports the end, and starting the follow-up is left to the
    /// caller. Null when there is none.
    /// </summary>
    public EventBase? m_FollowUpEvent;
    public float m_fDuration;
    /// <summary>
    /// Must match the concrete class, because UpdateEvent and CheckForTBubble cast by this value;
    /// EVENT_PARALLEL on an event of another class would throw an InvalidCastException.
    /// </summary>
    public RV_EVENT m_EventType = RV_EVENT.EVENT_NONE;
    /// <summary>
    /// Seconds since the content started; it stands still while the delay counts down and is
    /// compared with m_fDuration.
    /// </summary>
    public float m_fCurrentTime;
    public bool m_bActive;
    public WS_CharacterManager? m_CharacterManager;
    public CRVInterface? m_CallbackComp;
    public string? m_strCallbackFunction = "";

    protected EventBase(RV_EVENT kind) => m_EventType = kind;

    public abstract void StartEvent();

    public virtual void UpdateEventDirect()
    {
    }

    public virtual RV_EVENT GetEventType() => m_EventType;

    /// <summary>One frame of the clock: true once the event has ended.</summary>
    public bool UpdateEvent(bool finish)
    {
        // An auto sequence is over when its own steps are, so the delay, duration, active flag and
        // finish argument play no part here, and ResetEvent is not called.
        if (m_EventType == RV_EVENT.EVENT_SEQUENCE_AUTO)
        {
            return !((EventSequenceAuto)this).IsSequenceRunning();
        }
        // An inactive event counts as ended, so SetActive(true) has to come before the first
        // update or the event is dropped without having run.
        if (!m_bActive)
        {
            return true;
        }
        // With a delay of 0.5 and frames of 0.25 seconds, the second frame brings the countdown to
        // 0 and starts the content. That frame still returns false and adds nothing to
        // m_fCurrentTime, so the duration counts from the next one. With no delay this branch is
        // skipped and StartEvent is not called from here.
        if (m_fCountdown > 0f)
        {
            m_fCountdown -= Time.DeltaTime;
            if (m_fCountdown <= 0f)
            {
                StartEvent();
            }
            return false;
        }
        m_fCurrentTime += Time.DeltaTime;
        // While finish is false the event stays alive past its duration but time still adds up, so
        // the first later call with finish true ends it at once. A duration of zero ends on the
        // first counted frame.
        if (finish && m_fCurrentTime >= m_fDuration)
        {
            ResetEvent();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Only loads the countdown: it neither activates the event nor clears m_fCurrentTime, and a
    /// delay of zero leaves the start to the caller.
    /// </summary>
    public void StartEventDelayed() => m_fCountdown = m_fDelayBeforeStart;

    /// <summary>
    /// Clears the running state only; name, delay, duration, follow-up and callback stay, so the
    /// same object can be started again.
    /// </summary>
    public void ResetEvent()
    {
        m_fCurrentTime = 0f;
        m_fCountdown = 0f;
        m_bActive = false;
    }

    public void SetActive(bool active) => m_bActive = active;

    public void SetCharMgr(WS_CharacterManager? manager) => m_CharacterManager = manager;

    public void SetCallbackComp(CRVInterface? comp) => m_CallbackComp = comp;

    public void SetCallbackFunction(string? name) => m_strCallbackFunction = name;

    public CRVInterface? GetCallbackComp() => m_CallbackComp;

    public string? GetCallbackFunction() => m_strCallbackFunction;

    /// <summary>True when the event shows a thought bubble itself or through a parallel or auto-sequence child.</summary>
    public bool CheckForTBubble() => m_EventType switch
    {
        RV_EVENT.EVENT_TBUBBLE => true,
        RV_EVENT.EVENT_PARALLEL => ((EventParallel)this).m_Events.Any(e => e && e!.CheckForTBubble()),
        RV_EVENT.EVENT_SEQUENCE_AUTO => ((EventSequenceAuto)this).m_Events.Any(e => e && e!.CheckForTBubble()),
        _ => false,
    };

    /// <summary>
    /// Null without a character manager, so callers have to allow for a missing character.
    /// </summary>
    protected CharacterControl? Character(string ident) => m_CharacterManager ? m_CharacterManager!.GetCharacterControl(ident) : null;

    /// <summary>One clip of the selection, chosen at random; nothing when the selection is empty.</summary>
    protected static void PlayOneOf(string[] sounds, bool loop, float volume)
    {
        if (sounds.Length == 0)
        {
            return;
        }
        // The number is used directly as an index, so the upper bound has to be exclusive: three
        // sounds need 0, 1 or 2.
        var name = sounds[HelperFunctions.GetRandomNumber(0, sounds.Length)];
        // A name missing from the sound list is skipped silently and no other clip is tried in its
        // place.
        if (SoundManager.SoundList.TryGetValue(name, out var clip) && clip is not null)
        {
            SoundManager.Play(clip, loop, volume);
        }
    }

    /// <summary>
    /// Ignores case. Bubble events use it to put the host's bubbles on the left and those of others
    /// on the right.
    /// </summary>
    protected static bool IsHost(string ident) => string.Equals(ident, "prof", StringComparison.OrdinalIgnoreCase);
}

/// <summary>A thought bubble that reports its identifier and parameter when touched.</summary>
public sealed class EventThoughtBubble() : EventBase(RV_EVENT.EVENT_TBUBBLE)
{
    public const string HELP_STAT_DAT = "HELP_STAT_DAT";

    public string m_strCharIdent = "";
    public string m_strBubbleLocaIdent = "";
    public string m_strCallbackIdent = "";
    public string m_strCallbackParam = "";
    public Texture? m_TBubbleIcon;

    public override void StartEvent()
    {
        var loca = HelperFunctions.GetLocalization();
        string text;
        bool left;
        if (IsHost(m_strCharIdent))
        {
            // The host shows no bubble for this identifier, yet the event still runs out its
            // duration on the base clock.
            if (m_strCallbackIdent == HELP_STAT_DAT)
            {
                return;
            }
            // One identifier is stored under another name in the text table; the comparison is
            // case-sensitive, and other identifiers are looked up as they stand.
            text = loca.GetLocalized(m_strBubbleLocaIdent == "TBubble_Stats" ? "Tbubble_Statistic" : m_strBubbleLocaIdent);
            left = true;
        }
        else if (string.Equals(m_strCharIdent, "robo", StringComparison.OrdinalIgnoreCase))
        {
            text = loca.GetLocalized(m_strBubbleLocaIdent);
            left = false;
        }
        else
        {
            // Only the host and "robo" have thought bubbles; for any other name the event just
            // takes its time.
            return;
        }
        m_CharacterManager?.CreateThoughtBubble(m_strCharIdent, text, left, m_strCallbackIdent, m_strCallbackParam, m_TBubbleIcon);
    }
}

/// <summary>A character says something: a text from the table, the current promo or a literal text.</summary>
public sealed class EventSpeechBubble() : EventBase(RV_EVENT.EVENT_SBUBBLE)
{
    public enum Pos
    {
        IDLE = 0,
        TUTORIAL = 1,
        CREATION = 2,
        WS_TUTORIAL = 3,
    }

    public const string PROMO = "SBubble_Promo";

    public string m_strCharIdent = "";
    public string m_strBubbleLocaIdent = "";

    /// <summary>The game whose own table holds the text ("Loca_" + identifier); empty for the shared tables.</summary>
    public string m_strLocaTable = "";
    public bool m_bNarrowBubble;
    public Pos m_PosAncor;
    public bool m_bPersistent;
    public string[] m_SoundSelection = [];
    public string m_strAnim = "";
    public bool m_bLoopAnim;
    public string m_strSoundIdent = "";
    public bool m_bLoopSound;
    public float m_fVolume = 1f;
    /// <summary>
    /// The literal text, shown as it is only while m_strBubbleLocaIdent is empty; otherwise each
    /// start overwrites it, including a text given through SetBubbleText.
    /// </summary>
    public string m_strBubbleText = "";

    public void SetBubbleText(string text) => m_strBubbleText = text;

    public override void StartEvent()
    {
        var left = IsHost(m_strCharIdent);
        // Has to be tested before the general case, since the promo identifier is not empty either
        // and would be looked up as an ordinary text. Without a control center or promo component
        // the bubble text is empty.
        if (m_strBubbleLocaIdent == PROMO)
        {
            m_strBubbleText = HelperFunctions.GetControlCenterObj()?.GetComponent<IPromoText>()?.PresentPromoText() ?? "";
        }
        else if (m_strBubbleLocaIdent.Length > 0)
        {
            m_strBubbleText = HelperFunctions.GetLocalization().GetLocalized(m_strBubbleLocaIdent, m_strLocaTable);
        }
        m_CharacterManager?.CreateSpeechBubble(m_strCharIdent, m_strBubbleText, left, m_bNarrowBubble, m_bPersistent, m_PosAncor);
        // An empty name leaves the character's current animation alone.
        if (m_strAnim.Length > 0)
        {
            Character(m_strCharIdent)?.PlayAnimation(m_strAnim, m_bLoopAnim ? ANIM_FLAG.ANIMFLAG_LOOP : 0);
        }
        if (m_strSoundIdent.Length == 0)
        {
            PlayOneOf(m_SoundSelection, m_bLoopSound, m_fVolume);
        }
    }
}

/// <summary>A character plays a clip, with a sound chosen from a selection.</summary>
public sealed class EventAnimation() : EventBase(RV_EVENT.EVENT_ANIM)
{
    public string m_strCharIdent = "";
    public string m_strAnim = "";
    public bool m_bLoop;
    public string[] m_SoundSelection = [];
    public bool m_bLoopSound;
    public float m_fVolume = 1f;

    public override RV_EVENT GetEventType() => RV_EVENT.EVENT_ANIM;

    public override void StartEvent()
    {
        Character(m_strCharIdent)?.PlayAnimation(m_strAnim, m_bLoop ? ANIM_FLAG.ANIMFLAG_LOOP : 0);
        PlayOneOf(m_SoundSelection, m_bLoopSound, m_fVolume);
    }
}

/// <summary>A character walks to a waypoint over the event's duration.</summary>
public sealed class EventWaypoint() : EventBase(RV_EVENT.EVENT_WAYPOINT)
{
    /// <summary>
    /// The values are passed to MoveCharacter as plain integers, so renumbering them changes how
    /// characters walk.
    /// </summary>
    public enum ANIMSCRIPT
    {
        ANIM_NORMAL = 0,
        ANIM_ACCEL = 1,
    }

    public string m_strCharIdent = "";
    /// <summary>
    /// Optional; when null the overload without a start point is called, and that call passes an
    /// angle of 0 instead of m_fEndRotationAngle.
    /// </summary>
    public Transform? m_Opt_StartPoint;
    public Transform? m_EndPoint;
    public float m_fEndRotationAngle;
    public string m_strAnim = "";
    public bool m_bSlide = true;
    public ANIMSCRIPT m_AnimationScriptUsed;

    public override void StartEvent()
    {
        if (Character(m_strCharIdent) is not { } character)
        {
            return;
        }
        if (m_Opt_StartPoint)
        {
            // The event's duration doubles as the walking time, so a longer duration makes a
            // slower walk over the same distance.
            character.MoveCharacter(m_Opt_StartPoint, m_EndPoint, m_fDuration, false, m_fEndRotationAngle, (int)m_AnimationScriptUsed);
        }
        else
        {
            character.MoveCharacter(m_EndPoint, m_fDuration, false, 0f, (int)m_AnimationScriptUsed);
        }
        if (m_strAnim.Length > 0)
        {
            character.PlayAnimation(m_strAnim, ANIM_FLAG.ANIMFLAG_LOOP);
        }
    }
}

/// <summary>A character changes a skin (the face), one of several chosen at random.</summary>
public sealed class EventCharTexChange() : EventBase(RV_EVENT.EVENT_CHAR_TEXCHANGE)
{
    public string m_strCharIdent = "";
    public string m_strArea = "Head";
    public string[] m_TextureNames = [];

    public override RV_EVENT GetEventType() => RV_EVENT.EVENT_CHAR_TEXCHANGE;

    public override void StartEvent()
    {
        if (m_TextureNames.Length == 0)
        {
            return;
        }
        var name = m_TextureNames[HelperFunctions.GetRandomNumber(0, m_TextureNames.Length)];
        // The texture is loaded only once the character is found; if either is missing the old
        // skin stays.
        if (Character(m_strCharIdent) is { } character && HelperFunctions.LoadTextureFromResource_hq(name) is { } texture)
        {
            character.ChangeCharacterTexture(m_strArea, texture);
        }
    }
}

/// <summary>Pages the player steps through on the sequence bar; the manager starts them.</summary>
public sealed class EventSequenceInput() : EventBase(RV_EVENT.EVENT_SEQUENCE_INPUT)
{
    /// <summary>
    /// An element is null when its page name could not be resolved to a built event, so readers
    /// have to check each one.
    /// </summary>
    public EventBase?[] m_Events = [];

    public override RV_EVENT GetEventType() => RV_EVENT.EVENT_SEQUENCE_INPUT;

    public override void StartEvent()
    {
    }
}

/// <summary>Every child at once.</summary>
public sealed class EventParallel() : EventBase(RV_EVENT.EVENT_PARALLEL)
{
    /// <summary>
    /// May be empty, which makes the event a plain wait; the "wait" kind is built this way. The
    /// children's lengths do not count here: this event ends by its own duration.
    /// </summary>
    public EventBase?[] m_Events = [];
    public WS_EventMgr? m_EventMgr;

    public override RV_EVENT GetEventType() => RV_EVENT.EVENT_PARALLEL;

    public void SetEvtMgr(WS_EventMgr manager) => m_EventMgr = manager;

    public override void StartEvent()
    {
        foreach (var child in m_Events)
        {
            if (child)
            {
                m_EventMgr?.TriggerEvent(child!, false);
            }
        }
    }
}

/// <summary>One child chosen at random.</summary>
public sealed class EventRandomSelect() : EventBase(RV_EVENT.EVENT_RANDOM_SELECT)
{
    /// <summary>
    /// CheckForTBubble does not look in here, so a thought bubble among these children goes
    /// unreported.
    /// </summary>
    public EventBase?[] m_Events = [];
    public WS_EventMgr? m_EventMgr;

    public void SetEvtMgr(WS_EventMgr manager) => m_EventMgr = manager;

    public override void StartEvent()
    {
        if (m_Events.Length == 0)
        {
            return;
        }
        // An empty slot keeps its share of the chance: with two children and one null slot, about
        // one start in three triggers nothing.
        if (m_Events[HelperFunctions.GetRandomNumber(0, m_Events.Length)] is { } child && child)
        {
            m_EventMgr?.TriggerEvent(child, false);
        }
    }
}

/// <summary>The hub's game window shows a tutorial picture.</summary>
public sealed class EventWinChange() : EventBase(RV_EVENT.EVENT_WINDOWTEXCHANGE)
{
    public const string WS_GAME_WINDOW = "WS_GameWindow";
    public const string WS_GAME_WINDOW_REFL = "Gamewindow_Refl";
    public const string BASE = "_MainTex";
    public const string MASK = "_Mask";

    /// <summary>
    /// Used only when m_TexName is empty; a named tutorial picture takes precedence.
    /// </summary>
    public Texture? m_NewTexture;
    public string m_TexName = "";
    public bool m_bAlpha;

    public override void StartEvent()
    {
        var window = GameObject.Find(WS_GAME_WINDOW)?.GetComponent<Renderer>()?.Material;
        // Both slots are emptied before unused assets are unloaded, because a texture the material
        // still refers to counts as used and would stay in memory beside the new one.
        window?.SetTexture(BASE, null);
        window?.SetTexture(MASK, null);
        Resources.UnloadUnusedAssets();
        var picture = m_TexName.Length > 0 ? Localization.LoadTutorialPicture(m_TexName, TallWindow()) : m_NewTexture;
        window?.SetTexture(BASE, picture);
        window?.SetTexture(MASK, picture);
        // Sent last, so receivers find the new picture already in place; it goes out even when the
        // window was not found.
        HelperFunctions.GetControlCenterObj()?.SendMessage("WindowTexChanged", m_bAlpha);
    }

    /// <summary>The phone's window is taller than wide; its camera's target has the window's shape.</summary>
    private static bool TallWindow() =>
        GameObject.Find(HubNames.Hub.GameWindowCamera)?.GetComponent<Camera>()?.TargetTexture is { } target && target.Height > target.Width;
}
