using System.Numerics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;

/// <summary>The scene object of a tile: a sprite renderer whose sorting order lifts a picked tile.</summary>
public class TilePrefab : Component
{
    /// <summary>Draws the tile (set by the template).</summary>
    public SpriteRenderer spriteRenderer = null!;

    /// <summary>The renderer's sorting order when the tile was last initialised.</summary>
    public int layerDefault;

    public SpriteRenderer Render => spriteRenderer;

    /// <summary>Readies a pooled tile: new picture, invisible, at <paramref name="pos"/>, scale 0.</summary>
    public void Init(Sprite? spr, Vector3 pos)
    {
        spriteRenderer.Sprite = spr;
        spriteRenderer.Color = Rgba.Clear;
        layerDefault = spriteRenderer.SortingOrder;
        Transform.Position = pos;
        Transform.LocalScale = Vector3.Zero;
    }

    // The name keeps its original spelling: callers know it by it.
    public void SetSprire(Sprite? spr) => spriteRenderer.Sprite = spr;

    /// <summary>Sorting order = <paramref name="vl"/> + the order at <see cref="Init"/>; 1 lifts a picked tile.</summary>
    public void SetLayer(int vl) => spriteRenderer.SortingOrder = vl + layerDefault;
}
