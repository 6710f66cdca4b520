/*
 * Builds the cogwheel game's object tree once and hands its parts to the logic component, which
 * receives textures, print transforms, wheels, tweens and a table of positions. Build first loads
 * the symbol and print pictures, then lays the trail, then makes the largest number of wheels the
 * game can show. Prints, seats and wheels start hidden, the first two without a picture. Sizes and
 * positions follow from whether the area is wide, and are fixed into the objects as they are made.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Games;
using Noodlefit.Games.Logic;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;
using static Noodlefit.Games.Logic.Logic_Cogwheel_Trails;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The cogwheel scene: the trail of twelve prints on a sand band at the top, and up to six cogwheels
/// below it, each a button with its three symbols in the seats of its rim (slot 1 on top, then clockwise
/// slots 3 and 2, so that the wheel reads clockwise as its trail reads from the left).
/// </summary>
public static class CogwheelTrailsScene
{
    public const string Name = GAME_IDENT;

    /// <summary>
    /// Tied to the gaps in WideRows and NarrowRows: rows there lie at least 3.1 apart for wheels of
    /// 2.8, and 2.45 apart for wheels of 2.2, so a larger wheel needs wider rows too.
    /// </summary>
    private static float WheelSize => Wide ? 2.8f : 2.2f;
    private static float PrintStep => Wide ? 0.9f : 0.56f;
    private static float TrailY => Wide ? 2.9f : 3.3f;

    /// <summary>Where the seats lie in the wheel picture: 62 of 256 from the centre, 72 across.</summary>
    private const float SeatRadius = 62f / 256f;
    /// <summary>
    /// As a share of the wheel's width, so seats scale with it: on a wheel of 2.8 a seat is about
    /// 0.77 wide and lies 0.68 from the centre.
    /// </summary>
    private const float SeatSize = 70f / 256f;

    public static void Build()
    {
        var root = GameRoot<Logic_Cogwheel_Trails>(Name, out var logic, out var mgr);
        var t = root.Transform;
        Backdrop(t);
        var symbols = Enumerable.Range(0, SYMBOL_COUNT).Select(i => Picture(Name, "slot_" + i)).ToArray();
        // The three slots share one array, so replacing an entry through one field changes it for
        // the others as well.
        logic.m_Slot1Tex = symbols;
        logic.m_Slot2Tex = symbols;
        logic.m_Slot3Tex = symbols;
        logic.m_TrailTex = [.. Enumerable.Range(0, SYMBOL_COUNT).Select(i => Picture(Name, "print_" + i))];
        logic.m_Places = Places();

        var trail = Child(t, "Trail", new Vector3(0f, TrailY, -0.2f));
        Quad(trail.Transform, "TrailBand", Picture(Name, "trail_band"), new Vector3(0f, 0f, 0.05f), PrintStep * TRAIL_PRINTS + 0.5f, PrintStep * 1.45f);
        for (var k = 0; k < TRAIL_PRINTS; k++)
        {
            // Centres the prints on the trail: with twelve, k - 5.5 runs from -5.5 to 5.5, so a
            // step of 0.9 puts them from -4.95 to 4.95 on a band 11.3 wide.
            var print = Quad(trail.Transform, "Trail" + (k + 1), null, new Vector3((k - (TRAIL_PRINTS - 1) / 2f) * PrintStep, 0f, 0f), PrintStep * 0.9f, PrintStep * 0.9f);
            SetShown(print, false);
            logic.m_TrailParts[k] = print.Transform;
        }
        var trailTweens = ShowHideTweens(t, "Trail", 0.6f);
        trailTweens.Add(trail.Transform);
        (logic.m_TrailFadeIn, logic.m_TrailScaleIn, logic.m_TrailFadeOut, logic.m_TrailScaleOut) =
            (trailTweens.FadeIn, trailTweens.ScaleIn, trailTweens.FadeOut, trailTweens.ScaleOut);

        var wheelTweens = ShowHideTweens(t, "Wheels", 0.3f);
        (logic.m_AnimFadingIn, logic.m_AnimScalingIn, logic.m_AnimFadingOut, logic.m_AnimScalingOut) =
            (wheelTweens.FadeIn, wheelTweens.ScaleIn, wheelTweens.FadeOut, wheelTweens.ScaleOut);
        var look = new ButtonLook(Picture(Name, "wheel_normal"), Picture(Name, "wheel_hover"), Picture(Name, "wheel_pressed"),
            Picture(Name, "wheel_right"), Picture(Name, "wheel_wrong"));
        logic.m_Wheels = new Cogwheel[MAX_COGWHEELS];
        for (var i = 0; i < MAX_COGWHEELS; i++)
        {
            // The wheels are stacked on one spot; their spread positions exist only in m_Places,
            // which uses the same depth of -0.3. The index goes along as culture-independent text.
            var button = Button(t, "Cogwheel_" + i, look, new Vector3(0f, 0f, -0.3f), WheelSize, WheelSize, logic, "Cogwheel",
                i.ToString(CultureInfo.InvariantCulture));
            GameTweens.AddAll(button.Transform, wheelTweens.FadeIn, wheelTweens.ScaleIn);
            logic.m_Wheels[i] = new Cogwheel
            {
                m_script = button,
                m_WheelObject = button.Transform,
                m_Slot1Trans = Seat(button.Transform, "ProfileSlot01", 90f),
                m_Slot2Trans = Seat(button.Transform, "ProfileSlot02", 210f),
                m_Slot3Trans = Seat(button.Transform, "ProfileSlot03", 330f),
            };
            logic.m_Wheels[i].Shown(false);
        }
        Finish(root, mgr);
    }

    /// <summary>
    /// Turns an angle, counted anticlockwise from the right, into a place on the rim: 90 is the
    /// top, 210 the lower left, 330 the lower right. The small negative z sets the seat apart from
    /// the wheel's own plane.
    /// </summary>
    private static Transform Seat(Transform wheel, string name, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var at = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * (SeatRadius * WheelSize) + new Vector3(0f, 0f, -0.03f);
        var seat = Quad(wheel, name, null, at, SeatSize * WheelSize, SeatSize * WheelSize);
        SetShown(seat, false);
        return seat.Transform;
    }

    /// <summary>The wheels' places by count: rows of wheels under the trail, centred in what is left of the area.</summary>
    private static Vector3[][] Places()
    {
        // Indexed by the number of wheels itself, hence one entry more than the maximum; entry 0
        // is an empty array.
        var places = new Vector3[MAX_COGWHEELS + 1][];
        for (var n = 0; n <= MAX_COGWHEELS; n++)
        {
            places[n] = Wide ? WideRows(n) : NarrowRows(n);
        }
        return places;
    }

    private static Vector3[] WideRows(int n) => n switch
    {
        <= 4 => Row(n, 3.2f, -0.8f),
        5 => [.. Row(3, 4f, 0.4f), .. Row(2, 4f, -2.7f)],
        _ => [.. Row(3, 4f, 0.4f), .. Row(3, 4f, -2.7f)],
    };

    private static Vector3[] NarrowRows(int n) => n switch
    {
        <= 2 => Row(n, 3.8f, -0.9f),
        3 => [.. Row(2, 3.8f, 0.4f), .. Row(1, 3.8f, -2.3f)],
        4 => [.. Row(2, 3.8f, 0.4f), .. Row(2, 3.8f, -2.3f)],
        5 => [.. Row(2, 3.8f, 1.2f), .. Row(1, 3.8f, -1.25f), .. Row(2, 3.8f, -3.7f)],
        _ => [.. Row(2, 3.8f, 1.2f), .. Row(2, 3.8f, -1.25f), .. Row(2, 3.8f, -3.7f)],
    };

    /// <summary>
    /// Centres n places on x = 0: three with a gap of 4 give -4, 0 and 4, two give -2 and 2, and
    /// none gives an empty row.
    /// </summary>
    private static Vector3[] Row(int n, float gap, float y) =>
        [.. Enumerable.Range(0, n).Select(i => new Vector3((i - (n - 1) / 2f) * gap, y, -0.3f))];
}
