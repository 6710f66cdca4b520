using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Ports;
using Noodlefit.UI;

namespace Noodlefit.SceneBuilders;

/// <summary>Object names of the result screen scene.</summary>
public static class ResultScreenNames
{
    public const string Root = ResultScreenScript.RESULT_SCREEN_ROOT;

    public static string ScreenRoot(int screen) => "ResultScreen" + screen;
}

/// <summary>
/// The scene "ResultScreen": one game's result, the workout and daily-test summaries and the new-rank
/// screen. Each screen's root waits 100 units to the side, switched off, until it is shown in front of
/// the games list, whose camera draws it into the game window.
/// </summary>
public static class ResultScreenScene
{
    /// <summary>How long a new badge takes to turn round and grow to its size.</summary>
    public const float BadgeTurnSeconds = 0.6f;

    public static void Register() => Engine.Core.Scenes.Register(HubNames.Scenes.ResultScreen, () => Build());

    public static ResultScreenScript Build()
    {
        var art = new SceneArt();
        var size = FrameworkScenes.WindowSize();
        float w = size.X, h = size.Y;
        var root = SceneBuilder.Object(ResultScreenNames.Root).At(FrameworkScenes.ResultOrigin).OnLayer(SceneLayers.GameWindowContent);
        var result = root.GameObject.AddComponent<ResultScreenScript>();

        var text = h / 20f;
        result.m_TrophyTextures = [art.Texture("trophy_bronze"), art.Texture("trophy_silver"), art.Texture("trophy_gold")];
        result.m_HighscoreTexture = art.Texture("badge_highscore");
        result.m_PlayerRankIcons128 = [.. Enumerable.Range(0, 16).Select(r => (Texture?)art.Texture("rank_" + r.ToString("00", System.Globalization.CultureInfo.InvariantCulture)))];

        var screens = new SceneObject[4];
        for (var i = 0; i < 4; i++)
        {
            // Shown screens stand at the origin; ShowScreen moves them there by −100.
            screens[i] = root.Child(ResultScreenNames.ScreenRoot(i)).At(ResultScreenScript.TRANSLATION_DISTANCE, 0f, 0f);
            result.m_Root[i] = screens[i];
            result.m_ResultWindowsBG[i] = screens[i].Plane("WindowBG", new Vector3(0f, 0f, 1f), size, FrameworkScenes.Plain("result_bg" + i, SceneArt.Panel));
            result.m_ResultWindowsFG[i] = screens[i].Plane("WindowFG", new Vector3(0f, 0f, 0.8f), size * 0.94f, FrameworkScenes.Plain("result_fg" + i, Color.FromHex("#FFFDF7")));
        }
        // Screen 0 starts shown, as the script expects: its start hides it once.
        screens[0].At(0f, 0f, 0f);

        // One game's result.
        var s0 = screens[0];
        result.m_TitleText = s0.Label("TitleText", new Vector3(0f, h * 0.44f, -1f), text * 1.2f);
        var gameText = s0.Label("GameText", new Vector3(0f, h * 0.275f, -1f), text, "", TextAnchor.LowerCenter);
        gameText.MaxWidth = FrameworkScenes.BetweenIcons(w, 0.38f, h * 0.16f);
        gameText.MaxLines = 2;
        gameText.LineSpacing = 0.9f;
        result.m_GameText = gameText;
        result.m_CategoryText = s0.Label("CategoryText", new Vector3(0f, h * 0.24f, -1f), text * 0.8f);
        result.m_GameIconTransform = s0.Plane("GameIcon", new Vector3(-w * 0.38f, h * 0.3f, -1f), new Vector2(h * 0.16f, h * 0.16f), FrameworkScenes.Icon("rs_game_icon"));
        result.m_CategoryIconTransform = s0.Plane("CategoryIcon", new Vector3(w * 0.38f, h * 0.3f, -1f), new Vector2(h * 0.12f, h * 0.12f), FrameworkScenes.Icon("rs_cat_icon"));
        (string Name, float Y)[] rows = [("Right", 0.12f), ("Wrong", 0.02f), ("Time", -0.08f), ("Total", -0.2f)];
        var values = new TextMesh[4, 2];
        for (var r = 0; r < rows.Length; r++)
        {
            var box = s0.Child("ResultBox" + rows[r].Name).At(0f, h * rows[r].Y, -1f);
            // The left column is the badge's.
            box.Child("Marker").At(-w * 0.14f, 0f, 0f).Scaled(h * 0.08f, h * 0.08f, 1f).Quad(art.Transparent("result_" + rows[r].Name.ToLowerInvariant()));
            values[r, 0] = box.Label("Count", new Vector3(w * 0.04f, 0f, 0f), text);
            values[r, 1] = box.Label("Score", new Vector3(w * 0.3f, 0f, 0f), text);
        }
        result.m_RightAnswersText = values[0, 0];
        result.m_RightScoreText = values[0, 1];
        result.m_WrongAnswersText = values[1, 0];
        result.m_WrongScoreText = values[1, 1];
        result.m_TimeText = values[2, 0];
        result.m_TimeScoreText = values[2, 1];
        result.m_TotalScoreText = values[3, 1];
        result.m_PointsHeaderText = s0.Label("PointsHeader", new Vector3(w * 0.3f, h * 0.185f, -1f), text * 0.6f);
        result.m_PointsHeaderText.MaxWidth = w * 0.3f;
        // The badge box waits turned away; its turn brings the badge round to face the camera, and leaving
        // the screen turns it away again for the next badge.
        // The badge's column: from the panel's left edge to the result rows' icons.
        var (columnLeft, columnRight) = (-w * 0.47f, -w * 0.14f - h * 0.04f);
        var badgeBox = s0.Child("BadgeBox").At((columnLeft + columnRight) / 2f, -h * 0.04f, -1.5f).Turned(0f, 180f, 0f);
        result.m_EventIconTransform = badgeBox.Plane("EventIcon", Vector3.Zero, new Vector2(h * 0.18f, h * 0.18f), FrameworkScenes.Icon("rs_badge"));
        var eventText = badgeBox.Label("EventText", new Vector3(0f, -h * 0.1f, 0f), text * 0.72f, "", TextAnchor.UpperCenter);
        // The narrow phone window makes the column tight: a longer caption takes a second line rather than shrinking.
        eventText.MaxWidth = (columnRight - columnLeft) * 0.92f;
        eventText.MaxLines = 2;
        eventText.LineSpacing = 0.9f;
        result.m_EventText = eventText;
        // No badge until a result earns one.
        result.m_EventIconTransform.GetComponent<Renderer>()!.Enabled = false;
        result.m_EventText.Enabled = false;
        var special = badgeBox.Child("SpecialEvent").At(0f, 0f, -0.1f).Scaled(h * 0.18f, h * 0.18f, 1f).QuadHit();
        special.Add<ToolTipScript>(t => result.m_SpecialEvent = t);
        var tweens = s0.Child("BadgeTweens");
        result.m_InputBoxRotationScript = tweens.Child("BadgeTurnIn").Add<AnimRotation>(turn =>
        {
            turn.m_Axis = AnimRotation.Axis.Y;
            turn.m_fStartAngle = 0f;
            turn.m_fEndAngle = 180f;
            turn.m_fDuration = BadgeTurnSeconds;
            turn.SCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            turn.AddAnimObj(badgeBox.Transform, false);
        }).GameObject.GetComponent<AnimRotation>();
        result.m_InputBoxEventScaleIn = tweens.Child("BadgeScaleIn").Add<AnimScaling>(scale =>
        {
            scale.m_Axis = AnimScaling.Axis.XYZ;
            scale.m_fScaleStart = 0.3f;
            scale.m_fScaleEnd = 1f;
            scale.m_fDuration = BadgeTurnSeconds;
            scale.AddAnimObj(badgeBox.Transform, false);
        }).GameObject.GetComponent<AnimScaling>();
        s0.GlyphButton(ResultScreenScript.CONTINUE_BUTTON, result, ResultScreenScript.CONTINUE_BUTTON, "", new Vector3(w * 0.22f, -h * 0.38f, -1f), new Vector2(w * 0.36f, h * 0.12f), art, "glyph_next");
        var replay = s0.GlyphButton(ResultScreenScript.REPLAY_BUTTON, result, ResultScreenScript.REPLAY_BUTTON, "", new Vector3(-w * 0.22f, -h * 0.38f, -1f), new Vector2(w * 0.36f, h * 0.12f), art, "glyph_replay");
        result.m_RepeatButton = replay.GameObject.GetComponent<ButtonScript>();

        // The two chain summaries: four rows each.
        ChainRows(screens[1], result.m_BwGameName, result.m_BwScore, result.m_BwGameIcons, result.m_BwHighscoreStars, w, h, text);
        result.m_BwTitle = screens[1].Label("BwTitle", new Vector3(0f, h * 0.42f, -1f), text * 1.2f);
        screens[1].GlyphButton("BwContinue", result, ResultScreenScript.CONTINUE_BUTTON, "", new Vector3(0f, -h * 0.38f, -1f), new Vector2(w * 0.36f, h * 0.12f), art, "glyph_next");
        ChainRows(screens[2], result.m_DtGameName, result.m_DtScore, result.m_DtGameIcons, result.m_DtHighscoreStars, w, h, text);
        result.m_DtTitle = screens[2].Label("DtTitle", new Vector3(0f, h * 0.42f, -1f), text * 1.2f);
        result.m_BrainFitnessText = screens[2].Label("BrainFitnessText", new Vector3(-w * 0.2f, -h * 0.24f, -1f), text * 0.8f);
        result.m_DtScoreTotal = screens[2].Label("DtScoreTotal", new Vector3(w * 0.3f, -h * 0.24f, -1f), text * 1.2f);
        screens[2].GlyphButton("DtContinue", result, ResultScreenScript.CONTINUE_BUTTON, "", new Vector3(0f, -h * 0.38f, -1f), new Vector2(w * 0.36f, h * 0.12f), art, "glyph_next");

        // The new brain rank.
        var s3 = screens[3];
        result.m_NrTitle = s3.Label("NrTitle", new Vector3(0f, h * 0.4f, -1f), text * 1.2f);
        result.m_NrMessage = s3.Label("NrMessage", new Vector3(0f, h * 0.28f, -1f), text * 0.8f);
        result.m_NrRankIcon = s3.Plane("NrRankIcon", new Vector3(0f, h * 0.02f, -1f), new Vector2(h * 0.3f, h * 0.3f), new Material(Shader.Transparent) { Name = "rs_rank" });
        result.m_NrRankName = s3.Label("NrRankName", new Vector3(0f, -h * 0.2f, -1f), text);
        result.m_NrRankNumber = s3.Label("NrRankNumber", new Vector3(0f, -h * 0.28f, -1f), text * 0.8f);
        var ok = s3.Button("NrOk", result, ResultScreenScript.CONTINUE_BUTTON, "", new Vector3(0f, -h * 0.4f, -1f), new Vector2(w * 0.3f, h * 0.1f), "OK", text);
        result.m_NewRankButtonOK = ok.GameObject.GetComponent<ButtonScript>();
        // The screen comes up after the last task, while the answer-buttons gate is still closed.
        foreach (var button in root.GameObject.GetComponentsInChildren<ButtonScript>(true))
        {
            button.m_bOverrideBlock = true;
        }
        return result;
    }

