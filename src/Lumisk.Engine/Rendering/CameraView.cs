using System.Numerics;
using Lumisk.Engine.Core;

namespace Lumisk.Engine.Rendering;

/// <summary>A camera's mapping from world units to the pixels of its target, fixed for one frame.</summary>
internal readonly struct CameraView
{
    public CameraView(Vector3 center, float orthographicSize, int width, int height)
    {
        CenterX = center.X;
        CenterY = center.Y;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        PixelsPerUnit = Height / (2f * orthographicSize);
    }

    public float CenterX { get; }

    public float CenterY { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Target pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    public Vector2 ToScreen(Vector3 world) => new(
        (Width * 0.5f) + ((world.X - CenterX) * PixelsPerUnit),
        (Height * 0.5f) - ((world.Y - CenterY) * PixelsPerUnit));

    public ScreenRect Bounds => new(0f, 0f, Width, Height);
}
