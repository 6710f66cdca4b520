using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Vision;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The shell-game scene: a club room with six places on its floor, the gentleman template with a walk
/// clip between every two places, the anchors for each count of gentlemen, the walk-in and walk-out
/// tweens of each place and the question text.
/// </summary>
public static class GentsClubScene
{
    public const string Name = GentsClubGameLogic.GAME_IDENT;
    public const string Template = "GentlemanTemplate";

    private static float Spacing => Wide ? 2.05f : 1.26f;
    private static float GentWidth => Wide ? 2.0f : 1.2f;
    private static float GentHeight => GentWidth * 2f;
    private static float StageY => Wide ? -0.6f : -1.0f;

    /// <summary>How far the two gentlemen of a swap step out of the row, one to the front and one to the back.</summary>
    private static float Aside => GentHeight * 0.16f;

    /// <summary>Where stage place p (1 to 6) stands.</summary>
    public static Vector3 PlaceAt(int p) => new((p - 3.5f) * Spacing, StageY, -0.2f);

    public static void Build()
    {
        var root = GameRoot<GentsClubGameLogic>(Name, out var game, out var mgr);
        var t = root.Transform;
        Quad(t, "Backdrop", AreaPicture(Name, "bg_club"), new Vector3(0f, 0f, 0.6f), Width, Height);
        game.m_TexStandard = Picture(Name, "gent_standard");
        game.m_TexHover = Picture(Name, "gent_hover");
        game.m_TexEgg = Picture(Name, "gent_egg");
        game.m_TexEmpty = Picture(Name, "gent_empty");
        game.Container = Child(t, "Gentlemen");
        game.m_goReference = Gentleman(t, game);

        var places = Child(t, "Places").Transform;
        var place = Enumerable.Range(1, 6).Select(p => Child(places, "Place" + p, PlaceAt(p)).Transform).ToArray();
        var anchors = new GameObject?[7][];
        for (var n = 2; n <= 6; n++)
            anchors[n] = [.. GentsClubGameLogic.PositionsFor(n).Select(p => (GameObject?)place[p - 1].GameObject)];
        (game.m_AncorGents2, game.m_AncorGents3, game.m_AncorGents4, game.m_AncorGents5, game.m_AncorGents6) =
            (anchors[2], anchors[3], anchors[4], anchors[5], anchors[6]);

        // They come in from the side they stand nearer to and leave the same way.
        var offstage = Width / 2f + GentWidth;
        for (var p = 1; p <= 6; p++)
        {
            var door = Child(places, "Door" + p, new Vector3(p <= 3 ? -offstage : offstage, StageY, -0.2f)).Transform;
            game.AnimationInArray[p - 1] = Walk(t, "WalkIn" + p, door, place[p - 1], 0.55f);
            game.AnimationOutArray[p - 1] = Walk(t, "WalkOut" + p, place[p - 1], door, 0.5f);
        }

        var textY = Wide ? 3.7f : 3.75f;
        game.m_Text = Text(t, "Question", "", new Vector3(0f, textY, -0.5f), Wide ? 0.6f : 0.42f, Ink);
        var tweens = ShowHideTweens(t, "Question", 0.6f);
        tweens.Add(game.m_Text.Transform);
        (game.m_FadeInText, game.m_ScaleInText, game.m_FadeOutText, game.m_ScaleOutText) = (tweens.FadeIn, tweens.ScaleIn, tweens.FadeOut, tweens.ScaleOut);
        Finish(root, mgr);
    }

    private static AnimPosition Walk(Transform parent, string name, Transform from, Transform to, float seconds)
    {
        var walk = Move(parent, name, null, from, to, seconds);
        walk.SCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        return walk;
    }

    /// <summary>The template: a gentleman button with a walk clip from every place to every other, hidden until copied.</summary>
    private static GameObject Gentleman(Transform parent, GentsClubGameLogic game)
    {
        var look = new ButtonLook(game.m_TexStandard, game.m_TexHover, game.m_TexStandard);
        var button = Button(parent, Template, look, PlaceAt(1), GentWidth, GentHeight, game, "gentleman", "0");
        var go = button.GameObject;
        var animation = go.AddComponent<Animation>();
        for (var from = 1; from <= 6; from++)
        {
            for (var to = 1; to <= 6; to++)
            {
                if (from != to)
                    animation.AddClip(WalkClip(from, to));
            }
        }
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A walk from one place to another: the gentleman walking right passes in front (lower and a little
    /// larger), the one walking left behind, so the two never cover each other and the eye can follow both;
    /// each step bobs him once. Longer ways take longer, the same for both partners of a swap.
    /// </summary>
    public static AnimationClip WalkClip(int from, int to)
    {
        var clip = new AnimationClip(GentsClubGameLogic.ClipName(from, to));
        var a = PlaceAt(from);
        var b = PlaceAt(to);
        var seconds = 0.7f + 0.15f * Math.Abs(to - from);
        var front = to > from ? 1f : -1f;
        var steps = 2 + Math.Abs(to - from);
        const int Keys = 32;
        for (var i = 0; i <= Keys; i++)
        {
            var u = (float)i / Keys;
            var along = u * u * (3f - 2f * u);
            var outOfRow = MathF.Sin(MathF.PI * u);
            var bob = MathF.Abs(MathF.Sin(MathF.PI * steps * u)) * GentHeight * 0.03f;
            var pos = a + (b - a) * along + new Vector3(0f, -front * Aside * outOfRow + bob, -front * 0.15f * outOfRow);
            clip.AddPositionKey("", u * seconds, pos);
            var size = 1f + front * 0.08f * outOfRow;
            clip.AddScaleKey("", u * seconds, new Vector3(size, size, 1f));
        }
        return clip;
    }
}
