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
    /// A known way to solve the level (pairs of cube cells: picked, target): the tools check the
    /// level set with it, the hint follows it and its length is the level's fewest moves.
    /// </summary>
    public int[][]? Solution;

    /// <summary>
    /// Whether <see cref="Solution"/> is a shortest one. Every shipped level's is proven so; a
    /// level made in play (the daily) says whether its search proved it.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool SolutionIsShortest = true;

    /// <summary>The fewest moves that solve the level, or null where that is not known.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public int? Optimum => SolutionIsShortest && Solution is { Length: > 0 } moves ? moves.Length : null;
}
