namespace Lumisk.Engine.Content;

/// <summary>Text by key, kept between runs once <see cref="Save"/> has been called.</summary>
public interface IPreferenceStore
{
    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>
    /// Writes every key to lasting storage; false when that failed (the first failure of a run of
    /// failures logs an error and raises <see cref="ProblemFound"/>; the next save tries again).
    /// </summary>
    bool Save();

    /// <summary>
    /// The text under <paramref name="key"/> in the backup of the previous save, or null. Asking
    /// means the current text was found wanting: the next save keeps the backup as it is.
    /// </summary>
    string? GetBackupString(string key);

    /// <summary>The storage problem in force (a read problem from the start, or the failing save), or null.</summary>
    StorageProblem? Problem { get; }

    /// <summary>Raised at the first failed save after a good one (or after the start), once per run of failures.</summary>
    event Action<StorageProblem>? ProblemFound;

    /// <summary>
    /// Keeps <paramref name="text"/> (a bad value found under <paramref name="key"/>) apart from the
    /// store, never overwriting an earlier one; returns where it went.
    /// </summary>
    string SetAside(string key, string text);
}
