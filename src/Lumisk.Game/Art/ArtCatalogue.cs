using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Game.Art;

/// <summary>
/// Every sprite of the game's art by name, each with its size, pivot, pixels per unit, 9-slice
/// borders and the recipe that paints it (its <see cref="Sprite.Source"/>, an
/// <see cref="IPixelSource"/>). Making the catalogue paints nothing; a platform that draws asks
/// for pixels (<see cref="SpritePainter"/>, <see cref="TextureAtlas"/>), a headless one never does.
/// <para>Board pieces and tiles are 128 pixels per world unit: a tile is one cell wide. Interface
/// pieces are in canvas units of the 1080 × 1920 layout, one pixel each.</para>
/// </summary>
public sealed class ArtCatalogue
{
    /// <summary>Pixels per world unit of tiles and board pieces.</summary>
    public const float BoardPixelsPerUnit = 128f;

    /// <summary>Pixels per unit of interface sprites (one canvas unit per pixel; the value matters only in the world).</summary>
    public const float UiPixelsPerUnit = 100f;

    /// <summary>Size of a pointy-top tile or cell sprite.</summary>
    public const int TileWidth = 128;

    public const int TileHeight = 148;

    private static readonly Lazy<ArtCatalogue> SharedCatalogue = new(() => new ArtCatalogue());

    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> sprites = [];
    private readonly Dictionary<string, Sprite> standIns = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private readonly int usualCount;

    /// <summary>The catalogue of every skin.</summary>
    public ArtCatalogue()
        : this(Art.Skins.All)
    {
    }

    public ArtCatalogue(IEnumerable<SkinStyle> skins)
    {
        ArgumentNullException.ThrowIfNull(skins);
        Skins = [.. skins];
        AddBoardPieces();
        AddInterface();
        foreach (var skin in Skins)
        {
            foreach (var kind in skin.Kinds)
            {
                Add(new Sprite(kind.Sprite, TileWidth, TileHeight, BoardPixelsPerUnit) { Source = skin.Recipe(kind) });
                Add(new Sprite(kind.FlatSprite, TileHeight, TileWidth, BoardPixelsPerUnit) { Source = skin.Recipe(kind, flatTop: true) });
            }
        }

        // The colour-blind friendly tiles come after all the usual ones.
        usualCount = sprites.Count;
        foreach (var skin in Skins)
        {
            foreach (var kind in skin.Kinds)
            {
                Add(new Sprite(kind.SpriteIn(colorBlind: true), TileWidth, TileHeight, BoardPixelsPerUnit) { Source = skin.Recipe(kind, colorBlind: true) });
                Add(new Sprite(kind.SpriteIn(colorBlind: true, flatTop: true), TileHeight, TileWidth, BoardPixelsPerUnit) { Source = skin.Recipe(kind, flatTop: true, colorBlind: true) });
            }
        }
    }

    /// <summary>One catalogue for the whole program, made on first use.</summary>
    public static ArtCatalogue Shared => SharedCatalogue.Value;

    public IReadOnlyList<SkinStyle> Skins { get; }

    /// <summary>Board pieces, then interface pieces, then each skin's tiles (pointy-top, flat-top), then the same in the colour-blind friendly palette.</summary>
    public IReadOnlyList<Sprite> Sprites => sprites;

    /// <summary>Every sprite but the colour-blind friendly tiles: what a start needs ready.</summary>
    public IEnumerable<Sprite> UsualSprites => sprites.Take(usualCount);

    /// <summary>The colour-blind friendly tiles, needed only while that palette is on.</summary>
    public IEnumerable<Sprite> ColorBlindSprites => sprites.Skip(usualCount);

    public IEnumerable<string> Names => sprites.Select(s => s.Name);

    public bool Contains(string name) => name is not null && byName.ContainsKey(name);

    public bool TryGet(string name, [NotNullWhen(true)] out Sprite? sprite)
    {
        sprite = null;
        return name is not null && byName.TryGetValue(name, out sprite);
    }

