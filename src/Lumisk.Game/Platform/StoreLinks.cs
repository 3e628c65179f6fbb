using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Runtime;

namespace Lumisk.Game.Platform;

/// <summary>
/// The game's page for the desktop system it runs on ("Rate") and the maker's page ("More
/// games"), opened in the browser. Both come from the record "store"; a page missing from it or
/// not a web address (one warning names what is wrong) is no page, and its button says it can't
/// be opened.
/// </summary>
public static class StoreLinks
{
    public const string ApplicationId = "com.brevan.lumisk";

    /// <summary>The systems the record has a page for, as <see cref="GamePageFor"/> names them.</summary>
    public static readonly string[] Systems = ["Linux", "Windows", "MacOS"];

    private static readonly RuntimeState<Links> Run = new();

    /// <summary>The system this build runs on: its game page is the one "Rate" opens.</summary>
    public static string CurrentSystem => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "MacOS" : "Linux";

    /// <summary>The game's page on this system; null without a usable one in the store record.</summary>
    public static string? GamePage => GamePageFor(CurrentSystem);

    /// <summary>The maker's page; null without a usable one in the store record.</summary>
    public static string? MakerPage
    {
        get
        {
            Load();
            return Run.Value.MakerPage;
        }
    }

    /// <summary>The game's page for one of <see cref="Systems"/>; null without a usable one.</summary>
    public static string? GamePageFor(string system)
    {
        Load();
        return Run.Value.GamePages.GetValueOrDefault(system);
    }

    /// <summary>Said when a store page could not be opened, so a store button never seems dead.</summary>
    public static string CannotOpen => Lumisk.Game.Texts.Loc.Text("store.cannotOpen");

    /// <summary>
    /// Opens a store page; nothing opens (false) without one, for an address that is not http or
    /// https, or when the system has no way to open it, and then a toast says so.
    /// </summary>
    public static bool Open(string? url)
    {
        var opened = url is not null && TryOpen(url);
        if (!opened)
        {
            Lumisk.Game.Texts.PlayerNotice.Tell(CannotOpen, 2f);
        }

        return opened;
    }

    private static bool TryOpen(string url)
    {
        if (!IsWebAddress(url))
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
        if (record is null)
        {
            Log.Warning("The store record '" + StoreSO.Path + "' " + (error is null ? "is missing" : "can't be read (" + error + ")") + "; the store buttons open nothing");
            return;
        }

        var faults = new List<string>();
        foreach (var (system, page) in new[] { ("Linux", record.Linux), ("Windows", record.Windows), ("MacOS", record.MacOS) })
        {
            if (IsWebAddress(page))
            {
                run.GamePages[system] = page.Trim();
            }
            else
            {
                faults.Add(system + ": '" + page + "'");
            }
        }

        if (IsWebAddress(record.MakerPage))
        {
            run.MakerPage = record.MakerPage.Trim();
        }
        else
        {
            faults.Add("MakerPage: '" + record.MakerPage + "'");
        }

        if (faults.Count > 0)
        {
            Log.Warning("The store record '" + StoreSO.Path + "' has no http or https page for " + string.Join(", ", faults) + "; those buttons open nothing");
        }
    }

    /// <summary>An absolute http or https address with a host, nothing else (no file:, javascript: or relative links).</summary>
    private static bool IsWebAddress(string? text) =>
        Uri.TryCreate(text?.Trim(), UriKind.Absolute, out var parsed)
        && (parsed.Scheme == Uri.UriSchemeHttps || parsed.Scheme == Uri.UriSchemeHttp)
        && parsed.Host.Length > 0;

    /// <summary>The store record as this run read it.</summary>
    private sealed class Links
    {
        public bool Loaded;
        public readonly Dictionary<string, string> GamePages = [];
        public string? MakerPage;
    }
}
