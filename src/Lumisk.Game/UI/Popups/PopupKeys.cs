using System.Numerics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Scenes;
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
        new("Anywhere", "This list", "F1, ?", "Select", InputAction.Help),
        new("Anywhere", "Full screen", "F11", None, InputAction.Fullscreen),
        new("Anywhere", "UI size", "Ctrl++ \u2212 0", None, InputAction.UiLarger, InputAction.UiSmaller, InputAction.UiReset),
        new("Anywhere", "Quit", "Ctrl+Q", None, InputAction.Quit),
    ];

    public Button? btnClose;

    /// <summary>The two blocks of lines that <see cref="Arrange"/> places on the panel, under its title.</summary>
    public RectTransform[] blocks = [];

    /// <summary>The second block's column heads, left out while it stands under the first (whose heads serve both).</summary>
    public SceneObject[] secondHeads = [];

    // Room kept round the panel, and between the blocks and the title and Close, in canvas units.
    private const float Margin = 20f;
    private const float Above = 170f;
    private const float Below = 250f;
    private const float Gap = 60f;
    private const float TallestPanel = 1440f;

    private Vector2 arrangedFor;

    /// <summary>Whether the blocks stand side by side (a wide window) rather than one above the other.</summary>
    public bool SideBySide { get; private set; }

    public override Button? CloseButton => btnClose;

    public override void OnBeforeShow() => Arrange();

    // A window resized with the list up lays it out again.
    protected override void LateUpdate() => Arrange();

    /// <summary>
    /// Lays the two blocks out one above the other or side by side, whichever lets the panel be
    /// drawn larger in the canvas's layout, and scales the panel to fill the room it has.
    /// </summary>
    public void Arrange()
    {
        var canvas = GetComponentInParent<Canvas>();
        if (panel is null || title is null || blocks.Length != 2 || canvas is null)
        {
            return;
        }

        var room = canvas.LayoutSize;
        if (room == arrangedFor)
        {
            return;
        }

        arrangedFor = room;
        var (a, b) = (blocks[0].SizeDelta, blocks[1].SizeDelta);
        var row = Lumisk.Game.UI.Templates.PopupKeysTemplate.RowHeight;
        var stacked = new Vector2(Math.Max(a.X, b.X) + (2f * Margin) + Margin, a.Y + b.Y - row + Above + Below);
        var beside = new Vector2(a.X + b.X + Gap + (3f * Margin), Math.Max(a.Y, b.Y) + Above + Below);
        // Grown no taller than the tallest of the other popups, so the top bar and the banner stay
        // in sight; never shrunk for that.
        float Fit(Vector2 size) => MathF.Min(
            MathF.Min((room.X - (2f * Margin)) / size.X, (room.Y - (2f * Margin)) / size.Y),
            MathF.Max(1f, TallestPanel / size.Y));
        SideBySide = Fit(beside) > Fit(stacked);
        var size = SideBySide ? beside : stacked;
        panel.SizeDelta = size;
        foreach (var head in secondHeads)
        {
            head.SetActive(SideBySide);
        }

        panel.LocalScale = new Vector3(Fit(size), Fit(size), 1f);
        var top = (size.Y / 2f) - Above;
        title.AnchoredPosition = new Vector2(0f, (size.Y / 2f) - 95f);
        if (SideBySide)
        {
            blocks[0].AnchoredPosition = new Vector2(-(b.X + Gap) / 2f, top - (a.Y / 2f));
            blocks[1].AnchoredPosition = new Vector2((a.X + Gap) / 2f, top - (b.Y / 2f));
        }
        else
        {
            blocks[0].AnchoredPosition = new Vector2(0f, top - (a.Y / 2f));
            blocks[1].AnchoredPosition = new Vector2(0f, top - a.Y + row - (b.Y / 2f));
        }

        if (btnClose is not null)
        {
            ((RectTransform)btnClose.Transform).AnchoredPosition = new Vector2(0f, (-size.Y / 2f) + 105f);
        }
    }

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

        ui.ShowPopup<PopupKeys>();
    }
}
