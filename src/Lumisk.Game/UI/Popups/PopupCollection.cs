using UIVarnet;

/// <summary>A menu popup whose content comes with the menus; until then its template is absent.</summary>
public sealed class PopupCollection : UIPopup
{
}
