using System.Numerics;
using Lumisk.Engine.Core;

namespace Lumisk.Engine.UI;

/// <summary>One graphic of the last UI layout, in drawing order.</summary>
internal struct UiEntry
{
    public Graphic Graphic;

    /// <summary>The graphic's local canvas units (pivot at 0, y up) to window pixels.</summary>
    public Matrix3x2 Screen;

    public Vector2 Size;

    public Vector2 Pivot;

    /// <summary>Product of the canvas groups' alpha above.</summary>
    public float Alpha;

    /// <summary>No canvas group above blocks raycasts.</summary>
    public bool Raycastable;

    /// <summary>Window pixels the graphic is clipped to.</summary>
    public ScreenRect Clip;
}
