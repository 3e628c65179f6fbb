using Lumisk.Engine.Timing;
using Lumisk.Game.Art;

namespace Lumisk.Game.Tests.Gameplay;

/// <summary>
/// A bot wins every shipped level with three stars through the pointer, at four times the game
/// speed, and the managed heap and the scene stay flat from level to level, and every sprite drawn
/// is one of the art catalogue's (the desktop gives any other a texture of its own). LUMISK_SOAK_ROUNDS
/// (1 unless told) plays all the levels that many times over, for example
/// <c>LUMISK_SOAK_ROUNDS=10 dotnet test --project tests/Lumisk.Game.Tests -- --filter-class "*SoakTests"</c>.
/// </summary>
[Collection(Support.ProcessWide.Name)]
public sealed class SoakTests
{
    // Levels before the fit starts: first uses of code paths, caches and lists finding their size.
    private const int WarmUpLevels = 10;

    // Most the heap may grow per level won, on average: the progress record gains an item and a
    // star a level, nothing else should stay behind.
    private const double MaxBytesPerLevel = 2048;

    [Fact]
    public void Winning_every_level_through_the_pointer_leaves_the_heap_and_the_scene_flat()
    {
        var rounds = InputStormTests.Setting("LUMISK_SOAK_ROUNDS", 1);
        using var game = GameWorld.Started("""{"_isTutorial":true,"_levelHighest":99}""");
        var world = game.World;
        var max = Defines.Instance.MaxLevel;

        // Warm-up: the all-cleared popup made (and its mark taken back, so it still shows after
        // the last level) and the largest board dealt once, so the pools hold what any level
        // needs; then level 1.
        game.Open<PopupClearAllLevel>().Hide();
        PlayerData.Instance.CheckMaxLevel = 0;
        var largest = Enumerable.Range(1, max).MaxBy(n => Resources.Load<LevelSO>("Levels/" + n.ToString(CultureInfo.InvariantCulture))!.Datas.Length);
        game.Open<PopupLevels>().Items[largest - 1].OnClick();
        world.StepSeconds(2f);
        game.Open<PopupLevels>().Items[0].OnClick();
        Time.TimeScale = 4f;

        var heap = new List<double>();
        var objects = new List<int>();
        var drawn = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        world.Recorder.FrameRendered += list =>
        {
            foreach (var item in list.Items)
            {
                if (item.Sprite is { } sprite)
                {
                    drawn.Add(sprite);
                }
            }
        };
        for (var level = 0; level < rounds * max; level++)
        {
            var number = (level % max) + 1;
            Assert.Equal(number, PlayerData.Instance.Level + 1);
            WinThroughThePointer(game, number);
            var popup = SceneManager.FindFirst<PopupComplete>()!;
            Assert.True(popup.Data.Star == 3, "level " + number + " won with " + popup.Data.Star + " stars");

            Assert.Empty(world.Log.Messages(LogLevel.Error));
            world.Log.Clear();
            world.Platform.Sounds.Clear();
            heap.Add(GC.GetTotalMemory(forceFullCollection: true));
            objects.Add(Census.Take().Objects);

            var firstClear = PlayerData.Instance.CheckMaxLevel != max;
            world.ClickButton("BtnNext");
            if (number == max && firstClear)
            {
                // After the last level, the first time: the all-cleared popup; closed, Next starts level 1.
                world.StepUntil(() => SceneManager.FindAll<PopupClearAllLevel>().Count > 0, 120);
                world.ClickButton("BtnClose");
                world.StepSeconds(1f);
                if (level + 1 < rounds * max)
                {
                    world.ClickButton("BtnNext");
                }
            }
        }

        var slope = Slope(heap.Skip(WarmUpLevels).ToList());
        var figures = string.Create(CultureInfo.InvariantCulture, $"soak: {heap.Count} levels won with three stars in {world.Frame} frames; heap {heap[WarmUpLevels] / 1024:0} KB after level {WarmUpLevels + 1}, {heap[^1] / 1024:0} KB at the end, slope {slope:0} bytes a level; scene objects {objects.Skip(WarmUpLevels).Min()} to {objects.Skip(WarmUpLevels).Max()}");
        InputStormTests.Report(figures);

        // Only growth is a fault: work that other tests left running can end during the soak and
        // take the heap down.
        Assert.True(slope < MaxBytesPerLevel, "the heap grows: " + figures);
        Assert.True(objects.Skip(WarmUpLevels).Max() <= objects[WarmUpLevels - 1], "scene objects grow: " + figures);
        Assert.Empty(drawn.Where(s => !ArtCatalogue.Shared.TryGet(s.Name, out var own) || !ReferenceEquals(own, s)).Select(s => s.Name));
    }

    /// <summary>Plays the level's certificate by pressing its cells in the window, then waits for the popup's buttons.</summary>
    private static void WinThroughThePointer(GameWorld game, int number)
    {
        var world = game.World;
        world.StepUntil(() => game.Game.IsPlaying && !game.Game.IsMoving, 600);
        foreach (var move in Certificate.Of(number))
        {
            var before = game.Game.CountMove;
            var board = game.Game.CurrentBoard!;
            world.Click(world.ScreenOf(board.GetPosition(new Hex(move[0], move[1]))!.WorldPosition));
            world.Click(world.ScreenOf(board.GetPosition(new Hex(move[2], move[3]))!.WorldPosition));
            Assert.True(game.Game.CountMove == before + 1, "level " + number + ": the move " + string.Join(",", move) + " was not played");
            world.StepUntil(() => !game.Game.IsMoving, 120);
        }

        world.StepUntil(() => SceneManager.FindAll<Lumisk.Engine.UI.Button>().Any(b => b.Name == "BtnNext"), 1200);
    }

    /// <summary>Least-squares slope of the values over their index.</summary>
    internal static double Slope(IReadOnlyList<double> y)
    {
        var n = y.Count;
        var meanX = (n - 1) / 2.0;
        var meanY = y.Average();
        double sxy = 0, sxx = 0;
        for (var i = 0; i < n; i++)
        {
            sxy += (i - meanX) * (y[i] - meanY);
            sxx += (i - meanX) * (i - meanX);
        }

        return sxx == 0 ? 0 : sxy / sxx;
    }
}
