using System.Globalization;
using System.Text.Json;
using Lumisk.Engine.Content;
using Lumisk.Engine.Core;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Runtime;
using Lumisk.Puzzle;

/// <summary>
/// The endless levels after the set (101, 102, ...), made by the puzzle core from their number on
/// a background thread while the level before is played, kept in the cache folder and read back
/// held to the set's own rules. One level is made at a time, in the order asked; answers come back
/// on the main thread at the start of a frame. A damaged cache file is made again.
/// </summary>
public static class EndlessLevels
{
    /// <summary>Levels made ahead of the one in play: the next two.</summary>
    public const int Ahead = 2;

    // Bumped whenever the maker would make other levels, so older files are never read.
    private const string CacheName = "endless-1";

    private static readonly RuntimeLocal<Func<int, CancellationToken, LevelSO>?> SetMaker = new();
    private static readonly RuntimeLocal<string?> SetFolder = new();
    private static readonly RuntimeState<Works> State = new();

    /// <summary>What makes a level from its number (tests give slow or quick ones); the puzzle core's maker on two threads unless set.</summary>
    public static Func<int, CancellationToken, LevelSO> Maker
    {
        get => SetMaker.Value ?? ((number, cancel) => ToLevel(EndlessPuzzle.Make(number, Math.Clamp(Environment.ProcessorCount - 1, 1, 2), cancel)));
        set => SetMaker.Value = value;
    }

    /// <summary>Where made levels are kept: a folder of the cache.</summary>
    public static string Folder
    {
        get => SetFolder.Value ?? Path.Combine(AppPaths.Cache, CacheName);
        set => SetFolder.Value = value;
    }

    /// <summary>The level is made and can be had at once.</summary>
    public static bool IsReady(int number) => State.Value.Made.ContainsKey(number);

    /// <summary>The level is being made or waits its turn.</summary>
    public static bool IsMaking(int number) => State.Value.Queue.Contains(number) || State.Value.Current == number;

    /// <summary>Asks for <paramref name="number"/> and the level after it (<see cref="Ahead"/> in all), each made once.</summary>
    public static void Prepare(int number)
    {
        // Levels well behind the one asked for are not played again soon: the cache keeps them.
        var made = State.Value.Made;
        foreach (var old in made.Keys.Where(n => n < number - Ahead).ToList())
        {
            made.Remove(old);
        }

        for (var n = number; n < number + Ahead; n++)
        {
            Enqueue(n);
        }
    }

    /// <summary>
    /// Hands the level to <paramref name="done"/> on the main thread: at once when it is made,
    /// else when the worker has it (null when it could not be made). The level after it is asked
    /// for too.
    /// </summary>
    public static void Request(int number, Action<LevelSO?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Prepare(number);
        var works = State.Value;
        if (works.Made.TryGetValue(number, out var made))
        {
            done(made);
            return;
        }

        if (!works.Waiting.TryGetValue(number, out var list))
        {
            works.Waiting[number] = list = [];
        }

        list.Add(done);
    }

    /// <summary>Stops the worker: the level being made is dropped (nothing half-written is left) and no other is started.</summary>
    public static void Cancel()
    {
        var works = State.Value;
        works.Cancel.Cancel();
        works.Queue.Clear();
    }

    private static void Enqueue(int number)
    {
        var works = State.Value;
        if (number < PlayerData.FirstEndless || works.Made.ContainsKey(number) || works.Queue.Contains(number) || works.Current == number || works.Cancel.IsCancellationRequested)
        {
            return;
        }

        works.Queue.Enqueue(number);
        if (works.Current == 0)
        {
            StartNext(works);
        }
    }

