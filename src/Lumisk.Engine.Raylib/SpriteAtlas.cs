using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Rendering.Raster;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lumisk.Engine.Raylib;

/// <summary>
/// Sprite pixels on the GPU. Every sprite whose source is an <see cref="IPixelSource"/> is painted
/// on the CPU and packed with the others into atlas pages, uploaded once without mipmaps and
/// sampled bilinearly. Sprites given to <see cref="Add"/> together share pages; a sprite first met
/// while drawing is added with the others met in that frame. The first page also holds a white
/// patch that raylib's shapes draw with, so boxes and sprites stay in one batch.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    // Every GL 3.3 card of the last decade takes 4096; a page only grows as tall as its sprites need.
    private const int PageWidth = 4096;
    private const int MaxPageHeight = 4096;
    private const int Padding = 2;
    private const string WhiteName = "\u0001white";

    private readonly List<AtlasPage> pages = [];
    private readonly List<Sprite> pending = new(64);
    private readonly HashSet<Sprite> pendingSet = new(ReferenceEqualityComparer.Instance);
    private bool shapesSet;

    public int PageCount => pages.Count;

    /// <summary>The texture raylib's shapes draw with (the first page once there is one).</summary>
    public uint ShapesTexture { get; private set; } = Rlgl.GetTextureIdDefault();

    public int SpriteCount { get; private set; }

    /// <summary>
    /// Where the pages of <see cref="Add"/> are kept between runs (null: always paint). Sprites met
    /// while drawing are painted each time; they are few.
    /// </summary>
    public string? CacheFile { get; set; }

    /// <summary>Gives each sprite not yet known a region (painting, or loading from the cache, and uploading those with pixels).</summary>
    public void Add(IEnumerable<Sprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        foreach (var s in sprites)
        {
            Want(s);
        }

        Flush(cached: true);
    }

    /// <summary>Adds the sprites of a frame's items that have no region yet.</summary>
    public void Prepare(ReadOnlySpan<DrawItem> items)
    {
        for (var i = 0; i < items.Length; i++)
        {
            var s = items[i].Sprite;
            if (s is not null && (s.PlatformHandle is not AtlasRegion r || r.Owner != this))
            {
                Want(s);
            }
        }

        if (pending.Count > 0)
        {
            Flush();
        }
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            RL.UnloadTexture(page.Texture);
        }

        pages.Clear();
    }

    private void Want(Sprite s)
    {
        if (s.PlatformHandle is AtlasRegion r && r.Owner == this)
        {
            return;
        }

        if (pendingSet.Add(s))
        {
            pending.Add(s);
        }
    }

    private void Flush(bool cached = false)
    {
        if (pending.Count == 0)
        {
            return;
        }

        var prepared = Prepare(pending, !shapesSet, cached ? CacheFile : null);
        pending.Clear();
        pendingSet.Clear();
        Apply(prepared);
    }

    /// <summary>
    /// The CPU half of adding sprites: the pages loaded from the cache file or painted (and then
    /// kept there). Touches no GL state, so it runs on any thread, before the window exists too.
    /// </summary>
    internal static PreparedAtlas Prepare(IEnumerable<Sprite> sprites, bool withWhite, string? file, Action? painting = null)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var painted = new List<Sprite>();
        var plain = new List<Sprite>();
        foreach (var s in sprites)
        {
            (s.Source is IPixelSource ? painted : plain).Add(s);
        }

        if (painted.Count == 0)
        {
            return new PreparedAtlas(painted, plain, withWhite, null, string.Empty, started);
        }

        var key = file is null ? null : CacheKey(painted, withWhite);
        if (file is not null)
        {
            var strips = new List<StripPage>();
            var regions = AtlasCache.TryLoad(file, key!, (w, h) =>
            {
                var page = new StripPage(w, h);
                strips.Add(page);
                return page;
            });
            if (regions is not null)
            {
                return new PreparedAtlas(painted, plain, withWhite, new PreparedPages([.. strips], regions), "loaded from the cache", started);
            }

            strips.ForEach(p => p.Dispose());
        }

        painting?.Invoke();
        var image = AtlasPainter.Paint(painted, withWhite ? WhiteName : null, PageWidth, MaxPageHeight, Padding);
        if (file is not null)
        {
            AtlasCache.Save(file, key!, image);
        }

        return new PreparedAtlas(painted, plain, withWhite, new PreparedPages([.. image.Pages.Select(p => new WholePage(p))], image.Regions), "painted", started);
    }

    /// <summary>The GPU half: uploads the prepared pages and gives each sprite its region. The pages' CPU copy is let go.</summary>
    internal void Apply(PreparedAtlas prepared)
    {
        foreach (var s in prepared.Plain)
        {
            if (s.PlatformHandle is not AtlasRegion r || r.Owner != this)
            {
                s.PlatformHandle = new AtlasRegion(this, null, default, hasPixels: false);
            }
        }

        if (prepared.TakePages() is not { } image)
        {
            return;
        }

        var painted = prepared.Painted;
        var first = pages.Count;
        foreach (var page in image.Pages)
        {
            pages.Add(new AtlasPage(Upload(page)));
            page.Dispose();
        }

        var regions = new Dictionary<string, AtlasPlacement>(image.Regions.Count, StringComparer.Ordinal);
        foreach (var r in image.Regions)
        {
            regions[r.Name] = r;
        }

        for (var i = 0; i < painted.Count; i++)
        {
            var before = painted[i].PlatformHandle as AtlasRegion;
            if (!regions.TryGetValue(EntryName(i), out var place))
            {
                painted[i].PlatformHandle = new AtlasRegion(this, null, default, hasPixels: false);
            }
            else
            {
                var rect = place.Rect;
                var page = pages[first + place.Page];
                page.Sprites++;
                painted[i].PlatformHandle = new AtlasRegion(this, page, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), hasPixels: true);
            }

            if (before is { Page: { } old } && before.Owner == this)
            {
                old.Sprites--;
            }
        }

        // Pages prepared with a white patch are the main atlas: shapes draw from them even when a
        // few sprites drawn before they were ready made a page of their own.
        if (prepared.WithWhite && regions.TryGetValue(WhiteName, out var white))
        {
            // The middle of the patch, so bilinear sampling stays inside the white.
            var r = white.Rect;
            RL.SetShapesTexture(pages[first + white.Page].Texture, new Rectangle(r.X + 2, r.Y + 2, r.Width - 4, r.Height - 4));
            ShapesTexture = pages[first + white.Page].Texture.Id;
            shapesSet = true;
        }

        UnloadUnused();

        SpriteCount += painted.Count;
        var ms = System.Diagnostics.Stopwatch.GetElapsedTime(prepared.Started).TotalMilliseconds;
        var size = image.Pages.Count == 1 ? $" of {image.Pages[0].Width} x {image.Pages[0].Height}" : string.Empty;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Atlas: {painted.Count} sprites {prepared.From} onto {image.Pages.Count} page(s){size} in {ms:0} ms"));
    }

    /// <summary>
    /// Pages whose sprites were all given places on later pages (a few drawn before their set was
    /// ready, say) hold nothing any more: their textures are freed.
    /// </summary>
    private void UnloadUnused()
    {
        for (var i = pages.Count - 1; i >= 0; i--)
        {
            var page = pages[i];
            if (page.Sprites <= 0 && page.Texture.Id != ShapesTexture)
            {
                RL.UnloadTexture(page.Texture);
                pages.RemoveAt(i);
            }
        }
    }

    private static string EntryName(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// What decides the pixels: every sprite's name, size and painter, the builds that hold the
    /// painters and the rasteriser, and how pages are cut. Another build of the art is another key.
    /// </summary>
    private static string CacheKey(List<Sprite> painted, bool withWhite)
    {
        var text = new System.Text.StringBuilder(painted.Count * 48);
        var builds = new SortedSet<string>(StringComparer.Ordinal)
        {
            typeof(TextureAtlas).Assembly.ManifestModule.ModuleVersionId.ToString(),
            typeof(SpriteAtlas).Assembly.ManifestModule.ModuleVersionId.ToString(),
        };
        text.Append(System.Globalization.CultureInfo.InvariantCulture, $"{PageWidth}/{MaxPageHeight}/{Padding}/{withWhite}\n");
        foreach (var s in painted)
        {
            var type = s.Source!.GetType();
            builds.Add(type.Assembly.ManifestModule.ModuleVersionId.ToString());
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $"{s.Name}\u0000{SpritePainter.PixelWidth(s)}\u0000{SpritePainter.PixelHeight(s)}\u0000{type.FullName}\n");
        }

        text.AppendJoin(',', builds);
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text.ToString())));
    }

    private static Texture2D Upload(IPageUpload page)
    {
        var texture = page.Upload();
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}

/// <summary>Atlas pages made ready off the main thread, waiting to be uploaded (once).</summary>
public sealed class PreparedAtlas(List<Sprite> painted, List<Sprite> plain, bool withWhite, PreparedPages? image, string from, long started)
{
    private PreparedPages? image = image;

    internal List<Sprite> Painted { get; } = painted;

    internal List<Sprite> Plain { get; } = plain;

    internal bool WithWhite { get; } = withWhite;

    internal string From { get; } = from;

    internal long Started { get; } = started;

    /// <summary>The pages, once: after the upload nothing holds their pixels.</summary>
    internal PreparedPages? TakePages() => Interlocked.Exchange(ref image, null);
}

/// <summary>Pages to upload and the place of every entry on them.</summary>
public sealed class PreparedPages
{
    internal PreparedPages(IReadOnlyList<IPageUpload> pages, IReadOnlyList<AtlasPlacement> regions)
    {
        Pages = pages;
        Regions = regions;
    }

    internal IReadOnlyList<IPageUpload> Pages { get; }

    internal IReadOnlyList<AtlasPlacement> Regions { get; }
}
