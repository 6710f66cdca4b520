using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Host;

/// <summary>
/// The two hub characters ([0] the host, [1] the robot) and the one way to make them speak or think:
/// it finds a character by identifier ("prof" is the host, any case), fills the text's placeholders,
/// fits the text into a clone of a bubble template and hands the clone to the character. It also clears
/// bubbles, switches both characters between idle and occupied, and dresses them at start.
/// </summary>
public sealed class WS_CharacterManager : Behaviour, IHostCharacters
{
    public const int TIGHT_LETTER_CNT = 36;
    public const int NARROW_LETTER_CNT = 38;
    public const int BROAD_LETTER_CNT = 48;
    public const int THOUGHT_LETTER_CNT = 26;

    /// <summary>A thought bubble shows at most this many lines.</summary>
    public const int THOUGHT_MAX_LINES = 2;

    /// <summary>The broad and tight backgrounds: entry 0 holds up to this many lines, each further entry one more.</summary>
    public const int FIRST_BACKGROUND_LINES = 3;

    public const string THOUGHT_TEXTURE_LEFT = "a_whitespace_tbubble_l_";
    public const string THOUGHT_TEXTURE_RIGHT = "a_whitespace_tbubble_r_";
    public const string PULLOVER = "ch_quenwick_pullover";
    public const string PANTS = "ch_quenwick_pants";
    public const string SHOES = "ch_quenwick_shoes";
    public const string HOST_FACE = "ch_quenwick_face_normal";
    public const string ROBOT_SKIN = "ch_robo_d";
    public const string ROBOT_FACE = "ch_robo_face_normal";
    public const int PULLOVER_COUNT = 5;
    public const int PANTS_COUNT = 3;
    public const int SHOES_COUNT = 3;

    /// <summary>Japanese letters sit closer: the line spacing of the host's bubble texts in Japanese.</summary>
    public const float JAPANESE_LINE_SPACING = 0.9f;

    private static readonly HashSet<string> NeverShownThoughts = new(StringComparer.Ordinal) { "BUDDY", "CASUAL", "RATING" };

    public List<CharacterControl> m_CharacterList = [];
    public IHostHub? m_ControlCenter;
    public GameObject?[] m_SpeechBubblesLeft = new GameObject?[2];
    public GameObject?[] m_SpeechBubblesRight = new GameObject?[2];
    public GameObject?[] m_ThoughtBubbleLeft = new GameObject?[1];
    public GameObject?[] m_ThoughtBubbleRight = new GameObject?[1];
    public GameObject? m_ChatBubbleRight;
    public GameObject?[] m_SpeechBubbleAncorsLeft = [];
    public GameObject?[] m_SpeechBubbleAncorsRight = [];
    public GameObject? m_ChatBubbleAncorRight;
    public GameObject?[] m_SBubbleAncor = new GameObject?[4];
    public string[] m_SpeechBubbleTextureNamesNarrow = [];
    public string[] m_SpeechBubbleTextureNamesBroad = [];
    public string[] m_SpeechBubbleTextureNamesTight = [];
    public Texture? m_ChatBubbleTexture;
    public GameObject?[] m_ChatBubbleSmileys = new GameObject?[12];

    /// <summary>
    /// Half the width a thought line may take, in world units: a longer line is drawn smaller until it
    /// fits (the scene sets it from its thought-bubble template).
    /// </summary>
    public float m_fThoughtHalfWidth = 9f;

    /// <summary>The scene's manager, by its object's name.</summary>
    public static WS_CharacterManager? Find() => GameObject.Find(HubNames.Hub.CharacterManager)?.GetComponent<WS_CharacterManager>();

    protected override void Start()
    {
        DressThoughtBubbles();
        DressHost();
        DressRobot();
        if (Localization.GetLocaName() == "jap")
        {
            SetLineSpacing(Template(m_SpeechBubblesLeft, 0), 1, 7);
            SetLineSpacing(Template(m_SpeechBubblesLeft, 1), 0, 11);
        }
    }

    protected override void Update() => FindHub();

    private IHostHub? FindHub()
    {
        if (m_ControlCenter is EngineObject gone && !gone)
        {
            m_ControlCenter = null;
        }
        return m_ControlCenter ??= HostHub.Find();
    }

