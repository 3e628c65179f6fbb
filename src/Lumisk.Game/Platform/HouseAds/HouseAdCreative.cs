using System.Globalization;
using Lumisk.Engine.Content;
using Lumisk.Engine.Rendering;
using Lumisk.Game.Texts;

namespace Lumisk.Game.Platform.HouseAds;

/// <summary>One house advert: a headline, a line under it and a few tile pictures of the game.</summary>
public sealed record HouseAdCreative(string Id, string Headline, string Line, IReadOnlyList<Sprite> Tiles);

/// <summary>
/// The house adverts on offer: one for each tile set the player does not have yet (not the set in
/// use, none already opened) and one for the levels, served in turn. Made from the loaded skins,
/// the player's progress and the tuning record; without skins, from the art.
/// </summary>
public static class HouseAdCreatives
{
    private static readonly RuntimeLocal<int> Served = new();
    private static readonly RuntimeLocal<Func<SkinTileSO[]>?> SkinSource = new();

    /// <summary>The loaded skins, as the game scene hands them over; none until it does.</summary>
    public static Func<SkinTileSO[]>? Skins
    {
        get => SkinSource.Value;
        set => SkinSource.Value = value;
    }

    /// <summary>The next advert in turn.</summary>
    public static HouseAdCreative Next()
    {
        var all = All();
        var served = Served.Value;
        Served.Value = served + 1;
        return all[served % all.Count];
    }

    public static IReadOnlyList<HouseAdCreative> All()
    {
        var list = new List<HouseAdCreative>();
        var skins = Skins?.Invoke() ?? [];
        var player = PlayerData.Instance;
        foreach (var skin in skins)
        {
            // A set the player already has is no news to them.
            if (player is not null && (skin.Id == player.Skin || player.LevelHighest + 1 >= skin.LevelRequire))
            {
                continue;
            }

            var tiles = skin.Tiles.Select(t => t.Sprite).OfType<Sprite>().Take(7).ToList();
            if (tiles.Count == 0)
            {
                continue;
            }

            var own = skin.ShownName();
            var name = string.IsNullOrWhiteSpace(own) ? Loc.Text("ad.tileSetNumber", ("id", skin.Id.ToString(CultureInfo.InvariantCulture))) : Loc.Text("ad.tileSet", ("name", own));
            var line = skin.LevelRequire <= 1
                ? Loc.Text("ad.collectAll")
                : Loc.Count("ad.opensAt", skin.Tiles.Length, ("level", skin.LevelRequire));
            list.Add(new HouseAdCreative("skin-" + skin.Id.ToString(CultureInfo.InvariantCulture), name, line, tiles));
        }

        var levelTiles = list.Count > 0 ? list[0].Tiles : InUse(skins, player) ?? FallbackTiles();
        list.Insert(Math.Min(1, list.Count), new HouseAdCreative("levels", Loc.Count("ad.boards", Defines.Instance.MaxLevel), Loc.Text("ad.levelsLine"), levelTiles));
        return list;
    }

    /// <summary>The pictures of the set in play, for the levels advert when no set is pitched.</summary>
    private static List<Sprite>? InUse(SkinTileSO[] skins, PlayerData? player)
    {
        var skin = skins.FirstOrDefault(s => s.Id == player?.Skin) ?? skins.FirstOrDefault();
        var tiles = skin?.Tiles.Select(t => t.Sprite).OfType<Sprite>().Take(7).ToList();
        return tiles is { Count: > 0 } ? tiles : null;
    }

    /// <summary>The set a "skin-" advert's id names, or null for another advert.</summary>
    public static int? SkinOf(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return id.StartsWith("skin-", StringComparison.Ordinal)
            && int.TryParse(id.AsSpan(5), NumberStyles.Integer, CultureInfo.InvariantCulture, out var skin) ? skin : null;
    }

    private static List<Sprite> FallbackTiles()
    {
        string[] glyphs = ["moon", "drop", "shell", "star", "leaf"];
        return [.. glyphs.Select(g => Resources.Load<Sprite>("tile/100/" + g)).OfType<Sprite>()];
    }
}
