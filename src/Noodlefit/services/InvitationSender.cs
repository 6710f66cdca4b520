using Noodlefit.Engine.Platform;

namespace Noodlefit.Services;

/// <summary>
/// The invitation texts and the channels that carry them. A desktop has its mail handler and its browser:
/// e-mail opens a new message, the web channels their public share pages with the text as query values.
/// Nothing logs in anywhere; there is no key.
/// </summary>
public static class InvitationSender
{
    /// <summary>The game's page that "&lt;Link&gt;" stands for.</summary>
    public const string STORE_LINK = "https://noodlefit.app";

    public const string LINK_TAG = "<Link>";
    public const string SOCIAL_SHARE = "https://www.facebook.com/sharer/sharer.php";
    public const string POST_SHARE = "https://twitter.com/intent/tweet";

    private static string Text(string ident) => HelperFunctions.GetLocalization().GetLocalized(ident, "");

    private static string WithLink(string text) => text.Replace(LINK_TAG, STORE_LINK, StringComparison.Ordinal);

    public static string GetInviteText(bool addEng) =>
        WithLink(string.Join("\n\n", Text("Share_MDL_1"), Text("Share_MDL_2"), Text("Share_MDL_3"), Text("Share_MDL_4")));

    public static string GetInviteTextShort() => WithLink(Text("Share_MDL_3"));

    public static string GetInviteTextMini1() => Text("Share_MDL_4");

    public static string GetInviteTextMini2() => "";

    public static string SocialShareAddress() =>
        SOCIAL_SHARE + "?u=" + Uri.EscapeDataString(STORE_LINK) + "&quote=" + Uri.EscapeDataString(GetInviteTextMini1());

    public static string PostShareAddress() => POST_SHARE + "?text=" + Uri.EscapeDataString(GetInviteTextShort());

    public static bool InviteEmail()
    {
        Debug.Log("InviteEmail");
        return Links.OpenMail(Text("BD_Title"), GetInviteText(false));
    }

    /// <summary>A desktop has no text-message composer: false, so that the menu can say so.</summary>
    public static bool InviteSMS()
    {
        Debug.Log("InviteSMS");
        return false;
    }

    public static bool InviteFacebook()
    {
        Debug.Log("InviteFacebook");
        return Links.OpenUrl(SocialShareAddress());
    }

    /// <summary>Posts the short text; the menu asks the player first.</summary>
    public static bool InviteTwitter()
    {
        Debug.Log("InviteTwitter");
        return Links.OpenUrl(PostShareAddress());
    }

    /// <summary>That community's share service is gone: false, so that the menu can say so.</summary>
    public static bool InviteGooglePlus()
    {
        Debug.Log("InviteGooglePlus");
        return false;
    }
}