    private void DressThoughtBubbles()
    {
        foreach (var (templates, prefix) in new[] { (m_ThoughtBubbleLeft, THOUGHT_TEXTURE_LEFT), (m_ThoughtBubbleRight, THOUGHT_TEXTURE_RIGHT) })
        {
            if (Template(templates, 0)?.GetComponent<ButtonScript>() is { } button)
            {
                button.m_TexInactiv = HelperFunctions.LoadTextureFromResource_hq(prefix + "i");
                button.m_TexHover = HelperFunctions.LoadTextureFromResource_hq(prefix + "h");
                button.m_TexPressed = HelperFunctions.LoadTextureFromResource_hq(prefix + "a");
                if (button.GetComponent<Renderer>() is { SharedMaterial: { } material })
                {
                    material.MainTexture = button.m_TexInactiv;
                }
            }
        }
    }

    /// <summary>The host's clothes are drawn at random: one of five pullovers, three trousers, three pairs of shoes.</summary>
    private void DressHost()
    {
        var pullover = PULLOVER + HelperFunctions.GetRandomNumber(1, PULLOVER_COUNT + 1);
        var pants = PANTS + HelperFunctions.GetRandomNumber(1, PANTS_COUNT + 1);
        var shoes = SHOES + HelperFunctions.GetRandomNumber(1, SHOES_COUNT + 1);
        Dress(HostCharacters.Prof, QuenwickControl.BODY, pullover, pants, shoes, HOST_FACE);
    }

    private void DressRobot() => Dress(HostCharacters.Robo, RoboControl.BODY, ROBOT_SKIN, ROBOT_FACE);

    private void Dress(string ident, string body, params string[] textures)
    {
        if (GetCharacterControl(ident)?.Transform.Find(body)?.GetComponent<Renderer>() is not { } renderer)
        {
            Debug.LogWarning("WS_CharacterManager: no body \"" + body + "\" to dress");
            return;
        }
        var materials = renderer.SharedMaterials;
        for (var i = 0; i < textures.Length && i < materials.Length; i++)
        {
            if (materials[i] is { } material)
            {
                material.MainTexture = HelperFunctions.LoadTextureFromResource_hq(textures[i]);
            }
        }
    }

    private static void SetLineSpacing(GameObject? template, int first, int last)
    {
        for (var i = first; i <= last && template is not null; i++)
        {
            if (template.Transform.Find(CharacterControl.TEXT_LINE + i)?.GetComponent<TextMesh>() is { } line)
            {
                line.LineSpacing = JAPANESE_LINE_SPACING;
            }
        }
    }

    private static GameObject? Template(GameObject?[] templates, int index) =>
        index < templates.Length && templates[index] is { } t && t ? t : null;

    // ---- finding a character ----

    /// <summary>Whether the character answers to the identifier: lower-cased on both sides, "prof" for the host.</summary>
    public static bool Answers(CharacterControl? character, string? strCharacterIdent)
    {
        if (character is null || !character || strCharacterIdent is null)
        {
            return false;
        }
        var wanted = strCharacterIdent.ToLowerInvariant();
        if (wanted == HostCharacters.Prof.ToLowerInvariant())
        {
            wanted = CharacterControl.HOST_IDENT.ToLowerInvariant();
        }
        return character.m_strCharacterIdent.ToLowerInvariant() == wanted;
    }

    public CharacterControl? GetCharacterControl(string strCharacterIdent) => m_CharacterList.Find(c => Answers(c, strCharacterIdent));

    /// <summary>The last matching character, or the value left as it was when none matches.</summary>
    public void GetCharacterControl(string strCharacterIdent, ref CharacterControl? CharacterCtrl)
    {
        foreach (var character in m_CharacterList)
        {
            if (Answers(character, strCharacterIdent))
            {
                CharacterCtrl = character;
            }
        }
    }

    private IEnumerable<CharacterControl> Matching(string strCharacterIdent) => m_CharacterList.Where(c => Answers(c, strCharacterIdent)).ToArray();

    // ---- speech bubbles ----

    /// <summary>How long a text shows: a second, and one more for every 24 letters.</summary>
    public static float CalculateBubbleDuration(string strText) => (strText ?? "").Length / 24f + 1f;

    public void CreateSpeechBubble(string strCharacterIdent, string strText, bool bLeft, bool bNarrow, bool bPersistent, EventSpeechBubble.Pos PositionAncor)
    {
        Debug.Log("Create Speech Bubble " + strText);
        var hub = FindHub();
        var text = hub is not null ? hub.ParseText(strText) : strText ?? "";
        foreach (var character in Matching(strCharacterIdent))
        {
            var duration = CalculateBubbleDuration(text);
            var tight = PositionAncor == EventSpeechBubble.Pos.TUTORIAL && hub is not null && !hub.LandscapeMode();
            var narrow = bNarrow && !tight;
            if (CreateFittingSBubble(text, narrow, bLeft, tight) is not { } clone)
            {
                Debug.LogError("speechbubble null!");
                return;
            }
            character.AddSpeechBubble(clone, bPersistent, duration, PositionAncor);
        }
    }

