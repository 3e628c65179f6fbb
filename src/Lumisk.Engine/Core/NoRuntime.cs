namespace Lumisk.Engine.Core;

/// <summary>The error of a static facade read while no runtime is current.</summary>
internal static class NoRuntime
{
    public static InvalidOperationException Error() =>
        new("no game runtime is running; create a GameRuntime first");
}
