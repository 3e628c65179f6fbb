using System.Globalization;

namespace Lumisk.Game.Texts;

/// <summary>
/// The languages the game is written in, and which of them a system asks for: on Linux and macOS
/// the first of LANGUAGE (a list), LC_ALL, LC_MESSAGES and LANG that names one ("pt_BR.UTF-8",
/// "de_AT", "ru"); on Windows the user interface's culture. English when none fits.
/// </summary>
public static class Languages
{
    public const string English = "en";

    /// <summary>Every language's code, in the order the settings step through them.</summary>
    public static readonly string[] Codes = ["en", "de", "fr", "es", "it", "pt-BR", "nl", "pl", "ru", "tr"];

    /// <summary>The code of a known language for a tag such as "pt_BR.UTF-8@x", "FR", "de-AT"; null when none fits.</summary>
    public static string? Match(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag))
        {
            return null;
        }

        var t = tag.Trim();
        var cut = t.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            t = t[..cut];
        }

        t = t.Replace('_', '-');
        foreach (var code in Codes)
        {
            if (code.Equals(t, StringComparison.OrdinalIgnoreCase))
            {
                return code;
            }
        }

        // A region we have no table of speaks its language's table ("de-AT", "pt-PT", "es-MX").
        var dash = t.IndexOf('-', StringComparison.Ordinal);
        var language = dash > 0 ? t[..dash] : t;
        foreach (var code in Codes)
        {
            var own = code.IndexOf('-', StringComparison.Ordinal) is var d and > 0 ? code[..d] : code;
            if (own.Equals(language, StringComparison.OrdinalIgnoreCase))
            {
                return code;
            }
        }

        return null;
    }

    /// <summary>The language the system asks for, read through <paramref name="env"/> (the environment unless told).</summary>
    public static string FromSystem(Func<string, string?>? env = null, bool? windows = null)
    {
        if (windows ?? OperatingSystem.IsWindows())
        {
            return Match(CultureInfo.CurrentUICulture.Name) ?? English;
        }

        env ??= Environment.GetEnvironmentVariable;

        // The C locale switches LANGUAGE off, as gettext does.
        var locale = First(env, "LC_ALL", "LC_MESSAGES", "LANG");
        if (locale is not ("C" or "POSIX") && env("LANGUAGE") is { Length: > 0 } list)
        {
            foreach (var item in list.Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                if (Match(item) is { } code)
                {
                    return code;
                }
            }
        }

        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            if (env(name) is { Length: > 0 } value)
            {
                // The first one set decides, as the C library does.
                return Match(value) ?? English;
            }
        }

        return English;
    }

    private static string? First(Func<string, string?> env, params string[] names)
    {
        foreach (var n in names)
        {
            if (env(n) is { Length: > 0 } v)
            {
                return v;
            }
        }

        return null;
    }
}
