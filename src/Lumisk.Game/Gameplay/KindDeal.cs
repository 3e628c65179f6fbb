using System.Globalization;
using Lumisk.Engine.Diagnostics;
using Tools.Extensions;

/// <summary>
/// Deals a level's tile-kind table so that the kinds in play are easy to tell apart by colour:
/// the owned kinds come first in a random order, the rest follow in skin order, and the owned
/// kinds are reshuffled while two kinds in play differ by less than the distinct step. Pairs of
/// two kinds the player does not own are left as they come (no order of the owned kinds can
/// change them). When a few reshuffles find no order, a search picks owned kinds that keep every
/// pair apart; when none exist it takes the owned kinds that keep the closest pair farthest apart.
/// </summary>
public static class KindDeal
{
    /// <summary>Plain reshuffles tried before the search: each passing order is equally likely among them.</summary>
    public const int Reshuffles = 32;

    // Steps of the search for a passing set of owned kinds before it falls back to the best effort.
    private const int SearchBudget = 50000;

    /// <summary>
    /// The table for <paramref name="tiles"/> (the skin's kinds in order). <paramref name="inPlay"/>
    /// are the colour indices the level uses (null: no rule, as for a plain shuffle);
    /// <paramref name="distance"/> gives the colour difference of two kinds.
    /// </summary>
    public static SkinTile[] Deal(IReadOnlyList<SkinTile> tiles, Func<SkinTile, bool> owned, IReadOnlyCollection<int>? inPlay, Func<SkinTile, SkinTile, double> distance, double least)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        ArgumentNullException.ThrowIfNull(owned);
        ArgumentNullException.ThrowIfNull(distance);
        var mine = new List<SkinTile>();
        var rest = new List<SkinTile>();
        foreach (var kind in tiles)
        {
            if (mine.Contains(kind) || rest.Contains(kind))
            {
                continue;
            }

            (owned(kind) ? mine : rest).Add(kind);
        }

        OrvoUtilitys.Shuffle(mine);
        if (inPlay is null)
        {
            return [.. mine, .. rest];
        }

        var total = mine.Count + rest.Count;
        var used = inPlay.Where(i => i >= 0 && i < total).Distinct().Order().ToArray();
        var mineSlots = used.Where(i => i < mine.Count).ToArray();
        var fixedKinds = used.Where(i => i >= mine.Count).Select(i => rest[i - mine.Count]).ToArray();
        var all = mine.Concat(rest).ToList();
        var d = new double[total, total];
        for (var i = 0; i < total; i++)
        {
            for (var j = i + 1; j < total; j++)
            {
                d[i, j] = d[j, i] = distance(all[i], all[j]);
            }
        }

