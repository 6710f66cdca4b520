/*
 * Builds the invite window from code, through the registered scene or a direct call to Build.
 * Register compares the window's width and height to choose the layout, and Build passes that
 * choice to a private Builder. The Builder makes the root, camera and InviteScript first, then two
 * pages that store their labels and fades in that script. Overview lays out the share buttons, and
 * Confirm the question with its two answers.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Screens;
using Noodlefit.UI;

namespace Noodlefit.SceneBuilders;

/// <summary>
/// The scene "InviteMenu": the menu's root with its screen and window camera, the overview with its five
/// share buttons and a notice line, and the question before a short post.
/// </summary>
public static class InviteMenuScene
{
    public const string Camera = "InviteMenuCamera";
    /// <summary>
    /// The index ties together a button's name and parameter, its caption in InviteScript.Labels
    /// and its slot in m_OverviewCategoryText. Reordering or adding a channel needs the same change
    /// in both of those arrays.
    /// </summary>
    public static readonly string[] Channels = ["invite_email", "invite_sms", "invite_facebook", "invite_google", "invite_twitter"];

    public static void Register() => Scenes.Register(HubNames.Scenes.InviteMenu, () =>
    {
        var size = FrameworkScenes.WindowSize();
        Build(size.X >= size.Y);
    });

    public static InviteScript Build(bool wide) => new Builder(wide).Build();

    private sealed class Builder(bool wide) : WindowScreenKit(wide)
    {
        private InviteScript m_s = null!;

        public InviteScript Build()
        {
            var (root, screen, camera, content) = ScreenRoot<InviteScript>(HubNames.Sections.InviteMenu, Origins.InviteMenu, InviteMenuScene.Camera);
            // Both page methods write into m_s, so it has to be set before Overview and Confirm
            // run.
            m_s = screen;
            m_s.m_RenderCam = camera;
            m_s.m_AlphaMask = m_art.Texture(HubNames.Textures.EmptyMask);
            m_s.m_Root = content.Transform;
            var overview = Overview(content);
            var confirm = Confirm(content.Child("Confirm").At(HiddenOffset * 2f, 0f, 0f));
            m_s.m_States = [overview.Transform, confirm.Transform];
            root.OnLayer(SceneLayers.GameWindowContent);
            return m_s;
        }

        private SceneObject Overview(SceneObject content)
        {
            var page = content.Child("Overview");
            Picture(page, "Background", new Vector3(0f, 0f, 2f), m_size, Backdrop("ps_bg_menu"));
            var title = HeaderTitle(page, "HeaderTitle", Loca("BD_Invite"));
            m_s.m_HeaderTitle = title;
            page.GlyphButton("Back", m_s, CRVInterface.QUIT_IDENT, "", new Vector3(W / 2f - HeaderIconLeft - Header * 0.35f, H / 2f - Header / 2f, -1f),
                new Vector2(Header * 0.7f, Header * 0.7f), m_art, "glyph_back");

            var top = H / 2f - Header;
            var subtitle = Label(page, "HeaderSubtitle", new Vector3(0f, top - T * 1.1f, 0f), T * 0.85f, Loca("ShareLine"));
            subtitle.MaxWidth = W * 0.9f;
            m_s.m_HeaderSubtitle = subtitle;

            var size = new Vector2(m_wide ? W * 0.5f : W * 0.78f, H * (m_wide ? 0.1f : 0.085f));
            // Steps run from centre to centre: buttons 10 high stand 12.2 apart, which leaves 2.2
            // between neighbours. The first position is a centre too, hence its extra half height.
            var step = size.Y * 1.22f;
            var first = top - T * 2.4f - size.Y / 2f;
            var buttons = page.Child("Buttons");
            for (var i = 0; i < Channels.Length; i++)
            {
                var b = Button(buttons, "Button_" + Channels[i], new Vector3(0f, first - i * step, -2f), size, InviteScript.CATEGORY_BUTTON, Channels[i],
                    InviteScript.Labels[i]);
                var label = b.m_TextTransform!.GetComponent<TextMesh>()!;
                label.MaxWidth = size.X * 0.9f;
                m_s.m_OverviewCategoryText[i] = label;
            }
            // Stands one step below the last button, where a further button would have its centre;
            // the wide layout lifts it by a fifth of a button's height.
            var notice = Label(page, "Notice", new Vector3(0f, first - Channels.Length * step + size.Y * (m_wide ? 0.2f : 0f), 0f), T * 0.75f, "");
            notice.MaxWidth = W * 0.9f;
            m_s.m_Notice = notice;
            m_s.m_iNoticeLetters = m_wide ? 60 : 34;

            m_s.m_FadeIn_Text = TitleFade(page, title);
            m_s.m_FadeIn_Edges = Fade(page, "SubtitleFade", subtitle.Transform);
            // Has to follow the loop above: the captions are copied into an array here, and an
            // empty slot would throw when its Transform is read.
            m_s.m_FadeIn_Buttons = Fade(page, "ButtonsFade", [.. m_s.m_OverviewCategoryText.Select(t => t!.Transform)]);
            return page;
        }

        private SceneObject Confirm(SceneObject page)
        {
            Picture(page, "Background", new Vector3(0f, 0f, 2f), m_size, Backdrop("ps_bg_dialog"));
            m_s.m_ConfirmTitle = HeaderTitle(page, "ConfirmTitle", Loca("BD_ShareTwitter"));
            var text = Label(page, "ConfirmText", new Vector3(0f, H * 0.08f, 0f), T * 0.9f, "");
            text.MaxWidth = W * 0.8f;
            m_s.m_ConfirmText = text;
            // One x serves both buttons, negated for Cancel, so the pair lies evenly about the
            // window's middle.
            var (size, x) = Pair(W * 0.3f, W * 0.2f);
            var y = -H * 0.28f;
            Button(page, "Cancel", new Vector3(-x, y, -2f), size, InviteScript.CONFIRM_BUTTON, InviteScript.CONFIRM_CANCEL, "abort");
            Button(page, "Ok", new Vector3(x, y, -2f), size, InviteScript.CONFIRM_BUTTON, InviteScript.CONFIRM_OK, "BD_Ok");
            return page;
        }

        /// <summary>
        /// Fades the given objects from 0 to 1. Each fade gets a child of its own, from which the
        /// component is read back by type; two on one object could not be told apart this way.
        /// </summary>
        private static AnimFading Fade(SceneObject page, string name, params Transform[] objects) => page.Child(name).Add<AnimFading>(f =>
        {
            f.m_FadeObjects = [.. objects];
            f.m_fStartTransp = 0f;
            f.m_fEndTransp = 1f;
            f.m_fDuration = 0.4f;
            f.m_bUseWhiteColor = true;
        }).GameObject.GetComponent<AnimFading>()!;
    }
}
