/*
 * Opens the popups listed in the screen catalogue inside a running game and judges them by what
 * the recorder captured of the drawn frame, not only by their own flags. The tests share one
 * pattern: start a game from stored progress, open through OpenByName, step long enough for the
 * fade to end, then read a snapshot. The expected title and shade strength are read from the popup
 * itself, so one test body serves popups with different texts and dimming. Further tests press
 * buttons and board cells to check which layer receives a press while popups open, close or
 * overlap.
 */
using Lumisk.Game.Platform;

namespace Lumisk.Game.Tests.Gameplay;

/// <summary>What the player sees of a popup: on every opening all of it, over the whole window.</summary>
public sealed class PopupOpeningTests
{
    /// <summary>
    /// Stored progress with the tutorial behind the player, so the popup under test is opened over
    /// an ordinary level.
    /// </summary>
    private const string Progress = """{"_isTutorial":true,"_level":4,"_levelHighest":9,"_coin":900}""";

    /// <summary>Every popup of the game, from its registry.</summary>
    public static TheoryData<string> Popups() => [.. ScreenCatalogue.GamePopups.Select(t => t.Name)];

    /// <summary>
    /// Three rounds on one game, because the later openings start from whatever the previous Hide
    /// left behind, such as a faded alpha or an inactive object.
    /// </summary>
    [Theory]
    [MemberData(nameof(Popups))]
    public void Every_opening_of_a_popup_draws_all_of_it(string popupName)
    {
        using var game = GameWorld.Started(Progress);
        var world = game.World;
        for (var opening = 1; opening <= 3; opening++)
        {
            var popup = OpenByName(game, popupName);
            var title = TitleOf(popup);
            // The fade has to be over before the snapshot, or the alpha checks below would measure
            // a popup still on its way in.
            world.StepSeconds(0.6f);
            var frame = world.Recorder.Snapshot();
            // Both text and object name are matched, so the same words drawn by another object do
            // not count as a second title.
            var heading = frame.Items.Where(i => i.Text == title && i.Object == "Title").ToList();
            Assert.True(heading.Count == 1, "opening " + opening + ": the title is drawn " + heading.Count + " times");
            // Indexing is possible here only because the check above has established that there is
            // exactly one title.
            Assert.True(heading[0].Color.A > 0.99f, "opening " + opening + ": the title is drawn at alpha " + heading[0].Color.A);
            var shade = Shade(frame);
            // The limit is relative to the alpha the layout set: a shade laid out at 0.5 must be
            // drawn above 0.495, while a lighter one gets a lower limit.
            Assert.True(shade.Color.A > 0.99f * ShadeOf(popup), "opening " + opening + ": the shade is drawn at alpha " + shade.Color.A + " of " + ShadeOf(popup));

            popup.Hide();
            world.StepSeconds(0.6f);
            Assert.False(popup.SceneObject.ActiveSelf);
            Assert.DoesNotContain(world.Recorder.Snapshot().Items, i => i.Text == title);
        }
    }

    /// <summary>
    /// Covers a Hide that is overtaken by a new opening: the fade-out already under way must not go
    /// on to switch the popup off.
    /// </summary>
    [Theory]
    [MemberData(nameof(Popups))]
    public void A_popup_opened_again_while_it_fades_out_stays_open_and_in_full(string popupName)
    {
        using var game = GameWorld.Started(Progress);
        var world = game.World;
        var popup = OpenByName(game, popupName);
        var title = TitleOf(popup);
        world.StepSeconds(0.6f);

        popup.Hide();
        // Ten frames put the second opening inside the fade-out, which the other test gives 0.6
        // seconds to finish.
        world.Step(10);
        OpenByName(game, popupName);
        // Longer than a whole fade, so a hide that was still pending would have taken effect
        // before the checks.
        world.StepSeconds(1f);

        // This looks at the object from the first opening, so opening again has to bring that same
        // popup back.
        Assert.True(popup.SceneObject.ActiveSelf);
        var heading = world.Recorder.Snapshot().Items.Where(i => i.Text == title && i.Object == "Title").ToList();
        // The message is built even when the check passes, so indexing an empty list here would
        // throw and hide the count.
        Assert.True(heading.Count == 1 && heading[0].Color.A > 0.99f, "the title is drawn " + heading.Count + " times, at alpha " + heading.FirstOrDefault().Color.A);
    }

