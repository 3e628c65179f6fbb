using System.ComponentModel;
using System.Diagnostics;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Raylib;

/// <summary>
/// Finds the game's TrueType font once at start: the file named by <c>LUMISK_FONT</c> if set, else
/// the font every build carries in <c>content/fonts</c> (so text looks the same on every system),
/// else what fontconfig's <c>fc-match</c> gives for a bold sans-serif face. Null means raylib's own font.
/// </summary>
internal static class FontLocator
{
    public const string Pattern = "sans-serif:style=Bold";

    /// <summary>The font shipped with the game, in the content folder's "fonts".</summary>
    public const string Bundled = "DejaVuSans-Bold.ttf";

    public static string? Find()
    {
        var forced = Environment.GetEnvironmentVariable("LUMISK_FONT");
        if (!string.IsNullOrEmpty(forced))
        {
            if (IsUsable(forced))
            {
                return forced;
            }

            Log.Warning("LUMISK_FONT names " + forced + ", which is not a readable .ttf or .otf file; using the game's own font");
        }

        var bundled = Path.Combine(AppPaths.Content, "fonts", Bundled);
        if (IsUsable(bundled))
        {
            return bundled;
        }

        Log.Warning("The game's own font " + bundled + " is missing; asking fontconfig");
        var found = AskFontconfig(Pattern);
        if (found is null)
        {
            Log.Warning("No TrueType font found through fc-match; text uses raylib's built-in font");
        }

        return found;
    }

    private static string? AskFontconfig(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        // Makes fc-match print just the matched file's path, so the trimmed output can be used as
        // it is.
        start.ArgumentList.Add("--format=%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // Standard error is drained in the background while standard output is read; otherwise
            // a full error pipe could block the child and leave both processes waiting.
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                Log.Warning("fc-match did not answer within 5 s");
                return null;
            }

            _ = errors.Result;
            if (process.ExitCode != 0 || output.Length == 0)
            {
                return null;
            }

            // fc-match answers with its closest match, which may be in another format such as a
            // .ttc collection.
            if (!IsUsable(output))
            {
                Log.Warning("fc-match gave " + output + ", which is not a readable .ttf or .otf file");
                return null;
            }

            return output;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when the program is not installed, so a system
            // without fontconfig ends up here.
            Log.Info("fc-match is not available (" + ex.Message + ")");
            return null;
        }
    }

    /// <summary>A .ttf or .otf file that can be read and whose table directory holds together.</summary>
    private static bool IsUsable(string path)
    {
        var ext = Path.GetExtension(path);
        if (!(ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase)) || !File.Exists(path))
        {
            return false;
        }

        try
        {
            if (FontFileCheck.LooksValid(File.ReadAllBytes(path), out var reason))
            {
                return true;
            }

            Log.Warning("Font " + path + " is not usable (" + reason + ")");
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Font " + path + " could not be read (" + ex.Message + ")");
            return false;
        }
    }
}
