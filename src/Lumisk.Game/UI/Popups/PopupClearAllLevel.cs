using Lumisk.Engine.UI;
using Lumisk.Game.Platform;
using UIVarnet;

/// <summary>Shown once when the last level is cleared: a word of thanks and the maker's other games.</summary>
public sealed class PopupClearAllLevel : UIPopup
{
    public Button? btnMoreGame;
    public Button? btnClose;

    public override Button? CloseButton => btnClose;

    public override void Show() => PlayerData.Instance.CheckMaxLevel = Defines.Instance.MaxLevel;

    internal void MoreGame()
    {
        Hide();
        StoreLinks.Open(StoreLinks.MakerPage);
    }
}
