using System.Text;
using System.Text.Json;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Content;

/// <summary>
/// The preference store on disk: one JSON object of texts by key in one file, written
/// atomically with a backup by <see cref="Save"/> (see <see cref="AtomicFile"/>). A file that
/// cannot be read as such an object is set aside (never overwritten), one warning says so, and
/// the store falls back to the backup, else starts empty.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>The file name in the user data folder.</summary>
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public FilePreferenceStore(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        FilePath = path;
        Load();
    }

    /// <summary>A store in the user data folder.</summary>
    public static FilePreferenceStore InUserData() => new(Path.Combine(AppPaths.UserData, FileName));

    public string FilePath { get; }

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value ?? string.Empty;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public bool Save()
    {
        try
        {
            AtomicFile.Write(FilePath, Serialize(values));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Preferences couldn't be saved to " + FilePath + ": " + ex.Message);
            return false;
        }
    }

    public string? GetBackupString(string key)
    {
        var path = AtomicFile.BackupPath(FilePath);
        try
        {
            return File.Exists(path) && Parse(File.ReadAllBytes(path)).TryGetValue(key, out var v) ? v : null;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }
    }

    public string SetAside(string key, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(text);
        var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath)) ?? ".";
        var safeKey = string.Concat(key.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_'));
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = Path.Combine(dir, safeKey + ".corrupt-" + stamp + ".txt");
        for (var n = 1; File.Exists(target); n++)
        {
            target = Path.Combine(dir, safeKey + ".corrupt-" + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".txt");
        }

        try
        {
            Directory.CreateDirectory(dir);
            using var fs = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            var bytes = Encoding.UTF8.GetBytes(text);
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(flushToDisk: true);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("A bad value of '" + key + "' couldn't be kept in " + target + ": " + ex.Message);
            return "(not kept: " + ex.Message + ")";
        }
    }

    private void Load()
    {
        if (TryRead(FilePath, out var error))
        {
            return;
        }

        if (error is not null)
        {
            var aside = AtomicFile.SetAside(FilePath);
            Log.Warning("Preferences file " + FilePath + " is unreadable (" + error + "); set aside as "
                + (aside ?? "(could not move it)") + ", using the backup if there is one");
        }

        var backup = AtomicFile.BackupPath(FilePath);
        values.Clear();
        if (File.Exists(backup) && !TryRead(backup, out var backupError))
        {
            Log.Warning("Preferences backup " + backup + " is unreadable too (" + backupError + "); starting empty");
            values.Clear();
        }
    }

    /// <summary>True when read; false with a reason when the file exists but is bad, or with null when missing.</summary>
    private bool TryRead(string path, out string? error)
    {
        error = null;
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            var bytes = File.ReadAllBytes(path);
            var parsed = Parse(bytes);
            values.Clear();
            foreach (var kv in parsed)
            {
                values[kv.Key] = kv.Value;
            }

            return true;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or FormatException)
        {
            error = ex.Message;
            return false;
        }
    }

    internal static Dictionary<string, string> Parse(byte[] utf8)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(utf8);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file is not a JSON object");
        }

        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String)
            {
                throw new FormatException("the value of '" + p.Name + "' is not text");
            }

            result[p.Name] = p.Value.GetString()!;
        }

        return result;
    }

    internal static string Serialize(Dictionary<string, string> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                w.WriteString(key, values[key]);
            }

            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
