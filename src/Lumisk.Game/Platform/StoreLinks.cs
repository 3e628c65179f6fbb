using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Runtime;

namespace Lumisk.Game.Platform;

/// <summary>
/// The game's and the maker's pages in the app store, opened in the browser. The store's address
/// and the maker's id come from the record "store"; while it is missing or broken (one warning
/// says so) there are no pages and the store buttons do nothing.
/// </summary>
public static class StoreLinks
{
    public const string ApplicationId = "com.brevan.lumisk";

    private static readonly RuntimeState<Links> Run = new();

    /// <summary>The game's page; null without a usable store record.</summary>
    public static string? GamePage => Base is { } b ? b + "/store/apps/details?id=" + Uri.EscapeDataString(ApplicationId) : null;

    /// <summary>The maker's page; null without a usable store record.</summary>
    public static string? MakerPage => Base is { } b && Run.Value.DeveloperId is { } id ? b + "/store/apps/dev?id=" + Uri.EscapeDataString(id) : null;

    private static string? Base
    {
        get
        {
            Load();
            return Run.Value.StoreBase;
        }
    }

    /// <summary>Said when a store page could not be opened, so a store button never seems dead.</summary>
    public const string CannotOpen = "The store page can't be opened";

    /// <summary>
    /// Opens a store page; nothing opens (false) without one, for an address that is not http or
    /// https, or when the system has no way to open it, and then a toast says so.
    /// </summary>
    public static bool Open(string? url)
    {
        var opened = url is not null && TryOpen(url);
        if (!opened)
        {
            Toast.Show(CannotOpen, 2f);
        }

        return opened;
    }

    private static bool TryOpen(string url)
    {
        if (!IsWebAddress(url, out _))
        {
            Log.Warning("Not opening a store link that is not a web address: " + url);
            return false;
        }

        return GameRuntime.Current.Platform.OpenUrl(url);
    }

    private static void Load()
    {
        var run = Run.Value;
        if (run.Loaded)
        {
            return;
        }

        run.Loaded = true;
        GameRuntime.Current.Resources.TryLoad<StoreSO>(StoreSO.Path, out var record, out var error);
        string? fault = null;
        if (record is null)
        {
            fault = error is null ? "is missing" : "can't be read (" + error + ")";
        }
        else if (!IsWebAddress(record.StoreUrl, out var uri) || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.AbsolutePath != "/")
        {
            fault = "has no http or https store address of a scheme and a host (StoreUrl: '" + record.StoreUrl + "')";
        }
        else if (string.IsNullOrWhiteSpace(record.DeveloperId))
        {
            fault = "has no maker id (DeveloperId)";
        }
        else
        {
            run.StoreBase = uri.GetLeftPart(UriPartial.Authority);
            run.DeveloperId = record.DeveloperId.Trim();
            return;
        }

        Log.Warning("The store record '" + StoreSO.Path + "' " + fault + "; the store buttons do nothing");
    }

    private static bool IsWebAddress(string? text, out Uri uri)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out var parsed) && (parsed.Scheme == Uri.UriSchemeHttps || parsed.Scheme == Uri.UriSchemeHttp) && parsed.Host.Length > 0)
        {
            uri = parsed;
            return true;
        }

        uri = null!;
        return false;
    }

    /// <summary>The store record as this run read it.</summary>
    private sealed class Links
    {
        public bool Loaded;
        public string? StoreBase;
        public string? DeveloperId;
    }
}
