using System.Runtime.InteropServices;
using Lumisk.Engine.Rendering.Raster;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lumisk.Engine.Raylib;

/// <summary>An atlas page waiting to be uploaded: its pixels, whole or in bands.</summary>
internal interface IPageUpload : IDisposable
{
    int Width { get; }

    int Height { get; }

    /// <summary>Makes the texture (on the window's thread) and lets the pixels go.</summary>
    Texture2D Upload();
}

/// <summary>A page painted in memory, uploaded in one piece.</summary>
internal sealed unsafe class WholePage(AtlasPageImage page) : IPageUpload
{
    public int Width => page.Width;

    public int Height => page.Height;

    public Texture2D Upload()
    {
        fixed (byte* data = page.Rgba)
        {
            var image = new Image { Data = data, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return RL.LoadTextureFromImage(image);
        }
    }

    public void Dispose()
    {
    }
}

/// <summary>
/// A page read from the cache, kept as bands of rows outside the managed heap. The upload sends
/// band after band into an empty texture and frees each as it goes, so the page's memory and its
/// texture's (in the process, with a software renderer) are never both whole at once.
/// </summary>
internal sealed unsafe class StripPage(int width, int height) : IAtlasPageSink, IPageUpload
{
    private readonly List<(int Row, int Rows, nint Data)> bands = [];

    public int Width => width;

    public int Height => height;

    public void Write(int firstRow, ReadOnlySpan<byte> rgba)
    {
        var data = NativeMemory.Alloc((nuint)rgba.Length);
        rgba.CopyTo(new Span<byte>(data, rgba.Length));
        bands.Add((firstRow, rgba.Length / (width * 4), (nint)data));
    }

    public Texture2D Upload()
    {
        var format = PixelFormat.UncompressedR8G8B8A8;
        var id = Rlgl.LoadTexture(null, width, height, format, 1);
        for (var i = 0; i < bands.Count; i++)
        {
            var (row, rows, data) = bands[i];
            if (id != 0)
            {
                Rlgl.UpdateTexture(id, 0, row, width, rows, format, (void*)data);
            }

            NativeMemory.Free((void*)data);
            bands[i] = (row, rows, 0);
        }

        bands.Clear();
        return new Texture2D { Id = id, Width = id != 0 ? width : 0, Height = id != 0 ? height : 0, Mipmaps = 1, Format = format };
    }

    public void Dispose()
    {
        foreach (var (_, _, data) in bands)
        {
            NativeMemory.Free((void*)data);
        }

        bands.Clear();
    }
}
