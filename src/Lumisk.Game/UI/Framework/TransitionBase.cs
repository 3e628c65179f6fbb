using Lumisk.Engine.Scenes;

namespace UIVarnet;

/// <summary>
/// How a screen or popup appears and disappears. Each call returns at once; the transition runs
/// on later frames and clears its flag when done. A flag already false on return counts as done.
/// </summary>
public abstract class TransitionBase : Component
{
    public bool IsShowing { get; protected set; }

    public bool IsHiding { get; protected set; }

    public abstract void Show();

    public abstract void ShowOnBack();

    public abstract void Hide();

    public abstract void HideOnBack();

    /// <summary>
    /// Stops a hide under way where it stands and drops the flags (a popup opened again while
    /// it fades out); the show that follows starts afresh.
    /// </summary>
    internal void CancelHide()
    {
        if (!IsHiding)
        {
            return;
        }

        StopAllRoutines();
        IsHiding = false;
        IsShowing = false;
    }

    /// <summary>Raises or drops the flag of a show (<paramref name="showing"/>) or of a hide.</summary>
    protected void SetRunning(bool showing, bool on)
    {
        if (showing)
        {
            IsShowing = on;
        }
        else
        {
            IsHiding = on;
        }
    }
}
