using System.Numerics;
using Lumisk.Engine.Core;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Rendering;

/// <summary>
/// Draws a sprite in the world at its object's position, rotation and scale: the sprite is
/// Width / PixelsPerUnit world units wide, placed by its pivot. Nothing is drawn without a
/// sprite (the first such frame logs a warning) or with a fully transparent colour. A negative
/// scale mirrors it.
/// </summary>
public sealed class SpriteRenderer : WorldRenderer
{
    private Sprite? sprite;
    private bool toldMissing;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            toldMissing = false;
        }
    }

    /// <summary>Tint of the sprite; white shows the sprite's own colours.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    internal override void Emit(DrawListBuilder builder, in CameraView view)
    {
        if (sprite is null)
        {
            if (!toldMissing)
            {
                toldMissing = true;
                Log.Warning("SpriteRenderer on '" + Name + "' has no sprite; nothing is drawn");
            }

            return;
        }

        if (Color.A <= 0f)
        {
            return;
        }

        var t = Transform;
        var scale = t.LossyScale;
        if (scale.X == 0f || scale.Y == 0f)
        {
            return;
        }

        var size = sprite.WorldSize * new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y)) * view.PixelsPerUnit;
        var item = DrawListBuilder.WorldQuad(
            view,
            t.Position,
            size,
            sprite.Pivot,
            t.Rotation,
            FlipX ^ (scale.X < 0f),
            FlipY ^ (scale.Y < 0f));
        item.Kind = DrawKind.Sprite;
        item.Source = SceneObject;
        item.Sprite = sprite;
        item.Color = Color;
        builder.AddWorld(item);
    }
}
