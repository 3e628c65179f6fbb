using System.Globalization;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Runtime;
using Lumisk.Game.Texts;

/// <summary>The daily's result as a short text to share: the day, the stars, the moves against the fewest and the streak; no address.</summary>
public static class DailyShare
{
    /// <summary>How long the toast shows the copied text, in seconds.</summary>
    public const float ToastSeconds = 3f;

    /// <summary>The text of a daily's win, in the language in use.</summary>
    public static string Text(WinPayout win)
    {
        ArgumentNullException.ThrowIfNull(win);
        var date = Lumisk.Puzzle.DailyPuzzle.DateOf(win.Daily) is { } day ? Loc.Date(day) : win.Daily.ToString(CultureInfo.InvariantCulture);
        return win.Optimum is { } fewest
            ? Loc.Count("share.daily", win.Streak, ("date", date), ("stars", win.Star), ("moves", win.Moves), ("optimum", fewest))
            : Loc.Count("share.dailyNoFewest", win.Streak, ("date", date), ("stars", win.Star), ("moves", win.Moves));
    }

    /// <summary>Puts <paramref name="text"/> on the clipboard and shows it in a toast; where that fails, the toast says so.</summary>
    public static bool Copy(string text)
    {
        var copied = GameRuntime.CurrentOrNull?.Platform.SetClipboardText(text) ?? false;
        if (copied)
        {
            Log.Info($"Copied: the daily's result ({text.Length} characters)");
            Toast.Show(Loc.Text("complete.copied", ("text", text)), ToastSeconds);
        }
        else
        {
            Log.Warning("The daily's result could not be put on the clipboard");
            Toast.Show(Loc.Text("complete.copyFailed"), 2f);
        }

        return copied;
    }
}
