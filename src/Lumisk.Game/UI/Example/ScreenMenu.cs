namespace UIVarnet.Example;

/// <summary>The example's second screen; the Back key returns to the home screen.</summary>
public sealed class ScreenMenu : UIScreen;
