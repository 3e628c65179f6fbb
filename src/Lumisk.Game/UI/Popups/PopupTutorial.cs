using Lumisk.Engine.UI;
using UIVarnet;

/// <summary>Explains the move on the first game; OK starts the pointing overlay.</summary>
public sealed class PopupTutorial : UIPopup
{
    public Button? btnOK;

    protected override void Awake() => btnOK?.OnClick.AddListener(Confirm);

    protected override void OnDisable() => StopAllRoutines();

    private void Confirm()
    {
        TutorialManager.Instance.ShowLock1();
        Hide();
    }
}
