/*
 * Keeps preferences in dictionaries through three stages: edits go to the working texts, a good
 * save snapshots them as the saved texts, and the snapshot before that becomes the backup. Reads
 * see unsaved edits at once, while backup reads see only the older snapshot. A test can make saves
 * fail by setting a cause, which leaves both snapshots untouched until it is cleared.
 */
namespace Lumisk.Engine.Content;

/// <summary>A preference store that lives in memory (tests); it counts its saves.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private Dictionary<string, string> saved = new(StringComparer.Ordinal);

    public MemoryPreferenceStore()
    {
    }

    public MemoryPreferenceStore(IEnumerable<KeyValuePair<string, string>> initial)
    {
        ArgumentNullException.ThrowIfNull(initial);
        foreach (var kv in initial)
        {
            values[kv.Key] = kv.Value;
        }

        // A copy, so later edits stay unsaved. The initial texts count as already saved and become
        // the backup at the first good save.
        saved = new Dictionary<string, string>(values, StringComparer.Ordinal);
    }

    private readonly List<KeyValuePair<string, string>> setAside = [];
    private Dictionary<string, string>? backup;

    public int SaveCount { get; private set; }

    /// <summary>While set, saves fail with this cause, as a full disk would (tests of the notice).</summary>
    public string? FailSavesWith { get; set; }

    public StorageProblem? Problem { get; set; }

    public event Action<StorageProblem>? ProblemFound;

    /// <summary>Bad values kept apart, in order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> SetAsideValues => setAside;

    /// <summary>What the last <see cref="Save"/> stored.</summary>
    public IReadOnlyDictionary<string, string> Saved => saved;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Null is stored as an empty text, so the key still exists afterwards.
        values[key] = value ?? string.Empty;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public bool Save()
    {
        // Counts failed saves too.
        SaveCount++;
        if (FailSavesWith is { } cause)
        {
            // Only the first failure in a run raises the event; a read problem set beforehand is
            // replaced.
            if (Problem?.Kind != StorageProblemKind.CannotSave)
            {
                Problem = new StorageProblem(StorageProblemKind.CannotSave, cause);
                ProblemFound?.Invoke(Problem);
            }

            return false;
        }

        // Only a save problem is cleared here; a read problem stays in force.
        if (Problem?.Kind == StorageProblemKind.CannotSave)
        {
            Problem = null;
        }

        // Must come before the new snapshot: starting with a=1, setting a=2 and saving leaves 1 in
        // the backup and 2 saved.
        backup = saved;
        saved = new Dictionary<string, string>(values, StringComparer.Ordinal);
        return true;
    }

    /// <summary>Makes the backup hold <paramref name="value"/> under <paramref name="key"/> (tests of recovery).</summary>
    public void SetBackup(string key, string value)
    {
        backup ??= new Dictionary<string, string>(StringComparer.Ordinal);
        backup[key] = value;
    }

    public string? GetBackupString(string key) =>
        backup is not null && backup.TryGetValue(key, out var v) ? v : null;

    public string SetAside(string key, string text)
    {
        setAside.Add(new KeyValuePair<string, string>(key, text));
        // The number is the count after adding, across all keys: the first value kept under "k"
        // gives "memory:k#1".
        return "memory:" + key + "#" + setAside.Count;
    }
}
