namespace HexBoardGame.SharedData;

/// <summary>A triangle of side 3(S / 2) + 1 with corners (-k, -k), (-k, 2k), (2k, -k), k = S / 2.</summary>
public class TriangleBoardDataShape : BoardDataShape
{
    /// <summary>Authored from 1 to 10.</summary>
    public int size;

    private readonly List<Hex> _points = [];

    public override Hex[] GetHexPoints()
    {
        _points.Clear();
        var k = size / 2;
        for (var q = -k; q <= size; q++)
        {
            for (var r = -k; r <= k - q; r++)
            {
                _points.Add(new Hex(q, r));
            }
        }

        return [.. _points];
    }
}
