/*
 * Follows the coin balance in the top bar through saved progress, a paid hint and a win. Progress
 * writes the save that GameWorld.Started loads, and Shown reads the label from a fresh snapshot.
 * PlayerData holds the new balance at once while the label counts towards it, so the tests compare
 * the two at chosen moments. Shown itself runs a frame, which adds to the time that the tests
 * step.
 */
using Lumisk.Engine.Core;

namespace Lumisk.Game.Tests.View;

/// <summary>The player's coins in the top bar: beside the hint, the balance as it stands, following every payment.</summary>
public sealed class GameScreenCoinsTests
{
    /// <summary>
    /// The level is an index from 0, so 34 is titled "Level 35". With two dollar signs the single
    /// braces are JSON text and only double braces hold values.
    /// </summary>
    private static string Progress(int levelIndex, long coins) => string.Create(CultureInfo.InvariantCulture,
        $$"""{"_isTutorial":true,"_level":{{levelIndex}},"_levelHighest":{{levelIndex}},"_coin":{{coins}}}""");

    /// <summary>
    /// The rows mix upright, wide and square windows with short and long titles and amounts: index
    /// 99 gives "Level 100", and 2,000,000,000 is the widest balance.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 34, 500)]
    [InlineData(1080, 1920, 99, 0)]
    [InlineData(1600, 900, 99, 123_456)]
    [InlineData(480, 480, 99, 2_000_000_000)]
    [InlineData(540, 1200, 9, 1_250)]
    public void The_balance_is_drawn_in_the_bar_beside_the_hint_clear_of_the_level_title(int width, int height, int level, long coins)
    {
        using var game = GameWorld.Started(Progress(level, coins));
        game.World.SetWindow(width, height);
        game.World.Step(2);

        var frame = game.World.Recorder.Snapshot();
        var text = frame.Of("TxtCoin").Single();
        Assert.Equal(coins.ToString("N0", CultureInfo.CurrentCulture), text.Text);
        Assert.True(text.Color.A > 0.9f, "the balance is not visible: " + text);
        var coin = frame.Of("ImgCoin").Single().Rect;
        var bar = frame.Of("Bar").Single().Rect;
        var hint = frame.Of("BtnHint").Single().Rect;
        var price = frame.Of("TxtHintPrice").Single().Rect;
        // The text is part of the search so that another item drawn under the same name would not
        // make Single throw.
        var title = frame.Of("TxtLevel").Single(i => i.Text == "Level " + (level + 1)).Rect;
        foreach (var r in new[] { coin, text.Rect })
        {
            Assert.True(r.X >= bar.X && r.Right <= bar.Right && r.Y >= bar.Y && r.Bottom <= bar.Bottom, r + " is outside the bar " + bar);
            Assert.False(r.Overlaps(title), r + " runs into the level's title " + title);
            Assert.False(r.Overlaps(hint) || r.Overlaps(price), r + " covers the hint " + hint + " or its price " + price);
        }

        // The coin first, beside the bulb, then the number.
        Assert.True(hint.Right <= coin.X && coin.Right <= text.Rect.X + 1f && text.Rect.Right <= title.X, "out of order: " + hint + " " + coin + " " + text.Rect + " " + title);
        // Only the coin's middle has to lie within the hint's rows, so the two pictures may differ
        // in height.
        Assert.InRange(CentreY(coin), hint.Y, hint.Bottom);
    }

    [Fact]
    public void A_hint_paid_for_counts_the_balance_down_to_what_is_left()
    {
        using var game = GameWorld.Started(Progress(34, 500));
        // Runs the hint search inside the call that asks for it, so the frame in which the hint
        // appears does not depend on a thread.
        SearchWorker.Runner = run => run();
        var world = game.World;
        Assert.Equal("500", Shown(world));

        world.KeyDown(Key.H);
        world.StepUntil(() => HintController.Instance!.Shown is not null, 60);
        // The hint costs 50, and the stored balance is 450 as soon as the hint is shown, ahead of
        // the label.
        Assert.Equal(450, PlayerData.Instance.Coin);

        // On its way: between the two, then at the balance, where it stays.
        world.StepSeconds(0.2f);
        // The limits are inclusive, so 451 to 499 leaves out both 500 and 450: a label that had
        // not started, or had jumped to the end, fails.
        Assert.InRange(long.Parse(Shown(world), NumberStyles.AllowThousands, CultureInfo.CurrentCulture), 451, 499);
        world.StepSeconds(1f);
        Assert.Equal("450", Shown(world));
        world.StepSeconds(1f);
        Assert.Equal("450", Shown(world));
    }

    [Fact]
    public void A_win_s_coins_count_up_in_the_bar_once_the_level_complete_popup_has_gone()
    {
        using var game = GameWorld.Started(Progress(1, 100));
        var world = game.World;
        Certificate.WinToButtons(game);
        // Read after the win, so it already includes the reward and the test need not know how
        // large that is.
        var paid = PlayerData.Instance.Coin;
        Assert.True(paid > 100, "the win paid nothing");

        // Under the popup the bar keeps the old balance: the popup counts the reward itself.
        Assert.Equal("100", Shown(world));
        world.ClickButton("BtnNext");
        world.StepUntil(() => !UIManager.Instance.AnyPopupUp, 600);

        var counts = new List<long>();
        var swell = 0f;
        // Each round runs two frames, one here and one inside Shown, so 90 rounds cover 180
        // frames.
        for (var i = 0; i < 90; i++)
        {
            world.Step();
            counts.Add(long.Parse(Shown(world), NumberStyles.AllowThousands, CultureInfo.CurrentCulture));
            swell = Math.Max(swell, world.Recorder.Snapshot().Of("ImgCoin").Single().Rect.Width);
        }

        Assert.Contains(counts, c => c > 100 && c < paid);
        // Comparing the list with its sorted copy proves that the number never drops: 100, 120,
        // 110 would fail.
        Assert.Equal(counts.OrderBy(c => c), counts);
        Assert.Equal(paid, counts[^1]);
        // By now the coin is back at its resting width, so the widest one seen must be over 1.2
        // times that.
        Assert.True(swell > world.Recorder.Snapshot().Of("ImgCoin").Single().Rect.Width * 1.2f, "the coin did not swell as the coins came in");
    }

    private static string Shown(Lumisk.Testing.TestWorld world)
    {
        world.Step();
        return world.Recorder.Snapshot().Of("TxtCoin").Single().Text!;
    }

    private static float CentreY(ScreenRect r) => r.Y + (r.Height / 2f);
}
