/*
 * Checks the timed calls and coroutines of a behaviour by stepping a headless host frame by frame
 * and comparing the events a script has noted. The host and the error log come from WorldTest,
 * which sets up a new world for each test, so frame numbers count from zero. A routine runs up to
 * its first yield inside StartCoroutine and then moves on only when the host runs a frame. The
 * expected counts depend on that first step.
 */
using System.Collections;
using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Tests;

public class RoutineTests : WorldTest
{
    private sealed class Script : Behaviour
    {
        public List<string> Events { get; } = [];

        public int Flag { get; set; }

        /// <summary>
        /// Reached only through its name in the Invoke calls, so a rename must change those strings
        /// too.
        /// </summary>
        private void Ping() => Events.Add($"Ping@{Time.FrameCount}");

        public IEnumerator Waits()
        {
            Events.Add("start");
            yield return null;
            Events.Add($"frame@{Time.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            Events.Add($"seconds@{Time.Elapsed:F2}");
            yield return new WaitUntil(() => Flag == 1);
            Events.Add($"until@{Time.FrameCount}");
            yield return Nested();
            Events.Add("after-nested");
        }

        private IEnumerator Nested()
        {
            Events.Add("nested");
            yield return null;
            Events.Add("nested-end");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Events.Add("tick");
                yield return null;
            }
        }
    }

    private Script MakeScript() => new GameObject("s").AddComponent<Script>();

    [Fact]
    public void InvokeCallsLaterOnTheFakeClockAndCanBeCancelled()
    {
        // 0.1 s per frame.
        ((Backends.Headless.HeadlessBackend)Host.Backend).FrameSeconds = 0.1;
        var s = MakeScript();
        s.Invoke("Ping", 0.25f);
        Assert.True(s.IsInvoking("Ping"));
        // Two frames reach 0.2 s, short of 0.25; the third reaches 0.3 and makes the call.
        Host.RunFrames(2);
        Assert.Empty(s.Events);
        Host.RunFrame();
        Assert.Equal(["Ping@3"], s.Events);
        Assert.False(s.IsInvoking("Ping"));

        s.Invoke("Ping", 0.1f);
        s.CancelInvoke("Ping");
        s.InvokeRepeating("Ping", 0f, 0.2f);
        // Frames 4 to 7 run: the zero delay gives a call in frame 4 and the interval one in frame
        // 6. The cancelled single call adds nothing.
        Host.RunFrames(4);
        Assert.Equal(["Ping@3", "Ping@4", "Ping@6"], s.Events);
        s.CancelInvoke();
        Host.RunFrames(4);
        Assert.Equal(3, s.Events.Count);

        s.Invoke("Missing", 0f);
        // The unknown name is reported by Invoke itself, since no frame runs in between.
        Assert.Contains(Errors, e => e.Contains("Missing"));
    }

    [Fact]
    public void RoutinesWaitForFramesSecondsConditionsAndNestedRoutines()
    {
        ((Backends.Headless.HeadlessBackend)Host.Backend).FrameSeconds = 0.1;
        var s = MakeScript();
        s.StartCoroutine(s.Waits());
        Assert.Equal(["start"], s.Events);
        Host.RunFrame();
        Assert.Equal("frame@1", s.Events[^1]);
        // The wait of 0.5 s begins at 0.1 s in frame 1, so frames 2 to 5 pass in silence and frame
        // 6 ends it at 0.6 s.
        Host.RunFrames(4);
        Assert.Equal(2, s.Events.Count);
        Host.RunFrame();
        Assert.Equal("seconds@0.60", s.Events[^1]);
        Host.RunFrames(3);
        Assert.Equal(3, s.Events.Count);
        s.Flag = 1;
        Host.RunFrame();
        // A nested routine starts in the frame that yields it, and its end lets the outer one go
        // on in that same frame as well.
        Assert.Equal(["until@10", "nested"], s.Events[^2..]);
        Host.RunFrame();
        Assert.Equal(["nested-end", "after-nested"], s.Events[^2..]);
    }

    [Fact]
    public void StoppingAndDeactivatingEndRoutines()
    {
        var s = MakeScript();
        var routine = s.StartCoroutine(s.Forever());
        Host.RunFrames(2);
        // One tick comes from StartCoroutine and one from each of the two frames.
        Assert.Equal(3, s.Events.Count);
        s.StopCoroutine(routine);
        Host.RunFrames(2);
        Assert.Equal(3, s.Events.Count);
        Assert.True(routine.IsDone);

        s.StartCoroutine(s.Forever());
        s.GameObject.SetActive(false);
        Host.RunFrames(2);
        Assert.Equal(4, s.Events.Count);

        s.GameObject.SetActive(true);
        // This start gives the fifth tick and the next frame the sixth; a routine revived by the
        // reactivation would have added one more.
        s.StartCoroutine(s.Forever());
        s.Enabled = false;
        Host.RunFrame();
        // A disabled behaviour keeps its routines.
        Assert.Equal(6, s.Events.Count);
        EngineObject.Destroy(s.GameObject);
        Host.RunFrames(2);
        // Destroy does not act at once: the routine still ticks in the first of the two frames and
        // is gone in the second.
        Assert.Equal(7, s.Events.Count);
    }

    [Fact]
    public void ARoutineWaitsForAnotherRoutine()
    {
        var s = MakeScript();
        var inner = s.StartCoroutine(Count(s, 3));
        var done = false;
        s.StartCoroutine(WaitFor(inner, () => done = true));
        // Count notes its last event in frame 2 but yields once more after it, so it ends only in
        // frame 3 and the waiting routine cannot be done yet.
        Host.RunFrames(2);
        Assert.False(done);
        Host.RunUntil(() => done, 10);
        Assert.True(done);
        Assert.True(inner.IsDone);
    }

    private static IEnumerator Count(Script s, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            s.Events.Add($"count{i}");
            yield return null;
        }
    }

    private static IEnumerator WaitFor(Coroutine other, Action then)
    {
        yield return other;
        then();
    }
}
