using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Raylib;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Runtime;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lumisk.Benchmarks;

/// <summary>
/// A frame of the desktop renderer against a bare raylib loop, in one window and one process:
/// <list type="bullet">
/// <item>engine: a full frame of the runtime on the desktop platform (input, the scene's steps, the
/// draw list, the renderer, the swap) with the radius-10 board and a UI bar;</item>
/// <item>bare: BeginDrawing, one DrawTexturePro per quad the engine drew (the same rectangles, from
/// the same atlas texture, precomputed), EndDrawing.</item>
/// </list>
/// Rounds of each alternate so that drift in the machine hits both; every frame's CPU time on the
/// main thread and its wall time are kept. Vsync and frame pacing are off. A BenchmarkDotNet job
/// does not fit here (it runs each case in a child process, and a window and GL context belong to
/// one process and thread), so this is a Stopwatch harness of its own.
/// </summary>
internal static class WindowBenchmark
{
    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var r) ? r : 12;
        const int FramesPerRound = 150;
        const int WarmUp = 200;
        if (!DisplayCheck.CanOpenWindow(out var reason))
        {
            Console.Error.WriteLine("window benchmark: " + reason);
            return 1;
        }

        using var platform = new RaylibPlatform(new DesktopOptions
        {
            Title = "Lumisk benchmark",
            Size = (720, 1000),
            Windowed = true,
            Mute = true,
            VSync = false,
            TargetFps = 0,
        });
        using var runtime = new GameRuntime(platform, new RuntimeOptions { Preferences = new MemoryPreferenceStore() });
        List<Sprite> sprites = [];
        runtime.Scenes.Register(0, "Board", _ => sprites = BoardScene.Build());
        runtime.Scenes.LoadScene(0);
        runtime.Tick();
        platform.Preload(sprites);
        for (var i = 0; i < WarmUp; i++)
        {
            runtime.Tick();
        }

        var stats = platform.LastFrame;
        var quads = Capture(platform, stats.Quads + stats.Glyphs);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"engine frame: {stats.Items} items, {stats.Quads} quads, {stats.Glyphs} glyphs; bare loop: {quads.Length} quads"));
        Log.Enabled = false;
        for (var i = 0; i < WarmUp; i++)
        {
            Bare(quads);
        }

        var engineCpu = new List<double>();
        var engineWall = new List<double>();
        var bareCpu = new List<double>();
        var bareWall = new List<double>();
        long engineAllocated = 0;
        for (var round = 0; round < rounds; round++)
        {
            for (var i = 0; i < FramesPerRound; i++)
            {
                var cpu = ThreadClock.Seconds;
                var wall = Stopwatch.GetTimestamp();
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                runtime.Tick();
                engineAllocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
                engineCpu.Add(ThreadClock.Seconds - cpu);
                engineWall.Add(Stopwatch.GetElapsedTime(wall).TotalSeconds);
            }

            for (var i = 0; i < FramesPerRound; i++)
            {
                var cpu = ThreadClock.Seconds;
                var wall = Stopwatch.GetTimestamp();
                Bare(quads);
                bareCpu.Add(ThreadClock.Seconds - cpu);
                bareWall.Add(Stopwatch.GetElapsedTime(wall).TotalSeconds);
            }
        }

        Log.Enabled = true;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"frames measured: {engineCpu.Count} engine, {bareCpu.Count} bare ({rounds} alternating rounds of {FramesPerRound})"));
        Console.WriteLine(string.Create(inv, $"window {platform.Window.Width} x {platform.Window.Height}; engine frame: {stats.Items} items ({stats.Quads} quads, {stats.Glyphs} glyphs); bare frame: {quads.Length} quads"));
        Console.WriteLine("                      CPU mean   CPU median   wall mean   wall median   (ms per frame)");
        Print("engine (renderer)", engineCpu, engineWall);
        Print("bare raylib loop", bareCpu, bareWall);
        Console.WriteLine(string.Create(inv, $"ratio engine / bare: CPU mean {Mean(engineCpu) / Mean(bareCpu):0.00}, CPU median {Median(engineCpu) / Median(bareCpu):0.00}, wall mean {Mean(engineWall) / Mean(bareWall):0.00}"));
        Console.WriteLine(string.Create(inv, $"engine bytes allocated per frame: {engineAllocated / (double)engineCpu.Count:0.##}"));
        return 0;
    }

    private static void Print(string name, List<double> cpu, List<double> wall) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-20} {Mean(cpu) * 1e3,9:0.000} {Median(cpu) * 1e3,12:0.000} {Mean(wall) * 1e3,11:0.000} {Median(wall) * 1e3,13:0.000}"));

    private static double Mean(List<double> v) => v.Average();

    private static double Median(List<double> v)
    {
        var sorted = v.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>The engine's quads as plain draw calls: its world and image items with their atlas rectangles, the rest as small quads.</summary>
    private static Quad[] Capture(RaylibPlatform platform, int count)
    {
        var quads = new List<Quad>(count);
        var items = platform.LastDrawList.Items;
        Texture2D page = default;
        Rectangle any = default;
        foreach (ref readonly var item in items)
        {
            if (item.Sprite is { } s && platform.TryGetAtlasRegion(s, out var texture, out var source))
            {
                page = texture;
                any = source;
                var o = item.Origin;
                quads.Add(new Quad(
                    texture,
                    source,
                    new Rectangle(o.X, o.Y, item.Rect.Width, item.Rect.Height),
                    new Vector2(o.X - item.Rect.X, o.Y - item.Rect.Y),
                    item.Rotation,
                    Color.White));
            }
        }

        // Glyphs and plain boxes: small quads of the same texture along the bar.
        var small = new Rectangle(any.X, any.Y, 16f, 16f);
        for (var i = 0; quads.Count < count; i++)
        {
            quads.Add(new Quad(page, small, new Rectangle(40f + ((i % 30) * 22f), 40f + (i / 30 * 30f), 20f, 26f), Vector2.Zero, 0f, Color.White));
        }

        return [.. quads];
    }

    private static void Bare(Quad[] quads)
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Color(27, 32, 52, 255));
        for (var i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            RL.DrawTexturePro(q.Texture, q.Source, q.Dest, q.Origin, q.Rotation, q.Tint);
        }

        RL.EndDrawing();
    }

    private readonly record struct Quad(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Color Tint);
}
