using System.Globalization;

/// <summary>
/// Checks a skin record before the game deals from it. A skin without a usable list of kinds, or
/// with more kinds than a skin may hold, is left out as a whole; a kind entry that is empty, has
/// no sprite name or repeats an earlier id is dropped and the rest of the skin stays.
/// </summary>
public static class SkinCheck
{
    /// <summary>The fault that leaves <paramref name="skin"/> out as a whole, or null.</summary>
    public static string? FindSkinFault(SkinTileSO skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (skin.Tiles is null)
        {
            return "has no list of tile kinds";
        }

        if (skin.Tiles.Length > ContentLimits.MaxKindsPerSkin)
        {
            return "has " + skin.Tiles.Length.ToString(CultureInfo.InvariantCulture) + " tile kinds, more than the "
                + ContentLimits.MaxKindsPerSkin.ToString(CultureInfo.InvariantCulture) + " a skin may hold";
        }

        return null;
    }

    /// <summary>
    /// The kinds of <paramref name="skin"/> the game can deal, in skin order; each dropped entry
    /// adds its fault to <paramref name="faults"/>. Call only when <see cref="FindSkinFault"/> found none.
    /// </summary>
    public static SkinTile[] PlayableKinds(SkinTileSO skin, List<string> faults)
    {
        ArgumentNullException.ThrowIfNull(skin);
        ArgumentNullException.ThrowIfNull(faults);
        var ids = new HashSet<int>();
        var kinds = new List<SkinTile>(skin.Tiles.Length);
        for (var i = 0; i < skin.Tiles.Length; i++)
        {
            var kind = skin.Tiles[i];
            if (kind is null)
            {
                faults.Add("has an empty kind entry at index " + i.ToString(CultureInfo.InvariantCulture));
            }
            else if (string.IsNullOrWhiteSpace(kind.SpriteName))
            {
                faults.Add("kind " + kind.Id.ToString(CultureInfo.InvariantCulture) + " has no sprite name");
            }
            else if (!ids.Add(kind.Id))
            {
                faults.Add("repeats the kind id " + kind.Id.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                kinds.Add(kind);
            }
        }

        return [.. kinds];
    }
}
