using System.Globalization;

/// <summary>Checks a level record before it is played; names the first fault found.</summary>
public static class LevelCheck
{
    /// <summary>
    /// The first fault of <paramref name="level"/> for a tile-kind table of <paramref name="kinds"/>
    /// kinds, or null when it can be played.
    /// </summary>
    public static string? Find(LevelSO level, int kinds) => Find(level, kinds, ContentLimits.MaxCellsPerLevel);

    /// <summary>As <see cref="Find(LevelSO, int)"/> with another cell limit (benchmarks of large boards).</summary>
    internal static string? Find(LevelSO level, int kinds, int maxCells)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.Datas is null || level.Datas.Length == 0)
        {
            return "has no cells";
        }

        if (level.Datas.Length > maxCells)
        {
            return "has " + level.Datas.Length.ToString(CultureInfo.InvariantCulture) + " cells, more than the "
                + maxCells.ToString(CultureInfo.InvariantCulture) + " a level may hold";
        }

        if (level.Orientation is not (Orientation.PointyTop or Orientation.FlatTop))
        {
            return "has the orientation " + ((int)level.Orientation).ToString(CultureInfo.InvariantCulture) + ", neither 0 (pointy-top) nor 1 (flat-top)";
        }

        var seen = new HashSet<(int, int, int)>();
        for (var i = 0; i < level.Datas.Length; i++)
        {
            var d = level.Datas[i];
            if (d is null)
            {
                return "has an empty cell entry at index " + i.ToString(CultureInfo.InvariantCulture);
            }

            var p = d.Position;

            // Checked first: far cells would not fit the screen, and their sum could wrap to 0.
            if (!ContentLimits.IsNearCentre(p.X) || !ContentLimits.IsNearCentre(p.Y) || !ContentLimits.IsNearCentre(p.Z))
            {
                return "has the cell " + p + " more than " + ContentLimits.MaxCellDistance.ToString(CultureInfo.InvariantCulture) + " cells from the centre";
            }

            if (p.X + p.Y + p.Z != 0)
            {
                return "breaks the cube rule x + y + z = 0 at cell " + p;
            }

            if (!seen.Add((p.X, p.Y, p.Z)))
            {
                return "repeats the cell " + p;
            }

            if (d.Id < 0 || d.Id >= kinds)
            {
                return "uses colour index " + d.Id.ToString(CultureInfo.InvariantCulture) + " at cell " + p
                    + ", beyond the " + kinds.ToString(CultureInfo.InvariantCulture) + " tile kinds the skin can deal";
            }
        }

        if (level.StepMove < 0)
        {
            return "allows a negative number of moves";
        }

        if (level.Coin < 0)
        {
            return "pays a negative number of coins (" + level.Coin.ToString(CultureInfo.InvariantCulture) + ")";
        }

        return null;
    }
}
