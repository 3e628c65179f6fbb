using System.Numerics;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Input;

namespace Lumisk.Engine.Tiles;

/// <summary>
/// The collider of a <see cref="HexTilemap"/> on the same object: the union of the hexagons of
/// the cells whose tile has <see cref="Tile.HasCollider"/>. It follows the map's tiles at once.
/// The map need not be drawn (enabled) to be hit. Without a tile map on its object when it wakes
/// (add the map first) it logs an error and is never hit.
/// </summary>
public sealed class TilemapCollider : Collider2D
{
    private HexTilemap? map;

    /// <summary>The tile map this collider is made of.</summary>
    public HexTilemap? Tilemap => map ??= GetComponent<HexTilemap>();

    protected internal override void Awake()
    {
        if (Tilemap is null)
        {
            Log.Error("TilemapCollider on '" + Name + "' needs a HexTilemap on the same object");
        }
    }

    public override bool OverlapPoint(Vector2 world)
    {
        var m = Tilemap;
        if (m is null || m.IsDestroyed)
        {
            return false;
        }

        var tile = m.GetTile(m.WorldToCell(new Vector3(world, 0f)));
        return tile is { HasCollider: true };
    }
}
