
/// <summary>
/// Geometry over the cells of one board. Cells passed in are tile-map cells; every hex handed
/// back has s = -q - r.
/// </summary>
public interface IBoardManipulation
{
    bool Contains(CellCoord cell);

    Hex[] GetNeighbours(CellCoord cell);

    /// <summary>The board cells next to <paramref name="point"/>, in direction order; empty when the point is off the board.</summary>
    Hex[] GetNeighbours(Hex point);

    Hex[] GetVertical(CellCoord cell, int length);

    Hex[] GetHorizontal(CellCoord cell, int length);

    Hex[] GetDiagonalAscendant(CellCoord cell, int length);

    Hex[] GetDiagonalDescendant(CellCoord cell, int length);

    /// <summary>A shortest path from <paramref name="begin"/> to <paramref name="end"/>, both included; empty when there is none.</summary>
    Hex[] GetPathBreadthSearch(CellCoord begin, CellCoord end);

    /// <summary>The horizontal, descendant and ascendant lines one after the other; the cell itself leads each.</summary>
    Hex[] GetAlls(CellCoord cell, int length);
}
