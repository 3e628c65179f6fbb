using System.Globalization;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;

/// <summary>One button of the level select: the level's number, its stars, and locked or reached.</summary>
public sealed class LevelItem : Component
{
    public Label? txtLevel;
    public Label? txtLevelLocked;
    public Image? imgStar;
    public SceneObject? boxLock;
    public SceneObject? boxUnlock;
    public SceneObject? objHighlight;
    public Button? button;
    public int level;

    /// <summary>What a press calls, with this button's level index.</summary>
    public Action<int>? OnSelect { get; set; }

    protected override void Awake() => button?.OnClick.AddListener(OnClick);

    public void OnClick() => OnSelect?.Invoke(level);

    /// <summary>Shows level index <paramref name="_level"/> (as its number, index + 1) reached or locked, with its stars.</summary>
    public void Init(int _level, bool _unlock, Sprite? _sprStar, bool _highest)
    {
        level = _level;
        if (txtLevel is not null)
        {
            txtLevel.Text = (_level + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (txtLevelLocked is not null)
        {
            txtLevelLocked.Text = (_level + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (imgStar is not null)
        {
            imgStar.Sprite = _sprStar;
        }

        boxUnlock?.SetActive(_unlock);
        boxLock?.SetActive(!_unlock);
        objHighlight?.SetActive(_highest);
        if (button is not null)
        {
            button.Interactable = _unlock;
        }
    }
}
