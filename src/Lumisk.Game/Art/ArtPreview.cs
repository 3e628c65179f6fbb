using System.Numerics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Game.Art;

/// <summary>Pictures for looking at the art outside the game: a contact sheet of the sprites and a sample board.</summary>
public static class ArtPreview
{
    private static readonly Rgba BackTop = Rgba.FromHex("#2d2a5c");
    private static readonly Rgba BackBottom = Rgba.FromHex("#141a3a");
    private static readonly Rgba LabelColor = Rgba.FromHex("#b9bde6");
    private static readonly Rgba HeadingColor = Rgba.FromHex("#ffe7a6");

    /// <summary>
    /// Every sprite on one sheet, grouped (board, interface, then each skin), each with its name
    /// under it when <paramref name="labels"/> is set. The first skin shows every kind and a row of
    /// its flat-top tiles; <paramref name="kindsPerOtherSkin"/> limits the tiles of the others (all when 0).
    /// </summary>
    public static PixelBuffer PaintContactSheet(ArtCatalogue? catalogue = null, bool labels = true, int kindsPerOtherSkin = 0, int width = 1880)
    {
        catalogue ??= ArtCatalogue.Shared;
        var sections = new List<(string Title, List<Sprite> Sprites)>
        {
            ("BOARD", [.. catalogue.Sprites.Where(s => s.Name.StartsWith("board/", StringComparison.Ordinal))]),
            ("INTERFACE", [.. catalogue.Sprites.Where(s => s.Name.StartsWith("ui/", StringComparison.Ordinal))]),
        };
        foreach (var skin in catalogue.Skins)
        {
            var kinds = kindsPerOtherSkin > 0 && skin != catalogue.Skins[0] ? skin.Kinds.Take(kindsPerOtherSkin) : skin.Kinds;
            sections.Add(($"SKIN {skin.Id} {skin.Name.ToUpperInvariant()}", [.. kinds.Select(k => catalogue.Get(k.Sprite))]));
            if (skin == catalogue.Skins[0])
            {
                sections.Add(($"SKIN {skin.Id} FLAT-TOP", [.. skin.Kinds.Take(11).Select(k => catalogue.Get(k.FlatSprite))]));
            }
        }

        const int Gap = 18;
        const int Margin = 36;
        var labelHeight = labels ? 16 : 0;
        var placed = new List<(Sprite Sprite, int X, int Y)>();
        var headings = new List<(string Text, int Y)>();
        var y = Margin;
        foreach (var (title, list) in sections)
        {
            headings.Add((title, y));
            y += 28;
            var x = Margin;
            var rowHeight = 0;
            foreach (var sprite in list)
            {
                var w = SpritePainter.PixelWidth(sprite);
                var h = SpritePainter.PixelHeight(sprite);
                if (x + w > width - Margin && x > Margin)
                {
                    x = Margin;
                    y += rowHeight + labelHeight + Gap;
                    rowHeight = 0;
                }

                placed.Add((sprite, x, y));
                x += Math.Max(w, labels ? TinyFont.Measure(sprite.Name) : 0) + Gap;
                rowHeight = Math.Max(rowHeight, h);
            }

            y += rowHeight + labelHeight + (Gap * 2);
        }

        var sheet = new PixelBuffer(width, y + Margin - Gap);
        PaintBackdrop(sheet);
        foreach (var (text, hy) in headings)
        {
            TinyFont.Draw(sheet, Margin, hy, text, HeadingColor, 2);
        }

        foreach (var (sprite, x, sy) in placed)
        {
            var h = SpritePainter.PixelHeight(sprite);
            var pixels = SpritePainter.Paint(sprite);
            if (sprite.Name == ArtNames.BoardComplete)
            {
                // White for tinting: show it in a kind's colour, as the board does.
                sheet.Draw(pixels, Matrix3x2.CreateTranslation(x, sy), catalogue.Skins.Count > 0 && catalogue.Skins[0].Kinds.Count > 4 ? catalogue.Skins[0].Kinds[4].Color : Rgba.FromHex("#f58a1f"));
            }
            else
            {
                sheet.Composite(pixels, x, sy);
            }

            if (labels)
            {
                TinyFont.Draw(sheet, x, sy + h + 4, sprite.Name, LabelColor);
            }
        }

        return sheet;
    }

