using System.Numerics;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.UI;

/// <summary>
/// The transform of a UI element: anchors (fractions of the parent's rectangle), a pivot
/// (fraction of its own), an anchored position (pivot offset from the anchor point, in canvas
/// units) and a size delta (size beyond the anchors' span).
/// </summary>
public class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
}
