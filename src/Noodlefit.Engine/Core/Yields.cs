namespace Noodlefit.Engine.Core;

/// <summary>A value a routine yields to wait; the routine resumes once <see cref="KeepWaiting"/> is false.</summary>
public abstract class YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits the given seconds of game time.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    // The scheduler reads Seconds itself; this instance may be shared between routines.
    public override bool KeepWaiting => false;
}

/// <summary>Waits until the condition holds; it is checked once per frame after Update.</summary>
public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public override bool KeepWaiting => !_condition();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public override bool KeepWaiting => _condition();
}

/// <summary>A running routine; yielding it from another routine waits until it ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour owner, System.Collections.IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Stack.Push(root);
    }

    internal Behaviour Owner { get; }

    internal System.Collections.IEnumerator Root { get; }

    internal Stack<System.Collections.IEnumerator> Stack { get; } = new();

    internal int ResumeFrame { get; set; }

    internal double ResumeTime { get; set; }

    internal YieldInstruction? WaitingOn { get; set; }

    public bool IsDone { get; internal set; }

    public override bool KeepWaiting => !IsDone;

    internal static Coroutine Finished(Behaviour owner) => new(owner, Enumerable.Empty<object>().GetEnumerator()) { IsDone = true };
}
