/// <summary>A skin: an id, the level from which it is offered, its tile kinds in order and extra colours.</summary>
public sealed class SkinTileSO
{
    public int Id;

    /// <summary>Level number from which the collection offers the skin; skins sort by it.</summary>
    public int LevelRequire;

    public SkinTile[] Tiles = [];

    /// <summary>Extra colours; no game code reads them.</summary>
    public List<Lumisk.Engine.Core.Rgba> ColorEx = [];

    /// <summary>A display name for the collection (not part of the rules).</summary>
    public string Name = string.Empty;

    /// <summary>The set's name in the language in use ("skin." and its id in the table), else as its record gives it.</summary>
    public string ShownName() =>
        Lumisk.Game.Texts.Loc.TryText("skin." + Id.ToString(System.Globalization.CultureInfo.InvariantCulture), out var name) ? name : Name;
}
