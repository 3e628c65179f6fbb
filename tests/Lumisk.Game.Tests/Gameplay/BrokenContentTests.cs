/*
 * Gives the game damaged level and skin files and checks that each fault costs one logged error
 * that names the file, while the rest of the game goes on working. The damage is written into a
 * ContentCopy before the GameWorld is made from that folder. The worlds are made with rethrow off,
 * and the tests read the error from the log. A bad level leaves an empty board, while a bad skin
 * loses only the faulty kind or, without its list of kinds, the whole skin.
 */
namespace Lumisk.Game.Tests.Gameplay;

public sealed class BrokenContentTests
{
    /// <summary>
    /// Each row holds the file's text and words the error must contain; null stands for a level
    /// file that is missing. The cube rule wants the three coordinates to add up to zero, which (0,
    /// 0, 1) does not.
    /// </summary>
    public static TheoryData<string?, string> BrokenLevels() => new()
    {
        { null, "is missing" },
        { "{ not json", "is not a valid LevelSO" },
        { """{"StepMove":3,"Datas":[{"Position":[0,0,1],"Id":0},{"Position":[1,0,-1],"Id":0}]}""", "breaks the cube rule" },
        { """{"StepMove":3,"Datas":[{"Position":[0,0,0],"Id":0},{"Position":[0,0,0],"Id":1}]}""", "repeats the cell (0, 0, 0)" },
        { """{"StepMove":3,"Datas":[{"Position":[0,0,0],"Id":0},{"Position":[1,0,-1],"Id":3}]}""", "uses colour index 3" },
        { """{"StepMove":3,"Datas":[]}""", "has no cells" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_file_gives_one_error_naming_the_file_and_leaves_an_empty_board_with_the_menu_usable(string? text, string fault)
    {
        using var content = new ContentCopy();
        var file = content.Level(1, text);
        using var game = new GameWorld(contentRoot: content.Root, rethrow: false);

        game.StepUntilPlaying();
        game.World.StepSeconds(1f);

        var errors = game.World.Log.Messages(LogLevel.Error).ToList();
        // Exactly one error also rules out follow-on errors from code that would use the level
        // after it failed to load.
        var error = Assert.Single(errors);
        Assert.StartsWith("Level 1 ", error, StringComparison.Ordinal);
        Assert.Contains(Path.Combine("content", "Levels", "1.json"), error, StringComparison.Ordinal);
        Assert.Contains(fault, error, StringComparison.Ordinal);
        Assert.Equal(1, game.Game.FailedLevel);
        Assert.False(game.Game.IsPlaying);
        // An unblocked UI and accepted clicks are what keep the menu usable although no level is
        // playing.
        Assert.False(game.Game.BlockUI);
        Assert.True(game.Game.CanClick);
        Assert.Equal(0, game.Board.Tilemap.TileCount);
        _ = file;
    }

    [Fact]
    public void A_skin_that_repeats_a_kind_id_is_reported_and_keeps_the_first()
    {
        using var content = new ContentCopy();
        // Sorting by ordinal makes the choice the same on every machine; the checks below rely on
        // the first file being the skin with id 100.
        var skinFile = Directory.GetFiles(Path.Combine(content.Root, "SkinTiles"), "*.json").Order(StringComparer.Ordinal).First();
        var text = File.ReadAllText(skinFile);
        var marker = "\"Id\": 102";
        // Replace changes nothing when the marker is absent, so this stops the test from running
        // on an undamaged file.
        Assert.Contains(marker, text, StringComparison.Ordinal);
        File.WriteAllText(skinFile, text.Replace(marker, "\"Id\": 101", StringComparison.Ordinal));
        using var game = new GameWorld(contentRoot: content.Root, rethrow: false);

        game.StepUntilPlaying();

        var error = Assert.Single(game.World.Log.Messages(LogLevel.Error));
        Assert.Contains(Path.GetFileName(skinFile), error, StringComparison.Ordinal);
        Assert.Contains("repeats the kind id 101", error, StringComparison.Ordinal);
        var skin = AssetLoadService.Instance.AllSkin.Single(s => s.Id == 100);
        // The entry that was 102 is dropped, leaving a single kind with id 101.
        Assert.Single(skin.Tiles, k => k.Id == 101);
        Assert.True(game.Game.IsPlaying);
    }

    // Skin file, value set to null, progress, fault named, skins kept, skin in use.
    public static TheoryData<string, string, string, string, int[], int> NullsInSkins() => new()
    {
        { "200", "Tiles", "{}", "has no list of tile kinds", [100, 300, 400], 100 },
        { "100", "Tiles", """{"_isTutorial":true}""", "has no list of tile kinds", [200, 300, 400], 200 },
        { "100", "Tiles/0/Sprite", "{}", "kind 101 has no sprite", [100, 200, 300, 400], 100 },
        { "200", "Tiles/3/Sprite", "{}", "kind 204 has no sprite", [100, 200, 300, 400], 100 },
        { "100", "Tiles/1", "{}", "has an empty kind entry", [100, 200, 300, 400], 100 },
    };

    /// <summary>
    /// A null list of kinds removes the skin, and when that is skin 100, the one in use by default,
    /// the game falls back to 200. A null sprite or kind entry removes just that kind, so all four
    /// skins stay.
    /// </summary>
    [Theory]
    [MemberData(nameof(NullsInSkins))]
    public void A_null_in_a_skin_is_one_error_naming_the_file_and_the_game_plays_on_with_the_other_skins(
        string skinFile, string path, string progress, string fault, int[] skinsKept, int skinInUse)
    {
        using var content = new ContentCopy();
        var file = Path.Combine(content.Root, "SkinTiles", skinFile + ".json");
        // The path walks the JSON by property name and array index: Tiles/0/Sprite is the sprite
        // of the first kind.
        JsonEdit.Set(file, path, null);
        var store = new Lumisk.Engine.Content.MemoryPreferenceStore();
        // Progress has to be in the store before the world is made, since the game starts from it.
        store.SetString(PlayerData.Key, progress);
        using var game = new GameWorld(store, content.Root, rethrow: false);

        game.StepUntilPlaying();
        game.World.StepSeconds(1f);

        var error = Assert.Single(game.World.Log.Messages(LogLevel.Error));
        Assert.Contains(Path.Combine("content", "SkinTiles", skinFile + ".json"), error, StringComparison.Ordinal);
        Assert.Contains(fault, error, StringComparison.Ordinal);
        // Sorted so that the order in which the skins were loaded does not matter.
        Assert.Equal(skinsKept, AssetLoadService.Instance.AllSkin.Select(s => s.Id).Order());
        // A skin that was kept must have lost its faulty kind, because later code would meet the
        // null when it draws.
        Assert.All(AssetLoadService.Instance.AllSkin, s => Assert.All(s.Tiles, k => Assert.NotNull(k?.SpriteName)));
        Assert.Equal(skinInUse, game.Game.Skin!.Id);
        Assert.True(game.Game.IsPlaying);

        // The player sees the level's tiles in the skin in use.
        var tiles = TilesDrawn(game);
        // One drawn tile for each cell shows that the dropped kind left no hole in the board.
        Assert.Equal(game.Game.CurrentBoard!.Positions.Length, tiles.Count);
        Assert.All(tiles, t => Assert.StartsWith("tile/" + skinInUse + "/", t.Sprite, StringComparison.Ordinal));
        Assert.All(tiles, t => Assert.True(t.Color.A > 0.9f));
    }

    /// <summary>The tiles of the board in the last drawn frame.</summary>
    internal static List<Lumisk.Engine.Headless.RecordedItem> TilesDrawn(GameWorld game) =>
        [.. game.World.Recorder.Snapshot().Items.Where(i => i.Kind == Lumisk.Engine.Rendering.DrawKind.Sprite && i.Object == "Tile")];
}
