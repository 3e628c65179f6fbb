namespace Lumisk.Engine.Timing;

/// <summary>
/// The waits a routine may yield. Every wait is immutable, so one instance may be cached and
/// yielded again and again; the routine keeps the progress. Besides these a routine may yield
/// <c>null</c> (the next frame), an <see cref="System.Collections.IEnumerator"/> (run as a nested
/// routine), a <see cref="Routine"/>, a <see cref="Tweening.Tween"/> or an <see cref="IAsyncRequest"/>.
/// </summary>
public static class Wait
{
    /// <summary>Resumes after drawing, in the same frame.</summary>
    public static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>Waits <paramref name="seconds"/> of scaled time.</summary>
    public static WaitForSeconds Seconds(float seconds) => new(seconds, false);

    /// <summary>Waits <paramref name="seconds"/> of real (unscaled) time.</summary>
    public static WaitForSeconds Realtime(float seconds) => new(seconds, true);

    /// <summary>Waits until <paramref name="condition"/> holds (checked at each routine step).</summary>
    public static WaitForCondition Until(Func<bool> condition) => new(condition, true);

    /// <summary>Waits while <paramref name="condition"/> holds (checked at each routine step).</summary>
    public static WaitForCondition While(Func<bool> condition) => new(condition, false);

    /// <summary>Waits <paramref name="frames"/> frames (at least one).</summary>
    public static WaitForFrames Frames(int frames) => new(frames);
}

/// <summary>Base of the typed wait instructions.</summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction()
    {
    }
}

/// <summary>A wait of seconds, scaled or real.</summary>
public sealed class WaitForSeconds : WaitInstruction
{
    internal WaitForSeconds(float seconds, bool realtime)
    {
        Duration = seconds;
        IsRealtime = realtime;
    }

    public float Duration { get; }

    public bool IsRealtime { get; }
}

/// <summary>Resumes after drawing.</summary>
public sealed class WaitForEndOfFrame : WaitInstruction
{
    internal WaitForEndOfFrame()
    {
    }
}

/// <summary>A wait on a condition.</summary>
public sealed class WaitForCondition : WaitInstruction
{
    internal WaitForCondition(Func<bool> condition, bool resumeWhen)
    {
        ArgumentNullException.ThrowIfNull(condition);
        Condition = condition;
        ResumeWhen = resumeWhen;
    }

    public Func<bool> Condition { get; }

    /// <summary>The value of the condition that ends the wait.</summary>
    public bool ResumeWhen { get; }
}

/// <summary>A wait of a number of frames.</summary>
public sealed class WaitForFrames : WaitInstruction
{
    internal WaitForFrames(int frames) => Count = Math.Max(1, frames);

    public int Count { get; }
}

/// <summary>Anything with a done flag that a routine can wait on (a resource or scene load).</summary>
public interface IAsyncRequest
{
    bool IsDone { get; }
}
