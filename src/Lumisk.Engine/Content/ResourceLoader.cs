using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Content;

/// <summary>
/// Named resources. A path such as "Levels/3" names either an asset registered in code (a
/// template, a sprite, a clip) or a JSON record file <c>content/Levels/3.json</c>, read by field
/// name into the record type asked for (its metadata registered with <see cref="JsonRecord"/>).
/// A record is read once and the same object is handed out again. Paths may not leave the
/// content folder. A missing resource gives null; a record file that cannot be read gives null
/// and one error line naming the file and the fault.
/// </summary>
public sealed class ResourceLoader
{
    private readonly Dictionary<string, object> registered = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type), object> cache = [];
    private readonly List<IPendingRequest> pending = [];
    private readonly List<IPendingRequest> completing = [];

    internal ResourceLoader(string contentRoot) => ContentRoot = contentRoot;

    /// <summary>The folder record files are read from.</summary>
    public string ContentRoot { get; set; }

    /// <summary>
    /// The largest record file read, in bytes; a larger one is refused before any of it is read.
    /// Records are small: the default only keeps a stray huge file from filling memory.
    /// </summary>
    public long MaxRecordBytes { get; set; } = 16L << 20;

    /// <summary>Registers an asset made in code under <paramref name="path"/> (replacing any earlier one).</summary>
    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(asset);
        registered[Normalize(path)] = asset;
    }

    public bool IsRegistered(string path) => registered.ContainsKey(Normalize(path));

    /// <summary>The resource at <paramref name="path"/> as a T, or null.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        TryLoad<T>(path, out var value, out var error);
        if (error is not null)
        {
            Log.Error(error);
        }

        return value;
    }

    /// <summary>
    /// Like <see cref="Load{T}"/> but hands the fault back instead of logging it: false with
    /// <paramref name="error"/> null when there is no such resource, false with a message when a
    /// file exists and cannot be read.
    /// </summary>
    public bool TryLoad<T>(string path, out T? value, out string? error)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        value = null;
        error = null;
        var key = Normalize(path);
        if (registered.TryGetValue(key, out var asset))
        {
            value = asset as T;
            return value is not null;
        }

        if (cache.TryGetValue((key, typeof(T)), out var cached))
        {
            value = (T)cached;
            return true;
        }

        var file = FileOf(key);
        if (file is null)
        {
            error = "Resource path '" + path + "' leaves the content folder";
            return false;
        }

        if (!File.Exists(file))
        {
            return false;
        }

        if (!ReadRecord(file, out value, out var reason))
        {
            error = "Resource " + file + " " + reason;
            Reason = reason;
            return false;
        }

        cache[(key, typeof(T))] = value!;
        return true;
    }

    /// <summary>Every resource of type T under <paramref name="folder"/>: registered ones, then record files by name.</summary>
    public T[] LoadAll<T>(string folder)
        where T : class => [.. LoadAllNamed<T>(folder).Select(x => x.Asset)];

    /// <summary>Like <see cref="LoadAll{T}"/>, with the path of each resource.</summary>
    public IReadOnlyList<(string Path, T Asset)> LoadAllNamed<T>(string folder)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(folder);
        var prefix = Normalize(folder).TrimEnd('/') + "/";
        var result = new List<(string, T)>();
        foreach (var kv in registered.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            if (kv.Key.StartsWith(prefix, StringComparison.Ordinal) && kv.Value is T t)
            {
                result.Add((kv.Key, t));
            }
        }

        var dir = FileOf(prefix.TrimEnd('/'), extension: string.Empty);
        if (dir is not null && Directory.Exists(dir))
        {
            var files = Directory.GetFiles(dir, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files)
            {
                var name = prefix + Path.GetFileNameWithoutExtension(f);
                var item = Load<T>(name);
                if (item is not null)
                {
                    result.Add((name, item));
                }
            }
        }

        return result;
    }

    /// <summary>The record file a path names (null when it would leave the content folder).</summary>
    public string? FileOf(string path) => FileOf(Normalize(path), ".json");

    /// <summary>The fault of the last failed read, without the file name (for callers that name it their way).</summary>
    internal string? Reason { get; private set; }

    /// <summary>
    /// Asks for a resource; the request is done at the start of the next frame. It does not log:
    /// a failed read leaves <see cref="ResourceRequest{T}.Error"/> set instead.
    /// </summary>
    public ResourceRequest<T> LoadAsync<T>(string path)
        where T : class
    {
        var request = new ResourceRequest<T>(this, path);
        pending.Add(request);
        return request;
    }

    /// <summary>True while a request waits to be completed at the next frame's start.</summary>
    public bool HasPending => pending.Count > 0;

    internal void CompletePending()
    {
        if (pending.Count == 0)
        {
            return;
        }

        completing.AddRange(pending);
        pending.Clear();
        foreach (var r in completing)
        {
            r.Complete();
        }

        completing.Clear();
    }

    private bool ReadRecord<T>(string file, out T? value, out string? error)
        where T : class
    {
        if (RecordFile.TryRead(file, MaxRecordBytes, out value, out var fault, out var detail))
        {
            error = null;
            return true;
        }

        error = fault switch
        {
            RecordFileFault.Malformed when JsonRecord.InfoOf<T>() is null => "can't be read: " + detail,
            RecordFileFault.Malformed => "is not a valid " + typeof(T).Name + ": " + detail,
            RecordFileFault.Unreadable => "couldn't be read: " + detail,
            _ => detail,
        };
        return false;
    }

    private string? FileOf(string key, string extension = ".json")
    {
        var root = Path.GetFullPath(ContentRoot);
        var full = Path.GetFullPath(Path.Combine(root, key + extension));
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) || full == root ? full : null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
