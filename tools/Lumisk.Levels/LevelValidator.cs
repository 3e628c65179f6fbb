/*
 * Checks level, skin and defines files and collects the faults as text lines, so one run can
 * report many problems; an empty list means none was found. Validate reads the skins first,
 * because the check of each level needs them, then the levels, and last compares the set with the
 * skins and with defines.json. CheckLevel tests the record's fields and calls CheckPlay to replay
 * the certificate only when the cells are sound. Checks stop early where later ones would depend
 * on data already found bad.
 */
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
    public const int TutorialLevel = 1;

    /// <summary>Colour indices the tutorial's tile-kind table holds (its kinds 107, 108 and 129).</summary>
    public const int TutorialKinds = 3;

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

    /// <summary>The faults of one level record, each without the file name.</summary>
    public static List<string> CheckLevel(LevelSO level, int number, IReadOnlyList<SkinTileSO> skins)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(skins);
        var faults = new List<string>();
        // A null list counts as empty: it is reported once, the checks of the other fields still
        // run, and the replay is skipped.
        var datas = level.Datas ?? [];
        if (datas.Length == 0)
        {
            faults.Add("has no cells");
        }

        if (datas.Any(d => d is null))
        {
            faults.Add("has an empty cell entry");
            // Stops here because everything below reads the members of each entry.
            return faults;
        }

        if (datas.Length > ContentLimits.MaxCellsPerLevel)
        {
            faults.Add(Inv($"has {datas.Length} cells, more than the {ContentLimits.MaxCellsPerLevel} a level may hold"));
            // Stops before the per-cell checks and the replay, so an oversized level costs one
            // line and little work.
            return faults;
        }

        // Cleared by any fault in the positions; it guards CheckPlay, which needs distinct, valid
        // cells.
        var cellsOk = true;
        foreach (var d in datas)
        {
            var p = d.Position;
            // The range is tested before the sum, since huge coordinates could wrap round to a
            // false zero: in 32-bit arithmetic 2147483647 + 2147483647 + 2 gives 0. The else keeps
            // it to one fault per cell.
            if (!ContentLimits.IsNearCentre(p.X) || !ContentLimits.IsNearCentre(p.Y) || !ContentLimits.IsNearCentre(p.Z))
            {
                faults.Add(Inv($"cell [{p.X}, {p.Y}, {p.Z}] lies more than {ContentLimits.MaxCellDistance} cells from the centre"));
                cellsOk = false;
            }
            else if (p.X + p.Y + p.Z != 0)
            {
                faults.Add(Inv($"cell [{p.X}, {p.Y}, {p.Z}] breaks the cube rule x + y + z = 0"));
                cellsOk = false;
            }
        }

        // Grouping by x and y is enough because the cube rule fixes z, which the message works out
        // as -x - y. Repeats must be caught here, as ToDictionary in CheckPlay throws on a
        // repeated key.
        foreach (var g in datas.GroupBy(d => (d.Position.X, d.Position.Y)).Where(g => g.Count() > 1))
        {
            faults.Add(Inv($"cell [{g.Key.X}, {g.Key.Y}, {-g.Key.X - g.Key.Y}] appears {g.Count()} times"));
            cellsOk = false;
        }

        // Leaves cellsOk alone, so the replay still runs and can add its own fault.
        foreach (var g in datas.GroupBy(d => d.Id).Where(g => g.Count() == 1).OrderBy(g => g.Key))
        {
            faults.Add(Inv($"colour index {g.Key} has a single tile; a kind needs at least 2 to form a group"));
        }

        // The tile-kind table is dealt from the skin the player has chosen, so every skin must cover the indices.
        var limit = int.MaxValue;
        // Names whatever set the limit, for the message below. With no skins and any level but the
        // tutorial, the limit stays at int.MaxValue.
        var limitBy = string.Empty;
        if (number == TutorialLevel)
        {
            limit = TutorialKinds;
            limitBy = "the tutorial level, whose table holds 3 kinds";
        }

        foreach (var skin in skins.OrderBy(s => s.Id))
        {
            // The smallest skin wins, and on a tie the source found first keeps its name. Skins of
            // 41 and 30 kinds give a limit of 30, so indices 0 to 29 pass and 30 does not.
            if (skin.Tiles.Length < limit)
            {
                limit = skin.Tiles.Length;
                limitBy = Inv($"skin {skin.Id}, which deals {skin.Tiles.Length} kinds");
            }
        }

        foreach (var id in datas.Select(d => d.Id).Distinct().Order())
        {
            if (id < 0 || id >= limit)
            {
                faults.Add(Inv($"colour index {id} is beyond what {limitBy} can deal (0 to {limit - 1})"));
            }
        }

        // An enum can hold a number that none of its members has, so the value has to be tested.
        if (level.Orientation is not (Orientation.PointyTop or Orientation.FlatTop))
        {
            faults.Add(Inv($"orientation {(int)level.Orientation} is neither 0 (pointy-top) nor 1 (flat-top)"));
        }

        if (level.StepMove < 1)
        {
            faults.Add(Inv($"StepMove is {level.StepMove}; a level needs at least 1 move"));
        }

        if (level.Coin < 0)
        {
            faults.Add(Inv($"Coin is {level.Coin}; a win cannot pay a negative number of coins"));
        }

        // The list holds only the skins ReadSkins accepted, so a level whose skin file was
        // rejected is reported here too.
        if (!skins.Any(s => s.Id == level.SkinId))
        {
            faults.Add(Inv($"SkinId {level.SkinId} names no skin in SkinTiles"));
        }

        if (cellsOk && datas.Length > 0)
        {
            CheckPlay(level, faults);
        }

        // The game's own check before play must never find what this one let through.
        if (faults.Count == 0 && LevelCheck.Find(level, limit) is { } gameFault)
        {
            // Reached only when the checks above found nothing, so the game's check does not
            // repeat a fault already listed.
            faults.Add(gameFault);
        }

        return faults;
    }

    /// <summary>Not solved at the start, and the certificate replays to a win within StepMove.</summary>
    private static void CheckPlay(LevelSO level, List<string> faults)
    {
        // A separate map from cell to colour that the replay changes move by move; the level
        // record keeps its starting layout.
        var cells = level.Datas.ToDictionary(d => (Hex)d.Position, d => d.Id);
        if (BoardSolvedCheck.IsSolved(cells))
        {
            faults.Add("is solved at the start");
            return;
        }

        // The pattern turns away a null certificate as well as an empty one.
        if (level.Solution is not { Length: > 0 } solution)
        {
            faults.Add("has no solution certificate");
            return;
        }

        for (var i = 0; i < solution.Length; i++)
        {
            var m = solution[i];
            if (m is not { Length: 4 })
            {
                faults.Add(Inv($"certificate move {i + 1} is not [q1, r1, q2, r2]"));
                // Each move builds on the board left by the one before, so the replay ends at the
                // first bad move.
                return;
            }

            var from = new Hex(m[0], m[1]);
            var to = new Hex(m[2], m[3]);
            // Both tests and plays the move: on success the board in cells has changed, which the
            // solved check below relies on.
            if (!MoveRules.Apply(cells, from, to))
            {
                faults.Add(Inv($"certificate move {i + 1} [{m[0]}, {m[1]}, {m[2]}, {m[3]}] is not a move on this board"));
                return;
            }

            // The first solved board ends the replay, and later moves are not looked at. A
            // certificate of 7 moves that wins on its fifth counts as 5: it passes with StepMove 5
            // and fails with 4.
            if (BoardSolvedCheck.IsSolved(cells))
            {
                if (i + 1 > level.StepMove)
                {
                    faults.Add(Inv($"certificate wins in {i + 1} moves, more than StepMove {level.StepMove}"));
                }

                return;
            }
        }

        faults.Add(Inv($"certificate of {solution.Length} moves does not solve the level"));
    }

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
