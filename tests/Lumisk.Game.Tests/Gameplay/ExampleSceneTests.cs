/*
 * Loads the UI example scene into a test world and checks what is drawn after given spans of
 * simulated time: the home screen's fade, the menu's slide, the settings popup and the help panel.
 * StartExample registers the scene and loads it without stepping; a test then clicks or presses
 * keys, steps, and reads a recorder snapshot. Positions are measured on a width of 1080, so 540 is
 * the middle and anything above 1080 is beyond the right edge. Title finds a drawn title and
 * throws when there is none, while Shows only answers whether it is there.
 */
using Lumisk.Game.Scenes;
using UIVarnet.Example;

namespace Lumisk.Game.Tests.Gameplay;

public sealed class ExampleSceneTests
{
    private const string HomeTitle = "UI framework";
    private const string MenuTitle = "Menu";

    [Fact]
    public void The_example_starts_on_its_home_screen_which_fades_in()
    {
        using var world = StartExample();

        world.Step();
        var first = Title(world.Recorder.Snapshot(), HomeTitle);
        // After one step the fade has begun but is far from done; the lower bound rules out a
        // title that is not visible at all.
        Assert.InRange(first.Color.A, 0.01f, 0.2f);

        world.StepSeconds(0.6f);
        var shown = Title(world.Recorder.Snapshot(), HomeTitle);
        Assert.Equal(1f, shown.Color.A, 3);
        Assert.Equal(540f, shown.Rect.Center.X, 1f);
        Assert.IsType<ScreenHome>(UIManager.Instance.ScreenCurrent);
        Assert.Equal(0, UIManager.Instance.StackCount);
        Assert.Empty(world.Log.Messages(LogLevel.Error));
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Menu_slides_in_from_the_right_and_the_back_key_slides_it_out_back_to_home()
    {
        using var world = StartExample();
        world.StepSeconds(0.6f);

        // The home screen goes at once; the menu comes in from beyond the right edge.
        world.ClickButton("BtnMenu");
        // No step lies between the click and these two checks, so both titles are absent: home is
        // gone and the menu is not drawn until the next step.
        Assert.False(Shows(world.Recorder.Snapshot(), HomeTitle));
        Assert.False(Shows(world.Recorder.Snapshot(), MenuTitle));
        world.Step();
        var early = Title(world.Recorder.Snapshot(), MenuTitle).Rect.Center.X;
        world.StepSeconds(0.1f);
        var later = Title(world.Recorder.Snapshot(), MenuTitle).Rect.Center.X;
        Assert.True(early > 1080f, "the menu starts off the right edge, at " + early);
        Assert.True(later < early && later > 540f, "the menu moves left, now at " + later);

        world.StepSeconds(0.5f);
        Assert.Equal(540f, Title(world.Recorder.Snapshot(), MenuTitle).Rect.Center.X, 1f);
        Assert.IsType<ScreenMenu>(UIManager.Instance.ScreenCurrent);
        // The stack counts the screens to go back to: 1 while the menu is open, 0 once home is the
        // current screen again.
        Assert.Equal(1, UIManager.Instance.StackCount);

        world.KeyDown(Key.Escape);
        world.StepSeconds(0.15f);
        var leaving = Title(world.Recorder.Snapshot(), MenuTitle).Rect.Center.X;
        Assert.True(leaving > 540f, "the menu slides out to the right, now at " + leaving);

        world.StepSeconds(1f);
        var frame = world.Recorder.Snapshot();
        Assert.False(Shows(frame, MenuTitle));
        Assert.Equal(1f, Title(frame, HomeTitle).Color.A, 3);
        Assert.IsType<ScreenHome>(UIManager.Instance.ScreenCurrent);
        Assert.Equal(0, UIManager.Instance.StackCount);

        // Back again: there is no screen before the home screen.
        world.KeyDown(Key.Escape);
        world.StepSeconds(0.6f);
        Assert.IsType<ScreenHome>(UIManager.Instance.ScreenCurrent);
        Assert.Contains(HomeTitle, world.Recorder.Snapshot().Texts);
    }

    [Fact]
    public void Settings_opens_the_examples_own_popup_over_the_home_screen_and_close_puts_it_away()
    {
        using var world = StartExample();
        world.StepSeconds(0.6f);

        world.ClickButton("BtnSetting");
        world.StepSeconds(0.6f);
        // The namespace is written out because the game has a PopupSetting of its own in the
        // global namespace.
        var popup = UIManager.Instance.GetPopup<UIVarnet.Example.PopupSetting>();
        Assert.NotNull(popup);
        var frame = world.Recorder.Snapshot();
        var items = frame.Items.ToList();
        // Items are listed in drawing order, so a higher index is drawn later and lies on top.
        Assert.True(items.IndexOf(Title(frame, "Settings")) > items.IndexOf(Title(frame, HomeTitle)), "the popup is drawn over the home screen");
        Assert.Equal(1f, Title(frame, "Settings").Color.A, 3);
        Assert.IsType<ScreenHome>(UIManager.Instance.ScreenCurrent);

        world.ClickButton("BtnClose");
        world.StepSeconds(0.6f);
        // Closing only deactivates the popup's object, so the reference taken earlier can still be
        // asked for its state.
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.False(Shows(world.Recorder.Snapshot(), "Settings"));
        Assert.Contains(HomeTitle, world.Recorder.Snapshot().Texts);
    }

    [Fact]
    public void The_help_panels_close_button_hides_the_panel_and_the_screen_stays_usable()
    {
        using var world = StartExample();
        world.StepSeconds(0.6f);
        Assert.Contains("Try it", world.Recorder.Snapshot().Texts);

        world.ClickButton("BtnCloseHelp");

        var frame = world.Recorder.Snapshot();
        Assert.DoesNotContain("Try it", frame.Texts);
        Assert.Empty(frame.Of("TutorialPanel"));
        Assert.Contains(HomeTitle, frame.Texts);
        // Opening the menu afterwards shows that the hidden panel does not catch clicks.
        world.ClickButton("BtnMenu");
        world.StepSeconds(0.6f);
        Assert.IsType<ScreenMenu>(UIManager.Instance.ScreenCurrent);
    }

    [Fact]
    public void The_example_and_the_game_each_get_their_own_manager_and_settings_popup()
    {
        var store = new Lumisk.Engine.Content.MemoryPreferenceStore();
        store.SetString(PlayerData.Key, """{"_isTutorial":true,"_level":4,"_levelHighest":4}""");
        using var world = new TestWorld(preferences: store, contentRoot: GameWorld.ShippedContent);
        GameScene.Register();
        ExampleScene.Register();

        SceneManager.LoadScene(ExampleScene.BuildIndex);
        world.StepSeconds(0.6f);
        // Held in a variable because UIManager.Instance gives another manager once the game scene
        // is loaded.
        var exampleManager = UIManager.Instance;
        world.ClickButton("BtnSetting");
        world.StepSeconds(0.6f);
        Assert.True(exampleManager.GetPopup<UIVarnet.Example.PopupSetting>()!.SceneObject.ActiveSelf);

        // The game, loaded afterwards, makes its own settings popup from its own template.
        SceneManager.LoadScene(GameScene.BuildIndex);
        // The pattern is also false while GameController is null, so the wait may begin before the
        // game scene has set it.
        world.StepUntil(() => GM.GameController is { IsPlaying: true }, 600);
        world.StepSeconds(0.6f);
        Assert.NotSame(exampleManager, UIManager.Instance);
        world.ClickButton("BtnSetting");
        world.Step(3);
        Assert.True(UIManager.Instance.GetPopup<global::PopupSetting>()!.SceneObject.ActiveSelf);
        Assert.Contains("Rate Lumisk", world.Recorder.Snapshot().Texts);
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The caller must dispose the world. No step is taken here, so a test can still look at the
    /// first frame of the fade.
    /// </summary>
    private static TestWorld StartExample()
    {
        var world = new TestWorld(contentRoot: GameWorld.ShippedContent);
        ExampleScene.Register();
        SceneManager.LoadScene(ExampleScene.BuildIndex);
        return world;
    }

    /// <summary>
    /// Asks for the object name too, so the same words on another label do not count as the title.
    /// </summary>
    private static bool Shows(RecordedFrame frame, string title) => frame.Items.Any(i => i.Text == title && i.Object == "Title");

    /// <summary>The title label of a screen or popup.</summary>
    private static RecordedItem Title(RecordedFrame frame, string text) =>
        frame.Items.FirstOrDefault(i => i.Text == text && i.Object == "Title") is { Text: not null } item
            ? item
            : throw new InvalidOperationException("\"" + text + "\" is not drawn:\n" + frame);
}
