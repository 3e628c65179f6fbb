namespace Lumisk.Desktop.Tests;

/// <summary>Real clicks into the endless levels: the level select's last tile, a level read from the cache, Next to the one after it.</summary>
public sealed class EndlessWindowTests
{
    // "ABA/BAB/CCC": one move (the middle of the top row down a row) joins every kind.
    private const string Kept = """
        {"Orientation": 0, "StepMove": 3, "SkinId": 100, "Coin": 50,
         "Datas": [
           {"Position": [0, 0, 0], "Id": 0}, {"Position": [1, 0, -1], "Id": 1}, {"Position": [2, 0, -2], "Id": 0},
           {"Position": [0, 1, -1], "Id": 1}, {"Position": [1, 1, -2], "Id": 0}, {"Position": [2, 1, -3], "Id": 1},
           {"Position": [0, 2, -2], "Id": 2}, {"Position": [1, 2, -3], "Id": 2}, {"Position": [2, 2, -4], "Id": 2}],
         "Solution": [[1, 0, 1, 1]]}
        """;

    [Fact]
    public void The_endless_tile_takes_a_real_click_plays_the_kept_level_and_Next_goes_on_to_the_one_after()
    {
        const string progress = """{"_isTutorial":true,"_level":20,"_levelHighest":99,"_checkMaxLevel":100,"_endlessLevel":101}""";
        using var game = LiveGame.Start(progress, data =>
        {
            // Levels the game made before, kept where a data folder given on the command line keeps its cache.
            var kept = Path.Combine(data, "cache", "endless-1");
            Directory.CreateDirectory(kept);
            File.WriteAllText(Path.Combine(kept, "101.json"), Kept);
            File.WriteAllText(Path.Combine(kept, "102.json"), Kept);
        });

        var gear = game.UsableButton("BtnSetting");
        game.Click(gear.X, gear.Y);
        var settings = game.WaitFor(s => s.Popup == "PopupSetting" && s.Button("BtnLevels") is not null, "the settings to open");
        var levels = settings.Button("BtnLevels")!.Value;
        game.Click(levels.X, levels.Y);

        // The list opens on its last tile, the endless levels'.
        var list = game.WaitFor(s => s.Popup == "PopupLevels" && s.Button("EndlessItem") is not null, "the level select with the endless tile in view");
        var tile = list.Button("EndlessItem")!.Value;
        game.Click(tile.X, tile.Y);
        var board = game.WaitFor(s => s.Popups.Count == 0 && s.Playing && s.Cells.Count == 9, "the endless tile to start the kept level 101");
        Assert.Equal("Lumisk — Level 101", game.Title());

        // Its one move, pressed as a player would: the tile, then the cell below it.
        var pick = board.At(new Hex(1, 0));
        var target = board.At(new Hex(1, 1));
        game.Click(pick.X, pick.Y);
        game.WaitFor(s => s.Picked, "the tile to be picked");
        game.Click(target.X, target.Y);
        var won = game.WaitFor(s => s.Popup == "PopupComplete" && s.Button("BtnNext") is not null, "the win's popup with Next");
        var next = won.Button("BtnNext")!.Value;
        game.Click(next.X, next.Y);
        game.WaitFor(s => s.Popups.Count == 0 && s.Playing && game.Title() == "Lumisk — Level 102", "Next to start level 102");
        Assert.Contains("\"_endlessLevel\":102", game.StoredProgress(), StringComparison.Ordinal);
    }
}
