namespace HexBoardGame.SharedData;

/// <summary>
/// A parallelogram of cells centred on (0, 0, 0): 2(W / 2) + 1 columns of 2(H / 2) + 1 cells,
/// so an even size gets one cell more than it asks for.
/// </summary>
public class ParallelogramBoardDataShape : BoardDataShape
{
    /// <summary>Authored from 2 to 10.</summary>
    public int height;

    /// <summary>Authored from 2 to 10.</summary>
    public int width;

    private readonly List<Hex> _points = [];

    public override Hex[] GetHexPoints()
    {
        _points.Clear();
        var halfWidth = width / 2;
        var halfHeight = height / 2;
        for (var q = -halfWidth; q <= halfWidth; q++)
        {
            for (var r = -halfHeight; r <= halfHeight; r++)
            {
                _points.Add(new Hex(q, r));
            }
        }

        return [.. _points];
    }
}
