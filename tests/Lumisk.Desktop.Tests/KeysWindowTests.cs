namespace Lumisk.Desktop.Tests;

/// <summary>The desktop keys in the real window, as XTest key events.</summary>
public sealed class KeysWindowTests
{
    [Fact]
    public void Real_keys_make_a_move_undo_and_redo_it_open_the_keys_list_and_quit_cleanly()
    {
        using var x = XSession.Open();
        x.Start("""{"_isTutorial":true,"_level":4,"_levelHighest":4}""", "--size", "720x1280");
        var at = x.WaitForLog("same: ");

        // The first arrow shows the cursor; Enter picks, Up steps to the touching cell above, Enter moves.
        x.Keys("Right", "Return", "Up", "Return");
        at = x.WaitForLog("dis: ", at);
        at = x.WaitForLog("same: ", at);

        // Each key waits for the move before it to end (the check after it logs "same: ").
        x.Keys("ctrl+z");
        at = x.WaitForLog("same: ", x.WaitForLog("Undo: the move", at));
        x.Keys("ctrl+y");
        at = x.WaitForLog("same: ", x.WaitForLog("Redo: the move", at));

        // Z alone undoes; Shift+Z redoes and undoes nothing.
        x.Keys("z");
        at = x.WaitForLog("same: ", x.WaitForLog("Undo: the move", at));
        x.Keys("shift+z");
        var redone = x.WaitForLog("Redo: the move", at);
        Assert.DoesNotContain(x.Lines()[at..redone], l => l.Contains("Undo: ", StringComparison.Ordinal));
        at = x.WaitForLog("same: ", redone);

        // F1 opens the list, '?' (Shift and the slash key) closes it, and opens it again.
        x.Keys("F1");
        at = x.WaitForLog("Popup shown: PopupKeys", at);
        x.Keys("question");
        at = x.WaitForLog("Popup hidden: PopupKeys", at);
        x.Keys("question");
        at = x.WaitForLog("Popup shown: PopupKeys", at);

        // Ctrl+Q ends the game as the window's close button does, from over a popup too.
        x.Keys("ctrl+q");
        Assert.Equal(0, x.WaitForExit());
        x.WaitForLog("Quit: ", at);
    }

    [Fact]
    public void Real_tab_and_enter_reach_the_gear_the_settings_open_on_close_and_R_restarts()
    {
        using var x = XSession.Open();
        x.Start("""{"_isTutorial":true,"_level":4,"_levelHighest":4}""", "--size", "720x1280");
        var at = x.WaitForLog("same: ");

        // Undo, the hint, then the gear; Enter presses it.
        x.Keys("Tab", "Tab", "Tab", "Return");
        at = x.WaitForLog("Popup shown: PopupSetting", at);

        // The settings open with Close in focus: Enter closes them.
        x.Keys("Return");
        at = x.WaitForLog("Popup hidden: PopupSetting", at);

        // Shift+Tab from the gear back to the hint, Tab to the gear again, Enter: open once more.
        x.Keys("shift+Tab", "Tab", "Return");
        at = x.WaitForLog("Popup shown: PopupSetting", at);
        x.Keys("Escape");
        at = x.WaitForLog("Popup hidden: PopupSetting", at);

        x.Keys("r");
        at = x.WaitForLog("Restart: ", at);
        x.WaitForLog("same: ", at);
    }
}
