namespace HexBoardGame.SharedData;

/// <summary>
/// A rectangle of tile-map cells: columns -(W / 2) to W / 2 - 1 and rows -(H / 2) to H / 2 - 1,
/// so an odd size loses one row or column.
/// </summary>
public class RectBoardDataShape : BoardDataShape
{
    /// <summary>Authored from 1 to 10.</summary>
    public int height;

    /// <summary>Authored from 1 to 10.</summary>
    public int width;

    private readonly List<Hex> _points = [];

    public override Hex[] GetHexPoints()
    {
        _points.Clear();
        if (height < 2)
        {
            return [];
        }

        var a = width / 2;
        var halfHeight = height / 2;
        for (var r = -halfHeight; r < halfHeight; r++)
        {
            // Tile-map column x is q + floor(r / 2) in odd-r; floor, not truncation, so negative rows line up.
            var o = (int)Math.Floor(r / 2.0);
            for (var q = -a - o; q < a - o; q++)
            {
                _points.Add(new Hex(q, r));
            }
        }

        return [.. _points];
    }
}
