using System.Numerics;
using Lumisk.Engine.Content;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Scenes;
using Lumisk.Testing;
using UIVarnet;

namespace Lumisk.Desktop.Tests;

/// <summary>
/// Where the game's buttons are in a window of a given size, found by laying out the same game
/// headless: the real window's clicks go where the game's own layout puts things.
/// </summary>
internal static class HeadlessPlaces
{
    /// <summary>
    /// The window pixels of <paramref name="buttons"/>, each pressed in turn (the gear, then a
    /// button of the popup it opened, ...), and last the middle of the level select's list if
    /// that is then up.
    /// </summary>
    public static List<Vector2> Of(int width, int height, string progress, params string[] buttons)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PlayerData.Key, progress);
        var content = Path.Combine(Path.GetDirectoryName(DesktopHost.Executable)!, "content");
        using var world = new TestWorld(preferences: store, contentRoot: content);
        world.SetWindow(width, height);
        GameScene.Register();
        SceneManager.LoadScene(GameScene.BuildIndex);
        world.StepUntil(() => GM.GameController is { IsPlaying: true }, 1200);
        world.StepSeconds(1f);
        var places = new List<Vector2>();
        foreach (var name in buttons)
        {
            var at = world.CenterOf((RectTransform)world.FindButton(name).Transform);
            places.Add(at);
            world.Click(at);
            world.StepSeconds(1f);
        }

        if (UIManager.Instance.TopPopup is PopupLevels { scrollRect: { } list })
        {
            places.Add(world.CenterOf(list.Viewport));
        }

        return places;
    }
}
