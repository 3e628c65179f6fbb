/*
 * Checks which web pages the settings popup and the all-cleared popup open, and how a bad or
 * missing store record is answered. Most tests put a store.json into a ContentCopy, start the game
 * on that folder through Start, click buttons by name, then read the platform's opened addresses
 * and the warning log. Where nothing can be opened, AssertToldOverThePopup also reads a drawn
 * frame for the toast. One test reads the shipped record instead, and one calls StoreLinks.Open
 * directly.
 */
using Lumisk.Game.Platform;

namespace Lumisk.Game.Tests.Gameplay;

public sealed class StoreLinksTests
{
    /// <summary>
    /// With the tutorial done in the save, its popup does not stand in front of the buttons these
    /// tests click.
    /// </summary>
    private const string PastTutorial = """{"_isTutorial":true,"_level":4,"_levelHighest":4}""";

    /// <summary>
    /// The addresses are compared character for character, so the query, the plain http page and
    /// the escaped %20%26%20 must all come through unchanged.
    /// </summary>
    private const string Pages = """
        {
          "Linux": "https://store.example.org/linux/lumisk?ref=game",
          "Windows": "https://store.example.org/windows/lumisk",
          "MacOS": "http://store.example.org/mac/lumisk",
          "MakerPage": "https://example.org/games/Brevan%20%26%20Co"
        }
        """;

