/*
 * Carries out the command line's work on levels and skins: solving one level, generating a set,
 * validating, previewing, reporting on a whole set and writing skins. Each command reads its
 * options, leaves the real work to the solver, generator or checkers, and turns the result into
 * text and an exit status, 0 for done and 1 for a fault. The commands share no state and can run
 * in any order, but Generate needs a folder of skins under its output root, which it reads through
 * ReadSkinsForItems. Numbers go through Inv so the text does not vary with the machine's culture.
 */
using System.Collections.Concurrent;
using System.Globalization;

namespace Lumisk.Levels;

/// <summary>The commands behind the command line; each writes its findings and returns the exit status.</summary>
internal static class Commands
{
    /// <summary>
    /// Returns 0 when any solution is found, proven shortest or not, and 1 when the file is faulty,
    /// the level is impossible or the budget ends without a solution.
    /// </summary>
    public static int Solve(string file, Options options, TextWriter output, TextWriter errors)
    {
        var level = LevelFiles.ReadLevel(file, out var error);
        // The level check runs only when reading gave a level and no error, so a read error is the
        // one reported.
        error ??= level is null ? null : LevelCheck.Find(level, int.MaxValue);
        if (level is null || error is not null)
        {
            errors.WriteLine(file + ": " + error);
            return 1;
        }

        var budget = new SolveBudget(
            MaxNodes: options.Number("nodes", 500_000_000, 1, long.MaxValue),
            MaxTime: TimeSpan.FromSeconds(options.Seconds("seconds", 60)),
            GroupCover: !options.Flag("kinds-bound"),
            Threads: (int)options.Number("threads", 1, 1, 64))
        { DeepBound = options.Flag("deep-bound") };
        var puzzle = new LevelPuzzle(level);
        var result = Solver.Solve(puzzle.Board, puzzle.Colours, budget, puzzle.MovesOf(level.Solution));
        output.WriteLine(Inv($"{file}: {level.Datas.Length} cells, {puzzle.Colours.Distinct().Count()} kinds, {puzzle.Board.MoveCount} moves per turn, StepMove {level.StepMove}"));
        // Impossible must be tested before Moves: it means the solver ruled a solution out, while
        // null Moves without it means the budget ended first and only a lower bound is known.
        if (result.Impossible is not null)
        {
            output.WriteLine("no solution: " + result.Impossible);
            return 1;
        }

        if (result.Moves is null)
        {
            output.WriteLine(Inv($"no solution found; the budget ran out; at least {result.LowerBound} moves are needed"));
        }
        else
        {
            output.WriteLine(result.Optimal
                ? Inv($"fewest moves: {result.Moves.Length} (proven)")
                : Inv($"best found: {result.Moves.Length} moves; the budget ran out; at least {result.LowerBound} moves are needed"));
            for (var i = 0; i < result.Moves.Length; i++)
            {
                output.WriteLine(Inv($"  {i + 1}. {puzzle.Describe(result.Moves[i])}"));
            }

            // Prints the moves as nested arrays, one inner array per move, in the form Record
            // gives.
            output.WriteLine("  as a certificate: [" + string.Join(", ", result.Moves.Select(m => "[" + string.Join(", ", puzzle.Record(m)) + "]")) + "]");
        }

        output.WriteLine(Inv($"nodes {result.Nodes:N0} in {result.Elapsed.TotalSeconds:0.###} s ({result.NodesPerSecond:N0} nodes/s)"));
        return result.Moves is null ? 1 : 0;
    }

