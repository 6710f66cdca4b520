/*
 * Runs delayed calls and coroutines for behaviours against the world's clock. Invoke and Start
 * fill two lists, and Tick works through them, calls before routines. Both run user code that may
 * schedule or stop work meanwhile, so calls run from a snapshot, and stopping a coroutine only
 * marks it done until RunCoroutines sweeps it out.
 */
using System.Collections;

namespace Noodlefit.Engine.Core;

/// <summary>Delayed calls by name and routines, stepped once per frame after Update.</summary>
internal sealed class Routines
{
    private readonly EngineWorld _world;
    private readonly List<Invocation> _invocations = [];
    private readonly List<Coroutine> _coroutines = [];
    private long _sequence;

    public Routines(EngineWorld world) => _world = world;

    private sealed class Invocation
    {
        public required Behaviour Target;
        public required string Method;
        public required double Due;
        public required float Repeat;
        public required long Sequence;
    }

    public int InvocationCount => _invocations.Count;

    public int CoroutineCount => _coroutines.Count;

    /// <summary>
    /// A negative delay counts as zero, and a repeat of zero or less means a single call. A call
    /// scheduled while others are running waits for the next Tick, even with no delay.
    /// </summary>
    public void Invoke(Behaviour target, string method, float delay, float repeat)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        if (!Messages.HasParameterless(target.GetType(), method))
        {
            EngineLog.Error($"Invoke: '{target.Name}' ({target.GetType().Name}) has no method {method}()");
            return;
        }
        _invocations.Add(new Invocation
        {
            Target = target,
            Method = method,
            Due = _world.Clock.Time + Math.Max(0f, delay),
            Repeat = repeat,
            Sequence = ++_sequence,
        });
    }

    public void CancelInvoke(Behaviour target, string? method) =>
        _invocations.RemoveAll(i => ReferenceEquals(i.Target, target) && (method is null || i.Method == method));

    public bool IsInvoking(Behaviour target, string? method) =>
        _invocations.Exists(i => ReferenceEquals(i.Target, target) && (method is null || i.Method == method));

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            EngineLog.Warning($"StartCoroutine: '{owner.Name}' is inactive or destroyed; the routine does not run");
            return Coroutine.Finished(owner);
        }
        var coroutine = new Coroutine(owner, routine);
        // Listed before its first step, so that a StopAll made inside that step finds it.
        _coroutines.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    /// <summary>
    /// Only marks the routine, because removing it here would shift the indexes of a RunCoroutines
    /// pass in progress.
    /// </summary>
    public void Stop(Coroutine coroutine) => coroutine.IsDone = true;

    public void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var c in _coroutines)
        {
            if (ReferenceEquals(c.Owner, owner) && ReferenceEquals(c.Root, routine))
            {
                c.IsDone = true;
            }
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var c in _coroutines)
        {
            if (ReferenceEquals(c.Owner, owner))
            {
                c.IsDone = true;
            }
        }
    }

    /// <summary>Drops everything a destroyed behaviour had scheduled.</summary>
    public void Forget(Behaviour owner)
    {
        CancelInvoke(owner, null);
        StopAll(owner);
    }

    /// <summary>Runs the due delayed calls (in due order), then resumes every routine that may go on.</summary>
    public void Tick()
    {
        RunInvocations();
        RunCoroutines();
    }

    private void RunInvocations()
    {
        if (_invocations.Count == 0)
        {
            return;
        }
        var now = _world.Clock.Time;
        // Sequence settles ties, so calls due at the same time run in the order they were
        // scheduled.
        var due = _invocations.Where(i => i.Due <= now).OrderBy(i => i.Due).ThenBy(i => i.Sequence).ToList();
        foreach (var invocation in due)
        {
            // A call may cancel later ones; only run those still scheduled.
            if (!_invocations.Remove(invocation) || invocation.Target.IsDestroyed)
            {
                continue;
            }
            // Rescheduled before the call, so the method can cancel its own repeat.
            if (invocation.Repeat > 0f)
            {
                // Counts from the old due time, not from now, so late frames add no drift: due at
                // 1.0 with repeat 0.5 but run at 1.1, it is next due at 1.5. It runs at most once
                // per Tick, even when several repeats are overdue.
                invocation.Due += invocation.Repeat;
                invocation.Sequence = ++_sequence;
                _invocations.Add(invocation);
            }
            Messages.CallParameterless(invocation.Target, invocation.Method);
        }
    }

    private void RunCoroutines()
    {
        if (_coroutines.Count == 0)
        {
            return;
        }
        // The count is fixed up front: routines started during the pass are appended and have
        // already taken their first step in Start.
        var count = _coroutines.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _coroutines[i];
            if (c.IsDone)
            {
                continue;
            }
            // Deactivation ends a routine for good once a pass sees it; reactivating the object
            // does not resume it.
            if (c.Owner.IsDestroyed || !c.Owner.GameObject.ActiveInHierarchy)
            {
                c.IsDone = true;
                continue;
            }
            if (_world.Clock.FrameCount < c.ResumeFrame || _world.Clock.Time < c.ResumeTime || (c.WaitingOn?.KeepWaiting ?? false))
            {
                continue;
            }
            c.WaitingOn = null;
            Advance(c);
        }
        _coroutines.RemoveAll(c => c.IsDone);
    }

    /// <summary>
    /// Steps the innermost iterator on the stack until one yields something to wait for, the last
    /// one ends, or the routine is stopped.
    /// </summary>
    private void Advance(Coroutine c)
    {
        while (!c.IsDone)
        {
            var top = c.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested routine ends the whole stack, parents included.
                EngineLog.Error($"Routine on '{c.Owner.Name}' ({c.Owner.GetType().Name}) threw: {e}");
                c.IsDone = true;
                return;
            }
            if (c.IsDone)
            {
                // Stopped from inside its own step.
                return;
            }
            if (!moved)
            {
                // The loop goes on with the parent at once, so the end of a nested routine costs
                // no extra frame.
                c.Stack.Pop();
                if (c.Stack.Count == 0)
                {
                    c.IsDone = true;
                }
                continue;
            }
            var clock = _world.Clock;
            // Set before the switch so every wait lasts at least until the next frame, even zero
            // seconds; clearing ResumeTime drops the previous wait.
            c.ResumeFrame = clock.FrameCount + 1;
            c.ResumeTime = 0d;
            switch (top.Current)
            {
                case IEnumerator nested:
                    // A nested routine runs at once inside this one; its parent resumes when it ends.
                    c.Stack.Push(nested);
                    continue;
                case WaitForSeconds wait:
                    // At time 2.0 a wait of 0.5 resumes in the first Tick whose time is 2.5 or
                    // more.
                    c.ResumeTime = clock.Time + wait.Seconds;
                    return;
                case YieldInstruction instruction:
                    // RunCoroutines polls KeepWaiting from the next frame on.
                    c.WaitingOn = instruction;
                    return;
                // Null or any other yielded value waits one frame.
                default:
                    return;
            }
        }
    }
}
