/*
 * Checks the level generator both directly and through the tool's command line. Texts generates a
 * set and turns each level into its file text, so two sets can be compared as lists of strings.
 * Other tests replay the certificates on the board, or let the tool write into or validate a
 * temporary ContentFolder.
 */
namespace Lumisk.Levels.Tests;

public sealed class GeneratorTests
{
    /// <summary>
    /// Levels are numbered 1 to 6, which makes 0 and 7 the nearest numbers outside the set.
    /// </summary>
    private const int Count = 6;

    /// <summary>
    /// Three jobs share the work, so equal results also show that the set does not depend on how
    /// the jobs are scheduled.
    /// </summary>
    private static List<string> Texts(long seed, Dictionary<int, int>? redraws = null) =>
        [.. new LevelGenerator(seed) { Skins = [(100, 1, 23), (200, 10, 1)], Redraws = redraws ?? [] }.Generate(Count, jobs: 3).Select(l => LevelFiles.LevelText(l.Level.Level))];

    [Fact]
    public void A_seed_gives_the_same_set_every_time_and_another_seed_another_set()
    {
        var first = Texts(7);

        Assert.Equal(first, Texts(7));
        Assert.NotEqual(first, Texts(8));
    }

    [Fact]
    public void A_redraw_remakes_its_own_level_alone_and_the_same_way_each_time()
    {
        var first = Texts(7);
        // The key is a level number counted from 1 and the value is the draw: level 4 is element 3
        // of the list.
        var redrawn = Texts(7, new() { [4] = 2 });

        Assert.Equal(redrawn, Texts(7, new() { [4] = 2 }));
        // Draw 0 is the level as it comes without any redraw.
        Assert.Equal(first, Texts(7, new() { [4] = 0 }));
        Assert.NotEqual(first[3], redrawn[3]);
        Assert.Equal(first.Where((_, i) => i != 3), redrawn.Where((_, i) => i != 3));
    }

    /// <summary>
    /// The value must read level:draw. With a count of 6 the cases cover a missing draw, an empty
    /// draw, levels 0 and 7 just outside the set, a draw that is no number, and a negative draw.
    /// </summary>
    [Theory]
    [InlineData("85")]
    [InlineData("85:")]
    [InlineData("0:1")]
    [InlineData("7:1")]
    [InlineData("3:x")]
    [InlineData("3:-1")]
    public void A_redraw_that_is_not_a_level_and_a_draw_is_refused(string redraw)
    {
        using var content = new ContentFolder();
        var errors = new StringWriter();

        // Status 2 marks refused arguments, unlike the 1 that validate returns for faults in the
        // content.
        Assert.Equal(2, Program.Run(["generate", "--count", "6", "--out", content.Root, "--redraw", redraw], TextWriter.Null, errors));
        Assert.Contains("--redraw", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_level_starts_unsolved_and_its_certificate_wins_within_its_moves_and_the_set_validates()
    {
        using var content = new ContentFolder();
        var levels = new LevelGenerator(3) { Skins = [(100, 1, 23), (200, 10, 1)] }.Generate(Count, jobs: 3);
        foreach (var (n, made) in levels)
        {
            var level = made.Level;
            // ToDictionary throws on a repeated key, so this line also fails the test if two tiles
            // share a position.
            var cells = level.Datas.ToDictionary(d => (Hex)d.Position, d => d.Id);
            Assert.False(BoardSolvedCheck.IsSolved(cells));
            Assert.All(cells.Values.GroupBy(v => v), g => Assert.True(g.Count() >= 3));
            Assert.InRange(level.Solution!.Length, 1, level.StepMove);
            foreach (var m in level.Solution)
            {
                // Apply changes cells in place, so the certificate must be replayed in order, and
                // after the loop the dictionary holds the final board.
                Assert.True(MoveRules.Apply(cells, new Hex(m[0], m[1]), new Hex(m[2], m[3])));
            }

            Assert.True(BoardSolvedCheck.IsSolved(cells));
            // Levels 1 and 2 replace the folder's own files and 3 to 6 are added, giving the
            // validator the complete set.
            content.Write($"Levels/{n}.json", LevelFiles.LevelText(level));
        }

        // The tutorial: three kinds on colour indices 0 to 2, solved in one move.
        var tutorial = levels[0].Level.Level;
        Assert.Equal([0, 1, 2], tutorial.Datas.Select(d => d.Id).Distinct().Order());
        Assert.Single(tutorial.Solution!);

        // MaxLevel is raised to 6 so that the validation covers the generated levels, not just the
        // first two.
        content.Write("defines.json", $$"""{"MaxLevel": {{Count}}}""");
        var output = new StringWriter();
        Assert.True(Program.Run(["validate", content.Root], output, TextWriter.Null) == 0, output.ToString());
    }

    [Fact]
    public void Generate_sets_the_last_level_and_keeps_every_other_value_of_the_tuning_record()
    {
        using var content = new ContentFolder();
        // These values differ from the ones ContentFolder writes, so a record rebuilt from other
        // numbers would be noticed.
        content.Write("defines.json", """{"CoinMoreMove": 210, "CoinWinGame": 40, "MaxLevel": 2, "SpaceTimeShowInter": 170, "CoinHint": 70}""");

        Assert.Equal(0, Program.Run(["generate", "--count", "3", "--out", content.Root, "--jobs", "2"], TextWriter.Null, TextWriter.Null));

        var defines = LevelFiles.Read<Defines>(Path.Combine(content.Root, "defines.json"), out var error);
        Assert.Null(error);
        // Only MaxLevel may change, from 2 to the count of 3.
        Assert.Equal((210, 40, 3, 170, 70), (defines!.CoinMoreMove, defines.CoinWinGame, defines.MaxLevel, defines.SpaceTimeShowInter, defines.CoinHint));
    }
}
