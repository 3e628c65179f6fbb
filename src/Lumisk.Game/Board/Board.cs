using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using HexBoardGame.SharedData;

/// <summary>The positions of one board, kept in the order of the points it was built from.</summary>
public class Board : IBoard
{
    /// <summary>Builds one empty position per point of the shape.</summary>
    /// <param name="dataShape">The shape whose points become the positions.</param>
    /// <param name="cellToWorld">The tile map's world position of a tile-map cell.</param>
    public Board(BoardDataShape dataShape, Func<CellCoord, Vector3> cellToWorld)
    {
        GeneratePositions(dataShape, cellToWorld);
        Kinds = BoardKinds.Bind(Positions);
    }

    /// <summary>Keeps the same positions in a new array, so the caller's array can change freely.</summary>
    public Board(Position[] positions)
    {
        Positions = (Position[])positions.Clone();
        Kinds = BoardKinds.Bind(Positions);
    }

    public Position[] Positions { get; private set; }

    /// <summary>
    /// The kind on each position by index, kept by the positions; null when a position was on
    /// another board already (its tiles are then read one by one).
    /// </summary>
    public BoardKinds? Kinds { get; }

    public bool HasPosition(Hex point) => GetPosition(point) is not null;

    // Cells by all three values, first position first, so lookups agree with a scan in order.
    private Dictionary<(int Q, int R, int S), Position>? index;

    public Position? GetPosition(Hex point)
    {
        if (index is null)
        {
            index = new Dictionary<(int, int, int), Position>(Positions.Length);
            foreach (var position in Positions)
            {
                index.TryAdd((position.Point.q, position.Point.r, position.Point.s), position);
            }
        }

        return index.GetValueOrDefault((point.q, point.r, point.s));
    }

    [MemberNotNull(nameof(Positions))]
    private void GeneratePositions(BoardDataShape dataShape, Func<CellCoord, Vector3> cellToWorld)
    {
        var points = dataShape.GetHexPoints();
        Positions = new Position[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var world = cellToWorld(BoardManipulationOddR.GetCellCoordinate(points[i]));
            Positions[i] = new Position(points[i], world, null);
        }
    }
}
