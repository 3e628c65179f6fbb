using System.Collections.Concurrent;
using System.Globalization;

namespace Lumisk.Levels;

/// <summary>What one level of the set is asked to be.</summary>
internal sealed record LevelPlan(int Number, int Cells, int Kinds, int Moves, int Slack, Orientation Orientation, int SkinId, int Coin, string Family, bool Holed = false);

/// <summary>A made level with what the search found about it.</summary>
internal sealed record MadeLevel(LevelSO Level, string Board, int Best, int LowerBound, bool Optimal)
{
    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"{Board}, {Level.Datas.Length} cells, {Level.Datas.Select(d => d.Id).Distinct().Count()} kinds, best {Best}{(Optimal ? " (optimal)" : $" (at least {LowerBound})")}, StepMove {Level.StepMove}");
}

/// <summary>
/// Makes a level set from a seed. Each level starts from a solved layout (every kind one
/// connected group) and is scrambled by moves; the inverses of those moves, last first, are its
/// certificate. Boards, kinds and scramble length grow with the level number; the move allowance
/// is the best solution known plus a slack that shrinks.
/// </summary>
internal sealed class LevelGenerator(long seed)
{
    public const long DefaultSeed = 20_240_607;

    private static readonly string[] Families = ["hexagon", "parallelogram", "rectangle", "triangle", "holes"];

    /// <summary>
    /// Levels made from a later draw of their seed: the first draw gave a layout whose fewest
    /// moves the solver could not prove within a minute on 8 threads (levels 85, 91 and 99), or
    /// one with a shorter solution than the certificate the generator found (level 95).
    /// </summary>
    public static readonly IReadOnlyDictionary<int, int> ShippedRedraws = new Dictionary<int, int>
    {
        [85] = 1,
        [91] = 1,
        [95] = 4,
        [99] = 6,
    };

    /// <summary>Which draw of its seed each level is made from (the first, 0, when not listed).</summary>
    public IReadOnlyDictionary<int, int> Redraws { get; init; } = ShippedRedraws;

    /// <summary>Skins the set awards items from: id, first level that offers it, kinds that can be won.</summary>
    public IReadOnlyList<(int Id, int LevelRequire, int Winnable)> Skins { get; init; } = [(100, 1, 41)];

