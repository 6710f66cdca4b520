/*
 * Builds the object tree of the profile screen for a narrow and a wide layout and hands its
 * working parts to a ProfileDisplayScript through that script's fields. Register stores one build
 * delegate per scene name; each Build call makes a fresh Builder, which creates the root and the
 * script first and then the selection entries, the pages and the quit menu, writing into the
 * shared m_screen. SelectionEntry works out the layout of one profile entry from the button's size
 * alone. Many texts and pictures are left empty, and templates and panels inactive, for later code
 * to fill and switch on. The layer pass over the root has to stay last, after the final widget is
 * made.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.Screens;
using Noodlefit.UI;
using Screen = Noodlefit.Screens.ProfileDisplayScript;

namespace Noodlefit.SceneBuilders;

/// <summary>Object names of the profile scene that code looks up.</summary>
public static class ProfileDisplayNames
{
    /// <summary>
    /// The builder names its objects with these constants, so code that searches with the same
    /// constants keeps working when a value changes; a literal copied elsewhere would not.
    /// </summary>
    public const string Root = "ProfileRoot";
    public const string Script = "ScriptObject";
    public const string Camera = "ProfileCamera";
    public const string MenuCamera = "QuitMenuCamera";
    public const string SelectionButton = "SelectionButtonTemplate";
    public const string CreationButton = "CreationButtonTemplate";
    public const string NamePlane = "CreationNamePlane";
    public const string GenderPlane = "CreationGenderPlane";
    public const string IconPlane = "CreationPlayerIconPlane";
    public const string DeletionPlane = "DeletionPlane";
    public const string ColorPlane = "ChangeColorPlane";
    public const string CountryPlane = "ChangeCountryPlane";
    public const string QuitMenu = "QuitMenu";
    public const string QuitWarning = "QuitWarning";
    public const string Credits = "Credits";
    public const string CountryList = "CountryList";

    /// <summary>Profile button anchors: "EvenStart0".."EvenEnd3", "OddStart0".."OddEnd2".</summary>
    public static string Anchor(bool even, bool start, int i) => (even ? "Even" : "Odd") + (start ? "Start" : "End") + i;

    /// <summary>The player icons the icon page offers, by index.</summary>
    public static string PlayerIcon(int i) => "player_icon_" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Sets both how many textures Build loads and how many buttons IconPage makes. Raising it
    /// needs a player_icon_ texture for each new index, and a seventh icon would start a third row
    /// on the icon page.
    /// </summary>
    public const int PlayerIconCount = 6;

    /// <summary>The favourite colours of the colour page, by index.</summary>
    public static readonly string[] FavouriteColours = ["#E53935", "#F2A541", "#FFC83D", "#59B35E", "#3FA7D6", "#0E658C", "#7E6BC4", "#E86FA8"];
}

/// <summary>
/// Where the parts of a profile entry stand, in the entry's own units around its centre: all on the face of
/// the wide button picture, the delete key at its right end.
/// </summary>
public readonly struct SelectionEntry(Vector2 size)
{
    /// <summary>The wide button picture's face leaves 8 of its 256 pixels at each side and spans 8 to 85 of its 96 down.</summary>
    public const float FaceInsetX = 8f / 256f, FaceTop = 8f / 96f, FaceBottom = 85f / 96f;

    /// <summary>The key picture's face leaves 10 of its 128 pixels at each side.</summary>
    private const float KeyInset = 10f / 128f;

    /// <summary>
    /// Each measure below is computed from these two on every read, so nothing can go stale. A
    /// default SelectionEntry has size zero and gives zero for all of them.
    /// </summary>
    private float X => size.X;
    private float Y => size.Y;

    /// <summary>
    /// Half the width of the visible face, 0.46875 of X. The inset is the same on both sides, so
    /// the negated value is the face's left edge.
    /// </summary>
    public float FaceRight => X * (0.5f - FaceInsetX);
    /// <summary>
    /// Middle of the face measured from the picture's centre, with y pointing up. The face runs
    /// from 8/96 to 85/96 down the picture, which puts its middle at 0.484 of the height, so the
    /// result is about 0.016 of Y above the centre.
    /// </summary>
    public float FaceY => Y * (0.5f - (FaceTop + FaceBottom) / 2f);

    public float Icon => Y * 0.7f;
    /// <summary>
    /// Chains from the left edge of the face: a margin of 0.08 Y, then half the icon, because
    /// pictures are placed by their centre. With size (100, 20) this is -46.875 + 1.6 + 7 =
    /// -38.275.
    /// </summary>
    public float IconX => -FaceRight + Y * 0.08f + Icon / 2f;
    /// <summary>
    /// Starts 0.15 Y after the icon's right edge. The name and the medal both begin here, so the
    /// two lines stay flush when the icon changes size.
    /// </summary>
    public float TextLeft => IconX + Icon / 2f + Y * 0.15f;
    /// <summary>
    /// The two lines sit at unequal distances from the face's middle, 0.2 Y above and 0.18 Y below.
    /// The name, 0.3 Y high, and the medal, 0.34 Y high, both stay inside the face this way.
    /// </summary>
    public float UpperY => FaceY + Y * 0.2f;
    public float LowerY => FaceY - Y * 0.18f;

    /// <summary>Letter sizes of the name, the best score and the rank's name.</summary>
    public float NameSize => Y * 0.3f;
    public float ScoreSize => Y * 0.27f;
    public float RankSize => Y * 0.24f;

    public float Delete => Y * 0.62f;
    /// <summary>
    /// Puts the visible face of the key, not the edge of its picture, 0.1 Y inside the button's
    /// face; that is why KeyInset is taken off the half width. With size (100, 20) the key is 12.4
    /// wide and centred at 46.875 - 2 - 5.231 = 39.644.
    /// </summary>
    public float DeleteX => FaceRight - Y * 0.1f - Delete * (0.5f - KeyInset);
    /// <summary>
    /// Left edge of the whole key picture, its blank margin included. The score and the rank's name
    /// both end relative to it, so enlarging the key narrows the room for both lines.
    /// </summary>
    private float DeleteLeft => DeleteX - Delete / 2f;

    public float ScoreRight => DeleteLeft - Y * 0.15f;
    /// <summary>Room for five digits.</summary>
    public float ScoreWidth => Y * 0.9f;
    /// <summary>
    /// What remains between the text's left edge and the score column, less a gap of 0.1 Y. With
    /// size (100, 20) it is 30.444 - 18 - 2 + 28.275 = 38.719. It works out as 0.9375 X - 2.752 Y,
    /// so a button less than about 2.94 times as wide as it is high leaves no room for a name.
    /// </summary>
    public float NameWidth => ScoreRight - ScoreWidth - Y * 0.1f - TextLeft;

    public float Medal => Y * 0.34f;
    public float MedalX => TextLeft + Medal / 2f;
    public float RankLeft => TextLeft + Medal + Y * 0.08f;
    /// <summary>
    /// Runs on to the delete key instead of stopping at the score, because the score stands on the
    /// upper line only. With size (100, 20) this gives 51.319, against 38.719 for the name.
    /// </summary>
    public float RankWidth => DeleteLeft - Y * 0.1f - RankLeft;
}

/// <summary>
/// The scenes "profile_display" (phone) and "profile_display_wide" (tablet): the profile screen, its pages
/// and its quit menu, drawn into the hub's game window by two cameras of their own. Pages wait 100 units to
/// the side, switched off, until they are brought in; the menu, warning and credits do the same.
/// </summary>
public static class ProfileDisplayScene
{
    /// <summary>Where the screen lies, beside the framework's screens and far from the room.</summary>
    public static readonly Vector3 Origin = WindowScreenKit.Origins.ProfileScreen;

    /// <summary>The quit menu's area, relative to the screen's root.</summary>
    public static readonly Vector3 MenuOffset = WindowScreenKit.Origins.QuitMenu - Origin;

    /// <summary>
    /// Hands over delegates rather than finished scenes, so each run of a delegate builds a new
    /// object tree. Both go through the same Build and differ only in the wide flag.
    /// </summary>
    public static void Register()
    {
        Engine.Core.Scenes.Register(HubNames.Scenes.ProfileDisplay, () => Build(wide: false));
        Engine.Core.Scenes.Register(HubNames.Scenes.ProfileDisplayWide, () => Build(wide: true));
    }

    /// <summary>
    /// A new Builder per call keeps m_screen from being shared between two scenes.
    /// </summary>
    public static Screen Build(bool wide) => new Builder(wide).Build();

    /// <summary>
    /// Holds the build steps for one scene. The widget helpers, the textures and the measures W, H
    /// and T come from WindowScreenKit, and Screen is the alias for ProfileDisplayScript declared
    /// at the top.
    /// </summary>
    private sealed class Builder(bool wide) : WindowScreenKit(wide)
    {
        /// <summary>
        /// Unset until Build has added the script component. The page methods read it without a
        /// null check, so none of them may run earlier.
        /// </summary>
        private Screen m_screen = null!;

        /// <summary>
        /// Order matters here: the script must exist before Owner and m_screen are set, and both
        /// before the first page method. A new page belongs above the closing OnLayer call, or its
        /// widgets miss the layer change.
        /// </summary>
        public Screen Build()
        {
            var root = SceneBuilder.Object(ProfileDisplayNames.Root).At(Origin).OnLayer(SceneLayers.GameWindowContent);
            m_screen = root.Child(ProfileDisplayNames.Script).GameObject.AddComponent<Screen>();
            Owner = m_screen;
            var s = m_screen;
            s.m_Root = root;
            s.m_ScreenCam = Camera(root, ProfileDisplayNames.Camera, -3f, true);
            s.m_TransparentBG = m_art.Texture("gamewindow_mask_empty");
            // The credits mask and the transparent background are one and the same texture object,
            // so altering its pixels would affect both uses.
            s.m_CreditsAlphaTex = s.m_TransparentBG;
            // Runs parallel to m_FGNames: the same index in both arrays belongs together. The
            // first two entries have a backdrop but an empty foreground name; indices 2, 3 and 4
            // pair the page backdrop with the name, gender and icon foregrounds. Insert or reorder
            // entries in both arrays alike.
            s.m_BGNames = [Backdrop("ps_bg_menu"), Backdrop("ps_bg_dialog"), Backdrop("ps_bg_page"), Backdrop("ps_bg_page"), Backdrop("ps_bg_page")];
            s.m_FGNames = ["", "", "ps_fg_name", "ps_fg_gender", "ps_fg_icon"];
            s.m_PlayerIcons = [.. Enumerable.Range(0, ProfileDisplayNames.PlayerIconCount).Select(i => (Texture?)m_art.Texture(ProfileDisplayNames.PlayerIcon(i)))];
            GiveProfileServiceItsPictures(s.m_PlayerIcons);

            Selection(root);
            // The narrow layout never runs Logos, so the builder leaves the script's logo,
            // separation line and related fade fields unassigned there.
            if (m_wide)
            {
                Logos(root);
            }
            NamePage(root);
            GenderPage(root);
            IconPage(root);
            DeletionPage(root);
            ColourPage(root);
            CountryPage(root);
            // MenuOffset is the difference between two origins, and the area hangs below a root
            // standing at Origin, so the two add up to WindowScreenKit.Origins.QuitMenu.
            QuitMenu(root.Child("QuitMenuArea").At(MenuOffset));
            // The widget builder makes its objects on the default layer; the window's cameras draw only theirs.
            root.OnLayer(SceneLayers.GameWindowContent);
            return s;
        }

        /// <summary>The player and rank icons the profile buttons show come from the profile service.</summary>
        private void GiveProfileServiceItsPictures(Texture?[] playerIcons)
        {
            // Without a profile handler the step is skipped without an error, and the handler's
            // pictures are simply not filled by this build. The screen's own m_PlayerIcons is
            // already set by then.
            if (WS_ProfileHandler.Find() is not { } handler)
            {
                return;
            }
            // The spread makes a new array holding the same textures, so replacing a slot in the
            // handler's array later does not change the screen's, and the other way round.
            handler.m_PlayerIcons = [.. playerIcons];
            // The handler's array decides how many rank pictures are loaded. Lengthening it needs
            // a matching texture per index, named with two digits: index 7 asks for "rank_07" and
            // index 12 for "rank_12".
            for (var r = 0; r < handler.m_PlayerRankIcons.Length; r++)
            {
                handler.m_PlayerRankIcons[r] = m_art.Texture("rank_" + r.ToString("00", CultureInfo.InvariantCulture));
            }
        }

        // ---- selection ----

        private void Selection(SceneObject root)
        {
            var s = m_screen;
            // The tablet keeps the left side for the logos.
            var cx = m_wide ? W * 0.17f : 0f;
            // Anchors, templates and the entry layout all derive from this one size, so changing
            // it here keeps them in step.
            var size = new Vector2(m_wide ? W * 0.6f : W * 0.9f, m_wide ? H * 0.16f : H * 0.14f);
            // Row step of 1.2 button heights, which leaves a gap of a fifth of a height between
            // neighbouring buttons.
            var dy = size.Y * 1.2f;
            var anchors = root.Child("Anchors");
            for (var i = 0; i < 4; i++)
            {
                // Four rows straddle the middle at 1.5, 0.5, -0.5 and -1.5 steps, then shift down
                // by 0.05 H. In the narrow layout a step is 0.168 H, so the rows lie at 0.202,
                // 0.034, -0.134 and -0.302 of H.
                var y = (1.5f - i) * dy - H * 0.05f;
                s.m_EvenEndAnchor[i] = anchors.Child(ProfileDisplayNames.Anchor(true, false, i)).At(cx, y, -2f);
                // Same height as the end anchor but 1.2 W further left, so moving from start to
                // end is a purely horizontal slide.
                s.m_EvenStartAnchor[i] = anchors.Child(ProfileDisplayNames.Anchor(true, true, i)).At(cx - W * 1.2f, y, -2f);
            }
            for (var i = 0; i < 3; i++)
            {
                // Three rows put the second one on the shifted middle: 0.118, -0.05 and -0.218 of
                // H in the narrow layout. Rows here fall between those of the four-row set, which
                // is why the two sets are kept apart.
                var y = (1f - i) * dy - H * 0.05f;
                s.m_OddEndAnchor[i] = anchors.Child(ProfileDisplayNames.Anchor(false, false, i)).At(cx, y, -2f);
                s.m_OddStartAnchor[i] = anchors.Child(ProfileDisplayNames.Anchor(false, true, i)).At(cx - W * 1.2f, y, -2f);
            }
            // The page's title, centred over the whole window above the logos and the profile buttons.
            var title = Label(root, "SelectionTitle", new Vector3(0f, H * 0.41f, 0f), T, Loca("ps_select_profile"));
            title.MaxWidth = W * 0.9f;
            s.m_SelectionTitle = title;

            // Both templates wait at this one spot, as far left as the start anchors.
            var hidden = new Vector3(cx - W * 1.2f, 0f, -2f);
            var entry = new SelectionEntry(size);
            // Label and second string stay empty because one template stands for any profile. The
            // code below still uses m_TextTransform, so it relies on Button making a text object
            // for an empty label too.
            var template = Button(root, ProfileDisplayNames.SelectionButton, hidden, size, Screen.PROFILESELECTIONBUTTON, "", "");
            var t = template.Transform;
            template.m_IconPlane = Picture(t, "Icon", new Vector3(entry.IconX, 0f, WidgetBuilder.LABEL_Z), new Vector2(entry.Icon, entry.Icon), null);
            // Name and best score on the upper line; the rank's medal and name below, across to the delete key.
            var name = template.m_TextTransform!;
            name.LocalPosition = new Vector3(entry.TextLeft, entry.UpperY, WidgetBuilder.LABEL_Z);
            var nameMesh = name.GetComponent<TextMesh>()!;
            // Anchored at the left so that the text grows from TextLeft towards the score; centred
            // text would spread over the icon.
            nameMesh.Anchor = TextAnchor.MiddleLeft;
            nameMesh.CharacterSize = entry.NameSize;
            nameMesh.MaxWidth = entry.NameWidth;
            // The score, the rank icon, the rank's name and the two sliders are not stored in any
            // field here, so their object names are the handle by which other code can reach them.
            // Rename them only together with such code.
            var score = Label(t, Screen.STR_SCORE_DISPLAY, new Vector3(entry.ScoreRight, entry.UpperY, WidgetBuilder.LABEL_Z), entry.ScoreSize, "",
                anchor: TextAnchor.MiddleRight);
            score.MaxWidth = entry.ScoreWidth;
            Picture(t, "RankIcon", new Vector3(entry.MedalX, entry.LowerY, WidgetBuilder.LABEL_Z), new Vector2(entry.Medal, entry.Medal), null);
            var rank = Label(t, "PlayerRank", new Vector3(entry.RankLeft, entry.LowerY, WidgetBuilder.LABEL_Z), entry.RankSize, "", anchor: TextAnchor.MiddleLeft);
            rank.MaxWidth = entry.RankWidth;
            // A bare child with neither a picture nor a button; the entry provides only the object
            // and its name.
            SceneBuilder.Wrap(t.GameObject).Child("Button_iCloud");
            // Uses the same first string as the two buttons of the deletion page, but with an
            // empty second string. A handler therefore has to look at the second one to tell
            // opening the question from answering it.
            var delete = Button(t, "Button_Delete", new Vector3(entry.DeleteX, entry.FaceY, -0.05f), new Vector2(entry.Delete, entry.Delete),
                Screen.PROFILEDELETIONBUTTON, "", "", look: m_keyLook);
            delete.m_IconPlane = Picture(delete.Transform, "Icon", new Vector3(0f, 0f, WidgetBuilder.LABEL_Z), new Vector2(entry.Delete * 0.7f, entry.Delete * 0.7f), "ui/icon_delete");
            // Read back from the icon made just before, so the two lines cannot be swapped. The
            // creation button does the same with its plus picture.
            delete.m_TexIcon = delete.m_IconPlane.GetComponent<Renderer>()!.SharedMaterial!.MainTexture;
            Slider(t, "AnimTransformIn");
            Slider(t, "AnimTransformOut");
            // Switched off after its children are complete. The template stays invisible until
            // other code activates it or a copy of it.
            t.GameObject.SetActive(false);
            s.m_SelectionButton = t;

            var creation = Button(root, ProfileDisplayNames.CreationButton, hidden, size, Screen.PROFILECREATIONBUTTON, "", "");
            var c = creation.Transform;
            // Renames the text object made by Button, so a search by name below the creation
            // button has to ask for "PlayerName".
            creation.m_TextTransform!.GameObject.Name = "PlayerName";
            // Slightly smaller than a player icon, 0.6 against 0.7 of the height, but centred on
            // the same IconX, so both kinds of button line up in the list.
            creation.m_IconPlane = Picture(c, "Icon", new Vector3(entry.IconX, 0f, WidgetBuilder.LABEL_Z), new Vector2(size.Y * 0.6f, size.Y * 0.6f), "ps_icon_add");
            creation.m_TexIcon = creation.m_IconPlane.GetComponent<Renderer>()!.SharedMaterial!.MainTexture;
            Slider(c, "AnimTransformIn");
            c.GameObject.SetActive(false);
            s.m_CreationButtonOriginal = c;
        }

        /// <summary>
        /// Adds a child whose animation moves its own parent, the button. Only the target, the
        /// duration and the curve are set; the start and end positions have to come from the code
        /// that plays it, since they depend on the row the button takes.
        /// </summary>
        private static void Slider(Transform button, string name)
        {
            var tween = new GameObject(name) { Layer = button.GameObject.Layer };
            tween.Transform.SetParent(button, false);
            var anim = tween.AddComponent<AnimPosition>();
            anim.m_AnimationObject = button;
            anim.m_fDuration = 0.45f;
            anim.SCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        }

        private void Logos(SceneObject root)
        {
            var s = m_screen;
            // Both logos share this place and size and lie exactly on top of each other, so they
            // can only be shown in turn.
            var at = new Vector3(-W * 0.3f, 0f, 0f);
            var logoSize = new Vector2(W * 0.3f, W * 0.3f);
            var maker = Picture(root, "LogoMaker", at, logoSize, "logo_maker");
            var brand = Picture(root, "LogoNoodlefit", at, logoSize, "logo_noodlefit");
            // The line's picture is 4 x 256.
            var line = Picture(root, "SeparationLine", new Vector3(-W * 0.135f, 0f, 0f), new Vector2(H * 0.7f / 64f, H * 0.7f), "ps_separation_line");
            s.m_LogoORV = maker.GetComponent<Renderer>();
            s.m_LogoNoodlefit = brand.GetComponent<Renderer>();
            // The logos are hidden twice over, by a disabled renderer and by zero alpha. The
            // separation line is hidden by its alpha alone and its renderer stays enabled.
            s.m_LogoORV!.Enabled = s.m_LogoNoodlefit!.Enabled = false;
            foreach (var r in new[] { s.m_LogoORV, s.m_LogoNoodlefit, line.GetComponent<Renderer>()! })
            {
                r.Material!.Color = new Color(1f, 1f, 1f, 0f);
            }
            var fades = root.Child("LogoFades");
            // Gives every fade a child object of its own, so the GetComponent at the end can only
            // find the one just configured. Start and end are opacities: the fades in run from 0,
            // matching the zero alpha set above.
            AnimFading Fade(string name, Transform target, float from, float to, float seconds) => fades.Child(name).Add<AnimFading>(f =>
            {
                f.m_FadeObjects = [target];
                f.m_fStartTransp = from;
                f.m_fEndTransp = to;
                f.m_fDuration = seconds;
                f.m_bUseWhiteColor = true;
            }).GameObject.GetComponent<AnimFading>()!;
            s.m_LogoORVFadeIn = Fade("LogoMakerFadeIn", maker, 0f, 1f, 0.5f);
            s.m_LogoORVFadeOut = Fade("LogoMakerFadeOut", maker, 1f, 0f, 0.5f);
            s.m_LogoNoodlefitFadeIn = Fade("LogoNoodlefitFadeIn", brand, 0f, 1f, 0.5f);
            s.m_LogoNoodlefitFadeOut = Fade("LogoNoodlefitFadeOut", brand, 1f, 0f, 0.5f);
            s.m_SeperationLineFadeIn = Fade("SeparationLineFadeIn", line, 0f, 1f, 0.5f);
            s.m_SeperationLineFadeOut = Fade("SeparationLineFadeOut", line, 1f, 0f, 0.3f);
        }

        // ---- creation pages ----

        private void NamePage(SceneObject root)
        {
            var s = m_screen;
            var page = Page(root, ProfileDisplayNames.NamePlane, out var bg, out var fg);
            s.m_CreationNamePlane = page;
            s.m_NameBG = bg;
            s.m_NameFG = fg;
            // Created with empty text for the script to fill through the field. TitleFade at the
            // end of the method takes this title, so it must be assigned first.
            s.m_EnterNameTitle = HeaderTitle(page, "EnterNameTitle", "", Color.White);
            s.m_PlayerInputText = Label(page, "PlayerInputText", new Vector3(0f, H * 0.2f, 0f), T * 0.85f, "");
            // The field's picture is 4:1; on the phone it stands higher, clear of the buttons above the keyboard.
            var fieldWidth = m_wide ? W * 0.55f : W * 0.62f;
            // The field, the typed text and the cursor all use this height, and the rule's text is
            // placed from it, so the group moves as one.
            var fieldY = m_wide ? H * 0.04f : H * 0.08f;
            // Set back to z 0.5, behind the typed text and cursor at z 0.
            Picture(page, "NameField", new Vector3(0f, fieldY, 0.5f), new Vector2(fieldWidth, fieldWidth / 4f), "ui/field");
            s.m_InputNameText = Label(page, "InputNameText", new Vector3(0f, fieldY, 0f), T * 1.2f, "");
            s.m_Cursor = Label(page, "Cursor", new Vector3(W * 0.2f, fieldY, 0f), T * 1.2f, "_");
            // The rule a name must meet, just below the field, while "Next" is greyed.
            var rule = Label(page, "NameRuleText", new Vector3(0f, fieldY - fieldWidth / 8f - T * 0.5f, 0f), T * 0.7f, "");
            rule.MaxWidth = W * 0.9f;
            s.m_NameRuleText = rule;
            // The phone's keyboard covers the lower third of the window, so its buttons stand higher.
            var buttons = m_wide ? new Vector2(W * 0.27f, H * 0.12f) : new Vector2(W * 0.4f, H * 0.09f);
            var row = m_wide ? -H * 0.2f : -H * 0.1f;
            var textSize = m_wide ? T * 0.8f : T * 0.7f;
            // The buttons of this page share the first string "create" and are told apart by the
            // second: "delete", "create" or "cancel".
            s.m_NameInput_Clear_Button = Button(page, "NameKeyboardButton", new Vector3(-W * 0.25f, row, 0f), buttons, "create", "delete", "ps_button_keyboard", textSize);
            s.m_InputContinueButton = Button(page, "NameContinueButton", new Vector3(W * 0.25f, row, 0f), buttons, "create", "create", "ps_button_continue", textSize);
            Button(page, "NameCancelButton", new Vector3(0f, m_wide ? -H * 0.37f : -H * 0.24f, 0f), buttons, "create", "cancel", "ps_button_cancel", textSize);
            s.m_NameFadingScript = TitleFade(page, s.m_EnterNameTitle);
        }

        private void GenderPage(SceneObject root)
        {
            var s = m_screen;
            var page = Page(root, ProfileDisplayNames.GenderPlane, out var bg, out var fg);
            s.m_CreationGenderPlane = page;
            s.m_GenderBG = bg;
            s.m_GenderFG = fg;
            s.m_GenderTitle = HeaderTitle(page, "GenderTitle", "", Color.White);
            s.m_GenderText = Label(page, "GenderText", new Vector3(0f, H * 0.2f, 0f), T * 0.85f, "");
            var choice = m_wide ? new Vector2(W * 0.36f, H * 0.2f) : new Vector2(W * 0.42f, H * 0.15f);
            // Distance of each button from the middle, a little over half its width. Narrow: 0.235
            // W less 0.21 W leaves 0.025 W on each side, a gap of 0.05 W; wide: 0.21 W less 0.18 W
            // makes it 0.06 W.
            var side = m_wide ? W * 0.21f : W * 0.235f;
            s.m_FemaleButton = Button(page, "FemaleButton", new Vector3(-side, -H * 0.02f, 0f), choice, "gender", Screen.FEMALE, "ps_female", T);
            s.m_MaleButton = Button(page, "MaleButton", new Vector3(side, -H * 0.02f, 0f), choice, "gender", Screen.MALE, "ps_male", T);
            BackAndCancel(page, "gender");
            s.m_GenderFadingScript = TitleFade(page, s.m_GenderTitle);
        }

        /// <summary>
        /// Shared by the gender and icon pages. The ident goes to the back button only, so the
        /// script can tell which page to leave; cancel sends the same pair of strings from both.
        /// </summary>
        private void BackAndCancel(SceneObject page, string ident)
        {
            var (buttons, x) = Pair(W * 0.27f, W * 0.3f);
            Button(page, "BackButton", new Vector3(-x, -H * 0.36f, 0f), buttons, ident, "back", "ps_button_back");
            Button(page, "CancelButton", new Vector3(x, -H * 0.36f, 0f), buttons, Screen.PROFILESELECTIONBUTTON, "cancel", "ps_button_cancel");
        }

        private void IconPage(SceneObject root)
        {
            var s = m_screen;
            var page = Page(root, ProfileDisplayNames.IconPlane, out var bg, out var fg);
            s.m_CreationPlayerIconPlane = page;
            s.m_IconBG = bg;
            s.m_IconFG = fg;
            s.m_IconTitle = HeaderTitle(page, "IconTitle", "", Color.White);
            s.m_IconText = Label(page, "IconText", new Vector3(0f, H * 0.25f, 0f), T * 0.85f, "");
            // Two rows clear of the back and cancel buttons below them.
            var side = Math.Min(W * 0.2f, H * 0.2f);
            var icons = new ButtonScript?[ProfileDisplayNames.PlayerIconCount];
            for (var i = 0; i < icons.Length; i++)
            {
                // Three columns, filled row by row; i / 3 is an integer division and gives the
                // row. Index 4 has column 4 % 3 - 1 = 0 and row 1, so it stands in the middle of
                // the second row.
                var at = new Vector3((i % 3 - 1) * side * 1.25f, H * 0.08f - i / 3 * side * 1.15f, 0f);
                // The button sends its own index as text, and the same index selects its slot in
                // m_IconButtonArray. Its picture is left null here for later code to set.
                var b = Button(page, "IconButton" + i, at, new Vector2(side, side), "icon", i.ToString(CultureInfo.InvariantCulture), "", look: m_keyLook);
                b.m_IconPlane = Picture(b.Transform, "Icon", new Vector3(0f, 0f, WidgetBuilder.LABEL_Z), new Vector2(side * 0.8f, side * 0.8f), null);
                icons[i] = b;
            }
            s.m_IconButtonArray = icons;
            BackAndCancel(page, "icon");
            s.m_IconFadingScript = TitleFade(page, s.m_IconTitle);
        }

        private void DeletionPage(SceneObject root)
        {
            var s = m_screen;
            var page = Page(root, ProfileDisplayNames.DeletionPlane, out var bg);
            s.m_DeletionPlane = page;
            s.m_DeletionBG = bg;
            s.m_DeleteText = Label(page, "DeleteText", new Vector3(0f, H * 0.12f, 0f), T * 0.9f, "");
            var (buttons, x) = Pair(W * 0.3f, W * 0.2f);
            // Deleting cannot be undone: its button has the warning colour, the cancel beside it the usual blue.
            var ok = Button(page, "DeleteOkButton", new Vector3(-x, -H * 0.25f, 0f), buttons, Screen.PROFILEDELETIONBUTTON, Screen.PROFILEDELETIONOK, "ps_delete_ok",
                look: ButtonLook.Danger());
            var okLabel = ok.m_TextTransform!.GetComponent<TextMesh>()!;
            // The text mesh and its material each carry a colour, so both are set to white for the
            // label on the warning-coloured button.
            okLabel.Color = Color.White;
            okLabel.Material!.Color = Color.White;
            Button(page, "DeleteAbortButton", new Vector3(x, -H * 0.25f, 0f), buttons, Screen.PROFILEDELETIONBUTTON, Screen.PROFILEDELETIONABORT, "ps_button_cancel");
        }

        private void ColourPage(SceneObject root)
        {
            var page = Page(root, ProfileDisplayNames.ColorPlane, out var bg, inPlace: true);
            m_screen.m_ChangeColorPlane = page;
            // This background is not handed to the script, unlike those of the creation and
            // deletion pages, so its texture has to be set here. The country page does the same.
            bg.GetComponent<Renderer>()!.Material!.MainTexture = m_art.Texture(Backdrop("ps_bg_page"));
            HeaderTitle(page, "ColorTitle", Loca("ps_change_color"));
            var side = Math.Min(W * 0.16f, H * 0.18f);
            for (var i = 0; i < ProfileDisplayNames.FavouriteColours.Length; i++)
            {
                // Four columns centred on the page, with i / 4 as the row. Index 5 gives column 1
                // and row 1: x is -0.65 side and y is 0.14 H - 1.3 side. A ninth colour would open
                // a third row that, at the largest side, reaches -0.418 H, level with the back
                // button.
                var at = new Vector3((i % 4 - 1.5f) * side * 1.3f, H * 0.14f - i / 4 * side * 1.3f, 0f);
                var b = Button(page, "ColorButton" + i, at, new Vector2(side, side), "color_change", i.ToString(CultureInfo.InvariantCulture), "", look: m_keyLook);
                var swatch = Picture(b.Transform, "Swatch", new Vector3(0f, 0f, WidgetBuilder.LABEL_Z), new Vector2(side * 0.7f, side * 0.7f), "ps_swatch");
                // All swatches use the same picture and differ only in this tint, so a new colour
                // needs no new art.
                swatch.GetComponent<Renderer>()!.Material!.Color = Color.FromHex(ProfileDisplayNames.FavouriteColours[i]);
            }
            Button(page, "ColorBackButton", new Vector3(0f, -H * 0.36f, 0f), new Vector2(W * 0.3f, H * 0.12f), "color_change_quit", "", "ps_button_back");
        }

        private void CountryPage(SceneObject root)
        {
            var page = Page(root, ProfileDisplayNames.CountryPlane, out var bg, inPlace: true);
            m_screen.m_ChangeCountryPlane = page;
            bg.GetComponent<Renderer>()!.Material!.MainTexture = m_art.Texture(Backdrop("ps_bg_page"));
            HeaderTitle(page, "CountryTitle", Loca("ps_change_country"));
            Button(page, "CountryOkButton", new Vector3(W * 0.3f, -H * 0.36f, 0f), new Vector2(W * 0.27f, H * 0.12f), "country_change_ok", "", "ps_button_ok");
            // The list is laid out in units of a tenth of the window height.
            var unit = H / 11f;
            // The list inherits this scale, so the sizes passed to DropdownList are multiplied by
            // H / 11: 0.3 comes to about 0.027 H.
            var holder = page.Child(ProfileDisplayNames.CountryList).At(-W * 0.12f, H * 0.05f, -0.5f).Scaled(unit);
            m_screen.m_DropDownChangeCountry = WidgetBuilder.DropdownList(holder, 0.3f, 0.26f, SceneArt.Ink);
        }

        // ---- quit menu ----

        private void QuitMenu(SceneObject area)
        {
            var s = m_screen;
            s.m_RenderCam = Camera(area, ProfileDisplayNames.MenuCamera, -2f, false);
            s.m_fLegalSize = T * 0.85f;

            // Menu, warning and credits are parked at the same place, so no two of them should be
            // active there together. Each is switched off once its children are in place.
            var menu = area.Child(ProfileDisplayNames.QuitMenu).At(Screen.TRANSLATION_DISTANCE, 0f, -5f);
            s.m_QuitMenu = menu;
            // No picture yet: the script gets the plane through its field. The warning's
            // background works the same way, while the credits get theirs by name.
            s.m_QuitMenuBG = Picture(menu, "QuitMenuBG", new Vector3(0f, 0f, 2f), m_size, null);
            s.m_TextHeader = HeaderTitle(menu, "Header", "", Color.White);
            var entry = new Vector2(m_wide ? W * 0.42f : W * 0.7f, H * 0.12f);
            // Rows lie at 0.22, 0.075, -0.07, -0.215 and -0.36 of H. A step of 0.145 H with
            // buttons 0.12 H high leaves a gap of 0.025 H.
            float Row(int i) => H * (0.22f - 0.145f * i);
            // This label and the next two are built empty and kept in fields so the script can set
            // their text. The quit and close buttons have text keys instead and need no field.
            s.m_TextProfiles = Label(Button(menu, "ProfileButton", new Vector3(0f, Row(0), 0f), entry, Screen.QUITMENUBUTTON, Screen.BUTTON_PROFILE, "", T * 0.85f));
            s.m_TextCredits = Label(Button(menu, "CreditsButton", new Vector3(0f, Row(1), 0f), entry, Screen.QUITMENUBUTTON, Screen.BUTTON_CREDITS, "", T * 0.85f));
            s.m_TextLegal = Label(Button(menu, "LegalButton", new Vector3(0f, Row(2), 0f), entry, Screen.QUITMENUBUTTON, Screen.BUTTON_LEGAL, "", T * 0.85f));
            Button(menu, "QuitButton", new Vector3(0f, Row(3), 0f), entry, Screen.QUITMENUBUTTON, Screen.BUTTON_QUIT, "quit_menu_quit", T * 0.85f);
            Button(menu, "CloseButton", new Vector3(0f, Row(4), 0f), entry, Screen.QUITMENUBUTTON, Screen.BUTTON_CLOSE, "quit_menu_close", T * 0.85f);
            menu.Inactive();

            var warning = area.Child(ProfileDisplayNames.QuitWarning).At(Screen.TRANSLATION_DISTANCE, 0f, -5f);
            s.m_QuitWarning = warning;
            s.m_QuitWarningBG = Picture(warning, "QuitWarningBG", new Vector3(0f, 0f, 2f), m_size, null);
            s.m_WarningText = Label(warning, "WarningText", new Vector3(0f, H * 0.12f, 0f), T * 0.9f, "");
            var (choice, x) = Pair(W * 0.34f, W * 0.2f);
            Button(warning, "QuitOkButton", new Vector3(-x, -H * 0.22f, 0f), choice, Screen.QUITWARNINGBUTTON, Screen.BUTTON_OK, "quit_warning_ok");
            // BUTTON_CLOSE also serves the menu's close button, so only the first string,
            // QUITWARNINGBUTTON, shows that the warning was answered.
            Button(warning, "QuitCloseButton", new Vector3(x, -H * 0.22f, 0f), choice, Screen.QUITWARNINGBUTTON, Screen.BUTTON_CLOSE, "quit_warning_stay");
            warning.Inactive();

            Credits(area);
        }

        /// <summary>
        /// Fetches the text mesh of a finished button, and fails with a null reference if the
        /// button has no text object.
        /// </summary>
        private static TextMesh Label(ButtonScript button) => button.m_TextTransform!.GetComponent<TextMesh>()!;

        /// <summary>
        /// Multiplies the template sizes and is also passed to the script, so letters and line
        /// steps keep their proportion. A normal line of 2.7 becomes 4.86 and a header of 6 becomes
        /// 10.8.
        /// </summary>
        private const float CreditLineUnit = 1.8f;

        private void Credits(SceneObject area)
        {
            var s = m_screen;
            var credits = area.Child(ProfileDisplayNames.Credits).At(Screen.TRANSLATION_DISTANCE, 0f, -5f);
            s.m_Credits = credits;
            Picture(credits, "CreditsBackground", new Vector3(0f, 0f, 2f), m_size, Backdrop("ps_bg_credits"));
            var templates = credits.Child("Templates");
            // Names at 2.7 units would be about seven pixels high; the lines and their steps grow together.
            s.m_fCreditLineUnit = CreditLineUnit;
            // Makes one inactive sample line per text style. Since the sample is switched off,
            // whatever is made from it has to be activated before it shows.
            TextMesh Template(string name, float size)
            {
                var mesh = Label(templates, name, Vector3.Zero, size * CreditLineUnit, "", Color.White);
                mesh.Color = Color.White;
                mesh.MaxWidth = W * 0.9f;
                mesh.GameObject.SetActive(false);
                return mesh;
            }
            s.m_CreditTextHeader = Template("CreditTextHeader", 6f);
            s.m_CreditTextSubHeader = Template("CreditTextSubHeader", 3.6f);
            s.m_CreditTextBold = Template("CreditTextBold", 2.8f);
            s.m_CreditTextNormal = Template("CreditTextNormal", 2.7f);
            s.m_CreditText = credits.Child("CreditTextRoot").Transform;
            // The credits text comes in from 0.25 H below the centre and leaves to 0.25 H above
            // it, so both moves run upwards and the second starts where the first ends.
            var inStart = credits.Child("CreditInStart").At(0f, -H * 0.25f, 0f).Transform;
            var centre = credits.Child("CreditCentre").Transform;
            var outEnd = credits.Child("CreditOutEnd").At(0f, H * 0.25f, 0f).Transform;
            var tweens = credits.Child("CreditTweens");
            // Sets the path but no object to move, the reverse of Slider: the target has to be
            // supplied before the animation is played.
            AnimPosition Move(string name, Transform from, Transform to) => tweens.Child(name).Add<AnimPosition>(p =>
            {
                p.m_StartPos = from;
                p.m_EndPos = to;
                p.m_fDuration = 0.6f;
                p.SCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            }).GameObject.GetComponent<AnimPosition>()!;
            s.m_CreditTextPosIn = Move("CreditTextPosIn", inStart, centre);
            s.m_CreditTextPosOut = Move("CreditTextPosOut", centre, outEnd);
            // Lists no fade objects, so these too must be given before playing. The duration of
            // 0.6 equals that of the moves, so a fade and a move started together end together.
            AnimFading Fade(string name, float from, float to) => tweens.Child(name).Add<AnimFading>(f =>
            {
                f.m_fStartTransp = from;
                f.m_fEndTransp = to;
                f.m_fDuration = 0.6f;
                f.m_bUseWhiteColor = true;
            }).GameObject.GetComponent<AnimFading>()!;
            s.m_CreditTextFadeIn = Fade("CreditTextFadeIn", 0f, 1f);
            s.m_CreditTextFadeOut = Fade("CreditTextFadeOut", 1f, 0f);
            credits.Inactive();
        }
    }
}
