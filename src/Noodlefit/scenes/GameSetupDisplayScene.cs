using Noodlefit.Catalogue;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Ports;
using Noodlefit.UI;

namespace Noodlefit.SceneBuilders;

/// <summary>Object names of the games list scene that code looks up.</summary>
public static class GameSetupDisplayNames
{
    public const string Root = "GameSetupDisplay";
    public const string Logic = GameSetupDisplay.GAMES_LIST_LOGIC;
    public const string CategoryPlane = "CategorySelectionPlane";
    public const string GamesPlane = "GameSelectionPlane";
    public const string HighscorePlane = "HighscoreScreen";
    public const string RowTemplate = "GameSelectionRow";
    public const string SelectButton = "Button_SelectGame";
    public const string ScoreButton = "Button_Highscore";
    public const string Icon = "GameIcon";
    public const string IconBackground = "GameIcon_bg";
    public const string HighscoreLine = "HighscoreLine";
    public const string Camera = "GamesListCamera";

    /// <summary>Mode button of a mode parameter: 0 workout, 1 hot seat, 2.. the categories.</summary>
    public static string ModeButton(int mode) => "ModeButton" + mode;
}

/// <summary>
/// The scene "GameSetupDisplay": the games list's category view, games view and best-scores view, with
/// its own camera into the game window. Rows are copies of a template kept out of view.
/// </summary>
public static class GameSetupDisplayScene
{
    public static void Register() => Engine.Core.Scenes.Register(HubNames.Scenes.GameSetupDisplay, () => Build());

    // The categories offered, by mode parameter; the casual games are not.
    private static readonly (int Mode, string Key)[] CategoryModes =
        [(2, "cat_logic"), (3, "cat_memory"), (4, "cat_calculations"), (5, "cat_vision"), (6, "cat_daily")];

