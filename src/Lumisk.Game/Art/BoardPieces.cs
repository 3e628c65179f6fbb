using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Game.Art;

/// <summary>
/// The board's background cell: a shallow hexagonal socket a tile sits in, darker than the board
/// with a faint lit rim. Its shading is the same on every side, so the flat-top board (which draws
/// it transposed) looks the same.
/// </summary>
public sealed record CellSocketRecipe(Rgba Floor, Rgba Rim) : ArtRecipe(128, 148)
{
    public CellSocketRecipe()
        : this(Rgba.FromHex("#0b0d24").WithAlpha(0.55f), Rgba.FromHex("#c8d0ff").WithAlpha(0.22f))
    {
    }

    protected override void Draw(ArtPen pen)
    {
        var socket = pen.Hexagon(64, 74, 125, 14, range: 16);
        pen.Fill(socket, Floor);

        // Depth: darker towards the walls all round.
        pen.Fill(socket.Band(0f, 9f * pen.Scale).Blurred(5f * pen.Scale).Intersect(socket.ToMask()), Rgba.Black, 0.35f);
        pen.Fill(socket.Band(0f, 1.6f * pen.Scale), Rim);
        pen.Fill(socket.Band(-1.2f * pen.Scale, 0f), Rgba.White, 0.05f);
    }
}

/// <summary>A cell a picked tile can move to: a glowing hexagonal frame with a light wash, white for tinting.</summary>
public sealed record HighlightRecipe(float Opacity = 1f) : ArtRecipe(128, 148)
{
    protected override void Draw(ArtPen pen)
    {
        var hex = pen.Hexagon(64, 74, 120, 13, range: 20);
        var frame = hex.Band(1.5f * pen.Scale, 6f * pen.Scale);
        pen.Fill(hex, Rgba.White, 0.06f * Opacity);
        pen.Fill(hex.Band(0f, 14f * pen.Scale).Blurred(7f * pen.Scale).Intersect(hex.ToMask()), Rgba.White, 0.32f * Opacity);
        pen.Fill(frame.Blurred(4f * pen.Scale), Rgba.White, 0.9f * Opacity);
        pen.Fill(frame, Rgba.White, Opacity);
    }
}

/// <summary>
/// The keyboard cursor: a thick gold hexagonal frame on the cell's edge with a dark keyline and a
/// glow, so it reads over every tile colour and over the line highlights; a little larger than a
/// cell (144 × 166) to sit outside a tile.
/// </summary>
public sealed record CursorRecipe() : ArtRecipe(144, 166)
{
    protected override void Draw(ArtPen pen)
    {
        var cell = pen.Hexagon(72, 83, 124, 14, range: 22);
        var frame = cell.Band(-9f * pen.Scale, 0f);
        pen.Fill(cell.Band(-12f * pen.Scale, 2f * pen.Scale), ArtPen.Ink, 0.75f);
        pen.Fill(frame.Blurred(5f * pen.Scale), Rgba.FromHex("#ffd447"), 0.8f);
        pen.Fill(frame, Rgba.FromHex("#ffd447"));
        pen.Fill(cell.Band(-7f * pen.Scale, -4f * pen.Scale), Rgba.White, 0.8f);
    }
}

/// <summary>The ring around a picked tile: a bright warm ring with a glow and six sparkles, big enough to circle a tile raised to 1.25 times its size.</summary>
public sealed record SelectionRingRecipe(Rgba Color) : ArtRecipe(208, 208)
{
    public SelectionRingRecipe()
        : this(Rgba.FromHex("#fff1c2"))
    {
    }

    protected override void Draw(ArtPen pen)
    {
        var ring = pen.Ring(104, 104, 90, 5.5f);
        var mask = ring.ToMask();
        pen.Fill(mask.Blurred(9f * pen.Scale), Color, 0.85f);
        pen.Fill(pen.Ring(104, 104, 84, 3f).ToMask().Blurred(3f * pen.Scale), Color, 0.35f);
        pen.Fill(mask, Color);
        pen.Fill(pen.Ring(104, 104, 90, 2f), Rgba.White, 0.9f);
        for (var i = 0; i < 6; i++)
        {
            var a = (-90f + (i * 60f)) * MathF.PI / 180f;
            var x = 104f + (90f * MathF.Cos(a));
            var y = 104f + (90f * MathF.Sin(a));
            var spark = pen.Shape(VectorPath.Star(x, y, 13f, 3.2f, 4, -90f, 0.8f));
            pen.Fill(spark.ToMask().Blurred(4f * pen.Scale), Color, 0.8f);
            pen.Fill(spark, Rgba.White);
        }
    }
}

/// <summary>
/// The mark of a finished colour group, painted white so the kind's colour tints it: a bright frame
/// on the cell's edge, a halo reaching past it and a faint wash. The sprite is larger than a cell
/// (160 × 184) so the halo spills over the gaps; a group's marks join into one glowing outline.
/// </summary>
public sealed record CompletionMarkRecipe() : ArtRecipe(160, 184)
{
    protected override void Draw(ArtPen pen)
    {
        var cell = pen.Hexagon(80, 92, 128, 12, range: 22);
        var frame = cell.Band(-1.5f * pen.Scale, 7f * pen.Scale);
        pen.Fill(cell.Band(-16f * pen.Scale, 4f * pen.Scale).Blurred(8f * pen.Scale), Rgba.White, 0.6f);
        pen.Fill(cell, Rgba.White, 0.12f);
        pen.Fill(frame, Rgba.White, 0.95f);
        pen.Fill(cell.Band(1.5f * pen.Scale, 4f * pen.Scale), Rgba.White);
    }
}