    /// <summary>
    /// Writes a level set under the output root. A bad --redraw or --only value throws
    /// OptionException, while faulty or missing skins return 1; in both cases no level file has
    /// been written yet.
    /// </summary>
    public static int Generate(Options options, TextWriter output, TextWriter errors)
    {
        var seed = options.Number("seed", LevelGenerator.DefaultSeed, 0, long.MaxValue);
        var count = (int)options.Number("count", 100, 1, 999);
        var jobs = (int)options.Number("jobs", Environment.ProcessorCount, 1, 256);
        var root = options.Text("out") ?? "content";
        // Works on a copy, so pairs from the command line override the shipped draws for this run
        // without changing the shared table.
        var redraws = new Dictionary<int, int>(LevelGenerator.ShippedRedraws);
        foreach (var pair in (options.Text("redraw") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split(':');
            // NumberStyles.None refuses signs and spaces. With a count of 100, "85:3" sets
            // redraws[85] to 3; with a count of 50 the same pair is refused, as is a draw above
            // 9999. If a level is named twice, the later pair wins.
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1 || level > count
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var draw) || draw > 9999)
            {
                throw new OptionException("--redraw takes level:draw pairs, as 85:3,90:1 (draw 0 is the first)");
            }

            redraws[level] = draw;
        }

        var levels = Path.Combine(root, "Levels");
        Directory.CreateDirectory(levels);
        var skins = ReadSkinsForItems(Path.Combine(root, "SkinTiles"), errors);
        if (skins is null)
        {
            return 1;
        }

        // Null means the option is absent and the whole set is made. Empty entries are not dropped
        // here, so "3,,7" is refused, unlike in --redraw.
        int[]? only = options.Text("only") is { } list
            ? [.. list.Split(',').Select(t => int.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= count ? n : throw new OptionException("--only takes level numbers from 1 to the count, as 3,7,12"))]
            : null;
        var generated = new LevelGenerator(seed) { Skins = skins, Redraws = redraws }.Generate(count, jobs, (n, made) =>
        {
            // The callback can be called from several workers at once, so the lock keeps the
            // progress lines whole.
            lock (output)
            {
                output.WriteLine(Inv($"level {n}: {made.Summary}"));
            }
        }, only);
        // Files are written only after Generate has returned, so an exception thrown in it leaves
        // the existing levels as they were.
        foreach (var (n, made) in generated)
        {
            File.WriteAllText(Path.Combine(levels, Inv($"{n}.json")), LevelFiles.LevelText(made.Level));
        }

        // A run limited by --only replaces just the chosen files. It must not delete others or
        // touch MaxLevel, since its count need not describe the set on disk.
        if (only is null)
        {
            // Level files beyond the new set would be unreachable and stale: take them away.
            foreach (var (n, file) in LevelFiles.LevelFilesIn(levels))
            {
                // With a count of 100, 100.json stays and 101.json goes.
                if (n > count)
                {
                    File.Delete(file);
                }
            }

            WriteMaxLevel(Path.Combine(root, "defines.json"), count);
        }

