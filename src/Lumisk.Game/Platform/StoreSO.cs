namespace Lumisk.Game.Platform;

/// <summary>Where the store pages are: the record "store".</summary>
public sealed class StoreSO
{
    /// <summary>The resource path of the record.</summary>
    public const string Path = "store";

    /// <summary>The store's address, scheme and host (an http or https address).</summary>
    public string StoreUrl = string.Empty;

    /// <summary>The maker's id in the store.</summary>
    public string DeveloperId = string.Empty;
}
