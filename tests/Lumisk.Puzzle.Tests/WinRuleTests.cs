namespace Lumisk.Puzzle.Tests;

public sealed class WinRuleTests
{
    [Theory]
    [InlineData(0, 0, false)] // no tile: nothing to join
    [InlineData(1, 1, false)] // a lone tile is in no group
    [InlineData(2, 2, true)]
    [InlineData(5, 5, true)]
    [InlineData(5, 4, false)] // one tile off the group
    [InlineData(5, 1, false)]
    public void A_kind_is_joined_only_when_one_group_of_two_or_more_holds_all_its_tiles(int tiles, int reached, bool joined)
    {
        Assert.Equal(joined, WinRule.IsJoined(tiles, reached));
        Assert.Equal(joined, WinRule.IsComplete(reached, tiles));
    }

    [Theory]
    [InlineData(3, 12, 3, 12, true)]
    [InlineData(4, 12, 3, 12, false)] // a kind in two groups
    [InlineData(3, 11, 3, 12, false)] // a lone tile left over
    [InlineData(2, 12, 3, 12, false)]
    [InlineData(0, 0, 0, 0, true)]
    public void The_board_is_solved_by_its_groups_only_with_one_group_per_kind_holding_every_cell(int groups, int inGroups, int kinds, int cells, bool solved)
    {
        Assert.Equal(solved, WinRule.IsSolved(groups, inGroups, kinds, cells));
    }

    [Theory]
    [InlineData(0b0000UL, 0b0000UL, true, 0b0000UL)]
    [InlineData(0b0101UL, 0b0111UL, true, 0b0000UL)]
    [InlineData(0b0101UL, 0b0100UL, false, 0b0001UL)]
    [InlineData(0b1000UL, 0b0111UL, false, 0b1000UL)]
    public void A_move_keeps_every_kind_apart_off_its_line_and_can_solve_only_touching_them_all(ulong apart, ulong onLine, bool canSolve, ulong kept)
    {
        Assert.Equal(canSolve, WinRule.CanSolve(apart, onLine));
        Assert.Equal(kept, WinRule.KeptBy(apart, onLine));
        Assert.Equal(apart == 0, WinRule.IsSolved(apart));
    }

    [Fact]
    public void The_mask_of_kinds_apart_marks_split_and_lone_kinds_and_leaves_absent_ones()
    {
        // A row of seven: kind 0 joined, kind 1 split in two, kind 2 a lone tile, kind 3 has no tile.
        var cells = Enumerable.Range(0, 7).Select(i => new Cell(i, 0)).ToArray();
        byte[] kinds = [0, 0, 1, 1, 2, 1, 1];
        var search = new GroupSearch(cells);
        search.Find<byte>(kinds);

        Assert.Equal(0b0110UL, WinRule.Apart(search, kinds, [2, 4, 1, 0]));
    }
}