    /// <summary>
    /// The sprite of that name. An unknown name is logged once and gets a 64 × 64 magenta
    /// stand-in of that name, so the mistake shows on screen instead of ending the game.
    /// </summary>
    public Sprite Get(string name)
    {
        if (name is not null && byName.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        var key = name ?? string.Empty;
        lock (gate)
        {
            if (!standIns.TryGetValue(key, out var standIn))
            {
                Log.Warning("No sprite named '" + key + "' in the art catalogue; a magenta placeholder stands in");
                standIn = new Sprite(key.Length > 0 ? key : "missing", 64, 64, UiPixelsPerUnit) { Source = new PlaceholderRecipe() };
                standIns.Add(key, standIn);
            }

            return standIn;
        }
    }

    public SkinStyle? FindSkin(int skinId) => Skins.FirstOrDefault(s => s.Id == skinId);

    /// <summary>The kind of that id in whichever skin has it.</summary>
    public SkinKind? FindKind(int kindId) => FindSkin(kindId / 100 * 100)?.FindKind(kindId);

    /// <summary>A kind's tile sprite for a pointy-top or a flat-top board.</summary>
    public Sprite TileSprite(SkinKind kind, bool flatTop = false)
    {
        ArgumentNullException.ThrowIfNull(kind);
        return Get(flatTop ? kind.FlatSprite : kind.Sprite);
    }

    /// <summary>The sprite's pixels at its own size (a placeholder when it has no recipe).</summary>
    public static PixelBuffer Paint(Sprite sprite) => SpritePainter.Paint(sprite);

    private void AddBoardPieces()
    {
        Add(new Sprite(ArtNames.BoardCell, TileWidth, TileHeight, BoardPixelsPerUnit) { Source = new CellSocketRecipe() });
        Add(new Sprite(ArtNames.BoardHighlight, TileWidth, TileHeight, BoardPixelsPerUnit) { Source = new HighlightRecipe() });
        Add(new Sprite(ArtNames.BoardSelection, 208, 208, BoardPixelsPerUnit) { Source = new SelectionRingRecipe() });
        Add(new Sprite(ArtNames.BoardComplete, 160, 184, BoardPixelsPerUnit) { Source = new CompletionMarkRecipe() });
        Add(new Sprite(ArtNames.BoardCursor, 144, 166, BoardPixelsPerUnit) { Source = new CursorRecipe() });
    }

    private void AddInterface()
    {
        Ui(ArtNames.Panel, new PanelRecipe(), new Vector4(PanelRecipe.Border));
        Ui(ArtNames.PanelHeader, new PanelHeaderRecipe(), new Vector4(56f, 52f, 56f, 44f));
        var buttonBorder = new Vector4(ButtonRecipe.BorderX, ButtonRecipe.BorderY, ButtonRecipe.BorderX, ButtonRecipe.BorderY);
        Ui(ArtNames.Button, new ButtonRecipe(ButtonColors.Green), buttonBorder);
        Ui(ArtNames.ButtonPressed, new ButtonRecipe(ButtonColors.Green, Pressed: true), buttonBorder);
        Ui(ArtNames.ButtonDisabled, new ButtonRecipe(ButtonColors.Grey), buttonBorder);
        Ui(ArtNames.ButtonBlue, new ButtonRecipe(ButtonColors.Blue), buttonBorder);
        Ui(ArtNames.ButtonBluePressed, new ButtonRecipe(ButtonColors.Blue, Pressed: true), buttonBorder);
        Ui(ArtNames.ButtonOrange, new ButtonRecipe(ButtonColors.Orange), buttonBorder);
        Ui(ArtNames.ButtonOrangePressed, new ButtonRecipe(ButtonColors.Orange, Pressed: true), buttonBorder);
        Ui(ArtNames.RoundButton, new RoundButtonRecipe(ButtonColors.Purple));
        Ui(ArtNames.RoundButtonPressed, new RoundButtonRecipe(ButtonColors.Purple, Pressed: true));
        Ui(ArtNames.StarEmpty, new StarRecipe(Full: false));
        Ui(ArtNames.StarFull, new StarRecipe(Full: true));
        for (var lit = 0; lit <= 3; lit++)
        {
            Ui(ArtNames.Stars(lit), new StarRowRecipe(lit));
        }

        Ui(ArtNames.Coin, new CoinRecipe());
        Ui(ArtNames.Lock, new LockRecipe());
        var tip = HandRecipe.Fingertip;
        Add(new Sprite(ArtNames.Hand, 160, 160, UiPixelsPerUnit) { Source = new HandRecipe(), Pivot = new Vector2(tip.X / 160f, 1f - (tip.Y / 160f)) });
        Ui(ArtNames.SoundOn, new IconRecipe(IconShape.SoundOn));
        Ui(ArtNames.SoundOff, new IconRecipe(IconShape.SoundOff));
        Ui(ArtNames.ArrowLeft, new ArrowRecipe(Left: true));
        Ui(ArtNames.ArrowRight, new ArrowRecipe(Left: false));
        Ui(ArtNames.Close, new CloseRecipe());
        Ui(ArtNames.Spinner, new SpinnerRecipe());
        Ui(ArtNames.Settings, new IconRecipe(IconShape.Settings));
        Ui(ArtNames.Restart, new IconRecipe(IconShape.Restart));
        Ui(ArtNames.Levels, new IconRecipe(IconShape.Levels));
        Ui(ArtNames.Skins, new IconRecipe(IconShape.Skins));
        Ui(ArtNames.Play, new IconRecipe(IconShape.Play));
        Ui(ArtNames.Check, new IconRecipe(IconShape.Check));
        Ui(ArtNames.Moves, new IconRecipe(IconShape.Moves));
        Ui(ArtNames.Undo, new IconRecipe(IconShape.Undo));
        Ui(ArtNames.Hint, new IconRecipe(IconShape.Hint));
        Ui(ArtNames.Focus, new FocusFrameRecipe(), new Vector4(FocusFrameRecipe.Border));
        Ui(ArtNames.LevelButton, new LevelButtonRecipe(Locked: false));
        Ui(ArtNames.LevelButtonLocked, new LevelButtonRecipe(Locked: true));
        Ui(ArtNames.Toast, new ToastRecipe(), new Vector4(50f, 48f, 50f, 48f));
    }

    private void Ui(string name, ArtRecipe recipe, Vector4 border = default) =>
        Add(new Sprite(name, recipe.Width, recipe.Height, UiPixelsPerUnit) { Source = recipe, Border = border });

    private void Add(Sprite sprite)
    {
        if (!byName.TryAdd(sprite.Name, sprite))
        {
            Log.Warning("Sprite '" + sprite.Name + "' is defined twice in the art catalogue; the first one is kept");
            return;
        }

        sprites.Add(sprite);
    }

    private sealed record PlaceholderRecipe : IPixelSource
    {
        public void Paint(PixelBuffer target, PixelRect area) => SpritePainter.PaintPlaceholder(target, area);
    }
}
