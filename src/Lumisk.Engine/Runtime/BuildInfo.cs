using System.Reflection;

namespace Lumisk.Engine.Runtime;

/// <summary>
/// The build's version and the commit it was built from, as the build stamped them into the
/// assembly ("1.0.0+5bc7855…": the project's Version, then the source revision when the build
/// knew it). Every assembly of the game shares the version, so the engine reads its own.
/// </summary>
public static class BuildInfo
{
    private static readonly (string Version, string? Commit) Stamp =
        Parse(typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The version, e.g. "1.0.0".</summary>
    public static string Version => Stamp.Version;

    /// <summary>The commit the build came from (full hash), or null when the build did not know it.</summary>
    public static string? Commit => Stamp.Commit;

    /// <summary>The version and the full commit as one word, "1.0.0+5bc7855…" (the version alone without a commit), for logs.</summary>
    public static string Stamped => Stamp.Commit is null ? Stamp.Version : Stamp.Version + "+" + Stamp.Commit;

    /// <summary>The version and, where known, the commit's first seven characters: "1.0.0 (5bc7855)".</summary>
    public static string Display => Describe(Stamp.Version, Stamp.Commit);

    /// <summary>Splits an informational version "VERSION+REVISION" (the revision may be missing).</summary>
    public static (string Version, string? Commit) Parse(string? informational)
    {
        var text = informational?.Trim();
        if (string.IsNullOrEmpty(text))
        {
            return ("0.0.0", null);
        }

        var plus = text.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
        {
            return (text, null);
        }

        var version = plus > 0 ? text[..plus] : "0.0.0";
        var commit = text[(plus + 1)..];
        return (version, commit.Length > 0 ? commit : null);
    }

    /// <summary>"1.0.0 (5bc7855)", or "1.0.0" without a commit.</summary>
    public static string Describe(string version, string? commit) =>
        commit is null ? version : version + " (" + (commit.Length > 7 ? commit[..7] : commit) + ")";
}
