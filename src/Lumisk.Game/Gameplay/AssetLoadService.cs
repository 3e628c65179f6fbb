using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Tools.Patterns.Singleton;

/// <summary>Loads every skin record and finds the player's skin.</summary>
public sealed class AssetLoadService : SingletonMono<AssetLoadService>
{
    public const string Path_SkinTiles = "SkinTiles";

    private SkinTileSO[] allSkin = [];

    public SkinTileSO[] AllSkin => allSkin;

    /// <summary>
    /// Every skin under "SkinTiles", sorted by the level that offers it. A skin that repeats an
    /// earlier skin's id, or a kind id within itself, or names a picture that does not exist, is
    /// reported with one error line naming its file; repeated skins and kinds are dropped (the
    /// first one stays) and an unknown picture shows nothing.
    /// </summary>
    public void LoadAllSkin()
    {
        var named = Lumisk.Engine.Runtime.GameRuntime.Current.Resources.LoadAllNamed<SkinTileSO>(Path_SkinTiles);
        var skins = new List<SkinTileSO>(named.Count);
        var skinIds = new HashSet<int>();
        foreach (var (path, skin) in named)
        {
            var file = GameFiles.FileOf(path);
            if (!skinIds.Add(skin.Id))
            {
                Log.Error("Skin file " + file + " repeats the skin id " + skin.Id + "; it is left out");
                continue;
            }

            var kindIds = new HashSet<int>();
            var kinds = new List<SkinTile>(skin.Tiles.Length);
            var missing = new List<string>();
            foreach (var kind in skin.Tiles)
            {
                if (kind is null || !kindIds.Add(kind.Id))
                {
                    Log.Error("Skin file " + file + " repeats the kind id " + kind?.Id + "; the first one is kept");
                    continue;
                }

                if (kind.Sprite is null)
                {
                    missing.Add(kind.Id + " ('" + kind.SpriteName + "')");
                }

                kinds.Add(kind);
            }

            if (missing.Count > 0)
            {
                Log.Error("Skin file " + file + ": " + missing.Count + " kinds name pictures that do not exist: " + string.Join(", ", missing.Take(5)) + (missing.Count > 5 ? ", ..." : string.Empty));
            }

            skin.Tiles = [.. kinds];
            skins.Add(skin);
        }

        allSkin = [.. skins];
        Array.Sort(allSkin, static (a, b) => a.LevelRequire.CompareTo(b.LevelRequire));
    }

    /// <summary>The skin the player chose, or null.</summary>
    public SkinTileSO? CurrentSkin()
    {
        foreach (var s in allSkin)
        {
            if (s.Id == PlayerData.Instance.Skin)
            {
                return s;
            }
        }

        return null;
    }
}