    /// <summary>The lines a bubble of that width shows, wrapped by weighted width, without the blanks they end in.</summary>
    public static string[] BubbleLines(string? strText, int width) =>
        [.. HelperFunctions.SplitSpeechBubbleArray(strText ?? "", width).Select(l => l.TrimEnd())];

    /// <summary>Which background and text line a text of <paramref name="lines"/> lines takes: -1 when it does not fit.</summary>
    public static int BackgroundIndex(int lines, bool bNarrow, int backgrounds)
    {
        if (bNarrow)
        {
            return lines >= 1 && lines <= backgrounds ? lines : -1;
        }
        var k = Math.Max(lines - FIRST_BACKGROUND_LINES, 0);
        return k < backgrounds ? k : -1;
    }

    /// <summary>
    /// A clone of the speech template fitted to the text: the background of its line count and the text
    /// line that goes with it. A narrow text with more lines than the narrow bubble holds is fitted broad;
    /// one that no bubble holds is refused with a log line, so no text is ever drawn outside its bubble.
    /// </summary>
    public GameObject? CreateFittingSBubble(string strText, bool bNarrow, bool bLeft, bool bTight)
    {
        var width = bTight ? TIGHT_LETTER_CNT : bNarrow ? NARROW_LETTER_CNT : BROAD_LETTER_CNT;
        var lines = BubbleLines(strText, width);
        var names = bTight ? m_SpeechBubbleTextureNamesTight : bNarrow ? m_SpeechBubbleTextureNamesNarrow : m_SpeechBubbleTextureNamesBroad;
        var k = BackgroundIndex(lines.Length, bNarrow, names.Length);
        if (k < 0 && bNarrow)
        {
            Debug.Log("CreateFittingSBubble: " + lines.Length + " lines do not fit a narrow bubble, fitting it broad");
            return CreateFittingSBubble(strText, false, bLeft, false);
        }
        if (k < 0)
        {
            Debug.LogError("CreateFittingSBubble error: iLineCnt:" + lines.Length);
            return null;
        }
        var template = Template(bLeft ? m_SpeechBubblesLeft : m_SpeechBubblesRight, bNarrow ? 0 : 1);
        if (Clone(template) is not { } clone)
        {
            Debug.LogError("speechbubble null!");
            return null;
        }
        var texture = names[bNarrow ? k - 1 : k];
        if (clone.GetComponent<Renderer>() is { SharedMaterial: not null } background)
        {
            background.Material!.MainTexture = HelperFunctions.LoadTextureFromResource_hq(texture);
        }
        if (clone.Transform.Find(CharacterControl.TEXT_LINE + k)?.GetComponent<TextMesh>() is { } line)
        {
            line.Text = string.Join('\n', lines);
            line.Enabled = true;
            if (bTight)
            {
                // The tight bubble draws its body narrower within the broad template.
                line.MaxWidth *= (float)TIGHT_LETTER_CNT / BROAD_LETTER_CNT;
            }
        }
        else
        {
            Debug.LogError("Textline not found: " + k);
        }
        return clone;
    }

    /// <summary>A live copy of a template where the template lies; the templates wait switched off.</summary>
    private static GameObject? Clone(GameObject? template)
    {
        if (template is null)
        {
            return null;
        }
        var t = template.Transform;
        var clone = Instantiate(template, t.Position, t.Rotation);
        clone.SetActive(true);
        return clone;
    }

    // ---- thought bubbles ----

    public void CreateThoughtBubble(string strCharacterIdent, string strText, bool bLeft, string strIdent, string strParam, Texture? tBubbleIcon)
    {
        Debug.Log("Create Though Bubble with ident " + strIdent + " and string " + strText);
        if (strIdent is not null && NeverShownThoughts.Contains(strIdent))
        {
            return;
        }
        var hub = FindHub();
        var text = hub is not null ? hub.ParseText(strText) : strText ?? "";
        foreach (var character in Matching(strCharacterIdent))
        {
            if (CreateFittingTBubble(text, bLeft) is not { } clone)
            {
                continue;
            }
            // The character's own slot tweens move it.
            foreach (var move in clone.GetComponentsInChildren<AnimPosition>(true))
            {
                DestroyImmediate(move);
            }
            character.AddThoughtBubble(clone, strIdent ?? "", strParam ?? "", BubbleLines(text, THOUGHT_LETTER_CNT).Length, tBubbleIcon);
        }
    }

