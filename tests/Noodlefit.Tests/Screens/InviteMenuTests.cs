using Noodlefit.SceneBuilders;
using Noodlefit.Screens;
using Noodlefit.Services;

namespace Noodlefit.Tests.Screens;

/// <summary>The invitation texts, the channels a press reaches, and the question before a short post.</summary>
public sealed class InviteMenuTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly OpenedLinks _links = new();
    private InviteScript _menu = null!;

    private IReadOnlyList<string> Opened => _links.All;

    public void Dispose()
    {
        _links.Dispose();
        _world.Dispose();
    }

    private InviteScript Menu()
    {
        _menu = InviteMenuScene.Build(wide: true);
        _world.Host.RunFrame();
        _menu.InitInviteMenu();
        return _menu;
    }

    private static string Text(string ident) => HelperFunctions.GetLocalization().GetLocalized(ident, "");

    [Fact]
    public void TheTextsAreTheParagraphsWithTheLinkInPlace()
    {
        var link = InvitationSender.STORE_LINK;
        Assert.Equal(
            Text("Share_MDL_1") + "\n\n" + Text("Share_MDL_2") + "\n\n" + Text("Share_MDL_3").Replace("<Link>", link) + "\n\n" + Text("Share_MDL_4"),
            InvitationSender.GetInviteText(false));
        Assert.Contains(link, InvitationSender.GetInviteTextShort());
        Assert.DoesNotContain("<Link>", InvitationSender.GetInviteTextShort());
        Assert.Equal(Text("Share_MDL_4"), InvitationSender.GetInviteTextMini1());
        Assert.Equal("", InvitationSender.GetInviteTextMini2());
    }

    public static TheoryData<string, string, string?> Presses() => new()
    {
        { InviteScript.CATEGORY_BUTTON, "invite_email", "mailto:?subject=" },
        { InviteScript.CATEGORY_BUTTON, "invite_facebook", InvitationSender.SOCIAL_SHARE + "?u=" },
        { InviteScript.CATEGORY_BUTTON, "invite_sms", null },
        { InviteScript.CATEGORY_BUTTON, "invite_google", null },
        { InviteScript.CATEGORY_BUTTON, "invite_twitter", null },
        { InviteScript.CATEGORY_BUTTON, "invite_fax", null },
        { "OtherButton", "invite_email", null },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressOpensItsChannelOnly(string ident, string param, string? opens)
    {
        Menu().ButtonDown(ident, param);

        if (opens is null)
        {
            Assert.Empty(Opened);
        }
        else
        {
            Assert.StartsWith(opens, Assert.Single(Opened));
        }
    }

    [Fact]
    public void TheMailCarriesSubjectAndBodyEscaped()
    {
        Menu().ButtonDown(InviteScript.CATEGORY_BUTTON, "invite_email");

        var mail = new Uri(Assert.Single(Opened));
        var fields = mail.Query.TrimStart('?').Split('&').Select(f => f.Split('=', 2)).ToDictionary(f => f[0], f => Uri.UnescapeDataString(f[1]));
        Assert.Equal(["subject", "body"], fields.Keys);
        Assert.Equal(Text("BD_Title"), fields["subject"]);
        Assert.Equal(InvitationSender.GetInviteText(false), fields["body"]);
    }

    [Theory]
    [InlineData("invite_sms", true)]
    [InlineData("invite_google", true)]
    [InlineData("invite_facebook", false)]
    public void AChannelThisComputerLacksSaysSo(string channel, bool said)
    {
        var menu = Menu();
        menu.ButtonDown(InviteScript.CATEGORY_BUTTON, channel);

        Assert.Equal(said ? Text(InviteScript.NO_HANDLER) : "", menu.m_Notice!.Text);
        Assert.NotEqual("", Text(InviteScript.NO_HANDLER));
    }

    [Theory]
    [InlineData(InviteScript.CONFIRM_OK, true)]
    [InlineData(InviteScript.CONFIRM_CANCEL, false)]
    public void AShortPostAsksFirstAndTheAnswerIsKnownByItsRole(string answer, bool posts)
    {
        var menu = Menu();
        menu.ButtonDown(InviteScript.CATEGORY_BUTTON, "invite_twitter");
        Assert.Equal(1, menu.m_iActiveState);
        Assert.Equal(InvitationSender.GetInviteTextShort(), menu.m_ConfirmText!.Text);

        menu.ButtonDown(InviteScript.CONFIRM_BUTTON, answer);
        menu.ButtonDown(InviteScript.CONFIRM_BUTTON, answer);

        Assert.Equal(0, menu.m_iActiveState);
        Assert.Equal(posts ? 1 : 0, Opened.Count);
        if (posts)
        {
            var post = new Uri(Opened[0]);
            Assert.Equal("?text=" + Uri.EscapeDataString(InvitationSender.GetInviteTextShort()), post.Query);
        }
    }

    [Fact]
    public void ExitFromTheQuestionGoesBackToTheOverviewWhereItStood()
    {
        var menu = Menu();
        var overviewAt = menu.m_States[0]!.Position;
        menu.ButtonDown(InviteScript.CATEGORY_BUTTON, "invite_twitter");
        Assert.NotEqual(overviewAt, menu.m_States[0]!.Position);

        menu.Exit(false);

        Assert.Equal(0, menu.m_iActiveState);
        Assert.Equal(overviewAt, menu.m_States[0]!.Position);
        Assert.Empty(Opened);
    }

    [Fact]
    public void TheMenuShowsItsTextsAndHidesOnce()
    {
        var menu = Menu();
        Assert.Equal(Text("BD_Invite"), menu.m_HeaderTitle!.Text);
        Assert.Equal(InviteScript.Labels.Select(Text), menu.m_OverviewCategoryText.Select(t => t!.Text));
        var shown = menu.m_Root!.Position;

        menu.HideInviteMenu();
        menu.HideInviteMenu();

        Assert.Equal(shown.X + InviteScript.TRANSLATE_SECTION, menu.m_Root.Position.X, 3);
        Assert.False(menu.m_SceneIsVisible);
    }
}
