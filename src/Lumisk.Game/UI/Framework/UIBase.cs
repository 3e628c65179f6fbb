using Lumisk.Engine.Scenes;

namespace UIVarnet;

/// <summary>
/// Base of screens and popups: an optional transition and hooks called in this order: <see cref="OnBeforeShow"/>, <see cref="Show"/>,
/// <see cref="OnShowComplete"/>, <see cref="Hide"/>, <see cref="OnHideComplete"/>.
/// </summary>
public class UIBase : Component
{
    /// <summary>The transition; null means show and hide complete at once.</summary>
    public TransitionBase? transition;

    public bool IsShowing => transition is not null && transition.IsShowing;

    public bool IsHiding => transition is not null && transition.IsHiding;

    public virtual void OnBeforeShow()
    {
    }

    public virtual void Show()
    {
    }

    public virtual void OnShowComplete()
    {
    }

    public virtual void Hide()
    {
    }

    public virtual void OnHideComplete()
    {
    }
}