    // One level at a time, on a thread of its own below the window's: a proof can take most of a minute.
    private static void StartNext(Works works)
    {
        if (works.Queue.Count == 0 || works.Cancel.IsCancellationRequested)
        {
            works.Current = 0;
            return;
        }

        var number = works.Current = works.Queue.Dequeue();
        var runtime = GameRuntime.Current;
        var maker = Maker;
        var folder = Folder;
        var skins = AssetLoadService.Instance?.AllSkin?.ToList() ?? [];
        var cancel = works.Cancel.Token;
        var thread = new Thread(() =>
        {
            LevelSO? level = null;
            try
            {
                level = Obtain(number, maker, folder, skins, cancel);
            }
            catch (Exception ex)
            {
                // On this thread an escaping exception would end the program: it becomes a log line.
                Log.Error("Endless level " + number.ToString(CultureInfo.InvariantCulture) + " could not be made (" + ex.Message + ")");
            }

            runtime.Post(() => Finished(works, number, level));
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Endless level " + number.ToString(CultureInfo.InvariantCulture),
        };
        thread.Start();
    }

    private static void Finished(Works works, int number, LevelSO? level)
    {
        if (level is not null)
        {
            works.Made[number] = level;
        }

        // The answers may ask for more levels: those wait in the queue until the worker is free,
        // so no two levels are ever made at once.
        if (works.Waiting.Remove(number, out var waiting))
        {
            foreach (var w in waiting)
            {
                w(level);
            }
        }

        works.Current = 0;
        StartNext(works);
    }

    // On the worker: the cached file when it holds a sound level, else a new one, written whole and read back.
    private static LevelSO? Obtain(int number, Func<int, CancellationToken, LevelSO> maker, string folder, List<SkinTileSO> skins, CancellationToken cancel)
    {
        var file = Path.Combine(folder, number.ToString(CultureInfo.InvariantCulture) + ".json");
        try
        {
            if (File.Exists(file))
            {
                if (Read(file, number, skins, out var fault) is { } cached)
                {
                    return cached;
                }

                Log.Warning("The endless level file " + file + " " + fault + "; the level is made again");
            }

            if (cancel.IsCancellationRequested)
            {
                return null;
            }

            var made = maker(number, cancel);
            if (cancel.IsCancellationRequested)
            {
                return null;
            }

            if (Faults(made, number, skins) is { } own)
            {
                Log.Error("Endless level " + number.ToString(CultureInfo.InvariantCulture) + " was made unsound (" + own + "); it is not played");
                return null;
            }

            var text = JsonRecord.ToJson(made);
            try
            {
                AtomicFile.Write(file, text, keepBackup: false);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Not kept: it is played from memory and made again next time.
                Log.Warning("The endless level " + number.ToString(CultureInfo.InvariantCulture) + " could not be kept in " + folder + " (" + ex.Message + ")");
                return made;
            }

            if (Read(file, number, skins, out var back) is { } read)
            {
                return read;
            }

            Log.Warning("The endless level file " + file + " " + back + " once written; the level is played from memory");
            return made;
        }
        catch (OperationCanceledException)
        {
            return null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Endless level " + number.ToString(CultureInfo.InvariantCulture) + " could not be made (" + ex.Message + ")");
            return null;
        }
    }

    private static LevelSO? Read(string file, int number, List<SkinTileSO> skins, out string? fault)
    {
        LevelSO? level;
        try
        {
            var bytes = OwnFile.ReadAllBytes(file, ContentLimits.MaxFileBytes);
            level = JsonSerializer.Deserialize(bytes, JsonRecord.InfoOf<LevelSO>() ?? throw new InvalidOperationException("no JSON metadata for level records"));
        }
        catch (JsonException ex)
        {
            fault = "is not a level record (" + ex.Message + ")";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotOwnFileException)
        {
            fault = "cannot be read (" + ex.Message + ")";
            return null;
        }

        if (level is null)
        {
            fault = "holds null";
            return null;
        }

        fault = Faults(level, number, skins);
        return fault is null ? level : null;
    }

    private static string? Faults(LevelSO level, int number, List<SkinTileSO> skins)
    {
        var faults = LevelRules.Check(level, number, skins);
        return faults.Count == 0 ? null : "breaks the level rules: " + string.Join("; ", faults);
    }

    /// <summary>The record of a made level: the plan's orientation, coins and skin, the proven solution as cell pairs, its allowance.</summary>
    public static LevelSO ToLevel(EndlessLayout made)
    {
        ArgumentNullException.ThrowIfNull(made);
        var cells = made.Puzzle.Cells;
        return new LevelSO
        {
            Orientation = made.Plan.FlatTop ? Orientation.FlatTop : Orientation.PointyTop,
            StepMove = made.StepMove,
            SkinId = SkinOf(made.Plan.Number),
            Coin = made.Plan.Coin,
            Datas = [.. cells.Select((c, i) => new TileLevelData { Position = new CellCoord(c.Q, c.R, c.S), Id = made.Colours[i] })],
            Solution = [.. made.Solution.Select(m =>
            {
                var (from, to) = (cells[made.Puzzle.MoveFrom[m]], cells[made.Puzzle.MoveTo[m]]);
                return new[] { from.Q, from.R, to.Q, to.R };
            })],
        };
    }

    // The four skins take turns giving the items, as the set's later levels do.
    private static int SkinOf(int number) => 100 * (1 + (number % 4));

    // Lives as long as its run; the token source has no timer, so nothing is left undisposed but memory.
    private sealed class Works : IDisposable
    {
        public readonly Dictionary<int, LevelSO> Made = [];
        public readonly Queue<int> Queue = new();
        public readonly Dictionary<int, List<Action<LevelSO?>>> Waiting = [];
        public readonly CancellationTokenSource Cancel = new();
        public int Current;

        public void Dispose() => Cancel.Dispose();
    }
}
