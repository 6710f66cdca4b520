using Noodlefit.Host;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Screens;
using Noodlefit.Services;
using Noodlefit.Engine.Core;

namespace Noodlefit.Road;

/// <summary>
/// A later start's promo and invitation menu: the host presenting a stored promotion in its speech bubble,
/// then the invitation menu, its notice for a channel this computer lacks, and the question before a short post.
/// </summary>
public sealed class ShareLook(NewPlayerRoad road, Action<string> step)
{
    private RoadPlayer Player => road.Player;

    private static WS_ControlCenter Hub => HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>()
        ?? throw new RoadFailure("the hub is not there");

    public void Run()
    {
        road.ChooseStoredPlayer();
        var promos = Hub.m_PromoManager ?? throw new RoadFailure("no promo manager");
        var loca = HelperFunctions.GetLocalization();
        // The same promotion in every language, so that the look holds in whichever the road runs.
        var promo = new Promo { id = "look" };
        foreach (var field in typeof(Promo).GetFields().Where(f => f.FieldType == typeof(string)))
        {
            field.SetValue(promo, field.Name.StartsWith("text_", StringComparison.Ordinal) ? loca.GetLocalized("Share_MDL_2")
                : field.Name.StartsWith("link_", StringComparison.Ordinal) ? InvitationSender.STORE_LINK : field.GetValue(promo));
        }
        promos.promos.items = [promo];
        // A run before this one may have presented it within the list's gap.
        promos.promos._lastPresented = "";
        if (!promos.HasPromo())
        {
            throw new RoadFailure("the promotion is not due");
        }
        var characters = Hub.m_CharacterManager ?? throw new RoadFailure("no character manager");
        characters.CreateSpeechBubble(HostCharacters.Prof, promos.PresentPromoText() ?? "", true, false, true, EventSpeechBubble.Pos.IDLE);
        Player.Idle(90);
        step("host presents promo");
        characters.CleanUpBubbles(HostCharacters.Prof);
        Player.Idle(10);

        // The first greeting after the profile choice offers no invitation bubble; the road enters as its answer does.
        Hub.EnterInviteMenu();
        Player.WaitFor(() => GameObject.Find(HubNames.Sections.InviteMenu) is not null && !Hub.AnyCameraMoving(), "the invitation menu", 900);
        Player.Idle(90);
        step("invite menu");
        Player.TapButton(InviteScript.CATEGORY_BUTTON, "invite_sms");
        Player.Idle(20);
        step("invite no sms");
        Player.TapButton(InviteScript.CATEGORY_BUTTON, "invite_twitter");
        Player.Idle(30);
        step("invite confirm post");
        Player.TapButton(InviteScript.CONFIRM_BUTTON, InviteScript.CONFIRM_CANCEL);
        Player.Idle(20);
    }
}
