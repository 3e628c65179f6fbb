using System.Text;
using Lumisk.Game.Scenes;

namespace Lumisk.Game.Tests.View;

/// <summary>
/// Every screen and popup opened on its own at three window shapes, with what it draws checked.
/// With LUMISK_SCREENS_OUT set to a folder each one's draw list is written there, one file a
/// screen or popup and shape, so two builds' layouts can be compared byte for byte.
/// </summary>
public sealed class ScreenDrawListTests
{
    private const string Progress = """{"_isTutorial":true,"_level":4,"_levelHighest":9,"_coin":900}""";

    private static readonly (int Width, int Height)[] Shapes = [(720, 1000), (1600, 900), (480, 640)];

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (width, height) in Shapes)
        {
            foreach (var name in ScreenCatalogue.Names)
            {
                data.Add(name, width, height);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_screen_and_popup_draws_its_own_tree_on_top_and_nothing_goes_wrong(string name, int width, int height)
    {
        var example = ScreenCatalogue.IsExample(name);
        var store = new Lumisk.Engine.Content.MemoryPreferenceStore();
        store.SetString(PlayerData.Key, Progress);
        using var world = new TestWorld(preferences: store, contentRoot: GameWorld.ShippedContent);
        Lumisk.Game.Texts.Loc.SystemLanguage = () => Lumisk.Game.Texts.Languages.English;
        Rng.Seed(20240607);
        world.SetWindow(width, height);
        if (example)
        {
            ExampleScene.Register();
            SceneManager.LoadScene(ExampleScene.BuildIndex);
        }
        else
        {
            GameScene.Register();
            SceneManager.LoadScene(GameScene.BuildIndex);
            world.Step();
            world.StepUntil(() => GM.GameController is { IsPlaying: true }, 600);
        }

        world.StepSeconds(1f);
        ScreenCatalogue.Open(name);
        world.StepSeconds(1f);
        var frame = world.Recorder.Snapshot();

        // What was opened draws; a popup is the one on top, its shade over the board and the screen.
        var opened = ScreenCatalogue.Object(name);
        Assert.True(opened is { ActiveInHierarchy: true }, name + " is not up");
        var own = Names(opened!);
        Assert.Contains(frame.Items, i => own.Contains(i.Object));
        if (opened!.GetComponent<UIPopup>() is { } popup)
        {
            Assert.Same(popup, UIManager.Instance.TopPopup);
            var items = frame.Items.ToList();
            var shade = items.FindLastIndex(i => i.Object == "Dim");
            var under = items.FindLastIndex(i => i.Kind == Lumisk.Engine.Rendering.DrawKind.Tile || i.Object == "Bar");
            Assert.True(shade > under, name + ": the shade is drawn at " + shade + ", under item " + under);
        }
        else
        {
            Assert.Null(UIManager.Instance.TopPopup);
        }

        Assert.Empty(world.Log.Messages(LogLevel.Error));

        if (Environment.GetEnvironmentVariable("LUMISK_SCREENS_OUT") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{name}-{width}x{height}.txt")), Listing(frame));
        }

        Rng.Reset();
    }

    private static HashSet<string> Names(SceneObject root)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<Transform>([root.Transform]);
        while (pending.TryPop(out var t))
        {
            names.Add(t.SceneObject.Name);
            foreach (var child in t.Children)
            {
                pending.Push(child);
            }
        }

        return names;
    }

    private static string Listing(RecordedFrame frame)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{frame.Width}x{frame.Height} {frame.Background}\n");
        foreach (var item in frame.Items)
        {
            text.Append(item.ToString()).Append('\n');
        }

        // The settings name the build; two builds' lists differ there and nowhere else.
        return text.ToString().Replace(Lumisk.Engine.Runtime.BuildInfo.Display, "(build)", StringComparison.Ordinal);
    }
}
