using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.UI;

namespace Noodlefit.Host;

// The character's speech, thought and chat bubbles: clones that the character manager fitted to their
// text, kept oldest first and aged in every frame. A bubble whose clone is gone is skipped and dropped.
public abstract partial class CharacterControl
{
    public const float BUBBLE_DESTROY_FAST = 0.4f;
    public const float BUBBLE_DESTROY_SLOW = 4.0f;
    public const int TBUBBLE_ANIM_1TO2 = 0;
    public const int TBUBBLE_ANIM_1TO3 = 1;
    public const int TBUBBLE_ANIM_2TO1 = 2;
    public const int TBUBBLE_ANIM_2TO3 = 3;
    public const int TBUBBLE_ANIM_3TO1 = 4;
    public const int TBUBBLE_ANIM_3TO2 = 5;
    public const int TBUBBLE_ANIM_3TO4 = 12;
    public const int TBUBBLE_ANIM_4TO5 = 13;

    /// <summary>The phone's slot moves while a game, a screen or a sequence shows start at this index.</summary>
    public const int TBUBBLE_LAYOUT_OFFSET = 6;
    public const int TBUBBLE_TWEEN_COUNT = 14;

    // Children of a bubble clone.
    public const string SB_SCALE_IN = "AnimScaleIn_SBubble";
    public const string SB_SCALE_OUT = "AnimScaleOut_SBubble";
    public const string SB_FADE_IN = "AnimFadeIn_SBubble";
    public const string SB_FADE_OUT = "AnimFadeOut_SBubble";
    public const string SB_MOVE = "AnimTransform_SBubble";
    public const string SB_END_POS = "EndPos";
    public const string TB_SCALE_IN = "AnimScaleIn_TBubble";
    public const string TB_SCALE_OUT = "AnimScaleOut_TBubble";
    public const string TB_FADE_IN = "AnimFadeIn_TBubble";
    public const string TB_FADE_OUT = "AnimFadeOut_TBubble";
    public const string TEXT_LINE = "TextLine";
    public const string CHAT_NAME = "PlayerName";
    public const string CHAT_SMILEY_ANCHOR = "Anchor_Smiley";

    /// <summary>The identifiers of the two bubbles the robot remembers.</summary>
    public const string DUEL_BUBBLE = "DUELL";
    public const string RATING_BUBBLE = "RATING";

    private static T? Tween<T>(GameObject root, string child)
        where T : Component => root.Transform.Find(child)?.GetComponent<T>();

    private static bool Alive(Component? c) => c is not null && c;

    /// <summary>What a speech and a thought bubble share: the clone, its clock and its out-animation.</summary>
    public abstract class Bubble
    {
        public GameObject? m_Root;
        public float m_fTextTimer;
        public bool m_bDestroy;
        public bool m_bFadeOut;
        public AnimScaling? m_ScaleIn;
        public AnimScaling? m_ScaleOut;
        public AnimFading? m_FadeIn;
        public AnimFading? m_FadeOut;

        /// <summary>The clone is still there.</summary>
        public bool IsAlive => m_Root is not null && m_Root;

        /// <summary>
        /// Shrinks and fades out in 0.4 s (fast), or fades out in 4 s without shrinking; a bubble that is
        /// gone does nothing.
        /// </summary>
        public virtual void DestroyBubble(bool bFast)
        {
            if (!IsAlive)
            {
                return;
            }
            var seconds = bFast ? BUBBLE_DESTROY_FAST : BUBBLE_DESTROY_SLOW;
            if (Alive(m_ScaleOut))
            {
                m_ScaleOut!.m_fDuration = seconds;
                if (bFast)
                {
                    m_ScaleOut.StartAnimation();
                }
            }
            if (Alive(m_FadeOut))
            {
                m_FadeOut!.m_fDuration = seconds;
                m_FadeOut.StartAnimation();
            }
        }

        /// <summary>How long the out-animation takes; the bubble goes that long after its time ran out.</summary>
        protected float OutSeconds => Alive(m_ScaleOut) ? m_ScaleOut!.m_fDuration : BUBBLE_DESTROY_FAST;

