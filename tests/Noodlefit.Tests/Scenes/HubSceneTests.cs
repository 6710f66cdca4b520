/*
 * Checks the built hub room, in its wide and narrow layouts, and the startup scene: object paths,
 * tween wiring, materials, colliders and what the cameras show. The room tests start from Built,
 * which registers a builder, loads the scene through a test world and hands back that world with
 * the builder's own object references. Tests then compare those references with what a lookup by
 * path finds, or project world points to the screen and cast rays back. HubObjectPaths and
 * ConstStrings take the expected names from HubNames by reflection, so a constant added there is
 * tested without a change here. The world must stay undisposed while its objects are inspected,
 * hence the using block around the assertions.
 */
using System.Reflection;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Physics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.SceneBuilders;
using Noodlefit.UI;
using Names = Noodlefit.Ports.HubNames.Hub;
using Noodlefit.SceneBuilders.Games;

// Not "Noodlefit.Tests.Scenes": that namespace would hide the engine's Scenes class from the other tests.
namespace Noodlefit.Tests.SceneBuilders;

/// <summary>
/// The scene registry, GameObject.Find and Screen are static and so shared by the whole process.
/// xUnit runs the tests of one collection one after another, which keeps another world of this
/// collection from changing them halfway through a test.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class HubSceneTests
{
    /// <summary>
    /// True stands for the wide tablet room, false for the narrow phone room; Built turns the flag
    /// into a screen size and a scene name.
    /// </summary>
    public static TheoryData<bool> Layouts => [true, false];

    /// <summary>
    /// Returns a loaded room together with the objects its builder reported. The caller owns the
    /// world and has to dispose it, also when an assertion fails.
    /// </summary>
    private static (SceneTestWorld World, WhitespaceObjects Objects) Built(bool wide)
    {
        // The screen has to match the layout, 4:3 landscape for wide and 2:3 portrait for narrow,
        // because later checks project points to this screen.
        var world = wide ? new SceneTestWorld(1024, 768) : new SceneTestWorld(640, 960);
        WhitespaceObjects? built = null;
        // Registering comes before loading: the load runs this callback, and only the callback
        // fills built. A load that never reached it would return null objects.
        Engine.Core.Scenes.Register(wide ? HubNames.Scenes.WhitespaceWide : HubNames.Scenes.Whitespace, () => built = WhitespaceScene.Build(wide));
        world.Load(wide ? HubNames.Scenes.WhitespaceWide : HubNames.Scenes.Whitespace);
        world.Host.RunFrames(2);
        return (world, built!);
    }

    /// <summary>
    /// Two checks work together here: no pair of boards may share area, and the areas must add up
    /// to the ring around the window. An overlap alone or a gap alone would break one of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheWindowFramesFourBoardsMeetWithoutOverlapAndRunTheirGrainAlong(bool wide)
    {
        var (world, _) = Built(wide);
        using (world)
        {
            var frame = GameObject.Find(WhitespaceScene.GameWindowFrame)!.Transform;
            // The window pops in by scale; measure it at full size.
            frame.Parent!.LocalScale = Vector3.One;
            // The expected size comes from the layout, not from the built window, so a window
            // built at the wrong size makes the ring sum fail.
            var size = HubLayout.For(wide).WindowSize;
            var boards = new[] { "Top", "Bottom", "Left", "Right" }.Select(n => frame.Find(n)!.GetComponent<Renderer>()!).ToArray();
            float Area(Bounds b) => b.Size.X * b.Size.Y;
            // Two boards over one corner fight for the same pixels there: the edge looks jagged.
            for (var i = 0; i < boards.Length; i++)
            {
                // Starting at i + 1 compares each pair once and no board with itself: six pairs
                // for four boards.
                for (var j = i + 1; j < boards.Length; j++)
                {
                    var (a, b) = (boards[i].Bounds, boards[j].Bounds);
                    // The shared width is the smaller right edge minus the larger left edge, and
                    // the height likewise. Each is clamped at zero on its own, because boards
                    // apart on both axes give two negative numbers whose product would look like
                    // an overlap: gaps of -1 and -2 would make 2.
                    var overlap = MathF.Max(0f, MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X))
                        * MathF.Max(0f, MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y));
                    // The small tolerance lets boards touch edge to edge despite float rounding.
                    Assert.True(overlap < 0.01f, $"{boards[i].Name} and {boards[j].Name} overlap by {overlap}");
                }
            }
            // The ring is the outer rectangle less the window. For a window of 10 by 8 and a frame
            // 1 wide that is 12 * 10 - 80 = 40, with each corner counted once.
            var ring = (size.X + 2f * WhitespaceScene.FrameWidth) * (size.Y + 2f * WhitespaceScene.FrameWidth) - size.X * size.Y;
            // The last argument compares to one decimal place, which leaves room for rounding in
            // four summed areas.
            Assert.Equal(ring, boards.Sum(b => Area(b.Bounds)), 1);
            // The picture's grain runs along its local x: every board has its long side there.
            Assert.All(boards, b => Assert.True(b.Transform.LocalScale.X > b.Transform.LocalScale.Y, b.Name + " has its grain across"));
        }
    }

    /// <summary>
    /// The log is the only evidence used here: it has to be free of warnings after the build and
    /// the first two frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void BuildsWithoutWarningsAndWithEveryPicture(bool wide)
    {
        var (world, _) = Built(wide);
        using (world)
        {
            Assert.DoesNotContain(world.Log, line => line.Level >= LogLevel.Warning);
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void HasEveryObjectTheHubLooksUp(bool wide)
    {
        var (world, objects) = Built(wide);
        using (world)
        {
            // Collecting the missing paths first makes one failure list them all, and lets the
            // loop below use each path without a null check.
            var missing = HubObjectPaths().Where(path => SceneTestWorld.FindPath(path) is null).ToList();
            Assert.Empty(missing);
            // Everything of the hub lies below the hub object.
            foreach (var path in HubObjectPaths())
            {
                // The control center is the one path allowed to stand outside the hub's root.
                Assert.True(SceneTestWorld.FindPath(path)!.Transform.IsChildOf(objects.Root.Transform) || path == Names.ControlCenter, path);
            }
            // The dressing table puts textures on renderers.
            foreach (var path in new[] { Names.RoomBackground, Names.Armchair, Names.FloorlampBottom, Names.FloorlampTop, Names.FloorlampLight, Names.Ball }
                .Concat(Names.BooksRed.Concat(Names.BooksBlue).Concat(Names.BooksYellow).Select(b => Names.BooksStack + "/" + b)))
            {
                // Book paths already carry their stack, so the room's root in front completes them
                // just as it does the furniture names.
                Assert.NotNull(SceneTestWorld.FindPath(Names.WhiteSpaceRoot + "/" + path)!.GetComponent<Renderer>());
            }
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EveryTweenHolderCarriesOneTweenWithItsTargets(bool wide)
    {
        var (world, objects) = Built(wide);
        using (world)
        {
            // The holder names come from the constants themselves, so a new tween name fails here
            // until the scene builds a holder for it.
            foreach (var name in ConstStrings(typeof(HubNames.Tweens)))
            {
                var holder = SceneTestWorld.FindPath(Names.ControlCenter + "/" + WhitespaceScene.TweenGroup + "/" + name);
                Assert.True(holder is not null, name);
                // Only the four tween kinds count; other behaviours on the holder are ignored. The
                // switch below therefore needs no default case.
                var tweens = holder!.GetComponents<Behaviour>().Where(b => b is AnimPosition or AnimRotation or AnimScaling or AnimFading).ToList();
                Assert.Single(tweens);
                switch (tweens[0])
                {
                    case AnimPosition move:
                        Assert.NotNull(move.m_AnimationObject);
                        // The swing's amplitude is set when a long tooltip shows; every other move goes somewhere.
                        Assert.True(name == HubNames.Tweens.SwingTooltip || move.m_StartPos!.Position != move.m_EndPos!.Position, name);
                        // A start point below the moved object would travel along with it, so the
                        // move would no longer have a fixed beginning.
                        Assert.False(move.m_StartPos!.IsChildOf(move.m_AnimationObject!), name);
                        break;
                    case AnimRotation turn:
                        Assert.NotEmpty(turn.m_RotationObject);
                        break;
                    case AnimScaling scale:
                        Assert.NotEmpty(scale.m_ScalingObjects);
                        break;
                    case AnimFading fade:
                        Assert.NotEmpty(fade.m_FadeObjects);
                        break;
                }
                // The builder's table must lead to the same object as the path, since other tests
                // start tweens through the table.
                Assert.Same(holder, objects.Tweens[name]);
            }
        }
    }

    /// <summary>
    /// Follows the picture from end to end: the window camera draws into a texture, and the
    /// window's material shows that very texture through the empty mask. Identity is checked,
    /// because an equal copy would never receive the camera's picture.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void GameWindowShowsItsRenderTextureThroughTheMask(bool wide)
    {
        var (world, objects) = Built(wide);
        using (world)
        {
            var material = objects.GameWindow.GetComponent<Renderer>()!.SharedMaterial!;
            Assert.Equal(Shader.UnlitMasked, material.Shader.Name);
            Assert.Same(objects.GameWindowTexture, material.MainTexture);
            Assert.NotNull(objects.EmptyMask);
            Assert.Same(objects.EmptyMask, material.GetTexture(Material.MaskProperty));
            Assert.Same(objects.GameWindowTexture, objects.GameWindowCamera.TargetTexture);
            // Its picture is a unit quad, which the pointer dispatcher maps hits through.
            Assert.Equal(Primitives.SharedMesh(PrimitiveType.Quad), objects.GameWindow.GetComponent<MeshFilter>()!.SharedMesh);
            // The window camera's view has the window's proportions, so screens are not stretched.
            var texture = objects.GameWindowTexture;
            var size = objects.Layout.WindowSize;
            // The cast keeps the fraction; as whole numbers 1024 / 768 would give 1 instead of
            // 1.33. The ratios are compared to two decimals, as a texture has whole pixels and
            // cannot match each ratio exactly.
            Assert.Equal(size.X / size.Y, texture.Width / (float)texture.Height, 2);
        }
    }

    /// <summary>The pop-in leaves the window full size and fully opaque, with nothing laid over its picture; the pop-out hides it.</summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void PoppingTheWindowInAndOutShowsAndHidesItClearly(bool wide)
    {
        var (world, objects) = Built(wide);
        using (world)
        {
            // The pop tweens scale the parent, so the picture and the veil over it grow and shrink
            // together.
            var window = objects.GameWindow.Parent!;
            Assert.True(window.LocalScale.X < 0.001f, "the window starts popped out");
            // Scale and fade are separate tweens. Both have to be started, and both must be
            // finished within the 120 frames, before the end state is read.
            objects.Tweens[HubNames.Tweens.ScaleInWindow].GetComponent<AnimScaling>()!.StartAnimation();
            objects.Tweens[HubNames.Tweens.FadeInWindow].GetComponent<AnimFading>()!.StartAnimation();
            world.Host.RunFrames(120);
            Assert.Equal(1f, window.LocalScale.X, 3);
            Assert.Equal(Color.White, objects.GameWindow.GetComponent<Renderer>()!.SharedMaterial!.Color);
            var veil = window.Find(WhitespaceScene.GameWindowCompare)!.GetComponent<Renderer>()!.SharedMaterial!;
            // The veil is a sibling of the picture below the same parent; zero alpha means it
            // tints nothing once the window is open.
            Assert.Equal(0f, veil.Color.A);

            objects.Tweens[HubNames.Tweens.ScaleOutWindow].GetComponent<AnimScaling>()!.StartAnimation();
            world.Host.RunFrames(120);
            Assert.True(window.LocalScale.X < 0.001f, "the pop-out hides the window");

            // The task timer fades in with its own colours, not darkened.
            var timer = SceneTestWorld.FindPath(Names.TimerBubble + "/" + WhitespaceScene.TimerName + "/" + WhitespaceScene.TimerFadeIn)!;
            // This tween hangs on the timer's own objects and not in the control center's group,
            // so it is found by path instead of through the Tweens table.
            timer.GetComponent<AnimFading>()!.StartAnimation();
            world.Host.RunFrames(120);
            var bubble = SceneTestWorld.FindPath(Names.TimerBubble + "/" + WhitespaceScene.TimerRoot + "/" + WhitespaceScene.TimerBG)!;
            Assert.Equal(Color.White, bubble.GetComponent<Renderer>()!.SharedMaterial!.Color);
        }
    }

    /// <summary>
    /// Casts a ray through the spot where each character appears on screen, so furniture or another
    /// collider standing in front makes the test fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void TouchesOnTheCharactersReachTheirColliders(bool wide)
    {
        var (world, objects) = Built(wide);
        using (world)
        {
            foreach (var (character, page) in new[] { (objects.Host, Names.WPGameWindowLeft), (objects.Robot, Names.WPGameWindowRight) })
            {
                var collider = character.Find("Collider")!.GetComponent<Collider>();
                Assert.NotNull(collider);
                // The phone shows each character on its own page.
                var camera = objects.RoomCamera;
                // The wide room keeps its camera where the builder put it.
                if (!wide)
                {
                    camera.Transform.Position = SceneTestWorld.FindPath(WhitespaceScene.CameraRigName + "/" + page)!.Transform.Position;
                }
                // The point lies 60 units up in the character's own space, on the body and not at
                // its feet, and follows the character's position and scale.
                var hit = HitOnScreen(camera, character.TransformPoint(new Vector3(0f, 60f, 0f)));
                Assert.Same(collider, hit);
                // A hit leads back to its character through the collider's parent, so the collider
                // must be a direct child.
                Assert.Same(character, hit.Transform.Parent);
            }
            // The dresser's slots are the materials the parts wear: the face slot is the face picture's.
            foreach (var (body, faceSlot, head) in new[]
                     {
                         (objects.Host.Find(WhitespaceScene.HostBody)!, 3, CharacterClips.Head),
                         (objects.Robot.Find(WhitespaceScene.RobotBody)!, 1, CharacterClips.RoboHead),
                     })
            {
                var slots = body.GetComponent<MeshRenderer>()!.SharedMaterials;
                // The slot and the face must share one material object; with a copy, a texture put
                // into the slot would not appear on the face. The face is slot 3 on the host and
                // slot 1 on the robot.
                Assert.Same(slots[faceSlot], body.Find(head + "/Face")!.GetComponent<Renderer>()!.SharedMaterial);
            }
        }
    }

    /// <summary>The screen rectangle of everything drawn at or below <paramref name="t"/>: min x, min y, max x, max y.</summary>
    internal static (float X0, float Y0, float X1, float Y1) ScreenBox(Camera camera, Transform t)
    {
        var points = t.GameObject.GetComponentsInChildren<Renderer>(false).SelectMany(r =>
        {
            // All eight corners of the bounds are projected, because under perspective any of them
            // may be the outermost on screen. The result can be larger than the drawn shape, but
            // does not cut it short.
            var b = r.Bounds;
            return from x in new[] { b.Min.X, b.Max.X } from y in new[] { b.Min.Y, b.Max.Y } from z in new[] { b.Min.Z, b.Max.Z }
                   select camera.WorldToScreenPoint(new Vector3(x, y, z));
        }).ToList();
        // Min and Max throw on an empty list; this fails first when nothing below the transform is
        // drawn.
        Assert.NotEmpty(points);
        return (points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
    }

    // The host's quiz has fixed answers about the room: six books in the pile by the armchair, six blocks on
    // the toy box, and the collar of the first jacket picture.
    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheRoomHoldsWhatTheQuizAsksAbout(bool wide)
    {
        var (world, objects) = Built(wide);
        using (world)
        {
            var pile = SceneTestWorld.FindPath("Books/" + WhitespaceScene.BookPile)!.Transform;
            var box = SceneTestWorld.FindPath("ToyBox")!.Transform;

            // Counts direct children of any kind, so anything else put into the pile breaks the
            // count as well.
            Assert.Equal(6, pile.ChildCount);
            // The toy box holds other children too, so only those whose name starts with the block
            // prefix count.
            Assert.Equal(6, Enumerable.Range(0, box.ChildCount).Count(i => box.GetChild(i).Name.StartsWith(WhitespaceScene.ToyBlock, StringComparison.Ordinal)));
            // Single throws when there is no collar or more than one. Inactive parts are searched
            // as well.
            var collar = objects.Host.GetComponentsInChildren<Renderer>(true).Single(r => r.GameObject.Name == "Collar");
            Assert.Equal(Color.FromHex("#8A5A34"), collar.SharedMaterial!.Color);
        }
    }

    [Fact]
    public void TheTabletsIdleRoomShowsTheCornersPropsBesideTheCharacters()
    {
        var (world, objects) = Built(true);
        using (world)
        {
            // Poses the room before anything is measured; the boxes below depend on the camera and
            // on where the characters stand.
            WhitespaceScene.PoseForPreview(objects);
            var camera = objects.RoomCamera;
            // The figures themselves: their reflections lie flat on the floor and may reach under a prop.
            var characters = new[] { (objects.Host, WhitespaceScene.HostBody), (objects.Robot, WhitespaceScene.RobotBody) }
                .Select(c => (c.Item1.Name, Box: ScreenBox(camera, c.Item1.Find(c.Item2)!))).ToList();
            foreach (var prop in new[] { "ToyBox", "Ball", "Books" })
            {
                var box = ScreenBox(camera, SceneTestWorld.FindPath(prop)!.Transform);
                Assert.True(box.X0 >= 0f && box.X1 <= Screen.Width, $"{prop} leaves the screen: {box}");
                foreach (var (name, c) in characters)
                {
                    // Two rectangles are apart as soon as one ends before the other begins on
                    // either axis. Touching counts as apart: a prop ending at x = 100 beside a
                    // character starting at 100 passes.
                    var apart = box.X1 <= c.X0 || box.X0 >= c.X1 || box.Y1 <= c.Y0 || box.Y0 >= c.Y1;
                    Assert.True(apart, $"{prop} {box} overlaps {name} {c}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void InterfaceButtonsAreSeenAndHitByTheInterfaceCamera(bool wide)
    {
        var (world, objects) = Built(wide);
        using (world)
        {
            var camera = objects.InterfaceCamera;
            foreach (var name in new[] { Names.ButtonQuit, Names.ButtonSound, Names.KeyboardButtonOk })
            {
                var hit = HitOnScreen(camera, SceneTestWorld.FindPath(name)!.Transform.Position);
                // The ray may hit the button itself or a child that carries the collider, so the
                // script is looked for on the hit object and then on its parent.
                Assert.NotNull(hit.GetComponent<ButtonScript>() ?? hit.Transform.Parent!.GetComponent<ButtonScript>());
            }
            // Sound sits on the left, quit on the right.
            Assert.True(camera.WorldToScreenPoint(SceneTestWorld.FindPath(Names.ButtonSound)!.Transform.Position).X
                < camera.WorldToScreenPoint(SceneTestWorld.FindPath(Names.ButtonQuit)!.Transform.Position).X);
        }
    }

    /// <summary>
    /// The keyboard builds a row from x0 upwards with the row's last letter first; the first letter must
    /// end up on the left of the screen, so the interface camera sees +x on its left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void KeyRowsBuiltInWorldUnitsReadFromLeftToRight(bool wide)
    {
        var (world, objects) = Built(wide);
        using (world)
        {
            var camera = objects.InterfaceCamera;
            // The two x values lie 27 units either side of 3500. The smaller one is where building
            // starts, with the row's last letter, and so must appear further right on screen.
            var firstBuilt = camera.WorldToScreenPoint(new Vector3(3473f, -82.666664f, -1f));
            var lastBuilt = camera.WorldToScreenPoint(new Vector3(3527f, -82.666664f, -1f));
            Assert.True(lastBuilt.X < firstBuilt.X);
            foreach (var point in new[] { firstBuilt, lastBuilt, camera.WorldToScreenPoint(new Vector3(3500f, -113f, -1f)) })
            {
                Assert.InRange(point.Y, 0f, Screen.Height);
            }
            // The key template faces the interface camera and takes the press itself.
            var key = SceneTestWorld.FindPath(Names.KeyboardButton)!;
            Assert.Equal(WhitespaceScene.KeyboardIdent, key.GetComponent<ButtonScript>()!.m_strIdent);
            Assert.NotNull(key.Transform.Find(Names.LetterPlane)!.GetComponent<TextMesh>());
            // The template's own object must be hit, not a child such as its letter plane.
            Assert.Same(key, HitOnScreen(camera, key.Transform.Position).GameObject);
        }
    }

    [Fact]
    public void BothLayoutsRegisterUnderTheirNames()
    {
        using var world = new SceneTestWorld();
        // The registry is static, so names left by an earlier registration could pass the checks
        // below if it were not emptied first.
        Engine.Core.Scenes.ClearRegistry();
        WhitespaceScene.Register();
        StartupScene.Register();
        Assert.True(Engine.Core.Scenes.IsRegistered(HubNames.Scenes.Whitespace));
        Assert.True(Engine.Core.Scenes.IsRegistered(HubNames.Scenes.WhitespaceWide));
        Assert.True(Engine.Core.Scenes.IsRegistered(HubNames.Scenes.Startup));
        // Being registered only proves the name is known; loading shows that the wide name leads
        // to a builder that makes the hub.
        world.Load(HubNames.Scenes.WhitespaceWide);
        Assert.NotNull(GameObject.Find(Names.ControlCenter));
    }

    [Fact]
    public void StartupSceneHasThePictureItsDotsAndTheLoadingCamera()
    {
        using var world = new SceneTestWorld();
        StartupSceneObjects? built = null;
        Engine.Core.Scenes.Register(HubNames.Scenes.Startup, () => built = StartupScene.Build());
        world.Load(HubNames.Scenes.Startup);
        Assert.DoesNotContain(world.Log, line => line.Level >= LogLevel.Warning);
        Assert.NotNull(GameObject.Find(HubNames.Startup.GenericScripts));
        var camera = GameObject.Find(HubNames.Startup.LoadingCamera)!.GetComponent<Camera>()!;
        Assert.True(camera.Orthographic);
        Assert.NotNull(built!.LoadingScreen.GetComponent<Renderer>()!.SharedMaterial!.MainTexture);
        for (var i = 0; i < HubNames.Startup.DotCount; i++)
        {
            var dot = SceneTestWorld.FindPath(HubNames.Startup.LoadingScreen + "/" + HubNames.Startup.Dot(i))!;
            // The dots start hidden, and the builder's list must hold them in the order of their
            // numbers.
            Assert.False(dot.ActiveSelf);
            Assert.Same(dot.Transform, built.Dots[i]);
        }
        // At 4:3 the tablet fitting (size times 3/4) makes the picture fill the screen exactly.
        var fitted = StartupScene.OrthographicSize * 0.75f;
        // An orthographic size is half the visible height, and half the width is that times the
        // aspect. A picture of 1024 by 768 would need a size of 512: 512 * 0.75 = 384 is half its
        // height, and 384 * 4 / 3 = 512 half its width.
        Assert.Equal(StartupScene.PictureHeight / 2f, fitted, 3);
        Assert.Equal(StartupScene.PictureWidth / 2f, fitted * 4f / 3f, 3);
    }

    /// <summary>The collider a touch hits where the camera shows a world point; the point must be on screen.</summary>
    private static Collider HitOnScreen(Camera camera, Vector3 world)
    {
        // Projects the point to the screen and casts a ray back through that pixel, as a touch
        // would. The collider returned need not belong to the aimed object, so callers check which
        // one they got.
        var screen = camera.WorldToScreenPoint(world);
        Assert.InRange(screen.X, 0f, Screen.Width);
        Assert.InRange(screen.Y, 0f, Screen.Height);
        Assert.True(Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, 10000f), $"nothing hit at {world}");
        return hit.Collider;
    }

    /// <summary>Every name and path of <see cref="HubNames.Hub"/>; the books lie below their stack.</summary>
    private static IEnumerable<string> HubObjectPaths()
    {
        // Reflection reaches only the string constants. The arrays of books and arrows and the
        // numbered toy names are added by hand below, and a new array in HubNames.Hub needs its
        // own loop here.
        foreach (var name in ConstStrings(typeof(Names)))
        {
            // The end position is the one constant that needs its parent's name in front to be
            // looked up.
            yield return name == Names.TimerBubbleEndPos ? Names.TimerBubble + "/" + name : name;
        }
        foreach (var book in Names.BooksRed.Concat(Names.BooksBlue).Concat(Names.BooksYellow))
        {
            yield return Names.BooksStack + "/" + book;
        }
        foreach (var arrow in Names.TutArrowsPortrait.Concat(Names.TutArrowsLandscape))
        {
            yield return arrow;
        }
        for (var i = 0; i < 3; i++)
        {
            yield return Names.RoboToy(i);
            yield return Names.RoboToyRefl(i);
        }
    }

    /// <summary>
    /// IsLiteral keeps const fields and drops static readonly ones, whose value is not stored as a
    /// raw constant and could not be read this way.
    /// </summary>
    private static IEnumerable<string> ConstStrings(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);
}
