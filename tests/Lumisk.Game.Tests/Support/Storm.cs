using Lumisk.Game.Platform;

namespace Lumisk.Game.Tests.Support;

/// <summary>
/// A seeded player who presses anywhere at any time: board cells and the gaps around them,
/// whatever button is in sight (or under a popup), drags, keys and window sizes, with waits
/// short and long. Each new deal it decides to play the level's certificate (so levels are won),
/// to waste its moves (so they run out) or just to play at random; stray presses go on all the
/// while. After every action it checks what must always hold.
/// </summary>
internal sealed class Storm
{
    private static readonly Key[] Keys =
    [
        Key.Escape, Key.Escape, Key.P, Key.O, Key.F11,
        Key.D0, Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9,
    ];

    private static readonly (int Width, int Height)[] Windows =
    [
        (1080, 1920), (720, 1280), (1920, 1080), (2560, 720), (600, 2000), (800, 800), (360, 480),
    ];

    private readonly GameWorld game;
    private readonly Random rng;
    private readonly Dictionary<int, LevelSO?> levels = [];
    private readonly Dictionary<int, int> colourCounts = [];
    private readonly Dictionary<int, int> kindCounts = [];
    private readonly HashSet<BoardElement> seen = new(ReferenceEqualityComparer.Instance);
    private IBoard? dealt;
    private Plan plan;
    private int certificateDone;
    private long analyticsRead;
    private int width = 1080;
    private int height = 1920;

    public Storm(GameWorld game, int seed)
    {
        this.game = game;
        rng = new Random(seed);
        game.World.SetWindow(width, height);

        // Hints found at once and handed back on the next frame, so a seed always plays the same.
        SearchWorker.Runner = run => run();
    }

    private enum Plan
    {
        Random,
        Solve,
        Waste,
    }

    public int Presses { get; private set; }

    public int Drags { get; private set; }

    public int KeysPressed { get; private set; }

    public int CertificateMoves { get; private set; }

    public int Deals { get; private set; }

    public int Wins { get; private set; }

    public int OutOfMoves { get; private set; }

    public int AtRestChecks { get; private set; }

    /// <summary>Pointer presses, drags and keys so far.</summary>
    public int Actions => Presses + Drags + KeysPressed;

    private TestWorld World => game.World;

    private GameController Game => game.Game;

    /// <summary>One action of the player, then a wait, then the checks.</summary>
    public void Act()
    {
        NoticeDeal();
        var roll = rng.Next(100);
        var planned = plan switch
        {
            Plan.Solve => roll < 60 && CertificateMove(),
            Plan.Waste => roll < 60 && WasteMove(),
            _ => false,
        };

        if (!planned)
        {
            Noise(rng.Next(100));
        }

        var wait = rng.Next(100);
        World.Step(wait < 1 ? rng.Next(20, 150) : wait < 40 ? 1 : 0);
        Check();
    }

    /// <summary>Reads the log and the analytics since the last call: no error line, wins and out-of-moves counted.</summary>
    public void Drain()
    {
        foreach (var e in World.Log.Entries)
        {
            Assert.False(e.Level == LogLevel.Error, "error line after " + Actions + " actions: " + e.Message);
            if (e.Message == "Winnnnnnnnnnn!!!")
            {
                Wins++;
            }
        }

        World.Log.Clear();
        // Memory keeps only the newest events: those since the last call are the last ones.
        var events = LocalAnalytics.Events;
        var fresh = (int)Math.Min(LocalAnalytics.EventCount - analyticsRead, events.Count);
        for (var i = events.Count - fresh; i < events.Count; i++)
        {
            if (events[i].Name == "out_of_move")
            {
                OutOfMoves++;
            }
        }

        analyticsRead = LocalAnalytics.EventCount;
    }

    private void Noise(int roll)
    {
        var board = Game.CurrentBoard;
        if (roll < 35 && board is { Positions.Length: > 0 })
        {
            // A board cell, or a point a little off one (between cells, past the rim).
            var at = CellPoint(board.Positions[rng.Next(board.Positions.Length)]);
            if (rng.Next(4) == 0)
            {
                at += new Vector2(rng.Next(-80, 81), rng.Next(-80, 81));
            }

            Click(at);
        }
        else if (roll < 60)
        {
            ClickButton();
        }
        else if (roll < 78)
        {
            Click(new Vector2(rng.Next(-20, width + 20), rng.Next(-20, height + 20)));
        }
        else if (roll < 86)
        {
            // Press in one place, move, and let go in another some frames later.
            World.Press(new Vector2(rng.Next(width), rng.Next(height)));
            World.Step(rng.Next(1, 8));
            World.MovePointer(new Vector2(rng.Next(width), rng.Next(height)));
            World.Step();
            World.Release(new Vector2(rng.Next(width), rng.Next(height)));
            Drags++;
        }
        else if (roll < 99)
        {
            // A capture draws and writes a whole picture (a fifth of a second): now and then only.
            World.KeyDown(rng.Next(1000) == 0 ? Key.S : Keys[rng.Next(Keys.Length)]);
            KeysPressed++;
        }
        else
        {
            (width, height) = Windows[rng.Next(Windows.Length)];
            World.SetWindow(width, height);
            World.KeyDown(Key.Escape);
            KeysPressed++;
        }
    }

