/*
 * Checks the tweens for position, rotation, scaling and fading, along with the blink and the
 * picture flip book. Make builds a tween of any kind and returns ways to start it and to arm its
 * callback, so one test body can serve several kinds. EndHandler records each end callback with
 * its time, Progress turns the state of a tween into a number from 0 to 1, and Loader keeps a
 * scene load pending. Time moves only as the scene's host runs frames, so each test starts a
 * tween, runs for a while and then reads the target.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.UI;
using SceneRegistry = Noodlefit.Engine.Core.Scenes;

namespace Noodlefit.Tests.UI;

public sealed class TweenTests : IDisposable
{
    private const string LoadingScene = "UiTests.Loading";

    private readonly WidgetScene _s = new();
    private readonly Loader _loader;
    private readonly EndHandler _handler;

    public TweenTests()
    {
        // An empty scene is enough, because only the pending load matters.
        SceneRegistry.Register(LoadingScene, () => { });
        _loader = new GameObject("Loader").AddComponent<Loader>();
        _handler = new GameObject("Handler").AddComponent<EndHandler>();
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// A value added here would be built as a fade by Make and measured as a rotation by Progress,
    /// since those are their fallback cases. The loading test takes in all values by itself.
    /// </summary>
    public enum Kind
    {
        Position,
        Rotation,
        Scaling,
        Fading,
    }

    /// <summary>A tween of one kind over a fresh quad, with ways to start it and to set its end callback.</summary>
    private (Behaviour Tween, Action Start, Action<Component?, string, string> Arm, Transform Target) Make(Kind kind, float duration, int objects = 1, float stagger = 0f)
    {
        // A position tween moves only the first of these quads, and the stagger is used by scaling
        // and fading alone. The first quad is the one returned for checking.
        var targets = Enumerable.Range(0, objects).Select(i => Primitives.Create(PrimitiveType.Quad, $"T{i}").Transform).ToList();
        var go = new GameObject(kind + "Tween");
        switch (kind)
        {
            case Kind.Position:
            {
                var t = go.AddComponent<AnimPosition>();
                t.m_fDuration = duration;
                t.m_AnimationObject = targets[0];
                t.m_StartPos = new GameObject("From").Transform;
                t.m_EndPos = new GameObject("To").Transform;
                // The start marker stays at the origin, so the target travels 10 units along x.
                t.m_EndPos.Position = new Vector3(10f, 0f, 0f);
                return (t, t.StartAnimation, t.SetCallback, targets[0]);
            }
            case Kind.Rotation:
            {
                var t = go.AddComponent<AnimRotation>();
                t.m_fDuration = duration;
                // Progress divides the angle by 90, so a full turn here reads as 1.
                t.m_fEndAngle = 90f;
                t.m_RotationObject = [.. targets];
                return (t, t.StartAnimation, t.SetCallback, targets[0]);
            }
            case Kind.Scaling:
            {
                var t = go.AddComponent<AnimScaling>();
                t.m_fDuration = duration;
                // Going from 1 to 2 lets Progress subtract 1 and read the share done directly.
                t.m_fScaleStart = 1f;
                t.m_fScaleEnd = 2f;
                t.m_Axis = AnimScaling.Axis.XYZ;
                t.m_fDelay = stagger;
                t.m_ScalingObjects = [.. targets];
                // Scaling is armed by setting its three callback fields, wrapped in a lambda so
                // that it has the same shape as SetCallback on the other kinds.
                return (t, t.StartAnimation, (c, i, p) => (t.m_CallbackScript, t.m_strCallbackIdent, t.m_strCallbackParam) = (c, i, p), targets[0]);
            }
            default:
            {
                var t = go.AddComponent<AnimFading>();
                t.m_fDuration = duration;
                t.m_fDelay = stagger;
                t.m_FadeObjects = [.. targets];
                return (t, t.StartAnimation, (c, i, p) => (t.m_CallbackScript, t.m_strCallbackIdent, t.m_strCallbackParam) = (c, i, p), targets[0]);
            }
        }
    }

    [Theory]
    [InlineData(Kind.Position)]
    [InlineData(Kind.Rotation)]
    [InlineData(Kind.Scaling)]
    [InlineData(Kind.Fading)]
    public void AnEndCallbackFiresOnceAndAHandlerMayArmItAgain(Kind kind)
    {
        var (_, start, arm, _) = Make(kind, 0.2f);
        _s.Host.RunFrame();
        _handler.OnDone = () =>
        {
            // Cleared first, or the second callback would arm and start a third run, and so on
            // without end.
            _handler.OnDone = null;
            arm(_handler, "Done", "second");
            start();
        };
        arm(_handler, "Done", "first");
        start();
        // Covers both runs of 0.2 s, the second of which starts inside the first one's callback.
        _s.RunFor(1f);
        Assert.Equal(["first", "second"], _handler.Got);

        // Started again without a new callback, the run ends silently.
        start();
        _s.RunFor(1f);
        Assert.Equal(["first", "second"], _handler.Got);
    }

    /// <summary>
    /// The end is the duration plus two staggers for three objects: 1 + 2 × 0.2 = 1.4 s and 1 + 2 ×
    /// 0.5 = 2 s.
    /// </summary>
    [Theory]
    [InlineData(Kind.Scaling, 0.2f, 1.4f)]
    [InlineData(Kind.Fading, 0.5f, 2f)]
    public void AStaggeredRunEndsWithItsLastObject(Kind kind, float stagger, float end)
    {
        var (_, start, arm, first) = Make(kind, 1f, objects: 3, stagger: stagger);
        _s.Host.RunFrame();
        arm(_handler, "Done", "");
        var t0 = Time.Elapsed;
        start();

        _s.RunFor(1.02f);
        // The first object has been at its end since 1 s.
        if (kind == Kind.Scaling)
        {
            Assert.Equal(2f, first.LocalScale.X, 4);
        }
        else
        {
            Assert.Equal(1f, first.GetComponent<Renderer>()!.SharedMaterial!.Color.A, 4);
        }
        // The first object is done, yet the callback waits for the last one.
        Assert.Empty(_handler.Times);
        // Runs on well past the expected end, so that a second callback would show up too.
        _s.RunFor(end);

        Assert.Single(_handler.Times);
        Assert.Equal(end, _handler.Times[0] - t0, 0.015f);
    }

    [Fact]
    public void WhileASceneLoadsNoTweenAdvancesButTheBlinkKeepsPulsing()
    {
        var tweens = Enum.GetValues<Kind>().Select(k => Make(k, 1f)).ToList();
        var blinkTarget = Primitives.Create(PrimitiveType.Quad, "Cursor");
        var blink = new GameObject("Blink").AddComponent<AnimBlinking>();
        blink.m_AnimObjectArray = [blinkTarget.Transform];
        _s.Host.RunFrame();
        foreach (var t in tweens)
        {
            t.Start();
        }
        _s.RunFor(0.2f);
        // Taken partway through the run of 1 s, so a tween that kept moving would show a different
        // pose.
        var before = tweens.Select(t => Pose(t.Target)).ToList();

        _loader.Loading = true;
        var blinkAlphas = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            _s.Host.RunFrame();
            Assert.True(SceneRegistry.IsLoading);
            blinkAlphas.Add(blinkTarget.GetComponent<Renderer>()!.SharedMaterial!.Color.A);
        }
        Assert.Equal(before, tweens.Select(t => Pose(t.Target)));
        // Over 30 frames a pulsing blink gives many different alphas, while a frozen one would
        // give a single value.
        Assert.True(blinkAlphas.Count > 20);

        _loader.Loading = false;
        _s.RunFor(0.1f);
        // Each tween must have moved on from its frozen pose, and none may have jumped to its end
        // and stopped.
        Assert.All(tweens.Zip(before), p => Assert.NotEqual(p.Second, Pose(p.First.Target)));
        // Make returns the tween as a plain Behaviour, so IsAnimating is looked up at run time.
        Assert.All(tweens, t => Assert.True(((dynamic)t.Tween).IsAnimating()));
    }

    /// <summary>
    /// Puts position, rotation, scale and colour into one string, so a change made by any kind of
    /// tween shows. The target needs a renderer with a material.
    /// </summary>
    private static string Pose(Transform t) =>
        $"{t.Position} {t.Rotation.EulerAngles} {t.LocalScale} {t.GetComponent<Renderer>()!.SharedMaterial!.Color}";

    [Fact]
    public void AFadedTextKeepsItsColourWhileOtherRenderersTakeTheFadeColour()
    {
        var icon = Primitives.Create(PrimitiveType.Quad, "Icon");
        var label = new GameObject("Label");
        // The label is a child of the icon and is not listed in the fade itself, so the fade has
        // to reach it through the icon.
        label.Transform.SetParent(icon.Transform);
        var text = label.AddComponent<TextMesh>();
        text.Text = "7";
        var ink = new Color(0.18f, 0.22f, 0.33f, 1f);
        text.Material!.Color = ink;
        var fade = new GameObject("Fade").AddComponent<AnimFading>();
        fade.m_FadeObjects = [icon.Transform];
        _s.Host.RunFrame();

        fade.StartAnimation();
        // Read straight after the start, with no frame between: the icon is already clear black,
        // while the text still has its full ink colour, alpha included.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), icon.GetComponent<Renderer>()!.SharedMaterial!.Color);
        Assert.Equal(ink, text.SharedMaterial!.Color);

        _s.RunFor(0.5f);
        var iconColour = icon.GetComponent<Renderer>()!.SharedMaterial!.Color;
        var textColour = text.SharedMaterial!.Color;
        Assert.Equal((0f, 0f, 0f), (iconColour.R, iconColour.G, iconColour.B));
        Assert.Equal((ink.R, ink.G, ink.B), (textColour.R, textColour.G, textColour.B));
        // No duration was set, and half a second brings the alpha to about a half.
        Assert.Equal(0.5f, textColour.A, 0.02f);
        Assert.Equal(textColour.A, iconColour.A);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFadeInTheFirstObjectsColourKeepsItWhenStartedBeforeItsOwnStart(bool startedEarly)
    {
        // The colour key first, then the picture: a game manager starts its sign's fade as it wakes.
        var key = Primitives.Create(PrimitiveType.Quad, "Key");
        var picture = Primitives.Create(PrimitiveType.Quad, "Picture");
        var fade = new GameObject("Fade").AddComponent<AnimFading>();
        fade.m_bUseWhiteColor = true;
        fade.m_fDuration = 0.2f;
        fade.m_FadeObjects = [key.Transform, picture.Transform];
        fade.m_FadeObjectsList = [key.Transform, picture.Transform];
        // Before the first frame the fade component has not had its own start, after it it has.
        // Both orders must lead to the same colour.
        if (startedEarly)
            fade.StartAnimation();
        _s.Host.RunFrame();
        if (!startedEarly)
            fade.StartAnimation();

        _s.RunFor(0.5f);
        // The second object is the one checked: it has to end in opaque white and not in the black
        // that a fade without m_bUseWhiteColor gives.
        Assert.Equal(Color.White, picture.GetComponent<Renderer>()!.SharedMaterial!.Color);
    }

    [Fact]
    public void AWhiteFadeStartedBeforeItsComponentStartsFadesInTheFirstObjectsColour()
    {
        var key = Primitives.Create(PrimitiveType.Quad, "Key");
        var icon = Primitives.Create(PrimitiveType.Quad, "Icon");
        var fade = new GameObject("Fade").AddComponent<AnimFading>();
        fade.m_bUseWhiteColor = true;
        fade.m_fDuration = 0.2f;
        // The objects are added by call here, not through the arrays, and no frame runs before the
        // start.
        fade.AddAnimObj(key.Transform, false);
        fade.AddAnimObj(icon.Transform, false);
        fade.StartAnimation();
        _s.RunFor(0.3f);
        Assert.Equal(Color.White, icon.GetComponent<Renderer>()!.SharedMaterial!.Color);
    }

    /// <summary>How far a tween has got: the alpha of a fade, the scale of a scaling, the angle of a turn.</summary>
    private static float Progress(Kind kind, Transform target) => kind switch
    {
        Kind.Fading => target.GetComponent<Renderer>()!.SharedMaterial!.Color.A,
        Kind.Scaling => target.LocalScale.X - 1f,
        _ => Quaternion.Angle(Quaternion.Identity, target.LocalRotation) / 90f,
    };

    // A fade's and a turn's time goes on while they are stopped; a scale's does not. The held resume keeps
    // the time reached for every kind.
    [Theory]
    [InlineData(Kind.Fading, false, true)]
    [InlineData(Kind.Rotation, false, true)]
    [InlineData(Kind.Scaling, false, false)]
    [InlineData(Kind.Fading, true, false)]
    [InlineData(Kind.Rotation, true, false)]
    public void AStoppedRunResumedLaterJumpsToItsEndOrGoesOnWhereItStopped(Kind kind, bool held, bool jumps)
    {
        var (tween, start, arm, target) = Make(kind, 1f);
        var run = (TweenBase)tween;
        _s.Host.RunFrame();
        arm(_handler, "Done", "");
        start();
        _s.RunFor(0.4f);
        if (held)
            run.HoldAnimation();
        else
            run.StopAnimation();
        var paused = Progress(kind, target);
        // About 0.4 is expected after 0.4 s of a run lasting 1 s; the range leaves room for frame
        // steps.
        Assert.InRange(paused, 0.3f, 0.5f);

        // The pause is longer than the whole run, so a tween whose time went on has passed its end
        // by the time it resumes.
        _s.RunFor(2f);
        Assert.Equal(paused, Progress(kind, target), 4);
        if (held)
            run.ContinueAnimation();
        else
            run.ResumeAnimation();
        _s.Host.RunFrame();

        if (jumps)
        {
            // A single frame after resuming is enough to reach the end and fire the callback.
            Assert.Equal(1f, Progress(kind, target), 3);
            Assert.Single(_handler.Times);
            return;
        }
        // With a duration of 1 s, progress equals seconds, so one frame adds just one frame's time
        // and the pause of 2 s leaves no trace.
        Assert.Equal(paused + WidgetScene.Frame, Progress(kind, target), 0.005f);
        Assert.Empty(_handler.Times);
        // 0.4 s before the pause and 0.6 s after it, plus the frame above, complete the run.
        _s.RunFor(0.6f);
        Assert.Single(_handler.Times);
        Assert.Equal(1f, Progress(kind, target), 3);
    }

    [Fact]
    public void AHeldResumeWithoutAHeldRunDoesNothing()
    {
        var (tween, _, _, target) = Make(Kind.Rotation, 1f);
        // The tween was never started, so the hold has no run to keep and the continue must not
        // begin one.
        _s.Host.RunFrame();
        ((TweenBase)tween).HoldAnimation();
        ((TweenBase)tween).ContinueAnimation();
        _s.RunFor(0.5f);
        Assert.False(((TweenBase)tween).IsAnimating());
        Assert.Equal(0f, Progress(Kind.Rotation, target));
    }

    // The turn and the scaling call back before their final step is applied; the step still comes in that frame.
    [Theory]
    [InlineData(Kind.Rotation)]
    [InlineData(Kind.Scaling)]
    [InlineData(Kind.Fading)]
    public void TheEndCallbackComesBeforeTheFinalStep(Kind kind)
    {
        // A duration between two frames, so that the final step is a frame's worth.
        var (_, start, arm, target) = Make(kind, 0.955f, objects: 2);
        _s.Host.RunFrame();
        var atCallback = -1f;
        // Reads the progress from inside the callback, which is the only moment when the order of
        // callback and final step can be seen.
        _handler.OnDone = () => atCallback = Progress(kind, target);
        arm(_handler, "Done", "");
        start();
        _s.RunFor(1.05f);

        Assert.Single(_handler.Times);
        // Below 1 proves that the last step was still to come, and the check after it shows that
        // it did.
        Assert.InRange(atCallback, 0.9f, 0.999f);
        Assert.Equal(1f, Progress(kind, target), 3);
    }

    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(30f, 90f)]
    public void ARotationTurnsItsObjectsByTheEndAngleInTotal(float startAngle, float endAngle)
    {
        var (tween, start, _, target) = Make(Kind.Rotation, 1f);
        var rotation = (AnimRotation)tween;
        rotation.m_fStartAngle = startAngle;
        rotation.m_fEndAngle = endAngle;
        _s.Host.RunFrame();
        start();
        _s.Host.RunFrame();
        // After one frame the object already stands at or beyond its start angle.
        Assert.True(target.LocalEulerAngles.X >= startAngle);

        _s.RunFor(1.1f);
        // The end angle is the total and is not added to the start: from 30 to 90 the object ends
        // at 90, not at 120.
        Assert.Equal(endAngle, Quaternion.Angle(Quaternion.Identity, target.LocalRotation), 0.01f);
    }

    [Fact]
    public void AFlipBookShowsEachPictureForItsShareOfTheTotalTimeAndEndsOnTheLast()
    {
        var picture = Primitives.Create(PrimitiveType.Quad, "Picture");
        var book = new GameObject("Book").AddComponent<PictureAnim>();
        book.m_Picture = picture.Transform;
        book.m_TexSequence = [.. Enumerable.Range(0, 4).Select(i => (Texture?)WidgetScene.Tex("p" + i))];
        // Two seconds shared by four pictures give the 0.5 s asserted at the end.
        book.m_fTotalTime = 2f;
        book.m_bPlayAnim = true;
        var shown = new List<string>();
        for (var i = 0; i < 300; i++)
        {
            _s.Host.RunFrame();
            var name = WidgetScene.Shown(picture.Transform)!.Name;
            // A name is noted only when it changes, so going back to the first picture would
            // appear as a fifth entry.
            if (shown.Count == 0 || shown[^1] != name)
            {
                shown.Add(name);
            }
        }

        Assert.Equal(0.5f, book.m_fTimePerPicture);
        Assert.Equal(["p0", "p1", "p2", "p3"], shown);
        Assert.False(book.m_bPlayAnim);
    }

    /// <summary>Keeps a scene addition pending in every frame while <see cref="Loading"/> is set.</summary>
    private sealed class Loader : Behaviour
    {
        public bool Loading;

        protected override void Update()
        {
            if (Loading)
            {
                // Asked for again in each update, because a single request would be finished after
                // a while and let the tweens go on.
                SceneRegistry.LoadAdditiveAsync(LoadingScene);
            }
        }
    }

    /// <summary>
    /// Tweens call Done by its name with the armed parameter, so the name must match the string
    /// passed to Arm.
    /// </summary>
    private sealed class EndHandler : Behaviour
    {
        public List<string> Got { get; } = [];

        public List<float> Times { get; } = [];

        public Action? OnDone;

        public void Done(string param)
        {
            // Recorded before OnDone runs, so a handler that starts the tween again cannot upset
            // the order of the entries.
            Got.Add(param);
            Times.Add(Time.Elapsed);
            OnDone?.Invoke();
        }
    }
}
