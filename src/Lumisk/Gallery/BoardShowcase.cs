using System.Globalization;
using System.Numerics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tiles;
using Lumisk.Engine.Tweening;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;

namespace Lumisk.Gallery;

/// <summary>
/// The board of the gallery: the tile kinds of one skin, a page of 37 at a time from the centre
/// outwards, as sprites over the tile map's cells. Left and right turn the page (and on to the next
/// skin), up and down change the skin, F switches between pointy-top and flat-top boards.
/// </summary>
internal sealed class BoardShowcase : Component
{
    private readonly List<SpriteRenderer> tiles = [];
    private IReadOnlyList<CellCoord> spiral = [];
    private int skin;
    private int page;
    private bool flat;

    public GalleryArt Art { get; set; } = null!;

    public HexTilemap Cells { get; set; } = null!;

    public Label? SkinLabel { get; set; }

    public Label? PageLabel { get; set; }

    public int PageSize => spiral.Count;

    /// <summary>Next (+1) or previous (-1) page, running on into the neighbouring skin.</summary>
    public void Turn(int direction)
    {
        var pages = Pages(Skins.All[skin]);
        page += direction;
        if (page >= pages)
        {
            skin = (skin + 1) % Skins.All.Count;
            page = 0;
        }
        else if (page < 0)
        {
            skin = (skin + Skins.All.Count - 1) % Skins.All.Count;
            page = Pages(Skins.All[skin]) - 1;
        }

        Show();
    }

    protected override void Start()
    {
        spiral = GalleryLayout.SpiralCells(GalleryLayout.BoardRadius);
        for (var i = 0; i < spiral.Count; i++)
        {
            var o = new SceneObject("Tile " + i, Transform);
            var r = o.AddComponent<SpriteRenderer>();
            r.SortingOrder = 2;
            tiles.Add(r);
        }

        Show();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Right))
        {
            Turn(1);
        }
        else if (Input.GetKeyDown(Key.Left))
        {
            Turn(-1);
        }
        else if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down))
        {
            var step = Input.GetKeyDown(Key.Up) ? Skins.All.Count - 1 : 1;
            skin = (skin + step) % Skins.All.Count;
            page = 0;
            Show();
        }
        else if (Input.GetKeyDown(Key.F))
        {
            flat = !flat;
            Show();
        }
    }

    private int Pages(SkinStyle s) => Math.Max(1, (s.Kinds.Count + spiral.Count - 1) / spiral.Count);

    private void Show()
    {
        var style = Skins.All[skin];
        Cells.SwapAxes = flat;

        // The flat-top board stands taller than the pointy one: a little smaller, it keeps clear of the title.
        Transform.LocalScale = flat ? new Vector3(0.9f, 0.9f, 1f) : Vector3.One;
        var first = page * spiral.Count;
        var shown = 0;
        for (var i = 0; i < tiles.Count; i++)
        {
            var r = tiles[i];
            var k = first + i;
            if (k >= style.Kinds.Count)
            {
                r.SceneObject.SetActive(false);
                continue;
            }

            r.SceneObject.SetActive(true);
            r.Sprite = Art.Tile(style.Kinds[k], flat);
            r.Transform.Position = Cells.CellToWorld(spiral[i]);
            Tween.KillAll(r.Transform);
            r.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
            r.Transform.ScaleTo(Vector3.One, 0.35f).SetEase(Ease.OutBack).SetDelay(0.025f * i);
            shown++;
        }

        if (SkinLabel is not null)
        {
            SkinLabel.Text = style.Name + (flat ? " · flat top" : string.Empty);
        }

        if (PageLabel is not null)
        {
            PageLabel.Text = string.Create(CultureInfo.InvariantCulture, $"Kinds {first + 1}–{first + shown} of {style.Kinds.Count}");
        }
    }
}
