namespace HexBoardGame.SharedData;

/// <summary>A board shape record: the cells of a board made from a few numbers.</summary>
public abstract class BoardDataShape
{
    /// <summary>The cells of the shape, in a fixed order; a new array on every call.</summary>
    public abstract Hex[] GetHexPoints();
}
