using System.Diagnostics;
using System.Globalization;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Game.Art;

namespace Lumisk.Benchmarks;

/// <summary>
/// Paints the game's atlas as a start without the art cache does (the usual sprites, then the
/// colour-blind tiles, which only a player with that palette on needs) a few times and prints the
/// time, the bytes allocated and the collections of each round.
/// </summary>
internal static class PaintBenchmark
{
    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var r) ? r : 5;
        Paint("usual sprites", [.. ArtCatalogue.Shared.UsualSprites], rounds, white: true);
        Paint("colour-blind tiles", [.. ArtCatalogue.Shared.ColorBlindSprites], rounds, white: false);
        return 0;
    }

    private static void Paint(string what, List<Sprite> all, int rounds, bool white)
    {
        var sprites = all.Where(s => s.Source is IPixelSource).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{sprites.Count} {what}; round, ms, MiB allocated, gen0/gen1/gen2 collections"));
        for (var i = 0; i < rounds; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var bytes = GC.GetTotalAllocatedBytes(precise: true);
            var (g0, g1, g2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            var sw = Stopwatch.StartNew();
            var image = AtlasPainter.Paint(sprites, white ? "white" : null, 4096, 4096, 2);
            sw.Stop();
            var mib = (GC.GetTotalAllocatedBytes(precise: true) - bytes) / (1024.0 * 1024.0);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{i + 1}, {sw.Elapsed.TotalMilliseconds:0}, {mib:0.0}, {GC.CollectionCount(0) - g0}/{GC.CollectionCount(1) - g1}/{GC.CollectionCount(2) - g2} ({image.Pages.Count} page(s) of {image.Pages[0].Width} x {image.Pages[0].Height})"));
        }
    }
}
