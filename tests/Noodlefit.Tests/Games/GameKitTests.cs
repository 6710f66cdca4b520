/*
 * Runs one set of rules over the games in the registry, so a new row is tested without a new test
 * here. A row names the logic type, parameters, texts and sounds, which are checked against the
 * built scene and the shipped content. An answerer found by the logic type then plays whole games
 * in a harness and tells what tallies to expect. The window tests start a game in a portrait and a
 * landscape shape and compare the bounds of its renderers with the camera's view, the task counter
 * and the answer sign. The last tests look at pictures, layers and the window camera of the scene.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Physics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Road;
using Noodlefit.SceneBuilders;
using Noodlefit.SceneBuilders.Games;
using Noodlefit.Services;
using Noodlefit.Tests.Content;

namespace Noodlefit.Tests.Games;

/// <summary>
/// What every game must do, as theories over <see cref="GameRegistry"/>: a game's registry row and its
/// <see cref="GameAnswerer"/> bring it under all of them. A game's own tests hold only its own rules.
/// </summary>
public sealed class GameKitTests
{
    /// <summary>
    /// The rows carry the ident rather than the definition, so the failing game is named in the
    /// test's title; Row finds the definition again.
    /// </summary>
    public static TheoryData<string> Games => [.. GameRegistry.Games.Select(g => g.Ident)];

    private static GameDefinition Row(string ident) => GameRegistry.Find(ident)!;

    // ---- the row ----

    [Theory]
    [MemberData(nameof(Games))]
    public void TheSceneHoldsTheRowsLogicAndAnAnswererPlaysIt(string ident)
    {
        using var game = new GameSceneHarness<GameLogicBase>(ident, level: 3, seed: 1);
        // IsType asks for the exact type, so a class derived from the row's logic would fail too.
        Assert.IsType(Row(ident).Logic, game.Logic);
        Assert.True(GameAnswerer.For(Row(ident).Logic) is not null,
            $"{ident} has no answerer: add a {nameof(GameAnswerer)}<{Row(ident).Logic.Name}> to the road's Answers folder");
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void ParametersAreIntegersAtEveryLevelAndKeepTheGamesRules(string ident)
    {
        using var fx = new GamesFixture();
        var row = Row(ident);
        foreach (var level in GamesFixture.Levels)
        {
            // Parsing comes before the row's own rules, so a text that is no integer is reported
            // with its level, name and value.
            foreach (var name in row.IntParams)
            {
                var text = HelperFunctions.GetGameplayParam(ident, level, name);
                Assert.True(int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
                    $"{ident} level {level}: \"{name}\" is \"{text}\"");
            }
            Assert.Empty(row.ParamProblems(level));
        }
        Assert.DoesNotContain("[Error]", fx.Log);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void EveryTextTheGameLooksUpIsFilledInAllElevenLanguages(string ident)
    {
        var row = Row(ident);
        // A game's own table must hold a title, a description named after the ident and the texts
        // the row lists.
        string[] own = ["title", "desc_" + ident, .. row.Texts];
        var missing = ShippedContent.Languages.SelectMany(language =>
        {
            var table = ShippedContent.ReadTable(language, "Loca_" + ident);
            // The shared tables may repeat a key, on which ToDictionary alone would throw;
            // grouping lets the first entry win.
            var shared = ShippedContent.SharedTables.SelectMany(t => ShippedContent.ReadTable(language, t))
                .GroupBy(e => e.Key).ToDictionary(g => g.Key, g => g.First().Value);
            // Keys are lowered before the lookup, and a missing key and a blank text are treated
            // alike. The gaps are collected as language and key, so one failure shows the whole
            // list.
            return own.Where(i => string.IsNullOrWhiteSpace(table.GetValueOrDefault(i.ToLowerInvariant())))
                .Concat(row.SharedTexts.Where(i => string.IsNullOrWhiteSpace(shared.GetValueOrDefault(i.ToLowerInvariant()))))
                .Select(i => $"{language}: {i}");
        });
        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void EveryClipTheGamePlaysIsInTheSoundBank(string ident) =>
        Assert.All(Row(ident).Sounds, clip => Assert.Contains(Noodlefit.Services.SoundRecipes.All, r => r.Name == clip));

    // ---- play ----

    public static TheoryData<string, int, string> Plays()
    {
        // R stands for a right answer and W for a wrong one. The pairs cover the lowest and
        // highest level used here with right and mixed answers, and one game with wrong answers
        // alone, which must score 0.
        var data = new TheoryData<string, int, string>();
        foreach (var game in GameRegistry.Games)
        {
            foreach (var (level, pattern) in new[] { (1, "R"), (5, "R"), (1, "RW"), (5, "WWR"), (3, "W") })
                data.Add(game.Ident, level, pattern);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void AWholeGameThroughItsSceneFollowsTheAnswers(string ident, int level, string pattern)
    {
        // The seed follows from the level, 13 for level 1 and 65 for level 5, so the patterns of
        // one level start from the same seed.
        using var game = new GameSceneHarness<GameLogicBase>(ident, level, seed: level * 13);
        var answerer = GameAnswerer.Of(game.Logic);
        var played = game.Play(pattern, answerer);
        // The number of tasks reported must equal the number the manager planned, which shows that
        // the game was played to its end.
        Assert.Equal(game.Mgr.GetQuantity(), game.Mgr.m_iNumChallenges);
        // The expected tallies come from the answerer, given the answers that were really played,
        // so a game may have its own way of counting them.
        Assert.Equal(answerer.Counted(played), (game.Mgr.m_iGamesSolved, game.Mgr.m_iGamesFailed));
        var score = game.Score();
        if (played.Contains('R'))
            Assert.True(score > 0, $"a game with right answers scored {score}");
        else
            Assert.Equal(0, score);
        // The harness has no hub, result screen or timer; the manager says so, nothing else may go wrong.
        Assert.DoesNotContain(game.Log.Errors, e => !e.Contains("FATAL ERROR"));
    }

    // ---- the window ----

    public static TheoryData<string, float> GamesInBothShapes()
    {
        var data = new TheoryData<string, float>();
        foreach (var game in GameRegistry.Games)
        {
            // The phone's 3:4 window and the tablet's 4:3 one.
            data.Add(game.Ident, 3f / 4f);
            data.Add(game.Ident, 4f / 3f);
        }
        return data;
    }

    /// <summary>A game started at level 3 in a window of that shape, with its first task up.</summary>
    private static void InWindow(string ident, float aspect, Action<GameSceneHarness<GameLogicBase>> check)
    {
        // The check runs inside this method because the harness, and the scene with it, is
        // disposed on return. Sixty frames after the first task is up give it time to settle
        // before anything is measured.
        using var game = new GameSceneHarness<GameLogicBase>(ident, level: 3, seed: 1, aspect: aspect);
        game.AwaitTask();
        game.Host.RunFrames(60);
        check(game);
    }

    [Theory]
    [MemberData(nameof(GamesInBothShapes))]
    public void NoVisiblePartIsCutByTheWindowsEdgeAndALandscapeWindowIsFilled(string ident, float aspect) => InWindow(ident, aspect, game =>
    {
        var root = game.Logic.Transform;
        var camera = root.GetComponentsInChildren<Camera>(true).Single(c => c.GetComponent<GameWindowCameraLink>());
        // The orthographic size is half the height of the view, and the width follows from the
        // shape of the texture: a half height of 3 in a 4:3 texture gives a half width of 4.
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * camera.TargetTexture!.Width / camera.TargetTexture.Height;
        var centre = camera.Transform.Position;
        // The added 0.02 leaves 0.01 of slack on each side for rounding. The depth can be 0
        // because the comparisons look at X and Y alone.
        var view = new Bounds(new Vector3(centre.X, centre.Y, 0f), new Vector3(2f * halfWidth + 0.02f, 2f * halfHeight + 0.02f, 0f));
        // Parts parked out of sight lie wholly outside; a part the edge cuts shows only in part.
        var cut = root.GetComponentsInChildren<Renderer>(false)
            .Where(r => r.IsVisible && Overlap(r.Bounds, view) && !Inside(r.Bounds, view))
            .Select(r => r.GameObject.Name);
        Assert.Empty(cut);
        // The window's panel fills the whole view behind the game, so nothing drawn before it shows at the edges.
        var fill = root.Find(GameSceneKit.WindowFill)!.GetComponent<Renderer>()!.Bounds;
        Assert.Equal(2f * halfWidth, fill.Size.X, 0.01f);
        Assert.Equal(2f * halfHeight, fill.Size.Y, 0.01f);
        if (aspect > 1f)
        {
            // The widest renderer should span the view to within 5 percent and may exceed it by no
            // more than rounding. A portrait layout standing in the middle of a landscape window
            // would fall short.
            var widest = root.GetComponentsInChildren<Renderer>(true).Max(r => r.Bounds.Size.X);
            Assert.InRange(widest / (2f * halfWidth), 0.95f, 1.001f);
        }
    });

    [Theory]
    [MemberData(nameof(GamesInBothShapes))]
    public void NoPartOfAGameCoversItsTaskCounter(string ident, float aspect) => InWindow(ident, aspect, game =>
    {
        var counter = game.Mgr.m_GameProgressionDisplay!;
        // An empty counter could have no extent to cover, and the overlap check below would then
        // pass without testing anything.
        Assert.False(string.IsNullOrEmpty(counter.Text));
        var box = counter.Bounds;
        // The backgrounds that span the whole area lie behind everything; every other visible part counts.
        var parts = game.Logic.Transform.GetComponentsInChildren<Renderer>(false)
            .Where(r => r != counter && r.IsVisible)
            .Where(r => r.Bounds.Size.X < GameSceneKit.Width * 0.95f || r.Bounds.Size.Y < GameSceneKit.Height * 0.95f);
        var covering = parts.Where(r => Overlap(r.Bounds, box)).Select(r => r.GameObject.Name).ToList();
        Assert.True(covering.Count == 0, $"the counter at {box.Center} is covered by {string.Join(", ", covering)}");
    });

    // The counter is drawn as large in the window as the window screens' smallest legible texts.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTaskCounterIsLegibleInTheWindow(bool landscape)
    {
        var layout = HubLayout.For(landscape);
        // The window's shape is taken from the hub's layout, so the size is measured in the
        // proportions in which the hub shows the game.
        InWindow(GameRegistry.Games[0].Ident, layout.WindowSize.X / layout.WindowSize.Y, game =>
        {
            var camera = game.Logic.Transform.GetComponentsInChildren<Camera>(true).Single(c => c.GetComponent<GameWindowCameraLink>());
            var counter = game.Mgr.m_GameProgressionDisplay!;
            // Turns the letter height from scene units into window units: the em after shrinking,
            // times the window's height over the view's height. An em of 0.5 in a view 10 high and
            // a window 800 high is drawn 40 high.
            var drawn = counter.EmSize * counter.Layout.Shrink * layout.WindowSize.Y / (2f * camera.OrthographicSize);
            Assert.True(drawn >= Noodlefit.Tests.UI.LanguageFonts.LegibleEm, $"the counter is drawn {drawn:F2} high in window units");
        });
    }

    [Theory]
    [MemberData(nameof(GamesInBothShapes))]
    public void TheRightWrongSignShowsInItsOwnColoursClearOfTheGamesParts(string ident, float aspect) => InWindow(ident, aspect, game =>
    {
        // The colour words mark their boxes themselves while a table is up.
        if (game.Mgr.m_RightWrongIcon is not { } icon)
            return;
        // A time-up earlier in the game left its clock on the sign.
        game.Logic.ShowRightWrongTimerClock(true);
        game.Mgr.DisplayChallengeCompleted(true, true);
        game.Host.RunFrames(3);
        var sign = icon.GetComponent<Renderer>()!;
        // The clock was switched on above, so this holds only if showing a right answer switches
        // it off.
        Assert.False(icon.Find(GameMgr.TIMEOUT_CLOCK)!.GetComponent<Renderer>()!.Enabled, "a right answer shows the clock of an earlier time-up");
        Assert.True(sign.Enabled, "the sign is not shown after an answer");
        // Tinted by its fade, never darkened: the tick keeps its green and white.
        var tint = sign.SharedMaterial!.Color;
        // The alpha is left out of the comparison because the fade changes it.
        Assert.Equal((1f, 1f, 1f), (tint.R, tint.G, tint.B));
        // Its own corner of the area: no part but the backgrounds behind everything lies under it.
        var box = sign.Bounds;
        // Children of the sign, such as its clock, lie on it by design and are left out.
        var under = game.Logic.Transform.GetComponentsInChildren<Renderer>(false)
            .Where(r => r != sign && r.IsVisible && r.Transform.Parent != sign.Transform)
            .Where(r => r.Bounds.Size.X < GameSceneKit.Width * 0.95f || r.Bounds.Size.Y < GameSceneKit.Height * 0.95f)
            .Where(r => Overlap(r.Bounds, box))
            .Select(r => r.GameObject.Name).ToList();
        Assert.True(under.Count == 0, $"the sign at {box.Center} lies on {string.Join(", ", under)}");
    });

    [Theory]
    [MemberData(nameof(GamesInBothShapes))]
    public void EveryTextOfTheFirstTaskIsDrawnAtALegibleSize(string ident, float aspect)
    {
        using var game = new GameSceneHarness<GameLogicBase>(ident, level: 3, seed: 1, aspect: aspect);
        // Looked at when the task can first be answered: some games show their hints only then.
        var answerer = GameAnswerer.Of(game.Logic);
        // A task can be answered by a tap or by a key, so either one being offered ends the wait;
        // a key of '\0' means that there is none yet.
        Assert.True(game.Host.RunUntil(() => answerer.Next(game.Logic, true) is not null || answerer.Key(game.Logic, true) != '\0', GameSceneHarness<GameLogicBase>.TaskFrames), "no task up");
        game.Host.RunFrames(30);
        // The drawn size is the em after the layout's shrinking and the scale of the parents.
        // Texts that are hidden or blank are skipped, since nobody has to read them.
        var small = game.Logic.Transform.GetComponentsInChildren<TextMesh>(false)
            // The task counter is measured with the hub's texts.
            .Where(t => t.IsVisible && t.Text.Trim().Length > 0 && t != game.Mgr.m_GameProgressionDisplay)
            .Where(t => t.EmSize * t.Layout.Shrink * t.Transform.LossyScale.Y < game.LegibleEm)
            .Select(t => $"\"{t.Text}\" ({t.GameObject.Name}) at {t.EmSize * t.Layout.Shrink * t.Transform.LossyScale.Y:F3} of {game.LegibleEm:F3}")
            .ToList();
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    /// <summary>
    /// The comparisons are strict, so parts that merely touch do not overlap. Depth is ignored: a
    /// part in front and a part behind count alike.
    /// </summary>
    private static bool Overlap(Bounds a, Bounds b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Y < b.Max.Y && a.Max.Y > b.Min.Y;

    /// <summary>
    /// The comparisons include equality, so a part that ends exactly at the edge is still inside.
    /// </summary>
    private static bool Inside(Bounds a, Bounds b) =>
        a.Min.X >= b.Min.X && a.Max.X <= b.Max.X && a.Min.Y >= b.Min.Y && a.Max.Y <= b.Max.Y;

    [Theory]
    [MemberData(nameof(Games))]
    public void TheSceneShowsAllItsPicturesOnceATaskIsUp(string ident)
    {
        using var h = new GameSceneHarness<GameLogicBase>(ident, 3, seed: 1);
        Assert.True(h.Mgr.IsGameStarted());
        h.AwaitTask();
        // Inactive objects are searched too, so a picture missing on a part shown later is found
        // now. A renderer without a material counts as missing its picture, and the named
        // exceptions may go without one.
        var missing = h.Logic.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => r.Enabled && r.SharedMaterial?.MainTexture is null && r.Name is not ("ColourKey" or "RightWrongIcon" or "Icon" or "IconPlane"))
            .Select(r => r.Name);
        Assert.Empty(missing);
    }

    // ---- the road's seams ----

    [Theory]
    [MemberData(nameof(Games))]
    public void TheSceneIsDrawnByItsOwnWindowCamera(string ident)
    {
        using var fx = new GamesFixture();
        // The scene is built straight into the shared world, so the world is emptied first;
        // otherwise the search by name could find a root from an earlier scene. The reset at the
        // end keeps this scene from the tests that follow.
        World.Reset();
        Row(ident).Build();
        var root = GameObject.Find(ident + "_Root")!;
        var camera = Assert.Single(root.GetComponentsInChildren<Camera>(true), c => c.GetComponent<GameWindowCameraLink>());
        // The mask holds the single bit of the window layer, so this camera draws nothing else. A
        // renderer left on another layer would be missing from the window, which is why the layers
        // are checked next, inactive objects included.
        Assert.Equal(1 << SceneLayers.GameWindowContent, camera.CullingMask);
        Assert.All(root.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(SceneLayers.GameWindowContent, r.GameObject.Layer));
        Assert.All(root.GetComponentsInChildren<Collider>(true), c => Assert.Equal(SceneLayers.GameWindowContent, c.GameObject.Layer));
        World.Reset();
    }
}