    private static void ChainRows(SceneObject screen, TextMesh?[] names, TextMesh?[] scores, Transform?[] icons, Transform?[] stars, float w, float h, float text)
    {
        for (var i = 0; i < 4; i++)
        {
            var row = screen.Child("Row" + i).At(0f, h * (0.26f - 0.12f * i), -1f);
            names[i] = row.Label("Name", new Vector3(-w * 0.05f, 0f, 0f), text * 0.8f);
            // A long title takes two lines between the icon's right edge and a five-digit score, with a small gap to each.
            var iconRight = -w * 0.38f + h * 0.05f;
            var scoreLeft = w * 0.3f - text * 1.8f;
            names[i]!.MaxWidth = 2f * (MathF.Min(-w * 0.05f - iconRight, scoreLeft + w * 0.05f) - text * 0.3f);
            names[i]!.MaxLines = 2;
            scores[i] = row.Label("Score", new Vector3(w * 0.3f, 0f, 0f), text);
            icons[i] = row.Child("Icon").At(-w * 0.38f, 0f, 0f).Scaled(h * 0.1f, h * 0.1f, 1f).Quad(FrameworkScenes.Icon("chain_icon" + i)).QuadHit().Add<ToolTipScript>().Transform;
            stars[i] = row.Child("Star").At(w * 0.44f, 0f, 0f).Scaled(h * 0.08f, h * 0.08f, 1f).Quad(new Material(Shader.Transparent) { Name = "chain_star" + i }).Add<ToolTipScript>().Transform;
        }
    }
}
