namespace Lumisk.Engine.Input;

/// <summary>
/// What a key, a mouse button or a pad button means to the game. The bindings
/// (<see cref="InputBindings"/>) turn this frame's input into actions; the game reads actions,
/// never keys.
/// </summary>
public enum InputAction
{
    None,
    NavigateUp,
    NavigateDown,
    NavigateLeft,
    NavigateRight,

    /// <summary>Press what the cursor or the focus is on.</summary>
    Confirm,

    /// <summary>Back or cancel: put a picked tile down, close a popup, go back a screen.</summary>
    Back,
    Undo,
    Redo,
    Hint,
    Restart,
    NextFocus,
    PreviousFocus,

    /// <summary>The settings, as the gear opens them.</summary>
    Menu,

    /// <summary>Stand the game's time still.</summary>
    Pause,

    /// <summary>Let the game's time run again after <see cref="Pause"/>.</summary>
    Resume,
    Screenshot,
    Fullscreen,
    Quit,
    Help,

    /// <summary>The UI one step larger, one step smaller, back to its own size.</summary>
    UiLarger,
    UiSmaller,
    UiReset,
}
