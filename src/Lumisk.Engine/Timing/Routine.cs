using System.Collections;

namespace Lumisk.Engine.Timing;

/// <summary>
/// A running routine: an <see cref="IEnumerator"/> stepped by the runtime, owned by a component.
/// A routine is started by its owner (a component's StartRoutine); its first step runs inside that
/// call. It can be waited on (yield the handle) and stopped. <see cref="IsRunning"/> turns false
/// when it ends, is stopped, or its owner's object is deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(4);

    internal Routine(IRoutineOwner? owner, IEnumerator body, bool isInvoke)
    {
        Owner = owner;
        IsInvoke = isInvoke;
        Stack.Push(body);
        IsRunning = true;
    }

    private Routine()
    {
    }

    /// <summary>A handle that never ran (returned when a routine cannot start).</summary>
    internal static Routine NotStarted(IRoutineOwner? owner)
    {
        var r = new Routine { Owner = owner };
        return r;
    }

    /// <summary>The component that started it; its object's activity bounds the routine's life.</summary>
    public IRoutineOwner? Owner { get; private set; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>Started by Invoke or InvokeRepeating (stopped by CancelInvoke).</summary>
    internal bool IsInvoke { get; }

    // Wait state: what the top of the stack yielded last, and since when.
    internal WaitKind Kind;
    internal int YieldFrame;
    internal double Accumulated;
    internal float Target;
    internal int FramesLeft;
    internal object? Awaited;
    internal Func<bool>? Condition;
    internal bool ResumeWhen;
    internal bool Queued;
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    Frames,
    Condition,
    Routine,
    Request,
}
