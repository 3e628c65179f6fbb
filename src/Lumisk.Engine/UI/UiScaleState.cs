namespace Lumisk.Engine.UI;

/// <summary>A world's UI scale (see <see cref="Canvas.UiScale"/>): one for all its canvases, kept across scene loads.</summary>
internal sealed class UiScaleState
{
    public float Factor { get; set; } = 1f;
}
