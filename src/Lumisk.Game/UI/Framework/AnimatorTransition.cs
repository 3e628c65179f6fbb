using System.Collections;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;

namespace UIVarnet;

/// <summary>Plays the animator's "Showing" or "Hiding" state and is done when the animator has left it.</summary>
public sealed class AnimatorTransition : TransitionBase
{
    private Animator? _animator;

    /// <summary>The animator on this object, added when there is none.</summary>
    private Animator animator => _animator ??= GetComponent<Animator>() ?? SceneObject.AddComponent<Animator>();

    public override void Show() => StartRoutine(Showing(false));

    public override void ShowOnBack() => StartRoutine(Showing(true));

    public override void Hide() => StartRoutine(Hiding(false));

    public override void HideOnBack() => StartRoutine(Hiding(true));

    private IEnumerator Showing(bool isBack)
    {
        _ = isBack;
        IsShowing = true;
        animator.Play("Showing");
        yield return null;
        while (animator.CurrentState == "Showing")
        {
            yield return null;
        }

        IsShowing = false;
    }

    private IEnumerator Hiding(bool isBack)
    {
        _ = isBack;
        IsHiding = true;
        animator.Play("Hiding");
        yield return null;
        while (animator.CurrentState == "Hiding")
        {
            yield return null;
        }

        IsHiding = false;
    }
}
