using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tweening;

/// <summary>A completion marker on a board cell, tinted in its group's colour.</summary>
public sealed class TileCompleted : Component
{
    public SpriteRenderer spr = null!;

    /// <summary>The board view that placed this marker, told of every show and hide, and the marker's slot there.</summary>
    internal BoardController? Owner { get; set; }

    internal int Slot { get; set; } = -1;

    protected override void Awake() => spr = GetComponent<SpriteRenderer>()!;

    public void Show(Rgba cl, bool lerp)
    {
        // Already shown in this colour with nothing animating it: showing again changes nothing.
        if (!lerp && SceneObject.ActiveSelf && spr.Color == cl && !Tween.AnyTagged(spr))
        {
            Owner?.MarkerChanged(Slot, true, cl);
            return;
        }

        // A fade still running from an earlier show must not overwrite this colour.
        Tween.KillAll(spr);
        if (lerp)
        {
            spr.Color = Rgba.Clear;
            Tween.To(() => spr.Color, c => spr.Color = c, cl, 1f).SetTarget(spr);
        }
        else
        {
            spr.Color = cl;
        }

        SceneObject.SetActive(true);
        Owner?.MarkerChanged(Slot, !lerp && SceneObject.ActiveSelf, cl);
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        Owner?.MarkerChanged(Slot, false, default);
    }
}
