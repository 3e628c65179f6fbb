/// <summary>
/// What the rules show on the screens: the game screen at start-up, its header, and the popups a
/// level's end and the tutorial open. The UI fills it in (<c>GameScreens</c>); the game scene hands
/// it to <see cref="GM.Screens"/>.
/// </summary>
public interface IGameScreens
{
    /// <summary>Shows the game screen; false when the scene has no screen manager.</summary>
    bool ShowGameScreen();

    /// <summary>The game screen's header (made on first use), or null without a screen manager.</summary>
    IGameHeader? Header();

    void ShowOutOfMoves();

    void ShowTutorial();

    /// <summary>Shows the level-complete popup with what the win paid.</summary>
    void ShowWin(WinPayout paid);
}

/// <summary>The game screen's parts the rules write: the moves left, the level or the daily's streak, the pause button.</summary>
public interface IGameHeader
{
    void SetStep(int step);

    /// <summary>The moves label's punch when moves are added.</summary>
    void PlayAnimStep();

    void SetBtnPauseActive(bool active);

    void SetLevel(int level);

    void SetDaily(int streak);
}
