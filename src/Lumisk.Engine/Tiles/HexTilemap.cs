using System.Numerics;
using Lumisk.Engine.Core;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Rendering;

namespace Lumisk.Engine.Tiles;

/// <summary>
/// A map of hexagonal cells holding tiles, drawn in the world with its object's transform.
/// <para>Layout: pointy-top hexagons in rows, numbered odd-r: cell (x, y) is column x of row y,
/// odd rows shoved half a cell towards +x. A cell is <see cref="CellSize"/>.X wide (flat side to
/// flat side) and <see cref="CellSize"/>.Y high (point to point); rows are 0.75 × Y apart. The
/// centre of cell (x, y) in the map's local space is (X × (x + (y &amp; 1) / 2), 0.75 × Y × y);
/// cell (0, 0) sits at the object's position.</para>
/// <para>With <see cref="SwapAxes"/> (the flat-top board) the numbering stays and local x and y
/// are exchanged: cell centres become (0.75 × Y × y, X × (x + (y &amp; 1) / 2)), the hexagons are
/// flat-topped in columns, and each tile sprite is drawn transposed.</para>
/// <para><see cref="WorldToCell"/> is exact: it gives the cell whose hexagon contains the point
/// (a point on a shared edge goes to one of the two cells). The z of a cell is ignored and the z
/// of a world point does not matter; cells come back with z = 0.</para>
/// Tiles are drawn in the order they were first set, tinted by the tile's colour times
/// <see cref="Color"/>; the map's <see cref="WorldRenderer.SortingOrder"/> places all of them. A
/// tile without a sprite is not drawn (the first one logs a warning).
/// </summary>
public sealed class HexTilemap : WorldRenderer
{
    private const double RowStep = 0.75;

    private readonly Dictionary<CellCoord, int> index = new(512);
    private readonly List<CellCoord> cells = new(512);
    private readonly List<Tile> tiles = new(512);
    private Vector2 cellSize = new(1f, 2f / MathF.Sqrt(3f));
    private bool toldMissing;

    /// <summary>Width (flat to flat) and height (point to point) of a cell in local units; a regular hexagon 1 wide by default.</summary>
    public Vector2 CellSize
    {
        get => cellSize;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f))
            {
                Log.Error("Tile map '" + SceneObject?.Name + "' cannot take cell size " + value + "; it stays " + cellSize);
                return;
            }

            cellSize = value;
        }
    }

    /// <summary>Exchanges local x and y of the layout and of the tiles (flat-top hexagons).</summary>
    public bool SwapAxes { get; set; }

    /// <summary>Tint of every tile.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    public int TileCount => cells.Count;

    /// <summary>The cells holding tiles, in the order they were set.</summary>
    public IReadOnlyList<CellCoord> Cells => cells;

    /// <summary>Puts <paramref name="tile"/> on the cell (null clears it).</summary>
    public void SetTile(CellCoord cell, Tile? tile)
    {
        var key = Key(cell);
        if (tile is null)
        {
            if (index.Remove(key, out var at))
            {
                cells.RemoveAt(at);
                tiles.RemoveAt(at);
                for (var i = at; i < cells.Count; i++)
                {
                    index[cells[i]] = i;
                }
            }

            return;
        }

        if (index.TryGetValue(key, out var existing))
        {
            tiles[existing] = tile;
            return;
        }

        index[key] = cells.Count;
        cells.Add(key);
        tiles.Add(tile);
    }

    public Tile? GetTile(CellCoord cell) => index.TryGetValue(Key(cell), out var i) ? tiles[i] : null;

    public bool HasTile(CellCoord cell) => index.ContainsKey(Key(cell));

    public void ClearAllTiles()
    {
        index.Clear();
        cells.Clear();
        tiles.Clear();
    }

    /// <summary>The centre of a cell in the map's local space (z = 0).</summary>
    public Vector3 CellToLocal(CellCoord cell)
    {
        var x = cellSize.X * (cell.X + ((cell.Y & 1) * 0.5));
        var y = cellSize.Y * RowStep * cell.Y;
        return SwapAxes ? new Vector3((float)y, (float)x, 0f) : new Vector3((float)x, (float)y, 0f);
    }

    /// <summary>The centre of a cell in the world.</summary>
    public Vector3 CellToWorld(CellCoord cell) => Transform.TransformPoint(CellToLocal(cell));

    /// <summary>The cell whose hexagon contains a point of the map's local space.</summary>
    public CellCoord LocalToCell(Vector3 local)
    {
        double x = SwapAxes ? local.Y : local.X;
        double y = SwapAxes ? local.X : local.Y;

        // Fractional axial coordinates of the pointy-top layout, then cube rounding.
        var r = y / (cellSize.Y * RowStep);
        var q = (x / cellSize.X) - (r * 0.5);
        var s = -q - r;
        var rq = Math.Round(q);
        var rr = Math.Round(r);
        var rs = Math.Round(s);
        var dq = Math.Abs(rq - q);
        var dr = Math.Abs(rr - r);
        var ds = Math.Abs(rs - s);
        if (dq > dr && dq > ds)
        {
            rq = -rr - rs;
        }
        else if (dr > ds)
        {
            rr = -rq - rs;
        }

        var row = (int)rr;
        var col = (int)rq + ((row - (row & 1)) / 2);
        return new CellCoord(col, row, 0);
    }

    /// <summary>The cell whose hexagon contains a world point (exact; see the type's remarks).</summary>
    public CellCoord WorldToCell(Vector3 world) => LocalToCell(Transform.InverseTransformPoint(world));

    internal override void Emit(DrawListBuilder builder, in CameraView view)
    {
        var tint = Color;
        if (tint.A <= 0f || cells.Count == 0)
        {
            return;
        }

        var t = Transform;
        var scale = t.LossyScale;
        if (scale.X == 0f || scale.Y == 0f)
        {
            return;
        }

        var rotation = t.Rotation;
        var swap = SwapAxes;
        for (var i = 0; i < cells.Count; i++)
        {
            var tile = tiles[i];
            var sprite = tile.Sprite;
            if (sprite is null)
            {
                if (!toldMissing)
                {
                    toldMissing = true;
                    Log.Warning("Tile '" + tile.Name + "' of tile map '" + Name + "' has no sprite; it is not drawn");
                }

                continue;
            }

            var world = t.TransformPoint(CellToLocal(cells[i]));
            var size = sprite.WorldSize * new Vector2(Math.Abs(swap ? scale.Y : scale.X), Math.Abs(swap ? scale.X : scale.Y)) * view.PixelsPerUnit;

            // Transposing the sprite (axes exchanged) is mirroring it in x, then turning it a quarter clockwise.
            var item = DrawListBuilder.WorldQuad(view, world, size, sprite.Pivot, swap ? rotation - 90f : rotation, swap ^ (scale.X < 0f), scale.Y < 0f);
            item.Kind = DrawKind.Tile;
            item.Source = SceneObject;
            item.Sprite = sprite;
            item.Color = tile.Color * tint;
            item.Cell = cells[i];
            builder.AddWorld(item);
        }
    }

    private static CellCoord Key(CellCoord cell) => cell.Z == 0 ? cell : new CellCoord(cell.X, cell.Y, 0);
}
