/*
 * Writes a small content set to a temporary directory, which a test can then alter through Write
 * and hand to the tool by path. Creating the object creates the folder, and disposing it deletes
 * the folder with everything the test added.
 */
using System.Globalization;

namespace Lumisk.Levels.Tests;

/// <summary>A small valid content folder in a temporary directory: two levels, two skins, the tuning record.</summary>
internal sealed class ContentFolder : IDisposable
{
    // "ABA/BAB/CCC": swapping the middle of the top two rows joins every kind.
    public const string Level = """
        {
          "Orientation": 0,
          "StepMove": 3,
          "SkinId": 100,
          "Coin": 50,
          "Datas": [
            {"Position": [0, 0, 0], "Id": 0},
            {"Position": [1, 0, -1], "Id": 1},
            {"Position": [2, 0, -2], "Id": 0},
            {"Position": [0, 1, -1], "Id": 1},
            {"Position": [1, 1, -2], "Id": 0},
            {"Position": [2, 1, -3], "Id": 1},
            {"Position": [0, 2, -2], "Id": 2},
            {"Position": [1, 2, -3], "Id": 2},
            {"Position": [2, 2, -4], "Id": 2}
          ],
          "Solution": [[1, 0, 1, 1]]
        }
        """;

    public ContentFolder()
    {
        // The random name keeps tests that run in parallel out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "lumisk-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Levels"));
        Directory.CreateDirectory(Path.Combine(Root, "SkinTiles"));
        Write("Levels/1.json", Level);
        // Level 2 is level 1 with another skin. The replacement matches the text exactly, so the
        // spacing in Level matters.
        Write("Levels/2.json", Level.Replace("\"SkinId\": 100", "\"SkinId\": 200", StringComparison.Ordinal));
        Write("SkinTiles/100.json", Skin(100, 1, 30));
        Write("SkinTiles/200.json", Skin(200, 10, 8));
        // MaxLevel has to agree with the level files written above, or the folder would not
        // validate.
        Write("defines.json", """{"CoinMoreMove": 200, "CoinWinGame": 50, "MaxLevel": 2, "SpaceTimeShowInter": 180}""");
    }

    public string Root { get; }

    /// <summary>
    /// Takes paths with forward slashes and turns them into the platform's own form.
    /// </summary>
    public string PathOf(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>
    /// Overwrites an existing file but creates no folders, so the parent must be the root, Levels
    /// or SkinTiles.
    /// </summary>
    public void Write(string relative, string text) => File.WriteAllText(PathOf(relative), text);

    public void Dispose() => Directory.Delete(Root, recursive: true);

    /// <summary>
    /// Tile ids run from id + 1 to id + kinds: Skin(200, 10, 8) gives 201 to 208.
    /// </summary>
    private static string Skin(int id, int levelRequire, int kinds)
    {
        var tiles = Enumerable.Range(1, kinds).Select(k => string.Create(CultureInfo.InvariantCulture, $$"""{"Id": {{id + k}}, "Sprite": "tile/{{id}}/k{{k}}", "Color": "#808080"}"""));
        return string.Create(CultureInfo.InvariantCulture, $$"""{"Id": {{id}}, "LevelRequire": {{levelRequire}}, "Name": "s", "ColorEx": [], "Tiles": [{{string.Join(",\n", tiles)}}]}""");
    }
}
