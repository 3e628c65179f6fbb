using Lumisk.Engine.UI;
using Lumisk.Game.Platform;
using UIVarnet;

/// <summary>
/// Shown once when the last level is cleared: a word of thanks, the maker's other games, and the
/// way on into the endless levels.
/// </summary>
public sealed class PopupClearAllLevel : UIPopup
{
    public Button? btnMoreGame;
    public Button? btnEndless;
    public Button? btnClose;

    public override Button? CloseButton => btnClose;

    // The way on is what a player who cleared the set wants most.
    public override Selectable? MainButton => btnEndless ?? btnClose;

    public override void Show() => PlayerData.Instance.CheckMaxLevel = Defines.Instance.MaxLevel;

    internal void MoreGame()
    {
        Hide();
        StoreLinks.Open(StoreLinks.MakerPage);
    }

    /// <summary>
    /// The endless level reached (101 the first time) is played next: the level-complete popup
    /// under this one goes on to it, saying so on its Next while the level is still being made.
    /// </summary>
    public void PlayEndless()
    {
        var number = Math.Max(PlayerData.FirstEndless, PlayerData.Instance.EndlessReached);
        Hide();
        if (UIManager.Instance.GetPopup<PopupComplete>() is { } complete && complete.SceneObject.ActiveInHierarchy)
        {
            complete.GoEndless(number);
            return;
        }

        EndlessLevels.Request(number, level =>
        {
            if (level is not null && GM.GameController is { } game)
            {
                game.CleanImmediate();
                game.PlayEndlessNext(number, level);
                UIManager.Instance.ShowScreen<ScreenGame>(null, false);
            }
        });
    }
}
