using Lumisk.Engine.Core;

namespace Lumisk.Engine.Timing;

/// <summary>
/// The runtime's clock. <see cref="Advance"/> is called once per frame, before the update step:
/// the real delta comes from the platform (the headless platform's fixed step), the scaled delta
/// is the real delta times <see cref="TimeScale"/>, and both totals and the frame count move on.
/// A real delta above <see cref="MaximumDelta"/> (a stall, a dragged window) is cut to it.
/// </summary>
public sealed class FrameClock
{
    private static readonly RuntimeLocal<FrameClock?> CurrentClock = new();
    private float timeScale = 1f;

    /// <summary>The current runtime's clock; throws when there is none.</summary>
    internal static FrameClock Current =>
        CurrentClock.Value ?? throw NoRuntime.Error();

    internal static FrameClock? CurrentOrNull => CurrentClock.Value;

    internal static void MakeCurrent(FrameClock? clock) => CurrentClock.Value = clock;

    /// <summary>Largest real delta one frame may carry, in seconds.</summary>
    public float MaximumDelta { get; set; } = 1f / 3f;

    /// <summary>Seconds of scaled time this frame advanced by.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds this frame advanced by.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the runtime started (double, so long runs stay exact).</summary>
    public double ScaledTime { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun so far; 0 before the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Multiplier of scaled time; 0 stops it. Negative values are treated as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Begins a frame that lasted <paramref name="realDelta"/> seconds.</summary>
    public void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
        {
            realDelta = 0f;
        }

        if (realDelta > MaximumDelta)
        {
            realDelta = MaximumDelta;
        }

        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * timeScale;
        UnscaledTime += realDelta;
        ScaledTime += DeltaTime;
        FrameCount++;
    }
}
