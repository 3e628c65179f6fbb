/*
 * Checks how the board view handles its cell markers: reuse from the pool, rotation with the
 * board's orientation, the completion fade and the win pulse. Each test starts a PlayedGame from a
 * small four-cell level and reads the markers through HighlightAt and CompleteAt. The timed tests
 * step the world by hand, so durations are measured in game time.
 */
using Lumisk.Engine.Tiles;
using Tools.Patterns.ObjectPool;

namespace Lumisk.Game.Tests.View;

public sealed class BoardViewTests
{
    [Fact]
    public void A_new_board_reuses_the_pooled_markers_one_of_each_per_cell_all_hidden()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (0, 1, 1)));
        var view = played.Game.Board;
        played.Press(0, 0);
        // Counted before the rebuild. The new board has three cells against four, so the existing
        // markers are enough and the count must not grow.
        var spawnedBefore = Markers().Count;

        view.CreateBoardLevel(new LevelSO { Datas = [new() { Position = new CellCoord(0, 0, 0) }, new() { Position = new CellCoord(-1, 1, 0) }, new() { Position = new CellCoord(0, -1, 1) }] });

        var markers = Markers();
        Assert.Equal(spawnedBefore, markers.Count);
        Hex[] cells = [new(0, 0), new(-1, 1), new(0, -1)];
        var inUse = cells.Select(h => view.HighlightAt(h)!.SceneObject).Concat(cells.Select(h => view.CompleteAt(h)!.SceneObject)).ToList();
        // Three cells with a highlight and a completion marker each need six different objects; a
        // marker handed out twice would lower the count.
        Assert.Equal(6, inUse.Distinct().Count());
        Assert.All(inUse, m => Assert.Contains(m, markers));
        // This includes markers the smaller board has no use for, which would otherwise stay
        // visible from the old one.
        Assert.All(markers, m => Assert.False(m.ActiveSelf));
        Assert.False(view.circleHighlight.ActiveSelf);
        Assert.NotNull(view.HighlightAt(new Hex(-1, 1)));
        // The old board had a cell here and the new one does not, so the lookup must have been
        // rebuilt with the board.
        Assert.Null(view.HighlightAt(new Hex(1, 0)));

        List<SceneObject> Markers()
        {
            var all = new List<TileHighlight>();
            // Inactive objects have to be included, because pooled and unused markers are hidden.
            view.SceneObject.GetComponentsInChildren(all, includeInactive: true);
            var complete = new List<TileCompleted>();
            view.SceneObject.GetComponentsInChildren(complete, includeInactive: true);
            return [.. all.Select(h => h.SceneObject).Concat(complete.Select(c => c.SceneObject))];
        }
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 30f)]
    public void Markers_turn_thirty_degrees_on_a_flat_top_board(int orientation, float degrees)
    {
        using var played = new PlayedGame(LevelText.Of(10, orientation, (0, 0, 0), (1, 0, 1), (2, 0, 0), (0, 1, 1)));

        var marker = played.Game.Board.CompleteAt(new Hex(1, 0))!;

        Assert.Equal(degrees, marker.Transform.Rotation, 3);
        // The tilemap swaps its axes for the same orientation, so markers and tiles turn together.
        Assert.Equal(orientation == 1, played.Game.Board.Tilemap.SwapAxes);
    }

    [Fact]
    public void A_completion_fade_starts_clear_and_reaches_the_colour_after_a_second_and_the_win_pulse_lasts_six_tenths()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (0, 1, 1)));
        var view = played.Game.Board;
        var colour = new Rgba(0.2f, 0.6f, 1f, 1f);

        view.ShowComplete([new Hex(1, 0)], colour, lerp: true);
        var marker = view.CompleteAt(new Hex(1, 0))!;
        // No time has passed since the call, so this is the colour the fade starts from.
        Assert.Equal(Rgba.Clear, marker.spr.Color);
        played.Game.World.StepSeconds(1f);
        Assert.Equal(colour, marker.spr.Color);

        var runner = played.Game.World.Add<Pulser>();
        var routine = runner.Begin(view.ShowAnimWin([new Hex(1, 0)]));
        // The checks at 0.55 and 0.65 seconds place the end of the pulse between them without
        // relying on an exact frame.
        played.Game.World.StepSeconds(0.55f);
        Assert.True(routine.IsRunning);
        played.Game.World.StepSeconds(0.1f);
        Assert.False(routine.IsRunning);
        // The pulse has to end at normal size, or the marker would stay scaled after the win.
        Assert.Equal(Vector3.One, marker.Transform.LocalScale);
    }

    /// <summary>
    /// Gives the view's routine a component to run on, and hands back the Routine so the test can
    /// ask whether it is still running.
    /// </summary>
    private sealed class Pulser : Component
    {
        public Lumisk.Engine.Timing.Routine Begin(System.Collections.IEnumerator r) => StartRoutine(r);
    }
}
