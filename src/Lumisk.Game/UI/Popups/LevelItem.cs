using System.Globalization;
using System.Numerics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tweening;
using Lumisk.Engine.UI;

/// <summary>
/// One button of the level select: the level's number, its stars, and locked or reached. A press
/// on a locked one is answered, so it never seems lost: the button shakes, a low knock sounds and
/// a toast names the level to win first.
/// </summary>
public sealed class LevelItem : Component, IPointerClickHandler
{
    /// <summary>How long a refused press shakes the button, in seconds.</summary>
    public const float ShakeTime = RefuseShake.Seconds;

    /// <summary>How far the shake swings the button to each side at first, in canvas units.</summary>
    public const float ShakeReach = 12f;

    public Label? txtLevel;
    public Label? txtLevelLocked;
    public Image? imgStar;
    public SceneObject? boxLock;
    public SceneObject? boxUnlock;
    public SceneObject? objHighlight;

    /// <summary>The mark of a level won in its fewest moves.</summary>
    public SceneObject? objPerfect;
    public Button? button;

    /// <summary>What is drawn of the button, inside the root that the grid places; it rests at the root's centre.</summary>
    public RectTransform? body;
    public int level;
    private bool unlocked;
    private PunchTween? shake;

    /// <summary>What a press calls, with this button's level index.</summary>
    public Action<int>? OnSelect { get; set; }

    public void OnClick() => OnSelect?.Invoke(level);

    /// <summary>
    /// The toast for a press on locked level index <paramref name="index"/> with levels up to
    /// index <paramref name="highest"/> reached: the levels still to win before it, numbered from 1
    /// as the buttons are (the one before it alone when that one is reached).
    /// </summary>
    public static string LockedMessage(int index, int highest)
    {
        var first = highest + 1;
        return first >= index
            ? Lumisk.Game.Texts.Loc.Text("levels.lockedOne", ("last", index))
            : Lumisk.Game.Texts.Loc.Text("levels.lockedRange", ("first", first), ("last", index));
    }

    // A reached level answers through its button; a locked one's button is switched off, so the
    // press is taken here, unless the list itself takes no presses (a popup closing, say).
    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerButton.Primary && !unlocked && button is not null && button.IsReachable())
        {
            Refuse();
        }
    }

    /// <summary>The answer to a press on a locked level: shake, knock and the toast.</summary>
    public void Refuse()
    {
        Shake();
        AudioManager.Instance?.PlaySFX(SoundName.Cancel);
        Toast.Show(LockedMessage(level, PlayerData.Instance.LevelHighest), 1.5f);
    }

    protected override void OnDisable() => StopShake();

    /// <summary>Shows level index <paramref name="_level"/> (as its number, index + 1) reached or locked, with its stars and whether it was won perfectly.</summary>
    public void Init(int _level, bool _unlock, Sprite? _sprStar, bool _highest, bool _perfect = false)
    {
        objPerfect?.SetActive(_unlock && _perfect);
        level = _level;
        if (txtLevel is not null)
        {
            txtLevel.Text = Lumisk.Game.Texts.Loc.Number(_level + 1);
        }

        if (txtLevelLocked is not null)
        {
            txtLevelLocked.Text = Lumisk.Game.Texts.Loc.Number(_level + 1);
        }

        if (imgStar is not null)
        {
            imgStar.Sprite = _sprStar;
        }

        unlocked = _unlock;
        boxUnlock?.SetActive(_unlock);
        boxLock?.SetActive(!_unlock);
        objHighlight?.SetActive(_highest);
        if (button is not null)
        {
            button.Interactable = _unlock;
        }
    }

    /// <summary>
    /// Shows the last tile, the endless levels', at index <paramref name="index"/> (one past the
    /// set): its caption in place of a number, open once the set is cleared, the stars of the
    /// endless level reached.
    /// </summary>
    public void InitEndless(int index, bool open, Sprite? stars, string caption)
    {
        Init(index, open, stars, open);
        foreach (var label in (ReadOnlySpan<Label?>)[txtLevel, txtLevelLocked])
        {
            if (label is not null)
            {
                label.Text = caption;
                label.FontSize = 32f;
            }
        }
    }

    // Each shake starts from the resting place, so presses in quick succession restart it
    // rather than stack one swing on another and walk the button off its cell.
    private void Shake()
    {
        if (body is null)
        {
            return;
        }

        StopShake();
        var target = body;
        shake = RefuseShake.Start(
            () => new Vector3(target.AnchoredPosition, 0f),
            v => target.AnchoredPosition = new Vector2(v.X, v.Y),
            ShakeReach,
            target);
    }

    private void StopShake()
    {
        shake?.Kill();
        shake = null;
        if (body is not null)
        {
            body.AnchoredPosition = Vector2.Zero;
        }
    }
}