        protected void StartIn()
        {
            if (Alive(m_ScaleIn))
            {
                m_ScaleIn!.StartAnimation();
            }
            if (Alive(m_FadeIn))
            {
                m_FadeIn!.StartAnimation();
            }
        }
    }

    public sealed class SpeechBubble : Bubble
    {
        public const float SBUBBLE_DEFAULT_DURATION = 5.0f;

        public bool m_bPersistent;
        public GameObject? m_Ancor;

        /// <summary>Asked for the room's or a sequence's place, which an open window moves beside it.</summary>
        public bool m_bRoomPlace;

        public SpeechBubble(GameObject tRoot, float fDuration, GameObject? tPos)
        {
            m_Root = tRoot;
            m_Ancor = tPos;
            UpdatePosition(tPos);
            m_fTextTimer = fDuration == 0f ? SBUBBLE_DEFAULT_DURATION : fDuration;
            m_ScaleIn = Tween<AnimScaling>(tRoot, SB_SCALE_IN);
            m_ScaleOut = Tween<AnimScaling>(tRoot, SB_SCALE_OUT);
            m_FadeIn = Tween<AnimFading>(tRoot, SB_FADE_IN);
            m_FadeOut = Tween<AnimFading>(tRoot, SB_FADE_OUT);
            foreach (var text in tRoot.GetComponentsInChildren<TextMesh>(true))
            {
                HideText(text);
            }
            tRoot.Transform.LocalScale = Vector3.Zero;
            if (Tween<AnimPosition>(tRoot, SB_MOVE) is { } move)
            {
                move.m_StartPos = tPos ? tPos!.Transform : null;
                move.m_EndPos = tRoot.Transform.Find(SB_END_POS);
                move.StartAnimation();
            }
            StartIn();
        }

        public void SetDuration(float fDuration) => m_fTextTimer = fDuration;

        public void SetPersistent(bool bPersistent) => m_bPersistent = bPersistent;

        public bool IsPersistent() => m_bPersistent;

        /// <summary>Puts the clone at that anchor, or at its own when there is none.</summary>
        public void UpdatePosition(GameObject? tPos)
        {
            var at = tPos is not null && tPos ? tPos : m_Ancor;
            if (IsAlive && at is not null && at)
            {
                m_Root!.Transform.Position = at.Transform.Position;
            }
        }

        public void SetBubblePosition(Vector3 vPosX, Vector3 vPosY) => UpdatePosition(null);

        public void DecreaseLifeTime(float fTime, bool bInstant)
        {
            if (bInstant)
            {
                m_fTextTimer = 0f;
                DestroyBubble(true);
                m_bDestroy = true;
                m_bFadeOut = true;
            }
            if (m_bPersistent)
            {
                return;
            }
            m_fTextTimer -= fTime;
            if (m_fTextTimer <= 0f && !m_bFadeOut)
            {
                DestroyBubble(false);
                m_bFadeOut = true;
            }
            if (m_fTextTimer <= -OutSeconds)
            {
                m_bDestroy = true;
            }
        }
    }

    public sealed class ThoughtBubble : Bubble
    {
        public TextMesh? m_BubbleText1;
        public TextMesh? m_BubbleText2;
        public bool m_bPermanent = true;
        public int m_iLineCnt;
        public int m_iBubbleIndex;
        public bool m_bSetDestroyed;
        private readonly Renderer?[] m_Shown;

        public ThoughtBubble(GameObject tRoot, int iLines, Texture? tIcon, int iBubbleCnt)
        {
            m_Root = tRoot;
            m_fTextTimer = 5f;
            m_ScaleIn = Tween<AnimScaling>(tRoot, TB_SCALE_IN);
            m_FadeIn = Tween<AnimFading>(tRoot, TB_FADE_IN);
            m_ScaleOut = Tween<AnimScaling>(tRoot, TB_SCALE_OUT);
            m_FadeOut = Tween<AnimFading>(tRoot, TB_FADE_OUT);
            m_BubbleText1 = tRoot.Transform.Find(TEXT_LINE + "1")?.GetComponent<TextMesh>();
            m_BubbleText2 = tRoot.Transform.Find(TEXT_LINE + "2")?.GetComponent<TextMesh>();
            m_iLineCnt = iLines;
            m_iBubbleIndex = iBubbleCnt;
            m_Shown = ShownRenderers(tRoot);
            StartIn();
        }

