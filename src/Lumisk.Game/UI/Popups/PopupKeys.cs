using Lumisk.Engine.Input;
using Lumisk.Engine.UI;
using UIVarnet;

/// <summary>One line of the keys popup: what it does, its keys and its pad button ("\u2013" for none), and the actions they make.</summary>
public readonly record struct KeyLine(string Group, string What, string Keys, string Pad, params InputAction[] Actions);

/// <summary>
/// The keys and the pad buttons, by where they work: on the board, on buttons and popups, and
/// anywhere. F1 or '?' opens it over whatever is up, and again closes it; so do Close and Escape.
/// </summary>
public sealed class PopupKeys : UIPopup
{
    private const string None = "\u2013";

    /// <summary>The list, group by group in the order shown.</summary>
    public static readonly KeyLine[] Lines =
    [
        new("Board", "Move the cursor", "\u2190 \u2191 \u2192 \u2193", "D-pad/stick", InputAction.NavigateUp, InputAction.NavigateDown, InputAction.NavigateLeft, InputAction.NavigateRight),
        new("Board", "Other cell up/down", "Shift+\u2191 \u2193", None, InputAction.NavigateUp, InputAction.NavigateDown),
        new("Board", "Pick, then move", "Enter, Space", "A", InputAction.Confirm),
        new("Board", "Put the tile down", "Esc", "B", InputAction.Back),
        new("Board", "Undo", "Z, Ctrl+Z", "X", InputAction.Undo),
        new("Board", "Redo", "Ctrl+Y, Shift+Z", None, InputAction.Redo),
        new("Board", "Hint", "H", "Y", InputAction.Hint),
        new("Board", "Restart the level", "R", None, InputAction.Restart),
        new("Buttons and popups", "Next button", "Tab", "RB", InputAction.NextFocus),
        new("Buttons and popups", "Previous button", "Shift+Tab", "LB", InputAction.PreviousFocus),
        new("Buttons and popups", "Press the button", "Enter, Space", "A", InputAction.Confirm),
        new("Buttons and popups", "Close the popup", "Esc", "B", InputAction.Back),
        new("Anywhere", "Settings", None, "Start", InputAction.Menu),
        new("Anywhere", "This list", "F1, ?", None, InputAction.Help),
        new("Anywhere", "Full screen", "F11", None, InputAction.Fullscreen),
        new("Anywhere", "Quit", "Ctrl+Q", None, InputAction.Quit),
    ];

    public Button? btnClose;

    public override Button? CloseButton => btnClose;

    protected override void Awake() => btnClose?.OnClick.AddListener(Hide);

    /// <summary>Opens the list, or closes it when it is the popup on top.</summary>
    public static void Toggle()
    {
        var ui = UIManager.Instance;
        if (ui is null)
        {
            return;
        }

        if (ui.TopPopup is PopupKeys open)
        {
            open.Hide();
            return;
        }

        ui.ShowPopup<PopupKeys>(null);
    }
}
