using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using UIVarnet;

/// <summary>
/// Every level as a grid of buttons with the stars earned; levels not reached are locked, the
/// level to play next is highlighted, and the list opens scrolled to the player's progress.
/// </summary>
public sealed class PopupLevels : UIPopup
{
    public int itemPerRow = 5;

    /// <summary>Builds one level button; the buttons are made from it on the first show.</summary>
    public Template? levelItem;
    public Transform? container;
    public Sprite? sprBlank;
    public Sprite? sprStar_1;
    public Sprite? sprStar_2;
    public Sprite? sprStar_3;
    public ScrollView? scrollRect;
    public Button? btnClose;

    public override Button? CloseButton => btnClose;

    // The level to play next, which the list opens on.
    public override Selectable? MainButton =>
        listItem is { Count: > 0 } items ? items[Math.Clamp(PlayerData.Instance.LevelHighest, 0, items.Count - 1)].button : btnClose;

    private bool hasInit;
    private List<LevelItem>? listItem;

    /// <summary>The level buttons; entry i is level index i (empty before the first show).</summary>
    public IReadOnlyList<LevelItem> Items => listItem ?? [];

    protected override void Awake() => btnClose?.OnClick.AddListener(Hide);

    // No show transition: the buttons are brought up to date with the progress record.
    public override void Show()
    {
        var highest = PlayerData.Instance.LevelHighest;
        if (hasInit)
        {
            for (var i = 0; i < listItem!.Count; i++)
            {
                UpdateItem(i, highest, listItem[i]);
            }
        }
        else
        {
            hasInit = true;
            listItem = [];
            for (var i = 0; i < Defines.Instance.MaxLevel; i++)
            {
                if (levelItem?.Instantiate<LevelItem>(container) is not { } item)
                {
                    break;
                }

                UpdateItem(i, highest, item);
                item.Transform.LocalScale = System.Numerics.Vector3.One;
                item.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                item.SceneObject.SetActive(true);
                listItem.Add(item);
            }
        }

        if (scrollRect is not null)
        {
            scrollRect.VerticalNormalizedPosition = ScrollPosition(highest, Defines.Instance.MaxLevel, itemPerRow);
        }
    }

    /// <summary>Where the list opens: the row of <paramref name="highest"/> in view (1 is the top).</summary>
    public static float ScrollPosition(int highest, int levels, int perRow)
    {
        if (perRow < 1 || levels / perRow == 0)
        {
            return 1f;
        }

        return 1f - ((float)(highest / perRow) / (levels / perRow));
    }

    private void UpdateItem(int index, int highest, LevelItem item)
    {
        var sprite = sprBlank;
        var stars = PlayerData.Instance.LevelStars;
        if (index <= highest && index < stars.Count)
        {
            sprite = stars[index] switch
            {
                3 => sprStar_3,
                2 => sprStar_2,
                1 => sprStar_1,
                _ => sprBlank,
            };
        }

        var highlighted = index == highest && ReferenceEquals(sprite, sprBlank);
        item.Init(index, index <= highest, sprite, highlighted);
        item.OnSelect = PlayLevel;
    }

    private void PlayLevel(int level)
    {
        PlayerData.Instance.Level = level;
        GM.GameController.CleanImmediate();
        UIManager.Instance.ShowScreen<ScreenGame>(null, false);
        Hide();
    }
}