        /// <summary>The cloud, its text lines that hold text, and the icon when the button has one.</summary>
        private static Renderer?[] ShownRenderers(GameObject root)
        {
            var shown = new List<Renderer?> { root.GetComponent<Renderer>() };
            for (var i = 0; i <= 2; i++)
            {
                if (root.Transform.Find(TEXT_LINE + i)?.GetComponent<TextMesh>() is { Text.Length: > 0 } line)
                {
                    shown.Add(line);
                }
            }
            if (root.GetComponent<ButtonScript>() is { m_TexIcon: not null, m_IconPlane: { } icon })
            {
                shown.Add(icon.GetComponent<Renderer>());
            }
            return [.. shown];
        }

        public void SetVisible(bool bVisible)
        {
            if (!IsAlive)
            {
                return;
            }
            foreach (var r in m_Shown)
            {
                if (r is not null && r)
                {
                    r.Enabled = bVisible;
                }
            }
        }

        /// <summary>Puts the clone at the first position.</summary>
        public void SetBubblePosition(Vector3 vPosX, Vector3 vPosY)
        {
            if (IsAlive)
            {
                m_Root!.Transform.Position = vPosX;
            }
        }

        public int GetBubbleIndex() => m_iBubbleIndex;

        public void IncreaseIndex() => m_iBubbleIndex++;

        public int GetLineCnt() => m_iLineCnt;

        public override void DestroyBubble(bool bFast)
        {
            base.DestroyBubble(bFast);
            if (bFast)
            {
                m_bSetDestroyed = true;
            }
        }

        public void DecreaseLifeTime(float fTime, bool bInstant)
        {
            if (bInstant)
            {
                m_fTextTimer = 0f;
                DestroyBubble(true);
                m_bFadeOut = true;
                m_bPermanent = false;
                m_fTextTimer -= fTime;
            }
            else if (!m_bPermanent)
            {
                m_fTextTimer -= fTime;
            }
            if (m_fTextTimer <= 0f && !m_bFadeOut)
            {
                DestroyBubble(false);
                if (Alive(m_ScaleOut))
                {
                    m_ScaleOut!.StartAnimation();
                }
                if (Alive(m_FadeOut))
                {
                    m_FadeOut!.StartAnimation();
                }
                m_bFadeOut = true;
            }
            if (m_fTextTimer <= -OutSeconds)
            {
                m_bDestroy = true;
            }
        }
    }

    public sealed class ChatBubble
    {
        public const float LIFETIME = 4.0f;

        public GameObject? m_Root;
        public bool m_bDestroy;
        public float m_fLifeTime = LIFETIME;
        public bool m_bFadeOut;
        public string m_strBuddyName = "";
        public TextMesh? m_BuddyNameTextMesh;
        public GameObject? m_SmileyAncor;
        public GameObject? m_Smiley;
        public AnimScaling? m_ScaleIn;
        public AnimFading? m_FadeIn;

        public ChatBubble(string strBuddyname, GameObject Root, GameObject? Smiley)
        {
            m_Root = Root;
            m_Smiley = Smiley;
            m_SmileyAncor = Root.Transform.Find(CHAT_SMILEY_ANCHOR)?.GameObject;
            if (m_Smiley is not null && m_Smiley && m_SmileyAncor is not null)
            {
                m_Smiley.Transform.Position = m_SmileyAncor.Transform.Position;
            }
            m_BuddyNameTextMesh = Root.Transform.Find(CHAT_NAME)?.GetComponent<TextMesh>();
            if (m_BuddyNameTextMesh is not null)
            {
                m_BuddyNameTextMesh.Text = strBuddyname ?? "";
            }
            m_ScaleIn = Tween<AnimScaling>(Root, SB_SCALE_IN);
            m_FadeIn = Tween<AnimFading>(Root, SB_FADE_IN);
            if (Alive(m_ScaleIn))
            {
                m_ScaleIn!.StartAnimation();
            }
            if (Alive(m_FadeIn))
            {
                m_FadeIn!.StartAnimation();
            }
        }

