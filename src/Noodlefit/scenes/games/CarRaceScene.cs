using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Vision;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The car-race scene, seen from behind the player's car on a three-lane road that runs to the horizon:
/// the grid cars, two car objects per lane action with its drive clip, the start and finish lines, the
/// moving lane markings, the number pad for the answer and the abort button.
/// </summary>
public static class CarRaceScene
{
    public const string Name = GameLogicCarRace.GAME_IDENT;
    public const string Numpad = "Numpad";
    public const string AbortButton = "AbortButton";
    public const string PlayerCar = "PlayerCar";

    /// <summary>Where the road meets the sky, and where the player's car stands on it.</summary>
    public const float HorizonY = 3.2f;
    public const float PlayerGroundY = -1.6f;

    /// <summary>Lane centres' distance at the player's car, and a car's size there.</summary>
    public const float Lane = 1.85f;
    public const float CarWidth = 1.6f;
    public const float CarHeight = 1.25f;

    /// <summary>Depth (in car lengths ahead) where a passing car is out of sight: far ahead, and behind below the area.</summary>
    private const float Far = 9f;
    private const float Behind = -2.8f;

    /// <summary>The drawn size at a depth: 1 at the player's car, smaller ahead, larger behind.</summary>
    public static float ScaleAt(float depth) => depth >= 0f ? 1f / (1f + 0.35f * depth) : 1f - 0.35f * depth;

    /// <summary>The centre of a car at a depth on a lane (−1, 0, 1), in the game's local units.</summary>
    public static Vector3 CarAt(float depth, float lane)
    {
        var s = ScaleAt(depth);
        var ground = HorizonY - (HorizonY - PlayerGroundY) * s;
        // Nearer cars lie in front of farther ones.
        return new Vector3(lane * Lane * s, ground + CarHeight * s / 2f, -0.3f + 0.02f * depth);
    }

    private static float PadX => Wide ? 3.6f : 0f;

    // The narrow area's pad fills the height below the finished race, so the right position after a wrong
    // answer stands beside its bottom row, where the row has no third key.
    private static float PadY => Wide ? 0.2f : -2.35f;
    private static float PadSize => Wide ? 0.95f : 1.1f;
    private static float AnswerSize => Wide ? 0.95f : 0.8f;
    private static float AnswerX => Wide ? PadX : 2.55f;
    private static float AnswerY => Wide ? -3.5f : PadY - 1.76f * PadSize;

    public static void Build()
    {
        var root = GameRoot<GameLogicCarRace>(Name, out var game, out var mgr);
        var t = root.Transform;
        var suffix = Wide ? "_wide" : "";
        game.m_TextureBG1 = Picture(Name, "bg_race" + suffix);
        game.m_TextureBG2 = Picture(Name, "bg_answer" + suffix);
        game.m_TextureFG1 = Picture(Name, "fg_race" + suffix);
        game.m_TextureFG2 = Picture(Name, "fg_answer" + suffix);
        game.m_GameWindowBG = Quad(t, "GameWindowBG", game.m_TextureBG1, new Vector3(0f, 0f, 0.6f), Width, Height);
        game.m_GameWindowFG = Quad(t, "GameWindowFG", game.m_TextureFG1, new Vector3(0f, 0f, -0.45f), Width, Height);
        game.m_CarTextures = [.. Enumerable.Range(0, GameLogicCarRace.CAR_COLOURS).Select(i => Picture(Name, "car_" + i))];

        var cars = Child(t, "Cars").Transform;
        game.m_PlayerCarTexture = Picture(Name, "player_car");
        game.m_PlayerCarTextureHl = Picture(Name, "player_car_hl");
        var player = CarQuad(cars, PlayerCar, 0f, 0f, game.m_PlayerCarTexture);
        game.m_PlayerCar = player;
        game.m_PlayerCarAnim = Sway(player);

        game.m_CarsR1 = [GridCar(cars, "R1_0", 1.7f, -1), GridCar(cars, "R1_1", 2.1f, 0), GridCar(cars, "R1_2", 2.5f, 1)];
        game.m_CarsR2_1st = [GridCar(cars, "R2_1st_0", -0.45f, -1), GridCar(cars, "R2_1st_1", -0.45f, 1)];
        game.m_CarsR2_2nd = [GridCar(cars, "R2_2nd_0", -0.45f, 1), GridCar(cars, "R2_2nd_1", 0.5f, -1)];
        game.m_CarsR2_3rd = [GridCar(cars, "R2_3rd_0", 0.5f, -1), GridCar(cars, "R2_3rd_1", 0.5f, 1)];
        game.m_CarsR3 = [GridCar(cars, "R3_0", -1.05f, -1), GridCar(cars, "R3_1", -1.05f, 1), GridCar(cars, "R3_2", -1.5f, 0)];

        // Each lane action: from where the car comes, where it turns, where it goes.
        game.m_OvertakersLeftS = LaneSet(cars, "OvertakerLeftS", -1, [(0f, Behind), (0.45f, 0f), (1f, Far)]);
        game.m_OvertakersRightS = LaneSet(cars, "OvertakerRightS", 1, [(0f, Behind), (0.45f, 0f), (1f, Far)]);
        game.m_OvertakersLeftF = LaneSet(cars, "OvertakerLeftF", -1, [(0f, Behind), (0.45f, -0.35f), (0.6f, -0.35f), (1f, Behind)]);
        game.m_OvertakersRightF = LaneSet(cars, "OvertakerRightF", 1, [(0f, Behind), (0.45f, -0.35f), (0.6f, -0.35f), (1f, Behind)]);
        game.m_SlowLeftS = LaneSet(cars, "SlowLeftS", -1, [(0f, Far), (0.55f, 0f), (1f, Behind)]);
        game.m_SlowRightS = LaneSet(cars, "SlowRightS", 1, [(0f, Far), (0.55f, 0f), (1f, Behind)]);
        game.m_SlowLeftF = LaneSet(cars, "SlowLeftF", -1, [(0f, Far), (0.45f, 0.45f), (0.6f, 0.45f), (1f, Far)]);
        game.m_SlowRightF = LaneSet(cars, "SlowRightF", 1, [(0f, Far), (0.45f, 0.45f), (0.6f, 0.45f), (1f, Far)]);

        game.m_StartTrack6 = Line(t, "StartTrack6", Picture(Name, "start_line"), 0.9f);
        game.m_StartTrack9 = Line(t, "StartTrack9", Picture(Name, "start_line"), 3.0f);
        game.m_FinishTrack = FinishLine(t);
        game.m_RaceTrack = Markings(t, out var markings);
        game.m_TrackAnim = [markings];

        game.m_NumpadScript = NumberPad(t, Numpad, new Vector3(PadX, PadY, -0.5f), game, PadSize);
        game.m_Numpad = game.m_NumpadScript.GameObject;
        var abortAt = new Vector3(-Width / 2f + 0.85f, -Height / 2f + 0.85f, -0.5f);
        var abort = Button(t, AbortButton, AnswerLook("key"), abortAt, 1.1f, 1.1f, game, GameLogicCarRace.ABORT, "");
        abort.SetButtonIconTex(Picture(Name, "icon_abort"));
        game.m_BtnAbort = abort.GameObject;
        RightAnswer(t, mgr);
        Finish(root, mgr);
    }