    /// <summary>Levels 1 to <paramref name="count"/> (or only the given ones), each from its own seed, so any level can be made again alone.</summary>
    public List<(int Number, MadeLevel Level)> Generate(int count, int jobs, Action<int, MadeLevel>? progress = null, IReadOnlyCollection<int>? only = null)
    {
        var plans = Plan(count).Where(p => only is null || only.Contains(p.Number)).ToArray();
        var made = new MadeLevel[plans.Length];
        // Longest searches first, one level at a time per worker, so no thread is left with a run of hard levels.
        var order = Enumerable.Range(0, plans.Length).OrderByDescending(i => plans[i].Moves).ThenByDescending(i => plans[i].Number);
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            made[i] = Make(plans[i]);
            progress?.Invoke(plans[i].Number, made[i]);
        });
        return [.. made.Select((m, i) => (plans[i].Number, m))];
    }

    /// <summary>The curve: what each of the first <paramref name="count"/> levels should be (by level number, not by set size).</summary>
    public LevelPlan[] Plan(int count)
    {
        var skinIds = AssignSkins(count);
        var plans = new LevelPlan[count];
        for (var i = 0; i < count; i++)
        {
            var n = i + 1;
            var t = Math.Clamp(i / 99.0, 0, 1);

            // Sizes grow fast at first, then level off; kinds follow; tiles per kind grow from 3 to about 6.
            var cells = n == 1 ? 9 : (int)Math.Round(12 + (49 * Math.Pow(t, 0.85)));
            var kinds = n <= 6 ? 3 : Math.Min(cells / 3, (int)Math.Round(3.6 + (5.6 * Math.Pow(t, 0.8))));
            var moves = n switch
            {
                <= 2 => 1,
                <= 6 => 2,
                <= 12 => 3,
                _ => Math.Min(7, 3 + (int)Math.Floor((n - 12) * 4.9 / 88)),
            };
            var slack = n <= 30 ? 3 : n <= 65 ? 2 : 1;
            var orientation = n > 10 && n % 12 == 4 ? Orientation.FlatTop : Orientation.PointyTop;
            var family = n == 1 ? "parallelogram" : Families[n % Families.Length];
            var coin = 50 + (10 * ((n - 1) / 20));
            // Nine kinds in seven moves on a full board of this size is past what the solver proves
            // in a minute; lines cut by holes are shorter and fewer, and those levels are proven.
            var holed = kinds >= 9 && moves >= 7;
            plans[i] = new LevelPlan(n, cells, kinds, moves, slack, orientation, skinIds[i], coin, family, holed);
        }

        return plans;
    }

    /// <summary>
    /// Each level's item skin: the skins already offered at that level take turns, newest first,
    /// and no skin is asked for more items than it has kinds to win.
    /// </summary>
    private int[] AssignSkins(int count)
    {
        var left = Skins.ToDictionary(s => s.Id, s => s.Winnable);
        var ids = new int[count];
        var turn = 0;
        for (var n = 1; n <= count; n++)
        {
            var open = Skins.Where(s => s.LevelRequire <= n && left[s.Id] > 0).OrderByDescending(s => s.LevelRequire).ToList();
            if (open.Count == 0)
            {
                open = [.. Skins.Where(s => left[s.Id] > 0)];
            }

            if (open.Count == 0)
            {
                open = [Skins[0]];
            }

            var pick = open[turn++ % open.Count];
            left[pick.Id]--;
            ids[n - 1] = pick.Id;
        }

        return ids;
    }

    /// <summary>Makes one level: a few scrambles of a solved layout, the one closest to the plan kept.</summary>
    public MadeLevel Make(LevelPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var draw = (ulong)Redraws.GetValueOrDefault(plan.Number);
        var rng = new SplitMix((ulong)seed ^ ((ulong)plan.Number * 0x9E3779B97F4A7C15UL) ^ (draw * 0xD1B54A32D192ED03UL));
        // Proofs of six and seven moves on the largest boards are out of reach: smaller budgets there.
        var tries = plan.Number == 1 ? 1 : plan.Moves <= 3 ? 6 : plan.Moves <= 5 ? 10 : 8;
        var budget = new SolveBudget(MaxNodes: plan.Moves <= 3 ? 4_000_000 : plan.Moves <= 5 ? 25_000_000 : 10_000_000, BeamWidth: 48, TableBits: 20);
        // The tutorial's move is a swap of two neighbours.
        var layoutPlan = new LayoutPlan(plan.Kinds, plan.Moves, SwapsOnly: plan.Number == 1, tries, budget);
        var best = LayoutSearch.Find(layoutPlan, ref rng, (ref SplitMix r) => PickBoard(plan, ref r), b => LevelPuzzle.CellsOf(b.Cells));
        return best is null
            ? throw new InvalidOperationException("no level could be made for level " + plan.Number)
            : ToLevel(best, plan);
    }

    /// <summary>
    /// A board of the plan's family near the planned size; when the family has no size near it
    /// (hexagons and triangles grow in big steps), a board of any family with a few holes instead.
    /// </summary>
    private static ShapedBoard? PickBoard(LevelPlan plan, ref SplitMix rng)
    {
        if (plan.Number == 1)
        {
            return BoardShapes.All.First(b => b.Name == "parallelogram 3x3");
        }

        var target = plan.Cells;
        var tolerance = Math.Max(3, target / 6);
        if (plan.Family != "holes")
        {
            var near = BoardShapes.All
                .Where(b => BoardShapes.Family(b) == plan.Family && b.Cells.Length >= 3 * plan.Kinds && Math.Abs(b.Cells.Length - target) <= tolerance)
                .OrderBy(b => Math.Abs(b.Cells.Length - target)).ThenBy(b => b.Name, StringComparer.Ordinal)
                .Take(2).ToList();
            if (near.Count > 0)
            {
                var pick = near[rng.Below(near.Count)];
                return plan.Holed ? BoardShapes.WithHoles(pick, HolesFor(pick), ref rng) : pick;
            }
        }

        if (target >= 30 && rng.Below(4) == 0 && !plan.Holed)
        {
            var twin = BoardShapes.Twin(target >= 50 ? 3 : 2, 2, rng.Below(3));
            if (Math.Abs(twin.Cells.Length - target) <= 2 * tolerance)
            {
                return twin;
            }
        }

        // About one hole in ten cells, never fewer than one.
        var holes = Math.Max(1, (int)Math.Round(target / 10.0));
        var bases = BoardShapes.All.Where(b => Math.Abs(b.Cells.Length - holes - target) <= tolerance / 2).ToList();
        if (bases.Count == 0)
        {
            return null;
        }

        var b0 = bases[rng.Below(bases.Count)];
        return BoardShapes.WithHoles(b0, Math.Max(Math.Max(1, b0.Cells.Length - target), plan.Holed ? HolesFor(b0) : 0), ref rng);
    }

    // One cell in eight: as many as the proven levels of this size have.
    private static int HolesFor(ShapedBoard board) => board.Cells.Length / 8;

    private static MadeLevel ToLevel(FoundLayout<ShapedBoard> found, LevelPlan plan)
    {
        var level = new LevelSO
        {
            Orientation = plan.Orientation,
            StepMove = found.Moves.Length + plan.Slack,
            SkinId = plan.SkinId,
            Coin = plan.Coin,
            Datas = [.. found.Board.Cells.Select((c, i) => new TileLevelData { Position = new CellCoord(c.q, c.r, c.s), Id = found.Layout[i] })],
        };
        var puzzle = new LevelPuzzle(level);
        level.Solution = [.. found.Moves.Select(puzzle.Record)];
        return new MadeLevel(level, found.Board.Name, found.Moves.Length, found.Optimal ? found.Moves.Length : found.LowerBound, found.Optimal);
    }
}
