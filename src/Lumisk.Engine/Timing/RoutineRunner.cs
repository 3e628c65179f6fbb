using System.Collections;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Timing;

/// <summary>
/// Steps routines. The timing rules, all exact:
/// <list type="bullet">
/// <item>Starting a routine runs its first step inside the starting call, up to its first yield.</item>
/// <item>A yield is never resumed in the frame (routine step) in which it was made.</item>
/// <item><c>yield return null</c> resumes in the next frame's routine step.</item>
/// <item>A wait of s scaled seconds resumes in the first routine step at which the scaled deltas of
/// the frames since the yield add up to s (within 1e-5 s, so 30 steps of 1/60 s make 0.5 s); with
/// the time scale at 0 it never resumes. Real-time waits add the unscaled deltas.</item>
/// <item>End-of-frame waits resume after drawing, in the same frame.</item>
/// <item>Yielding an <see cref="IEnumerator"/> runs it as a nested routine at once; the caller
/// resumes in the step in which the inner one ends (at once, if it ends without yielding).
/// Stopping the caller stops the inner one.</item>
/// <item>Yielding a <see cref="Routine"/> resumes in the routine step in which it ends (at once if it
/// already ended, or if it ends earlier in the same step); yielding an <see cref="IAsyncRequest"/>
/// (a tween is one) resumes in the first routine step after it completed, was killed or
/// is done (at once if it already is).</item>
/// <item>Routines resume in the order they were started.</item>
/// <item>A stopped routine's <c>finally</c> blocks run (its enumerators are disposed).</item>
/// </list>
/// </summary>
public sealed class RoutineRunner
{
    private const double Epsilon = 1e-5;

    private readonly FrameClock clock;
    private readonly Func<bool> rethrow;
    private readonly List<Routine> routines = new(64);
    private readonly List<Routine> readyQueue = new(16);
    private List<Routine> endOfFrame = new(16);
    private List<Routine> endOfFrameProcessing = new(16);
    private readonly Dictionary<Routine, List<Routine>> waiters = [];
    private bool inStep;

    internal RoutineRunner(FrameClock clock, Func<bool> rethrowExceptions)
    {
        rethrow = rethrowExceptions;
        this.clock = clock;
    }

