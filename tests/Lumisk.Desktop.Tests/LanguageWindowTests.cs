using System.Text.Json;

namespace Lumisk.Desktop.Tests;

/// <summary>The game in the player's language in a real window: from the command line, and switched in the settings with real clicks.</summary>
public sealed class LanguageWindowTests
{
    [Fact]
    public void Language_fr_shows_the_game_screen_and_the_settings_in_French_with_every_glyph_drawn()
    {
        using var folder = new TempFolder();
        var data = folder.DataWith();

        // The settings button sits at the right end of the top bar, which spans the window.
        var run = DesktopHost.RunWindowed(
            "--data-dir", data, "--mute", "--no-ads", "--windowed", "--size", "720x1000", "--language", "fr",
            "--click-after", "6:668,62", "--screenshot-after", "8:" + folder.File("shot.png"), "--frame-report", folder.File("report.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        using var report = JsonDocument.Parse(File.ReadAllText(folder.File("report.json")));
        var texts = report.RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetString()).ToList();
        foreach (var french in new[] { "Niveau 5", "Coups", "Réglages", "Recommencer", "Défi du jour", "Jeux de tuiles", "Langue : Français", "Fermer", "Quitter" })
        {
            Assert.True(texts.Contains(french), "\"" + french + "\" is not drawn; the frame drew: " + string.Join(" | ", texts));
        }

        Assert.DoesNotContain("Settings", texts);
        Assert.Equal(string.Empty, report.RootElement.GetProperty("missingGlyphs").GetString());

        // The choice given on the command line is for the run; nothing is stored.
        Assert.Null(StoredLanguage(data));
    }

    [Fact]
    public void A_real_click_on_the_language_button_switches_the_game_at_once_and_keeps_the_choice()
    {
        using var game = LiveGame.Start();
        Assert.Equal("Lumisk \u2014 Level 5", game.Title());

        var gear = game.UsableButton("BtnSetting");
        game.QuickClick(gear.X, gear.Y);
        var language = game.WaitFor(s => s.Popups.Contains("PopupSetting") && s.Button("BtnLanguage") is not null, "the settings to open").Button("BtnLanguage")!.Value;
        game.QuickClick(language.X, language.Y);

        // German keeps "Level"; French, one click on, is in the window's title the moment it lands.
        game.WaitFor(_ => StoredLanguage(game.DataFolder) == "de", "German to be stored");
        game.QuickClick(language.X, language.Y);
        game.WaitFor(_ => StoredLanguage(game.DataFolder) == "fr" && game.Title() == "Lumisk \u2014 Niveau 5", "French to be stored and in the title");
    }

    // The "_language" of the progress record in the data folder's preferences, or null.
    private static string? StoredLanguage(string data)
    {
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        using var record = JsonDocument.Parse(store.RootElement.GetProperty("PlayerDataJson").GetString()!);
        return record.RootElement.TryGetProperty("_language", out var code) ? code.GetString() : null;
    }
}
