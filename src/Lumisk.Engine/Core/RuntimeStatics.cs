namespace Lumisk.Engine.Core;

/// <summary>
/// Static registries of the game (single instances, caches) register how to clear themselves,
/// so that every new runtime starts from a fresh world.
/// </summary>
public static class RuntimeStatics
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = [];

    /// <summary>Adds a reset, run whenever a runtime starts or ends.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            Resets.Add(reset);
        }
    }

    /// <summary>Runs every registered reset.</summary>
    public static void ResetAll()
    {
        Action[] copy;
        lock (Gate)
        {
            copy = [.. Resets];
        }

        foreach (var r in copy)
        {
            r();
        }
    }
}
