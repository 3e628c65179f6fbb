namespace Lumisk;

/// <summary>For screenshots and checks (--daily): today's daily puzzle in place of the level in progress, as soon as that level is in play.</summary>
internal static class DailyAutomation
{
    /// <summary>True once the daily was asked for; false while no level is in play yet.</summary>
    public static bool TryStart()
    {
        if (GM.GameController is not { IsPlaying: true, CanClick: true, DailyDay: 0 })
        {
            return false;
        }

        var day = DailyLevel.Today;
        DailyLevel.Request(day, level =>
        {
            if (level is null || GM.GameController is not { } game)
            {
                Lumisk.Engine.Diagnostics.Log.Warning("The daily puzzle could not be made; the level in progress stays");
                return;
            }

            game.CleanImmediate();
            game.BeginDaily(day, level);
        });
        return true;
    }
}
