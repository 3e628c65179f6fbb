using System.Numerics;

namespace Lumisk.Gallery;

/// <summary>
/// Where the gallery puts things, in the 1080 x 1920 canvas layout (y up) and in the world, whose
/// unit is <see cref="CanvasUnitsPerWorldUnit"/> canvas units so the board lines up with the
/// interface at any window size. Tests use it to find pixels.
/// </summary>
public static class GalleryLayout
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    /// <summary>A world unit (one cell across) in canvas units.</summary>
    public const float CanvasUnitsPerWorldUnit = 96f;

    /// <summary>The board's cell (0, 0) in canvas units from the layout's bottom left.</summary>
    public static readonly Vector2 BoardCentre = new(540f, 1415f);

    public const int BoardRadius = 3;

    /// <summary>The top of the lower panel (the scroll view) in canvas units.</summary>
    public const float PanelTop = 955f;

    /// <summary>The world position of the board's cell (0, 0): the camera looks at the layout's centre.</summary>
    public static Vector3 BoardWorld => new((BoardCentre.X - (CanvasWidth / 2f)) / CanvasUnitsPerWorldUnit, (BoardCentre.Y - (CanvasHeight / 2f)) / CanvasUnitsPerWorldUnit, 0f);

    /// <summary>The cells of a hexagonal board of <paramref name="radius"/>, centre first, then ring by ring (odd-r numbering).</summary>
    public static IReadOnlyList<CellCoord> SpiralCells(int radius)
    {
        var cells = new List<CellCoord> { new(0, 0, 0) };
        ReadOnlySpan<(int Q, int R)> directions = [(1, 0), (1, -1), (0, -1), (-1, 0), (-1, 1), (0, 1)];
        for (var ring = 1; ring <= radius; ring++)
        {
            // Start at the ring's corner towards -q +r... walking the six sides.
            var q = -ring;
            var r = ring;
            for (var side = 0; side < 6; side++)
            {
                for (var step = 0; step < ring; step++)
                {
                    cells.Add(FromAxial(q, r));
                    q += directions[side].Q;
                    r += directions[side].R;
                }
            }
        }

        return cells;
    }

    /// <summary>Axial (q, r) to the odd-r cell numbering.</summary>
    public static CellCoord FromAxial(int q, int r) => new(q + ((r - (r & 1)) / 2), r, 0);

    /// <summary>A point in canvas units to window pixels, for a window of the given size (letterboxed like the canvas).</summary>
    public static Vector2 CanvasToWindow(Vector2 canvas, int windowWidth, int windowHeight)
    {
        var s = MathF.Min(windowWidth / CanvasWidth, windowHeight / CanvasHeight);
        var ox = (windowWidth - (CanvasWidth * s)) / 2f;
        var oy = (windowHeight - (CanvasHeight * s)) / 2f;
        return new Vector2(ox + (canvas.X * s), oy + ((CanvasHeight - canvas.Y) * s));
    }
}
