/*
 * Draws level files as PNG pictures on the CPU, either one captioned board or a sheet of every
 * level in a folder. Both entry points read a level, have KindTable turn its colour indices into
 * tile kinds, and hand both to PaintBoard, which places sprites taken from a TilePainter. One
 * painter serves a whole call, so a sheet paints each sprite once and then reuses it. The entry
 * points return null on success and otherwise one line saying what failed, so the caller has to
 * look at the result.
 */
using System.Globalization;
using System.Numerics;
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Game.Art;

namespace Lumisk.Levels;

/// <summary>
/// Pictures of levels drawn with the game's art on the CPU, no window needed: the board's cell
/// sockets and the tiles a new player is dealt (skin 100, the tutorial's kinds on level 1).
/// A sprite the art catalogue does not have is drawn as a plain hexagon in the kind's colour.
/// </summary>
internal static class LevelPreview
{
    /// <summary>
    /// Tile widths in pixels for the single picture and the sheet; tile height and cell spacing are
    /// worked out from them.
    /// </summary>
    private const int FullTile = 128;
    private const int SheetTile = 22;
    private const int SheetColumns = 10;
    private static readonly Rgba Back = Rgba.FromHex("#1c1f45");
    private static readonly Rgba Label = Rgba.FromHex("#ffe7a6");
    private static readonly Rgba Note = Rgba.FromHex("#b9bde6");

