namespace Lumisk.Game.Tests.Support;

/// <summary>A game on its own content copy whose level 1 is the given text, past the tutorial.</summary>
internal sealed class PlayedGame : IDisposable
{
    private readonly ContentCopy content = new();

    public PlayedGame(string level1, string progress = """{"_isTutorial":true}""")
    {
        content.Level(1, level1);
        Game = GameWorld.Started(progress, contentRoot: content.Root);
    }

    public GameWorld Game { get; }

    public GameController Controller => Game.Game;

    /// <summary>Presses the board cell of cube (q, r) as the board input would.</summary>
    public void Press(int q, int r) => Controller.Press(BoardManipulationOddR.GetCellCoordinate(new Hex(q, r)));

    /// <summary>The colour index of the tile standing on cube (q, r).</summary>
    public int ColourAt(int q, int r) => ((BoardElement)Controller.CurrentBoard!.GetPosition(new Hex(q, r))!.Data!).IdSprite;

    public void Dispose()
    {
        Game.Dispose();
        content.Dispose();
    }
}
