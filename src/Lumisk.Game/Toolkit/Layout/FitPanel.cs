using System.Numerics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;

/// <summary>
/// Keeps a centred panel inside its canvas's layout at a UI size above 100 %: a panel that would
/// run out of the window (less <see cref="Margin"/> round it) is drawn smaller, about its centre,
/// though never smaller than it is at 100 %, and one placed off the middle is moved in as far as
/// it must. At 100 % and below it stands as laid out.
/// </summary>
public sealed class FitPanel : Component
{
    /// <summary>Canvas units kept clear between a panel and the window's edges.</summary>
    public const float Margin = 40f;

    // Where the layout put the panel, read the first time it had to move.
    private Vector2? home;

    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    /// <summary>The panel's scale and place for the window and UI size now.</summary>
    public void Fit()
    {
        if (Transform is not RectTransform panel || GetComponentInParent<Canvas>() is not { } canvas)
        {
            return;
        }

        if (canvas.UsedUiScale <= 1f && home is null)
        {
            return;
        }

        var centred = panel.AnchorMin == new Vector2(0.5f) && panel.AnchorMax == new Vector2(0.5f);
        home ??= panel.AnchoredPosition;
        var (scale, at) = Place(canvas, panel.SizeDelta, home.Value);
        var want = new Vector3(scale, scale, 1f);
        if (panel.LocalScale != want)
        {
            panel.LocalScale = want;
        }

        if (centred && panel.AnchoredPosition != at)
        {
            panel.AnchoredPosition = at;
        }
    }

    /// <summary>
    /// The scale and centre (from the layout's middle) of a panel of <paramref name="size"/> laid
    /// out at <paramref name="home"/>, on <paramref name="canvas"/> as it is now.
    /// </summary>
    public static (float Scale, Vector2 At) Place(Canvas canvas, Vector2 size, Vector2 home)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var used = canvas.UsedUiScale;
        if (used <= 1f || size.X <= 0f || size.Y <= 0f)
        {
            return (1f, home);
        }

        var room = canvas.LayoutSize - new Vector2(2f * Margin);
        var scale = Math.Clamp(MathF.Min(room.X / size.X, room.Y / size.Y), 1f / used, 1f);
        var free = Vector2.Max(Vector2.Zero, (room - (size * scale)) * 0.5f);
        return (scale, Vector2.Clamp(home, -free, free));
    }
}