    public static string? Single(string levelFile, string png)
    {
        var level = LevelFiles.ReadLevel(levelFile, out var error);
        if (level is null)
        {
            return levelFile + ": " + error;
        }

        // A file name that is not a plain number gives 0, which captions the picture LEVEL 0 and
        // selects the ordinary kind table rather than the tutorial's.
        var number = int.TryParse(Path.GetFileNameWithoutExtension(levelFile), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
        // Skins are looked for beside the level's folder, so Levels/12.json uses
        // Levels/../SkinTiles. The full path is taken first because a bare file name has no
        // directory part.
        var table = KindTable(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(levelFile)) ?? ".", "..", "SkinTiles"), number);
        var painter = new TilePainter(FullTile);
        var board = PaintBoard(level, table, painter, 24);
        // The 40 extra rows on top hold the caption, and the minimum width of 360 leaves it room
        // when the board is small.
        var image = new PixelBuffer(Math.Max(board.Width, 360), board.Height + 40);
        image.Clear(Back);
        TinyFont.Draw(image, 24, 14, Caption(number, level), Label, 2);
        image.Composite(board, (image.Width - board.Width) / 2, 40);
        return PngCodec.Write(png, image) ? null : png + ": cannot be written";
    }

    public static string? Sheet(string folder, string png)
    {
        // Takes a content folder or a bare folder of levels; the skins are then sought inside the
        // one or beside the other.
        var levelsDir = Directory.Exists(Path.Combine(folder, "Levels")) ? Path.Combine(folder, "Levels") : folder;
        if (!Directory.Exists(levelsDir))
        {
            return folder + ": no such folder";
        }

        var skinsDir = Directory.Exists(Path.Combine(folder, "SkinTiles")) ? Path.Combine(folder, "SkinTiles") : Path.Combine(levelsDir, "..", "SkinTiles");
        var files = LevelFiles.LevelFilesIn(levelsDir);
        if (files.Count == 0)
        {
            return levelsDir + ": holds no level files";
        }

        var painter = new TilePainter(SheetTile);
        var boards = new List<(int Number, LevelSO Level, PixelBuffer Picture)>();
        foreach (var (number, file) in files)
        {
            var level = LevelFiles.ReadLevel(file, out var error);
            if (level is null)
            {
                // One unreadable level ends the whole sheet, and no picture is written.
                return file + ": " + error;
            }

            boards.Add((number, level, PaintBoard(level, KindTable(skinsDir, number), painter, 4)));
        }

        // Every slot fits the largest picture, plus 16 pixels between columns and 40 in height: 22
        // above the picture for the text line and 18 below.
        var cellW = Math.Max(boards.Max(b => b.Picture.Width), 150) + 16;
        var cellH = boards.Max(b => b.Picture.Height) + 40;
        // Division rounded up: 23 boards in 10 columns give (23 + 9) / 10 = 3 rows.
        var rows = (boards.Count + SheetColumns - 1) / SheetColumns;
        var sheet = new PixelBuffer((cellW * Math.Min(SheetColumns, boards.Count)) + 16, (cellH * rows) + 16);
        sheet.Clear(Back);
        for (var i = 0; i < boards.Count; i++)
        {
            var (number, level, picture) = boards[i];
            var x = 16 + ((i % SheetColumns) * cellW);
            var y = 16 + ((i / SheetColumns) * cellH);
            TinyFont.Draw(sheet, x, y, number.ToString(CultureInfo.InvariantCulture), Label, 2);
            var kinds = level.Datas.Select(d => d.Id).Distinct().Count();
            TinyFont.Draw(sheet, x + 40, y + 4, string.Create(CultureInfo.InvariantCulture, $"{kinds} KINDS  {level.StepMove} MOVES{(level.Orientation == Orientation.FlatTop ? "  FLAT" : string.Empty)}"), Note);
            // Takes the slot's own padding (16 and 40) off again before centring, so the largest
            // picture gets a shift of zero and smaller ones share out the spare room.
            sheet.Composite(picture, x + ((cellW - 16 - picture.Width) / 2), y + 22 + ((cellH - 40 - picture.Height) / 2));
        }

        return PngCodec.Write(png, sheet) ? null : png + ": cannot be written";
    }

    private static string Caption(int number, LevelSO level) =>
        string.Create(CultureInfo.InvariantCulture, $"LEVEL {number}  {level.Datas.Select(d => d.Id).Distinct().Count()} KINDS  {level.StepMove} MOVES");

    /// <summary>The board with a tile on every cell, framed by <paramref name="margin"/> pixels.</summary>
    private static PixelBuffer PaintBoard(LevelSO level, SkinTile[] table, TilePainter painter, int margin)
    {
        // Needs at least one cell, since Min and Max throw on an empty sequence.
        var flat = level.Orientation == Orientation.FlatTop;
        var w = (float)painter.Width;
        // Corner-to-corner height of a regular hexagon that is w wide across its flat sides: 128
        // gives about 147.8. Rows lie three quarters of that apart.
        var h = w * 2f / MathF.Sqrt(3f);

        // World position of a cell: odd-r rows going up; a flat-top board swaps world x and y.
        Vector2 At(Hex c)
        {
            var p = new Vector2(w * (c.q + (c.r / 2f)), 0.75f * h * c.r);
            // Image y grows downwards, hence the minus signs. With w = 128, cell q = 1, r = 2 has
            // p = (256, 221.7), drawn at (256, -221.7) pointy-top and at (221.7, -256) flat-top.
            return flat ? new Vector2(p.Y, -p.X) : new Vector2(p.X, -p.Y);
        }

        var centres = level.Datas.Select(d => At(d.Position)).ToArray();
        var cell = painter.Cell(flat);
        // The bounds reach half a sprite beyond the outermost centres; the offset below then moves
        // their top left corner to (margin, margin), so no position is negative.
        var minX = centres.Min(p => p.X) - (cell.Width / 2f);
        var minY = centres.Min(p => p.Y) - (cell.Height / 2f);
        var maxX = centres.Max(p => p.X) + (cell.Width / 2f);
        var maxY = centres.Max(p => p.Y) + (cell.Height / 2f);
        var image = new PixelBuffer((int)MathF.Ceiling(maxX - minX) + (2 * margin), (int)MathF.Ceiling(maxY - minY) + (2 * margin));
        var offset = new Vector2(margin - minX, margin - minY);
        // All sockets go down before any tile, so a socket cannot cover part of a neighbour's
        // tile.
        foreach (var p in centres)
        {
            Put(image, cell, p + offset);
        }

        for (var i = 0; i < level.Datas.Length; i++)
        {
            var id = level.Datas[i].Id;
            // An index outside the table becomes a null kind, which the painter handles, so a
            // level with bad indices still gets a picture.
            var kind = id >= 0 && id < table.Length ? table[id] : null;
            Put(image, painter.Tile(kind, flat), centres[i] + offset);
        }

        return image;
    }

    private static void Put(PixelBuffer target, PixelBuffer sprite, Vector2 centre) =>
        target.Composite(sprite, (int)MathF.Round(centre.X - (sprite.Width / 2f)), (int)MathF.Round(centre.Y - (sprite.Height / 2f)));

    /// <summary>
    /// Colour index to kind as a new player is dealt them: the kinds owned from the start in skin
    /// order, then the rest; on level 1 the tutorial's three kinds.
    /// </summary>
    private static SkinTile[] KindTable(string skinsDir, int levelNumber)
    {
        var file = Path.Combine(skinsDir, "100.json");
        // A missing or unreadable skin file falls back to the built-in classic kinds; the read
        // error is dropped on purpose of the discard, not reported.
        var skin = File.Exists(file) ? LevelFiles.Read<SkinTileSO>(file, out _) : null;
        var tiles = skin?.Tiles
            ?? [.. Skins.Classic.Kinds.Select(k => new SkinTile { Id = k.Id, SpriteName = k.Sprite, Color = k.Color })];
        if (levelNumber == LevelValidator.TutorialLevel)
        {
            // The filter keeps the skin's own order, so index 0 is whichever of the three kinds
            // the skin lists first.
            return [.. tiles.Where(t => t.Id is 107 or 108 or 129)];
        }

        // The last two digits decide: 101 to 107 come first, while 108 or 110 follow in the second
        // run. Each run keeps the skin's order.
        return [.. tiles.Where(t => t.Id % 100 is >= 1 and <= 7), .. tiles.Where(t => t.Id % 100 is < 1 or > 7)];
    }

    /// <summary>Sprites painted once at one tile width, kept by name.</summary>
    private sealed class TilePainter(int width)
    {
        /// <summary>
        /// Callers get the stored buffers themselves, not copies, so they may only read from them.
        /// </summary>
        private readonly Dictionary<string, PixelBuffer> painted = new(StringComparer.Ordinal);

        public int Width => width;

        private int Height => (int)MathF.Round(width * ArtCatalogue.TileHeight / (float)ArtCatalogue.TileWidth);

        public PixelBuffer Cell(bool flat) => Paint(ArtNames.BoardCell, flat, transpose: flat, null);

        public PixelBuffer Tile(SkinTile? kind, bool flat)
        {
            if (kind is null)
            {
                return Paint("?", flat, transpose: false, Rgba.Grey);
            }

            // The flat-top sprite is the pointy-top name with "/flat"; without one, the pointy tile turned.
            var flatName = kind.SpriteName + "/flat";
            return flat && ArtCatalogue.Shared.Contains(flatName)
                ? Paint(flatName, flat, transpose: false, kind.Color)
                : Paint(kind.SpriteName, flat, transpose: flat, kind.Color);
        }

        private PixelBuffer Paint(string name, bool flat, bool transpose, Rgba? fallback)
        {
            // The suffixes keep the forms of one sprite apart: an upright "x", a natively flat
            // "x|flat" and a turned "x|flat|t".
            var key = name + (flat ? "|flat" : string.Empty) + (transpose ? "|t" : string.Empty);
            if (painted.TryGetValue(key, out var done))
            {
                return done;
            }

            // Only a natively flat sprite gets a buffer with its sides swapped. A turned one is
            // painted upright and transposed at the end, which gives it the same final size.
            var (w, h) = flat && !transpose ? (Height, width) : (width, Height);
            var image = new PixelBuffer(w, h);
            if (ArtCatalogue.Shared.TryGet(name, out var sprite) && sprite.Source is IPixelSource source)
            {
                source.Paint(image, image.Bounds);
            }
            else
            {
                // A shape that will be transposed is drawn pointy-top here; drawing it flat would
                // turn it back to pointy.
                PlainHexagon(image, fallback ?? Rgba.Grey, flat && !transpose);
            }

            painted[key] = transpose ? image.Transposed() : image;
            return painted[key];
        }

        private static void PlainHexagon(PixelBuffer image, Rgba color, bool flat)
        {
            var canvas = new RasterCanvas(image);
            var r = Math.Min(image.Width, image.Height) / 2f;
            // Aims at 94% of half the corner-to-corner side but never less than half the shorter
            // side: 128 by 148 gives 69.6 against 64, so 69.6 is used.
            var radius = (flat ? image.Width : image.Height) / 2f * 0.94f;
            canvas.Fill(VectorPath.RegularPolygon(image.Width / 2f, image.Height / 2f, Math.Max(radius, r), 6, flat ? 0f : -90f, radius * 0.12f), color);
        }
    }
}
