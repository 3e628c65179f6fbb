using Lumisk.Engine.Core;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's rectangle: an <see cref="Image"/> or a
/// <see cref="Label"/>. Graphics draw in tree order (parents before children, later siblings on
/// top, components of one object in the order added). The pointer hits the topmost enabled
/// graphic with <see cref="RaycastTarget"/> whose rectangle holds the point, whatever its alpha,
/// unless a canvas group above blocks raycasts or a mask above clips the point away. Its object
/// gets a <see cref="RectTransform"/> when it wakes.
/// </summary>
public abstract class Graphic : Component
{
    private protected Graphic()
    {
    }

    /// <summary>Tint; white shows the sprite's own colours.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public abstract bool RaycastTarget { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Colour of a button or toggle look (set by the layout).</summary>
    internal Rgba SelectableTint { get; set; } = Rgba.White;

    /// <summary>Hidden by a toggle that is off.</summary>
    internal bool HiddenByToggle { get; set; }

    /// <summary>The colour drawn, before canvas-group alpha.</summary>
    internal Rgba DrawColor => HiddenByToggle ? Rgba.Clear : Color * SelectableTint;

    protected internal override void Awake()
    {
        if (Transform is not UI.RectTransform)
        {
            SceneObject.AddComponent<UI.RectTransform>();
        }
    }
}
