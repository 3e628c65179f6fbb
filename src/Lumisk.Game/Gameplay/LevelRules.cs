using System.Globalization;

/// <summary>
/// The rules every level is held to, one level at a time: cells, kinds, colour indices, start,
/// moves, skin and certificate. The level tool checks the shipped set by them and the game the
/// endless levels it makes; each fault is one line without the file's name.
/// </summary>
public static class LevelRules
{
    /// <summary>The level number whose level is played during the tutorial.</summary>
    public const int TutorialLevel = 1;

    /// <summary>Colour indices the tutorial's tile-kind table holds (its kinds 107, 108 and 129).</summary>
    public const int TutorialKinds = 3;

    /// <summary>The faults of one level record, each without the file name.</summary>
    public static List<string> Check(LevelSO level, int number, IReadOnlyList<SkinTileSO> skins)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(skins);
        var faults = new List<string>();
        var datas = level.Datas ?? [];
        if (datas.Length == 0)
        {
            faults.Add("has no cells");
        }

        if (datas.Any(d => d is null))
        {
            faults.Add("has an empty cell entry");
            return faults;
        }

        if (datas.Length > ContentLimits.MaxCellsPerLevel)
        {
            faults.Add(Inv($"has {datas.Length} cells, more than the {ContentLimits.MaxCellsPerLevel} a level may hold"));
            return faults;
        }

        var cellsOk = true;
        foreach (var d in datas)
        {
            var p = d.Position;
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

        foreach (var g in datas.GroupBy(d => (d.Position.X, d.Position.Y)).Where(g => g.Count() > 1))
        {
            faults.Add(Inv($"cell [{g.Key.X}, {g.Key.Y}, {-g.Key.X - g.Key.Y}] appears {g.Count()} times"));
            cellsOk = false;
        }

        foreach (var g in datas.GroupBy(d => d.Id).Where(g => g.Count() == 1).OrderBy(g => g.Key))
        {
            faults.Add(Inv($"colour index {g.Key} has a single tile; a kind needs at least 2 to form a group"));
        }

        // The tile-kind table is dealt from the skin the player has chosen, so every skin must cover the indices.
        var limit = int.MaxValue;
        var limitBy = string.Empty;
        if (number == TutorialLevel)
        {
            limit = TutorialKinds;
            limitBy = "the tutorial level, whose table holds 3 kinds";
        }

        foreach (var skin in skins.OrderBy(s => s.Id))
        {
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
            faults.Add(gameFault);
        }

        return faults;
    }

    /// <summary>Not solved at the start, and the certificate replays to a win within StepMove.</summary>
    private static void CheckPlay(LevelSO level, List<string> faults)
    {
        var cells = level.Datas.ToDictionary(d => (Hex)d.Position, d => d.Id);
        if (BoardSolvedCheck.IsSolved(cells))
        {
            faults.Add("is solved at the start");
            return;
        }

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
                return;
            }

            var from = new Hex(m[0], m[1]);
            var to = new Hex(m[2], m[3]);
            if (!MoveRules.Apply(cells, from, to))
            {
                faults.Add(Inv($"certificate move {i + 1} [{m[0]}, {m[1]}, {m[2]}, {m[3]}] is not a move on this board"));
                return;
            }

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

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
