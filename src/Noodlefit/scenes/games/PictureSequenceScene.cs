using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Memory;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The picture-sequence scene: a shelf at the top where the sequence shows one picture after the other,
/// and below it the places of three to six picture buttons; the view component that runs the show.
/// </summary>
public static class PictureSequenceScene
{
    public const string Name = vision_picture_sequence.GAME_IDENT;
    public const string IconTemplate = "IconTemplate";
    public const string ButtonTemplate = "PictureButton";

    // Below the right/wrong sign in the top left corner.
    private static float RowY => Wide ? 2.65f : 2.85f;
    private static float RowEnd => Wide ? 5.6f : 3.55f;
    private static float IconSize => Wide ? 1.55f : 1.08f;
    private static float KeySize => Wide ? 2.1f : 2f;
    private static float Column => Wide ? 3f : 2.4f;
    private static (float Top, float Middle, float Bottom) Rows => Wide ? (-0.6f, -1.9f, -3.2f) : (-0.55f, -1.75f, -3f);

    public static void Build()
    {
        var root = GameRoot<vision_picture_sequence>(Name, out var game, out var mgr);
        var t = root.Transform;
        var view = Child(t, "PictureRenderer").AddComponent<PictureRenderer>();
        game.m_PicRenderScript = view;
        view.m_PictureSeqScript = game;
        for (var c = 0; c < vision_picture_sequence.CATEGORIES; c++)
        {
            for (var p = 0; p < vision_picture_sequence.PICTURES_PER_CATEGORY; p++)
            {
                var k = c * vision_picture_sequence.PICTURES_PER_CATEGORY + p;
                view.m_ButtonPictures[k] = Picture(Name, $"button_{c}_{p}");
                view.m_IconPictures[k] = Picture(Name, $"icon_{c}_{p}");
            }
        }
        view.m_WindowTextures = [.. Enumerable.Range(0, 4).Select(k => AreaPicture(Name, "window_" + k))];
        view.m_GameWndBackground = Quad(t, "Background", view.m_WindowTextures[2], new Vector3(0f, 0f, 0.6f), Width, Height).Transform;

        var sequence = Child(t, "Sequence").Transform;
        view.m_RootObj = sequence;
        view.m_AncorLeftIcons = Child(sequence, "IconsLeft", new Vector3(-RowEnd, RowY, -0.2f)).Transform;
        view.m_AncorRightIcons = Child(sequence, "IconsRight", new Vector3(RowEnd, RowY, -0.2f)).Transform;
        view.m_Icon = Icon(t).Transform;

        var (top, middle, bottom) = Rows;
        Transform Anchor(string name, float x, float y) => Child(t, name, new Vector3(x, y, -0.2f)).Transform;
        float[] xs = [-Column, 0f, Column, -Column / 2f, Column / 2f];
        view.m_AnchorTop = [.. xs.Select((x, i) => Anchor("Top" + i, x, top))];
        view.m_AnchorBottom = [.. xs.Select((x, i) => Anchor("Bottom" + i, x, bottom))];
        view.m_AnchorMiddle = [.. xs.Take(3).Select((x, i) => Anchor("Middle" + i, x, middle))];
        view.m_InstanzeButton = PictureButton(t, game).Transform;

        view.m_FadeOutScript_Icons = Fade(t, "FadeOutIcons", 1f, 0f, 0.3f);
        view.m_ScaleOutScript_Icons = Scale(t, "ScaleOutIcons", 1f, 0.5f, 0.3f);
        view.m_FadeOutScript2_Buttons = Fade(t, "FadeOutUncovered", 0.5f, 0f, 0.3f);
        view.m_FadeOutScript_Buttons = Fade(t, "FadeOutButtons", 1f, 0f, 0.3f);
        view.m_ScaleOutScript_Buttons = Scale(t, "ScaleOutButtons", 1f, 0.6f, 0.3f);
        Finish(root, mgr);
    }

    /// <summary>
    /// A sequence picture: turned to face the player from behind, as the view places it along its own axes,
    /// with a mesh mirrored so that its picture reads the right way; it pops and fades in when shown.
    /// </summary>
    private static GameObject Icon(Transform parent)
    {
        var icon = Quad(parent, IconTemplate, null, Vector3.Zero, IconSize, IconSize);
        icon.GetComponent<MeshFilter>()!.SharedMesh = FlippedQuad(IconSize, IconSize, sideways: true);
        icon.GetComponent<Renderer>()!.Enabled = false;
        icon.Transform.LocalRotation = Quaternion.Euler(0f, 180f, 0f);
        ShowTweens(icon.Transform);
        icon.SetActive(false);
        return icon;
    }

    /// <summary>A pop and a fade in below <paramref name="target"/>, started when "StartAnimation" is broadcast to it.</summary>
    private static void ShowTweens(Transform target)
    {
        Scale(target, "PopIn", 0.4f, 1f, 0.3f).AddAnimObj(target, false);
        // Tinted by the target itself, which stays white.
        var fade = Child(target, "FadeIn").AddComponent<AnimFading>();
        fade.m_fStartTransp = 0f;
        fade.m_fEndTransp = 1f;
        fade.m_fDuration = 0.2f;
        fade.m_bUseWhiteColor = true;
        fade.SCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        fade.AddAnimObj(target, false);
    }

    private static GameObject PictureButton(Transform parent, vision_picture_sequence game)
    {
        var button = Button(parent, ButtonTemplate, "key", new Vector3(0f, 0f, -0.2f), KeySize, KeySize, game, "Picture", "0");
        ShowTweens(button.Transform);
        button.GameObject.SetActive(false);
        return button.GameObject;
    }
}
