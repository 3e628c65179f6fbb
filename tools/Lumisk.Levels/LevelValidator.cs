using System.Globalization;

namespace Lumisk.Levels;

/// <summary>
/// Checks a content folder: every level file on its own (cells, kinds, colour indices, start,
/// moves, skin, certificate) and the set as a whole (level numbers, skins, items to win).
/// Every fault is one line that starts with the file it is in.
/// </summary>
internal static class LevelValidator
{
    /// <summary>The level number whose level is played during the tutorial.</summary>
    public const int TutorialLevel = LevelRules.TutorialLevel;

    /// <summary>
    /// Has to agree with TutorialKinds, which is the number of these ids, and with the ids that
    /// LevelPreview picks for level 1.
    /// </summary>
    private static readonly int[] TutorialKindIds = [107, 108, 129];

    /// <summary>
    /// <paramref name="folder"/> is a content folder (with Levels/, SkinTiles/ and defines.json) or
    /// a folder of level files, whose skins are then looked for in ../SkinTiles.
    /// </summary>
    public static List<string> Validate(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var faults = new List<string>();
        if (!Directory.Exists(folder))
        {
            faults.Add(folder + ": no such folder");
            return faults;
        }

        // A Levels subfolder marks a content folder. Without one, the folder itself is taken to
        // hold the levels, and definesFile stays null, which skips the MaxLevel and CoinHint
        // checks.
        var levelsDir = Path.Combine(folder, "Levels");
        string skinsDir;
        string? definesFile;
        if (Directory.Exists(levelsDir))
        {
            skinsDir = Path.Combine(folder, "SkinTiles");
            definesFile = Path.Combine(folder, "defines.json");
        }
        else
        {
            levelsDir = folder;
            skinsDir = Path.Combine(folder, "..", "SkinTiles");
            definesFile = null;
        }

        var skins = ReadSkins(skinsDir, faults);
        var levels = LevelFiles.LevelFilesIn(levelsDir);
        if (levels.Count == 0)
        {
            faults.Add(levelsDir + ": holds no level files (1.json, 2.json, ...)");
        }

        // Counts levels per SkinId for CheckItems. A level with faults still counts, while one
        // that cannot be read does not.
        var itemLevels = new Dictionary<int, int>();
        foreach (var (number, file) in levels)
        {
            var level = LevelFiles.ReadLevel(file, out var error);
            if (level is null)
            {
                faults.Add(file + ": " + error);
                continue;
            }

            foreach (var fault in CheckLevel(level, number, skins))
            {
                faults.Add(file + ": " + fault);
            }

            itemLevels[level.SkinId] = itemLevels.GetValueOrDefault(level.SkinId) + 1;
        }

        CheckItems(skinsDir, skins, itemLevels, faults);
        if (definesFile is not null)
        {
            CheckDefines(definesFile, levelsDir, levels, faults);
        }

        return faults;
    }

    /// <summary>The faults of one level record, each without the file name (the game's own rules, which it also holds endless levels to).</summary>
    public static List<string> CheckLevel(LevelSO level, int number, IReadOnlyList<SkinTileSO> skins) => LevelRules.Check(level, number, skins);

    /// <summary>
    /// Returns only the skins fit for the later checks; each one left out has added a fault.
    /// </summary>
    private static List<SkinTileSO> ReadSkins(string skinsDir, List<string> faults)
    {
        var skins = new List<SkinTileSO>();
        if (!Directory.Exists(skinsDir))
        {
            faults.Add(skinsDir + ": no skin folder");
            return skins;
        }

        // Both maps keep the first file that used an id, so a repeat can name it. Kind ids must be
        // unique across all skins, not just within one.
        var kindIds = new Dictionary<int, string>();
        var skinIds = new Dictionary<int, string>();
        // GetFiles promises no order. Sorting fixes which of two files counts as the repeat and
        // keeps the report the same from run to run.
        foreach (var file in Directory.GetFiles(skinsDir, "*.json").Order(StringComparer.Ordinal))
        {
            var skin = LevelFiles.Read<SkinTileSO>(file, out var error);
            if (skin is null)
            {
                faults.Add(file + ": " + error);
                continue;
            }

            // The id is claimed before the skin's other checks, so a skin rejected further down
            // still makes a later file with the same id a repeat.
            if (!skinIds.TryAdd(skin.Id, file))
            {
                faults.Add(Inv($"{file}: repeats the skin id {skin.Id} of {skinIds[skin.Id]}"));
                continue;
            }

            // The game leaves such a skin out, or drops such kinds: the rest is checked as it plays.
            if (SkinCheck.FindSkinFault(skin) is { } skinFault)
            {
                faults.Add(file + ": " + skinFault);
                continue;
            }

            var entryFaults = new List<string>();
            // Replaces the tiles with the playable ones, so the colour limit and the winnable
            // count are both taken after the drops.
            skin.Tiles = SkinCheck.PlayableKinds(skin, entryFaults);
            faults.AddRange(entryFaults.Select(f => file + ": " + f));
            if (skin.Tiles.Length == 0)
            {
                faults.Add(file + ": has no tile kinds");
                // A skin without kinds must not reach CheckLevel: it would bring the limit to 0
                // and fault every colour index of every level.
                continue;
            }

            foreach (var tile in skin.Tiles)
            {
                // A repeated kind is reported, but the skin stays in the list.
                if (!kindIds.TryAdd(tile.Id, file))
                {
                    faults.Add(Inv($"{file}: repeats the kind id {tile.Id} of {kindIds[tile.Id]}"));
                }
            }

            skins.Add(skin);
        }

        return skins;
    }

