/*
 * Works the collection popup by its buttons in a started game and checks paging, locks, the choice
 * of a skin and what reaches storage, the board and the analytics events. The JSON passed to
 * GameWorld.Started is the saved progress, which decides what is unlocked and owned. A page change
 * is a slide, so the tests step 0.6 s before they read BoardCenter. A chosen skin is stored at
 * once, while the repaint and the event are checked after the popup has closed.
 */
using Lumisk.Game.Platform;

namespace Lumisk.Game.Tests.Gameplay;

public sealed class CollectionTests
{
    [Fact]
    public void It_opens_on_the_skin_in_use_with_only_the_ways_that_lead_somewhere_open()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":3,"_levelHighest":3}""");

        var popup = game.Open<PopupCollection>();

        Assert.Equal(100, popup.BoardCenter!.Id);
        Assert.True(popup.BoardCenter.IsSelected);
        Assert.Equal("SELECTED", popup.txtButton!.Text);
        // The skin shown is already in use, so there is nothing to choose, and as the first page
        // it has none before it.
        Assert.False(popup.btnUse!.Interactable);
        Assert.False(popup.btnPrev!.Interactable);
        Assert.True(popup.btnNext!.Interactable);
        Assert.Equal("Classic", popup.BoardCenter.txtName!.Text);
    }

    /// <summary>
    /// Stored levels count from zero: a highest level of 9 is the one players see as level 10, so 8
    /// is still locked and 9 opens the skin.
    /// </summary>
    [Theory]
    [InlineData(8, false, "LOCKED")]
    [InlineData(9, true, "USE")]
    public void A_skin_opens_once_its_level_is_reached(int highest, bool unlocked, string caption)
    {
        using var game = GameWorld.Started("{\"_isTutorial\":true,\"_level\":" + highest + ",\"_levelHighest\":" + highest + "}");
        var popup = game.Open<PopupCollection>();

        game.World.ClickButton("BtnNext");
        game.World.StepSeconds(0.6f);

        var page = popup.BoardCenter!;
        Assert.Equal(200, page.Id);
        Assert.Equal(unlocked, page.IsUnlock);
        // The icons and the lock text exclude each other: a locked page shows only the text.
        Assert.Equal(unlocked, page.itemContainer!.ActiveSelf);
        Assert.Equal(!unlocked, page.txtLock!.Enabled);
        if (!unlocked)
        {
            Assert.Equal("Opens at level 10", page.txtLock.Text);
        }

        Assert.Equal(caption, popup.txtButton!.Text);
        Assert.Equal(unlocked, popup.btnUse!.Interactable);
        Assert.True(popup.btnPrev!.Interactable);
    }

    [Fact]
    public void Owned_tiles_show_plainly_missing_ones_dark_and_covered_and_spare_icons_are_hidden()
    {
        // Kinds 01 to 07 are owned from the start; 208 has been won.
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":20,"_levelHighest":20,"_items":[208],"_rewardLevels":[5]}""");
        var popup = game.Open<PopupCollection>();
        game.World.ClickButton("BtnNext");
        game.World.StepSeconds(0.6f);

        var page = popup.BoardCenter!;
        var skin = AssetLoadService.Instance.AllSkin.Single(s => s.Id == 200);
        for (var i = 0; i < skin.Tiles.Length; i++)
        {
            var item = page.allItems[i];
            // The last two digits give the kind within its skin: 203 % 100 = 3 is owned from the
            // start, while 208 gives 8 and counts only because the progress lists it as won.
            var owned = skin.Tiles[i].Id % 100 is >= 1 and <= 7 || skin.Tiles[i].Id == 208;
            Assert.True(item.SceneObject.ActiveSelf);
            Assert.Same(skin.Tiles[i].Sprite, item.icon!.Sprite);
            Assert.Equal(!owned, item.gray!.ActiveSelf);
            Assert.Equal(owned ? Lumisk.Engine.Core.Rgba.White : Lumisk.Engine.Core.Rgba.Black, item.bg!.Color);
        }

        // The page has a fixed set of icons, and those beyond the skin's number of kinds must not
        // show.
        Assert.All(page.allItems.Skip(skin.Tiles.Length), i => Assert.False(i.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Two_quick_presses_of_next_slide_one_page_and_the_last_page_stops_next()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":60,"_levelHighest":60}""");
        var popup = game.Open<PopupCollection>();

        game.World.ClickButton("BtnNext");
        Assert.True(popup.IsMoving);
        // This press lands while the first slide is still running and must be dropped, so the
        // index ends at 1 and not at 2.
        game.World.ClickButton("BtnNext");
        game.World.StepSeconds(0.6f);
        Assert.Equal(1, popup.IndexCurrent);
        Assert.Equal(200, popup.BoardCenter!.Id);
        Assert.Equal(0f, popup.BoardCenter.RectTransform.AnchoredPosition.X, 3);

        // Two more pages lead from 200 through 300 to 400, the last one.
        for (var i = 0; i < 2; i++)
        {
            game.World.ClickButton("BtnNext");
            game.World.StepSeconds(0.6f);
        }

        Assert.Equal(400, popup.BoardCenter.Id);
        Assert.False(popup.btnNext!.Interactable);
        Assert.True(popup.btnPrev!.Interactable);
        // Counted before the press, so that an equal count afterwards shows the disabled button
        // made no click sound either.
        var clicks = game.World.Platform.Sounds.Plays.Count(p => p.Clip == "Click");
        game.World.ClickButton("BtnNext");
        game.World.StepSeconds(0.6f);
        Assert.Equal(400, popup.BoardCenter.Id);
        Assert.Equal(clicks, game.World.Platform.Sounds.Plays.Count(p => p.Clip == "Click"));
    }

    [Fact]
    public void Choosing_a_skin_stores_it_and_closing_repaints_the_board_once_with_one_event()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":20,"_levelHighest":20}""");
        var popup = game.Open<PopupCollection>();
        game.World.ClickButton("BtnNext");
        game.World.StepSeconds(0.6f);

        game.World.ClickButton("BtnUse");
        // Storage and the skin in use change with the press itself, before the popup closes.
        Assert.Equal(200, PlayerData.Instance.Skin);
        Assert.Contains("\"_skin\":200", game.Store.Saved[PlayerData.Key], StringComparison.Ordinal);
        Assert.Equal("SELECTED", popup.txtButton!.Text);
        Assert.False(popup.btnUse!.Interactable);
        Assert.Equal(200, game.Game.Skin!.Id);

        game.World.ClickButton("BtnClose");
        game.World.StepSeconds(0.6f);

        Assert.False(popup.SceneObject.ActiveSelf);
        // The event is expected once, with the skin's id sent as text.
        var selected = Assert.Single(LocalAnalytics.Events, e => e.Name == "skin_select");
        Assert.Equal("200", selected.Parameters.Single().Value);
        var skin = AssetLoadService.Instance.AllSkin.Single(s => s.Id == 200);
        // Each cell must show a sprite of the new skin, so a tile left over from the old one fails
        // here.
        Assert.All(game.Game.CurrentBoard!.Positions, p =>
            Assert.Contains(((BoardElement)p.Data!).Tile.Render.Sprite, skin.Tiles.Select(t => t.Sprite)));
    }

    [Fact]
    public void Choosing_another_skin_and_then_the_first_again_sends_nothing_and_repaints_nothing()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":20,"_levelHighest":20}""");
        var popup = game.Open<PopupCollection>();
        // ToList reads the sprites now; left lazy, the query would run after the popup closed and
        // compare the board with itself.
        var sprites = game.Game.CurrentBoard!.Positions.Select(p => ((BoardElement)p.Data!).Tile.Render.Sprite).ToList();
        game.World.ClickButton("BtnNext");
        game.World.StepSeconds(0.6f);
        game.World.ClickButton("BtnUse");
        game.World.ClickButton("BtnPrev");
        game.World.StepSeconds(0.6f);
        game.World.ClickButton("BtnUse");

        game.World.ClickButton("BtnClose");
        game.World.StepSeconds(0.6f);

        Assert.Equal(100, PlayerData.Instance.Skin);
        // The skin goes from 100 to 200 and back while the popup is open. What counts is the skin
        // at closing against the one at opening, so there is no change to report.
        Assert.DoesNotContain(LocalAnalytics.Events, e => e.Name == "skin_select");
        Assert.Equal(sprites, game.Game.CurrentBoard.Positions.Select(p => ((BoardElement)p.Data!).Tile.Render.Sprite));
    }

    [Fact]
    public void The_settings_open_the_collection()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":2,"_levelHighest":2}""");

        game.World.ClickButton("BtnSetting");
        game.World.ClickButton("BtnSkins");
        game.World.StepSeconds(0.6f);

        // The collection takes the place of the settings; the two are not open together.
        Assert.True(UIManager.Instance.GetPopup<PopupCollection>()!.SceneObject.ActiveSelf);
        Assert.False(UIManager.Instance.GetPopup<PopupSetting>()!.SceneObject.ActiveSelf);
    }

    // An advert opens it at the skin it shows; the settings, later, at the skin in use again, with
    // that skin's name drawn.
    [Fact]
    public void Opened_at_a_skin_and_then_without_one_it_shows_the_skin_in_use()
    {
        // A highest level of 9 is enough to unlock skin 200, so the popup can open there on an
        // unlocked page.
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":9,"_levelHighest":9}""");
        var ui = UIManager.Instance;
        ui.ShowPopup<PopupCollection, int?>(200);
        game.World.StepSeconds(0.6f);
        var popup = ui.GetPopup<PopupCollection>()!;
        Assert.Equal(200, popup.BoardCenter!.Id);
        // Kept so that the last check can tell whether the name of the earlier skin is still
        // drawn.
        var other = popup.BoardCenter.txtName!.Text;
        popup.Hide();
        game.World.StepSeconds(0.6f);

        game.World.ClickButton("BtnSetting");
        game.World.ClickButton("BtnSkins");
        game.World.StepSeconds(0.6f);

        Assert.Equal(100, popup.BoardCenter!.Id);
        // Reads the texts from the drawn frame and not from the popup's fields, which could be
        // right while an old page is still on screen.
        var texts = game.World.Recorder.Snapshot().Texts.ToList();
        Assert.Contains("Classic", texts);
        Assert.DoesNotContain(other, texts);
    }
}