    private static GameObject CarQuad(Transform parent, string name, float depth, float lane, Texture? texture)
    {
        // Built at the player's size; the scale gives the perspective.
        var go = Quad(parent, name, texture, CarAt(depth, lane), CarWidth, CarHeight);
        var s = ScaleAt(depth);
        go.Transform.LocalScale = new Vector3(s, s, 1f);
        return go;
    }

    /// <summary>The player's car rocks a little from side to side while it drives.</summary>
    private static Animation Sway(GameObject player)
    {
        var at = player.Transform.LocalPosition;
        var clip = new AnimationClip("sway") { WrapMode = WrapMode.Loop };
        for (var i = 0; i <= 4; i++)
            clip.AddPositionKey("", i * 0.45f, at + new Vector3(i switch { 1 => 0.06f, 3 => -0.06f, _ => 0f }, i % 2 == 1 ? 0.015f : 0f, 0f));
        var a = player.AddComponent<Animation>();
        a.AddClip(clip);
        return a;
    }

    /// <summary>A grid car: ahead of the player it pulls away when the race starts, behind it drops back out of sight.</summary>
    private static GameObject GridCar(Transform parent, string name, float depth, int lane)
    {
        var go = CarQuad(parent, name, depth, lane, null);
        var to = depth > 0f ? Far : Behind - 0.6f;
        Drive(go, lane, [(0f, depth), (0.25f, depth + (depth > 0f ? 0.2f : -0.1f)), (1f, to)], 2.6f, ease: true);
        SetShown(go, false);
        return go;
    }

    /// <summary>Two car objects whose drive clip shows one lane action; hidden until a slot starts them.</summary>
    private static GameObject?[] LaneSet(Transform parent, string name, int lane, (float T, float Depth)[] path) =>
    [
        .. Enumerable.Range(0, 2).Select(i =>
        {
            var go = CarQuad(parent, name + "_" + i, Behind, lane, null);
            Drive(go, lane, path, GameLogicCarRace.LANE_CLIP_SECONDS, ease: true);
            SetShown(go, false);
            return (GameObject?)go;
        }),
    ];

    /// <summary>
    /// The drive clip: the car's depth follows the path's points (time as a share of the clip), eased
    /// between them, and its place and size follow the depth in perspective.
    /// </summary>
    private static void Drive(GameObject go, int lane, (float T, float Depth)[] path, float seconds, bool ease)
    {
        var clip = new AnimationClip(GameLogicCarRace.DRIVE_CLIP);
        const int Steps = 40;
        for (var i = 0; i <= Steps; i++)
        {
            var u = (float)i / Steps;
            var depth = DepthOn(path, u, ease);
            var s = ScaleAt(depth);
            clip.AddPositionKey("", u * seconds, CarAt(depth, lane));
            clip.AddScaleKey("", u * seconds, new Vector3(s, s, 1f));
        }
        var a = go.AddComponent<Animation>();
        a.AddClip(clip);
    }

