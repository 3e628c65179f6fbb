using Lumisk.Engine.Diagnostics;
using Tools.Patterns.Singleton;

/// <summary>Loads every skin record and finds the player's skin.</summary>
public sealed class AssetLoadService : SingletonMono<AssetLoadService>
{
    public const string Path_SkinTiles = "SkinTiles";

    private SkinTileSO[] allSkin = [];

    public SkinTileSO[] AllSkin => allSkin;

    /// <summary>
    /// Every skin under "SkinTiles", sorted by the level that offers it. Each faulty skin file is
    /// reported with one error line naming it: a skin that repeats an earlier skin's id, has no
    /// usable list of kinds or too many is left out; kind entries that are empty, have no sprite
    /// name or repeat an id are dropped (the first one stays); an unknown picture shows nothing.
    /// </summary>
    public void LoadAllSkin()
    {
        var named = Lumisk.Engine.Runtime.GameRuntime.Current.Resources.LoadAllNamed<SkinTileSO>(Path_SkinTiles);
        var skins = new List<SkinTileSO>(named.Count);
        var skinIds = new HashSet<int>();
        var faults = new List<string>();
        foreach (var (path, skin) in named)
        {
            var file = GameFiles.FileOf(path);
            var skinFault = SkinCheck.FindSkinFault(skin);
            if (skinFault is null && skinIds.Contains(skin.Id))
            {
                skinFault = "repeats the skin id " + skin.Id;
            }

            if (skinFault is not null)
            {
                Log.Error("Skin file " + file + " " + skinFault + "; it is left out");
                continue;
            }

            faults.Clear();
            var kinds = SkinCheck.PlayableKinds(skin, faults);
            var dropped = faults.Count > 0 ? "; those kind entries are dropped (the first of a repeated id stays)" : string.Empty;

            var missing = new List<string>();
            foreach (var kind in kinds)
            {
                if (kind.Sprite is null)
                {
                    missing.Add(kind.Id + " ('" + kind.SpriteName + "')");
                }
            }

            if (missing.Count > 0)
            {
                faults.Add(missing.Count + " kinds name pictures that do not exist: " + string.Join(", ", missing.Take(5)) + (missing.Count > 5 ? ", ..." : string.Empty) + " (they show nothing)");
            }

            if (kinds.Length == 0)
            {
                Log.Error("Skin file " + file + " has no usable tile kinds" + (faults.Count > 0 ? " (" + Summary(faults) + ")" : string.Empty) + "; it is left out");
                continue;
            }

            if (faults.Count > 0)
            {
                Log.Error("Skin file " + file + " " + Summary(faults) + dropped);
            }

            skin.Tiles = kinds;
            skin.Name ??= string.Empty;
            skin.LevelRequire = ContentLimits.InRange(skin.LevelRequire, 0, ContentLimits.MaxLevels, 0, file, nameof(SkinTileSO.LevelRequire));
            skin.ColorEx ??= [];
            skinIds.Add(skin.Id);
            skins.Add(skin);
        }

        allSkin = [.. skins];
        Array.Sort(allSkin, static (a, b) => a.LevelRequire.CompareTo(b.LevelRequire));
    }

    // One line per file however many kinds are wrong: the first few faults, then a count.
    private static string Summary(List<string> faults) =>
        string.Join("; ", faults.Take(5)) + (faults.Count > 5 ? "; and " + (faults.Count - 5) + " more" : string.Empty);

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
