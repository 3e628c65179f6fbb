using System.Collections;
using System.Numerics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;
using Lumisk.Engine.Tweening;
using Lumisk.Engine.UI;
using UIVarnet;

/// <summary>Pictures that pulse together in the tutorial popup.</summary>
public sealed class ArrayTransform
{
    public Transform[] ArrayTrans = [];
}

/// <summary>Explains the move on the first game: its pictures pulse in turn, then OK starts the pointing overlay.</summary>
public sealed class PopupTutorial : UIPopup
{
    public Button? btnOK;

    public override Selectable? MainButton => btnOK;
    public ArrayTransform[] groups = [];
    public float sizeZoom = 0.75f;

    protected override void Awake()
    {
        btnOK?.SceneObject.SetActive(false);
    }

    public override void OnShowComplete() => StartRoutine(ShowTutorial());

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator ShowTutorial()
    {
        while (true)
        {
            foreach (var group in groups)
            {
                foreach (var t in group.ArrayTrans)
                {
                    Tween.Sequence()
                        .Append(t.ScaleTo(Vector3.One * sizeZoom, 0.25f))
                        .Append(t.ScaleTo(Vector3.One, 0.25f));
                }

                yield return Wait.Seconds(0.5f);
            }

            if (btnOK is not null && !btnOK.SceneObject.ActiveInHierarchy)
            {
                yield return Wait.Seconds(0.15f);
                btnOK.SceneObject.SetActive(true);
            }

            // Nothing to pulse: the loop would never wait.
            if (groups.Length == 0)
            {
                yield break;
            }
        }
    }

    internal void Confirm()
    {
        TutorialManager.Instance.ShowLock1();
        Hide();
    }
}
