using Lumisk.Engine.Core;
using Lumisk.Engine.Rendering;

namespace Lumisk.Engine.Tiles;

/// <summary>
/// What a tile map cell holds: a sprite drawn at the cell's centre at the sprite's own size, a
/// tint, and whether the cell takes part in the map's collider.
/// </summary>
public sealed class Tile
{
    public Tile(string name, Sprite? sprite = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Sprite = sprite;
    }

    public string Name { get; }

    public Sprite? Sprite { get; set; }

    /// <summary>Tint of this tile, times the map's colour.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether cells holding this tile are part of a <see cref="TilemapCollider"/> (true unless told).</summary>
    public bool HasCollider { get; set; } = true;

    public override string ToString() => Name;
}
