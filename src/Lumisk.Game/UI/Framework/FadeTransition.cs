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

    public override void Show() => StartRoutine(Fade(show: true));

    // Coming back looks the same as going forward.
    public override void ShowOnBack() => StartRoutine(Fade(show: true));

    public override void Hide() => StartRoutine(Fade(show: false));

    public override void HideOnBack() => StartRoutine(Fade(show: false));

    private IEnumerator Fade(bool show)
    {
        SetRunning(show, true);
        var t = 0f;
        do
        {
            t += 2f * Time.DeltaTime;
            var k = Math.Clamp(t, 0f, 1f);
            canvasGroup.Alpha = show ? k : 1f - k;
            yield return null;
        }
        while (t < 1f);

        SetRunning(show, false);
    }
}
