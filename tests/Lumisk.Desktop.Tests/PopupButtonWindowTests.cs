namespace Lumisk.Desktop.Tests;

/// <summary>Real clicks on the buttons the popups' layouts wire: picture buttons and captioned ones, in three popups.</summary>
public sealed class PopupButtonWindowTests
{
    [Fact]
    public void Real_clicks_reach_the_settings_tile_sets_and_keys_buttons_and_a_level_button()
    {
        using var game = LiveGame.Start();
        var before = game.Board().Layout();
        var gear = game.UsableButton("BtnSetting");

        // The settings' Tile sets opens the collection in their place; its picture Close closes it.
        game.Click(gear.X, gear.Y);
        var settings = game.WaitFor(s => s.Popup == "PopupSetting" && s.Button("BtnSkins") is not null, "the settings to open");
        var skins = settings.Button("BtnSkins")!.Value;
        game.Click(skins.X, skins.Y);
        var collection = game.WaitFor(s => s.Popups.SequenceEqual(["PopupCollection"]) && s.Button("BtnClose") is not null, "Tile sets to open the collection alone");
        var close = collection.Button("BtnClose")!.Value;
        game.Click(close.X, close.Y);
        game.WaitFor(s => s.Popups.Count == 0, "the collection's Close to close it");

        // The keys list's Close.
        game.Focus();
        game.Key("F1");
        var keys = game.WaitFor(s => s.Popup == "PopupKeys" && s.Button("BtnClose") is not null, "F1 to open the keys list");
        close = keys.Button("BtnClose")!.Value;
        game.Click(close.X, close.Y);
        game.WaitFor(s => s.Popups.Count == 0, "the keys list's Close to close it");

        // The level select's level button (built by a layout of its own) starts that level.
        gear = game.UsableButton("BtnSetting");
        game.Click(gear.X, gear.Y);
        settings = game.WaitFor(s => s.Popup == "PopupSetting" && s.Button("BtnLevels") is not null, "the settings to open again");
        var levels = settings.Button("BtnLevels")!.Value;
        game.Click(levels.X, levels.Y);
        var list = game.WaitFor(s => s.Popup == "PopupLevels" && s.Buttons.Any(b => b.Name == "LevelItem"), "the level select with its level buttons");
        var first = list.Buttons.Where(b => b.Name == "LevelItem").MinBy(b => (b.Y, b.X));
        game.Click(first.X, first.Y);
        game.WaitFor(s => s.Popups.Count == 0 && s.Playing && !s.Layout().SequenceEqual(before), "the first level button to start level 1");
    }
}
