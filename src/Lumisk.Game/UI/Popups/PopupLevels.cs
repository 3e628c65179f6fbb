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
        PlayerData.Instance.EndlessReached != 0 && endlessItem is { } endless ? endless.button
        : listItem is { Count: > 0 } items ? items[Math.Clamp(PlayerData.Instance.LevelHighest, 0, items.Count - 1)].button : btnClose;

    private bool hasInit;
    private List<LevelItem>? listItem;

    /// <summary>The level buttons; entry i is level index i (empty before the first show).</summary>
    public IReadOnlyList<LevelItem> Items => listItem ?? [];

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

        ShowEndless();
        if (scrollRect is not null)
        {
            // With the set cleared, the endless tile after it is the place to go on from.
            var shown = PlayerData.Instance.EndlessReached != 0 ? Defines.Instance.MaxLevel : highest;
            scrollRect.VerticalNormalizedPosition = ScrollPosition(shown, Defines.Instance.MaxLevel, itemPerRow);
            ShowPlayerRows(shown);
        }
    }

    // The position above may cut the row above the player's under the title, or the player's own
    // at the foot: move the least that shows both whole.
    private void ShowPlayerRows(int highest)
    {
        if (scrollRect?.Content is not { } content || content.GetComponent<GridLayout>() is not { } grid || listItem is null || listItem.Count == 0)
        {
            return;
        }

        var row = Math.Clamp(highest, 0, listItem.Count + (endlessItem is null ? -1 : 0)) / grid.Columns;
        var pitch = grid.CellSize.Y + grid.Spacing.Y;
        var half = grid.Spacing.Y * 0.5f;
        var above = row == 0 ? 0f : grid.Padding.Top + ((row - 1) * pitch) - half;
        var below = grid.Padding.Top + (row * pitch) + grid.CellSize.Y + half;
        scrollRect.VerticalNormalizedPosition = RowsInView(scrollRect.VerticalNormalizedPosition, grid.PreferredHeight, scrollRect.Viewport.Size.Y, above, below);
    }

    /// <summary>
    /// The scroll position nearest <paramref name="normalized"/> (1 is the top) at which the band of
    /// content from <paramref name="top"/> to <paramref name="bottom"/> (canvas units down from the
    /// content's top) is wholly in a viewport <paramref name="viewHeight"/> high; the band's top
    /// wins when it is taller than the viewport.
    /// </summary>
    public static float RowsInView(float normalized, float contentHeight, float viewHeight, float top, float bottom)
    {
        var range = contentHeight - viewHeight;
        if (range <= 0f)
        {
            return 1f;
        }

        var offset = (1f - Math.Clamp(normalized, 0f, 1f)) * range;
        offset = Math.Max(offset, bottom - viewHeight);
        offset = Math.Clamp(Math.Min(offset, top), 0f, range);
        return 1f - (offset / range);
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
        item.Init(index, index <= highest, sprite, highlighted, PlayerData.Instance.IsPerfect(index));
        item.OnSelect = PlayLevel;
    }

    /// <summary>The last tile, after the set's: the endless levels, open once the last level is won.</summary>
    public LevelItem? EndlessItem => endlessItem;

    private LevelItem? endlessItem;
    private int waitingEndless;

    private void ShowEndless()
    {
        if (endlessItem is null)
        {
            if (listItem is null || levelItem?.Instantiate<LevelItem>(container) is not { } item)
            {
                return;
            }

            item.Transform.LocalScale = System.Numerics.Vector3.One;
            item.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            item.SceneObject.Name = "EndlessItem";
            item.SceneObject.SetActive(true);
            endlessItem = item;
        }

        waitingEndless = 0;
        var reached = PlayerData.Instance.EndlessReached;
        var sprite = PlayerData.Instance.EndlessStars(reached) switch
        {
            3 => sprStar_3,
            2 => sprStar_2,
            1 => sprStar_1,
            _ => sprBlank,
        };
        endlessItem.InitEndless(Defines.Instance.MaxLevel, reached != 0, sprite, Lumisk.Game.Texts.Loc.Text("levels.endless"));
        endlessItem.OnSelect = _ => PlayEndless(reached);
    }

    // The endless level reached; while it is still being made the tile says so.
    private void PlayEndless(int number)
    {
        if (number == 0 || waitingEndless != 0)
        {
            return;
        }

        waitingEndless = number;
        if (endlessItem?.txtLevel is { } label)
        {
            label.Text = Lumisk.Game.Texts.Loc.Text("settings.making");
        }

        EndlessLevels.Request(number, level =>
        {
            if (waitingEndless != number || !this.IsAlive() || !SceneObject.ActiveInHierarchy)
            {
                return;
            }

            waitingEndless = 0;
            if (level is null)
            {
                ShowEndless();
                Toast.Show(Lumisk.Game.Texts.Loc.Text("endless.failed"), 1.5f);
                return;
            }

            GM.GameController.CleanImmediate();
            GM.GameController.PlayEndlessNext(number, level);
            UIManager.Instance.ShowScreen<ScreenGame>(null, false);
            Hide();
        });
    }

    protected override void OnDisable() => waitingEndless = 0;

    private void PlayLevel(int level)
    {
        PlayerData.Instance.Level = level;
        GM.GameController.CleanImmediate();
        UIManager.Instance.ShowScreen<ScreenGame>(null, false);
        Hide();
    }
}
