using System.Numerics;
using Lumisk.Engine.Input;
using Lumisk.Engine.UI;
using UIVarnet;

/// <summary>
/// The keys that work with no popup up besides the board's, and the focus frame's place. Tab and
/// Shift+Tab (a pad's RB and LB) step the focus over the game screen's buttons and the board (whose cursor is one
/// stop, and the one in focus at first); Enter presses a focused button, an arrow hands the focus
/// back to the board and moves the cursor as ever. The frame marks the popup's focused button
/// while a popup is up, else the game screen's.
/// </summary>
public sealed partial class KeyboardPlay
{
    private readonly List<Selectable> screenStops = [];
    private Selectable? screenFocused;
    private Selectable? framed;

    /// <summary>The game screen's button in focus, or null while the board (its cursor) has the focus.</summary>
    public Selectable? ScreenFocused => screenFocused;

    /// <summary>+1 for the next stop, -1 for the previous one, 0 for neither.</summary>
    private static int FocusStep() => Input.GetActionDown(InputAction.NextFocus) == Input.GetActionDown(InputAction.PreviousFocus) ? 0
        : Input.GetActionDown(InputAction.PreviousFocus) ? -1 : 1;

    private static bool ConfirmDown() => Input.GetActionDown(InputAction.Confirm);

    /// <summary>Keys for the whole game, a popup up or not: the keys list.</summary>
    private static void AnywhereKeys()
    {
        if (Input.GetActionDown(InputAction.Help))
        {
            global::PopupKeys.Toggle();
        }
    }

    /// <summary>
    /// With no popup up: the focus steps over the game screen and a focused button takes Enter;
    /// R restarts the level as the settings would. True while the board has the focus, so its
    /// keys move and press the cursor.
    /// </summary>
    private bool ScreenKeys()
    {
        if (Input.GetActionDown(InputAction.Restart))
        {
            PopupSetting.RestartLevel();
        }

        var screen = UIManager.Instance?.ScreenCurrent;
        if (screenFocused is not null && (screen is null || !screenFocused.IsReachable() || !Within(screenFocused.Transform, screen.Transform)))
        {
            // The button went out of sight (or its screen did): the board takes the focus back.
            screenFocused = null;
        }

        var step = FocusStep();
        if (step != 0 && screen is not null)
        {
            screenStops.Clear();
            screen.SceneObject.GetComponentsInChildren(screenStops);

            // A greyed button stays a stop (it comes back when usable); a hidden one is skipped.
            screenStops.RemoveAll(s => !s.IsReachable());
            var board = screenStops.Count;
            var at = screenFocused is null ? board : screenStops.IndexOf(screenFocused);
            var next = ((at < 0 ? board : at) + step + board + 1) % (board + 1);
            screenFocused = next == board ? null : screenStops[next];
            if (screenFocused is null)
            {
                ShowBoardCursor();
            }
        }

        if (screenFocused is not null)
        {
            if (Input.Navigation != Vector2.Zero)
            {
                screenFocused = null;
            }
            else if (ConfirmDown() && screenFocused.IsInteractable())
            {
                Press(screenFocused);
            }
        }

        FrameOn(screenFocused);
        return screenFocused is null && step == 0;
    }

    private static bool Within(Lumisk.Engine.Scenes.Transform t, Lumisk.Engine.Scenes.Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, root))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The focus came to the board: its cursor shows, where it was or in the middle.</summary>
    private void ShowBoardCursor()
    {
        if (GM.GameController?.CurrentBoard is not { Positions.Length: > 0 } board)
        {
            return;
        }

        if (!hasCursor || board.GetPosition(cursorHex) is null)
        {
            cursorHex = StartCell(board);
            hasCursor = true;
        }

        shown = true;
    }

    /// <summary>No popup is up: its focus is let go, and the frame goes back to the game screen's.</summary>
    private void ClearPopupFocus()
    {
        focused = null;
        focusPopup = null;
        FrameOn(screenFocused);
    }

    /// <summary>Lays the focus frame over <paramref name="target"/>, or puts it away for null; nothing when it is there already.</summary>
    private void FrameOn(Selectable? target)
    {
        if (focusFrame is null || focusFrame.SceneObject.IsDestroyed)
        {
            return;
        }

        if (target is null)
        {
            framed = null;
            if (!ReferenceEquals(focusFrame.Transform.Parent, Transform))
            {
                focusFrame.Transform.SetParent(Transform, false);
            }

            if (focusFrame.SceneObject.ActiveSelf)
            {
                focusFrame.SceneObject.SetActive(false);
            }

            return;
        }

        if (ReferenceEquals(target, framed) && ReferenceEquals(focusFrame.Transform.Parent, target.Transform) && focusFrame.SceneObject.ActiveSelf)
        {
            return;
        }

        framed = target;
        focusFrame.Transform.SetParent(target.Transform, false);
        focusFrame.Stretch();
        focusFrame.SizeDelta = new Vector2(40f, 40f);
        focusFrame.AnchoredPosition = Vector2.Zero;
        focusFrame.SceneObject.SetActive(true);
    }
}
