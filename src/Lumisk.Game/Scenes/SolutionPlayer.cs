using System.Globalization;
using Lumisk.Engine.Content;
using Lumisk.Engine.Runtime;
using Lumisk.Engine.Scenes;

/// <summary>
/// For screenshots and checks (the program's --play-solution): plays the stored solution of the
/// level in play, one move every half second of game time, and once the level-complete popup offers
/// Next, leaves it fully shown for <see cref="HoldSeconds"/> (a screenshot taken then sees it
/// whole) before pressing Next; then stops. The tutorial's OK is pressed first when it shows.
/// Each level won logs the memory in use (an information line).
/// </summary>
public sealed class SolutionPlayer(int levels = 1)
{
    private const double Pace = 0.5;

    /// <summary>How long the level-complete popup stays up, all shown, before Next is pressed.</summary>
    public const double HoldSeconds = 3.0;

    private double nextAt = -1;
    private int[][]? moves;
    private LevelSO? solving;
    private int next;
    private double due;
    private bool done;
    private int played;

    public bool IsDone => done;

    /// <summary>One look per frame; does nothing until a level is in play.</summary>
    public void Step(GameRuntime runtime)
    {
        if (done || GM.GameController is not { } game || PlayerData.Instance is null)
        {
            return;
        }

        if (SceneManager.FindFirst<PopupComplete>() is { btnNext: { } nextButton } && nextButton.SceneObject.ActiveInHierarchy && nextButton.IsInteractable())
        {
            if (nextAt < 0)
            {
                nextAt = runtime.Clock.ScaledTime + HoldSeconds;
            }

            if (runtime.Clock.ScaledTime < nextAt)
            {
                return;
            }

            nextAt = -1;
            nextButton.OnClick.Invoke();
            played++;
            var gc = GC.GetGCMemoryInfo();
            Lumisk.Engine.Diagnostics.Log.Info($"Played {played} level(s): resident {Environment.WorkingSet / 1048576.0:0.0} MiB, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB (committed {gc.TotalCommittedBytes / 1048576.0:0.0} MiB), collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms in all");
            if (--levels > 0)
            {
                // The next level's solution, once it is in play.
                moves = null;
                next = 0;
                return;
            }

            done = true;
            return;
        }

        // A fresh data folder opens the tutorial first: its OK is pressed as a player would.
        if (SceneManager.FindFirst<PopupTutorial>() is { btnOK: { } ok } && ok.SceneObject.ActiveInHierarchy && ok.IsInteractable())
        {
            ok.OnClick.Invoke();
            due = runtime.Clock.ScaledTime + Pace;
            return;
        }

        if (!game.IsPlaying || !game.CanClick || game.IsMoving || runtime.Clock.ScaledTime < due)
        {
            return;
        }

        // The level in play's own solution (a daily's certificate too); a new level starts it again.
        if (!ReferenceEquals(solving, game.CurrentLevel))
        {
            solving = game.CurrentLevel;
            moves = null;
            next = 0;
        }

        moves ??= solving?.Solution ?? Resources.Load<LevelSO>("Levels/" + (PlayerData.Instance.Level + 1).ToString(CultureInfo.InvariantCulture))?.Solution;
        if (moves is null || next >= moves.Length)
        {
            done = moves is null;
            return;
        }

        var m = moves[next++];
        if (m.Length == 4)
        {
            game.Press(BoardManipulationOddR.GetCellCoordinate(new Hex(m[0], m[1])));
            game.Press(BoardManipulationOddR.GetCellCoordinate(new Hex(m[2], m[3])));
        }

        due = runtime.Clock.ScaledTime + Pace;
    }
}