        public bool IsAlive => m_Root is not null && m_Root;

        public void SetDuration(float fDuration) => m_fLifeTime = fDuration;

        public void KillBubble()
        {
            m_bDestroy = true;
            m_fLifeTime = 0f;
        }

        public void DecreaseLifeTime(float fTime, bool bInstant)
        {
            if (bInstant)
            {
                KillBubble();
                return;
            }
            if (m_bFadeOut)
            {
                return;
            }
            m_fLifeTime -= fTime;
            if (m_fLifeTime <= 0f)
            {
                m_bFadeOut = true;
                KillBubble();
            }
        }
    }

    /// <summary>A text's alpha goes to 0 on its own material; the fade-in brings it up.</summary>
    private static void HideText(TextMesh text)
    {
        if (text.SharedMaterial is not null)
        {
            var c = text.SharedMaterial.Color;
            text.Material!.Color = new Color(c.R, c.G, c.B, 0f);
        }
    }

    // ---- the character's bubble operations ----

    /// <summary>The character says something: its speech bubble replaces the one it shows.</summary>
    public void AddSpeechBubble(GameObject newSpeechBubble, bool bPersistent, float fDuration, EventSpeechBubble.Pos Ancor)
    {
        foreach (var shown in m_SpeechBubbleList)
        {
            shown.DecreaseLifeTime(0f, true);
        }
        FindHub();
        var anchors = m_CharacterMgr ? m_CharacterMgr!.m_SBubbleAncor : [];
        var anchor = (int)Ancor >= 0 && (int)Ancor < anchors.Length ? anchors[(int)Ancor] : null;
        var bubble = new SpeechBubble(newSpeechBubble, fDuration, anchor) { m_bRoomPlace = Ancor is EventSpeechBubble.Pos.IDLE or EventSpeechBubble.Pos.TUTORIAL };
        bubble.UpdatePosition(Place(bubble));
        bubble.SetPersistent(bPersistent);
        m_SpeechBubbleList.Add(bubble);
    }

    /// <summary>
    /// A touchable thought bubble in slot 1, pushing the older ones a slot on; the host keeps three, the
    /// robot five, and one pushed beyond them shrinks away (it stays counted until the next clean-up).
    /// </summary>
    public void AddThoughtBubble(GameObject newSpeechBubble, string strIdent, string strParam, int iLineCnt, Texture? tIcon)
    {
        FindHub();
        FollowLayout();
        var offset = LayoutOffset();
        if (newSpeechBubble.GetComponent<ButtonScript>() is { } button)
        {
            button.m_CallbackComponent = this;
            button.m_strIdent = strIdent ?? "";
            button.m_strCallbackParam = strParam ?? "";
            if (tIcon is not null)
            {
                button.SetButtonIconTex(tIcon);
            }
        }
        var bubble = new ThoughtBubble(newSpeechBubble, iLineCnt, tIcon, 0);
        bubble.SetVisible(false);
        if (SlotTween(offset + TBUBBLE_ANIM_1TO2) is { m_StartPos: { } slot1 } && slot1)
        {
            newSpeechBubble.Transform.Position = slot1.Position;
        }
        newSpeechBubble.Name = "TBubble(Clone) " + m_ThoughtBubbleList.Count;
        var robot = m_strCharacterIdent == ROBOT_IDENT;
        foreach (var older in m_ThoughtBubbleList)
        {
            switch (older.GetBubbleIndex())
            {
                case 0:
                    Shift(older, offset + TBUBBLE_ANIM_1TO2);
                    break;
                case 1:
                    Shift(older, offset + TBUBBLE_ANIM_2TO3);
                    break;
                case 2 when robot:
                    Shift(older, TBUBBLE_ANIM_3TO4);
                    break;
                case 2:
                    older.DestroyBubble(true);
                    break;
                case 3 when robot:
                    Shift(older, TBUBBLE_ANIM_4TO5);
                    break;
                case 4 when robot:
                    older.DestroyBubble(true);
                    break;
            }
            older.IncreaseIndex();
        }
        if (strIdent == DUEL_BUBBLE)
        {
            m_DuelBubble = bubble;
        }
        else if (strIdent == RATING_BUBBLE)
        {
            m_RatingBubble = bubble;
        }
        m_ThoughtBubbleList.Add(bubble);
    }

