using UIVarnet;

/// <summary>Shown once when the last level is cleared (its content comes with the menus).</summary>
public sealed class PopupClearAllLevel : UIPopup
{
    public override void OnBeforeShow() => PlayerData.Instance.CheckMaxLevel = Defines.Instance.MaxLevel;
}
