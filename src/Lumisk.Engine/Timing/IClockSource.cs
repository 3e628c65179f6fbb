namespace Lumisk.Engine.Timing;

/// <summary>Real seconds since the previous frame.</summary>
public interface IClockSource
{
    /// <summary>Called once at the start of every frame.</summary>
    float NextDelta();
}