    /// <summary>
    /// The room's place would cover an open window (a game, a screen, the quiz), which the camera has come close
    /// to: the words go beside it.
    /// Asked each frame, since a screen's greeting starts before the hub's state names the screen, and a
    /// sequence's last words still show when its game opens.
    /// </summary>
    private GameObject? Place(SpeechBubble bubble) =>
        bubble.m_bRoomPlace && m_ControlCenter is { } hub && (hub.IsGameState() || hub.IsScreenState() || hub.IsFeedbackState())
        && m_WindowSpeechAnchor is not null && m_WindowSpeechAnchor ? m_WindowSpeechAnchor : bubble.m_Ancor;

    /// <summary>
    /// A tutorial's or the room tour's pages are on screen: the thoughts wait hidden until they end, so that
    /// nothing covers a page, its arrows or the bar.
    /// </summary>
    private bool TutorialShows() =>
        m_ControlCenter is { } hub && (hub.WSTutorialRunning() || hub.IsSequenceState() && !hub.IsFeedbackState());

    /// <summary>
    /// 0 in the room; the screen slots where the camera has left the room's: on the phone while a game, a screen
    /// or a sequence shows, on the tablet while a screen does (a game's keys take the space below the window).
    /// </summary>
    private int LayoutOffset() =>
        m_ControlCenter is { } hub && (hub.LandscapeMode() ? hub.IsScreenState() : hub.IsGameState() || hub.IsScreenState() || hub.IsSequenceState())
            ? TBUBBLE_LAYOUT_OFFSET
            : 0;

    /// <summary>The slot set the thoughts stand in: 0 or <see cref="TBUBBLE_LAYOUT_OFFSET"/>.</summary>
    private int m_iThoughtLayout;

    /// <summary>
    /// The thoughts go to the slots of the hub's state when it changes between the room and a screen, a game
    /// or a sequence: a screen's thoughts come while the hub still names the room.
    /// </summary>
    private void FollowLayout()
    {
        var offset = LayoutOffset();
        if (offset == m_iThoughtLayout)
        {
            return;
        }
        m_iThoughtLayout = offset;
        foreach (var thought in m_ThoughtBubbleList)
        {
            if (!thought.IsAlive || thought.m_bSetDestroyed || SlotAt(offset, thought.GetBubbleIndex()) is not { } slot || !slot)
            {
                continue;
            }
            var root = thought.m_Root!.Transform;
            foreach (var move in m_TBubbleMovementScript)
            {
                if (Alive(move) && move!.m_AnimationObject == root)
                {
                    move.StopAnimation();
                }
            }
            root.Position = slot.Position;
        }
    }

    /// <summary>Slot <paramref name="index"/> (the first three) of the set at <paramref name="offset"/>.</summary>
    private Transform? SlotAt(int offset, int index) => index switch
    {
        0 => SlotTween(offset + TBUBBLE_ANIM_1TO2)?.m_StartPos,
        1 => SlotTween(offset + TBUBBLE_ANIM_2TO3)?.m_StartPos,
        2 => SlotTween(offset + TBUBBLE_ANIM_3TO1)?.m_StartPos,
        _ => null,
    };

    private AnimPosition? SlotTween(int index) =>
        index >= 0 && index < m_TBubbleMovementScript.Length && Alive(m_TBubbleMovementScript[index]) ? m_TBubbleMovementScript[index] : null;

    private void Shift(ThoughtBubble bubble, int tween)
    {
        if (bubble.IsAlive && !bubble.m_bSetDestroyed && SlotTween(tween) is { } move)
        {
            move.m_AnimationObject = bubble.m_Root!.Transform;
            move.StartAnimation();
        }
    }

