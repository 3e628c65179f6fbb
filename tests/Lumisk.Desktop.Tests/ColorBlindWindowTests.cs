using System.Text.Json;
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Game.Art;

namespace Lumisk.Desktop.Tests;

/// <summary>
/// The colour-blind tiles are not among the art a start loads: they are made when the palette is
/// on, and a switch in the settings still shows on the board at once.
/// </summary>
public sealed class ColorBlindWindowTests
{
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_board_shows_the_palette_in_force_whether_stored_or_switched_on_while_playing(bool stored, bool switchOn, bool colourBlind)
    {
        using var folder = new TempFolder();
        var data = stored ? folder.DataWith("""{"_isTutorial":true,"_colorBlind":true,"_level":4,"_levelHighest":4}""") : folder.DataWith();
        List<string> args = ["--data-dir", data, "--mute", "--windowed", "--size", "720x1000", "--screenshot-after", "7.5:" + folder.File("shot.png"), "--frame-report", folder.File("report.json")];
        if (switchOn)
        {
            // Settings at the top bar's right end (it spans the window), the colour-blind switch in the popup, then its Close (left of Quit).
            args.AddRange(["--click-after", "4.5:668,62", "--click-after", "5.5:360,277", "--click-after", "6.5:261,875"]);
        }

        var run = DesktopHost.RunWindowed([.. args]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var (usual, friendly) = BodyPixels(Picture.Read(folder.File("shot.png")));
        var (shown, other) = colourBlind ? (friendly, usual) : (usual, friendly);
        Assert.True(shown > 2000 && shown > 10 * other, $"tile bodies on the board: {usual} pixels in the usual colours, {friendly} in the colour-blind ones");

        // The usual art is one page; the colour-blind tiles add one only while that palette is on.
        using var report = JsonDocument.Parse(File.ReadAllText(folder.File("report.json")));
        Assert.Equal(colourBlind ? 2 : 1, report.RootElement.GetProperty("atlasPages").GetInt32());
    }

    /// <summary>Board pixels within a few steps of a tile body's colour in either palette, over every kind of the board's skin.</summary>
    private static (int Usual, int ColourBlind) BodyPixels(Picture shot)
    {
        var usual = Skins.Classic.Kinds.Select(k => Body(k, colourBlind: false)).ToArray();
        var friendly = Skins.Classic.Kinds.Select(k => Body(k, colourBlind: true)).ToArray();
        int u = 0, c = 0;
        for (var y = 300; y < 720; y++)
        {
            for (var x = 100; x < 620; x++)
            {
                var p = shot.At(x, y);
                u += usual.Any(b => Picture.Distance(p, b) <= 3) ? 1 : 0;
                c += friendly.Any(b => Picture.Distance(p, b) <= 3) ? 1 : 0;
            }
        }

        return (u, c);
    }

    // Below the glyph, where the tile shows its body colour.
    private static Rgba Body(SkinKind kind, bool colourBlind)
    {
        var tile = new PixelBuffer(ArtCatalogue.TileWidth, ArtCatalogue.TileHeight);
        Skins.Classic.Recipe(kind, colorBlind: colourBlind).Paint(tile, tile.Bounds);
        return tile.GetPixel(ArtCatalogue.TileWidth / 2, (ArtCatalogue.TileHeight / 2) + 40);
    }
}