    private static float DepthOn((float T, float Depth)[] path, float u, bool ease)
    {
        for (var k = 1; k < path.Length; k++)
        {
            if (u > path[k].T && k < path.Length - 1)
                continue;
            var (t0, d0) = path[k - 1];
            var (t1, d1) = path[k];
            var f = t1 > t0 ? Math.Clamp((u - t0) / (t1 - t0), 0f, 1f) : 1f;
            if (ease)
                f = f * f * (3f - 2f * f);
            return d0 + (d1 - d0) * f;
        }
        return path[^1].Depth;
    }

    /// <summary>A line across the road that starts ahead of the player's car and slides under it and away.</summary>
    private static GameObject Line(Transform parent, string name, Texture? texture, float depth)
    {
        var holder = Child(parent, name);
        var s = ScaleAt(depth);
        Quad(holder.Transform, "Line", texture, RoadAt(depth), 3.4f * Lane * s, 0.5f * s);
        var clip = new AnimationClip("start");
        for (var i = 0; i <= 20; i++)
        {
            var u = i / 20f;
            var d = depth + (Behind - 1.5f - depth) * u * u;
            var k = ScaleAt(d) / s;
            clip.AddPositionKey("Line", u * 3.2f, RoadAt(d));
            clip.AddScaleKey("Line", u * 3.2f, new Vector3(k, k, 1f));
        }
        holder.AddComponent<Animation>().AddClip(clip);
        return holder;
    }

    /// <summary>The chequered finish line comes from the horizon and reaches the player's car.</summary>
    private static GameObject FinishLine(Transform parent)
    {
        var holder = Child(parent, "FinishTrack");
        var s0 = ScaleAt(Far);
        Quad(holder.Transform, "Line", Picture(Name, "finish_line"), RoadAt(Far), 3.4f * Lane * s0, 0.5f * s0);
        var clip = new AnimationClip("finish");
        for (var i = 0; i <= 20; i++)
        {
            var u = i / 20f;
            var d = Far + (0.9f - Far) * (1f - (1f - u) * (1f - u));
            var k = ScaleAt(d) / s0;
            clip.AddPositionKey("Line", u * 1f, RoadAt(d));
            clip.AddScaleKey("Line", u * 1f, new Vector3(k, k, 1f));
        }
        holder.AddComponent<Animation>().AddClip(clip);
        return holder;
    }

    /// <summary>A point on the road's surface at a depth, behind every car.</summary>
    private static Vector3 RoadAt(float depth)
    {
        var s = ScaleAt(depth);
        return new Vector3(0f, HorizonY - (HorizonY - PlayerGroundY) * s, 0.3f);
    }

    /// <summary>The dashed lines between the lanes: each dash runs one gap down the road in a loop, so the road seems to move.</summary>
    private static GameObject Markings(Transform parent, out Animation markings)
    {
        var holder = Child(parent, "RaceTrack");
        var dash = Picture(Name, "dash");
        var clip = new AnimationClip("markings") { WrapMode = WrapMode.Loop };
        const float Gap = 1.5f;
        const float Period = 0.45f;
        for (var side = -1; side <= 1; side += 2)
        {
            for (var n = 0; n < 7; n++)
            {
                var name = $"Dash_{(side < 0 ? "L" : "R")}{n}";
                // The nearest dash ends above the area's lower edge.
                var start = -1.5f + Gap + n * Gap;
                Quad(holder.Transform, name, dash, DashAt(start, side), 0.14f, 0.5f);
                for (var i = 0; i <= 6; i++)
                {
                    var d = start - Gap * i / 6f;
                    var s = ScaleAt(d);
                    clip.AddPositionKey(name, Period * i / 6f, DashAt(d, side));
                    clip.AddScaleKey(name, Period * i / 6f, new Vector3(s, s * s, 1f));
                }
            }
        }
        markings = holder.AddComponent<Animation>();
        markings.AddClip(clip);
        return holder;
    }

    private static Vector3 DashAt(float depth, int side)
    {
        var s = ScaleAt(depth);
        return new Vector3(side * Lane * 0.5f * s, HorizonY - (HorizonY - PlayerGroundY) * s, 0.35f);
    }

    /// <summary>The right position after a wrong answer, under the pad; the framework shows and hides it.</summary>
    private static void RightAnswer(Transform parent, Framework.GameMgr mgr)
    {
        var panel = Quad(parent, "RightAnswer", Picture(Name, "answer_panel"), new Vector3(AnswerX, AnswerY, -0.55f), 3.2f * AnswerSize, 1.2f * AnswerSize);
        SetShown(panel, false);
        mgr.m_RightAnswerDisplay = panel.Transform;
        mgr.m_RightAnswerText = Text(parent, "RightAnswerText", "", new Vector3(AnswerX + 0.45f * AnswerSize, AnswerY, -0.6f), 0.62f * AnswerSize, Ink);
        mgr.m_RightAnswerText.Enabled = false;
    }
}
