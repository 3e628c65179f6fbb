namespace Lumisk.Game.Tests.Support;

/// <summary>Plays a shipped level's solution certificate and reads what the frame draws of the board.</summary>
internal static class Certificate
{
    /// <summary>The certificate of level <paramref name="number"/> (1-based): moves [q1, r1, q2, r2].</summary>
    public static int[][] Of(int number) =>
        Resources.Load<LevelSO>("Levels/" + number.ToString(CultureInfo.InvariantCulture))?.Solution ?? [];

    /// <summary>Plays the certificate of the level in play, move by move, as the board input would.</summary>
    public static void Win(GameWorld game)
    {
        foreach (var move in Of(PlayerData.Instance.Level + 1))
        {
            game.Play(move);
        }
    }

    /// <summary>Wins the level in play and steps until the level-complete popup offers its buttons.</summary>
    public static PopupComplete WinToButtons(GameWorld game)
    {
        Win(game);
        game.World.StepUntil(() => SceneManager.FindAll<PopupComplete>().Count > 0, 600);
        game.World.StepUntil(() => SceneManager.FindAll<Lumisk.Engine.UI.Button>().Any(b => b.Name == "BtnNext"), 600);
        return SceneManager.FindFirst<PopupComplete>()!;
    }

    /// <summary>Tiles the last recorded frame draws (fully transparent ones are not drawn).</summary>
    public static int DrawnTiles(RecordedFrame frame) => frame.Items.Count(i => i.Object == "Tile");
}
