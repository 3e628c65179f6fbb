using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Content;

/// <summary>
/// The preference store on disk: one JSON object of texts by key in one file, written
/// atomically with a backup by <see cref="Save"/> (see <see cref="AtomicFile"/>). At start a file
/// that was read and is not such an object (bad JSON, bad UTF-8, lone surrogates, other value
/// types) is set aside, never overwritten, with one warning; a file that cannot be read at all is
/// left where it is with one warning and kept aside at the first save. Either way the store falls
/// back to the backup, else starts empty. Whenever the current file was not the one used, the
/// next save keeps the backup as it is rather than copy the unused file over it. The file carries
/// a check sum of its texts, so damage that still reads as JSON (a changed digit) is found too.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>The file name in the user data folder.</summary>
    public const string FileName = "preferences.json";

    /// <summary>The member of the file that holds the check of the texts (not a key of the store).</summary>
    public const string CheckKey = "#check";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private const int ReadAttempts = 3;

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly FileOps ops;
    private bool keepBackup;
    private bool currentUnread;

    public FilePreferenceStore(string path)
        : this(path, FileOps.Real)
    {
    }

    internal FilePreferenceStore(string path, FileOps ops)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(ops);
        FilePath = path;
        this.ops = ops;
        Load();
    }

    /// <summary>A store in the user data folder.</summary>
    public static FilePreferenceStore InUserData() => new(Path.Combine(AppPaths.UserData, FileName));

    public string FilePath { get; }

    public StorageProblem? Problem { get; private set; }

    public event Action<StorageProblem>? ProblemFound;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key == CheckKey)
        {
            throw new ArgumentException("'" + CheckKey + "' is kept by the store itself", nameof(key));
        }

        values[key] = value ?? string.Empty;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public bool Save()
    {
        try
        {
            if (currentUnread && File.Exists(FilePath))
            {
                // It could not be read at start: keep it whole rather than replace it.
                var kept = AtomicFile.SetAside(FilePath, "unread")
                    ?? throw new IOException("the file " + FilePath + " could not be read at start and cannot be moved aside");
                Log.Warning("Preferences file " + FilePath + " that could not be read at start is kept as " + kept);
            }

            currentUnread = false;
            AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes(Serialize(values)), !keepBackup, ops);
            keepBackup = false;
            if (Problem?.Kind == StorageProblemKind.CannotSave)
            {
                Log.Info("Preferences are saved to " + FilePath + " again");
                Problem = null;
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (Problem?.Kind != StorageProblemKind.CannotSave)
            {
                Log.Error("Preferences couldn't be saved to " + FilePath + ": " + ex.Message + " (tried again at the next change)");
                Problem = new StorageProblem(StorageProblemKind.CannotSave, StorageProblem.CauseOf(ex));
                ProblemFound?.Invoke(Problem);
            }

            return false;
        }
    }

    public string? GetBackupString(string key)
    {
        keepBackup = true;
        return Read(AtomicFile.BackupPath(FilePath), out var backup, out _) == ReadResult.Read
            && backup!.TryGetValue(key, out var v) ? v : null;
    }

    public string SetAside(string key, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(text);
        keepBackup = true;
        var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath)) ?? ".";
        var safeKey = string.Concat(key.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_'));
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = Path.Combine(dir, safeKey + ".corrupt-" + stamp + ".txt");
        for (var n = 1; File.Exists(target); n++)
        {
            target = Path.Combine(dir, safeKey + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".txt");
        }

        try
        {
            AtomicFile.EnsureFolder(dir);
            using var fs = AtomicFile.CreateNew(target);

            // A text may hold lone surrogates (that is often why it is bad): keep them as U+FFFD.
            var bytes = new UTF8Encoding(false, false).GetBytes(text);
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
        AtomicFile.RemoveStaleTemporaries(FilePath);
        var main = Read(FilePath, out var mainValues, out var error);
        if (main == ReadResult.Read)
        {
            Fill(mainValues!);
            return;
        }

        keepBackup = true;
        if (main == ReadResult.Damaged)
        {
            var aside = AtomicFile.SetAside(FilePath);
            Log.Warning("Preferences file " + FilePath + " is unreadable (" + error + "); set aside as "
                + (aside ?? "(could not move it)") + ", using the backup if there is one");
        }
        else if (main == ReadResult.CannotRead)
        {
            currentUnread = true;
            Log.Warning("Preferences file " + FilePath + " cannot be read (" + error + "); it is left as it is and the backup is used if there is one");
            Problem = new StorageProblem(StorageProblemKind.CannotRead, error!);
        }

        var backupPath = AtomicFile.BackupPath(FilePath);
        switch (Read(backupPath, out var backup, out var backupError))
        {
            case ReadResult.Read:
                Fill(backup!);
                break;
            case ReadResult.Damaged:
                var aside = AtomicFile.SetAside(backupPath);
                Log.Warning("Preferences backup " + backupPath + " is unreadable (" + backupError + "); set aside as "
                    + (aside ?? "(could not move it)") + ", starting empty");
                break;
            case ReadResult.CannotRead:
                Log.Warning("Preferences backup " + backupPath + " cannot be read (" + backupError + "); starting empty");
                Problem ??= new StorageProblem(StorageProblemKind.CannotRead, backupError!);
                break;
            case ReadResult.Missing:
                break;
        }
    }

    private void Fill(Dictionary<string, string> read)
    {
        values.Clear();
        foreach (var kv in read)
        {
            values[kv.Key] = kv.Value;
        }
    }

    private enum ReadResult
    {
        Read,
        Missing,
        CannotRead,
        Damaged,
    }

    /// <summary>Reads one store file; a file that is there but cannot be opened is not damaged, only unread.</summary>
    private ReadResult Read(string path, out Dictionary<string, string>? read, out string? error)
    {
        read = null;
        error = null;
        byte[] bytes;
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                bytes = ops.ReadAllBytes(path);
                break;
            }
            catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
            {
                return ReadResult.Missing;
            }
            catch (NotOwnFileException ex)
            {
                // A link, a pipe, a device or a huge file is no store of ours: set aside like damage.
                error = ex.Message;
                return ReadResult.Damaged;
            }
            catch (IOException) when (attempt < ReadAttempts)
            {
                // A busy or interrupted read often works at once when asked again.
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                error = StorageProblem.CauseOf(ex) == "no permission" ? "no permission to read it" : ex.Message;
                return ReadResult.CannotRead;
            }
        }

        try
        {
            read = Parse(bytes);
            return ReadResult.Read;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            error = ex.Message;
            return ReadResult.Damaged;
        }
    }

    /// <summary>The texts of a store file; throws when it is not a JSON object of well-formed texts.</summary>
    internal static Dictionary<string, string> Parse(byte[] utf8)
    {
        // The reader would quietly turn bad UTF-8 in a text into U+FFFD; a store never holds it.
        _ = StrictUtf8.GetCharCount(utf8);
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(utf8);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file is not a JSON object");
        }

        string? check = null;
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String)
            {
                throw new FormatException("the value of '" + p.Name + "' is not text");
            }

            // Bad UTF-8 and lone surrogate escapes throw here.
            if (p.Name == CheckKey)
            {
                check = p.Value.GetString();
                continue;
            }

            result[p.Name] = p.Value.GetString()!;
        }

        // Files of earlier builds carry no check; every file written now does.
        if (check is not null && !string.Equals(check, Check(result), StringComparison.Ordinal))
        {
            throw new FormatException("its check sum does not match its texts");
        }

        return result;
    }

    /// <summary>The file's text: the texts by key in key order, then <see cref="CheckKey"/> with the SHA-256 of the texts alone.</summary>
    internal static string Serialize(Dictionary<string, string> values) =>
        Encoding.UTF8.GetString(Write(values, Check(values)));

    /// <summary>The check of a set of texts: the SHA-256 of their canonical form, in hex.</summary>
    private static string Check(Dictionary<string, string> values) =>
        Convert.ToHexStringLower(SHA256.HashData(Write(values, check: null)));

    private static byte[] Write(Dictionary<string, string> values, string? check)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                w.WriteString(key, values[key]);
            }

            if (check is not null)
            {
                w.WriteString(CheckKey, check);
            }

            w.WriteEndObject();
        }

        return ms.ToArray();
    }
}
