using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Runtime;

/// <summary>
/// Ends the game as the window's close button does: the progress is written out and the frame
/// loop stops after this frame, so the window closes and the platform shuts down in order.
/// </summary>
public static class QuitGame
{
    /// <summary>Whether a quit was asked for in this run.</summary>
    public static bool Requested => GameRuntime.CurrentOrNull?.IsQuitting ?? false;

    public static void Request()
    {
        if (Requested)
        {
            return;
        }

        Log.Info("Quit: the progress is saved and the window closes");
        PlayerData.Save();
        GameRuntime.CurrentOrNull?.Quit();
    }
}