        var index = new Dictionary<SkinTile, int>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < total; i++)
        {
            index[all[i]] = i;
        }

        double D(SkinTile a, SkinTile b) => d[index[a], index[b]];

        bool Passes(IReadOnlyList<SkinTile> chosen)
        {
            for (var i = 0; i < chosen.Count; i++)
            {
                foreach (var f in fixedKinds)
                {
                    if (D(chosen[i], f) < least)
                    {
                        return false;
                    }
                }

                for (var j = i + 1; j < chosen.Count; j++)
                {
                    if (D(chosen[i], chosen[j]) < least)
                    {
                        return false;
                    }
                }
            }

            return true;
        }

        for (var attempt = 0; attempt < Reshuffles; attempt++)
        {
            if (attempt > 0)
            {
                OrvoUtilitys.Shuffle(mine);
            }

            if (Passes([.. mineSlots.Select(i => mine[i])]))
            {
                return [.. mine, .. rest];
            }
        }

        // The owned kinds are in a random order now, so the search's choice is random too.
        var picked = Search(mine, mineSlots.Length, fixedKinds, D, least);
        if (picked is null)
        {
            picked = Widest(mine, mineSlots.Length, fixedKinds, D);
            Log.Info("No order of the owned kinds keeps all " + used.Length.ToString(CultureInfo.InvariantCulture)
                + " kinds of the level apart in colour; the closest pair differs by "
                + Closest(picked, fixedKinds, D).ToString("0.0", CultureInfo.InvariantCulture));
        }

        OrvoUtilitys.Shuffle(picked);
        var others = mine.Where(k => !picked.Contains(k)).ToList();
        var table = new SkinTile[mine.Count];
        var slotSet = new HashSet<int>(mineSlots);
        int p = 0, o = 0;
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = slotSet.Contains(i) ? picked[p++] : others[o++];
        }

        return [.. table, .. rest];
    }

    /// <summary>The least colour difference among the kinds at <paramref name="indices"/> of <paramref name="table"/>.</summary>
    public static double ClosestPair(IReadOnlyList<SkinTile> table, IEnumerable<int> indices, Func<SkinTile, SkinTile, double> distance)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(indices);
        ArgumentNullException.ThrowIfNull(distance);
        var kinds = indices.Where(i => i >= 0 && i < table.Count).Distinct().Select(i => table[i]).ToArray();
        var least = double.MaxValue;
        for (var i = 0; i < kinds.Length; i++)
        {
            for (var j = i + 1; j < kinds.Length; j++)
            {
                least = Math.Min(least, distance(kinds[i], kinds[j]));
            }
        }

        return least;
    }

    // Depth-first over the owned kinds in their (random) order, each step keeping only the kinds
    // apart from all chosen so far and giving up on a branch that cannot reach the count.
    private static List<SkinTile>? Search(List<SkinTile> mine, int count, SkinTile[] fixedKinds, Func<SkinTile, SkinTile, double> d, double least)
    {
        var chosen = new List<SkinTile>(count);
        var steps = 0;
        var usable = mine.Where(k => fixedKinds.All(f => d(k, f) >= least)).ToList();

        bool Extend(List<SkinTile> candidates)
        {
            if (chosen.Count == count)
            {
                return true;
            }

            for (var i = 0; i < candidates.Count && chosen.Count + (candidates.Count - i) >= count; i++)
            {
                if (++steps > SearchBudget)
                {
                    return false;
                }

                var k = candidates[i];
                var next = new List<SkinTile>(candidates.Count - i);
                for (var j = i + 1; j < candidates.Count; j++)
                {
                    if (d(k, candidates[j]) >= least)
                    {
                        next.Add(candidates[j]);
                    }
                }

                chosen.Add(k);
                if (Extend(next))
                {
                    return true;
                }

                chosen.RemoveAt(chosen.Count - 1);
                if (steps > SearchBudget)
                {
                    return false;
                }
            }

            return false;
        }

        return Extend(usable) ? chosen : null;
    }

    // Greedy: the farthest pair first (unless kinds are fixed), then each time the owned kind whose closest chosen or fixed kind is farthest.
    private static List<SkinTile> Widest(List<SkinTile> mine, int count, SkinTile[] fixedKinds, Func<SkinTile, SkinTile, double> d)
    {
        var chosen = new List<SkinTile>(count);
        var left = new List<SkinTile>(mine);
        if (count >= 2 && fixedKinds.Length == 0)
        {
            var (a, b, best) = (0, 1, double.MinValue);
            for (var i = 0; i < left.Count; i++)
            {
                for (var j = i + 1; j < left.Count; j++)
                {
                    if (d(left[i], left[j]) > best)
                    {
                        (a, b, best) = (i, j, d(left[i], left[j]));
                    }
                }
            }

            chosen.Add(left[a]);
            chosen.Add(left[b]);
            left.RemoveAt(b);
            left.RemoveAt(a);
        }

        while (chosen.Count < count && left.Count > 0)
        {
            var bestIndex = 0;
            var bestLeast = double.MinValue;
            for (var i = 0; i < left.Count; i++)
            {
                var nearest = double.MaxValue;
                foreach (var c in chosen.Concat(fixedKinds))
                {
                    nearest = Math.Min(nearest, d(left[i], c));
                }

                if (nearest > bestLeast)
                {
                    (bestIndex, bestLeast) = (i, nearest);
                }
            }

            chosen.Add(left[bestIndex]);
            left.RemoveAt(bestIndex);
        }

        return chosen;
    }

    private static double Closest(List<SkinTile> chosen, SkinTile[] fixedKinds, Func<SkinTile, SkinTile, double> d)
    {
        var least = double.MaxValue;
        for (var i = 0; i < chosen.Count; i++)
        {
            foreach (var f in fixedKinds)
            {
                least = Math.Min(least, d(chosen[i], f));
            }

            for (var j = i + 1; j < chosen.Count; j++)
            {
                least = Math.Min(least, d(chosen[i], chosen[j]));
            }
        }

        return least;
    }
}
