using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;

namespace Noodlefit.Host;

/// <summary>
/// The robot, "Robo": a touch opens the games list; his thought bubbles open the trophy room and the
/// invitations, record a rating and show the maker's other apps; his screen face changes for the
/// character-texture events.
/// </summary>
public sealed class RoboControl : CharacterControl
{
    /// <summary>His body: its renderer holds the materials shell and face.</summary>
    public const string BODY = "ch_robo_body01";
    public const int SKIN_MATERIAL = 0;
    public const int HEAD_MATERIAL = 1;

    public const string GAMESLIST = "GAMESLIST";
    public const string TROPHY = "TROPHY";
    public const string INVITE = "INVITE";
    public const string RATING = "RATING";
    public const string OTHER_GAMES = "OTHER_GAMES";

    public string[] m_AnimationNames = [];
    public Texture?[] m_HeadTextures = [];
    public Texture?[] m_SkinTextures = [];
    public GameObject?[] m_CharacterWPs = [];

    protected override void Start()
    {
        InitShaders();
        InitCharacterControl(m_AnimationNames);
    }

    public override void ButtonDown(string strIdent, string strCallback)
    {
        if (strIdent is null)
        {
            return;
        }
        if (strIdent is ROBOT_IDENT or GAMESLIST)
        {
            if (GuardedHub() is { } guarded)
            {
                guarded.EnterCategorylist();
                guarded.TriggerEvent(HostEvents.RoboKlicked);
            }
            return;
        }
        var hub = Hub();
        switch (strIdent)
        {
            case TROPHY:
                hub?.EnterTrophyRoom();
                break;
            case INVITE:
                hub?.EnterInviteMenu();
                break;
            case RATING:
                hub?.RateApp();
                break;
            case OTHER_GAMES:
                hub?.ShowOtherApps();
                break;
        }
    }

    /// <summary>"Head" puts the picture on his screen face; other areas change nothing.</summary>
    public override void ChangeCharacterTexture(string strArea, Texture? tTex) =>
        QuenwickControl.SetBodyTexture(this, BODY, HEAD_MATERIAL, strArea, tTex);
}
