using Lumisk.Levels;

namespace Lumisk.Game.Tests.Gameplay;

/// <summary>
/// Every hostile content file, run through the game and through the level tool's validator: the
/// game writes one error line naming the file and takes the safe path, and the validator names
/// the same file; content the game plays as it is passes both.
/// </summary>
public sealed class HostileContentTests
{
    public static TheoryData<string> Cases() => [.. HostileContent.Names];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_takes_the_safe_path_with_one_error_naming_the_file_and_the_validator_agrees(string name)
    {
        using var content = new ContentCopy();
        var relative = HostileContent.Write(content.Root, name);
        var local = relative.Replace('/', Path.DirectorySeparatorChar);
        using var game = new GameWorld(new MemoryPreferenceStore(), content.Root, rethrow: false);

        game.StepUntilPlaying();
        game.World.StepSeconds(1f);
        var faults = LevelValidator.Validate(content.Root);

        var errors = game.World.Log.Messages(LogLevel.Error).ToList();
        var named = faults.Where(f => f.StartsWith(Path.Combine(content.Root, local) + ": ", StringComparison.Ordinal)).ToList();
        var frame = game.World.Recorder.Snapshot();
        var tiles = frame.Items.Where(i => i.Kind == DrawKind.Sprite && i.Object == "Tile" && i.Color.A > 0.9f).ToList();
        Assert.Contains("Level 1", frame.Texts);
        if (HostileContent.IsSound(name))
        {
            Assert.True(errors.Count == 0, "errors: " + string.Join(" | ", errors));
            Assert.True(named.Count == 0, "validator: " + string.Join(" | ", named));
            Assert.True(game.Game.IsPlaying);
            Assert.Equal(game.Game.CurrentBoard!.Positions.Length, tiles.Count);
            return;
        }

        Assert.True(errors.Count == 1, "errors: " + string.Join(" | ", errors));
        Assert.Contains(Path.Combine("content", local), errors[0], StringComparison.Ordinal);
        Assert.True(named.Count > 0, "the validator let it pass: " + string.Join(" | ", faults));
        if (relative == HostileContent.Level)
        {
            // The broken-level state: no board, play off, the settings button usable.
            Assert.Equal(1, game.Game.FailedLevel);
            Assert.False(game.Game.IsPlaying);
            Assert.True(game.Game.CanClick);
            Assert.Empty(tiles);
        }
        else
        {
            // The game plays on: level 1 in the player's skin; a skin file at fault is left out or trimmed.
            Assert.True(game.Game.IsPlaying);
            Assert.Equal(100, game.Game.Skin!.Id);
            Assert.Equal(game.Game.CurrentBoard!.Positions.Length, tiles.Count);
            Assert.All(AssetLoadService.Instance.AllSkin, s => Assert.All(s.Tiles, k => Assert.False(string.IsNullOrEmpty(k.SpriteName))));
            Assert.InRange(AssetLoadService.Instance.AllSkin.Single(s => s.Id == 100).Tiles.Length, 1, ContentLimits.MaxKindsPerSkin);
        }
    }
}
