namespace Lumisk.Game.Tests.Gameplay;

/// <summary>
/// A long seeded storm of presses, drags and keys over every screen and popup, through wins and
/// out-of-moves. The run's length and seed come from LUMISK_STORM_PRESSES (100 000 unless told)
/// and LUMISK_STORM_SEED; with LUMISK_FIGURES_FILE set its figures are appended to that file.
/// A longer run: <c>LUMISK_STORM_PRESSES=1000000 dotnet test --project tests/Lumisk.Game.Tests -- --filter-class "*InputStormTests"</c>.
/// It counts its own world's objects, tweens and routines, so it runs beside the other tests.
/// </summary>
public sealed class InputStormTests
{
    [Fact]
    public void A_storm_of_presses_drags_and_keys_never_breaks_the_game_nor_grows_it()
    {
        var actions = Setting("LUMISK_STORM_PRESSES", 100_000);
        var seed = Setting("LUMISK_STORM_SEED", 7);

        // The first game: the tutorial, every level reachable, no coins yet. Frames of 1/30 s:
        // wins and running out come about often at fewer frames.
        using var game = GameWorld.Started("""{"_levelHighest":99}""", fixedDelta: 1f / 30f);
        var storm = new Storm(game, seed);

        // The capture key writes its pictures into a folder of the run's own.
        var shots = Path.Combine(Path.GetTempPath(), "lumisk-storm-" + Guid.NewGuid().ToString("N"));
        SceneManager.FindFirst<ScreenshotTool>()!.folder = shots;
        try
        {
            Run(game, storm, actions, seed, shots);
        }
        finally
        {
            if (Directory.Exists(shots))
            {
                Directory.Delete(shots, recursive: true);
            }
        }
    }

    private static void Run(GameWorld game, Storm storm, int actions, int seed, string shots)
    {

        // Warm-up: the tutorial played, every popup made once and the largest board dealt once,
        // so that pools and templates have what they will ever need.
        Certificate.WinToButtons(game);
        game.World.ClickButton("BtnNext");
        game.World.StepSeconds(3f);
        foreach (var popup in new UIPopup[] { game.Open<PopupSetting>(), game.Open<PopupCollection>(), game.Open<PopupClearAllLevel>(), game.Open<PopupOutOfMove>() })
        {
            popup.Hide();
        }

        var largest = Enumerable.Range(1, Defines.Instance.MaxLevel)
            .MaxBy(n => Resources.Load<LevelSO>("Levels/" + n.ToString(CultureInfo.InvariantCulture))?.Datas.Length ?? 0);
        game.Open<PopupLevels>().Items[largest - 1].OnClick();
        game.World.StepSeconds(3f);

        var warmUp = Math.Min(actions / 10, 5000);
        var baseline = default(Census);
        var peak = default(Census);
        var maxStack = 0;
        Dictionary<string, int> names = [];
        while (storm.Actions < actions)
        {
            storm.Act();
            maxStack = Math.Max(maxStack, UIManager.Instance.StackCount);
            if (storm.Actions % 500 == 0)
            {
                storm.Drain();
                var now = Census.Take();
                if (storm.Actions <= warmUp)
                {
                    baseline = Census.Max(baseline, now);
                    names = Census.Names();
                }
                else
                {
                    peak = Census.Max(peak, now);
                }
            }
        }

        storm.Drain();
        var pictures = Directory.Exists(shots) ? Directory.GetFiles(shots).Length : 0;
        var figures = string.Create(CultureInfo.InvariantCulture, $"storm seed {seed}: {storm.Actions} actions in {game.World.Frame} frames ({storm.Presses} presses, {storm.Drags} drags, {storm.KeysPressed} keys, {storm.CertificateMoves} certificate moves), {storm.Deals} deals, {storm.Wins} wins, {storm.OutOfMoves} out-of-moves, {storm.AtRestChecks} checks at rest, {pictures} screenshots; objects {baseline.Objects} after warm-up, {peak.Objects} at most later; tweens at most {peak.Tweens}, routines at most {peak.Routines}; screen stack at most {maxStack}");
        Report(figures);
        var grown = string.Join(", ", Census.Names().Where(kv => kv.Value > names.GetValueOrDefault(kv.Key)).Select(kv => kv.Key + " " + names.GetValueOrDefault(kv.Key) + " -> " + kv.Value));

        Assert.True(storm.Wins >= actions / 20_000, "few wins: " + figures);
        Assert.True(storm.OutOfMoves >= actions / 20_000, "few out-of-moves: " + figures);
        Assert.True(peak.Objects <= baseline.Objects, "scene objects grew after the warm-up: " + figures + "; more of " + grown);
        Assert.True(peak.Tweens <= 500 && peak.Routines <= 100, "tweens or routines piled up: " + figures);
        Assert.True(maxStack <= 2, "the screen stack grew: " + figures);
    }

    internal static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;

    /// <summary>The test's output, and the figures file when one is named.</summary>
    internal static void Report(string figures)
    {
        TestContext.Current.TestOutputHelper?.WriteLine(figures);
        if (Environment.GetEnvironmentVariable("LUMISK_FIGURES_FILE") is { Length: > 0 } file)
        {
            File.AppendAllText(file, figures + Environment.NewLine);
        }
    }
}
