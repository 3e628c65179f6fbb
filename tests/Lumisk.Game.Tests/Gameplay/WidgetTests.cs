/*
 * Tests small UI components one at a time, inside a started game, on controls the tests build
 * themselves under the popup container. Helpers make a button, a plain image or a toast, the test
 * adds or configures the component, then input or time is fed in by stepping the world. Results
 * are read from transforms, colours, alphas and the platform's record of played sounds. The game
 * must be running before any helper is called, because they take their parent from
 * UIManager.Instance.
 */
namespace Lumisk.Game.Tests.Gameplay;

public sealed class WidgetTests
{
    /// <summary>
    /// Plain has no button on it at all, which is a different case from a button that is switched
    /// off: the plain image still sounds when clicked, the disabled button does not, and neither
    /// shrinks.
    /// </summary>
    public enum Control
    {
        UsableButton,
        DisabledButton,
        Plain,
    }

    /// <summary>
    /// The last value is the scale expected while held: only the primary button on a usable control
    /// gives 0.95.
    /// </summary>
    [Theory]
    [InlineData(Control.UsableButton, PointerButton.Primary, 0.95f)]
    [InlineData(Control.UsableButton, PointerButton.Secondary, 1f)]
    [InlineData(Control.DisabledButton, PointerButton.Primary, 1f)]
    [InlineData(Control.Plain, PointerButton.Primary, 1f)]
    public void A_control_shrinks_while_held_only_when_usable_and_always_comes_back(Control control, PointerButton button, float held)
    {
        using var game = Game();
        var o = Make(control);
        o.AddComponent<ButtonScaler>();
        var at = game.World.CenterOf((RectTransform)o.Transform);

        game.World.Press(at, button);
        game.World.Step(2);
        Assert.Equal(held, o.Transform.LocalScale.X, 3);

        // Whatever happened on the press, the release puts it back.
        o.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        game.World.Release(at, button);
        game.World.Step(2);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
    }

    [Theory]
    [InlineData(Control.UsableButton, PointerButton.Primary, 1)]
    [InlineData(Control.UsableButton, PointerButton.Secondary, 0)]
    [InlineData(Control.DisabledButton, PointerButton.Primary, 0)]
    [InlineData(Control.Plain, PointerButton.Primary, 1)]
    [InlineData(Control.Plain, PointerButton.Secondary, 0)]
    public void A_click_sounds_once_when_it_counts(Control control, PointerButton button, int sounds)
    {
        using var game = Game();
        var o = Make(control);
        // A sound other than the usual click, so that counting Notify finds only what this
        // component played.
        o.AddComponent<ButtonSound>().sound = SoundName.Notify;

        game.World.Click(game.World.CenterOf((RectTransform)o.Transform), button);

        Assert.Equal(sounds, game.World.Platform.Sounds.Plays.Count(p => p.Clip == "Notify"));
    }

    [Fact]
    public void A_button_that_closes_its_popup_still_clicks()
    {
        using var game = Game();
        game.World.ClickButton("BtnSetting");
        // Taken after the popup was opened, so the click that opened it isn't counted.
        var before = game.World.Platform.Sounds.Plays.Count(p => p.Clip == "Click");

        game.World.ClickButton("BtnClose");
        game.World.StepSeconds(0.6f);

        Assert.False(UIManager.Instance.GetPopup<PopupSetting>()!.SceneObject.ActiveSelf);
        // Closing hides the very button that was clicked, and its sound must be played all the
        // same, exactly once.
        Assert.Equal(before + 1, game.World.Platform.Sounds.Plays.Count(p => p.Clip == "Click"));
    }

    [Fact]
    public void The_indicator_steps_a_twelfth_of_a_turn_clockwise_and_stops_when_hidden()
    {
        using var game = Game();
        var o = new SceneObject("Spinner");
        // Kept inactive while the component is added, so that rotateTime is set before the object
        // is switched on and the stepping starts.
        o.SetActive(false);
        var step = o.AddComponent<RotateStep>();
        step.rotateTime = 0.12f;
        o.SetActive(true);

        // Steps come every 0.12 s: four by 0.54 s.
        game.World.StepSeconds(0.54f);
        Assert.Equal(4, step.Count);

        // Hiding and showing starts the turn again from 0. The world isn't stepped after this, so
        // only the direct calls below turn it.
        o.SetActive(false);
        o.SetActive(true);
        var angles = new List<float>();
        // Twelve calls cover the full turn, from 0 to -330 in steps of 30, and the thirteenth must
        // be back at 0 and not at -360.
        for (var i = 0; i < 13; i++)
        {
            step.Rotate();
            angles.Add(MathF.Round(o.Transform.Rotation));
        }

        Assert.Equal([0f, -30f, -60f, -90f, -120f, -150f, -180f, -210f, -240f, -270f, -300f, -330f, 0f], angles);
        o.SetActive(false);
        game.World.StepSeconds(0.5f);
        Assert.False(step.IsInvoking);
    }

