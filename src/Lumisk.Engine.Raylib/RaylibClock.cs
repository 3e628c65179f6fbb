using System.Diagnostics;
using Lumisk.Engine.Timing;

namespace Lumisk.Engine.Raylib;

/// <summary>
/// Real time from one frame's start to the next. Measured here rather than by raylib, so time
/// spent before the loop (painting the art, a loading message) is not taken for a frame.
/// </summary>
internal sealed class RaylibClock : IClockSource
{
    private long last;

    public float NextDelta()
    {
        var now = Stopwatch.GetTimestamp();
        if (last == 0)
        {
            // No frame has been drawn yet: take one nominal step.
            last = now;
            return 1f / 60f;
        }

        var delta = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
        last = now;
        return delta;
    }
}
