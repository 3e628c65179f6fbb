namespace Lumisk.Game.Tests.Gameplay;

public sealed class KeysPopupTests
{
    private static string[] Names(int i) => ["What" + i, "Keys" + i, "Pad" + i];

    [Theory]
    [InlineData(1600, 900, true)]
    [InlineData(900, 1600, false)]
    [InlineData(1280, 1024, null)]
    [InlineData(2560, 1080, true)]
    [InlineData(480, 480, false)]
    [InlineData(360, 640, false)]
    public void The_keys_popup_shows_every_line_on_its_panel_large_and_apart_at_any_window_shape(int width, int height, bool? sideBySide)
    {
        using var game = GameWorld.Started("""{"_isTutorial":true}""");
        game.World.SetWindow(width, height);
        PopupKeys.Toggle();
        game.World.StepSeconds(0.6f);

        var frame = game.World.Recorder.Snapshot();
        var panel = frame.Of("Panel").Single().Rect;
        Assert.True(panel.X >= 0f && panel.Y >= 0f && panel.Right <= width && panel.Bottom <= height, "the panel " + panel + " is out of the window");
        var popup = UIManager.Instance.GetPopup<PopupKeys>()!;
        if (sideBySide is { } beside)
        {
            Assert.Equal(beside, popup.SideBySide);
        }

        // One row of column heads over each column of lines.
        var heads = frame.Items.Where(i => i.Object.StartsWith("HeadKeys", StringComparison.Ordinal)).ToList();
        Assert.Equal(popup.SideBySide ? 2 : 1, heads.Count);
        Assert.All(heads, h => Assert.Equal("Keys", h.Text));
        var title = frame.Of("Title").Single();
        Assert.Equal("Keys", title.Text);
        var close = frame.Of("BtnClose").Single(i => i.Kind != DrawKind.Label).Rect;
        var drawn = new List<RecordedItem> { title };
        for (var i = 0; i < PopupKeys.Lines.Length; i++)
        {
            var line = PopupKeys.Lines[i];
            var cells = Names(i).Select(n => frame.Of(n).Single()).ToArray();
            Assert.Equal([line.What, line.Keys, line.Pad], cells.Select(c => c.Text));
            foreach (var c in cells)
            {
                Assert.True(c.Color.A > 0.95f, c + " is not fully shown");
                Assert.True(c.Rect.X >= panel.X && c.Rect.Right <= panel.Right && c.Rect.Y >= title.Rect.Bottom && c.Rect.Bottom <= close.Y, c + " is not on the panel between the title and Close");

                // A row is at least a 32nd of the tallest phone-shaped (9:16) area the window holds.
                var least = MathF.Min(width * 9f / 16f, height) / 32f;
                Assert.True(c.Rect.Height >= least, c + " is drawn smaller than " + least + " pixels high in a window of " + width + " x " + height);
            }

            // The three cells of a line side by side on one row, left to right.
            Assert.True(cells[0].Rect.Right <= cells[1].Rect.X && cells[1].Rect.Right <= cells[2].Rect.X, "the cells of line " + i + " overlap");
            Assert.All(cells, c => Assert.Equal(cells[0].Rect.Center.Y, c.Rect.Center.Y, 1));
            drawn.AddRange(cells);
        }

        foreach (var g in PopupKeys.Lines.Select(l => l.Group).Distinct())
        {
            drawn.Add(Assert.Single(frame.Items, item => item.Kind == DrawKind.Label && item.Text == g && item.Object.StartsWith("Group", StringComparison.Ordinal)));
        }

        // No text over another.
        for (var i = 0; i < drawn.Count; i++)
        {
            for (var j = i + 1; j < drawn.Count; j++)
            {
                Assert.False(drawn[i].Rect.Intersect(drawn[j].Rect) is { Width: > 0.5f, Height: > 0.5f }, drawn[i] + " overlaps " + drawn[j]);
            }
        }

        Assert.True(close.Bottom <= panel.Bottom, "Close is off the panel");
    }

