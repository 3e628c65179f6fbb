using System.Numerics;
using Lumisk.Engine.Tweening;

/// <summary>
/// A tile as the rules see it: the kind dealt at load, the colour index it came from, the
/// position it belongs to, and the scene object that draws it.
/// </summary>
public sealed class BoardElement : IKindTile
{
    public BoardElement(SkinTile element, TilePrefab obj)
    {
        Element = element;
        Tile = obj;
    }

    public TilePrefab Tile { get; private set; }

    /// <summary>The kind dealt at load; the completion check compares its id.</summary>
    public SkinTile Element { get; private set; }

    /// <summary>The kind whose picture the tile shows (another skin's after a skin change).</summary>
    public SkinTile Shown => shown ?? Element;

    int IKindTile.KindId => Element.Id;

    private SkinTile? shown;

    public Position PositionRoot { get; set; } = null!;

    /// <summary>A second position reference; nothing uses it.</summary>
    public Position? PositionTemp { get; set; }

    /// <summary>The colour index from the level.</summary>
    public int IdSprite { get; set; }

    /// <summary>Colour of this element's completion marks.</summary>
    public Rgba Color { get; set; } = Rgba.Clear;

    /// <summary>The world position of the tile object.</summary>
    public Vector3 WorldPosition
    {
        get => Tile.Transform.Position;
        set => Tile.Transform.Position = value;
    }

    private Tween? punch;
    private Sequence? fade;
    private PunchTween? shake;

    /// <summary>How far a refused press shakes the tile to each side at first, in world units.</summary>
    public const float ShakeReach = 0.12f;

    /// <summary>Shakes the tile on its cell, as a locked level's button shakes: the press is refused.</summary>
    public void Shake()
    {
        shake?.Kill();
        var rest = PositionRoot.WorldPosition;
        var t = Tile.Transform;
        t.Position = rest;
        shake = RefuseShake.Start(() => t.Position, v => t.Position = v, ShakeReach, t);
        shake.OnComplete(() =>
        {
            t.Position = rest;
            shake = null;
        });
    }

    /// <summary>Whether a refused press still shakes the tile (it is off its cell meanwhile).</summary>
    public bool IsShaking => shake is not null;

    /// <summary>Ends a shake where the tile stands, so that a move can carry it from there.</summary>
    public void StopShake()
    {
        shake?.Kill();
        shake = null;
    }

    /// <summary>
    /// Scale at once, or after a punch that comes back to rest at that scale. A punch still
    /// running is dropped first, so a tile put down within the pick-up bounce does not end it
    /// at the raised scale.
    /// </summary>
    public void Scale(float vl, bool punchEff)
    {
        punch?.Kill();
        punch = null;
        var rest = new Vector3(vl, vl, 0f);
        if (!punchEff)
        {
            Tile.Transform.LocalScale = rest;
            return;
        }

        punch = Tile.Transform.PunchScale(new Vector3(vl, vl, vl), 0.15f, 10, 1f)
            .OnComplete(() => Tile.Transform.LocalScale = rest);
    }

    /// <summary>Stops every animation of the tile where it stands (before it goes back to the pool).</summary>
    public void KillTweens()
    {
        punch?.Kill();
        punch = null;
        fade?.Kill();
        fade = null;
        StopShake();
        Tile.Transform.KillTweens();
        Tween.KillAll(Tile.Render);
    }

    public void SetLayer(int vl) => Tile.SetLayer(vl);

    /// <summary>Grows to full size and fades in over 0.5 s.</summary>
    public void Show()
    {
        var renderer = Tile.Render;
        renderer.Color = Rgba.Clear;
        fade?.Kill();
        fade = Tween.Sequence()
            .Append(Tile.Transform.ScaleTo(Vector3.One, 0.5f).SetEase(Ease.Linear))
            .Join(Tween.To(() => renderer.Color, c => renderer.Color = c, Rgba.White, 0.5f));
    }

    /// <summary>Shrinks away and fades out over 0.5 s.</summary>
    public void Hide()
    {
        var renderer = Tile.Render;
        fade?.Kill();
        fade = Tween.Sequence()
            .Append(Tile.Transform.ScaleTo(Vector3.Zero, 0.5f).SetEase(Ease.Linear))
            .Join(Tween.To(() => renderer.Color, c => renderer.Color = c, Rgba.Clear, 0.5f));
    }

    /// <summary>Invisible at once; scale and place stay.</summary>
    public void HideImmediate() => Tile.Render.Color = Rgba.Clear;

    /// <summary>Shows another kind's picture and colour; the kind dealt at load stays.</summary>
    public void UpdateElement(SkinTile ele, Orientation orientation = Orientation.PointyTop)
    {
        ArgumentNullException.ThrowIfNull(ele);
        shown = ele;
        var colorBlind = PlayerData.Instance?.ColorBlind == true;
        Color = ele.ColorFor(colorBlind);
        Tile.Render.Sprite = ele.SpriteFor(orientation, colorBlind);
    }
}
