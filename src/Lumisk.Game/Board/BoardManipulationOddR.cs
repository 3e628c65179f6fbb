using HexBoardGame.SharedData;
using Tools.Extensions.Arrays;

/// <summary>
/// Neighbours, lines and paths over a board whose cells sit on the tile map in the odd-r
/// layout (pointy-top rows, odd rows shoved half a cell to +x).
/// </summary>
public class BoardManipulationOddR : IBoardManipulation
{
    private static readonly Hex[] NeighboursDirections =
    [
        new(1, 0, -1), new(1, -1, 0), new(0, -1, 1), new(-1, 0, 1), new(-1, 1, 0), new(0, 1, -1),
    ];

    private static readonly Hex HorizontalPositive = new(1, 0, -1);
    private static readonly Hex HorizontalNegative = new(-1, 0, 1);
    private static readonly Hex AscendantPositive = new(0, 1, -1);
    private static readonly Hex AscendantNegative = new(0, -1, 1);
    private static readonly Hex DescendantPositive = new(-1, 1, 0);
    private static readonly Hex DescendantNegative = new(1, -1, 0);

    private readonly Hex[] _hexPoints;

    // Cells by all three values (==, not key equality), read once from the points: the board never changes.
    private readonly HashSet<(int Q, int R, int S)> _cells;

    public BoardManipulationOddR(BoardDataShape dataShape)
        : this(dataShape.GetHexPoints())
    {
    }

    public BoardManipulationOddR(Hex[] points)
    {
        _hexPoints = points;
        _cells = new HashSet<(int Q, int R, int S)>(_hexPoints.Length);
        foreach (var point in _hexPoints)
        {
            _cells.Add((point.q, point.r, point.s));
        }
    }

    /// <summary>The hex of a tile-map cell (odd-r); z is ignored.</summary>
    public static Hex GetHexCoordinate(CellCoord cell) =>
        new(unchecked(cell.X - ((cell.Y - (cell.Y & 1)) / 2)), cell.Y);

    /// <summary>The tile-map cell of a hex (odd-r), z = 0; s is ignored.</summary>
    public static CellCoord GetCellCoordinate(Hex hex) =>
        new(unchecked(hex.q + ((hex.r - (hex.r & 1)) / 2)), hex.r, 0);

    public bool Contains(CellCoord cell)
    {
        var hex = GetHexCoordinate(cell);
        return _cells.Contains((hex.q, hex.r, hex.s));
    }

    public Hex[] GetNeighbours(CellCoord cell) => GetNeighbours(GetHexCoordinate(cell));

    public Hex[] GetNeighbours(Hex point)
    {
        if (!TryGetCell(point, out var center))
        {
            return [];
        }

        var result = new List<Hex>(NeighboursDirections.Length);
        foreach (var d in NeighboursDirections)
        {
            if (TryGetCell(new Hex(unchecked(center.q + d.q), unchecked(center.r + d.r)), out var neighbour))
            {
                result.Add(neighbour);
            }
        }

        return [.. result];
    }

    /// <summary>
    /// The board neighbours of <paramref name="point"/> written into <paramref name="into"/> (at
    /// least 6 long), in the same order as <see cref="GetNeighbours(Hex)"/>; returns how many. No
    /// allocation, for the completion check that runs after every move.
    /// </summary>
    public int GetNeighbours(Hex point, Span<Hex> into)
    {
        if (!TryGetCell(point, out var center))
        {
            return 0;
        }

        var n = 0;
        foreach (var d in NeighboursDirections)
        {
            if (TryGetCell(new Hex(unchecked(center.q + d.q), unchecked(center.r + d.r)), out var neighbour))
            {
                into[n++] = neighbour;
            }
        }

        return n;
    }

    /// <summary>Always empty: odd-r rows leave no straight vertical line.</summary>
    public Hex[] GetVertical(CellCoord cell, int length) => [];

    public Hex[] GetHorizontal(CellCoord cell, int length) =>
        GetLine(cell, length, HorizontalPositive, HorizontalNegative);

    public Hex[] GetDiagonalAscendant(CellCoord cell, int length) =>
        GetLine(cell, length, AscendantPositive, AscendantNegative);

    public Hex[] GetDiagonalDescendant(CellCoord cell, int length) =>
        GetLine(cell, length, DescendantPositive, DescendantNegative);

    public Hex[] GetPathBreadthSearch(CellCoord begin, CellCoord end)
    {
        if (!Contains(begin) || !Contains(end))
        {
            return [];
        }

        var start = GetHexCoordinate(begin);
        var goal = GetHexCoordinate(end);
        var frontier = new Queue<Hex>();
        frontier.Enqueue(start);
        var cameFrom = new Dictionary<Hex, Hex>();
        var reached = false;
        while (frontier.Count > 0)
        {
            var current = frontier.Dequeue();
            if (current == goal)
            {
                reached = true;
                break;
            }

            foreach (var next in GetNeighbours(current))
            {
                if (cameFrom.TryAdd(next, current))
                {
                    frontier.Enqueue(next);
                }
            }
        }

        if (!reached)
        {
            return [];
        }

        var path = new List<Hex>();
        for (var at = goal; at != start; at = cameFrom[at])
        {
            path.Add(at);
        }

        path.Add(start);
        path.Reverse();
        return [.. path];
    }

    public Hex[] GetAlls(CellCoord cell, int length) =>
        GetHorizontal(cell, length)
            .Append(GetDiagonalDescendant(cell, length))
            .Append(GetDiagonalAscendant(cell, length));

    /// <summary>The same cells as <see cref="GetAlls(CellCoord, int)"/>, in the same order, added to <paramref name="into"/>.</summary>
    public void GetAlls(CellCoord cell, int length, List<Hex> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        AddLine(cell, length, HorizontalPositive, HorizontalNegative, into);
        AddLine(cell, length, DescendantPositive, DescendantNegative, into);
        AddLine(cell, length, AscendantPositive, AscendantNegative, into);
    }

    private void AddLine(CellCoord cell, int length, Hex positive, Hex negative, List<Hex> into)
    {
        var center = GetHexCoordinate(cell);
        if (TryGetCell(center, out var self))
        {
            into.Add(self);
        }

        if (length <= 1)
        {
            return;
        }

        WalkSide(center, positive, length / 2, into);
        WalkSide(center, negative, length / 2, into);
    }

    // The cell itself first, then each side outwards up to length / 2 cells, stopping at the first gap.
    private Hex[] GetLine(CellCoord cell, int length, Hex positive, Hex negative)
    {
        var center = GetHexCoordinate(cell);
        var result = new List<Hex>();
        if (TryGetCell(center, out var self))
        {
            result.Add(self);
        }

        if (length <= 1)
        {
            return [.. result];
        }

        var half = length / 2;
        WalkSide(center, positive, half, result);
        WalkSide(center, negative, half, result);
        return [.. result];
    }

    private void WalkSide(Hex center, Hex step, int half, List<Hex> result)
    {
        for (var i = 1; i <= half; i++)
        {
            if (!TryGetCell(Hex.Add(center, Hex.Multiply(step, i)), out var cell))
            {
                return;
            }

            result.Add(cell);
        }
    }

    // The board cell at hex's q and r, with s recomputed, when the board has it.
    private bool TryGetCell(Hex hex, out Hex cell)
    {
        cell = new Hex(hex.q, hex.r);
        return _cells.Contains((cell.q, cell.r, cell.s));
    }
}
