using System.Reflection;
using Lumisk.Game.Scenes;

namespace Lumisk.Game.Tests.Support;

/// <summary>
/// Every screen and popup of the game and of the example scene, read from their scenes'
/// registries, with how a test opens each one on its own: a popup that takes arguments with the
/// ones it is shown with in play, where a sample is given here, else with its defaults.
/// </summary>
internal static class ScreenCatalogue
{
    private static readonly Dictionary<Type, object> SampleArgs = new()
    {
        [typeof(PopupComplete)] = new WinPayout { Star = 2, CoinCurrent = 10, CoinReward = 100 },
    };

    private static readonly MethodInfo ShowPlain = typeof(UIManager).GetMethod(nameof(UIManager.ShowPopup), Type.EmptyTypes)!;

    private static readonly MethodInfo ShowWithArgs = typeof(UIManager).GetMethods().Single(m => m.Name == nameof(UIManager.ShowPopup) && m.GetGenericArguments().Length == 2);

    /// <summary>The game's popups, in the order registered.</summary>
    public static IEnumerable<Type> GamePopups => GameTemplates.Registry.Popups;

    /// <summary>Every screen and popup by name; the example's popup is told from the game's by an "Example" before its name.</summary>
    public static IEnumerable<string> Names => Entries.Select(e => e.Name);

    private static IEnumerable<(string Name, bool Example, UIRegistry.Entry Entry)> Entries =>
        GameTemplates.Registry.Entries.Select(e => (e.Type.Name, false, e))
            .Concat(ExampleScene.Registry.Entries.Select(e => ((e.IsPopup ? "Example" : string.Empty) + e.Type.Name, true, e)));

    public static bool IsExample(string name) => Entry(name).Example;

    /// <summary>
    /// Opens <paramref name="name"/> over what is up: a popup as the game shows it, a screen
    /// forward (the first screen of a scene is up once the scene started).
    /// </summary>
    public static void Open(string name)
    {
        var entry = Entry(name).Entry;
        if (entry.IsPopup)
        {
            OpenPopup(entry.Type);
        }
        else if (UIManager.Instance.ScreenCurrent?.GetType() != entry.Type)
        {
            typeof(UIManager).GetMethod(nameof(UIManager.ShowScreen))!.MakeGenericMethod(entry.Type).Invoke(UIManager.Instance, [null, false]);
        }
    }

    /// <summary>Opens popup <paramref name="popup"/> through the manager, with its sample arguments where it takes some and has one.</summary>
    public static UIPopup OpenPopup(Type popup)
    {
        var args = ArgsOf(popup);
        if (args is not null && SampleArgs.TryGetValue(popup, out var sample))
        {
            ShowWithArgs.MakeGenericMethod(popup, args).Invoke(UIManager.Instance, [sample]);
        }
        else
        {
            ShowPlain.MakeGenericMethod(popup).Invoke(UIManager.Instance, []);
        }

        return Popup(popup) ?? throw new InvalidOperationException(popup.Name + " did not open");
    }

    /// <summary>The popup of class <paramref name="popup"/>, once made.</summary>
    public static UIPopup? Popup(Type popup) =>
        (UIPopup?)typeof(UIManager).GetMethod(nameof(UIManager.GetPopup))!.MakeGenericMethod(popup).Invoke(UIManager.Instance, []);

    /// <summary>The root object of <paramref name="name"/>, once made.</summary>
    public static SceneObject? Object(string name)
    {
        var type = Entry(name).Entry.Type;
        return type.IsSubclassOf(typeof(UIPopup))
            ? Popup(type)?.SceneObject
            : ((UIScreen?)typeof(UIManager).GetMethod(nameof(UIManager.GetScreen))!.MakeGenericMethod(type).Invoke(UIManager.Instance, []))?.SceneObject;
    }

    /// <summary>The argument type of a popup derived from <see cref="UIPopup{TArgs}"/>, or null.</summary>
    private static Type? ArgsOf(Type popup)
    {
        for (var t = popup; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(UIPopup<>))
            {
                return t.GetGenericArguments()[0];
            }
        }

        return null;
    }

    private static (string Name, bool Example, UIRegistry.Entry Entry) Entry(string name) =>
        Entries.FirstOrDefault(e => e.Name == name) is { Name: not null } e ? e : throw new ArgumentOutOfRangeException(nameof(name), name, "not a screen or popup");
}
