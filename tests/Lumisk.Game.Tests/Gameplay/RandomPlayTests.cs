namespace Lumisk.Game.Tests.Gameplay;

/// <summary>
/// Presses anywhere at any time: board cells, the gaps around them, buttons and popups, drags,
/// Esc, window resizes and long waits, in a seeded random order. Nothing may throw or log an
/// error, and whenever the board is at rest it must still hold each dealt tile exactly once.
/// </summary>
public sealed class RandomPlayTests
{
    public static TheoryData<int, string> Runs() => new()
    {
        // The tutorial on level 1.
        { 1, """{}""" },
        // Past the tutorial, on a flat-top level, with coins for extra moves.
        { 2, """{"_isTutorial":true,"_level":15,"_levelHighest":20,"_coin":900}""" },
        // A large late board with a few coins only.
        { 3, """{"_isTutorial":true,"_level":84,"_levelHighest":90,"_coin":40}""" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Random_presses_anywhere_never_break_the_game_or_lose_a_tile(int seed, string progress)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PlayerData.Key, progress);
        using var game = new GameWorld(store);
        game.StepUntilPlaying();
        var world = game.World;
        var rng = new Random(seed);
        var checks = 0;
        var (width, height) = (1080, 1920);
        world.SetWindow(width, height);

        for (var action = 0; action < 1500; action++)
        {
            var roll = rng.Next(100);
            if (roll < 45 && game.Game.CurrentBoard is { } board && board.Positions.Length > 0)
            {
                // A board cell, or a point a little off one (between cells, past the rim).
                var cell = board.Positions[rng.Next(board.Positions.Length)];
                var at = world.ScreenOf(cell.WorldPosition);
                if (rng.Next(4) == 0)
                {
                    at += new Vector2(rng.Next(-80, 81), rng.Next(-80, 81));
                }

                world.Click(at);
            }
            else if (roll < 70)
            {
                world.Click(new Vector2(rng.Next(-20, width + 20), rng.Next(-20, height + 20)));
            }
            else if (roll < 78)
            {
                // A drag: press in one place, release in another some frames later.
                world.Press(new Vector2(rng.Next(width), rng.Next(height)));
                world.Step(rng.Next(1, 12));
                world.MovePointer(new Vector2(rng.Next(width), rng.Next(height)));
                world.Step();
                world.Release(new Vector2(rng.Next(width), rng.Next(height)));
            }
            else if (roll < 82)
            {
                world.KeyDown(Key.Escape);
            }
            else if (roll < 85)
            {
                (width, height) = (rng.Next(360, 2400), rng.Next(480, 2400));
                world.SetWindow(width, height);
            }

            var frames = rng.Next(0, roll >= 95 ? 240 : 20);
            world.Step(frames);

            // A drag's slide back takes a fraction of a second; released a second ago, it is over.
            Assert.False(frames >= 60 && !world.Platform.Script.IsPressed && game.Game.IsPreviewing, "a drag's preview outlived its drag");
            if (AtRest(game.Game))
            {
                CheckTiles(game.Game);
                checks++;
            }
        }

        Assert.Empty(world.Log.Messages(LogLevel.Error));
        Assert.True(checks > 50, "the board was seldom at rest: " + checks + " checks");
        Assert.True(world.Log.AllMessages.Count(m => m.StartsWith("same:", StringComparison.Ordinal)) > 20, "few moves were played");
    }

    private static bool AtRest(GameController game) =>
        game.IsPlaying && !game.IsMoving && !game.IsPreviewing && game.CurrentBoard is { } board && board.Positions.All(p => p.Data is BoardElement { IsShaking: false });

    private static void CheckTiles(GameController game)
    {
        var positions = game.CurrentBoard!.Positions;
        var counts = new Dictionary<int, int>();
        var seen = new HashSet<BoardElement>(ReferenceEqualityComparer.Instance);
        foreach (var p in positions)
        {
            var e = (BoardElement)p.Data!;
            Assert.True(seen.Add(e), "a tile stands on two cells");
            Assert.Same(p, e.PositionRoot);
            Assert.True(Vector3.Distance(e.WorldPosition with { Z = 0 }, p.WorldPosition with { Z = 0 }) < 0.01f, "a tile at rest is off its cell");
            counts[e.Element.Id] = counts.GetValueOrDefault(e.Element.Id) + 1;
        }

        Assert.Equal(game.TilesPerKind.OrderBy(k => k.Key), counts.OrderBy(k => k.Key));
        Assert.InRange(game.MoveRemain, 0, int.MaxValue);
    }
}
