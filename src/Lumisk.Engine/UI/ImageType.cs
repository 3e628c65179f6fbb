namespace Lumisk.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>9-slice: the sprite's borders keep their size (one sprite pixel per canvas unit), the rest stretches.</summary>
    Sliced,
}
