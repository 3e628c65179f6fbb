using System.Globalization;
using System.Numerics;
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Game.Art;

/// <summary>
/// The program's icon: a star tile of the default skin on a rounded square of the game's
/// background, painted from the same recipes as the game at any size.
/// </summary>
public static class AppIcon
{
    /// <summary>The icon's file name without extension (menu entry, icon theme).</summary>
    public const string Name = "lumisk";

    /// <summary>The sizes written for the icon theme.</summary>
    public static readonly IReadOnlyList<int> Sizes = [32, 48, 64, 128, 256, 512];

    private static readonly Rgba Top = Rgba.FromHex("#2A3150");

    /// <summary>The icon at <paramref name="size"/> × <paramref name="size"/> pixels (16 to 1024).</summary>
    public static PixelBuffer Paint(int size, ArtCatalogue? catalogue = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 1024);
        catalogue ??= ArtCatalogue.Shared;
        var image = new PixelBuffer(size, size);
        var canvas = new RasterCanvas(image);

        // Icon themes expect a little air around the shape.
        var margin = size / 32f;
        var side = size - (2f * margin);
        canvas.Fill(
            VectorPath.RoundedRectangle(margin, margin, side, side, side * 0.22f),
            new LinearGradient(new Vector2(0, margin), new Vector2(0, margin + side), Top, Palette.Background));

        var skin = catalogue.FindSkin(Skins.DefaultId) ?? catalogue.Skins[0];
        var kind = skin.Kinds.FirstOrDefault(k => k.Glyph == "star") ?? skin.Kinds[0];
        var tileHeight = (int)MathF.Round(side * 0.8f);
        var tileWidth = (int)MathF.Round(tileHeight * ArtCatalogue.TileWidth / (float)ArtCatalogue.TileHeight);
        var tile = new PixelBuffer(tileWidth, tileHeight);
        SpritePainter.PaintSource(catalogue.Get(kind.Sprite).Source as IPixelSource, kind.Sprite, tile, tile.Bounds);
        image.Composite(tile, (size - tileWidth) / 2, (size - tileHeight) / 2);
        return image;
    }

    /// <summary>The theme's path of one size under a folder: "32x32/apps/lumisk.png".</summary>
    public static string RelativePath(int size)
    {
        var n = size.ToString(CultureInfo.InvariantCulture);
        return Path.Combine(n + "x" + n, "apps", Name + ".png");
    }

    /// <summary>Writes every size under <paramref name="folder"/> in the icon theme's layout; false (logged) when one fails.</summary>
    public static bool WriteAll(string folder, ArtCatalogue? catalogue = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var ok = true;
        foreach (var size in Sizes)
        {
            ok &= PngCodec.Write(Path.Combine(folder, RelativePath(size)), Paint(size, catalogue));
        }

        return ok;
    }
}
