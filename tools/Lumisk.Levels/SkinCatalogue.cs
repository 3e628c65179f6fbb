using System.Globalization;
using Lumisk.Game.Art;

namespace Lumisk.Levels;

/// <summary>The skin records of the art catalogue's skins, beyond the default skin whose record the game already ships.</summary>
internal static class SkinCatalogue
{
    /// <summary>The level from which the collection offers each skin.</summary>
    private static readonly Dictionary<int, int> LevelRequire = new() { [200] = 10, [300] = 25, [400] = 50 };

    public static List<string> Write(string folder, TextWriter errors)
    {
        var written = new List<string>();
        foreach (var style in Skins.All.Where(s => s.Id != Skins.DefaultId))
        {
            if (!LevelRequire.TryGetValue(style.Id, out var require))
            {
                errors.WriteLine(string.Create(CultureInfo.InvariantCulture, $"skins: skin {style.Id} has no level to be offered from; left out"));
                continue;
            }

            var skin = new SkinTileSO
            {
                Id = style.Id,
                LevelRequire = require,
                Name = style.Name,
                Tiles = [.. style.Kinds.Select(k => new SkinTile { Id = k.Id, SpriteName = k.Sprite, Color = k.Color })],
            };
            var file = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{style.Id}.json"));
            File.WriteAllText(file, LevelFiles.SkinText(skin));
            written.Add(file);
        }

        return written;
    }
}
