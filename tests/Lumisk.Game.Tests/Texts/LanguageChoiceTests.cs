/*
 * Checks which language the game starts in and how the settings button changes it, through the
 * words drawn and the preferences stored. The first test starts a game for each mix of system,
 * stored and forced language and reads the title of the settings popup. The second clicks through
 * the whole cycle in one running game, so each step there depends on the clicks before it.
 */
using Lumisk.Game.Texts;

namespace Lumisk.Game.Tests.Texts;

public sealed class LanguageChoiceTests
{
    [Theory]
    [InlineData("en", null, null, "Settings")]
    [InlineData("pl", null, null, "Ustawienia")]
    [InlineData("pl", "ru", null, "Настройки")]
    [InlineData("pl", "ru", "fr", "Réglages")]
    [InlineData("en", "xx", null, "Settings")]
    public void The_language_is_the_command_lines_else_the_stored_choice_else_the_systems(string system, string? stored, string? forced, string title)
    {
        var store = new MemoryPreferenceStore();
        // With no stored choice the key is left out altogether, not written as null or empty.
        store.SetString(PlayerData.Key, stored is null ? """{"_isTutorial":true}""" : $$"""{"_isTutorial":true,"_language":"{{stored}}"}""");
        using var game = new GameWorld(store);
        // Both are set before the game is stepped until it plays, so its start can take them into
        // account.
        Loc.SystemLanguage = () => system;
        Loc.Forced = forced;
        game.StepUntilPlaying();

        game.Open<PopupSetting>();
        game.World.StepSeconds(0.5f);
        // In the "xx" row the unknown stored code gives way to the system's English, hence
        // "Settings".
        Assert.Equal(title, game.World.Recorder.Snapshot().Of("Title").Single().Text);

        // A code this version does not know is kept as it was written.
        Assert.Contains(stored is null ? "\"_isTutorial\"" : "\"_language\":\"" + stored + "\"", store.GetString(PlayerData.Key), StringComparison.Ordinal);
    }

    [Fact]
    public void The_language_button_steps_through_the_languages_and_every_label_showing_follows_at_once()
    {
        // The stored level 4 is shown as level 5, which the header and window title are checked
        // for below.
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":4,"_levelHighest":4}""");
        var world = game.World;
        world.ClickButton("BtnSetting");
        world.StepSeconds(0.5f);
        Assert.Contains("Language: English", world.Recorder.Snapshot().Texts);
        // Opening the settings stores no language by itself; only the button's click does, as
        // checked next.
        Assert.DoesNotContain("_language", game.Store.GetString(PlayerData.Key), StringComparison.Ordinal);

        world.ClickButton("BtnLanguage");
        // One frame is all the labels get, including those of the game screen behind the popup.
        world.Step();
        var frame = world.Recorder.Snapshot();
        Assert.Equal("Einstellungen", frame.Of("Title").Single().Text);
        Assert.Contains("Sprache: Deutsch", frame.Texts);
        Assert.Contains("Level neu starten", frame.Texts);
        Assert.Contains("Züge", frame.Texts);
        Assert.Contains("\"_language\":\"de\"", game.Store.GetString(PlayerData.Key), StringComparison.Ordinal);

        world.ClickButton("BtnLanguage");
        world.Step();
        frame = world.Recorder.Snapshot();
        Assert.Equal("Réglages", frame.Of("Title").Single().Text);
        Assert.Contains("Niveau 5", frame.Texts);
        Assert.Contains("Coups", frame.Texts);
        Assert.Equal("Lumisk \u2014 Niveau 5", world.Platform.Window.Title);
        // The longer caption must still lie within its button's sides; the button is found by its
        // drawn shape, not its label.
        var caption = frame.Items.Single(i => i.Kind == DrawKind.Label && i.Text == "Langue : Français");
        var button = frame.Of("BtnLanguage").Single(i => i.Kind != DrawKind.Label).Rect;
        Assert.True(caption.Rect.X >= button.X && caption.Rect.Right <= button.Right, caption + " runs out of its button " + button);

        // Round the ten languages back to English.
        for (var i = 0; i < Languages.Codes.Length - 2; i++)
        {
            // Two clicks are already done, so with ten codes eight more come back to the first.
            world.ClickButton("BtnLanguage");
        }

        world.Step();
        Assert.Equal("Settings", world.Recorder.Snapshot().Of("Title").Single().Text);
        Assert.Contains("Level 5", world.Recorder.Snapshot().Texts);
        // Changing the language must not close the settings popup.
        Assert.True(UIManager.Instance.AnyPopupUp);
    }
}
