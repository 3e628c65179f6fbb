namespace Lumisk.Engine.Timing;

/// <summary>Reads the current runtime's <see cref="FrameClock"/>.</summary>
public static class Time
{
    private static FrameClock Clock => FrameClock.Current;

    /// <summary>Scaled seconds of this frame (real delta times the time scale).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public static float ScaledTime => (float)Clock.ScaledTime;

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledTime => (float)Clock.UnscaledTime;

    /// <summary>Frames begun so far.</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>Multiplier of scaled time; 0 pauses every scaled wait and tween.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
