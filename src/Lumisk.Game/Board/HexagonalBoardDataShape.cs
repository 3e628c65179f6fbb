namespace HexBoardGame.SharedData;

/// <summary>A hexagon of cells around (0, 0, 0): 3N(N + 1) + 1 cells for radius N.</summary>
public class HexagonalBoardDataShape : BoardDataShape
{
    /// <summary>Authored from 0 to 10; a negative radius gives no cells.</summary>
    public int radius;

    private readonly List<Hex> _points = [];

    public override Hex[] GetHexPoints()
    {
        _points.Clear();
        for (var q = -radius; q <= radius; q++)
        {
            var rFrom = Math.Max(-radius, -q - radius);
            var rTo = Math.Min(radius, -q + radius);
            for (var r = rFrom; r <= rTo; r++)
            {
                _points.Add(new Hex(q, r));
            }
        }

        return [.. _points];
    }
}
