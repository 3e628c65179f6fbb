/*
 * Covers the marker that shows the board cell under the pointer, and the builder of hexagon
 * layouts. The hover tests turn a cell's world position into a screen point, move the pointer
 * there and step a frame, since the marker is checked only after a frame has run. They then look
 * for an item named "Hover" in the snapshot while popups, a win or a restart go by. The layout
 * test needs no game, only a canvas, a panel and a cell template.
 */
namespace Lumisk.Game.Tests.View;

public sealed class HoverAndLayoutTests
{
    [Fact]
    public void The_hover_marker_follows_the_pointer_over_board_cells_and_hides_elsewhere()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (0, 1, 1)));
        // Inactive objects are included because the marker can be switched off while the pointer
        // is on no cell.
        var hover = played.Game.Board.Tilemap.SceneObject.GetComponentInChildren<TileHighlight>(includeInactive: true)!;
        var cell = played.Controller.CurrentBoard!.GetPosition(new Hex(1, 0))!.WorldPosition;

        played.Game.World.MovePointer(played.Game.World.ScreenOf(cell));
        played.Game.World.Step();
        Assert.True(hover.SceneObject.ActiveSelf);
        Assert.Equal(cell, hover.Transform.Position);

        // Six world units above the cell lies beyond this board, which has cells only in rows 0
        // and 1.
        played.Game.World.MovePointer(played.Game.World.ScreenOf(cell + new Vector3(0f, 6f, 0f)));
        played.Game.World.Step();
        Assert.False(hover.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_hover_marker_is_not_drawn_over_a_popup_nor_over_the_board_cleared_for_the_win()
    {
        // A row 0 1 0 1: moving (2,0) onto (1,0) makes 0 0 1 1, a win.
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (3, 0, 1)));
        var world = played.Game.World;
        var cell = played.Controller.CurrentBoard!.GetPosition(new Hex(0, 0))!.WorldPosition;
        world.MovePointer(world.ScreenOf(cell));
        world.Step();
        Assert.Single(world.Recorder.Snapshot().Of("Hover"));

        played.Game.Open<PopupSetting>();
        world.Step();
        Assert.Empty(world.Recorder.Snapshot().Of("Hover"));
        UIVarnet.UIManager.Instance.GetPopup<PopupSetting>()!.Hide();
        world.StepSeconds(1f);
        // The pointer has not been moved since the popup opened, so the marker must return by
        // itself.
        Assert.Single(world.Recorder.Snapshot().Of("Hover"));

        played.Press(2, 0);
        played.Press(1, 0);
        var cleared = 0;
        // Watches 360 frames one by one, because the marker must be missing in each frame where no
        // position holds a tile, not just at the end.
        for (var i = 0; i < 60 * 6; i++)
        {
            world.Step();
            if (played.Controller.CurrentBoard!.Positions.All(p => p.Data is null))
            {
                cleared++;
                Assert.Empty(world.Recorder.Snapshot().Of("Hover"));
            }
        }

        // Proves that the loop met at least one empty board; otherwise its check would never have
        // run.
        Assert.True(cleared > 0, "the board was never cleared");
        Assert.True(UIVarnet.UIManager.Instance.AnyPopupUp, "the win shows no popup");
        Assert.Empty(world.Recorder.Snapshot().Of("Hover"));
    }

    [Fact]
    public void The_hover_marker_waits_until_a_restarted_board_has_faded_in()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":4,"_levelHighest":4}""");
        var world = game.World;
        world.MovePointer(world.ScreenOf(game.Game.CurrentBoard!.Positions[0].WorldPosition));
        world.Step();
        Assert.Single(world.Recorder.Snapshot().Of("Hover"));

        game.Open<PopupSetting>();
        world.ClickButton("BtnReload");

        // Back over the board: where the settings' buttons stand is no concern of this test.
        world.MovePointer(world.ScreenOf(game.Game.CurrentBoard!.Positions[0].WorldPosition));
        var fading = 0;
        while (!game.Game.IsPlaying && fading < 600)
        {
            world.Step();
            var frame = world.Recorder.Snapshot();
            // A tile with alpha below 1 marks a frame of the fade. Only those frames are counted
            // and checked for the marker.
            if (frame.Items.Any(i => i.Kind == Lumisk.Engine.Rendering.DrawKind.Tile && i.Color.A < 1f))
            {
                fading++;
                Assert.Empty(frame.Of("Hover"));
            }
        }

        Assert.True(fading > 0, "the board did not fade in");
        // Play has just begun, and one more frame lets the marker come back under the resting
        // pointer.
        world.Step();
        Assert.Single(world.Recorder.Snapshot().Of("Hover"));
    }

    /// <summary>
    /// A hexagon of radius r has 1 + 3r(r + 1) cells: 1 for radius 0, and 1 + 3 x 4 x 5 = 61 for
    /// radius 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 61)]
    public void The_hexagon_layout_makes_one_named_cell_per_hex_and_replaces_an_earlier_layout(int radius, int cells)
    {
        using var world = new TestWorld();
        var canvas = Ui.CreateCanvas();
        var panel = Ui.CreateElement("Panel", canvas.Transform).SceneObject;
        var layout = world.Add<CreateHexagonUI>();
        layout.cell = new Template("Cell", () =>
        {
            var o = Ui.CreateElement("Cell", null!).SceneObject;
            // The template's cell is inactive, so the check for active children shows that Create
            // switches its copies on.
            o.SetActive(false);
            return o;
        });
        layout.panel = panel;
        layout.radius = radius;

        layout.Create();
        // The second call must leave 61 cells, not 122. No frame runs before the count, so the old
        // cells have to leave the panel within the call.
        layout.Create();

        var children = panel.Transform.Children;
        Assert.Equal(cells, children.Count);
        Assert.All(children, c => Assert.True(c.SceneObject.ActiveSelf));
        var centre = children.Single(c => c.SceneObject.Name == "0.0");
        Assert.Equal(Vector2.Zero, ((RectTransform)centre).AnchoredPosition);
        if (radius > 0)
        {
            var named = children.Single(c => c.SceneObject.Name == "-1.2");
            // For "-1.2" the two parts of x cancel out, -1.7320508 + 2 x 0.8660254 = 0, and y is
            // 30, so the cell sits straight above the centre.
            Assert.Equal(new Vector2(10f * ((1.7320508f * -1) + (0.8660254f * 2)), 10f * 3f), ((RectTransform)named).AnchoredPosition);
        }
    }
}