    /// <summary>
    /// A clone of the thought template with the text's first one or two lines, both drawn at the largest
    /// size at which the wider one stays within the bubble.
    /// </summary>
    public GameObject? CreateFittingTBubble(string strText, bool bLeft)
    {
        var lines = BubbleLines(strText, THOUGHT_LETTER_CNT);
        var n = Math.Min(lines.Length, THOUGHT_MAX_LINES);
        if (n == 0)
        {
            Debug.Log("createfittingtbubble error: iLinecnt: " + n);
            return null;
        }
        if (lines.Length > THOUGHT_MAX_LINES)
        {
            Debug.LogWarning("CreateFittingTBubble: \"" + strText + "\" takes " + lines.Length + " lines, the bubble shows " + THOUGHT_MAX_LINES);
        }
        if (Clone(Template(bLeft ? m_ThoughtBubbleLeft : m_ThoughtBubbleRight, 0)) is not { } clone)
        {
            return null;
        }
        TextMesh?[] meshes = n == 1 ? [Line(clone, 0)] : [Line(clone, 1), Line(clone, 2)];
        var size = 1f;
        for (var i = 0; i < meshes.Length; i++)
        {
            if (meshes[i] is not { } mesh)
            {
                continue;
            }
            mesh.CharacterSize = 1f;
            mesh.Text = lines[i];
            mesh.Enabled = true;
            if (mesh.SharedMaterial is not null)
            {
                var c = mesh.SharedMaterial.Color;
                mesh.Material!.Color = new Color(c.R, c.G, c.B, 0f);
            }
            size = Math.Min(size, FittingSize(mesh, m_fThoughtHalfWidth));
        }
        foreach (var mesh in meshes)
        {
            if (mesh is not null)
            {
                mesh.CharacterSize = size;
                Debug.Log(mesh.Text + " : " + mesh.Bounds.Extents.X);
            }
        }
        return clone;
    }

    private static TextMesh? Line(GameObject clone, int index) => clone.Transform.Find(CharacterControl.TEXT_LINE + index)?.GetComponent<TextMesh>();

    /// <summary>The largest character size, in steps of a hundredth up to 1, at which the line's half width stays within the limit.</summary>
    public static float FittingSize(TextMesh mesh, float halfWidth)
    {
        var half = mesh.Bounds.Extents.X / Math.Max(mesh.CharacterSize, 0.01f);
        if (half <= halfWidth || half <= 0f)
        {
            return 1f;
        }
        return Math.Max(MathF.Floor(halfWidth / half * 100f) / 100f, 0.01f);
    }

    // ---- chat bubbles ----

    public void CreateChatBubble(string strBuddyName, int iSmileyIndex)
    {
        var robot = GetCharacterControl(HostCharacters.Robo);
        if (robot is null || Clone(m_ChatBubbleRight) is not { } clone)
        {
            return;
        }
        if (m_ChatBubbleAncorRight is not null && m_ChatBubbleAncorRight)
        {
            clone.Transform.Position = m_ChatBubbleAncorRight.Transform.Position;
        }
        GameObject? smiley = null;
        if (iSmileyIndex >= 0 && iSmileyIndex < m_ChatBubbleSmileys.Length && m_ChatBubbleSmileys[iSmileyIndex] is { } template && template)
        {
            smiley = Instantiate(template, m_ChatBubbleRight!.Transform.Position, template.Transform.Rotation);
            smiley.Transform.SetParent(clone.Transform, true);
            smiley.SetActive(true);
        }
        else
        {
            Debug.LogWarning("CreateChatBubble: no smiley " + iSmileyIndex);
        }
        robot.AddChatBubble(strBuddyName, clone, smiley);
    }

    // ---- clearing and states ----

    public bool DestroyDuelBubble() => GetCharacterControl(HostCharacters.Robo)?.DestroyDuelBubble() == true;

    public bool DestroyRatingBubble() => GetCharacterControl(HostCharacters.Robo)?.DestroyRatingBubble() == true;

    public void CleanUpBubbles(string strCharacterIdent)
    {
        foreach (var character in Matching(strCharacterIdent))
        {
            character.CleanUpBubbles();
        }
    }

    public void CleanUpPersistenBubbles()
    {
        foreach (var character in m_CharacterList)
        {
            if (character)
            {
                character.CleanUpOnlyPersistentBubbles();
            }
        }
    }

    public void SetCharactersOccupied()
    {
        foreach (var character in m_CharacterList)
        {
            if (character)
            {
                character.SetCharacterToOccupied();
            }
        }
    }

    public void SetCharactersIdle()
    {
        foreach (var character in m_CharacterList)
        {
            if (character)
            {
                character.SetCharacterToIdle();
            }
        }
    }

    /// <summary>Looks the host up; nothing is stored.</summary>
    public void StoreJacket() => _ = GetCharacterControl(HostCharacters.Prof);
}
