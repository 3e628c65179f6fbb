using System.Diagnostics;
using System.Globalization;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Headless;
using Lumisk.Engine.Runtime;
using Lumisk.Engine.Scenes;
using Lumisk.Game.Scenes;

namespace Lumisk.Benchmarks;

/// <summary>
/// A hint's time from the press to its pointer on the positions where the search finds nothing
/// within the moves left, so the hint first takes the play back to the level's certificate: on
/// every shipped level, moves off the certificate until two are left (and, a second time, with
/// five more moves bought and wasted as well). The search runs on this thread, timed with a
/// stopwatch; the game runs headless, and its frames from the answer to the pointer count at
/// 60 a second, plus the frame the answer waits for (it arrives at a frame's start).
/// </summary>
internal static class HintPointerBenchmark
{
    private const double FrameMs = 1000.0 / 60.0;

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        var content = BoardFixture.FindShippedContent();
        var rows = new List<(int Level, bool More, int Undo, double SearchMs, int Frames)>();
        for (var number = 1; number <= 100; number++)
        {
            foreach (var more in new[] { false, true })
            {
                if (Measure(content, number, more, rounds) is { } row)
                {
                    rows.Add(row);
                }
            }
        }

        Console.WriteLine("| Level | Moves taken back | Search (median of " + rounds + ") | Frames to the pointer | Time to the pointer |");
        Console.WriteLine("|------:|-----------------:|---------:|------:|---------:|");
        foreach (var r in rows.OrderByDescending(Total).Take(8))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {r.Level}{(r.More ? " (+5)" : string.Empty)} | {r.Undo} | {r.SearchMs:F1} ms | {r.Frames} | {Total(r):F0} ms |"));
        }

        var totals = rows.Select(Total).Order().ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{rows.Count} positions with a take-back: median {totals[totals.Count / 2]:F0} ms, slowest {totals[^1]:F0} ms"));
        return 0;

        static double Total((int Level, bool More, int Undo, double SearchMs, int Frames) r) => r.SearchMs + ((r.Frames + 1) * FrameMs);
    }

    private static (int, bool, int, double, int)? Measure(string content, int number, bool more, int rounds)
    {
        var progress = string.Create(CultureInfo.InvariantCulture, $$"""{"_isTutorial":true,"_level":{{number - 1}},"_levelHighest":{{number - 1}},"_coin":100000}""");
        var searchMs = new List<double>();
        var frames = 0;
        var undo = 0;
        for (var round = 0; round < rounds; round++)
        {
            using var runtime = new GameRuntime(new HeadlessPlatform(), new RuntimeOptions
            {
                ContentRoot = content,
                Preferences = new MemoryPreferenceStore([new(PlayerData.Key, progress)]),
            });
            Log.Enabled = false;
            GameScene.Register();
            SceneManager.LoadScene(GameScene.BuildIndex);
            Tick(runtime, 180);
            var game = GM.GameController;
            var level = game.CurrentLevel;
            if (level?.Solution is not { Length: > 0 } solution || !game.IsPlaying)
            {
                return null;
            }

            Waste(runtime, game, solution[0]);
            if (more)
            {
                game.Add5Moves();
                Waste(runtime, game, solution[0]);
            }

            var made = game.UndoCount;
            var watch = new Stopwatch();
            SearchWorker.Runner = job =>
            {
                watch.Start();
                job();
                watch.Stop();
            };
            HintController.Instance!.Ask();
            var count = 0;
            while (HintController.Instance.Shown is null && count < 600)
            {
                runtime.Tick();
                count++;
            }

            if (game.UndoCount == made || HintController.Instance.Shown is null)
            {
                // Found within the moves left: no take-back, not one of these positions.
                return null;
            }

            searchMs.Add(watch.Elapsed.TotalMilliseconds);
            frames = count;
            undo = made - game.UndoCount;
        }

        searchMs.Sort();
        return (number, more, undo, searchMs[searchMs.Count / 2], frames);
    }

    // Moves that change the board but are no part of the certificate, until two are left.
    private static void Waste(GameRuntime runtime, GameController game, int[] first)
    {
        foreach (var p in game.CurrentBoard!.Positions)
        {
            if (game.MoveRemain <= 2)
            {
                break;
            }

            var right = p.Point + new Hex(1, 0);
            if (game.CurrentBoard.GetPosition(right) is null || (p.Point.q == first[0] && p.Point.r == first[1]))
            {
                continue;
            }

            game.Press(BoardManipulationOddR.GetCellCoordinate(p.Point));
            game.Press(BoardManipulationOddR.GetCellCoordinate(right));
            Tick(runtime, 20);
            if (!game.IsPlaying)
            {
                return;
            }
        }
    }

    private static void Tick(GameRuntime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Tick();
        }
    }
}
