using System.Text.Json;

namespace Lumisk.Desktop.Tests;

/// <summary>A fresh folder under the system's temporary folder, deleted afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lumisk-desktop-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A data folder "data" whose progress record is <paramref name="progress"/> (by default past the tutorial, level 5 in play).</summary>
    public string DataWith(string progress = """{"_isTutorial":true,"_level":4,"_levelHighest":4}""")
    {
        var data = File("data");
        Directory.CreateDirectory(data);
        var store = JsonSerializer.Serialize(new Dictionary<string, string> { ["PlayerDataJson"] = progress });
        System.IO.File.WriteAllText(System.IO.Path.Combine(data, "preferences.json"), store);
        return data;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
