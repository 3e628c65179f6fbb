using Lumisk.Engine.UI;
using UIVarnet;

/// <summary>One line of the keys popup: what it does, its keys and its pad button ("\u2013" for none).</summary>
public readonly record struct KeyLine(string Group, string What, string Keys, string Pad);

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
        new("Board", "Move the cursor", "\u2190 \u2191 \u2192 \u2193", "D-pad/stick"),
        new("Board", "Other cell up/down", "Shift+\u2191 \u2193", None),
        new("Board", "Pick, then move", "Enter, Space", "A"),
        new("Board", "Put the tile down", "Esc", "B"),
        new("Board", "Undo", "Z, Ctrl+Z", "X"),
        new("Board", "Redo", "Ctrl+Y, Shift+Z", None),
        new("Board", "Hint", "H", "Y"),
        new("Board", "Restart the level", "R", None),
        new("Buttons and popups", "Next button", "Tab", "RB"),
        new("Buttons and popups", "Previous button", "Shift+Tab", "LB"),
        new("Buttons and popups", "Press the button", "Enter, Space", "A"),
        new("Buttons and popups", "Close the popup", "Esc", "B"),
        new("Anywhere", "Settings", None, "Start"),
        new("Anywhere", "This list", "F1, ?", None),
        new("Anywhere", "Full screen", "F11", None),
        new("Anywhere", "Quit", "Ctrl+Q", None),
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
