namespace Lumisk.Engine.Rendering.Raster;

/// <summary>One picture to place in an atlas: its name and size in pixels.</summary>
public readonly record struct AtlasItem(string Name, int Width, int Height);

/// <summary>Where a picture went: the page and its pixel rectangle there (padding not included).</summary>
public readonly record struct AtlasPlacement(string Name, int Page, PixelRect Rect);

/// <summary>The result of packing: the placements in the order of the items, and each page's size.</summary>
public sealed record AtlasLayout(IReadOnlyList<AtlasPlacement> Placements, IReadOnlyList<(int Width, int Height)> Pages, int Padding);

/// <summary>
/// Places rectangles on atlas pages with a skyline (lowest fit first, tallest items first). Every
/// rectangle keeps <c>padding</c> free pixels on each side, where the atlas repeats its edge
/// pixels so bilinear sampling never reaches a neighbour.
/// </summary>
public static class AtlasPacker
{
    public static AtlasLayout Pack(IReadOnlyList<AtlasItem> items, int pageWidth = 2048, int maxPageHeight = 4096, int padding = 2)
    {
        ArgumentNullException.ThrowIfNull(items);
        padding = Math.Max(0, padding);
        var widest = items.Count == 0 ? 0 : items.Max(i => Math.Max(1, i.Width) + (2 * padding));
        var tallest = items.Count == 0 ? 0 : items.Max(i => Math.Max(1, i.Height) + (2 * padding));
        pageWidth = Math.Max(pageWidth, widest);
        maxPageHeight = Math.Max(maxPageHeight, tallest);

        var order = Enumerable.Range(0, items.Count)
            .OrderByDescending(i => Math.Max(1, items[i].Height))
            .ThenByDescending(i => Math.Max(1, items[i].Width))
            .ThenBy(i => i)
            .ToArray();
        var placements = new AtlasPlacement[items.Count];
        var pages = new List<(int, int)>();
        var skyline = new Skyline(pageWidth);
        var used = 0;
        foreach (var index in order)
        {
            var item = items[index];
            var w = Math.Max(1, item.Width) + (2 * padding);
            var h = Math.Max(1, item.Height) + (2 * padding);
            if (!skyline.TryPlace(w, h, maxPageHeight, out var x, out var y))
            {
                pages.Add((pageWidth, used));
                skyline = new Skyline(pageWidth);
                used = 0;
                skyline.TryPlace(w, h, maxPageHeight, out x, out y);
            }

            used = Math.Max(used, y + h);
            placements[index] = new AtlasPlacement(item.Name, pages.Count, new PixelRect(x + padding, y + padding, Math.Max(1, item.Width), Math.Max(1, item.Height)));
        }

        if (items.Count > 0)
        {
            pages.Add((pageWidth, used));
        }

        return new AtlasLayout(placements, pages, padding);
    }

    private sealed class Skyline(int width)
    {
        // Segments of the skyline: x where each starts, and its height; they cover 0..width.
        private readonly List<(int X, int Y)> nodes = [(0, 0)];

        public bool TryPlace(int w, int h, int maxHeight, out int bestX, out int bestY)
        {
            bestX = -1;
            bestY = int.MaxValue;
            var bestIndex = -1;
            for (var i = 0; i < nodes.Count; i++)
            {
                var x = nodes[i].X;
                if (x + w > width)
                {
                    break;
                }

                var y = 0;
                for (var j = i; j < nodes.Count && nodes[j].X < x + w; j++)
                {
                    y = Math.Max(y, nodes[j].Y);
                }

                if (y + h <= maxHeight && y < bestY)
                {
                    bestX = x;
                    bestY = y;
                    bestIndex = i;
                }
            }

            if (bestIndex < 0)
            {
                bestY = 0;
                return false;
            }

            // Raise the skyline under the new rectangle.
            var right = bestX + w;
            var tailY = 0;
            var k = bestIndex;
            while (k < nodes.Count && nodes[k].X < right)
            {
                tailY = nodes[k].Y;
                nodes.RemoveAt(k);
            }

            nodes.Insert(bestIndex, (bestX, bestY + h));
            if (right < width && (bestIndex + 1 >= nodes.Count || nodes[bestIndex + 1].X > right))
            {
                nodes.Insert(bestIndex + 1, (right, tailY));
            }

            return true;
        }
    }
}