    [Fact]
    public void Rate_opens_the_game_page_for_this_system_and_more_games_the_makers_page_as_the_record_gives_them()
    {
        // Declared before the game and so disposed after it: using variables go in reverse order,
        // and the folder outlives the game that reads it.
        using var content = new ContentCopy();
        File.WriteAllText(Path.Combine(content.Root, "store.json"), Pages);
        using var game = Start(content);

        game.World.ClickButton("BtnSetting");
        game.World.ClickButton("BtnRate");
        game.World.ClickButton("BtnMore");

        // The address expected from Rate is the record's Linux entry, so the comparison below only
        // holds when that is the current system.
        Assert.Equal("Linux", StoreLinks.CurrentSystem);
        // The whole list is compared, so the order of the clicks counts and a button that opened
        // its page twice would fail.
        Assert.Equal(["https://store.example.org/linux/lumisk?ref=game", "https://example.org/games/Brevan%20%26%20Co"], game.World.Platform.OpenedUrls);
        Assert.Empty(game.World.Log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("Linux", "https://store.example.org/linux/lumisk?ref=game")]
    [InlineData("Windows", "https://store.example.org/windows/lumisk")]
    [InlineData("MacOS", "http://store.example.org/mac/lumisk")]
    [InlineData("Android", null)]
    public void Each_desktop_system_has_its_own_game_page(string system, string? page)
    {
        using var content = new ContentCopy();
        File.WriteAllText(Path.Combine(content.Root, "store.json"), Pages);
        using var game = Start(content);

        // A system with no entry, Android here, gets null and not another system's page.
        Assert.Equal(page, StoreLinks.GamePageFor(system));
    }

    [Fact]
    public void The_shipped_record_points_every_system_at_a_desktop_page_not_a_phone_store()
    {
        using var game = GameWorld.Started(PastTutorial);

        // Runs over the game's own list, so a system added to StoreLinks.Systems needs a page in
        // the shipped record too.
        foreach (var system in StoreLinks.Systems)
        {
            var page = StoreLinks.GamePageFor(system);
            Assert.NotNull(page);
            Assert.StartsWith("https://", page, StringComparison.Ordinal);
            Assert.DoesNotContain("play.google", page, StringComparison.Ordinal);
            Assert.DoesNotContain("apps.apple", page, StringComparison.Ordinal);
        }

        // Ties the record to the application id: changing one without the other fails here.
        Assert.Equal("https://flathub.org/apps/" + StoreLinks.ApplicationId, StoreLinks.GamePageFor("Linux"));
        Assert.StartsWith("https://", StoreLinks.MakerPage, StringComparison.Ordinal);
        Assert.Empty(game.World.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_bad_page_for_another_system_is_named_in_one_warning_and_this_systems_page_still_opens()
    {
        using var content = new ContentCopy();
        // Spoils the Windows entry only. Replace needs the address exactly as Pages has it; if the
        // two differ, nothing is replaced and the null check below fails.
        File.WriteAllText(Path.Combine(content.Root, "store.json"), Pages.Replace("https://store.example.org/windows/lumisk", "file:///c:/lumisk.exe", StringComparison.Ordinal));
        using var game = Start(content);

        game.World.ClickButton("BtnSetting");
        game.World.ClickButton("BtnRate");

        Assert.Equal(["https://store.example.org/linux/lumisk?ref=game"], game.World.Platform.OpenedUrls);
        Assert.Null(StoreLinks.GamePageFor("Windows"));
        // Counted after GamePageFor has been asked for the rejected page, so asking must not add a
        // second warning.
        var warning = Assert.Single(game.World.Log.Messages(LogLevel.Warning));
        Assert.Contains("Windows: 'file:///c:/lumisk.exe'", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Null stands for no file at all. The other rows are text that is not JSON, records whose keys
    /// are not those used in Pages, and records with the right keys but unusable values: a script,
    /// a file, blanks, a relative path, https with no host, a mail address. In every row both the
    /// game page and the maker's page must be unusable, since the test presses both buttons.
    /// </summary>
    public static TheoryData<string?> BrokenRecords => new(
    [
        null,
        "{ not json",
        """{ "StoreUrl": "file:///etc/passwd", "DeveloperId": "Brevan" }""",
        """{ "StoreUrl": "javascript:alert(1)", "DeveloperId": "Brevan" }""",
        """{ "StoreUrl": "ftp://store.example.org", "DeveloperId": "Brevan" }""",
        """{ "StoreUrl": "https://store.example.org/other?x=1", "DeveloperId": "Brevan" }""",
        """{ "StoreUrl": "https://store.example.org", "DeveloperId": "  " }""",
        """{ "DeveloperId": "Brevan" }""",
        """{ "Linux": "javascript:alert(1)", "MakerPage": "file:///etc/passwd" }""",
        """{ "Linux": "  ", "MakerPage": "relative/page" }""",
        """{ "Linux": "https://", "MakerPage": "mailto:games@example.org" }""",
    ]);

    [Theory]
    [MemberData(nameof(BrokenRecords))]
    public void A_missing_or_broken_store_record_gives_one_warning_and_the_store_buttons_open_nothing(string? record)
    {
        using var content = new ContentCopy();
        var file = Path.Combine(content.Root, "store.json");
        if (record is null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, record);
        }

        using var game = Start(content);
        game.World.ClickButton("BtnSetting");
        // Kept from before the presses, to check afterwards that a refused press leaves this same
        // popup open.
        var popup = UIManager.Instance.GetPopup<PopupSetting>()!;
        game.World.ClickButton("BtnRate");
        game.World.ClickButton("BtnMore");
        // A third press, and still one warning is expected below: the log is told once, not at
        // each press.
        game.World.ClickButton("BtnRate");

        Assert.Empty(game.World.Platform.OpenedUrls);
        var warning = Assert.Single(game.World.Log.Messages(LogLevel.Warning));
        Assert.Contains("store record", warning, StringComparison.Ordinal);
        Assert.Empty(game.World.Log.Messages(LogLevel.Error));
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(game.Game.IsPlaying);
        AssertToldOverThePopup(game);
    }

    // The press is answered: the toast is drawn, readable, inside the window, over the popup's
    // panel and clear of its title.
    private static void AssertToldOverThePopup(GameWorld game)
    {
        // Time for the toast to fade in; the check below wants its alpha above 0.9.
        game.World.StepSeconds(0.3f);
        var frame = game.World.Recorder.Snapshot();
        var items = frame.Items.ToList();
        // Items are in drawing order, so a higher index is drawn later and lies on top. FindIndex
        // gives -1 when the toast is missing, which is ruled out before the index is used.
        var told = items.FindIndex(i => i.Kind == DrawKind.Label && i.Text == StoreLinks.CannotOpen);
        Assert.True(told >= 0, "no word that the store page can't be opened:\n" + frame);
        var label = items[told];
        Assert.True(label.Color.A > 0.9f, "the toast is not visible: " + label);
        Assert.True(label.Rect.X >= 0f && label.Rect.Right <= frame.Width && label.Rect.Y >= 0f && label.Rect.Bottom <= frame.Height, label + " leaves the window");
        // FindLastIndex gives -1 when no panel is drawn, so the check also passes once the popup
        // has closed, as in the all-cleared test.
        Assert.True(told > items.FindLastIndex(i => i.Object == "Panel"), "the toast is drawn under the popup");
        foreach (var title in items.Where(i => i.Object == "Title"))
        {
            Assert.False(label.Rect.Overlaps(title.Rect), "the toast " + label + " covers the title " + title);
        }
    }

    [Fact]
    public void The_all_cleared_popup_opens_nothing_without_a_store_record_and_still_closes()
    {
        using var content = new ContentCopy();
        File.Delete(Path.Combine(content.Root, "store.json"));
        using var game = Start(content);
        var popup = game.Open<PopupClearAllLevel>();

        game.World.ClickButton("BtnMoreGame");
        // Lets the popup finish closing. The toast has to outlast this and the 0.3 s that
        // AssertToldOverThePopup adds, 0.9 s in all.
        game.World.StepSeconds(0.6f);

        Assert.Empty(game.World.Platform.OpenedUrls);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Single(game.World.Log.Messages(LogLevel.Warning));
        AssertToldOverThePopup(game);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("relative/page")]
    public void Only_web_addresses_are_opened(string url)
    {
        using var game = GameWorld.Started(PastTutorial);

        // Goes straight to Open with no record between: a refusal is a false result, one warning
        // and nothing passed to the platform.
        Assert.False(StoreLinks.Open(url));
        Assert.Empty(game.World.Platform.OpenedUrls);
        Assert.Single(game.World.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Call it once store.json is in the state under test, because the buttons answer from the
    /// record in this content folder.
    /// </summary>
    private static GameWorld Start(ContentCopy content) => GameWorld.Started(PastTutorial, contentRoot: content.Root);
}