    /// <summary>A buddy's chat bubble; the ones shown before go at the next frame.</summary>
    public void AddChatBubble(string strBuddyname, GameObject ChatBubble, GameObject? Smiley)
    {
        foreach (var shown in m_ChatBubbleList)
        {
            shown.KillBubble();
        }
        m_ChatBubbleList.Add(new ChatBubble(strBuddyname, ChatBubble, Smiley));
    }

    /// <summary>Speech and chat bubbles go at the next frame; thought bubbles shrink away first.</summary>
    public void CleanUpBubbles()
    {
        foreach (var speech in m_SpeechBubbleList)
        {
            speech.DecreaseLifeTime(0f, true);
        }
        foreach (var thought in m_ThoughtBubbleList)
        {
            if (thought.m_bSetDestroyed)
            {
                thought.m_bDestroy = true;
            }
            else
            {
                thought.DecreaseLifeTime(0f, true);
            }
        }
        foreach (var chat in m_ChatBubbleList)
        {
            chat.KillBubble();
        }
    }

    public void CleanUpOnlyPersistentBubbles()
    {
        foreach (var speech in m_SpeechBubbleList)
        {
            if (speech.IsPersistent())
            {
                speech.SetPersistent(false);
                speech.DecreaseLifeTime(0f, true);
            }
        }
    }

    public bool DestroyDuelBubble() => DestroyRemembered(m_DuelBubble);

    public bool DestroyRatingBubble() => DestroyRemembered(m_RatingBubble);

    /// <summary>True when the remembered bubble still showed and now shrinks away; a bubble gone or going answers false.</summary>
    private static bool DestroyRemembered(ThoughtBubble? bubble)
    {
        if (bubble is null || !bubble.IsAlive || bubble.m_bSetDestroyed || bubble.m_bDestroy)
        {
            return false;
        }
        bubble.DestroyBubble(true);
        return true;
    }

    public int GetSpeechBubbleCount() => m_SpeechBubbleList.Count;

    public int GetSBubbleCnt() => m_SpeechBubbleList.Count;

    public int GetThoughtBubbleCount() => m_ThoughtBubbleList.Count;

    public int GetTBubbleCnt() => m_ThoughtBubbleList.Count;

    /// <summary>One frame of every bubble: placed, aged, and taken out with its clone when its time is over.</summary>
    private void UpdateBubbles(float dt)
    {
        for (var i = 0; i < m_SpeechBubbleList.Count; i++)
        {
            var bubble = m_SpeechBubbleList[i];
            bubble.UpdatePosition(Place(bubble));
            bubble.DecreaseLifeTime(dt, false);
            if (bubble.m_bDestroy || !bubble.IsAlive)
            {
                Remove(bubble.m_Root);
                m_SpeechBubbleList.RemoveAt(i--);
            }
        }
        FollowLayout();
        for (var i = 0; i < m_ThoughtBubbleList.Count; i++)
        {
            var bubble = m_ThoughtBubbleList[i];
            bubble.DecreaseLifeTime(dt, false);
            if (bubble.m_bDestroy || !bubble.IsAlive)
            {
                Remove(bubble.m_Root);
                m_ThoughtBubbleList.RemoveAt(i--);
            }
            else
            {
                bubble.SetVisible(!TutorialShows());
            }
        }
        for (var i = 0; i < m_ChatBubbleList.Count; i++)
        {
            var bubble = m_ChatBubbleList[i];
            bubble.DecreaseLifeTime(dt, false);
            if (bubble.m_bDestroy || !bubble.IsAlive)
            {
                Remove(bubble.m_Root);
                m_ChatBubbleList.RemoveAt(i--);
            }
        }
    }

    private static void Remove(GameObject? root)
    {
        if (root is not null && root)
        {
            Destroy(root);
        }
    }

    /// <summary>The bubbles go with the character.</summary>
    protected override void OnDestroy()
    {
        foreach (var b in m_SpeechBubbleList)
        {
            Remove(b.m_Root);
        }
        foreach (var b in m_ThoughtBubbleList)
        {
            Remove(b.m_Root);
        }
        foreach (var b in m_ChatBubbleList)
        {
            Remove(b.m_Root);
        }
    }
}