    [Fact]
    public void A_toast_fades_in_stays_and_fades_out_and_a_second_one_removes_itself()
    {
        using var game = Game();

        // The scene's own toast (the storage notice's) goes first, so that nobody listens.
        Toast.Instance!.SceneObject.Destroy();
        // The old toast gives up Toast.Instance only once the world has stepped.
        game.World.Step();
        Assert.Null(Toast.Instance);
        // With no instance to show it, the call must simply pass without throwing.
        Toast.Show("nobody listens", 1f);
        var (toast, group) = MakeToast("Toast");
        var second = MakeToast("Toast2").Toast;
        game.World.Step();
        // Of the two, the one made first stays the instance; the later one destroys itself.
        Assert.False(second.IsAlive());
        Assert.Same(toast, Toast.Instance);

        Toast.Show("Saved", 1f);
        // No step has run since Show, so the fade starts from 0. It is full at 0.2 s, still full
        // at 1.0 s and gone by 1.4 s: the fade-out comes after the one second asked for.
        Assert.Equal(0f, group.Alpha);
        game.World.StepSeconds(0.2f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal("Saved", toast.txtContent!.Text);
        game.World.StepSeconds(0.8f);
        Assert.Equal(1f, group.Alpha);
        game.World.StepSeconds(0.4f);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_tab_reports_its_id_only_when_turned_on_with_notice()
    {
        using var game = Game();
        var toggle = Ui.CreateToggle("Tab", UIManager.Instance.popupContainer!, null, null, new Vector2(100f, 100f));
        var icon = Ui.CreateImage("Icon", toggle.Transform);
        var tab = toggle.SceneObject.AddComponent<TabItem>();
        tab.icon = icon;
        tab.toggle = toggle;
        // Switched off without a callback before Init, so the list can't pick up an id from the
        // setup.
        toggle.SetIsOnWithoutNotify(false);
        var selected = new List<int>();
        tab.Init(7, null, selected.Add);
        game.World.Step();

        // The second argument decides whether the id is reported. The icon turns white here in
        // either case, so the look doesn't depend on it.
        tab.SetIsOn(true, false);
        Assert.Equal(Lumisk.Engine.Core.Rgba.White, icon.Color);
        Assert.Empty(selected);
        // Turned off again so that the next call is a real change from off to on, this time with
        // notice.
        tab.SetIsOn(false, false);
        Assert.Equal(new Lumisk.Engine.Core.Rgba(0.5f, 0.5f, 0.5f, 1f), icon.Color);
        tab.SetIsOn(true, true);
        Assert.Equal([7], selected);
    }

    private static GameWorld Game() => GameWorld.Started("""{"_isTutorial":true}""");

    /// <summary>
    /// Gives each kind the same 200 by 200 area to press, so cases differ only in the control
    /// itself.
    /// </summary>
    private static SceneObject Make(Control control)
    {
        var parent = UIManager.Instance.popupContainer!;
        if (control == Control.Plain)
        {
            return Ui.CreateImage("Plain", parent, null, new Vector2(200f, 200f)).SceneObject;
        }

        var b = Ui.CreateButton("Probe", parent, null, null, new Vector2(200f, 200f));
        b.Interactable = control == Control.UsableButton;
        return b.SceneObject;
    }

    /// <summary>
    /// The component is added first and its fields filled in after, all before the caller steps the
    /// world. The group is returned too because its alpha is what the fade changes.
    /// </summary>
    private static (Toast Toast, CanvasGroup Group) MakeToast(string name)
    {
        var root = Ui.CreateElement(name, UIManager.Instance.popupContainer!, new Vector2(400f, 100f));
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var box = Ui.CreateImage("Box", root, null, new Vector2(300f, 100f));
        var label = Ui.CreateLabel("Text", root, string.Empty, 40f, new Vector2(300f, 80f));
        var toast = root.SceneObject.AddComponent<Toast>();
        toast.canvasGroup = group;
        toast.txtContent = label;
        toast.rectBox = box.RectTransform;
        return (toast, group);
    }
}
