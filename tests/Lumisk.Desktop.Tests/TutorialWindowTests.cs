using System.Text.Json;

namespace Lumisk.Desktop.Tests;

/// <summary>The first game's tutorial in the real window, played with real (XTest) clicks and keys.</summary>
public sealed class TutorialWindowTests
{
    [Fact]
    public void Only_the_pointed_move_is_taken_escape_puts_the_pick_down_and_the_move_ends_the_tutorial()
    {
        var (pick, target) = FirstMove();
        using var game = LiveGame.Start(progress: "{}");
        game.WaitFor(s => s.Popup == "PopupTutorial", "the tutorial's popup");

        // OK shows after the pictures' first pass and opens with the focus on it.
        game.KeyUntil("Return", s => s.Tutorial == 1 && s.Popup.Length == 0, "the tutorial's first step");

        // The board glides back down from the popup's way: its cells are read once they stand still.
        BoardState? seen = null;
        var looks = 0;
        var start = game.WaitFor(
            s =>
            {
                looks = seen is not null && seen.Cells.SequenceEqual(s.Cells) ? looks + 1 : 0;
                seen = s;
                return looks >= 5;
            },
            "the board standing still");
        var other = start.Cells.First(c => (c.Q, c.R) != (pick.q, pick.r) && (c.Q, c.R) != (target.q, target.r));
        var a = start.At(pick);
        var b = start.At(target);

        // Another tile first: refused. The pointed one next is picked, so the first was not taken.
        game.MoveTo(other.X, other.Y);
        game.Click();
        game.MoveTo(a.X, a.Y);
        game.Click();
        var picked = game.WaitFor(s => s.Picked && s.Tutorial == 2, "the pointed tile picked");
        Assert.Equal(0, picked.Moves);
        Assert.Equal(start.Layout(), picked.Layout());

        game.Key("Escape");
        game.WaitFor(s => !s.Picked && s.Tutorial == 1, "Escape putting it down, the hand back on it");

        game.Click();
        game.WaitFor(s => s.Picked && s.Tutorial == 2, "the tile picked again");
        game.MoveTo(b.X, b.Y);
        game.Click();
        var done = game.WaitFor(s => s.Moves == 1 && s.Tutorial == 0, "the tutorial's move");
        Assert.False(done.Picked);
    }

    // The first move of level 1's stored solution, as the tutorial points at it.
    private static (Hex Pick, Hex Target) FirstMove()
    {
        var file = Path.Combine(DesktopHost.RepositoryRoot, "content", "Levels", "1.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var m = doc.RootElement.GetProperty("Solution")[0].EnumerateArray().Select(e => e.GetInt32()).ToArray();
        return (new Hex(m[0], m[1]), new Hex(m[2], m[3]));
    }
}
