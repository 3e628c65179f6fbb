namespace UIVarnet.Example;

/// <summary>
/// The example's popup. It shares its class name, and so its template path, with the game's
/// settings popup; the example scene registers its own template when it is built.
/// </summary>
public sealed class PopupSetting : UIPopup;
