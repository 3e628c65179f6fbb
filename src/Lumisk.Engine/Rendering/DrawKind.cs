namespace Lumisk.Engine.Rendering;

/// <summary>What a draw item is.</summary>
public enum DrawKind
{
    /// <summary>A world sprite (sprite renderer).</summary>
    Sprite,

    /// <summary>One tile of a hex tile map.</summary>
    Tile,

    /// <summary>One particle of a particle effect.</summary>
    Particle,

    /// <summary>A UI image.</summary>
    Image,

    /// <summary>A UI label.</summary>
    Label,
}
