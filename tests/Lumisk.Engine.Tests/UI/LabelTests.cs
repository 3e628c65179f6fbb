/*
 * Checks how a label breaks its text into lines, sizes itself and places the lines it draws. The
 * wrapping test reads the label's Lines after a forced layout; the other two step the world and
 * read the text runs from the recorded frame. The expected numbers rest on the fixed headless
 * character width and line height.
 */
namespace Lumisk.Engine.Tests.UI;

public sealed class LabelTests
{
    // The headless metric: 20 units a character at font size 40, lines 48 apart.
    [Theory]
    [InlineData("Level 12", true, 400f, new[] { "Level 12" })]
    [InlineData("You have get new item!", true, 240f, new[] { "You have get", "new item!" })]
    [InlineData("You have get new item!", true, 230f, new[] { "You have", "get new", "item!" })]
    [InlineData("You have get new item!", false, 240f, new[] { "You have get new item!" })]
    [InlineData("Unlock At\nLevel 10", true, 1000f, new[] { "Unlock At", "Level 10" })]
    [InlineData("Supercalifragilistic ok", true, 100f, new[] { "Supercalifragilistic", "ok" })]
    public void Lines_break_at_spaces_before_they_outgrow_the_rectangle(string text, bool wrap, float width, string[] expected)
    {
        using var world = new TestWorld();
        var canvas = Ui.CreateCanvas();
        var label = Ui.CreateLabel("l", canvas.Transform, text, 40f, new Vector2(width, 200f));
        label.Wrap = wrap;
        // Lays the label out without running a frame, which is enough to fill Lines.
        Canvas.ForceUpdateCanvases();

        // At 240 the 12 characters of "You have get" fit exactly (12 x 20); at 230 they do not, so
        // the break moves back one word. A word wider than the box stays whole on a line of its
        // own.
        Assert.Equal(expected, label.Lines.Select(l => text.Substring(l.Start, l.Length)));
        // The space or newline at a break belongs to neither line, so it adds no width.
        Assert.Equal(expected.Select(e => e.Length * 20f), label.Lines.Select(l => l.Width));
    }

    [Fact]
    public void An_auto_width_label_is_as_wide_as_its_text_when_the_frame_ends_and_lines_sit_by_alignment()
    {
        using var world = new TestWorld();
        var canvas = Ui.CreateCanvas();
        var label = Ui.CreateLabel("toast", canvas.Transform, "Saved", 40f, new Vector2(10f, 60f));
        label.AutoWidth = true;
        label.Align = TextAlign.UpperRight;
        world.Step();
        Assert.Equal(100f, label.RectTransform.Width);

        // The new text has 11 characters, so the width must follow from 100 to 220 by the end of
        // the next step.
        label.Text = "Saved again";
        world.Step();
        Assert.Equal(220f, label.RectTransform.Width);
        var frame = world.Recorder.LastFrame;
        var item = frame.Items.ToArray().Single(i => i.Kind == DrawKind.Label && i.Source == label.SceneObject);
        Assert.Equal(40f, item.FontSize);
        Assert.Equal("Saved again", item.Text);
        var run = Assert.Single(frame.Runs(item).ToArray());
        // The box is exactly as wide as the text, so even a right-aligned line starts at its left
        // edge.
        Assert.Equal(new TextRun(0, 11, new Vector2(item.Rect.X, item.Rect.Y)), run);
    }

    // Two lines, 220 and 180 wide, 48 apart, in a 240 x 200 box whose top left is (420, 860).
    [Theory]
    [InlineData(TextAlign.UpperLeft, 420f, 860f, 420f, 908f)]
    [InlineData(TextAlign.MiddleCenter, 430f, 912f, 450f, 960f)]
    [InlineData(TextAlign.LowerRight, 440f, 964f, 480f, 1012f)]
    public void Each_line_is_drawn_where_the_alignment_puts_it(TextAlign align, float x0, float y0, float x1, float y1)
    {
        using var world = new TestWorld();
        world.SetWindow(1080, 1920);
        var canvas = Ui.CreateCanvas();
        var label = Ui.CreateLabel("note", canvas.Transform, "one two six\nfour five", 40f, new Vector2(240f, 200f));
        label.Align = align;
        world.Step();

        var frame = world.Recorder.LastFrame;
        var item = frame.Items.ToArray().Single(i => i.Kind == DrawKind.Label);
        // Offsets come from the spare room, 200 - 96 = 104 down and 20 or 60 across. MiddleCenter
        // halves them: y = 860 + 52 = 912, x = 420 + 10 and 420 + 30. The second run starts at 12
        // because the newline at index 11 is in neither run.
        Assert.Equal(
            [new TextRun(0, 11, new Vector2(x0, y0)), new TextRun(12, 9, new Vector2(x1, y1))],
            frame.Runs(item).ToArray());
    }
}
