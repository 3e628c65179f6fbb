using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Runtime;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;

/// <summary>
/// Counts the statistics of play (moves, undos, time played) into the record, and sees them
/// written. They change too often for a write each: a counter of play waits for the next write
/// that happens anyway (a win, a setting, coins, quitting), and one that has waited
/// <see cref="SaveAfterSeconds"/> is written on its own, so a kill loses at most that much. The
/// game scene ending (the window closed) writes what waits.
/// </summary>
public sealed class PlayStats : Component
{
    /// <summary>The longest counters of play wait for a write, in seconds of real time.</summary>
    public const float SaveAfterSeconds = 30f;

    private float waitingSince = -1f;

    /// <summary>What a transition of the level in play adds: a move made or played again, or one of the player's undos (not the hint's take-back).</summary>
    public static void Count(LevelSession session, LevelSession.Change change)
    {
        ArgumentNullException.ThrowIfNull(session);
        var player = PlayerData.Instance;
        if (player is null)
        {
            return;
        }

        switch (change)
        {
            case LevelSession.Change.Moved or LevelSession.Change.Redone:
                player.CountPlay(PlayerData.Stat.Moves);
                break;
            case LevelSession.Change.Undone when !session.TakingBack:
                player.CountPlay(PlayerData.Stat.Undos);
                break;
        }
    }

    /// <summary>Time is played while the window is in front and the game is not held (time scale 0: the lost focus, the capture keys' hold).</summary>
    public static bool IsPlayTime => GameRuntime.Current.Platform.Window.IsFocused && Time.TimeScale > 0f;

    protected override void Update()
    {
        var player = PlayerData.Instance;
        if (player is null)
        {
            return;
        }

        if (IsPlayTime)
        {
            player.AddPlayTime(Time.UnscaledDeltaTime);
        }

        if (!player.HasUnsavedStats)
        {
            waitingSince = -1f;
            return;
        }

        var now = Time.UnscaledTime;
        if (waitingSince < 0f)
        {
            waitingSince = now;
        }
        else if (now - waitingSince >= SaveAfterSeconds)
        {
            waitingSince = -1f;
            PlayerData.Save();
        }
    }

    protected override void OnDestroy()
    {
        if (PlayerData.Instance is { HasUnsavedStats: true })
        {
            Log.Info("The statistics of play are written as the game ends");
            PlayerData.Save();
        }
    }
}
