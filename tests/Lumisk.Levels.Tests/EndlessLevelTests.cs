using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Lumisk.Game;
using Lumisk.Puzzle;

namespace Lumisk.Levels.Tests;

/// <summary>
/// The endless levels after the set, as every player's machine makes them: the same levels on any
/// run and any number of threads, held to the validator's rules, with their fewest moves proven.
/// </summary>
public sealed class EndlessLevelTests
{
    /// <summary>Set to 1 to check all of levels 101 to 110 (about half an hour of CPU); else two of the quickest.</summary>
    public const string FullVariable = "LUMISK_ENDLESS_FULL";

    // Level, accepted draw, board, StepMove and the record's hash, as an earlier run made them.
    public static TheoryData<int, int, string, int, string> Made() => new()
    {
        { 101, 3, "parallelogram 11x5 with 6 holes", 7, "0B99B4976F160FB0" },
        { 102, 0, "rectangle 5x11", 7, "C5BB37E0E6493CFD" },
        { 103, 5, "triangle 10 with 6 holes", 7, "C07A171044F00234" },
        { 104, 4, "hexagon 4 with 7 holes", 7, "582A039D3635262D" },
        { 105, 3, "parallelogram 11x5 with 6 holes", 6, "3C080EC0FF08BA41" },
        { 106, 6, "rectangle 8x7 with 7 holes", 7, "AB6A5669914010CC" },
        { 107, 2, "triangle 11 with 8 holes", 7, "9B5964A7D9987AD5" },
        { 108, 4, "hexagon 4 with 7 holes", 6, "BA8DA3036878ED96" },
        { 109, 2, "parallelogram 7x8 with 7 holes", 6, "2DDAB703B1CD0337" },
        { 110, 1, "rectangle 7x8", 7, "580C15B8469ADF6B" },
    };

    private static string HashOf(LevelSO level) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(level, GameJsonContext.Default.LevelSO))))[..16];

    private static (int Draw, string Board, int StepMove, string Hash) Print(EndlessLayout made) =>
        (made.Draw, made.Board, made.StepMove, HashOf(EndlessLevels.ToLevel(made)));

    [Theory]
    [MemberData(nameof(Made))]
    public void Each_level_is_the_same_on_one_thread_and_on_eight_as_on_an_earlier_run_passes_the_validator_and_is_proven(int number, int draw, string board, int stepMove, string hash)
    {
        if (number is not (101 or 109) && Environment.GetEnvironmentVariable(FullVariable) != "1")
        {
            Assert.Skip("levels 101 and 109 stand for the ten; " + FullVariable + "=1 checks this one too");
        }

        var single = EndlessPuzzle.Make(number, threads: 1, TestContext.Current.CancellationToken);
        var eight = EndlessPuzzle.Make(number, threads: 8, TestContext.Current.CancellationToken);
        Assert.Equal((draw, board, stepMove, hash), Print(single));
        Assert.Equal((draw, board, stepMove, hash), Print(eight));

        // The validator of the shipped set, on the made record beside the shipped skins.
        var root = Path.Combine(Path.GetTempPath(), "lumisk-endless-" + Guid.NewGuid().ToString("N"));
        try
        {
            var levels = Path.Combine(root, "Levels");
            Directory.CreateDirectory(levels);
            var skins = Path.Combine(root, "SkinTiles");
            Directory.CreateDirectory(skins);
            foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "SkinTiles"), "*.json"))
            {
                File.Copy(file, Path.Combine(skins, Path.GetFileName(file)));
            }

            var text = JsonSerializer.Serialize(EndlessLevels.ToLevel(eight), GameJsonContext.Default.LevelSO);
            File.WriteAllText(Path.Combine(levels, number.ToString(CultureInfo.InvariantCulture) + ".json"), text);
            Assert.Empty(LevelValidator.Validate(levels));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        // Proven again apart from the maker, on eight threads: its solution is the fewest moves.
        var proof = Solver.Solve(eight.Puzzle, eight.Colours, new SolveBudget(MaxNodes: 50_000_000, GroupCover: true, Threads: 8));
        Assert.True(proof.Optimal);
        Assert.Equal(eight.Solution.Length, proof.Length);
        Assert.Equal(eight.Solution.Length + eight.Plan.Slack, eight.StepMove);
        Assert.InRange(eight.Solution.Length, EndlessPuzzle.MinProven, eight.Plan.Moves);
    }

    [Fact]
    public void The_curve_goes_on_from_the_set_s_last_levels()
    {
        var plans = Enumerable.Range(EndlessPuzzle.First, 400).Select(EndlessPuzzle.Plan).ToList();
        Assert.All(plans, p => Assert.InRange(p.Cells, 55, 75));
        Assert.All(plans, p => Assert.InRange(p.Kinds, 9, 10));
        Assert.All(plans, p => Assert.InRange(p.Moves, 7, 9));
        Assert.Equal(EndlessBoards.Families.Order(), plans.Take(4).Select(p => p.Family).Order());
        Assert.True(plans.Zip(plans.Skip(1)).All(p => p.Second.Cells >= p.First.Cells && p.Second.Kinds >= p.First.Kinds && p.Second.Moves >= p.First.Moves));
        Assert.Equal((55, 9, 7), (plans[0].Cells, plans[0].Kinds, plans[0].Moves));
        Assert.Equal((75, 10, 9), (plans[^1].Cells, plans[^1].Kinds, plans[^1].Moves));
    }

    [Fact]
    public void A_draw_is_the_same_whoever_asks_and_a_draw_past_its_budget_is_refused()
    {
        var plan = EndlessPuzzle.Plan(101);
        var a = EndlessPuzzle.Draw(plan, 2, 20_000)!;
        var b = EndlessPuzzle.Draw(plan, 2, 20_000)!;
        Assert.Equal(a.Colours, b.Colours);
        Assert.Equal(a.Certificate, b.Certificate);
        Assert.Equal(a.Result.Nodes, b.Result.Nodes);

        // So few nodes prove nothing on these boards: the draw is not a level.
        Assert.False(a.Result.Optimal);
    }
}
