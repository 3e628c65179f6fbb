/*
 * Keeps the window's geometry and mode in one small JSON file, which Load reads and Save replaces
 * whole through AtomicFile. Both take the folder from the caller and hold no state between calls.
 * Save writes the property names by hand while Load looks them up with nameof, so renaming a
 * property means changing Save's text too.
 */
using System.Globalization;
using System.Text.Json;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Raylib;

/// <summary>
/// The window's size, place and mode, remembered between runs in the user data folder
/// (<c>window.json</c>). A missing or unreadable file gives the defaults.
/// </summary>
public sealed record WindowSettings(int Width, int Height, int X, int Y, bool Fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>A tall window that fits a 1080p screen, placed by the system.</summary>
    public static readonly WindowSettings Default = new(540, 960, -1, -1, false);

    public static WindowSettings Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        // Runs before the existence check, so leftovers of an interrupted first save go even when
        // no settings file exists.
        AtomicFile.RemoveStaleTemporaries(path);
        if (!File.Exists(path))
        {
            return Default;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            // Width and height are required: a missing one throws KeyNotFoundException, caught
            // below, whereas a missing position or mode just takes its default.
            var w = root.GetProperty(nameof(Width)).GetInt32();
            var h = root.GetProperty(nameof(Height)).GetInt32();
            var x = root.TryGetProperty(nameof(X), out var xe) ? xe.GetInt32() : -1;
            var y = root.TryGetProperty(nameof(Y), out var ye) ? ye.GetInt32() : -1;
            var full = root.TryGetProperty(nameof(Fullscreen), out var fe) && fe.ValueKind == JsonValueKind.True;
            // Sizes from 100 to 16384 inclusive pass; 99 by 960 discards the saved position and
            // mode as well.
            if (w < 100 || h < 100 || w > 16384 || h > 16384)
            {
                Log.Warning("Window settings in " + path + " are out of range; using the default size");
                return Default;
            }

            return new WindowSettings(w, h, x, y, full);
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Log.Warning("Window settings in " + path + " are unreadable (" + ex.Message + "); using the default size");
            return Default;
        }
    }

    public void Save(string folder)
    {
        var path = Path.Combine(folder, FileName);
        // Doubled braces print as single ones, and the mode is spelled out because a C# bool
        // formats as "True", which JSON rejects.
        var text = string.Create(
            CultureInfo.InvariantCulture,
            $"{{ \"Width\": {Width}, \"Height\": {Height}, \"X\": {X}, \"Y\": {Y}, \"Fullscreen\": {(Fullscreen ? "true" : "false")} }}\n");
        try
        {
            AtomicFile.Write(path, text, keepBackup: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Window settings couldn't be saved to " + path + ": " + ex.Message);
        }
    }
}
