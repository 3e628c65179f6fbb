using System.Globalization;

/// <summary>Checks a level record before it is played; names the first fault found.</summary>
public static class LevelCheck
{
    /// <summary>
    /// The first fault of <paramref name="level"/> for a tile-kind table of <paramref name="kinds"/>
    /// kinds, or null when it can be played.
    /// </summary>
    public static string? Find(LevelSO level, int kinds)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.Datas is null || level.Datas.Length == 0)
        {
            return "has no cells";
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

        return null;
    }
}
