using Lumisk.Engine.Timing;

namespace Lumisk.Engine.Headless;

/// <summary>A clock that advances by a fixed step every frame (1/60 s unless told).</summary>
public sealed class HeadlessClock : IClockSource
{
    public float FixedDelta { get; set; } = 1f / 60f;

    /// <summary>Real seconds handed out so far.</summary>
    public double Elapsed { get; private set; }

    public float NextDelta()
    {
        Elapsed += FixedDelta;
        return FixedDelta;
    }
}
