using System.Numerics;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Rendering;

/// <summary>
/// A named piece of art: its size in pixels, a pivot (fraction of the size, from the bottom left),
/// pixels per world unit and optional 9-slice borders. The pixels themselves are the platform's
/// business: it fills <see cref="PlatformHandle"/> (a texture and a region of it) from
/// <see cref="Source"/> or from the name. A size or scale that is not above zero logs a warning
/// and makes a 1 x 1 sprite at 100 pixels per unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        if (!(width > 0f) || !(height > 0f) || !(pixelsPerUnit > 0f))
        {
            Log.Warning("Sprite '" + name + "' cannot be " + width + " x " + height + " at " + pixelsPerUnit + " pixels per unit; it is made 1 x 1 at 100");
            width = height = 1f;
            pixelsPerUnit = 100f;
        }

        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public float Width { get; }

    /// <summary>Height in pixels.</summary>
    public float Height { get; }

    public Vector2 Size => new(Width, Height);

    /// <summary>Pivot as a fraction of the size, (0, 0) bottom left; the centre by default.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Pixels per world unit: a sprite renderer draws it Width / PixelsPerUnit units wide.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>
    /// 9-slice borders in pixels (left, bottom, right, top); zero for a plain sprite. A sliced
    /// image keeps the corners at their size and stretches the edges and the middle.
    /// </summary>
    public Vector4 Border { get; init; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>What the platform makes the pixels from (a recipe, a file), if anything.</summary>
    public object? Source { get; init; }

    /// <summary>Whatever the platform made of the sprite (texture and region); the platform's business.</summary>
    public object? PlatformHandle { get; set; }

    public override string ToString() => Name;
}