    /// <summary>
    /// A radius-3 board as the game shows it: sockets, a mix of kinds, one complete group with its
    /// marks in the kind's colour, a picked tile raised in its ring and the cells of its three
    /// lines highlighted.
    /// </summary>
    public static PixelBuffer PaintSampleBoard(int skinId = Skins.DefaultId, bool flatTop = false, ArtCatalogue? catalogue = null, int size = 1080)
    {
        catalogue ??= ArtCatalogue.Shared;
        var skin = catalogue.FindSkin(skinId) ?? catalogue.Skins[0];
        var image = new PixelBuffer(size, size);
        PaintBackdrop(image);
        var cache = new Dictionary<string, PixelBuffer>(StringComparer.Ordinal);
        PixelBuffer Pixels(string name)
        {
            if (!cache.TryGetValue(name, out var p))
            {
                p = SpritePainter.Paint(catalogue.Get(name));
                cache[name] = p;
            }

            return p;
        }

        const int Radius = 3;
        var cells = new List<(int Q, int R)>();
        for (var r = -Radius; r <= Radius; r++)
        {
            for (var q = -Radius; q <= Radius; q++)
            {
                if (Math.Abs(q + r) <= Radius)
                {
                    cells.Add((q, r));
                }
            }
        }

        var cellW = (float)ArtCatalogue.TileWidth;
        var cellH = cellW * 2f / MathF.Sqrt(3f);
        var centre = new Vector2(size / 2f, size / 2f);
        Vector2 Position((int Q, int R) c)
        {
            var p = new Vector2(cellW * (c.Q + (c.R / 2f)), 0.75f * cellH * c.R);
            return centre + (flatTop ? new Vector2(p.Y, p.X) : p);
        }

        // The complete group (a kind all in one piece), the picked cell and a dealt mix for the rest.
        (int Q, int R)[] group = [(1, -3), (2, -3), (1, -2), (2, -2), (3, -3)];
        var picked = (-1, 1);
        var kinds = skin.Kinds.Take(7).ToArray();
        var done = kinds[4];
        var deal = new[] { 0, 1, 2, 3, 5, 6, 1, 0, 2, 6, 3, 5, 2, 0, 1 };
        var cellKind = new Dictionary<(int, int), SkinKind>();
        var next = 0;
        foreach (var c in cells)
        {
            cellKind[c] = group.Contains(c) ? done : kinds[deal[next++ % deal.Length]];
        }

        var lines = cells.Where(c => c.Q == picked.Item1 || c.R == picked.Item2 || -c.Q - c.R == -picked.Item1 - picked.Item2).ToArray();
        var markerTurn = flatTop ? MathF.PI / 6f : 0f;

        foreach (var c in cells)
        {
            // The tile map draws its cells transposed on a flat-top board.
            var cell = Pixels(ArtNames.BoardCell);
            DrawCentered(image, flatTop ? cell.Transposed() : cell, Position(c), 1f, 0f, Rgba.White);
        }

        // Completion marks lie under the tiles: the glow fills the gaps of the group and rings it.
        foreach (var c in group)
        {
            DrawCentered(image, Pixels(ArtNames.BoardComplete), Position(c), 1f, markerTurn, done.Color);
        }

        foreach (var c in cells.Where(c => c != picked))
        {
            DrawCentered(image, Pixels(flatTop ? cellKind[c].FlatSprite : cellKind[c].Sprite), Position(c), 1f, 0f, Rgba.White);
        }

        foreach (var c in lines)
        {
            DrawCentered(image, Pixels(ArtNames.BoardHighlight), Position(c), 1f, markerTurn, Rgba.White);
        }

        DrawCentered(image, Pixels(ArtNames.BoardSelection), Position(picked), 1f, 0f, Rgba.White);
        DrawCentered(image, Pixels(flatTop ? cellKind[picked].FlatSprite : cellKind[picked].Sprite), Position(picked), 1.25f, 0f, Rgba.White);
        return image;
    }

    /// <summary>Writes the contact sheet as a PNG; false (logged) when it cannot be written.</summary>
    public static bool WriteContactSheet(string path, ArtCatalogue? catalogue = null, bool labels = true, int kindsPerOtherSkin = 0) =>
        PngCodec.Write(path, PaintContactSheet(catalogue, labels, kindsPerOtherSkin));

    /// <summary>Writes the sample board as a PNG; false (logged) when it cannot be written.</summary>
    public static bool WriteSampleBoard(string path, int skinId = Skins.DefaultId, bool flatTop = false, ArtCatalogue? catalogue = null) =>
        PngCodec.Write(path, PaintSampleBoard(skinId, flatTop, catalogue));

    private static void DrawCentered(PixelBuffer target, PixelBuffer sprite, Vector2 at, float scale, float turn, Rgba tint)
    {
        var m = Matrix3x2.CreateTranslation(-sprite.Width / 2f, -sprite.Height / 2f)
            * Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateRotation(turn)
            * Matrix3x2.CreateTranslation(at);
        target.Draw(sprite, m, tint);
    }

    private static void PaintBackdrop(PixelBuffer image)
    {
        var canvas = new RasterCanvas(image);
        var all = canvas.NewMask();
        Array.Fill(all.Values, 1f);
        canvas.Fill(all, new LinearGradient(Vector2.Zero, new Vector2(0, image.Height), BackTop, BackBottom));
        canvas.Fill(all, new RadialGradient(new Vector2(image.Width * 0.5f, image.Height * 0.4f), MathF.Max(image.Width, image.Height) * 0.7f,
            new GradientStop(0f, Rgba.FromHex("#5a4bb0").WithAlpha(0.35f)), new GradientStop(1f, Rgba.Clear)));
    }
}
