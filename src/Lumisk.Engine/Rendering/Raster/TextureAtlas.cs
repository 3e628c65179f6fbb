using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>One picture for an atlas: its name, size and what paints it.</summary>
public sealed record AtlasEntry(string Name, int Width, int Height, IPixelSource? Source);

/// <summary>
/// Sprites painted onto shared pages: each sprite's pixels are painted straight into its rectangle
/// and its edge pixels are repeated into the padding around it, so a texture sampled bilinearly at
/// the rectangle's border shows the sprite's own edge, never a neighbour.
/// </summary>
public sealed class TextureAtlas
{
    private readonly Dictionary<string, AtlasPlacement> regions;

    private TextureAtlas(IReadOnlyList<PixelBuffer> pages, Dictionary<string, AtlasPlacement> regions)
    {
        Pages = pages;
        this.regions = regions;
    }

    public IReadOnlyList<PixelBuffer> Pages { get; }

    public IReadOnlyCollection<AtlasPlacement> Regions => regions.Values;

    public bool TryGetRegion(string name, out AtlasPlacement placement) => regions.TryGetValue(name, out placement);

    /// <summary>Packs and paints entries; a second entry of a name already taken is left out with a warning.</summary>
    public static TextureAtlas Build(IEnumerable<AtlasEntry> entries, int pageWidth = 2048, int maxPageHeight = 4096, int padding = 2)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var unique = new List<AtlasEntry>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in entries)
        {
            if (!names.Add(e.Name))
            {
                Log.Warning("Atlas entry '" + e.Name + "' is given twice; the first one is kept");
                continue;
            }

            unique.Add(e);
        }

        var layout = AtlasPacker.Pack([.. unique.Select(e => new AtlasItem(e.Name, e.Width, e.Height))], pageWidth, maxPageHeight, padding);
        var pages = layout.Pages.Select(p => new PixelBuffer(p.Width, p.Height)).ToArray();
        var regions = new Dictionary<string, AtlasPlacement>(StringComparer.Ordinal);
        for (var i = 0; i < unique.Count; i++)
        {
            var place = layout.Placements[i];
            var page = pages[place.Page];
            SpritePainter.PaintSource(unique[i].Source, unique[i].Name, page, place.Rect);
            Extrude(page, place.Rect, layout.Padding);
            regions[place.Name] = place;
        }

        return new TextureAtlas(pages, regions);
    }

    /// <summary>Repeats the outermost pixels of <paramref name="rect"/> outwards by <paramref name="padding"/> pixels.</summary>
    public static void Extrude(PixelBuffer page, PixelRect rect, int padding)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (rect.IsEmpty || padding <= 0)
        {
            return;
        }

        for (var p = 1; p <= padding; p++)
        {
            page.CopyFrom(page, new PixelRect(rect.X, rect.Y, rect.Width, 1), rect.X, rect.Y - p);
            page.CopyFrom(page, new PixelRect(rect.X, rect.Bottom - 1, rect.Width, 1), rect.X, rect.Bottom - 1 + p);
        }

        var tall = new PixelRect(rect.X, rect.Y - padding, 1, rect.Height + (2 * padding));
        var right = tall with { X = rect.Right - 1 };
        for (var p = 1; p <= padding; p++)
        {
            page.CopyFrom(page, tall, rect.X - p, rect.Y - padding);
            page.CopyFrom(page, right, rect.Right - 1 + p, rect.Y - padding);
        }
    }
}
