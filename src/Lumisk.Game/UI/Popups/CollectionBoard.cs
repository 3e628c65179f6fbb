using System.Globalization;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;

/// <summary>One page of the collection: a skin's tiles, or the level that unlocks it.</summary>
public sealed class CollectionBoard : Component
{
    public Label? txtLock;
    public Label? txtName;
    public SceneObject? itemContainer;
    public CollectionItem[] allItems = [];
    public object? grayscaleMat;
    public RectTransform? rectTransform;

    public RectTransform RectTransform => rectTransform ?? (RectTransform)Transform;

    public bool IsUnlock { get; private set; }

    public bool IsSelected { get; private set; }

    public int Id { get; private set; }

    /// <summary>Fills the page with <paramref name="skin"/>: its owned and missing tiles, or its lock notice.</summary>
    public void Setup(SkinTileSO skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        var player = PlayerData.Instance;
        Id = skin.Id;
        IsSelected = Id == player.Skin;
        IsUnlock = player.LevelHighest + 1 >= skin.LevelRequire;
        if (txtName is not null)
        {
            txtName.Text = skin.ShownName();
        }

        if (!IsUnlock)
        {
            itemContainer?.SetActive(false);
            if (txtLock is not null)
            {
                txtLock.Text = Lumisk.Game.Texts.Loc.Text("collection.opensAt", ("level", skin.LevelRequire));
                txtLock.Enabled = true;
            }

            return;
        }

        itemContainer?.SetActive(true);
        if (txtLock is not null)
        {
            txtLock.Enabled = false;
        }

        // A skin with more tiles than the page has icons shows the first ones only; icons beyond a
        // smaller skin are hidden, or they would show the tiles of the skin paged past before.
        for (var i = 0; i < allItems.Length; i++)
        {
            var used = i < skin.Tiles.Length;
            allItems[i].SceneObject.SetActive(used);
            if (used)
            {
                var tile = skin.Tiles[i];
                allItems[i].Init(tile.Sprite, player.HasItemId(tile.Id), null);
            }
        }
    }
}
