/*
 * Each test works on its own copy of the content, replaces one number in a JSON file as text, and
 * then starts a game or a world on that copy. The edit has to come before the start, as that is
 * when the values are read. The test then looks at two results: the value in use and the warnings
 * in the log.
 */
using Lumisk.Game.Tests.Services;

namespace Lumisk.Game.Tests.Gameplay;

/// <summary>
/// Values of the content that have a range: outside it the built-in value is used, with one
/// warning naming the file, the key and the value; inside it nothing is said.
/// </summary>
public sealed class ContentRangeTests
{
    /// <summary>
    /// Too large a value is brought down to 999 and not to the shipped 4. The rows 1000 and 999
    /// stand on either side of the limit, and 4 leaves the file as it was.
    /// </summary>
    [Theory]
    [InlineData("2147483647", 999, true)]
    [InlineData("1000", 999, true)]
    [InlineData("999", 999, false)]
    [InlineData("4", 4, false)]
    public void A_level_s_moves_beyond_the_most_a_level_may_allow_are_held_to_it(string stepMove, int played, bool warned)
    {
        using var content = new ContentCopy();
        // The replacement matches the exact text, spacing included. If the shipped value changed,
        // nothing would be replaced and the rows with other numbers would fail.
        var file = content.Level(1, File.ReadAllText(Path.Combine(GameWorld.ShippedContent, "Levels", "1.json")).Replace("\"StepMove\": 4", "\"StepMove\": " + stepMove, StringComparison.Ordinal));
        using var game = GameWorld.Started("""{"_isTutorial":true}""", contentRoot: content.Root);

        Assert.Equal(played, game.Game.MoveRemain);
        // The header must show the value in use, not the number written in the file.
        Assert.Equal(played.ToString(System.Globalization.CultureInfo.InvariantCulture), game.World.Recorder.Snapshot().Of("TxtStep").Single().Text);
        var warnings = game.World.Log.Messages(LogLevel.Warning).ToList();
        if (warned)
        {
            var line = Assert.Single(warnings);
            Assert.Contains("StepMove is " + stepMove, line, StringComparison.Ordinal);
            Assert.Contains(Path.Combine("Levels", "1.json"), line, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(warnings);
        }

        Assert.True(File.Exists(file));
    }

    /// <summary>
    /// A requirement out of range becomes 0 and is not moved to the nearest limit: 1001 gives 0, as
    /// -1 and the smallest int do. The shipped 10 passes without a word.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-2147483648, 0, true)]
    [InlineData(1001, 0, true)]
    [InlineData(10, 10, false)]
    public void A_skin_needing_a_level_outside_the_levels_there_can_be_is_offered_from_the_start(int levelRequire, int used, bool warned)
    {
        using var content = new ContentCopy();
        var skinFile = Path.Combine(content.Root, "SkinTiles", "200.json");
        File.WriteAllText(skinFile, File.ReadAllText(skinFile).Replace("\"LevelRequire\": 10", "\"LevelRequire\": " + levelRequire, StringComparison.Ordinal));
        using var game = GameWorld.Started("""{"_isTutorial":true}""", contentRoot: content.Root);

        Assert.Equal(used, AssetLoadService.Instance.AllSkin.Single(s => s.Id == 200).LevelRequire);
        // Other warnings are filtered out, so the count speaks for this key alone.
        var warnings = game.World.Log.Messages(LogLevel.Warning).Where(m => m.Contains("LevelRequire", StringComparison.Ordinal)).ToList();
        Assert.Equal(warned ? 1 : 0, warnings.Count);
        if (warned)
        {
            Assert.Contains("200.json: LevelRequire is " + levelRequire, warnings[0], StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The first two rows break one delay each and keep the other valid, so a single warning is
    /// expected. The last row takes both ends, 0 and 60, which are still allowed.
    /// </summary>
    [Theory]
    [InlineData("-1", "1", 0.25f, 1f, "InitSeconds is -1")]
    [InlineData("0.25", "100000", 0.25f, 1f, "LoadSeconds is 100000")]
    [InlineData("0", "60", 0f, 60f, null)]
    public void Advert_delays_outside_a_minute_take_their_built_in_values(string init, string load, float initUsed, float loadUsed, string? warned)
    {
        using var content = new ContentCopy();
        var file = Path.Combine(content.Root, "android.json");
        // The file is read in full before it is opened for writing, so reading and writing the
        // same path do not clash.
        File.WriteAllText(file, File.ReadAllText(file)
            .Replace("\"InitSeconds\": 0.25", "\"InitSeconds\": " + init, StringComparison.Ordinal)
            .Replace("\"LoadSeconds\": 1.0", "\"LoadSeconds\": " + load, StringComparison.Ordinal));
        using var world = new TestWorld(contentRoot: content.Root);

        var ads = AdvertisingTests.Start(world, null);

        // Both delays are compared at once, which also shows that a bad one does not disturb its
        // neighbour.
        Assert.Equal((initUsed, loadUsed), (ads.config!.InitSeconds, ads.config.LoadSeconds));
        var warnings = world.Log.Messages(LogLevel.Warning).ToList();
        if (warned is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            var line = Assert.Single(warnings);
            Assert.Contains("android.json: " + warned, line, StringComparison.Ordinal);
        }
    }
}
