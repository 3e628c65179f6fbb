using Lumisk.Engine.Platform;

namespace Lumisk.Engine.Raylib;

/// <summary>Real time between frames, as the window measured it.</summary>
internal sealed class RaylibClock : IClockSource
{
    private bool first = true;

    public float NextDelta()
    {
        if (first)
        {
            // No frame has been drawn yet: take one nominal step.
            first = false;
            return 1f / 60f;
        }

        return Raylib_cs.Raylib.GetFrameTime();
    }
}
