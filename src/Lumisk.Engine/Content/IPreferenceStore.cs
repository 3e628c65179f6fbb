namespace Lumisk.Engine.Content;

/// <summary>Text by key, kept between runs once <see cref="Save"/> has been called.</summary>
public interface IPreferenceStore
{
    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes every key to lasting storage; false (with a logged error) when that failed.</summary>
    bool Save();

    /// <summary>The text under <paramref name="key"/> in the backup of the previous save, or null.</summary>
    string? GetBackupString(string key);

    /// <summary>
    /// Keeps <paramref name="text"/> (a bad value found under <paramref name="key"/>) apart from the
    /// store, never overwriting an earlier one; returns where it went.
    /// </summary>
    string SetAside(string key, string text);
}
