using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tweening;

/// <summary>A completion marker on a board cell, tinted in its group's colour.</summary>
public sealed class TileCompleted : Component
{
    public SpriteRenderer spr = null!;

    /// <summary>The board's set of marks this marker was last shown in.</summary>
    internal int MarkSet { get; set; }

    /// <summary>The set of marks whose list of shown markers holds this one.</summary>
    internal int ListedIn { get; set; }

    protected override void Awake() => spr = GetComponent<SpriteRenderer>()!;

    public void Show(Rgba cl, bool lerp)
    {
        // Already shown in this colour with nothing animating it: showing again changes nothing.
        if (!lerp && SceneObject.ActiveSelf && spr.Color == cl && !Tween.AnyTagged(spr))
        {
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
    }

    public void Hide() => SceneObject.SetActive(false);
}
