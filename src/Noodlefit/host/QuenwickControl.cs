using System.Collections.Frozen;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Services;

namespace Noodlefit.Host;

/// <summary>
/// The host, "Quenwick" ("Prof" to callers): a touch opens the statistics; his thought bubbles open the
/// daily test, the room tutorial, the menu tutorials, a game's help and science pages and the science
/// page; his head picture changes for the character-texture events.
/// </summary>
public sealed class QuenwickControl : CharacterControl
{
    /// <summary>His body: its renderer holds the materials pullover, trousers, shoes and face.</summary>
    public const string BODY = "Object01";
    public const int PULLOVER_MATERIAL = 0;
    public const int PANTS_MATERIAL = 1;
    public const int SHOES_MATERIAL = 2;
    public const int HEAD_MATERIAL = 3;
    public const string HEAD_AREA = "Head";

    public const string SOUND_DAILY = "rv_sfx_10_ui_gamestart";
    public const string SOUND_HELP = "rv_sfx_39_tg_ sudokusolved_hp";
    public const string SOUND_SCIENCE = "rv_sfx_09_ui_starthotseat";

    /// <summary>How far the room camera moves up, out of the room, while the science page shows.</summary>
    public const float SCIENCE_CAMERA_SHIFT = 5000f;

    public const string STATISTICS = "STATISTICS";
    public const string DAILY = "DAILY";
    public const string HELP_WS = "HELP_WS";
    public const string HELP = "HELP";
    public const string SCIENCE = "SCIENCE";
    public const string SCIENCE_SITE = "SCIENCE_SITE";

    /// <summary>The thought-bubble identifiers of the menu tutorials and the tutorial sequence each starts.</summary>
    public static readonly IReadOnlyDictionary<string, string> MenuTutorials = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["HELP_TROPHY_CAT"] = HostEvents.Tutorial_Trophy_Cat,
        ["HELP_TROPHY_SUB"] = HostEvents.Tutorial_Trophy_Sub,
        ["HELP_STAT_OVER"] = HostEvents.Tutorial_Stats_Over,
        ["HELP_STAT_DEV"] = HostEvents.Tutorial_Stats_Dev,
        ["HELP_STAT_DAT"] = HostEvents.Tutorial_Stats_Dat,
        ["HELP_STAT_CAP"] = HostEvents.Tutorial_Stats_Cap,
        ["HELP_STAT_CAL"] = HostEvents.Tutorial_Stats_Cal,
        ["HELP_HIGHSCORE"] = HostEvents.Tutorial_Highscore,
        ["HELP_GL_GAM"] = HostEvents.Tutorial_GL_Gam,
        ["HELP_GL_CAT"] = HostEvents.Tutorial_GL_Cat,
        ["HELP_MULTIPLAYER"] = HostEvents.Tutorial_Multiplayer,
        ["HELP_BUDDY"] = HostEvents.Tutorial_BuddyList,
        ["HELP_INVITE"] = HostEvents.Tutorial_Invitation,
        ["COMPARE_CAPACITY"] = HostEvents.Tutorial_Comp_Cap,
        ["COMPARE_DEVELOPMENT"] = HostEvents.Tutorial_Comp_Dev,
        ["COMPARE_HIGHSCORE"] = HostEvents.Tutorial_Comp_High,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public string[] m_AnimationNames = [];
    public Texture?[] m_HeadTextures = [];
    public Texture?[] m_SkinTextures = [];

    protected override void Start() => InitCharacterControl(m_AnimationNames);

    public override void ButtonDown(string strIdent, string strCallback)
    {
        if (strIdent is null)
        {
            return;
        }
        if (strIdent is HOST_IDENT or HostCharacters.Prof)
        {
            if (GuardedHub() is { } guarded)
            {
                guarded.EnterStatisticScreen();
                guarded.TriggerEvent(HostEvents.ProfKlicked);
            }
            return;
        }
        if (Hub() is not { } hub)
        {
            return;
        }
        if (MenuTutorials.TryGetValue(strIdent, out var tutorial))
        {
            hub.EnterMenuTutorial(tutorial);
            SoundManager.Play(SOUND_HELP);
            return;
        }
        switch (strIdent)
        {
            case STATISTICS:
                hub.EnterStatisticScreen();
                break;
            case DAILY:
                hub.EnterDailyTest(-1);
                SoundManager.Play(SOUND_DAILY);
                break;
            case HELP_WS when !hub.WSTutorialRunning():
                hub.EnterWSTutorial();
                SoundManager.Play(SOUND_HELP);
                hub.MovePropsOut();
                break;
            case HELP when hub.IsGameState():
                hub.EnterTutorial();
                SoundManager.Play(SOUND_HELP);
                break;
            case HELP:
                Debug.Log("Thought Bubble HELP should not be accessible");
                break;
            case SCIENCE when hub.IsGameState():
                hub.EnterScienceInfo();
                SoundManager.Play(SOUND_SCIENCE);
                break;
            case SCIENCE:
                Debug.Log("Thought Bubble SCIENCE should not be accessible");
                break;
            case SCIENCE_SITE:
                ShiftRoomCamera(SCIENCE_CAMERA_SHIFT);
                hub.OpenWebView(SciencePage(), this, nameof(AfterWebView));
                break;
        }
    }

    /// <summary>The packaged science page of the text language.</summary>
    public static string SciencePage() => $"science_{Localization.GetLocaName()}.html";

    /// <summary>The science page has closed: the room camera comes back.</summary>
    public void AfterWebView() => ShiftRoomCamera(-SCIENCE_CAMERA_SHIFT);

    private void ShiftRoomCamera(float distance)
    {
        if (Hub()?.WhiteSpaceCamera is { } camera && camera)
        {
            var t = camera.Transform;
            t.Position += t.Up * distance;
        }
    }

    public void EnterTutorialMode() => SetCharacterToOccupied();

    public void ExitTutorialMode() => SetCharacterToIdle();

    /// <summary>"Head" puts the picture on his face; other areas change nothing.</summary>
    public override void ChangeCharacterTexture(string strArea, Texture? tTex) =>
        SetBodyTexture(this, BODY, HEAD_MATERIAL, strArea, tTex);

    internal static void SetBodyTexture(CharacterControl character, string body, int slot, string strArea, Texture? tTex)
    {
        if (strArea != HEAD_AREA || tTex is null)
        {
            return;
        }
        if (character.Transform.Find(body)?.GetComponent<Renderer>() is { } renderer && renderer.SharedMaterials is { } materials
            && slot < materials.Length && materials[slot] is { } material)
        {
            material.MainTexture = tTex;
        }
    }
}
