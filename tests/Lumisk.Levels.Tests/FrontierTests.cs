/*
 * Runs the frontier command in process through Program.Run, with string writers in place of the
 * console, and judges it by exit status and printed text: 0 and a table row for each kind count on
 * success, 2 and a message on the error writer for a bad value.
 */
namespace Lumisk.Levels.Tests;

public sealed class FrontierTests
{
    [Fact]
    public void A_small_frontier_proves_its_scrambles_and_prints_a_row_for_each_case()
    {
        var output = new StringWriter();
        var status = Program.Run(["frontier", "--boards", "hexagon 2", "--kinds", "4,5", "--moves", "2", "--samples", "2", "--seconds", "20", "--threads", "2"], output, TextWriter.Null);

        Assert.Equal(0, status);
        // A '\r' left by the split does no harm, as rows are matched only by their start and by
        // parts inside them.
        var rows = output.ToString().Split('\n').Where(l => l.StartsWith("| hexagon 2 |", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, rows.Count);
        Assert.All(rows, r => Assert.Contains("| 2/2 | 2/2 |", r, StringComparison.Ordinal));
        Assert.Contains("| 19 | 4 | 2 |", rows[0], StringComparison.Ordinal);
        Assert.Contains("| 19 | 5 | 2 |", rows[1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--boards", "hexagon 99", "no board named 'hexagon 99'")]
    [InlineData("--kinds", "4,x", "--kinds takes whole numbers")]
    [InlineData("--moves", "0", "--moves takes whole numbers")]
    public void Bad_options_say_what_is_wrong_and_exit_with_wrong_usage(string option, string value, string message)
    {
        var errors = new StringWriter();

        Assert.Equal(2, Program.Run(["frontier", option, value, "--samples", "1", "--seconds", "1"], TextWriter.Null, errors));
        Assert.Contains(message, errors.ToString(), StringComparison.Ordinal);
    }
}
