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

    /// <summary>The most bytes the file is read to (it holds one short line).</summary>
    public const long MaxFileBytes = 64 << 10;

    public static WindowSettings Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        AtomicFile.RemoveStaleTemporaries(path);
        if (!File.Exists(path) && !OwnFile.IsLink(path) && !Directory.Exists(path))
        {
            return Default;
        }

        try
        {
            using var doc = JsonDocument.Parse(OwnFile.ReadAllBytes(path, MaxFileBytes));
            var root = doc.RootElement;
            var w = root.GetProperty(nameof(Width)).GetInt32();
            var h = root.GetProperty(nameof(Height)).GetInt32();
            var x = root.TryGetProperty(nameof(X), out var xe) ? xe.GetInt32() : -1;
            var y = root.TryGetProperty(nameof(Y), out var ye) ? ye.GetInt32() : -1;
            var full = root.TryGetProperty(nameof(Fullscreen), out var fe) && fe.ValueKind == JsonValueKind.True;
            if (w < 100 || h < 100 || w > 16384 || h > 16384)
            {
                Log.Warning("Window settings in " + path + " are out of range; using the default size");
                return Default;
            }

            return new WindowSettings(w, h, x, y, full);
        }
        catch (NotOwnFileException ex)
        {
            // A link, a pipe or a device: moved out of the way, so the next save writes a file of its own.
            var aside = AtomicFile.SetAside(path, "set-aside");
            Log.Warning("Window settings: " + ex.Message + "; " + (aside is null ? "it is left alone" : "set aside as " + aside) + " and the default size is used");
            return Default;
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Log.Warning("Window settings in " + path + " are unreadable (" + ex.Message + "); using the default size");
            return Default;
        }
    }

    /// <summary>
    /// These settings fitted to a screen at (<paramref name="screenX"/>, <paramref name="screenY"/>)
    /// of <paramref name="screenWidth"/> x <paramref name="screenHeight"/>: no larger than it (nor
    /// smaller than the least size), and placed so the whole window is on it; a place of -1 stays
    /// for the system to choose. A screen of no size leaves them as they are.
    /// </summary>
    public WindowSettings FitTo(int screenX, int screenY, int screenWidth, int screenHeight, int minWidth, int minHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return this;
        }

        var w = Math.Clamp(Width, Math.Min(minWidth, screenWidth), screenWidth);
        var h = Math.Clamp(Height, Math.Min(minHeight, screenHeight), screenHeight);
        var x = X;
        var y = Y;
        if (x >= 0 && y >= 0)
        {
            // Long arithmetic: a stored place may sit near int.MaxValue.
            x = (int)Math.Clamp((long)x, screenX, (long)screenX + screenWidth - w);
            y = (int)Math.Clamp((long)y, screenY, (long)screenY + screenHeight - h);
        }

        return this with { Width = w, Height = h, X = x, Y = y };
    }

    public void Save(string folder)
    {
        var path = Path.Combine(folder, FileName);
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
