using Lumisk.Engine.Scenes;
using UIVarnet;

namespace Lumisk.Game.Tests.Support;

/// <summary>
/// Every screen and popup of the game and of the example scene, by name, with how a test opens
/// each one on its own (with the arguments it is opened with in play).
/// </summary>
internal static class ScreenCatalogue
{
    private static readonly (string Name, bool Example, Action Open, Func<SceneObject?> Find)[] Entries =
    [
        (nameof(ScreenGame), false, () => { }, () => UIManager.Instance.GetScreen<ScreenGame>()?.SceneObject),
        Popup<PopupComplete>(() => UIManager.Instance.ShowPopup<PopupComplete, PopupComplete.InputData>(new PopupComplete.InputData { Star = 2, CoinCurrent = 10, CoinReward = 100 })),
        Popup<PopupOutOfMove>(),
        Popup<PopupTutorial>(),
        Popup<PopupSetting>(),
        Popup<PopupClearAllLevel>(),
        Popup<PopupLevels>(),
        Popup<PopupCollection>(),
        Popup<PopupKeys>(),
        (nameof(UIVarnet.Example.ScreenHome), true, () => { }, () => UIManager.Instance.GetScreen<UIVarnet.Example.ScreenHome>()?.SceneObject),
        (nameof(UIVarnet.Example.ScreenMenu), true, () => UIManager.Instance.ShowScreen<UIVarnet.Example.ScreenMenu>(null, false), () => UIManager.Instance.GetScreen<UIVarnet.Example.ScreenMenu>()?.SceneObject),
        ("Example" + nameof(UIVarnet.Example.PopupSetting), true, () => UIManager.Instance.ShowPopup<UIVarnet.Example.PopupSetting>(), () => UIManager.Instance.GetPopup<UIVarnet.Example.PopupSetting>()?.SceneObject),
    ];

    public static IEnumerable<string> Names => Entries.Select(e => e.Name);

    public static bool IsExample(string name) => Entry(name).Example;

    /// <summary>Opens <paramref name="name"/> over what is up (a first screen is up once its scene started).</summary>
    public static void Open(string name) => Entry(name).Open();

    /// <summary>The root object of <paramref name="name"/>, once made.</summary>
    public static SceneObject? Object(string name) => Entry(name).Find();

    private static (string Name, bool Example, Action Open, Func<SceneObject?> Find) Entry(string name) =>
        Array.Find(Entries, e => e.Name == name) is { Name: not null } e ? e : throw new ArgumentOutOfRangeException(nameof(name), name, "not a screen or popup");

    private static (string, bool, Action, Func<SceneObject?>) Popup<T>(Action? open = null)
        where T : UIPopup =>
        (typeof(T).Name, false, open ?? (() => UIManager.Instance.ShowPopup<T>()), () => UIManager.Instance.GetPopup<T>()?.SceneObject);
}
