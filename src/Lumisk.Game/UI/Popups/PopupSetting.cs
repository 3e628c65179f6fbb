using UIVarnet;

/// <summary>A popup of the game; its content and flow come with the screens and menus.</summary>
public sealed class PopupSetting : UIPopup
{
}
