using Lumisk.Engine.Content;

namespace Lumisk.Engine.Runtime;

/// <summary>How a runtime is set up.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The preference store; by default the file store in the user data folder.</summary>
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>The content folder; by default <see cref="AppPaths.Content"/>.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>
    /// When true an exception thrown by a component, routine or tween ends the frame and reaches
    /// the caller of <see cref="GameRuntime.Tick"/> (tests); when false it is logged and play goes on.
    /// </summary>
    public bool RethrowExceptions { get; init; }
}