    [Fact]
    public void A_window_resized_under_the_keys_popup_lays_it_out_again()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true}""");
        game.World.SetWindow(720, 1280);
        PopupKeys.Toggle();
        game.World.StepSeconds(0.6f);
        var popup = UIManager.Instance.GetPopup<PopupKeys>()!;
        Assert.False(popup.SideBySide);

        game.World.SetWindow(1600, 900);
        game.World.Step(2);
        Assert.True(popup.SideBySide);
        var panel = game.World.Recorder.Snapshot().Of("Panel").Single().Rect;
        Assert.True(panel.X >= 0f && panel.Y >= 0f && panel.Right <= 1600 && panel.Bottom <= 900, "the panel " + panel + " is out of the window");
        Assert.True(panel.Height > 630f && panel.Width > 1100f, "the panel " + panel + " does not use the wide window");
    }

    [Fact]
    public void Every_line_of_the_keys_popup_fits_its_column_unwrapped()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true}""");
        var popup = game.Open<PopupKeys>();
        var all = new List<Label>();
        popup.SceneObject.GetComponentsInChildren(all);
        var labels = all.Where(l => l.Name.StartsWith("What", StringComparison.Ordinal) || l.Name.StartsWith("Keys", StringComparison.Ordinal) || l.Name.StartsWith("Pad", StringComparison.Ordinal)).ToList();
        Assert.Equal(3 * PopupKeys.Lines.Length, labels.Count);

        // The test platform's letters are as wide as the widest a real font's are on average.
        Assert.All(labels, l =>
        {
            Assert.Single(l.Lines);
            Assert.True(l.PreferredWidth <= l.RectTransform.SizeDelta.X, "\"" + l.Text + "\" is wider than its column");
        });
    }

    [Fact]
    public void The_keys_popup_closes_by_its_button_by_escape_and_by_a_second_toggle()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true}""");
        var world = game.World;
        bool Up() => UIManager.Instance.GetPopup<PopupKeys>() is { SceneObject.ActiveSelf: true };

        PopupKeys.Toggle();
        world.StepSeconds(0.6f);
        Assert.True(Up());
        world.ClickButton("BtnClose");
        world.StepSeconds(0.6f);
        Assert.False(Up());
        Assert.Empty(world.Recorder.Snapshot().Of("Title"));

        PopupKeys.Toggle();
        world.StepSeconds(0.6f);
        world.KeyDown(Lumisk.Engine.Input.Key.Escape);
        world.StepSeconds(0.6f);
        Assert.False(Up());

        // Over the settings it opens on top, and closing it leaves the settings up.
        world.ClickButton("BtnSetting");
        world.StepSeconds(0.3f);
        PopupKeys.Toggle();
        world.StepSeconds(0.6f);
        Assert.IsType<PopupKeys>(UIManager.Instance.TopPopup);
        PopupKeys.Toggle();
        world.StepSeconds(0.6f);
        Assert.False(Up());
        Assert.IsType<PopupSetting>(UIManager.Instance.TopPopup);
        Assert.True(game.Game.IsPlaying);
    }

    private static readonly Dictionary<string, Key> KeyNames = new()
    {
        ["\u2190"] = Key.Left,
        ["\u2191"] = Key.Up,
        ["\u2192"] = Key.Right,
        ["\u2193"] = Key.Down,
        ["Enter"] = Key.Enter,
        ["Space"] = Key.Space,
        ["Esc"] = Key.Escape,
        ["Tab"] = Key.Tab,
        ["F1"] = Key.F1,
        ["F11"] = Key.F11,
        ["?"] = Key.Slash,
        ["+"] = Key.Equal,
        ["\u2212"] = Key.Minus,
        ["0"] = Key.D0,
    };

    private static readonly Dictionary<string, PadButton[]> PadNames = new()
    {
        ["D-pad"] = [PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight],
        ["A"] = [PadButton.FaceDown],
        ["B"] = [PadButton.FaceRight],
        ["X"] = [PadButton.FaceLeft],
        ["Y"] = [PadButton.FaceUp],
        ["LB"] = [PadButton.LeftBumper],
        ["RB"] = [PadButton.RightBumper],
        ["Start"] = [PadButton.Start],
        ["Select"] = [PadButton.Select],
    };

    /// <summary>"Ctrl+Shift+Z" as its key and modifiers; "?" is Shift and the slash key; "Ctrl++ \u2212 0" is Ctrl with +, minus and 0.</summary>
    private static IEnumerable<(Key Key, KeyModifiers Modifiers)> Chords(string shown)
    {
        foreach (var part in shown.Split(", "))
        {
            var rest = part;
            var mods = KeyModifiers.None;
            while (rest.IndexOf('+', 1) is > 0 and var plus)
            {
                var m = rest[..plus];
                mods |= m == "Ctrl" ? KeyModifiers.Control : m == "Shift" ? KeyModifiers.Shift : throw new Xunit.Sdk.XunitException("unknown modifier " + m);
                rest = rest[(plus + 1)..];
            }

            foreach (var name in rest.Split(' '))
            {
                var key = KeyNames.TryGetValue(name, out var k) ? k : Enum.Parse<Key>(name);
                yield return (key, name == "?" ? mods | KeyModifiers.Shift : mods);
            }
        }
    }

    [Fact]
    public void The_keys_list_says_what_the_bindings_do_no_key_or_pad_button_named_is_unbound_and_none_bound_is_left_out()
    {
        var bindings = InputBindings.CreateDefault();
        foreach (var line in PopupKeys.Lines)
        {
            var alternate = line.What.StartsWith("Other cell", StringComparison.Ordinal);
            var bound = bindings.Keys.Where(b => line.Actions.Contains(b.Action) && b.Alternate == alternate).Select(b => (b.Key, b.Modifiers)).ToHashSet();
            if (line.Keys == "\u2013")
            {
                Assert.Empty(bound);
            }
            else
            {
                var named = Chords(line.Keys).ToList();
                Assert.All(named, c => Assert.True(bound.Contains(c), line.What + ": " + c + " is not bound to it"));
                Assert.NotEmpty(named);
            }

            var pads = bindings.PadButtons.Where(b => line.Actions.Contains(b.Action)).Select(b => b.Button).ToHashSet();
            if (line.Pad == "\u2013")
            {
                Assert.True(alternate || pads.Count == 0, line.What + " has pad buttons that the list does not name: " + string.Join(", ", pads));
                continue;
            }

            var shown = line.Pad.Split('/').Where(p => p != "stick").SelectMany(p => PadNames[p]).ToHashSet();
            Assert.True(shown.SetEquals(pads), line.What + ": the list names " + string.Join(", ", shown) + ", the pad has " + string.Join(", ", pads));
        }

        // Every action a key or pad button makes has its line (the capture keys are the screenshot tool's, see the README).
        InputAction[] tools = [InputAction.Pause, InputAction.Resume, InputAction.Screenshot];
        var listed = PopupKeys.Lines.SelectMany(l => l.Actions).ToHashSet();
        var made = bindings.Keys.Select(b => b.Action).Concat(bindings.PadButtons.Select(b => b.Action)).Except(tools);
        Assert.All(made, a => Assert.Contains(a, listed));
    }
}