    /// <summary>Routines still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in routines)
            {
                if (r.IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>
    /// Real seconds until some routine is next due: 0 when one resumes in the next frame (a frame
    /// wait, a condition, a request), the shortest timed wait left otherwise,
    /// infinity when none waits on time. Waiting on a routine counts that routine's own wait;
    /// end-of-frame waits resume within the frame that made them.
    /// </summary>
    public double SecondsUntilDue()
    {
        var soonest = double.PositiveInfinity;
        var scale = clock.TimeScale;
        foreach (var r in routines)
        {
            if (!r.IsRunning)
            {
                continue;
            }

            switch (r.Kind)
            {
                case WaitKind.Seconds:
                    if (scale > 0f)
                    {
                        soonest = Math.Min(soonest, Math.Max(0.0, r.Target - r.Accumulated) / scale);
                    }

                    break;
                case WaitKind.RealSeconds:
                    soonest = Math.Min(soonest, Math.Max(0.0, r.Target - r.Accumulated));
                    break;
                case WaitKind.Routine or WaitKind.EndOfFrame:
                    break;
                default:
                    return 0.0;
            }
        }

        return soonest;
    }

    internal Routine Start(IRoutineOwner? owner, IEnumerator body, bool isInvoke)
    {
        var routine = new Routine(owner, body, isInvoke);
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Stops a routine where it stands; its <c>finally</c> blocks run.</summary>
    public void Stop(Routine? routine)
    {
        if (routine is null || !routine.IsRunning)
        {
            return;
        }

        routine.IsRunning = false;
        while (routine.Stack.Count > 0)
        {
            var e = routine.Stack.Pop();
            try
            {
                (e as IDisposable)?.Dispose();
            }
            catch (Exception ex) when (!rethrow())
            {
                Log.Error("Routine failed while stopping: " + ex);
            }
        }

        Finished(routine);
    }

    /// <summary>Stops every routine whose owner is <paramref name="owner"/>.</summary>
    internal void StopAll(IRoutineOwner owner, bool invokesOnly)
    {
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && ReferenceEquals(r.Owner, owner) && (!invokesOnly || r.IsInvoke))
            {
                Stop(r);
            }
        }
    }

    internal bool HasInvoke(IRoutineOwner owner)
    {
        foreach (var r in routines)
        {
            if (r.IsRunning && r.IsInvoke && ReferenceEquals(r.Owner, owner))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Stops every routine.</summary>
    public void StopEverything()
    {
        for (var i = 0; i < routines.Count; i++)
        {
            Stop(routines[i]);
        }

        routines.Clear();
    }

    /// <summary>Frame step 4: resumes due routines in start order.</summary>
    internal void Step()
    {
        inStep = true;
        var frame = clock.FrameCount;
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.YieldFrame == frame)
            {
                continue;
            }

            if (IsDue(r))
            {
                Advance(r);
            }
        }

        // Routines whose awaited routine ended during this step, after they were visited.
        for (var i = 0; i < readyQueue.Count; i++)
        {
            var r = readyQueue[i];
            r.Queued = false;
            if (r.IsRunning && r.Kind == WaitKind.Routine && r.Awaited is Routine { IsRunning: false })
            {
                Advance(r);
            }
        }

        readyQueue.Clear();
        inStep = false;
        Compact();
    }

    /// <summary>Frame step 9: resumes end-of-frame waits made before this point.</summary>
    internal void EndOfFrameStep()
    {
        (endOfFrame, endOfFrameProcessing) = (endOfFrameProcessing, endOfFrame);
        for (var i = 0; i < endOfFrameProcessing.Count; i++)
        {
            var r = endOfFrameProcessing[i];
            if (r.IsRunning && r.Kind == WaitKind.EndOfFrame)
            {
                Advance(r);
            }
        }

        endOfFrameProcessing.Clear();
    }

    private bool IsDue(Routine r)
    {
        switch (r.Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.Seconds:
                r.Accumulated += clock.DeltaTime;
                return r.Accumulated + Epsilon >= r.Target;
            case WaitKind.RealSeconds:
                r.Accumulated += clock.UnscaledDeltaTime;
                return r.Accumulated + Epsilon >= r.Target;
            case WaitKind.Frames:
                r.FramesLeft--;
                return r.FramesLeft <= 0;
            case WaitKind.Condition:
                return Check(r);
            case WaitKind.Routine:
                return r.Awaited is Routine { IsRunning: false };
            case WaitKind.Request:
                return r.Awaited is IAsyncRequest { IsDone: true };
            default:
                return false;
        }
    }

    private bool Check(Routine r)
    {
        try
        {
            return r.Condition!() == r.ResumeWhen;
        }
        catch (Exception ex) when (!rethrow())
        {
            Log.Error("Routine wait condition failed: " + ex);
            Stop(r);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex) when (!rethrow())
            {
                Log.Error("Routine failed: " + ex);
                Stop(r);
                return;
            }
            catch
            {
                Stop(r);
                throw;
            }

            if (!r.IsRunning)
            {
                // The step stopped its own routine (or deactivated its owner).
                return;
            }

            if (!more)
            {
                r.Stack.Pop();
                (top as IDisposable)?.Dispose();
                if (r.Stack.Count == 0)
                {
                    r.IsRunning = false;
                    Finished(r);
                    return;
                }

                continue;
            }

            if (Park(r, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Records what the routine waits on; false when it can go on at once.</summary>
    private bool Park(Routine r, object? yielded)
    {
        r.YieldFrame = clock.FrameCount;
        r.Awaited = null;
        r.Condition = null;
        switch (yielded)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                return true;
            case WaitForSeconds s:
                r.Kind = s.IsRealtime ? WaitKind.RealSeconds : WaitKind.Seconds;
                r.Accumulated = 0;
                r.Target = s.Duration;
                return true;
            case WaitForEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                endOfFrame.Add(r);
                return true;
            case WaitForFrames f:
                r.Kind = WaitKind.Frames;
                r.FramesLeft = f.Count;
                return true;
            case WaitForCondition c:
                r.Kind = WaitKind.Condition;
                r.Condition = c.Condition;
                r.ResumeWhen = c.ResumeWhen;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            case Routine other:
                if (!other.IsRunning || ReferenceEquals(other, r))
                {
                    return false;
                }

                r.Kind = WaitKind.Routine;
                r.Awaited = other;
                if (!waiters.TryGetValue(other, out var list))
                {
                    list = new List<Routine>(2);
                    waiters[other] = list;
                }

                list.Add(r);
                return true;
            case IAsyncRequest request:
                if (request.IsDone)
                {
                    return false;
                }

                r.Kind = WaitKind.Request;
                r.Awaited = request;
                return true;
            default:
                // Anything else waits one frame.
                r.Kind = WaitKind.NextFrame;
                return true;
        }
    }

    private void Finished(Routine r)
    {
        r.Owner?.ForgetRoutine(r);
        if (!waiters.Remove(r, out var list))
        {
            return;
        }

        if (!inStep)
        {
            return;
        }

        foreach (var w in list)
        {
            if (!w.Queued)
            {
                w.Queued = true;
                readyQueue.Add(w);
            }
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < routines.Count; read++)
        {
            var r = routines[read];
            if (r.IsRunning)
            {
                routines[write++] = r;
            }
        }

        if (write < routines.Count)
        {
            routines.RemoveRange(write, routines.Count - write);
        }
    }
}
