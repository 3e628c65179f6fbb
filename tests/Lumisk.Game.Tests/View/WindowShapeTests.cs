using System.Numerics;
using Lumisk.Engine.Core;
using Lumisk.Engine.Headless;
using Lumisk.Engine.Rendering;
using Lumisk.Game.Tests.Support;

namespace Lumisk.Game.Tests.View;

/// <summary>
/// The game screen in windows from 21:9 to 9:16: the top bar and the banner span the window, and
/// the board is framed as large as fits into the room between them, centred, and takes presses
/// where it is drawn.
/// </summary>
public sealed class WindowShapeTests
{
    [Theory]
    [InlineData(2100, 900, 5)]
    [InlineData(1600, 900, 5)]
    [InlineData(1600, 900, 100)]
    [InlineData(1200, 900, 50)]
    [InlineData(900, 900, 100)]
    [InlineData(506, 900, 50)]
    [InlineData(480, 480, 100)]
    public void The_bar_and_banner_span_the_window_and_the_board_fills_the_room_between_them(int width, int height, int level)
    {
        using var boot = BootWorld.InGame(width, height, level);
        var frame = boot.World.Recorder.Snapshot();
        var bar = frame.Of("Bar").Single().Rect;
        var banner = frame.Of("HouseBannerBack").Single().Rect;
        Assert.True(bar.X <= 0.5f && bar.Right >= width - 0.5f && bar.Y >= -0.5f, "the top bar does not span the window: " + bar);
        Assert.True(banner.X <= 0.5f && banner.Right >= width - 0.5f && banner.Bottom <= height + 0.5f && banner.Bottom >= height - (0.03f * height), "the banner does not span the window's foot: " + banner);

        // The banner's Play button keeps to the right edge and its text to the left.
        var play = frame.Of("Play").Single().Rect;
        var headline = frame.Of("Headline").Single().Rect;
        Assert.True(width - play.Right < 0.1f * Math.Min(width, 1080f * height / 1920f), "Play is not at the right edge: " + play);
        Assert.True(headline.X < width / 2f && headline.Right < play.X, "the headline is not left of Play: " + headline);

        var tiles = Tiles(frame);
        var board = Union(tiles);
        Assert.True(board.X >= 0f && board.Right <= width && board.Y >= bar.Bottom - 0.5f && board.Bottom <= banner.Y + 0.5f, "the board " + board + " leaves the room between " + bar + " and " + banner);

        // Centred in that room, across and down.
        Assert.Equal(width / 2f, board.X + (board.Width / 2f), 1.5f * width / 100f);
        Assert.Equal((bar.Bottom + banner.Y) / 2f, board.Y + (board.Height / 2f), (banner.Y - bar.Bottom) / 50f);

        // As large as fits: the board meets the room's width or its height, less the margin.
        var room = banner.Y - bar.Bottom;
        Assert.True(board.Width >= 0.6f * width || board.Height >= 0.6f * room, "the board " + board + " is small in the room " + width + " x " + room);

        // A press lands on the cell drawn there, at the board's far corner too.
        var game = GM.GameController;
        var corner = game.CurrentBoard!.Positions.MaxBy(p => Vector2.Distance(boot.World.ScreenOf(p.WorldPosition), new Vector2(board.X, board.Y)) * -1f)!;
        boot.World.Click(boot.World.ScreenOf(corner.WorldPosition));
        Assert.Same(corner, game.Selected);
    }

    // At one window height a landscape window shows the board at least as tall as a phone-shaped
    // one, for small and large boards.
    [Theory]
    [InlineData(5)]
    [InlineData(20)]
    [InlineData(50)]
    [InlineData(100)]
    public void A_wide_window_shows_the_board_at_least_as_tall_as_a_phone_shaped_one_of_its_height(int level)
    {
        float Height(int width)
        {
            using var boot = BootWorld.InGame(width, 900, level);
            return Union(Tiles(boot.World.Recorder.Snapshot())).Height;
        }

        var phone = Height(506);
        var wide = Height(1600);
        Assert.True(wide >= phone - 0.5f, "level " + level + ": " + wide + " px tall at 16:9, " + phone + " at 9:16");
    }

