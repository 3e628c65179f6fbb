using System.Collections;

namespace UIVarnet;

/// <summary>A popup over the current screen; it closes itself with <see cref="Hide"/>.</summary>
public class UIPopup : UIBase
{
    public override void Show() => transition?.Show();

    public override void Hide()
    {
        transition?.Hide();
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        StartRoutine(FlowHide());
    }

    private IEnumerator FlowHide()
    {
        while (IsHiding)
        {
            yield return null;
        }

        OnHideComplete();
        SceneObject.SetActive(false);
    }
}
