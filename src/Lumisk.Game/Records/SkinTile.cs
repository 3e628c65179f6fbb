using System.Text.Json.Serialization;
using Lumisk.Engine.Content;
using Lumisk.Engine.Rendering;

/// <summary>A tile kind of a skin: its id, its picture and the colour of its completion marks.</summary>
public sealed class SkinTile
{
    /// <summary>Kind id; owned kinds are recorded by it.</summary>
    public int Id;

    /// <summary>Name of the picture (a sprite of the art catalogue).</summary>
    [JsonPropertyName("Sprite")]
    public string SpriteName = string.Empty;

    /// <summary>Colour of the completion marks of this kind.</summary>
    public Rgba Color = Rgba.White;

    private Sprite? sprite;

    /// <summary>The picture; null (with an error logged when the skin was loaded) if the name is unknown.</summary>
    [JsonIgnore]
    public Sprite? Sprite
    {
        get => sprite ??= Resources.Load<Sprite>(SpriteName);
        set => sprite = value;
    }

    private Sprite? flatSprite;

    /// <summary>
    /// The picture for a board of <paramref name="orientation"/>: a flat-top board takes the
    /// kind's flat-top drawing when the art has one.
    /// </summary>
    public Sprite? SpriteFor(Orientation orientation) =>
        orientation == Orientation.FlatTop
            ? flatSprite ??= Resources.Load<Sprite>(SpriteName + "/flat") ?? Sprite
            : Sprite;

    private Sprite? colorBlindSprite;
    private Sprite? colorBlindFlatSprite;

    /// <summary>
    /// The picture for a board of <paramref name="orientation"/> in the palette asked for; the
    /// usual picture where the art has no colour-blind friendly one.
    /// </summary>
    public Sprite? SpriteFor(Orientation orientation, bool colorBlind)
    {
        if (!colorBlind)
        {
            return SpriteFor(orientation);
        }

        return orientation == Orientation.FlatTop
            ? colorBlindFlatSprite ??= Resources.Load<Sprite>(SpriteName + Lumisk.Game.Art.ArtNames.ColorBlindSuffix + "/flat") ?? SpriteFor(orientation)
            : colorBlindSprite ??= Resources.Load<Sprite>(SpriteName + Lumisk.Game.Art.ArtNames.ColorBlindSuffix) ?? SpriteFor(orientation);
    }

    /// <summary>
    /// The kind's colour in the palette asked for: the record's own, or the art's colour-blind
    /// friendly one for this kind (the record's own where the art has no such kind).
    /// </summary>
    public Rgba ColorFor(bool colorBlind) =>
        colorBlind && Lumisk.Game.Art.ArtCatalogue.Shared.FindKind(Id) is { } art ? art.ColorBlindColor : Color;

    public override string ToString() => "SkinTile " + Id;
}