    public static GameSetupDisplay Build()
    {
        var art = new SceneArt();
        var size = FrameworkScenes.WindowSize();
        float w = size.X, h = size.Y;
        var root = SceneBuilder.Object(GameSetupDisplayNames.Root).At(FrameworkScenes.GamesListOrigin).OnLayer(SceneLayers.GameWindowContent);
        var logicObj = root.Child(GameSetupDisplayNames.Logic);
        var list = logicObj.GameObject.AddComponent<GameSetupDisplay>();
        list.m_Root = root;
        root.WindowCamera(GameSetupDisplayNames.Camera, size, out var camera);
        list.m_RenderCam = camera;

        var text = h / 22f;
        // The phone's window is narrow: wider buttons there, with the room taken from the gaps between them.
        var phone = w < h;

        // Category view.
        var cat = root.Child(GameSetupDisplayNames.CategoryPlane);
        list.m_CategorySelectionPlane = cat;
        list.m_CategorySelectionWindow = cat.Plane("CategoryWindow", new Vector3(0f, 0f, 1f), size, FrameworkScenes.Plain("gameslist_window", SceneArt.Panel));
        list.m_CategoriesText = cat.Label("CategoriesText", new Vector3(0f, h * 0.4f, -1f), text * 1.2f);
        var modeSize = phone ? new Vector2(w * 0.45f, h * 0.12f) : new Vector2(w * 0.4f, h * 0.14f);
        var modeX = phone ? w * 0.235f : w * 0.22f;
        var modeText = phone ? text * 0.85f : text;
        list.m_BrainworkText = cat.Button(GameSetupDisplayNames.ModeButton(0), list, GameSetupDisplay.MODE_BUTTON, "0", new Vector3(-modeX, h * 0.2f, -0.5f), modeSize, "", modeText).ButtonLabel();
        list.m_OnlinePlayText = cat.Button(GameSetupDisplayNames.ModeButton(1), list, GameSetupDisplay.MODE_BUTTON, "1", new Vector3(modeX, h * 0.2f, -0.5f), modeSize, "", modeText).ButtonLabel();
        // The way back to the room: on the tablet the window hides the characters a player could touch instead.
        cat.GlyphButton("QuitButton", list, CRVInterface.QUIT_IDENT, "", new Vector3(w * 0.4f, h * 0.36f, -0.5f), new Vector2(h * 0.12f, h * 0.12f), art, "glyph_back");
        // Three columns on the tablet; two on the phone, so that a long name ("Wahrnehmung") keeps a legible size.
        var columns = phone ? 2 : 3;
        var catWidth = phone ? w * 0.45f : w * 0.28f;
        var catHeight = phone ? h * 0.165f : h * 0.2f;
        var catStep = phone ? w * 0.47f : w * 0.3f;
        var rowStep = phone ? h * 0.185f : h * 0.25f;
        var firstRow = phone ? h * 0.01f : -h * 0.05f;
        var catTexts = new Dictionary<string, Action<TextMesh>>
        {
            ["cat_logic"] = t => list.m_LogicText = t,
            ["cat_memory"] = t => list.m_MemoryText = t,
            ["cat_calculations"] = t => list.m_CalcText = t,
            ["cat_vision"] = t => list.m_VisionText = t,
        };
        for (var i = 0; i < CategoryModes.Length; i++)
        {
            var (mode, key) = CategoryModes[i];
            var row = i / columns;
            // A last row that is not full is centred.
            var inRow = Math.Min(columns, CategoryModes.Length - row * columns);
            var x = (i % columns - (inRow - 1) / 2f) * catStep;
            var y = firstRow - row * rowStep;
            cat.Button(GameSetupDisplayNames.ModeButton(mode), list, GameSetupDisplay.MODE_BUTTON, mode.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector3(x, y, -0.5f), new Vector2(catWidth, catHeight), "", text);
            cat.Child("Icon_" + key).At(x, y + catHeight * 0.175f, -1f).Scaled(h * 0.1f, h * 0.1f, 1f).Quad(art.Transparent(key));
            // High enough that descenders stay clear of the button picture's lower rim.
            var label = cat.Label("Text_" + key, new Vector3(x, y - catHeight * 0.25f, -1f), text * 0.8f,
                HelperTexts.Category(key));
            label.MaxWidth = catWidth * WidgetBuilder.LABEL_WIDTH;
            if (catTexts.TryGetValue(key, out var keep))
            {
                keep(label);
            }
        }

        // Games view.
        var games = root.Child(GameSetupDisplayNames.GamesPlane);
        list.m_GameSelectionPlane = games;
        list.m_GameSelectionWindow = games.Plane("GamesWindow", new Vector3(0f, 0f, 1f), size, FrameworkScenes.Plain("gameslist_window", SceneArt.Panel));
        list.m_TrainingGameTitle = games.Label("TrainingGameTitle", new Vector3(0f, h * 0.43f, -1f), text);
        list.m_CategoryName = games.Label("CategoryName", new Vector3(0f, h * 0.34f, -1f), text * 1.2f);
        var catIcon = games.Child("CategoryIcon").At(-w * 0.4f, h * 0.36f, -1f).Scaled(h * 0.12f, h * 0.12f, 1f).Quad(FrameworkScenes.Icon("cat_icon")).QuadHit();
        catIcon.Add<ToolTipScript>();
        list.m_CategoryIcon = catIcon;
        games.GlyphButton("BackButton", list, GameSetupDisplay.BACK_BUTTON, "", new Vector3(w * 0.4f, h * 0.36f, -0.5f), new Vector2(h * 0.12f, h * 0.12f), art, "glyph_back");
        list.m_ButtonAncorUp = games.Child("ButtonAncorUp").At(0f, h * 0.22f, -0.5f);
        list.m_ButtonAncorDown = games.Child("ButtonAncorDown").At(0f, -h * 0.4f, -0.5f);

        // The row template stands far to the side, where no camera looks.
        var template = root.Child(GameSetupDisplayNames.RowTemplate).At(0f, -1000f, -0.5f);
        var rowH = h * 0.1f;
        // The phone's score buttons are wider, so that a four- or five-digit score keeps its size.
        var (selectX, selectWidth, scoreX, scoreWidth) = phone ? (-w * 0.04f, w * 0.56f, w * 0.362f, w * 0.2f) : (-w * 0.02f, w * 0.6f, w * 0.38f, w * 0.14f);
        template.Button(GameSetupDisplayNames.SelectButton, list, GameSetupDisplay.GAME_BUTTON, "0", new Vector3(selectX, 0f, 0f), new Vector2(selectWidth, rowH), "", text * 0.9f);
        // Empty: the list writes each row's best score as it clones the row, and a caption would overwrite it at the clone's start.
        template.Button(GameSetupDisplayNames.ScoreButton, list, GameSetupDisplay.HIGHSCORE_BUTTON, "0", new Vector3(scoreX, 0f, 0f), new Vector2(scoreWidth, rowH), "", text * 0.9f);
        var icon = template.Child(GameSetupDisplayNames.Icon).At(-w * 0.4f, 0f, -0.5f).Scaled(rowH, rowH, 1f).Quad(FrameworkScenes.Icon("game_icon")).QuadHit();
        icon.Add<ToolTipScript>();
        // The background shows only when the scene gives it a picture.
        icon.Child(GameSetupDisplayNames.IconBackground).At(0f, 0f, 0.2f).Quad(new Material(Shader.Transparent) { Name = "game_icon_bg", Color = Color.Clear });
        list.m_GameSelectionButton = template;
        list.m_GameIconBgTexture = null;

        // Best-scores view.
        // Waiting aside like the other views: the list moves it in by its translate distance.
        var hs = root.Child(GameSetupDisplayNames.HighscorePlane).At(GameSetupDisplay.TRANSLATE_DISTANCE, 0f, 0f);
        list.m_HighscoreScreen = hs;
        list.m_HighscoreWindowBG = hs.Plane("HighscoreWindowBG", new Vector3(0f, 0f, 1f), size, FrameworkScenes.Plain("highscore_bg", SceneArt.Panel));
        list.m_HighscoreWindowFG = hs.Plane("HighscoreWindowFG", new Vector3(0f, 0f, 0.5f), size * 0.9f, FrameworkScenes.Plain("highscore_fg", Color.White));
        // Below the window frame's inner edge, which covers the panel's outermost strip, and clear of the back button.
        list.m_HighscoreTitle = hs.Label("HighscoreTitle", new Vector3(0f, h * 0.4f, -1f), text);
        list.m_HighscoreTitle.MaxWidth = w * 0.56f;
        list.m_HSGameIdent = hs.Label("HSGameIdent", new Vector3(0f, h * 0.31f, -1f), text * 1.1f);
        list.m_HSGameIdent.MaxWidth = w * 0.62f;
        list.m_HSGameCategory = hs.Label("HSGameCategory", new Vector3(0f, h * 0.235f, -1f), text * 0.75f);
        list.m_HSGameIcon = hs.Child("HSGameIcon").At(-w * 0.38f, h * 0.27f, -1f).Scaled(h * 0.13f, h * 0.13f, 1f).Quad(FrameworkScenes.Icon("hs_game_icon"));
        list.m_HSCategoryIcon = hs.Child("HSCategoryIcon").At(w * 0.38f, h * 0.27f, -1f).Scaled(h * 0.1f, h * 0.1f, 1f).Quad(FrameworkScenes.Icon("hs_cat_icon"));
        hs.GlyphButton("HSBackButton", list, GameSetupDisplay.BACK_BUTTON, "", new Vector3(w * 0.4f, h * 0.4f, -0.5f), new Vector2(h * 0.12f, h * 0.12f), art, "glyph_back");
        ScoreGraph(list, hs, art, w, h, text, phone);
        ScoreLines(list, hs, art, w, h, text, phone);
        // Icons from the packaged pictures, in catalogue order per category.
        list.m_LogicGamesIcons = Icons(art, "cat_logic");
        list.m_MemoryGamesIcons = Icons(art, "cat_memory");
        list.m_CalcGamesIcons = Icons(art, "cat_calculations");
        list.m_VisionGamesIcons = Icons(art, "cat_vision");
        list.m_DailyGamesIcons = Icons(art, "cat_daily");
        list.m_CasualGamesIcons = Icons(art, "cat_casual");
        list.m_CategoryIcons = [.. Category.ListOrder.Select(k => (Texture?)art.Texture(k))];
        return list;
    }

