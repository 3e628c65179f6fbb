using Lumisk.Engine.UI;
using Lumisk.Game.Texts;
using UIVarnet;

/// <summary>
/// The statistics, opened from the settings: levels won, stars, perfect wins, moves, hints and
/// undos, the daily streak now and at its best, the endless level reached and the time played; each value read from the
/// record as the popup opens, in the language's numbers.
/// </summary>
public sealed class PopupStats : UIPopup
{
    /// <summary>What a row shows: its name in the text tables and its value now.</summary>
    public readonly record struct Row(string Key, Func<string> Value);

    public Button? btnClose;

    /// <summary>The value labels, one per <see cref="Rows"/> entry, in order.</summary>
    public Label[] values = [];

    public override Button? CloseButton => btnClose;

    /// <summary>The rows, top to bottom.</summary>
    public static IReadOnlyList<Row> Rows { get; } =
    [
        new("stats.levelsWon", () => Loc.Number(Player.StatOf(PlayerData.Stat.Wins))),
        new("stats.stars", () => Loc.Number(Player.StarsHeld)),
        new("stats.perfectWins", () => Loc.Number(Player.StatOf(PlayerData.Stat.PerfectWins))),
        new("stats.moves", () => Loc.Number(Player.StatOf(PlayerData.Stat.Moves))),
        new("stats.hints", () => Loc.Number(Player.StatOf(PlayerData.Stat.Hints))),
        new("stats.undos", () => Loc.Number(Player.StatOf(PlayerData.Stat.Undos))),
        new("stats.streak", () => Loc.Number(Player.DailyStreak(DailyLevel.Today))),
        new("stats.bestStreak", () => Loc.Number(Player.BestDailyStreak)),
        new("stats.endless", () => Player.EndlessReached == 0 ? Loc.Text("stats.none") : Loc.Number(Player.EndlessReached)),
        new("stats.time", () => TimeText(Player.StatOf(PlayerData.Stat.Seconds))),
    ];

    private static PlayerData Player => PlayerData.Instance;

    /// <summary>Played time as hours and minutes ("2 h 05 min"), or minutes alone under an hour.</summary>
    public static string TimeText(long seconds)
    {
        var minutes = Math.Max(0L, seconds) / 60;
        return minutes < 60
            ? Loc.Text("stats.minutes", ("minutes", minutes))
            : Loc.Text("stats.hoursMinutes", ("hours", minutes / 60), ("minutes", (minutes % 60).ToString("00", Loc.Culture)));
    }

    // Close is wired by the layout.
    protected override void Awake() => Loc.Changed += ShowValues;

    protected override void OnDestroy() => Loc.Changed -= ShowValues;

    public override void OnBeforeShow() => ShowValues();

    private void ShowValues()
    {
        if (PlayerData.Instance is null)
        {
            return;
        }

        for (var i = 0; i < values.Length && i < Rows.Count; i++)
        {
            values[i].Text = Rows[i].Value();
            FitText.Apply(values[i]);
        }
    }
}
