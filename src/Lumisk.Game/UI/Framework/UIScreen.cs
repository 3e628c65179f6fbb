using Lumisk.Engine.UI;

namespace UIVarnet;

/// <summary>
/// A screen: one is current at a time. Its object carries a canvas group, which stops taking
/// input while it hides and takes input again once its show completes.
/// </summary>
public class UIScreen : UIBase
{
    protected CanvasGroup? canvasGroup;
    private bool isInit;

    /// <summary>The parameter of the latest show request.</summary>
    protected object? Param { get; private set; }

    public void SetParam(object? param) => Param = param;

    /// <summary>Whether the show under way (or the last one) came from back navigation.</summary>
    protected bool IsBackNavigation { get; private set; }

    /// <summary>Shows the screen: the subclass's hook first, then the transition (forward or back).</summary>
    public void Show(bool isBack)
    {
        IsBackNavigation = isBack;
        Show();
        if (!isBack)
        {
            Initialize();
            transition?.Show();
        }
        else
        {
            transition?.ShowOnBack();
        }
    }

    /// <summary>Hides the screen: the subclass's hook, input off, then the transition.</summary>
    public void Hide(bool isBack)
    {
        Hide();
        if (canvasGroup is not null)
        {
            canvasGroup.BlocksRaycasts = false;
        }

        if (transition is not null)
        {
            if (isBack)
            {
                transition.HideOnBack();
            }
            else
            {
                transition.Hide();
            }
        }
    }

    public override void OnShowComplete()
    {
        if (canvasGroup is not null)
        {
            canvasGroup.BlocksRaycasts = true;
        }
    }

    private void Initialize()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        transition = GetComponent<TransitionBase>();
        canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
    }
}
