using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Ports;
using Noodlefit.UI;

namespace Noodlefit.SceneBuilders;

/// <summary>Object names of the countdown scene.</summary>
public static class GameCountdownNames
{
    public const string Root = GameCountdownScript.ROOT;
    public const string Content = "CountdownContent";
    public const string Window = "CountdownWindow";
    public const string Number = "CountdownNumber";
    public const string Camera = "CountdownCamera";
}

/// <summary>
/// The scene "GameCountdown": title, category, the two icons, three description lines and the count
/// picture, drawn into the game window by a camera of its own while the count runs.
/// </summary>
public static class GameCountdownScene
{
    public static void Register() => Engine.Core.Scenes.Register(HubNames.Scenes.GameCountdown, () => Build());

    public static GameCountdownScript Build()
    {
        var art = new SceneArt();
        var size = FrameworkScenes.WindowSize();
        float w = size.X, h = size.Y;
        var root = SceneBuilder.Object(GameCountdownNames.Root).At(FrameworkScenes.CountdownOrigin).OnLayer(SceneLayers.GameWindowContent);
        var countdown = root.GameObject.AddComponent<GameCountdownScript>();
        root.WindowCamera(GameCountdownNames.Camera, size, out var camera);
        camera.Enabled = false;
        countdown.m_RenderCam = camera;

        var content = root.Child(GameCountdownNames.Content);
        countdown.m_TransformRoot = content;
        var windowParent = content.Child("CountdownWindowParent").At(0f, 0f, 0f);
        countdown.m_CountdownWindow = windowParent.Plane(GameCountdownNames.Window, new Vector3(0f, 0f, 1f), size, FrameworkScenes.Plain("countdown_window", SceneArt.Panel));
        var waitingParent = content.Child("WaitingParent").At(100f, 0f, 0f);
        countdown.m_WaitingForPlayers = waitingParent.Plane("WaitingWindow", new Vector3(0f, 0f, 1f), size, FrameworkScenes.Plain("waiting_window", SceneArt.Panel));
        countdown.m_WaitingHeader = waitingParent.Label("WaitingHeader", new Vector3(0f, h * 0.3f, -1f), h / 16f);
        countdown.m_WaitingText = waitingParent.Label("WaitingText", new Vector3(0f, 0f, -1f), h / 24f);

        var text = h / 20f;
        // Standing on the category line, a second line of a long title grows upwards.
        var title = content.Label("Title", new Vector3(0f, h * 0.325f, -1f), text * 1.4f, "", TextAnchor.LowerCenter);
        // Between the two icons, whose inner edges come close on the narrow phone window.
        // The phone's narrow window keeps its icons smaller and further out, to leave the title its room.
        var phone = w < h;
        var (iconShare, gameIcon, catIcon) = phone ? (0.4f, h * 0.14f, h * 0.11f) : (0.38f, h * 0.18f, h * 0.14f);
        title.MaxWidth = FrameworkScenes.BetweenIcons(w, iconShare, gameIcon);
        // A long title takes a second line rather than shrinking below its category.
        title.MaxLines = 2;
        title.LineSpacing = 0.9f;
        countdown.m_Title = title;
        countdown.m_Category = content.Label("Category", new Vector3(0f, h * 0.28f, -1f), text * 0.85f);
        countdown.m_CatIcon = content.Child("CategoryIcon").At(-w * iconShare, h * 0.34f, -1f).Scaled(catIcon, catIcon, 1f).Quad(FrameworkScenes.Icon("cd_cat_icon"));
        countdown.m_GameIcon = content.Child("GameIcon").At(w * iconShare, h * 0.34f, -1f).Scaled(gameIcon, gameIcon, 1f).Quad(FrameworkScenes.Icon("cd_game_icon"));
        // The tablet's window is drawn small on its screen: its description takes a larger letter than the phone's.
        var description = text * (phone ? 0.8f : 0.95f);
        countdown.m_Description = content.Label("Description1", new Vector3(0f, h * 0.12f, -1f), description);
        countdown.m_Description2 = content.Label("Description2", new Vector3(0f, h * 0.04f, -1f), description);
        countdown.m_Description3 = content.Label("Description3", new Vector3(0f, -h * 0.04f, -1f), description);
        // A full line of the description is too wide for the phone's narrow window at that size.
        foreach (var line in new[] { countdown.m_Description, countdown.m_Description2, countdown.m_Description3 })
        {
            line.MaxWidth = w * 0.92f;
        }
        countdown.m_Text1Anchor1 = content.Child("Text1Anchor1").At(0f, h * 0.12f, -1f);
        countdown.m_Text2Anchor1 = content.Child("Text2Anchor1").At(0f, h * 0.04f, -1f);
        countdown.m_Text1Anchor2 = content.Child("Text1Anchor2").At(0f, h * 0.1f, -1f);
        countdown.m_Text2Anchor2 = content.Child("Text2Anchor2").At(0f, h * 0.0f, -1f);

        // The scaling works on the holder, so the picture below it keeps its size in window units; the fade on the picture.
        var holder = content.Child("CountdownNumberHolder").At(0f, -h * 0.27f, -1f);
        var number = holder.Child(GameCountdownNames.Number).Scaled(h * 0.3f, h * 0.3f, 1f).Quad(FrameworkScenes.Icon("countdown_number"));
        countdown.NumberObj = number;
        countdown.NumberTextureNames = ["countdown_3", "countdown_2", "countdown_1"];
        countdown.m_BGTextureName = "";
        holder.Add<AnimFading>(f =>
        {
            f.m_fDuration = 0.3f;
            f.m_fStartTransp = 0f;
            f.m_fEndTransp = 1f;
            f.m_bUseWhiteColor = true;
            f.AddAnimObj(number.Transform, false);
            countdown.m_FadingScript = f;
        });
        holder.Add<AnimScaling>(a =>
        {
            a.m_fDuration = 0.3f;
            a.m_fScaleStart = 0.6f;
            a.m_fScaleEnd = 1f;
            a.m_Axis = AnimScaling.Axis.XY;
            a.AddAnimObj(holder.Transform, false);
            countdown.m_ScalingScript = a;
        });
        return countdown;
    }
}
