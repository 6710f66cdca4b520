/*
 * Tests the invite menu in two settings: built alone in a small world, and opened by the hub from
 * the room. In the first, a test gets a ready menu from Menu(), presses buttons through ButtonDown
 * and judges the result by the addresses caught in OpenedLinks, the notice text or the active
 * state. The test framework makes a new instance for each case, so no link or menu carries over.
 * In the second, the hub's state changes create and destroy the menu, and the mouse's camera is
 * followed along with it.
 */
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

    /// <summary>
    /// Releases in reverse order of creation: the world's initializer runs first, so the world goes
    /// last.
    /// </summary>
    public void Dispose()
    {
        _links.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// The order matters: build, one frame, then InitInviteMenu. Each call builds a menu again, so
    /// a test calls it once and keeps the result.
    /// </summary>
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
        // Only the third paragraph has its placeholder replaced in the expected text; blank lines
        // join the four.
        Assert.Equal(
            Text("Share_MDL_1") + "\n\n" + Text("Share_MDL_2") + "\n\n" + Text("Share_MDL_3").Replace("<Link>", link) + "\n\n" + Text("Share_MDL_4"),
            InvitationSender.GetInviteText(false));
        Assert.Contains(link, InvitationSender.GetInviteTextShort());
        Assert.DoesNotContain("<Link>", InvitationSender.GetInviteTextShort());
        Assert.Equal(Text("Share_MDL_4"), InvitationSender.GetInviteTextMini1());
        Assert.Equal("", InvitationSender.GetInviteTextMini2());
    }

    /// <summary>
    /// A null means that the press opens nothing at once. That covers channels without a handler,
    /// the short post that asks first, an unknown channel, and a known channel sent under another
    /// button's ident.
    /// </summary>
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
            // Only the start is compared, as the message follows it; Single also fails if one
            // press opens two links.
            Assert.StartsWith(opens, Assert.Single(Opened));
        }
    }

    /// <summary>
    /// Splits on the raw "&amp;" and the first "=" before unescaping, so escaped separators stay
    /// inside their value: "subject=Tom%20%26%20Jerry%3F" gives one field, "Tom &amp; Jerry?". A
    /// repeated name throws in ToDictionary.
    /// </summary>
    private static Dictionary<string, string> Fields(string address) =>
        new Uri(address).Query.TrimStart('?').Split('&').Select(f => f.Split('=', 2)).ToDictionary(f => f[0], f => Uri.UnescapeDataString(f[1]));

    [Fact]
    public void TheMailCarriesSubjectAndBodyEscaped()
    {
        Menu().ButtonDown(InviteScript.CATEGORY_BUTTON, "invite_email");

        var fields = Fields(Assert.Single(Opened));
        Assert.Equal(["subject", "body"], fields.Keys);
        Assert.Equal(Text("BD_Title"), fields["subject"]);
        Assert.Equal(InvitationSender.GetInviteText(false), fields["body"]);
    }

    [Fact]
    public void ATextCannotAddFieldsToTheMail()
    {
        var fields = Fields(Noodlefit.Engine.Platform.Links.MailAddress("Tom & Jerry?", "a=b&cc=x@y.z\nbcc=q"));

        Assert.Equal(["subject", "body"], fields.Keys);
        Assert.Equal("Tom & Jerry?", fields["subject"]);
    }

    [Theory]
    [InlineData("invite_sms", true)]
    [InlineData("invite_google", true)]
    [InlineData("invite_facebook", false)]
    public void AChannelThisComputerLacksSaysSo(string channel, bool said)
    {
        var menu = Menu();
        menu.ButtonDown(InviteScript.CATEGORY_BUTTON, channel);

        // The shown notice can hold line breaks where the text has spaces, so they are turned back
        // before comparing. A channel that opens leaves the notice empty.
        Assert.Equal(said ? Text(InviteScript.NO_HANDLER) : "", menu.m_Notice!.Text.Replace("\n", " "));
        // Were the text itself empty, the comparison above would pass with no notice shown.
        Assert.NotEqual("", Text(InviteScript.NO_HANDLER));
    }

    [Theory]
    [InlineData(InviteScript.CONFIRM_OK, true)]
    [InlineData(InviteScript.CONFIRM_CANCEL, false)]
    public void AShortPostAsksFirstAndTheAnswerIsKnownByItsRole(string answer, bool posts)
    {
        var menu = Menu();
        menu.ButtonDown(InviteScript.CATEGORY_BUTTON, "invite_twitter");
        // State 1 is the question and state 0 the overview; nothing is posted until the answer.
        Assert.Equal(1, menu.m_iActiveState);
        Assert.Equal(InvitationSender.GetInviteTextShort(), menu.m_ConfirmText!.Text.Replace("\n", " "));

        menu.ButtonDown(InviteScript.CONFIRM_BUTTON, answer);
        // The repeated answer arrives when the question is already closed, so it must neither post
        // again nor change the state.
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
        // Read before the press, because opening the question moves the overview away.
        var overviewAt = menu.m_States[0]!.Position;
        menu.ButtonDown(InviteScript.CATEGORY_BUTTON, "invite_twitter");
        Assert.NotEqual(overviewAt, menu.m_States[0]!.Position);

        // From the question, Exit steps back one level and counts as no answer, so nothing is
        // posted.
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
        // Compared in order, so each label must stand at the same index as its text object.
        Assert.Equal(InviteScript.Labels.Select(Text), menu.m_OverviewCategoryText.Select(t => t!.Text));
        var shown = menu.m_Root!.Position;

        menu.HideInviteMenu();
        menu.HideInviteMenu();

        // Hiding shifts the root sideways by TRANSLATE_SECTION. A second call that moved it again
        // would leave it at twice that distance; the comparison rounds to three decimals.
        Assert.Equal(shown.X + InviteScript.TRANSLATE_SECTION, menu.m_Root.Position.X, 3);
        Assert.False(menu.m_SceneIsVisible);
    }
}

/// <summary>The menu as the hub opens and closes it from the room.</summary>
public sealed class InviteMenuHubTests : IDisposable
{
    private readonly Noodlefit.Tests.Hub.HubScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void TheHubOpensTheMenuWithItsCameraAndDestroysItOnLeaving()
    {
        // The scene must be registered before the hub is asked to open the menu.
        InviteMenuScene.Register();
        _scene.Live(Noodlefit.UI.WS_STATE.WS_IDLE);
        var mouse = _scene.Hub.GetMouseScript()!;
        // Kept so that the end of the test can show that the mouse gets this very camera back.
        var before = mouse.m_RenderTextureCam;

        _scene.Hub.EnterInviteMenu();
        _scene.Settle();

        var menu = Noodlefit.Engine.Core.GameObject.Find(Noodlefit.Ports.HubNames.Sections.InviteMenu)?.GetComponent<InviteScript>();
        Assert.NotNull(menu);
        Assert.True(menu.m_SceneIsVisible);
        Assert.Same(menu.m_RenderCam, mouse.m_RenderTextureCam);

        // Changing the state is all it takes to leave: no Exit or HideInviteMenu is called here,
        // yet the menu object must be gone.
        _scene.Hub.SetState(Noodlefit.UI.WS_STATE.WS_IDLE);
        _scene.Settle();

        Assert.Null(Noodlefit.Engine.Core.GameObject.Find(Noodlefit.Ports.HubNames.Sections.InviteMenu));
        Assert.Same(before, mouse.m_RenderTextureCam);
    }
}
