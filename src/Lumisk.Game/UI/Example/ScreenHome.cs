namespace UIVarnet.Example;

/// <summary>The example's first screen: one button opens the menu screen, one the settings popup.</summary>
public sealed class ScreenHome : UIScreen
{
    public void MenuClick() => UIManager.Instance.ShowScreen<ScreenMenu>(null, false);

    public void SettingClick() => UIManager.Instance.ShowPopup<PopupSetting>();
}
