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

        saved = new Dictionary<string, string>(values, StringComparer.Ordinal);
    }

    public int SaveCount { get; private set; }

    /// <summary>What the last <see cref="Save"/> stored.</summary>
    public IReadOnlyDictionary<string, string> Saved => saved;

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
        SaveCount++;
        saved = new Dictionary<string, string>(values, StringComparer.Ordinal);
        return true;
    }
}
