using Noodlefit.Engine.Mathematics;
using Noodlefit.Games.Vision;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>The picture-pairs scene: the 60 pictures, the picture button template, the grid's anchor and its tweens.</summary>
public static class MultiplesScene
{
    public const string Name = MultiplesLogic.GAME_IDENT;
    public const string ButtonTemplate = "PictureButtonTemplate";

    /// <summary>The step between buttons: the largest grid (5 x 6) fits the area, below the narrow area's counter.</summary>
    private static float Step => Wide ? 1.55f : 1.22f;
    private static float GridY => Wide ? -0.1f : -0.35f;

    public static void Build()
    {
        var root = GameRoot<MultiplesLogic>(Name, out var game, out var mgr);
        var t = root.Transform;
        Backdrop(t);
        var view = root.AddComponent<MultiplesDisplayRenderer>();
        view.m_arTextures = [.. Enumerable.Range(0, MultiplesLogic.PICTURES).Select(p => Picture(Name, "picture_" + p.ToString("00", System.Globalization.CultureInfo.InvariantCulture)))];
        view.m_RootObj = Child(t, "Grid");
        // The buttons step one unit back from the anchor as they are placed.
        view.m_Anchor = Child(t, "Anchor", new Vector3(0f, GridY, -1.2f));
        view.m_fBtnDistanceX = view.m_fBtnDistanceY = Step;
        var size = Step * 0.92f;
        var template = Button(t, ButtonTemplate, "key", new Vector3(0f, GridY, -0.2f), size, size, game, "Picture", "");
        if (template.m_IconPlane)
        {
            template.m_IconPlane!.LocalScale = Vector3.One * 1.1f;
        }
        template.GameObject.SetActive(false);
        view.m_InstanzeButton = template.GameObject;
        var grid = ShowHideTweens(t, "Grid", 0.4f);
        (view.m_FadeInScript, view.m_ScaleInScript, view.m_FadeOutScript, view.m_ScaleOutScript) = (grid.FadeIn, grid.ScaleIn, grid.FadeOut, grid.ScaleOut);
        (game.m_FadeInScript, game.m_ScaleInScript, game.m_FadeOutScript, game.m_ScaleOutScript) = (grid.FadeIn, grid.ScaleIn, grid.FadeOut, grid.ScaleOut);
        view.m_FadeOutPairButtonScript = Fade(t, "FadeOutPair", 1f, 0.25f, 0.4f, 0.3f);
        view.m_LastFadeOutAlreadyFadeButtonsScript = Fade(t, "FadeOutFoundPairs", 0.25f, 0f, 0.3f);
        Finish(root, mgr);
    }
}