    // A popup keeps its size, set by the window's height, and its place in the middle, however
    // wide the window: nothing of it is stretched.
    [Theory]
    [InlineData(2100)]
    [InlineData(1600)]
    [InlineData(1200)]
    [InlineData(900)]
    public void A_popup_is_centred_and_as_large_as_in_a_phone_shaped_window_of_the_same_height(int width)
    {
        ScreenRect Panel(int w)
        {
            using var boot = BootWorld.InGame(w, 900, 10);
            UIVarnet.UIManager.Instance.ShowPopup<PopupSetting>();
            boot.World.StepSeconds(1f);
            return UIVarnet.UIManager.Instance.GetPopup<PopupSetting>()!.panel!.ScreenRect;
        }

        var phone = Panel(506);
        var wide = Panel(width);
        Assert.Equal(phone.Width, wide.Width, 0.5f);
        Assert.Equal(phone.Height, wide.Height, 0.5f);
        Assert.Equal(width / 2f, wide.X + (wide.Width / 2f), 0.5f);
        Assert.Equal(450f, wide.Y + (wide.Height / 2f), 0.5f);
    }

    // The least window the desktop allows (480 x 640): every text drawn on the game screen and
    // in every popup stays at least 10.5 pixels tall, shrunk-to-fit ones too. So at every UI
    // size, at three window shapes, for the game screen and every popup, and nothing readable or
    // pressable runs out of the window, nor do two buttons overlap.
    public static TheoryData<int, int, Type?, int> LeastWindows()
    {
        var data = new TheoryData<int, int, Type?, int> { { 480, 640, null, 100 }, { 640, 640, null, 100 }, { 1200, 640, typeof(PopupSetting), 100 } };
        foreach (var popup in ScreenCatalogue.GamePopups)
        {
            data.Add(480, 640, popup, 100);
        }

        foreach (var (w, h) in new[] { (720, 1000), (1600, 900), (480, 640) })
        {
            foreach (var scale in new[] { 80, 100, 150 })
            {
                data.Add(w, h, null, scale);
                foreach (var popup in ScreenCatalogue.GamePopups.Where(_ => (w, h, scale) != (480, 640, 100)))
                {
                    data.Add(w, h, popup, scale);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LeastWindows))]
    public void At_the_least_window_every_text_stays_readable(int width, int height, Type? popup, int uiScale)
    {
        using var boot = BootWorld.InGame(width, height, 12, uiScale);
        Assert.Equal(uiScale / 100f, Lumisk.Engine.UI.Canvas.UiScale, 3);
        if (popup is not null)
        {
            // Long enough for the level-complete popup's count and the tutorial's OK to come up.
            ScreenCatalogue.OpenPopup(popup);
            boot.World.StepSeconds(4f);
        }

        var at = width + " x " + height + " at " + uiScale + " %" + (popup is null ? string.Empty : ", " + popup.Name);
        var up = popup is null ? ScreenCatalogue.Object(nameof(ScreenGame))! : ScreenCatalogue.Popup(popup)!.SceneObject;
        Fits(boot.World, up, at);
    }

    // The boot screen, and an advert's card over the game (an interstitial and a rewarded one), likewise.
    [Theory]
    [InlineData(720, 1000, 80)]
    [InlineData(720, 1000, 150)]
    [InlineData(1600, 900, 80)]
    [InlineData(1600, 900, 150)]
    [InlineData(480, 640, 80)]
    [InlineData(480, 640, 150)]
    [InlineData(480, 640, 100)]
    public void The_boot_screen_and_the_advert_cards_stay_readable_and_in_the_window_at_every_ui_size(int width, int height, int uiScale)
    {
        var boot = new BootWorld(BootWorld.Ads(loadSeconds: 0.5f), progress: "{\"_isTutorial\":true,\"_level\":11,\"_levelHighest\":11,\"_uiScale\":" + uiScale + "}");
        using var _ = boot;
        boot.World.SetWindow(width, height);
        boot.World.StepSeconds(1.5f);
        var at = width + " x " + height + " at " + uiScale + " %";
        Assert.Equal(uiScale / 100f, Lumisk.Engine.UI.Canvas.UiScale, 3);
        Fits(boot.World, null, "the boot screen, " + at);

        boot.StepIntoGame();
        boot.World.StepSeconds(1.5f);
        foreach (var rewarded in new[] { false, true })
        {
            var card = Lumisk.Game.Platform.HouseAds.HouseAdStage.BuildCard(Lumisk.Game.Platform.HouseAds.HouseAdCreatives.All()[0], rewarded);
            boot.World.StepSeconds(6f);
            Fits(boot.World, card.SceneObject, (rewarded ? "the rewarded card, " : "the card, ") + at);
            card.Discard();
            boot.World.Step();
        }
    }

    // Every text drawn is readable and in the window; what can be pressed on UP (when given) is
    // in the window and clear of each other (a scroll view's rows out of its view are not drawn).
    private static void Fits(Lumisk.Testing.TestWorld world, Lumisk.Engine.Scenes.SceneObject? up, string at)
    {
        var (width, height) = (world.Platform.HeadlessWindow.Width, world.Platform.HeadlessWindow.Height);
        var frame = world.Recorder.Snapshot();
        var labels = new List<(string Text, float Size, ScreenRect Rect)>();
        foreach (ref readonly var item in world.Recorder.LastFrame.Items)
        {
            if (item.Kind == DrawKind.Label && !string.IsNullOrWhiteSpace(item.Text) && item.Color.A > 0.05f)
            {
                // A scroll view's rows show only within its view.
                labels.Add((item.Text, item.FontSize, item.IsClipped ? Clipped(item.Rect, item.Clip) : item.Rect));
            }
        }

        Assert.NotEmpty(labels);
        var small = labels.Where(l => l.Size < 10.5f).Select(l => "\"" + l.Text + "\" at " + l.Size.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " px").ToList();
        Assert.True(small.Count == 0, "too small to read at " + at + ": " + string.Join(", ", small));
        var window = new ScreenRect(-1f, -1f, width + 2f, height + 2f);
        var outside = labels.Where(l => l.Rect.Width > 0f && !Inside(l.Rect, window)).Select(l => "\"" + l.Text + "\" at " + l.Rect).ToList();
        Assert.True(outside.Count == 0, "out of the window at " + at + ": " + string.Join(", ", outside));

        if (up is null)
        {
            return;
        }

        var all = new List<Lumisk.Engine.UI.Selectable>();
        up.GetComponentsInChildren(all);
        var pressable = all
            .Where(b => b.SceneObject.ActiveInHierarchy && b.RectTransform.ScreenRect.Width > 0f && frame.Items.Any(i => i.Object == b.SceneObject.Name && Overlap(i.Rect, b.RectTransform.ScreenRect) > 0.5f * Area(b.RectTransform.ScreenRect)))
            .Select(b => (b.SceneObject.Name, Rect: b.RectTransform.ScreenRect, Scrolled: b.GetComponentInParent<Lumisk.Engine.UI.ScrollView>() is not null, Owner: b.Transform))
            .ToList();
        Assert.NotEmpty(pressable);
        var off = pressable.Where(b => !b.Scrolled && !Inside(b.Rect, window)).Select(b => b.Name + " at " + b.Rect).ToList();
        Assert.True(off.Count == 0, "pressable out of the window at " + at + ": " + string.Join(", ", off));
        for (var i = 0; i < pressable.Count; i++)
        {
            for (var j = i + 1; j < pressable.Count; j++)
            {
                // A pressable card holds its own buttons.
                if (Holds(pressable[i].Owner, pressable[j].Owner) || Holds(pressable[j].Owner, pressable[i].Owner))
                {
                    continue;
                }

                var shared = Overlap(pressable[i].Rect, pressable[j].Rect);
                Assert.True(shared < 1f, pressable[i].Name + " " + pressable[i].Rect + " and " + pressable[j].Name + " " + pressable[j].Rect + " overlap at " + at);
            }
        }
    }

    private static bool Holds(Lumisk.Engine.Scenes.Transform outer, Lumisk.Engine.Scenes.Transform inner)
    {
        for (var t = inner.Parent; t is not null; t = t.Parent)
        {
            if (t == outer)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Inside(ScreenRect r, ScreenRect window) => r.X >= window.X && r.Y >= window.Y && r.Right <= window.Right && r.Bottom <= window.Bottom;

    private static ScreenRect Clipped(ScreenRect r, ScreenRect clip)
    {
        var x = Math.Max(r.X, clip.X);
        var y = Math.Max(r.Y, clip.Y);
        return new ScreenRect(x, y, Math.Max(0f, Math.Min(r.Right, clip.Right) - x), Math.Max(0f, Math.Min(r.Bottom, clip.Bottom) - y));
    }

    private static float Area(ScreenRect r) => r.Width * r.Height;

    private static float Overlap(ScreenRect a, ScreenRect b) =>
        Math.Max(0f, Math.Min(a.Right, b.Right) - Math.Max(a.X, b.X)) * Math.Max(0f, Math.Min(a.Bottom, b.Bottom) - Math.Max(a.Y, b.Y));

    private static List<RecordedItem> Tiles(RecordedFrame frame)
    {
        var tiles = frame.Items.Where(i => i.Kind == DrawKind.Sprite && i.Object == "Tile").ToList();
        Assert.NotEmpty(tiles);
        return tiles;
    }

    private static ScreenRect Union(List<RecordedItem> items)
    {
        var x = items.Min(i => i.Rect.X);
        var y = items.Min(i => i.Rect.Y);
        return new ScreenRect(x, y, items.Max(i => i.Rect.Right) - x, items.Max(i => i.Rect.Bottom) - y);
    }
}
