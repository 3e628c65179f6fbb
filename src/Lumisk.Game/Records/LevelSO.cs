/// <summary>A level record: orientation, move allowance, cells in board order, the skin of its item and its coins.</summary>
public sealed class LevelSO
{
    public Orientation Orientation;

    /// <summary>Moves allowed; also the most moves that still earn 3 stars.</summary>
    public int StepMove;

    /// <summary>One entry per board cell, in board order.</summary>
    public TileLevelData[] Datas = [];

    /// <summary>Id of the skin whose kinds this level can award as items.</summary>
    public int SkinId;

    /// <summary>Coins of a level that names none (or a number out of range).</summary>
    public const int BuiltInCoin = 50;

    /// <summary>Coins for a win once the level holds 3 stars.</summary>
    public int Coin = BuiltInCoin;

    /// <summary>
    /// A known way to solve the level (pairs of cube cells: picked, target), for tools that check
    /// the level set; the game itself does not read it.
    /// </summary>
    public int[][]? Solution;
}