    /// <summary>The game's score graph with its caption and period buttons: beside the best scores on the tablet, above them on the phone.</summary>
    private static void ScoreGraph(GameSetupDisplay list, SceneObject hs, SceneArt art, float w, float h, float text, bool phone)
    {
        var labels = phone ? text * 0.5f : text * 0.52f;
        var (left, right, top, bottom) = phone ? (-w * 0.33f, w * 0.4f, h * 0.13f, -h * 0.115f) : (-w * 0.4f, w * 0.1f, h * 0.11f, -h * 0.3f);
        list.m_GraphPeriod = hs.Label("GraphPeriod", new Vector3((left + right) / 2f, top + text * 0.9f, -1f), text * 0.7f);
        var g = PlayerStatisticsScene.Graph(hs, art, new Vector2(left, bottom), new Vector2(right - left, top - bottom), labels,
            PlayerStatisticsScene.GameColour, "stat_dot_game");
        list.m_Graph = g.Line;
        list.m_GraphDot = g.Dot;
        list.m_GraphTopLeftAncor = g.TopLeft;
        list.m_GraphBottomRightAncor = g.BottomRight;
        list.m_GraphLabelAncors = g.LabelAnchors;
        list.m_GraphYLabel = g.YLabel;
        list.m_GraphXLabelLeft = g.XLeft;
        list.m_GraphXLabelRight = g.XRight;
        list.m_GraphYLabelDotTexture = g.AxisDot;
        list.m_GraphTexture = [g.LineTexture, g.LineTexture];
        string[] captions = ["graph_time_caption_current", "graph_time_caption_recent", "graph_time_caption_alltime"];
        // Across the whole view, so that long captions keep their size.
        var span = w * 0.9f;
        var y = phone ? -h * 0.205f : -h * 0.425f;
        for (var i = 0; i < 3; i++)
        {
            var caption = Services.HelperFunctions.GetLocalization().GetLocalized(captions[i]);
            var button = hs.Button("PeriodButton" + i, list, GameSetupDisplay.PERIOD_BUTTON, i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector3((i - 1) * span / 3f, y, -0.5f), new Vector2(span / 3f * 0.94f, h * 0.075f), caption, text * 0.58f);
            button.ButtonLabel().MaxWidth = span / 3f * 0.94f * WidgetBuilder.LABEL_WIDTH;
        }
    }

