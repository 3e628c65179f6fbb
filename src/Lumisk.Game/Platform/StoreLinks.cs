using System.Globalization;
using Lumisk.Engine.Runtime;

namespace Lumisk.Game.Platform;

/// <summary>The game's and the maker's pages in the app store, opened in the browser.</summary>
public static class StoreLinks
{
    public const string ApplicationId = "com.brevan.lumisk";

    /// <summary>The store's address; <c>LUMISK_STORE_URL</c> overrides it.</summary>
    public static string StoreBase =>
        Environment.GetEnvironmentVariable("LUMISK_STORE_URL") is { Length: > 0 } url ? url.TrimEnd('/') : "https://play.google.com";

    /// <summary>The maker's store id, a build setting; <c>LUMISK_STORE_DEVELOPER</c> overrides it.</summary>
    public static string DeveloperId =>
        Environment.GetEnvironmentVariable("LUMISK_STORE_DEVELOPER") is { Length: > 0 } id ? id : "Brevan";

    public static string GamePage => StoreBase + "/store/apps/details?id=" + Uri.EscapeDataString(ApplicationId);

    public static string MakerPage => StoreBase + "/store/apps/dev?id=" + Uri.EscapeDataString(DeveloperId);

    public static bool Open(string url) => GameRuntime.Current.Platform.OpenUrl(url.ToString(CultureInfo.InvariantCulture));
}
