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

    public override void Show() => StartRoutine(Run("Showing"));

    // Coming back looks the same as going forward.
    public override void ShowOnBack() => StartRoutine(Run("Showing"));

    public override void Hide() => StartRoutine(Run("Hiding"));

    public override void HideOnBack() => StartRoutine(Run("Hiding"));

    private IEnumerator Run(string state)
    {
        var showing = state == "Showing";
        SetRunning(showing, true);
        animator.Play(state);
        yield return null;
        while (animator.CurrentState == state)
        {
            yield return null;
        }

        SetRunning(showing, false);
    }
}
