using Lumisk.Engine.Core;

namespace Lumisk.Engine.Content;

/// <summary>The current runtime's preference store.</summary>
public static class Preferences
{
    /// <summary>The store itself.</summary>
    public static IPreferenceStore Store => Current ?? throw NoRuntime.Error();

    /// <summary>Set by the runtime that is current.</summary>
    private static readonly RuntimeLocal<IPreferenceStore?> CurrentSlot = new();

    internal static IPreferenceStore? Current
    {
        get => CurrentSlot.Value;
        set => CurrentSlot.Value = value;
    }
}
