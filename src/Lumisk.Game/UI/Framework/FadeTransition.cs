using System.Collections;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;
using Lumisk.Engine.UI;

namespace UIVarnet;

/// <summary>Fades the object's canvas group in or out over half a second of scaled time.</summary>
public sealed class FadeTransition : TransitionBase
{
    private CanvasGroup? _canvasGroup;

    /// <summary>The canvas group on this object, added when there is none.</summary>
    private CanvasGroup canvasGroup => _canvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    public override void Show() => StartRoutine(Showing(false));

    public override void ShowOnBack() => StartRoutine(Showing(true));

    public override void Hide() => StartRoutine(Hiding(false));

    public override void HideOnBack() => StartRoutine(Hiding(true));

    private IEnumerator Showing(bool isBack)
    {
        _ = isBack;
        IsShowing = true;
        var t = 0f;
        do
        {
            t += 2f * Time.DeltaTime;
            canvasGroup.Alpha = Math.Clamp(t, 0f, 1f);
            yield return null;
        }
        while (t < 1f);

        IsShowing = false;
    }

    private IEnumerator Hiding(bool isBack)
    {
        _ = isBack;
        IsHiding = true;
        var t = 0f;
        do
        {
            t += 2f * Time.DeltaTime;
            canvasGroup.Alpha = 1f - Math.Clamp(t, 0f, 1f);
            yield return null;
        }
        while (t < 1f);

        IsHiding = false;
    }
}
