using Lumisk.Engine.Core;
using Lumisk.Engine.Tweening;

namespace Lumisk.Engine.Tiles;

/// <summary>Colour tweens of a tile map, tagged with the map as their target.</summary>
public static class TilemapTweens
{
    public static ValueTween<Rgba> ColorTo(this HexTilemap map, Rgba to, float duration) =>
        Tween.To(() => map.Color, v => map.Color = v, to, duration).SetTarget(map);
}