    /// <summary>The best-score line template and its three places: right of the graph in two rows each on the tablet, under it on the phone.</summary>
    private static void ScoreLines(GameSetupDisplay list, SceneObject hs, SceneArt art, float w, float h, float text, bool phone)
    {
        var line = hs.Child(GameSetupDisplayNames.HighscoreLine).At(0f, -1000f, -1f);
        var medals = new[] { "trophy_gold", "trophy_silver", "trophy_bronze" };
        float medal;
        if (phone)
        {
            medal = h * 0.06f;
            // Inside the panel's rim at both ends, as the graph above them.
            line.Label("PlayerName", new Vector3(-w * 0.3f, 0f, 0f), text * 0.8f, "", TextAnchor.MiddleLeft).MaxWidth = w * 0.28f;
            line.Label("Highscore", new Vector3(w * 0.1f, 0f, 0f), text * 0.85f, "", TextAnchor.MiddleRight);
            line.Label("ScoreDate", new Vector3(w * 0.4f, 0f, 0f), text * 0.7f, "", TextAnchor.MiddleRight).MaxWidth = w * 0.27f;
            for (var m = 0; m < 3; m++)
            {
                line.Child("Icon_Highscore" + (m + 1)).At(-w * 0.36f, 0f, 0f).Scaled(medal, medal, 1f).Quad(art.Transparent(medals[m]));
            }
            for (var i = 0; i < 3; i++)
            {
                list.m_HSHighscoreAncors3[i] = hs.Child("HighscoreAnchor" + i).At(0f, -h * (0.27f + 0.06f * i), -1f);
            }
        }
        else
        {
            medal = h * 0.075f;
            var x = w * 0.31f;
            line.Label("Highscore", new Vector3(x - w * 0.1f, h * 0.028f, 0f), text * 0.9f, "", TextAnchor.MiddleLeft);
            line.Label("PlayerName", new Vector3(x - w * 0.1f, -h * 0.03f, 0f), text * 0.62f, "", TextAnchor.MiddleLeft).MaxWidth = w * 0.26f;
            line.Label("ScoreDate", new Vector3(x + w * 0.12f, h * 0.028f, 0f), text * 0.55f, "", TextAnchor.MiddleRight).MaxWidth = w * 0.12f;
            for (var m = 0; m < 3; m++)
            {
                line.Child("Icon_Highscore" + (m + 1)).At(x - w * 0.14f, 0f, 0f).Scaled(medal, medal, 1f).Quad(art.Transparent(medals[m]));
            }
            for (var i = 0; i < 3; i++)
            {
                list.m_HSHighscoreAncors3[i] = hs.Child("HighscoreAnchor" + i).At(0f, h * (0.1f - 0.16f * i), -1f);
            }
        }
        list.m_HSHighscoreLine = line;
    }

    private static Texture?[] Icons(SceneArt art, string key) => [.. IconNames(key).Select(name => (Texture?)art.Texture(name))];

    /// <summary>The pictures of a category's game icons, in catalogue order; the seventh calculation icon is the Japanese change game.</summary>
    public static IEnumerable<string> IconNames(string key)
    {
        GameConfigContainer.Init();
        var names = GameConfigContainer.ReadGameIdents(key).Select(ident => "icon_" + ident);
        return key == "cat_calculations" ? names.Append("icon_03_calc_change_jap") : names;
    }

    /// <summary>Every game icon of the list, category by category in the list's order.</summary>
    public static IEnumerable<string> AllIconNames() =>
        Category.ListOrder.SelectMany(IconNames);
}

/// <summary>Category names for labels that the list does not fill itself.</summary>
internal static class HelperTexts
{
    public static string Category(string key) => Services.HelperFunctions.GetLocalization().GetLocalized(key);
}
