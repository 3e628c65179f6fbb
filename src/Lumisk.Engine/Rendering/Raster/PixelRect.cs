using System.Globalization;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>A rectangle of whole pixels: X and Y are its top-left corner (rows run downwards).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public int Area => IsEmpty ? 0 : Width * Height;

    public bool Overlaps(PixelRect o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    /// <summary>The common part (empty when they do not meet).</summary>
    public PixelRect Intersect(PixelRect o)
    {
        var x = Math.Max(X, o.X);
        var y = Math.Max(Y, o.Y);
        var r = Math.Min(Right, o.Right);
        var b = Math.Min(Bottom, o.Bottom);
        return new PixelRect(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }

    /// <summary>Grown by <paramref name="amount"/> pixels on every side (shrunk when negative).</summary>
    public PixelRect Inflate(int amount) => new(X - amount, Y - amount, Width + (2 * amount), Height + (2 * amount));

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"[{X}, {Y}, {Width} x {Height}]");
}
