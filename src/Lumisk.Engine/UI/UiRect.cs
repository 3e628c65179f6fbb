using System.Globalization;
using System.Numerics;

namespace Lumisk.Engine.UI;

/// <summary>A rectangle in canvas units, y up: <see cref="Min"/> is the bottom-left corner.</summary>
public readonly record struct UiRect(Vector2 Min, Vector2 Size)
{
    public float X => Min.X;

    public float Y => Min.Y;

    public float Width => Size.X;

    public float Height => Size.Y;

    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + (Size * 0.5f);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"[{Min.X:0.##}, {Min.Y:0.##}, {Size.X:0.##} x {Size.Y:0.##}]");
}
