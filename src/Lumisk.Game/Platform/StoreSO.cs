namespace Lumisk.Game.Platform;

/// <summary>Where the game's desktop pages are: the record "store".</summary>
public sealed class StoreSO
{
    /// <summary>The resource path of the record.</summary>
    public const string Path = "store";

    /// <summary>The game's page for players on Linux (an http or https address).</summary>
    public string Linux = string.Empty;

    /// <summary>The game's page for players on Windows.</summary>
    public string Windows = string.Empty;

    /// <summary>The game's page for players on macOS.</summary>
    public string MacOS = string.Empty;

    /// <summary>The maker's page, listing the other games.</summary>
    public string MakerPage = string.Empty;
}
