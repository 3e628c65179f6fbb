namespace Lumisk.Engine.Raylib;

/// <summary>
/// What one frame drew: items of the list, textured and plain quads, glyphs, clip changes, and
/// texture changes (each begins a draw call, as does each clip change).
/// </summary>
public struct FrameStats
{
    public int Items;

    public int Quads;

    public int Glyphs;

    public int ClipChanges;

    public int TextureChanges;
}
