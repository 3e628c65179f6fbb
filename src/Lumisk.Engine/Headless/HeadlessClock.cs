using Lumisk.Engine.Platform;

namespace Lumisk.Engine.Headless;

/// <summary>A clock that advances by a fixed step every frame (1/60 s unless told).</summary>
public sealed class HeadlessClock : IClockSource
{
    public float FixedDelta { get; set; } = 1f / 60f;

    public float NextDelta() => FixedDelta;
}
