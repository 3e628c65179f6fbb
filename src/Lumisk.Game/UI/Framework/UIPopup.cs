using System.Collections;
using Lumisk.Engine.Timing;
using Lumisk.Engine.UI;

namespace UIVarnet;

/// <summary>
/// A popup over the current screen; it closes itself with <see cref="Hide"/>. One that is opened
/// with something to show derives from <see cref="UIPopup{TArgs}"/>.
/// </summary>
public class UIPopup : UIBase
{
    private Routine? hiding;

    /// <summary>The popup's panel and its title, where messages shown over the popup keep clear of; none for a popup without a panel.</summary>
    public RectTransform? panel;
    public RectTransform? title;

    /// <summary>The button that closes this popup, pressed by the Escape key; none for a popup that must be answered.</summary>
    public virtual Button? CloseButton => null;

    /// <summary>
    /// The control a player most likely wants here: the focus starts on it when the popup opens
    /// (or as soon as it becomes usable), so Enter answers the popup without a Tab first. The
    /// close button unless the popup says otherwise.
    /// </summary>
    public virtual Selectable? MainButton => CloseButton;

    /// <summary>The first of <paramref name="choices"/> that can be used now, or null.</summary>
    protected static Selectable? FirstUsable(params ReadOnlySpan<Selectable?> choices)
    {
        foreach (var c in choices)
        {
            if (c is not null && c.IsInteractable())
            {
                return c;
            }
        }

        return null;
    }

    public override void Show() => transition?.Show();

    /// <summary>
    /// Closes the popup: its hide transition, then it goes inactive. While it fades out its
    /// buttons take no more presses (a second press of a button would act on a popup already
    /// closing), and a second close does nothing.
    /// </summary>
    public override void Hide()
    {
        if (hiding is { IsRunning: true })
        {
            return;
        }

        transition?.Hide();
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Interactable = false;
        }

        hiding = StartRoutine(FlowHide());
    }

    /// <summary>
    /// Run by the manager before each show. A fade-out leaves the popup's canvas group at alpha
    /// 0, and a popup that shows itself without a fade-in would stay invisible (yet block the
    /// board): it starts at full alpha, and a show transition then sets its own first step. A
    /// close still fading out when the popup opens again is cancelled, so it neither shuts nor
    /// fades out the new opening.
    /// </summary>
    internal void BeforeShowing()
    {
        if (hiding is not null)
        {
            StopRoutine(hiding);
            hiding = null;
            transition?.CancelHide();
        }

        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 1f;
            group.Interactable = true;
        }
    }

    /// <summary>Forgets the arguments of an earlier opening: one opened without arguments shows its defaults.</summary>
    internal virtual void ClearArgs()
    {
    }

    private IEnumerator FlowHide()
    {
        while (IsHiding)
        {
            yield return null;
        }

        hiding = null;
        Lumisk.Engine.Diagnostics.Log.Info($"Popup hidden: {SceneObject.Name}");
        OnHideComplete();
        SceneObject.SetActive(false);
    }
}

/// <summary>A popup opened with arguments of type <typeparamref name="TArgs"/> (<see cref="UIManager.ShowPopup{TPopup, TArgs}"/>).</summary>
public class UIPopup<TArgs> : UIPopup
{
    /// <summary>The arguments of the latest opening; the type's default when it was opened without.</summary>
    protected TArgs? Args { get; private set; }

    internal void SetArgs(TArgs args) => Args = args;

    internal override void ClearArgs() => Args = default;
}