    /// <summary>Every level awards one kind of its skin on its first three-star win: its skin must have enough kinds to win.</summary>
    private static void CheckItems(string skinsDir, List<SkinTileSO> skins, Dictionary<int, int> itemLevels, List<string> faults)
    {
        foreach (var skin in skins.OrderBy(s => s.Id))
        {
            // Ids ending in 01 to 07 are left out, as a player owns them from the start. Kinds 101
            // to 148 make 48, less 7, so 41 can be won.
            var winnable = skin.Tiles.Count(t => t.Id % 100 is < 1 or > 7);
            var levels = itemLevels.GetValueOrDefault(skin.Id);
            if (levels > winnable)
            {
                faults.Add(Inv($"{Path.Combine(skinsDir, skin.Id + ".json")}: {levels} levels award its kinds, but only {winnable} can be won"));
            }
        }

        // Also null when 100.json exists but ReadSkins rejected it, so that skin then gets a
        // second line here.
        var classic = skins.FirstOrDefault(s => s.Id == 100);
        if (classic is null)
        {
            faults.Add(skinsDir + ": has no skin 100, every player's first skin");
        }
        else if (TutorialKindIds.Any(id => classic.Tiles.All(t => t.Id != id)))
        {
            faults.Add(Path.Combine(skinsDir, "100.json") + ": lacks one of the tutorial's kinds 107, 108 and 129");
        }
    }

    /// <summary>
    /// Presence is judged by file name alone: a level file that cannot be read still counts as
    /// there.
    /// </summary>
    private static void CheckDefines(string definesFile, string levelsDir, SortedDictionary<int, string> levels, List<string> faults)
    {
        var defines = LevelFiles.Read<Defines>(definesFile, out var error);
        if (defines is null)
        {
            faults.Add(definesFile + ": " + error);
            return;
        }

        // The game's own range for the price: a value outside it would be replaced there.
        if (defines.CoinHint is < 0 or > Defines.MaxCoinValue)
        {
            faults.Add(Inv($"{definesFile}: CoinHint is {defines.CoinHint}, not in 0..{Defines.MaxCoinValue}"));
        }

        // Does not return: with MaxLevel 0 the loop for missing files runs zero times, and each
        // level file is then listed as beyond the maximum.
        if (defines.MaxLevel < 1)
        {
            faults.Add(Inv($"{definesFile}: MaxLevel is {defines.MaxLevel}"));
        }

        if (defines.MaxLevel > ContentLimits.MaxLevels)
        {
            faults.Add(Inv($"{definesFile}: MaxLevel is {defines.MaxLevel}, more than the {ContentLimits.MaxLevels} levels a set may hold"));
            // Returns so that a huge MaxLevel does not add one line for every missing number.
            return;
        }

        for (var n = 1; n <= defines.MaxLevel; n++)
        {
            if (!levels.ContainsKey(n))
            {
                faults.Add(Inv($"{Path.Combine(levelsDir, n + ".json")}: is missing, but MaxLevel in {definesFile} is {defines.MaxLevel}"));
            }
        }

        // The keys come in ascending order, so these lines do too.
        foreach (var n in levels.Keys.Where(n => n > defines.MaxLevel))
        {
            faults.Add(Inv($"{levels[n]}: is beyond MaxLevel {defines.MaxLevel} in {definesFile} and is never played"));
        }
    }

    /// <summary>
    /// Takes a FormattableString so that the numbers are still unformatted here and come out the
    /// same whatever the machine's culture.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
