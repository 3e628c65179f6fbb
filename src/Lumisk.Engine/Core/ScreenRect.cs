using System.Globalization;
using System.Numerics;

namespace Lumisk.Engine.Core;

/// <summary>A rectangle in window pixels: X and Y are its top-left corner (origin top left, y down).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>Covers everything (the clip of an unclipped item).</summary>
    public static readonly ScreenRect Infinite = new(-1e9f, -1e9f, 2e9f, 2e9f);

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>Inside, the left and top edges included and the right and bottom ones not.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public bool Overlaps(ScreenRect o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    /// <summary>The common part (zero size when they do not meet).</summary>
    public ScreenRect Intersect(ScreenRect o)
    {
        var x = Math.Max(X, o.X);
        var y = Math.Max(Y, o.Y);
        var r = Math.Min(Right, o.Right);
        var b = Math.Min(Bottom, o.Bottom);
        return new ScreenRect(x, y, Math.Max(0f, r - x), Math.Max(0f, b - y));
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"[{X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##}]");
}
