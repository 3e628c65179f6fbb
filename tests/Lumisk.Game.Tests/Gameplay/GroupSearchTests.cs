using Lumisk.Engine.Tiles;

namespace Lumisk.Game.Tests.Gameplay;

public sealed class GroupSearchTests
{
    // None of the boards is solved (a lone tile or a split kind is left), so the check only counts.
    // The check runs on a thread with a small stack, so that a line of 10,000 cells asks as much of
    // a search that recurses per tile as a line of 100,000 asks of the main thread's stack. The
    // board is built past the loader: the search itself must not depend on the board being small.
    private const int SmallStack = 128 * 1024;

    [Theory]
    [InlineData(10_000, 10_000, 1)]
    [InlineData(10_001, 5_000, 2)]
    [InlineData(10_001, 2, 5_000)]
    [InlineData(10_000, 1, 0)]
    public void A_long_line_of_one_kind_is_grouped_without_running_out_of_stack(int cells, int runLength, int groups)
    {
        using var played = new PlayedGame(LevelText.Of(9, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (3, 0, 1)));
        var controller = played.Controller;
        var a = controller.GetRandomTile()[0];
        var b = controller.GetRandomTile().First(k => k.Id != a.Id);
        var prefab = ((BoardElement)controller.CurrentBoard!.Positions[0].Data!).Tile;
        var line = new LevelSO
        {
            StepMove = 9,
            Datas = [.. Enumerable.Range(0, cells).Select(q => new TileLevelData { Position = new CellCoord(q, 0, -q) })],
        };
        played.Game.Board.CreateBoardLevel(line);
        var board = controller.CurrentBoard!;
        for (var i = 0; i < board.Positions.Length; i++)
        {
            // Runs of runLength tiles alternate between the two kinds.
            var kind = (i / runLength) % 2 == 0 ? a : b;
            board.Positions[i].AddData(new BoardElement(kind, prefab) { PositionRoot = board.Positions[i] });
        }

        played.Game.World.Log.Clear();
        var check = new Thread(controller.CheckGameComplete, SmallStack);
        check.Start();
        check.Join();

        Assert.Contains("same: " + groups, played.Game.World.Log.AllMessages);

        // Run again on the same board, the search reuses its lists and path: only the log line is new.
        var before = GC.GetAllocatedBytesForCurrentThread();
        controller.CheckGameComplete();
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1024);
    }
}
