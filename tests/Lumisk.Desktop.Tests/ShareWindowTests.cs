/*
 * Plays the whole daily puzzle in a running game by mouse, clicks Copy result and compares the
 * clipboard with a text built here. The test makes the same puzzle in its own process through
 * DailyPuzzle and replays its Certificate move by move, so both sides must agree on the day. The
 * game runs in another process, so clicks are paced by waiting for the state it reports.
 * ReadClipboard then asks xclip for the text until it matches or time runs out.
 */
using System.Diagnostics;
using System.Globalization;
using Lumisk.Puzzle;

namespace Lumisk.Desktop.Tests;

/// <summary>The daily's result put on the real clipboard by a click, read back from the X server.</summary>
public sealed class ShareWindowTests
{
    [Fact]
    public void A_click_on_copy_result_after_the_daily_puts_its_result_on_the_clipboard()
    {
        // A missing xclip is the skip reason only when LiveGame.Reason is null; otherwise the test
        // goes on to LiveGame.Start.
        if (LiveGame.Reason is null && LiveGame.Tool("xclip") is null)
        {
            Assert.Skip("xclip is not installed (apt-get install xclip)");
        }

        // The language is fixed because the expected text below is English with an en-US date.
        using var game = LiveGame.Start(extra: ["--language", "en"]);
        var gear = game.UsableButton("BtnSetting");
        game.MoveTo(gear.X, gear.Y);
        game.Click();
        var daily = game.WaitFor(s => s.Popups.Contains("PopupSetting") && s.Button("BtnDaily") is not null, "the settings to open").Button("BtnDaily")!.Value;
        game.MoveTo(daily.X, daily.Y);
        game.Click();
        game.WaitFor(s => s.Popups.Count == 0 && s.Playing && s.Moves == 0, "the daily in play");
        Assert.Equal("Lumisk — Daily", game.Title());

        // The game's day is this machine's local one (a run across midnight is not caught here).
        var day = DailyPuzzle.DayOf(DateOnly.FromDateTime(DateTime.Now));
        var puzzle = DailyPuzzle.Make(day);
        for (var i = 0; i < puzzle.Certificate.Length; i++)
        {
            // At i = 3 this waits until three moves are counted and no tile is held, so the
            // positions come from the board as the earlier moves left it.
            var board = game.WaitFor(s => s.Playing && s.Moves == i && !s.Picked, "move " + i + " to be taken");
            var m = puzzle.Certificate[i];
            // A Certificate entry is a move index: MoveFrom and MoveTo turn it into cell indexes,
            // and Cells turns those into Q and R.
            var (from, to) = (puzzle.Puzzle.Cells[puzzle.Puzzle.MoveFrom[m]], puzzle.Puzzle.Cells[puzzle.Puzzle.MoveTo[m]]);
            var pick = board.At(new Hex(from.Q, from.R));
            var target = board.At(new Hex(to.Q, to.R));
            game.MoveTo(pick.X, pick.Y);
            game.Click();
            game.WaitFor(s => s.Picked, "the tile of move " + i + " to be picked");
            game.MoveTo(target.X, target.Y);
            game.Click();
        }

        var copy = game.WaitFor(s => s.Popups.Contains("PopupComplete") && s.Button("BtnCopy") is not null, "the level-complete popup with Copy result").Button("BtnCopy")!.Value;
        game.MoveTo(copy.X, copy.Y);
        game.Click();

        var moves = puzzle.Certificate.Length.ToString(CultureInfo.InvariantCulture);
        var date = DailyPuzzle.DateOf(day)!.Value.ToString("d", CultureInfo.GetCultureInfo("en-US"));
        // With a 12-move Certificate the third line reads "Moves: 12 (fewest 12)" if the puzzle is
        // Optimal, else just "Moves: 12".
        var expected = "Lumisk daily " + date + "\nStars: 3/3\nMoves: " + moves + (puzzle.Optimal ? " (fewest " + moves + ")" : string.Empty) + "\nStreak: 1 day";
        var read = string.Empty;
        var waited = Stopwatch.StartNew();
        // The click returns before the clipboard is sure to be filled, so it is read repeatedly;
        // the last text read is kept for the assertion to show.
        while (read != expected && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            read = ReadClipboard(game);
            if (read != expected)
            {
                Thread.Sleep(200);
            }
        }

        Assert.Equal(expected, read);
    }

    // The clipboard selection as xclip reads it from the game's screen; empty while none is owned.
    private static string ReadClipboard(LiveGame game)
    {
        var start = new ProcessStartInfo("xclip") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-o", "-selection", "clipboard" })
        {
            start.ArgumentList.Add(a);
        }

        // The clipboard belongs to an X server, so xclip must connect to the game's own display
        // with its authority file.
        start.Environment["DISPLAY"] = game.Display;
        start.Environment["XAUTHORITY"] = game.AuthorityFile;
        using var run = Process.Start(start)!;
        var text = run.StandardOutput.ReadToEnd();
        run.StandardError.ReadToEnd();
        if (!run.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            run.Kill();
            return string.Empty;
        }

        // A failed xclip counts as an empty clipboard, which makes the caller try again.
        return run.ExitCode == 0 ? text : string.Empty;
    }
}
