using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;

namespace Lumisk.Gallery;

/// <summary>
/// Keeps the world in step with the canvas: the camera's scale follows the canvas's, so the board
/// stays where the layout expects it at any window size, and the backdrop covers the whole view.
/// </summary>
internal sealed class GalleryView : Component
{
    public Camera Camera { get; set; } = null!;

    public Canvas Canvas { get; set; } = null!;

    public SpriteRenderer Backdrop { get; set; } = null!;

    protected override void LateUpdate()
    {
        var height = Math.Max(1, Screen.Height);
        var width = Math.Max(1, Screen.Width);
        var pixelsPerUnit = Canvas.Scale * GalleryLayout.CanvasUnitsPerWorldUnit;
        Camera.OrthographicSize = height / (2f * pixelsPerUnit);

        var sprite = Backdrop.Sprite!.WorldSize;
        var viewHeight = 2f * Camera.OrthographicSize;
        var viewWidth = viewHeight * width / height;
        var cover = MathF.Max(viewWidth / sprite.X, viewHeight / sprite.Y) * 1.02f;
        Backdrop.Transform.LocalScale = new System.Numerics.Vector3(cover, cover, 1f);
    }
}
