using Lumisk.Engine.Headless;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Platform;
using Lumisk.Game.Tests.Support;
using UIVarnet;

namespace Lumisk.Game.Tests.Gameplay;

/// <summary>What the player sees of a popup: on every opening all of it, over the whole window.</summary>
public sealed class PopupOpeningTests
{
    private const string Progress = """{"_isTutorial":true,"_level":4,"_levelHighest":9,"_coin":900}""";

    public static TheoryData<string, string> Popups() => new()
    {
        { nameof(PopupSetting), "Settings" },
        { nameof(PopupLevels), "Levels" },
        { nameof(PopupCollection), "Tile sets" },
        { nameof(PopupClearAllLevel), "All levels cleared!" },
        { nameof(PopupOutOfMove), "Out of moves" },
        { nameof(PopupComplete), "Level complete!" },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void Every_opening_of_a_popup_draws_all_of_it(string popupName, string title)
    {
        using var game = GameWorld.Started(Progress);
        var world = game.World;
        for (var opening = 1; opening <= 3; opening++)
        {
            var popup = OpenByName(game, popupName);
            world.StepSeconds(0.6f);
            var frame = world.Recorder.Snapshot();
            var heading = frame.Items.Where(i => i.Text == title).ToList();
            Assert.True(heading.Count == 1, "opening " + opening + ": the title is drawn " + heading.Count + " times");
            Assert.True(heading[0].Color.A > 0.99f, "opening " + opening + ": the title is drawn at alpha " + heading[0].Color.A);
            var shade = Shade(frame);
            Assert.True(shade.Color.A > 0.5f, "opening " + opening + ": the shade is drawn at alpha " + shade.Color.A);

            popup.Hide();
            world.StepSeconds(0.6f);
            Assert.False(popup.SceneObject.ActiveSelf);
            Assert.DoesNotContain(world.Recorder.Snapshot().Items, i => i.Text == title);
        }
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_popup_opened_again_while_it_fades_out_stays_open_and_in_full(string popupName, string title)
    {
        using var game = GameWorld.Started(Progress);
        var world = game.World;
        var popup = OpenByName(game, popupName);
        world.StepSeconds(0.6f);

        popup.Hide();
        world.Step(10);
        OpenByName(game, popupName);
        world.StepSeconds(1f);

        Assert.True(popup.SceneObject.ActiveSelf);
        var heading = world.Recorder.Snapshot().Items.Where(i => i.Text == title).ToList();
        Assert.True(heading.Count == 1 && heading[0].Color.A > 0.99f, "the title is drawn " + heading.Count + " times, at alpha " + heading.FirstOrDefault().Color.A);
    }

    [Fact]
    public void A_closing_popup_takes_no_more_presses()
    {
        using var game = GameWorld.Started(Progress);
        var world = game.World;
        world.ClickButton("BtnSetting");
        var reload = world.CenterOf((RectTransform)world.FindButton("BtnReload").Transform);

        world.ClickButton("BtnClose");
        world.Click(reload);
        world.StepSeconds(1f);

        Assert.Empty(SceneManager.FindAll<PopupSetting>());
        Assert.DoesNotContain(LocalAnalytics.Events, e => e.Name == "reload_click");
        Assert.True(game.Game.IsPlaying);
    }

    [Fact]
    public void The_popup_opened_last_is_drawn_on_top_and_takes_the_presses()
    {
        // The all-cleared popup made before the level-complete one, then shown over it.
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":99,"_levelHighest":99}""");
        var world = game.World;
        game.Open<PopupClearAllLevel>().Hide();
        PlayerData.Instance.CheckMaxLevel = 0;
        world.StepSeconds(0.6f);
        Certificate.WinToButtons(game);

        world.ClickButton("BtnNext");
        world.StepSeconds(0.6f);
        var texts = world.Recorder.Snapshot().Texts.ToList();
        Assert.True(texts.IndexOf("All levels cleared!") > texts.IndexOf("Level complete!"), "the all-cleared popup is drawn under the level-complete one");

        world.ClickButton("BtnClose");
        world.StepSeconds(0.6f);
        Assert.Empty(SceneManager.FindAll<PopupClearAllLevel>());
        Assert.Contains("Level complete!", world.Recorder.Snapshot().Texts);
    }

    public static TheoryData<string, int, int> PopupsInWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (width, height) in new[] { (1920, 1080), (3000, 600), (1080, 1920), (500, 2400) })
        {
            foreach (var popup in new[] { nameof(PopupSetting), nameof(PopupLevels), nameof(PopupCollection), nameof(PopupClearAllLevel), nameof(PopupOutOfMove), nameof(PopupComplete) })
            {
                data.Add(popup, width, height);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(PopupsInWindows))]
    public void The_shade_of_a_popup_covers_the_whole_window_and_every_board_cell(string popupName, int width, int height)
    {
        using var game = GameWorld.Started(Progress);
        var world = game.World;
        world.SetWindow(width, height);
        world.Step(2);
        if (popupName == nameof(PopupSetting))
        {
            // As the player opens it.
            world.ClickButton("BtnSetting");
        }
        else
        {
            OpenByName(game, popupName);
        }

        world.StepSeconds(0.6f);
        var shade = Shade(world.Recorder.Snapshot());
        Assert.True(shade.Rect.X <= 0f && shade.Rect.Y <= 0f && shade.Rect.Right >= width && shade.Rect.Bottom >= height, "the shade covers " + shade.Rect + " of a " + width + " x " + height + " window");

        // A press on any board cell lands on the shade: nothing is picked.
        foreach (var p in game.Game.CurrentBoard!.Positions.Where((_, i) => i % 3 == 0))
        {
            world.Click(world.ScreenOf(p.WorldPosition));
            Assert.Null(game.Game.Selected);
        }
    }

    /// <summary>The dimmed backdrop of the popup on top.</summary>
    internal static RecordedItem Shade(RecordedFrame frame) => frame.Items.Last(i => i.Object == "Dim");

    internal static UIPopup OpenByName(GameWorld game, string popupName)
    {
        var ui = UIManager.Instance;
        switch (popupName)
        {
            case nameof(PopupSetting): return game.Open<PopupSetting>();
            case nameof(PopupLevels): return game.Open<PopupLevels>();
            case nameof(PopupCollection): return game.Open<PopupCollection>();
            case nameof(PopupClearAllLevel): return game.Open<PopupClearAllLevel>();
            case nameof(PopupOutOfMove): return game.Open<PopupOutOfMove>();
            case nameof(PopupComplete):
                ui.ShowPopup<PopupComplete, PopupComplete.InputData>(new PopupComplete.InputData { Star = 2, CoinCurrent = 10, CoinReward = 100 });
                game.World.Step(3);
                return ui.GetPopup<PopupComplete>()!;
            default: throw new ArgumentOutOfRangeException(nameof(popupName), popupName, "not a popup");
        }
    }
}
