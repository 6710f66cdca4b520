using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Memory;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The way-home scene: in the game area the view into the town (the walking camera's picture) behind a
/// frame with the welcome line, then the question panel with the landmark's card, the question and three
/// arrow buttons; beside it the town, with the walking camera, the landmark and mirror templates and their
/// three places, which goes with the game.
/// </summary>
public static class WayHomeScene
{
    public const string Name = Mem_Way_Home.GAME_IDENT;
    public const string TownView = "TownView";

    /// <summary>The look-alike pairs, each drawn twice with one detail changed.</summary>
    public static readonly string[] Pairs = ["lamp", "appletree", "bench", "mailbox", "bicycle"];

    /// <summary>The plain landmarks after the house, picture 0.</summary>
    public static readonly string[] Plain = ["fountain", "clocktower", "kiosk", "windmill", "well", "busstop", "icecream"];

    /// <summary>The window onto the town: below the task counter, above the welcome line.</summary>
    public static Rect View => Wide ? new Rect(-6.3f, -2.9f, 12.6f, 6.85f) : new Rect(-3.7f, -2.7f, 7.4f, 6.85f);

    private static float ButtonGap => Wide ? 3.0f : 2.55f;
    private const float ButtonY = -3.45f;
    private const float ButtonSize = 1.9f;

    /// <summary>Where the town lies: far from every screen, on its own layer.</summary>
    private static Vector3 TownOrigin => Origin + new Vector3(0f, -1500f, 0f);

    public static void Build()
    {
        var root = GameRoot<Mem_Way_Home>(Name, out var game, out var mgr);
        var t = root.Transform;
        var art = new SceneArt();

        // The town's picture, a pixel of it for a pixel of the window.
        var window = FrameworkScenes.WindowTexture();
        var pixels = window.Height / (Height * 1.03f);
        var view = View;
        var target = new RenderTexture((int)MathF.Round(view.Width * pixels), (int)MathF.Round(view.Height * pixels)) { Name = "WayHomeTown" };
        var town = WayHomeTown.Build(TownOrigin, target, art);
        game.m_Town = town.Root;
        game.m_FollowCam = town.Camera;
        game.m_Root = town.Landmarks;
        game.m_LeftSitePosition = town.Left;
        game.m_RightSitePosition = town.Right;
        game.m_HousePosition = town.House;
        Landmarks(game, town, art);

        game.m_AlphaTexturesBG = [AreaPicture(COMMON, "panel"), AreaPicture(COMMON, "panel")];
        game.m_AlphaTexturesFG = [AreaPicture(Name, "frame_walk"), AreaPicture(Name, "panel_question")];
        game.m_BG = Quad(t, "Background", game.m_AlphaTexturesBG[0], new Vector3(0f, 0f, 0.6f), Width, Height).Transform;
        var shown = Quad(t, TownView, target, new Vector3(view.X + view.Width / 2f, view.Y + view.Height / 2f, 0.4f), view.Width, view.Height);
        game.m_FG = Quad(t, "Foreground", game.m_AlphaTexturesFG[0], new Vector3(0f, 0f, 0.2f), Width, Height).Transform;
        _ = shown;

        // The welcome line in the frame's band, coming in with a fade and a pop.
        var welcome = Text(t, "WelcomeText", "", new Vector3(0f, (view.Y - Height / 2f) / 2f, -0.1f), 0.36f, Ink);
        welcome.MaxWidth = view.Width - 0.6f;
        game.m_TextField = welcome.Transform;
        Fade(welcome.Transform, "FadeInWelcome", 0f, 1f, 0.4f).AddAnimObj(welcome.Transform, false);
        Scale(welcome.Transform, "ScaleInWelcome", 0.8f, 1f, 0.4f).AddAnimObj(welcome.Transform, false);

        // The question: its text at the top, the landmark on the panel's card, the three ways below.
        var question = Text(t, "QuestionText", "", new Vector3(0f, Wide ? 3.55f : 3.45f, -0.1f), 0.38f, Ink);
        question.MaxWidth = Width - 1.2f;
        question.Enabled = false;
        game.m_QuestionText = question;
        // Grown back by the welcome line's start at each question, after its shrinking at the last clean-up.
        Scale(welcome.Transform, "ScaleInQuestion", 0.6f, 1f, 0.35f).AddAnimObj(question.Transform, false);
        game.m_AnimFadeOutScript_QstText = Scale(t, "ScaleOutQuestionText", 1f, 0f, 0.3f);
        game.m_AnimFadeOutScript_QstText.AddAnimObj(question.Transform, false);
        var card = Quad(t, "QuestionObject", null, new Vector3(0f, CardY, -0.1f), CardSize, CardSize).Transform;
        SetShown(card.GameObject, false);
        game.m_QuestionObject = card;
        Fade(card, "FadeInCard", 0f, 1f, 0.3f).AddAnimObj(card, false);
        Scale(card, "ScaleInCard", 0.6f, 1f, 0.35f).AddAnimObj(card, false);
        game.m_AnimFadeOutScript_Qst = Fade(t, "FadeOutCard", 1f, 0f, 0.5f);
        game.m_AnimFadeOutScript_Qst.AddAnimObj(card, false);
        game.m_AnimScaleOutScript_Qst = Scale(t, "ScaleOutCard", 1f, 0.6f, 0.5f);
        game.m_AnimScaleOutScript_Qst.AddAnimObj(card, false);
        game.m_AncorAnswer = Child(t, "AnchorAnswer", new Vector3(0f, ButtonY, 0f)).Transform;

        game.m_ButtonLeft = Way(t, game, "ButtonLeft", -ButtonGap, "1", "arrow_left");
        game.m_ButtonMiddle = Way(t, game, "ButtonMiddle", 0f, "0", "arrow_straight");
        game.m_ButtonRight = Way(t, game, "ButtonRight", ButtonGap, "2", "arrow_right");
        var buttons = ShowHideTweens(t, "Buttons", 0.3f);
        (game.m_AnimFadeInScript_Btn, game.m_AnimScaleInScript_Btn, game.m_AnimFadeOutScript_Btn, game.m_AnimScaleOutScript_Btn) =
            (buttons.FadeIn, buttons.ScaleIn, buttons.FadeOut, buttons.ScaleOut);
        Finish(root, mgr);
    }

    /// <summary>The card of the question panel: its centre and size, as drawn in the panel's picture.</summary>
    public static float CardY => Wide ? 0.35f : 0.45f;
    public static float CardSize => Wide ? 4.6f : 4.4f;

    private static Transform Way(Transform t, Mem_Way_Home game, string name, float x, string param, string arrow)
    {
        var button = Button(t, name, "key", new Vector3(x, ButtonY, -0.2f), ButtonSize, ButtonSize, game, "Way", param);
        button.SetButtonIconTex(Picture(Name, arrow));
        button.SetVisible(false, false);
        return button.Transform;
    }

    /// <summary>The landmark pictures, the templates of a landmark and its mirror image, and their tweens, in the town.</summary>
    private static void Landmarks(Mem_Way_Home game, WayHomeTown.Parts town, SceneArt art)
    {
        Texture? Pic(string name) => Picture(Name, "landmark_" + name);
        game.m_ObstacleTex = [Pic("house"), .. Plain.Select(Pic)];
        // The question shows the landmark as it stood.
        game.m_QuestionTex = game.m_ObstacleTex[1..];
        game.m_SimilarObstacle1Tex = [.. Pairs.Select(p => Pic(p + "_a"))];
        game.m_SimilarObstacle2Tex = [.. Pairs.Select(p => Pic(p + "_b"))];
        game.m_QuestionSimilar1Tex = game.m_SimilarObstacle1Tex;
        game.m_QuestionSimilar2Tex = game.m_SimilarObstacle2Tex;

        var size = WayHomeTown.LandmarkSize;
        var landmark = new GameObject("Landmark");
        landmark.Transform.SetParent(town.Landmarks, worldPositionStays: false);
        landmark.Transform.LocalPosition = WayHomeTown.LeftSite;
        landmark.AddComponent<MeshFilter>().SharedMesh = SceneArt.Baked(Primitives.SharedMesh(PrimitiveType.Quad), new Vector3(size, size, 1f), new Vector3(0f, size / 2f, 0f));
        landmark.AddComponent<MeshRenderer>().SharedMaterial = art.Own("games/" + Name + "/landmark_house");
        landmark.GetComponent<Renderer>()!.Enabled = false;
        game.m_Obstacle = landmark.Transform;

        var mirror = new GameObject("Reflection");
        mirror.Transform.SetParent(town.Landmarks, worldPositionStays: false);
        mirror.Transform.LocalPosition = WayHomeTown.LeftSite;
        mirror.AddComponent<MeshFilter>().SharedMesh = MirrorMesh(size);
        var mirrorMaterial = art.Own("games/" + Name + "/landmark_house");
        mirrorMaterial.SetTexture(Material.MaskProperty, mirrorMaterial.MainTexture);
        var renderer = mirror.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = mirrorMaterial;
        // Drawn before the landmark it lies under.
        renderer.SortingOrder = -1;
        renderer.Enabled = false;
        game.m_Reflection = mirror.Transform;

        game.m_AnimFadeInScript = Fade(town.Landmarks, "FadeInLandmark", 0f, 1f, 0.35f);
        game.m_AnimRotationScript = TurnIn(town.Landmarks, "TurnInLandmark");
        game.m_AnimRotationReflScript = TurnIn(town.Landmarks, "TurnInReflection");
        WayHomeTown.SetLayer(town.Root.Transform);
    }

    private static AnimRotation TurnIn(Transform parent, string name)
    {
        var turn = Child(parent, name).AddComponent<AnimRotation>();
        turn.m_Axis = AnimRotation.Axis.Y;
        turn.m_fStartAngle = -90f;
        turn.m_fEndAngle = 0f;
        turn.m_fDuration = 0.45f;
        turn.SCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        return turn;
    }

    /// <summary>
    /// The landmark's mirror image on the polished corner: lying on the ground in front of it, its base
    /// against the landmark's, paling away from it.
    /// </summary>
    private static Mesh MirrorMesh(float size)
    {
        const float y = 0.012f;
        var w = size / 2f;
        var length = size * 0.45f;
        var near = new Color(0.85f, 0.9f, 1f, 0.3f);
        var far = new Color(0.85f, 0.9f, 1f, 0f);
        return new Mesh
        {
            Name = "Reflection",
            Vertices = [new(-w, y, -length), new(-w, y, 0f), new(w, y, 0f), new(w, y, -length)],
            Uv = [new(0f, 1f), new(0f, 0f), new(1f, 0f), new(1f, 1f)],
            Colors = [far, near, near, far],
            Normals = [Vector3.Up, Vector3.Up, Vector3.Up, Vector3.Up],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
    }
}
