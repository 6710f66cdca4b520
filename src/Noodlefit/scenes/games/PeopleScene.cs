using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games;
using Noodlefit.Games.Memory;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The who-is-who scene: a stage on which two to four people stand in a row with their names, the
/// countdown above them, and below them the question panel with its text, three icons and the name buttons.
/// </summary>
public static class PeopleScene
{
    public const string Name = Mem_People.GAME_IDENT;
    public const string PersonTemplate = "PersonTemplate";
    public const string ButtonTemplate = "NameButton";

    /// <summary>The part pictures' names, in the order of <see cref="Mem_People.m_TexDisplay"/>: body, hat, face, item, pants.</summary>
    public static readonly string[] PartSets = ["body", "hat", "face", "item", "pants"];

    /// <summary>The silhouettes, in the order the game gives them to the parts.</summary>
    public static readonly string[] Shadows = ["shadow_head", "shadow_body", "shadow_pants", "shadow_item", "shadow_hat"];

    /// <summary>A person is drawn in units of 1/200 of its height, from its feet up; the wide area has room for taller ones.</summary>
    private static float Unit => Wide ? 0.02f : 0.017f;

    /// <summary>Where the people stand; the stage pictures' floor and spots are drawn for it.</summary>
    private static float FeetY => Wide ? -0.6f : -0.3f;
    private static float Spacing => Wide ? 2.7f : 1.95f;
    private static float QuestionY => Wide ? -1.25f : -1f;

    /// <summary>Part, centre and side of its square picture, in person units; nearer parts come first.</summary>
    private static readonly (string Part, float X, float Y, float Size)[] Parts =
    [
        ("Item", 36f, 66f, 56f),
        ("Hat", 0f, 172f, 64f),
        ("Head", 0f, 142f, 64f),
        ("Body", 0f, 84f, 84f),
        ("Pants", 0f, 26f, 64f),
    ];

    public static void Build()
    {
        var root = GameRoot<Mem_People>(Name, out var game, out var mgr);
        var t = root.Transform;
        for (var set = 0; set < PartSets.Length; set++)
        {
            for (var v = 0; v < Mem_People.NUM_SETS; v++)
                game.m_TexDisplay[set * Mem_People.NUM_SETS + v] = Picture(Name, $"{PartSets[set]}_{v}");
        }
        game.m_TexSilhouette = [.. Shadows.Select(s => Picture(Name, s))];
        for (var n = 2; n <= 4; n++)
        {
            game.m_WindowTex[2 * (n - 2)] = AreaPicture(Name, "stage_" + n);
            game.m_WindowTex[2 * (n - 2) + 1] = AreaPicture(Name, "panel_" + n);
        }
        game.m_WindowTex[6] = AreaPicture(Name, "stage");
        game.m_WindowTex[7] = Picture(Name, "front_none");
        game.m_Background = Quad(t, "Background", game.m_WindowTex[6], new Vector3(0f, 0f, 0.6f), Width, Height).Transform;
        game.m_Foreground = Quad(t, "Foreground", game.m_WindowTex[7], new Vector3(0f, 0f, 0.5f), Width, Height).Transform;

        Countdown(t, game);
        People(t, game);
        Question(t, game);
        Buttons(t, game);
        Finish(root, mgr);
    }

