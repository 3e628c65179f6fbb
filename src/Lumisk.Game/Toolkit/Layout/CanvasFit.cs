using System.Numerics;
using Lumisk.Engine.UI;

/// <summary>
/// What the game's canvases need of the UI size (<see cref="Canvas.UiScale"/>): each keeps the
/// size in use within the least layout its screens need, and a size under 100 % never draws
/// the UI smaller than the least window does at 100 %.
/// </summary>
public static class CanvasFit
{
    /// <summary>
    /// The least layout the game screen needs, in canvas units: the phone column's width, for the
    /// top bar's buttons and the banner's, and height for the bar, a board worth playing and the banner.
    /// </summary>
    public static readonly Vector2 GameLayout = new(1080f, 1280f);

    /// <summary>Window pixels per canvas unit a UI size under 100 % keeps to: the least window's at 100 % (640 of 1920).</summary>
    public const float LeastScale = 640f / 1920f;

    /// <summary>Makes <paramref name="canvas"/> follow the UI size within what its screens need (<see cref="GameLayout"/> unless told).</summary>
    public static void Prepare(Canvas canvas, Vector2? least = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        canvas.LeastLayout = least ?? GameLayout;
        canvas.LeastScale = LeastScale;
    }
}