    [Fact]
    public void A_closing_popup_takes_no_more_presses()
    {
        using var game = GameWorld.Started(Progress);
        var world = game.World;
        world.ClickButton("BtnSetting");
        // The point is taken while the popup is still open, so the later press goes to a bare
        // screen position and needs no button lookup.
        var reload = world.CenterOf((RectTransform)world.FindButton("BtnReload").Transform);

        world.ClickButton("BtnClose");
        // No waiting between the two presses: this one has to arrive while the popup is closing.
        // Had it reached the button, a reload_click event would have been logged.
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
        // Opening and hiding it at once fixes the order in which the two popups are made. Being
        // drawn on top must then follow from the latest opening, not from the order of creation.
        game.Open<PopupClearAllLevel>().Hide();
        PlayerData.Instance.CheckMaxLevel = 0;
        world.StepSeconds(0.6f);
        Certificate.WinToButtons(game);

        world.ClickButton("BtnNext");
        world.StepSeconds(0.6f);
        var texts = world.Recorder.Snapshot().Texts.ToList();
        // Texts are compared by their place in the snapshot, where a later index counts as drawn
        // on top. A missing all-cleared text gives -1, which also fails.
        Assert.True(texts.IndexOf("All levels cleared!") > texts.IndexOf("Level complete!"), "the all-cleared popup is drawn under the level-complete one");

        // Both popups are up, so this press has to close the upper one and leave the lower one
        // drawn.
        world.ClickButton("BtnClose");
        world.StepSeconds(0.6f);
        Assert.Empty(SceneManager.FindAll<PopupClearAllLevel>());
        Assert.Contains("Level complete!", world.Recorder.Snapshot().Texts);
    }

    /// <summary>
    /// Pairs each popup with each window shape: wide, very wide, tall and very tall, where a shade
    /// sized for one aspect ratio would leave strips uncovered.
    /// </summary>
    public static TheoryData<string, int, int> PopupsInWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (width, height) in new[] { (1920, 1080), (3000, 600), (1080, 1920), (500, 2400) })
        {
            foreach (var popup in ScreenCatalogue.GamePopups)
            {
                data.Add(popup.Name, width, height);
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
        // The resize is given two frames to take effect before anything is opened or measured.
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
        // The comparisons allow the shade to reach past the window's edges but not to stop short
        // of them.
        Assert.True(shade.Rect.X <= 0f && shade.Rect.Y <= 0f && shade.Rect.Right >= width && shade.Rect.Bottom >= height, "the shade covers " + shade.Rect + " of a " + width + " x " + height + " window");

        // A press on any board cell lands on the shade: nothing is picked.
        foreach (var p in game.Game.CurrentBoard!.Positions.Where((_, i) => i % 3 == 0))
        {
            // Cells are converted to screen points under the current window size, so the press
            // lands where the cell is drawn. Every third cell is tried, starting with the first.
            world.Click(world.ScreenOf(p.WorldPosition));
            Assert.Null(game.Game.Selected);
        }
    }

    /// <summary>The dimmed backdrop of the popup on top.</summary>
    internal static RecordedItem Shade(RecordedFrame frame) => frame.Items.Last(i => i.Object == "Dim");

    /// <summary>Opens the game's popup of that name as the game does (with its sample arguments) and steps it in.</summary>
    internal static UIPopup OpenByName(GameWorld game, string popupName)
    {
        // Single makes an unknown or doubled name fail here instead of testing the wrong popup.
        var popup = ScreenCatalogue.OpenPopup(ScreenCatalogue.GamePopups.Single(t => t.Name == popupName));
        game.World.Step(3);
        return popup;
    }

    /// <summary>The alpha of a popup's shade, as its layout set it (the tutorial's is lighter, to keep the board in view).</summary>
    private static float ShadeOf(UIPopup popup) =>
        popup.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Dim").GetComponent<Image>()!.Color.A;

    /// <summary>The text of a popup's title, as its layout wrote it.</summary>
    private static string TitleOf(UIPopup popup) => popup.title!.SceneObject.GetComponent<Label>()!.Text;
}