    /// <summary>The countdown on its badge above the people, pulsing once a second and gone at its end.</summary>
    private static void Countdown(Transform parent, Mem_People game)
    {
        var y = Wide ? 4f : 3.75f;
        var badge = Quad(parent, "CountdownBadge", Picture(Name, "countdown_badge"), new Vector3(0f, y, 0.1f), 2.4f, 1f);
        game.m_Timer = Text(parent, "Countdown", "", new Vector3(0.3f, y, -0.1f), 0.5f, Ink);
        game.m_ScaleInTimer = Scale(parent, "ScaleInTimer", 1.25f, 1f, 0.3f);
        game.m_ScaleInTimer.AddAnimObj(game.m_Timer.Transform, false);
        game.m_FadeOutTimer = Fade(parent, "FadeOutTimer", 1f, 0f, 1f);
        // Held most of the second, so the digits pulse once a second rather than blink.
        game.m_FadeOutTimer.SCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.6f, 0.08f), new Keyframe(1f, 1f));
        GameTweens.AddAll(game.m_Timer.Transform, game.m_FadeOutTimer);
        GameTweens.AddAll(badge.Transform, game.m_FadeOutTimer);
        game.m_FadeInPersons = Fade(parent, "FadeInPersons", 0f, 1f, 0.3f);
    }

    /// <summary>The places of two, three and four people, the slides that bring them in, and the person template.</summary>
    private static void People(Transform parent, Mem_People game)
    {
        var places = Child(parent, "PersonPlaces").Transform;
        var k = 0;
        for (var n = 2; n <= 4; n++)
        {
            for (var j = 0; j < n; j++, k++)
            {
                var x = Spacing * (j - (n - 1) / 2f);
                var place = Child(places, "Place_" + k, new Vector3(x, FeetY, 0f)).Transform;
                var below = Child(places, "Below_" + k, new Vector3(x, FeetY - 0.5f, 0f)).Transform;
                game.m_PersonPositions[k] = place;
                game.m_TransInPersons[k] = Move(places, "SlideIn_" + k, null, below, place, 0.4f);
            }
        }
        game.m_PersonReference = PersonTemplateOf(parent, game).Transform;
    }

    private static GameObject PersonTemplateOf(Transform parent, Mem_People game)
    {
        var person = Child(parent, PersonTemplate, new Vector3(0f, FeetY, 0f));
        var parts = new List<Transform>();
        for (var i = 0; i < Parts.Length; i++)
        {
            var (part, x, y, size) = Parts[i];
            // The shadows until a task dresses the person.
            var quad = Quad(person.Transform, part, game.m_TexSilhouette[Array.IndexOf(Mem_People.PART_NAMES, part)],
                new Vector3(x * Unit, y * Unit, -0.01f * (Parts.Length - i)), size * Unit, size * Unit);
            parts.Add(quad.Transform);
        }
        var pants = Parts[^1];
        var reflection = Quad(person.Transform, "Pants_Refl", null, new Vector3(0f, -pants.Y * Unit, 0.01f), pants.Size * Unit, pants.Size * Unit);
        reflection.GetComponent<MeshFilter>()!.SharedMesh = FlippedQuad(pants.Size * Unit, pants.Size * Unit);
        reflection.GetComponent<Renderer>()!.Enabled = false;
        var name = Text(person.Transform, "Name", "", new Vector3(0f, -0.42f, -0.05f), 0.36f, Ink);
        name.MaxWidth = Spacing - 0.15f;
        parts.Add(name.Transform);
        var fadeIn = Fade(person.Transform, Mem_People.FADE_IN_SHAPE, 0f, 1f, 0.4f);
        var fadeOut = Fade(person.Transform, Mem_People.FADE_OUT_PERSON, 1f, 0f, 0.5f);
        foreach (var p in parts)
            GameTweens.AddAll(p, fadeIn, fadeOut);
        person.SetActive(false);
        return person;
    }

    /// <summary>The question text (two lines for Japanese and Chinese) and its three icons, sliding up into place.</summary>
    private static void Question(Transform parent, Mem_People game)
    {
        var holder = Child(parent, "Question", new Vector3(0f, QuestionY, -0.2f));
        game.m_QuestionText[0] = Text(holder.Transform, "QuestionLine1", "", new Vector3(0f, 0.21f, 0f), 0.36f, Ink);
        game.m_QuestionText[1] = Text(holder.Transform, "QuestionLine2", "", new Vector3(0f, -0.21f, 0f), 0.36f, Ink);
        foreach (var text in game.m_QuestionText)
            text!.MaxWidth = Width - 1f;
        var icons = ShowHideTweens(parent, "Icons", 0.3f);
        (game.m_FadeInIcons, game.m_ScaleInIcons, game.m_FadeOutIcons, game.m_ScaleOutIcons) = (icons.FadeIn, icons.ScaleIn, icons.FadeOut, icons.ScaleOut);
        var size = Wide ? 1.3f : 1.05f;
        for (var i = 0; i < 3; i++)
        {
            var icon = Quad(holder.Transform, "Icon_" + i, null, new Vector3((i - 1) * (size + 0.2f), -1.05f, 0f), size, size);
            icon.GetComponent<Renderer>()!.Enabled = false;
            game.m_Icons[i] = icon.Transform;
            icons.Add(icon.Transform);
        }
        var from = Child(parent, "QuestionBelow", new Vector3(0f, QuestionY - 0.4f, -0.2f)).Transform;
        var to = Child(parent, "QuestionPlace", new Vector3(0f, QuestionY, -0.2f)).Transform;
        game.m_TransInQuestion = Move(parent, "QuestionIn", holder.Transform, from, to, 0.35f);
    }

    /// <summary>
    /// The seven name buttons' places: 0 to 3 for four people (two rows in a narrow area, one in a wide one),
    /// 1 and 2 for two, 4 to 6 for three; and the button template.
    /// </summary>
    private static void Buttons(Transform parent, Mem_People game)
    {
        Vector2[] places = Wide
            ? [new(-4.5f, -3.75f), new(-1.5f, -3.75f), new(1.5f, -3.75f), new(4.5f, -3.75f), new(-3f, -3.75f), new(0f, -3.75f), new(3f, -3.75f)]
            : [new(-1.25f, -4.1f), new(-1.25f, -3.15f), new(1.25f, -3.15f), new(1.25f, -4.1f), new(-2.4f, -3.15f), new(0f, -3.15f), new(2.4f, -3.15f)];
        for (var i = 0; i < places.Length; i++)
            game.m_ButtonPos[i] = Child(parent, "ButtonPos" + i, new Vector3(places[i].X, places[i].Y, -0.2f)).Transform;
        var buttons = ShowHideTweens(parent, "Buttons", 0.3f);
        (game.m_FadeInButtons, game.m_ScaleInButtons, game.m_FadeOutButtons, game.m_ScaleOutButtons) = (buttons.FadeIn, buttons.ScaleIn, buttons.FadeOut, buttons.ScaleOut);
        var (w, h) = Wide ? (2.7f, 0.9f) : (2.2f, 0.8f);
        var template = Button(parent, ButtonTemplate, "wide", new Vector3(0f, -3.6f, -0.2f), w, h, game, "Name", "0");
        template.GameObject.SetActive(false);
        game.m_ButtonRef = template.Transform;
    }
}
