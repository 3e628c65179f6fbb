/*
 * Opens one of two popups on a saved balance and compares rectangles in the recorded frame. The
 * test picks the popup's balance label and the items next to it by name, and Drawn turns each name
 * into the area it covers. The amount must match exactly, stay between the panel's sides and
 * overlap no neighbour.
 */
using Lumisk.Engine.Core;

namespace Lumisk.Game.Tests.View;

/// <summary>The popups' coin amounts as drawn: the exact number, clear of the pictures and labels beside it.</summary>
public sealed class CoinAmountTests
{
    [Theory]
    [InlineData("out of moves", 500)]
    [InlineData("out of moves", 123_456_789)]
    [InlineData("level complete", 500)]
    [InlineData("level complete", 123_456_789)]
    public void A_balance_of_any_size_is_drawn_exactly_and_clear_of_its_neighbours(string popup, int coins)
    {
        // The invariant culture writes plain digits, so the balance stays a valid JSON number
        // whatever the machine's settings are.
        using var game = GameWorld.Started("{\"_isTutorial\":true,\"_level\":4,\"_levelHighest\":4,\"_coin\":" + coins.ToString(CultureInfo.InvariantCulture) + "}");
        string[] neighbours;
        string balance;
        if (popup == "out of moves")
        {
            game.Open<PopupOutOfMove>();
            (balance, neighbours) = ("TxtCoin", ["ImgCoin"]);
        }
        else
        {
            // The label is still expected to show the starting balance after the win, without the
            // reward, which has its own label among the neighbours.
            Certificate.WinToButtons(game);
            (balance, neighbours) = ("TxtYourCoin", ["ImgCoin", "Plus", "TxtCoinReward"]);
        }

        game.World.Step(2);
        var frame = game.World.Recorder.LastFrame;
        var shown = Drawn(game, frame, balance);
        Assert.Equal(coins.ToString("N0", CultureInfo.CurrentCulture), shown.Text);
        var panel = Drawn(game, frame, "Panel").Box;
        Assert.True(shown.Box.X >= panel.X && shown.Box.Right <= panel.Right, shown.Text + " at " + shown.Box + " leaves the panel " + panel);
        foreach (var name in neighbours)
        {
            var other = Drawn(game, frame, name);
            Assert.False(shown.Box.Overlaps(other.Box), shown.Text + " at " + shown.Box + " runs into " + name + " at " + other.Box);
        }
    }

    // What an item covers: a picture its rectangle, a label the extent of its one line of text.
    private static (string? Text, ScreenRect Box) Drawn(GameWorld game, DrawList frame, string name)
    {
        // The first item with the name wins. A label's own rectangle can be wider than its text,
        // so its box is built from the run's origin, the measured width and the font size as
        // height. Assert.Single makes a label that wraps to a second line fail here.
        foreach (ref readonly var item in frame.Items)
        {
            if (item.Source.Name != name)
            {
                continue;
            }

            if (item.Kind != DrawKind.Label)
            {
                return (null, item.Rect);
            }

            var run = Assert.Single(frame.Runs(item).ToArray());
            var width = game.World.Platform.Fonts.MeasureWidth(item.Text.AsSpan(run.Start, run.Length), item.FontSize);
            return (item.Text, new ScreenRect(run.Origin.X, run.Origin.Y, width, item.FontSize));
        }

        throw new Xunit.Sdk.XunitException(name + " is not drawn");
    }
}