    /// <summary>The centre of a random button that is in the scene, as a player would press it (whatever lies on top gets it).</summary>
    private void ClickButton()
    {
        var buttons = SceneManager.FindAll<Button>();
        if (buttons.Count == 0)
        {
            Click(new Vector2(rng.Next(width), rng.Next(height)));
            return;
        }

        Canvas.ForceUpdateCanvases();
        Click(((RectTransform)buttons[rng.Next(buttons.Count)].Transform).ScreenRect.Center);
    }

    /// <summary>The next move of the level's certificate, through the pointer; false when it does not apply.</summary>
    private bool CertificateMove()
    {
        if (!Game.IsPlaying || Game.IsMoving || Game.CountMove != certificateDone)
        {
            return false;
        }

        var moves = LevelOf(PlayerData.Instance.Level + 1)?.Solution;
        if (moves is null || certificateDone >= moves.Length)
        {
            return false;
        }

        var m = moves[certificateDone];
        if (!PressPair(new Hex(m[0], m[1]), new Hex(m[2], m[3])))
        {
            return false;
        }

        CertificateMoves++;
        if (Game.CountMove == certificateDone + 1)
        {
            certificateDone++;
        }

        return true;
    }

    /// <summary>A tile to its neighbour and back, until the moves are gone.</summary>
    private bool WasteMove()
    {
        var board = Game.CurrentBoard;
        if (!Game.IsPlaying || Game.IsMoving || board is null || board.Positions.Length < 2)
        {
            return false;
        }

        var a = board.Positions[0].Point;
        var b = board.Positions.Skip(1).Where(p => (a - p.Point).Length == 1).Select(p => (Hex?)p.Point).FirstOrDefault();
        return b is { } next && PressPair(a, next);
    }

    /// <summary>Puts down any picked tile, then presses one cell and the other.</summary>
    private bool PressPair(Hex from, Hex to)
    {
        var board = Game.CurrentBoard!;
        if (Game.Selected is { } picked)
        {
            Click(CellPoint(picked));
        }

        var a = board.GetPosition(from);
        var b = board.GetPosition(to);
        if (a is null || b is null)
        {
            return false;
        }

        Click(CellPoint(a));
        if (!ReferenceEquals(Game.Selected, a))
        {
            return false;
        }

        Click(CellPoint(b));
        return true;
    }

    private void NoticeDeal()
    {
        var board = Game.CurrentBoard;
        if (board is null || ReferenceEquals(board, dealt) || board.Positions.Any(p => p.Data is null))
        {
            return;
        }

        dealt = board;
        Deals++;
        certificateDone = 0;
        var roll = rng.Next(100);
        plan = roll < 50 ? Plan.Solve : roll < 70 ? Plan.Waste : Plan.Random;
    }

    private void Check()
    {
        Assert.True(Game.MoveRemain >= 0, "moves below 0");
        Assert.True(PlayerData.Instance.Coin >= 0, "coins below 0");
        var board = Game.CurrentBoard;
        if (board is null || Game.FailedLevel != 0)
        {
            return;
        }

        var positions = board.Positions;
        var filled = 0;
        foreach (var p in positions)
        {
            filled += p.Data is null ? 0 : 1;
        }

        if (filled == 0)
        {
            return;
        }

        // Tiles are dealt all at once and cleared all at once: never a board partly filled.
        Assert.True(filled == positions.Length, filled + " tiles on " + positions.Length + " cells");
        seen.Clear();
        colourCounts.Clear();
        kindCounts.Clear();
        foreach (var p in positions)
        {
            var e = (BoardElement)p.Data!;
            Assert.True(seen.Add(e), "a tile stands on two cells");
            Assert.Same(p, e.PositionRoot);
            colourCounts[e.IdSprite] = colourCounts.GetValueOrDefault(e.IdSprite) + 1;
            kindCounts[e.Element.Id] = kindCounts.GetValueOrDefault(e.Element.Id) + 1;
            // A drag's preview moves tiles off their cells until it has slid back.
            if (!Game.IsMoving && !Game.IsPreviewing)
            {
                Assert.True(Vector3.Distance(e.WorldPosition with { Z = 0 }, p.WorldPosition with { Z = 0 }) < 0.01f, "a tile at rest is off its cell " + p.Point);
            }
        }

        Assert.Equal(Game.TilesPerKind.Count, kindCounts.Count);
        foreach (var (kind, n) in kindCounts)
        {
            Assert.Equal(Game.TilesPerKind[kind], n);
        }

        // The level's own colours and counts.
        // The daily puzzle and the endless levels are made in memory: their own record is the one in play.
        var level = (Game.DailyDay != 0 || Game.EndlessNumber != 0) && Game.CurrentLevel is { } made ? made : LevelOf(PlayerData.Instance.Level + 1)!;
        Assert.Equal(level.Datas.Length, positions.Length);
        foreach (var (colour, n) in colourCounts)
        {
            Assert.Equal(level.Datas.Count(d => d.Id == colour), n);
        }

        if (Game.IsPlaying && !Game.IsMoving)
        {
            AtRestChecks++;
        }
    }

    private LevelSO? LevelOf(int number)
    {
        if (!levels.TryGetValue(number, out var level))
        {
            level = Resources.Load<LevelSO>("Levels/" + number.ToString(CultureInfo.InvariantCulture));
            levels[number] = level;
        }

        return level;
    }

    private Vector2 CellPoint(Position p) => World.ScreenOf(p.WorldPosition);

    private void Click(Vector2 at)
    {
        World.Click(at);
        Presses++;
    }
}
