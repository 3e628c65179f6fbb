/*
 * Lays out the game's screens, popups, toasts and house ads once per language and collects each
 * text that does not fit. Both tests put the real font into the test world, bring up one thing
 * after another and let Check compare the drawn labels with their boxes. Faults gather in a list
 * and are asserted at the end, so one run names them all. The steps share one game, so each must
 * take down what it showed and restore the sizes it changed, or later measurements would include
 * it.
 */
using Lumisk.Game.Texts;

namespace Lumisk.Game.Tests.Texts;

/// <summary>
/// Every screen and popup laid out in every language, measured with the game's own font: a text
/// that leaves its box, or is drawn smaller than a readable size to stay in it, fails, named with
/// its language, its place and its words.
/// </summary>
public sealed class TextFitTests
{
    // Canvas units: about 15 pixels in a 720-pixel-wide window; and no text drawn at less than
    // 60% of its size.
    private const float Readable = 22f;
    private const float LeastShare = 0.6f;

    /// <summary>
    /// One test case per language code, so a failure in one does not hide the others.
    /// </summary>
    public static TheoryData<string> Codes => [.. Languages.Codes];

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_text_of_every_screen_and_popup_fits_its_box(string code)
    {
        var font = TrueTypeMetrics.Game();
        Assert.SkipWhen(font is null, "the game's font is neither built (src/Lumisk/obj/fonts) nor installed (fonts-dejavu-core)");
        var store = new Lumisk.Engine.Content.MemoryPreferenceStore();
        store.SetString(PlayerData.Key, $$"""{"_isTutorial":true,"_level":4,"_levelHighest":4,"_coin":12345,"_language":"{{code}}"}""");
        using var game = new GameWorld(store);
        // Set before the game is stepped, so the layouts made on the way to play are measured with
        // this font.
        game.World.Platform.Fonts = font!;
        game.StepUntilPlaying();
        game.World.StepSeconds(0.6f);
        // Guards the rest: had the game fallen back to another language, the wrong words would be
        // measured.
        Assert.Equal(code, Loc.Language);

        var faults = new List<string>();
        Check(game, "the game screen", faults);
        // The header is set directly, without playing a daily, and drawn by the step that follows.
        SceneManager.FindFirst<ScreenGame>()!.SetDaily(12);
        game.World.Step();
        Check(game, "the daily's header", faults);
        SceneManager.FindFirst<ScreenGame>()!.SetDaily(0);
        game.World.Step();
        Check(game, "the daily's header before a streak", faults);
        // Four digits make the level text longer than the stored level 4 does.
        SceneManager.FindFirst<ScreenGame>()!.SetLevel(1234);
        game.World.Step();
        Check(game, "a long level number", faults);

        Popup<PopupSetting>(game, "the settings", faults);

        // A UI size the window cannot hold: its caption says the size in use too.
        UiScaling.Choose(UiScaling.Most);
        game.World.SetWindow(720, 1000);
        // The caption is checked while the popup is up, between opening and measuring; its line
        // break shows that the second text is there.
        Popup<PopupSetting>(game, "the settings at a UI size cut back", faults, then: () => Assert.Contains(SceneManager.FindAll<Label>(), l => l.Name == "UiScaleCaption" && l.Text.Contains('\n', StringComparison.Ordinal)));
        // Size and window go back to normal, so the popups below are not measured at the cut-back
        // size.
        UiScaling.Choose(100);
        game.World.SetWindow(1080, 1920);
        Popup<PopupLevels>(game, "the level select", faults, null, () => Toast.Show(PopupLevelsLocked(), 1.5f));
        Popup<PopupCollection>(game, "the tile sets", faults, null, () => game.World.ClickButton("BtnNext"));
        Popup<PopupComplete>(game, "level complete, three stars", faults, () => UIManager.Instance.ShowPopup<PopupComplete, WinPayout>(new PopupComplete.InputData { Star = 3, CoinCurrent = 12345, CoinReward = 150 }));
        Popup<PopupComplete>(game, "level complete, two stars", faults, () => UIManager.Instance.ShowPopup<PopupComplete, WinPayout>(new PopupComplete.InputData { Star = 2, CoinCurrent = 12345, CoinReward = 50 }));
        Popup<PopupComplete>(game, "the daily solved", faults, () => UIManager.Instance.ShowPopup<PopupComplete, WinPayout>(new PopupComplete.InputData { Star = 3, Daily = 20270104, Streak = 23 }));
        // The empty step is not idle: passing one makes Popup wait a second more before it
        // measures.
        Popup<PopupComplete>(game, "level complete, perfect", faults, () => UIManager.Instance.ShowPopup<PopupComplete, WinPayout>(new PopupComplete.InputData { Star = 3, CoinCurrent = 12345, CoinReward = 150, Perfect = true }), () => { });
        Popup<PopupComplete>(game, "the daily's result copied", faults, () => UIManager.Instance.ShowPopup<PopupComplete, WinPayout>(new PopupComplete.InputData { Star = 3, Daily = 20271228, Streak = 123, Moves = 5, Optimum = 5 }), () => game.World.ClickButton("BtnCopy"));
        // Large counts are put in first, so the statistics are measured with long numbers.
        PlayerData.Instance.CountPlay(PlayerData.Stat.Moves, 1_234_567);
        PlayerData.Instance.CountPlay(PlayerData.Stat.Seconds, 987_654);
        Popup<PopupStats>(game, "the statistics", faults);
        Popup<PopupOutOfMove>(game, "out of moves", faults, null, () => Toast.Show(PopupOutOfMove.NeedText(1000), 1.5f));
        Popup<PopupClearAllLevel>(game, "all levels cleared", faults);
        Popup<PopupTutorial>(game, "how to play", faults);
        Popup<PopupKeys>(game, "the keys", faults);

        // Any other popup of the game's registry, as it opens without arguments.
        var made = UIManager.Instance.popupContainer.Children.Select(c => c.SceneObject.GetComponent<UIPopup>()?.GetType()).ToHashSet();
        // Popups already opened above are found in the container and left out, so one newly added
        // to the registry is measured here without a change to this test.
        foreach (var other in ScreenCatalogue.GamePopups.Where(t => !made.Contains(t)))
        {
            ScreenCatalogue.OpenPopup(other);
            game.World.StepSeconds(1f);
            Check(game, other.Name, faults);
            ScreenCatalogue.Popup(other)!.Hide();
            game.World.StepSeconds(1f);
        }

        // Messages with a price, a long unbroken path or a Cyrillic folder name test both wrapping
        // and width.
        foreach (var toast in new[] { Loc.Text("hint.poor", ("price", 50)), Loc.Text("hint.none"), Loc.Text("settings.dailyFailed"), StoreLinksCannotOpen(), ScreenshotTool.SavedTextFor("/srv/" + new string('m', 60), null), ScreenshotTool.SavedTextFor("/home/someone/Изображения/Lumisk", "/home/someone") })
        {
            Toast.Show(toast, 1.5f);
            game.World.StepSeconds(0.5f);
            Check(game, "the toast \"" + toast + "\"", faults);
        }

        foreach (var creative in Lumisk.Game.Platform.HouseAds.HouseAdCreatives.All())
        {
            var strip = Lumisk.Game.Platform.HouseAds.HouseAdStage.BuildBanner(creative, Lumisk.Game.Platform.HouseAds.HouseAdSize.Banner, Lumisk.Game.Platform.HouseAds.HouseAdPosition.Bottom, static () => { });
            game.World.Step();
            Check(game.World, "the house banner " + creative.Id, faults);
            // The banner must go before the cards are built, else its labels would be checked
            // again under their names.
            strip.SceneObject.Destroy();
            foreach (var rewarded in new[] { false, true })
            {
                var card = Lumisk.Game.Platform.HouseAds.HouseAdStage.BuildCard(creative, rewarded);
                game.World.StepSeconds(1f);
                Check(game.World, (rewarded ? "the rewarded card " : "the card ") + creative.Id, faults);
                card.Discard();
                game.World.Step();
            }
        }

        // Distinct drops repeats, as when two labels with the same name, text and box fail alike.
        Assert.True(faults.Count == 0, code + ":\n" + string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_boot_screen_fits_its_texts(string code)
    {
        var font = TrueTypeMetrics.Game();
        Assert.SkipWhen(font is null, "the game's font is neither built (src/Lumisk/obj/fonts) nor installed (fonts-dejavu-core)");
        // Here the language comes from the boot options, not from a stored choice as in the other
        // test.
        using var boot = new BootWorld(options: new Lumisk.Game.Scenes.BootOptions { Language = code });
        boot.World.Platform.Fonts = font!;
        boot.World.StepSeconds(1.5f);
        Assert.Equal(code, Loc.Language);
        var faults = new List<string>();
        Check(boot.World, "the boot screen", faults);
        Assert.True(faults.Count == 0, code + ":\n" + string.Join("\n", faults.Distinct()));
    }

    private static string PopupLevelsLocked() => LevelItem.LockedMessage(40, 4);

    private static string StoreLinksCannotOpen() => Lumisk.Game.Platform.StoreLinks.CannotOpen;

    /// <summary>
    /// Opens a popup, gives it a second to settle, runs the optional extra step with a second of
    /// its own, then measures and hides it. A popup with arguments needs its own opener; the
    /// default shows it without any.
    /// </summary>
    private static void Popup<T>(GameWorld game, string place, List<string> faults, Action? open = null, Action? then = null)
        where T : UIPopup
    {
        (open ?? (() => UIManager.Instance.ShowPopup<T>()))();
        game.World.StepSeconds(1f);
        if (then is not null)
        {
            then();
            game.World.StepSeconds(1f);
        }

        Check(game, place, faults);
        UIManager.Instance.GetPopup<T>()!.Hide();
        // Lets the popup finish hiding, so its labels are not measured with the next place.
        game.World.StepSeconds(1f);
    }

    private static void Check(GameWorld game, string place, List<string> faults) => Check(game.World, place, faults);

    private static void Check(Lumisk.Testing.TestWorld world, string place, List<string> faults)
    {
        var frame = world.Recorder.Snapshot();
        // Leaves out labels that are blank or all but transparent, such as those still fading.
        var drawn = frame.Items.Where(i => i.Kind == DrawKind.Label && i.Color.A > 0.05f && !string.IsNullOrWhiteSpace(i.Text)).ToList();
        // Only the left and right edges of the window count, with one unit of slack for rounding.
        foreach (var item in drawn.Where(i => i.Rect.X < -1f || i.Rect.Right > frame.Width + 1f))
        {
            faults.Add(place + ": \"" + item.Text + "\" (" + item.Object + ") runs out of the window: " + item.Rect);
        }

        foreach (var label in SceneManager.FindAll<Label>())
        {
            // A label counts only if its text was drawn in this frame, matched by its words. An
            // auto-width label has no fixed box width to overrun.
            if (!label.SceneObject.ActiveInHierarchy || label.AutoWidth || label.Text.Length == 0 || !drawn.Any(i => i.Text == label.Text))
            {
                continue;
            }

            var box = label.RectTransform.Size;
            var scale = label.Transform.LocalScale.X;
            var what = place + ": \"" + label.Text + "\" (" + label.Name + ", " + label.FontSize + " in " + box.X + " x " + box.Y + ")";
            // Line widths are unscaled, so the label's own scale is applied: 320 wide at scale 0.9
            // takes 288.
            var wide = label.Lines.Count == 0 ? 0f : label.Lines.Max(l => l.Width) * scale;
            if (wide > box.X + 1f)
            {
                faults.Add(what + " is " + wide.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " wide");
            }

            var high = label.Lines.Count * label.LineHeight * scale;
            // A quarter of the font size may stick out: at size 40 in a box 50 high, up to 60
            // passes.
            if (high > box.Y + (0.25f * label.FontSize))
            {
                faults.Add(what + " takes " + label.Lines.Count + " lines, " + high.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " high");
            }

            var size = label.FontSize * scale;
            // The least size allowed is 60% of the label's own, but not under 22 unless the label
            // is smaller by design. Size 60 may shrink to 36, size 30 to 22, and size 20 not at
            // all; the 0.01 absorbs rounding.
            if (size < Math.Min(label.FontSize, Math.Max(Readable, LeastShare * label.FontSize)) - 0.01f)
            {
                faults.Add(what + " is shrunk to " + size.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " to fit");
            }
        }
    }
}
