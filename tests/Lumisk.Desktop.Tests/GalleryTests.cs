using System.Numerics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Gallery;
using Lumisk.Game.Art;

namespace Lumisk.Desktop.Tests;

/// <summary>The gallery as a player sees it, from one real run under a virtual screen.</summary>
public sealed class GalleryTests(GalleryRun gallery) : IClassFixture<GalleryRun>
{
    // The backdrop's colour at the top, where its glow does not reach.
    private static readonly Rgba BackdropTop = Rgba.FromHex("#2b2f63");

    // World pixels per design pixel of a tile: a cell (128 design pixels) is 96 canvas units, at half scale.
    private const float TileScale = 48f / 128f;

    [Fact]
    public void Screen_shows_the_backdrop_the_first_tile_and_the_title_and_the_camera_the_board_alone()
    {
        _ = gallery.Result;
        var screen = Picture.Read(gallery.ScreenFile);
        Assert.Equal((GalleryRun.Width, GalleryRun.Height), (screen.Width, screen.Height));

        screen.AssertColour(2, 2, BackdropTop, 10, "backdrop in the top-left corner");

        // The centre cell holds the first kind of the default skin; below its glyph the body shows.
        var (x, y, expected) = TileSample();
        screen.AssertColour(x, y, expected, 24, "body of the centre tile (" + Skins.Classic.Kinds[0].Glyph + ")");

        // The title is gold text in the header.
        var title = GalleryLayout.CanvasToWindow(new Vector2(540f, 1833f), GalleryRun.Width, GalleryRun.Height);
        var gold = screen.Count((int)title.X - 225, (int)title.Y - 32, (int)title.X + 225, (int)title.Y + 32, Game.Art.Palette.Gold, 40);
        Assert.True(gold > 300, "the title's gold glyphs cover " + gold + " pixels");

        // The camera's own picture: the world without the backdrop, on a transparent background,
        // with the same tile the right way up and in the same colour as on screen.
        var camera = Picture.Read(gallery.CameraFile);
        Assert.Equal((screen.Width, screen.Height), (camera.Width, camera.Height));
        Assert.Equal(0f, camera.AlphaAt(2, 2));
        Assert.Equal(0f, camera.AlphaAt(camera.Width - 3, camera.Height - 3));
        Assert.True(camera.AlphaAt(x, y) > 0.98f, "the tile is opaque in the camera's picture");
        camera.AssertColour(x, y, screen.At(x, y), 8, "the tile as the camera saw it");
    }

    [Fact]
    public void Steady_frames_allocate_nothing_and_the_art_is_one_atlas()
    {
        var report = gallery.Report();
        Assert.True(report.GetProperty("steadyFrames").GetInt32() >= 10, report.ToString());
        Assert.Equal(0, report.GetProperty("steadyAllocatedBytes").GetInt64());
        Assert.Equal(1, report.GetProperty("atlasPages").GetInt32());

        // 37 tiles, the backdrop and a few dozen interface pieces; the text is drawn glyph by glyph.
        Assert.True(report.GetProperty("quads").GetInt32() > 60, report.ToString());
        Assert.True(report.GetProperty("glyphs").GetInt32() > 40, report.ToString());
        // The game's own font, on every system, fontconfig or not.
        var font = report.GetProperty("font").GetString();
        Assert.True(font is not null && font.EndsWith(Path.Combine("content", "fonts", "DejaVuSans-Bold.ttf"), StringComparison.Ordinal), "font: " + font);
    }

    /// <summary>A screen pixel below the centre tile's glyph and the colour its recipe paints there.</summary>
    private static (int X, int Y, Rgba Colour) TileSample()
    {
        var centre = GalleryLayout.CanvasToWindow(GalleryLayout.BoardCentre, GalleryRun.Width, GalleryRun.Height);
        var x = (int)MathF.Floor(centre.X);
        var y = (int)MathF.Floor(centre.Y + 14f);

        var kind = Skins.Classic.Kinds[0];
        var tile = new PixelBuffer(128, 148);
        Skins.Classic.Recipe(kind).Paint(tile, tile.Bounds);
        var u = 64f + ((x + 0.5f - centre.X) / TileScale);
        var v = 74f + ((y + 0.5f - centre.Y) / TileScale);
        return (x, y, tile.GetPixel((int)u, (int)v));
    }
}