        output.WriteLine(Inv($"wrote {generated.Count} levels to {levels}"));
        _ = errors;
        return 0;
    }

    /// <summary>
    /// Faults are this command's findings, so they go to the normal output; the exit status tells a
    /// script whether there were any.
    /// </summary>
    public static int Validate(string folder, TextWriter output)
    {
        var faults = LevelValidator.Validate(folder);
        foreach (var fault in faults)
        {
            output.WriteLine(fault);
        }

        output.WriteLine(faults.Count == 0
            ? "validate: " + folder + ": no faults"
            : Inv($"validate: {folder}: {faults.Count} faults"));
        return faults.Count == 0 ? 0 : 1;
    }

    public static int Preview(string source, string png, bool sheet, TextWriter output, TextWriter errors)
    {
        // Both preview methods return an error message, or null once the picture is written.
        var error = sheet ? LevelPreview.Sheet(source, png) : LevelPreview.Single(source, png);
        if (error is not null)
        {
            errors.WriteLine(error);
            return 1;
        }

        output.WriteLine("wrote " + png);
        return 0;
    }

    /// <summary>
    /// Solves every level of a folder and prints a Markdown table with totals. Unproven levels do
    /// not fail the command; it returns 1 only for a missing folder or a faulty level file.
    /// </summary>
    public static int Report(string folder, Options options, TextWriter output, TextWriter errors)
    {
        var seconds = options.Seconds("seconds", 60);
        var jobs = (int)options.Number("jobs", 1, 1, 256);
        var threads = (int)options.Number("threads", 1, 1, 64);
        // Accepts either the root of a set or the folder that holds the level files itself.
        var levelsDir = Directory.Exists(Path.Combine(folder, "Levels")) ? Path.Combine(folder, "Levels") : folder;
        if (!Directory.Exists(levelsDir))
        {
            errors.WriteLine(folder + ": no such folder");
            return 1;
        }

        var files = LevelFiles.LevelFilesIn(levelsDir).ToArray();
        var levels = new LevelSO[files.Length];
        // All levels are read and checked before any is solved, so a bad file ends the command at
        // once and not after a long run.
        for (var i = 0; i < files.Length; i++)
        {
            var level = LevelFiles.ReadLevel(files[i].Value, out var error);
            error ??= level is null ? null : LevelCheck.Find(level, int.MaxValue);
            if (level is null || error is not null)
            {
                errors.WriteLine(files[i].Value + ": " + error);
                return 1;
            }

            levels[i] = level;
        }

        // Each level is solved on its own thread with its own budget; times are wall-clock per level.
        var groupless = options.Flag("kinds-bound");
        // Each worker writes only the slot of its own index, so no lock is needed and the table
        // keeps the file order, whatever order the solves finish in.
        var results = new SolveResult[files.Length];
        // Biggest boards first, one level at a time per worker, so the slow ones do not queue on one thread.
        var order = Enumerable.Range(0, files.Length).OrderByDescending(i => levels[i].Datas.Length);
        // NoBuffering hands out one index at a time; default chunking could give one worker
        // several big boards in a row and undo the sorting.
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var puzzle = new LevelPuzzle(levels[i]);
            // The node limit is lifted, so the time budget is what cuts a solve short.
            results[i] = Solver.Solve(puzzle.Board, puzzle.Colours, new SolveBudget(MaxNodes: long.MaxValue, MaxTime: TimeSpan.FromSeconds(seconds), GroupCover: !groupless, Threads: threads), puzzle.MovesOf(levels[i].Solution));
        });

        output.WriteLine("| Level | Board | Orientation | Cells | Kinds | Tiles per kind | StepMove | Certificate | Fewest moves | Time (s) | Nodes |");
        output.WriteLine("|---:|---|---|---:|---:|---|---:|---:|---|---:|---:|");
        for (var i = 0; i < files.Length; i++)
        {
            var (level, r) = (levels[i], results[i]);
            // Tiles per kind in order of kind id: ids 1, 1, 1, 2, 2 give "3/2" in the table.
            var sizes = level.Datas.GroupBy(d => d.Id).OrderBy(g => g.Key).Select(g => g.Count()).ToList();
            // Reads "12 (proven)" for an optimal result, "14 (at least 12)" for a solution without
            // proof, and "- (at least 12)" when none was found.
            var verdict = r.Optimal ? Inv($"{r.Length} (proven)") : Inv($"{(r.Length is { } l ? l.ToString(CultureInfo.InvariantCulture) : "-")} (at least {r.LowerBound})");
            output.WriteLine(Inv($"| {files[i].Key} | {BoardShapes.Describe(level)} | {(level.Orientation == Orientation.FlatTop ? "flat-top" : "pointy-top")} | {level.Datas.Length} | {sizes.Count} | {string.Join("/", sizes)} | {level.StepMove} | {level.Solution?.Length ?? 0} | {verdict} | {r.Elapsed.TotalSeconds:0.00} | {r.Nodes:N0} |"));
        }

        var proven = results.Where(r => r.Optimal).ToList();
        // The index leads back to the level's file number; -1 marks that nothing was proven, and
        // the longest-proof line is then left out.
        var hardest = proven.Count > 0 ? Array.IndexOf(results, proven.MaxBy(r => r.Elapsed)) : -1;
        output.WriteLine();
        output.WriteLine(Inv($"proven optimal: {proven.Count} of {results.Length} (budget {seconds:0.#} s a level)"));
        if (hardest >= 0)
        {
            var h = results[hardest];
            output.WriteLine(Inv($"longest proof: level {files[hardest].Key}, {h.Length} moves, {h.Elapsed.TotalSeconds:0.00} s, {h.Nodes:N0} nodes, {h.NodesPerSecond:N0} nodes/s"));
        }

        var nodes = results.Sum(r => r.Nodes);
        // Adds up the time of each solve, not the time the command took: two solves of 30 s side
        // by side count as 60 s. A zero total prints a rate of 0 and avoids the division.
        var time = results.Sum(r => r.Elapsed.TotalSeconds);
        output.WriteLine(Inv($"all levels: {nodes:N0} nodes in {time:0.0} s of solving = {(time > 0 ? nodes / time : 0):N0} nodes/s per thread ({jobs} at once)"));
        return 0;
    }

    public static int Skins(string folder, TextWriter output, TextWriter errors)
    {
        // Creating the folder first lets the command write to a new path; an existing folder is
        // left as it is.
        Directory.CreateDirectory(folder);
        var written = SkinCatalogue.Write(folder, errors);
        foreach (var file in written)
        {
            output.WriteLine("wrote " + file);
        }

        return 0;
    }

    /// <summary>The skins a set can award items from: id, first level offered, kinds that can be won.</summary>
    private static List<(int Id, int LevelRequire, int Winnable)>? ReadSkinsForItems(string folder, TextWriter errors)
    {
        // Stays empty both for a missing folder and for one without JSON files, so the count check
        // after the loop covers the two cases with one message.
        var skins = new List<(int, int, int)>();
        if (Directory.Exists(folder))
        {
            // Sorting by name makes the first reported fault independent of the order in which the
            // file system lists files.
            foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
            {
                var skin = LevelFiles.Read<SkinTileSO>(file, out var error);
                error ??= skin is null ? null : SkinCheck.FindSkinFault(skin);
                if (skin is null || error is not null)
                {
                    errors.WriteLine(file + ": " + error);
                    return null;
                }

                // Counts the tiles whose id does not end in 01 to 07: 307 is left out, while 308
                // and 300 count.
                skins.Add((skin.Id, skin.LevelRequire, skin.Tiles.Count(t => t.Id % 100 is < 1 or > 7)));
            }
        }

        if (skins.Count == 0)
        {
            errors.WriteLine(folder + ": no skins to take the levels' items from");
            return null;
        }

        // Ordered by the level that first offers the skin, then by id, so skins with equal levels
        // keep a fixed order between runs.
        return [.. skins.OrderBy(s => s.Item2).ThenBy(s => s.Item1)];
    }

    /// <summary>Sets MaxLevel in the tuning record, keeping its other values.</summary>
    private static void WriteMaxLevel(string file, int count)
    {
        // A missing file, or one that yields no record, starts from the values of a new Defines.
        var defines = File.Exists(file) ? LevelFiles.Read<Defines>(file, out _) : null;
        defines ??= new Defines();
        defines.MaxLevel = count;
        // The fields are written out by hand, so one added to Defines must be added here too, or
        // this rewrite drops it from the file. With $$ single braces are literal JSON and double
        // braces insert values.
        File.WriteAllText(file, Inv($$"""
            {
              "CoinMoreMove": {{defines.CoinMoreMove}},
              "CoinWinGame": {{defines.CoinWinGame}},
              "MaxLevel": {{defines.MaxLevel}},
              "SpaceTimeShowInter": {{defines.SpaceTimeShowInter}},
              "CoinHint": {{defines.CoinHint}}
            }

            """));
    }

    /// <summary>
    /// Formats with the invariant culture, so a decimal point stays a point in reports and in the
    /// JSON that WriteMaxLevel writes.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
