using UIVarnet;

/// <summary>The screens the rules show, on the scene's screen manager: the game screen, its header and the popups of a level's end and the tutorial.</summary>
internal sealed class GameScreens : IGameScreens
{
    public static readonly GameScreens Shared = new();

    public bool ShowGameScreen()
    {
        if (UIManager.Instance is null)
        {
            return false;
        }

        UIManager.Instance.ShowScreen<ScreenGame>(null, false);
        return true;
    }

    public IGameHeader? Header() => UIManager.Instance?.GetScreen<ScreenGame>();

    public void ShowOutOfMoves() => UIManager.Instance?.ShowPopup<PopupOutOfMove>();

    public void ShowTutorial() => UIManager.Instance?.ShowPopup<PopupTutorial>();

    public void ShowWin(WinPayout paid)
    {
        ArgumentNullException.ThrowIfNull(paid);
        UIManager.Instance?.ShowPopup<PopupComplete, WinPayout>(paid);
    }
}
