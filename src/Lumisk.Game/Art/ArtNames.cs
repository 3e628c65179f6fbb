using System.Globalization;

namespace Lumisk.Game.Art;

/// <summary>The names of the game's sprites.</summary>
public static class ArtNames
{
    // Board pieces, pointy-top, one cell (128 × 148 pixels at 128 per unit) unless said.
    public const string BoardCell = "board/cell";
    public const string BoardHighlight = "board/highlight";

    /// <summary>A ring around a picked tile, larger than a cell (208 × 208).</summary>
    public const string BoardSelection = "board/selection";

    /// <summary>White, for a tint in the kind's colour; larger than a cell (160 × 184) for its halo.</summary>
    public const string BoardComplete = "board/complete";

    /// <summary>The keyboard cursor over a cell, a little larger than a cell (144 × 166).</summary>
    public const string BoardCursor = "board/cursor";

    // User interface, in canvas units of the 1080 × 1920 layout.
    public const string Panel = "ui/panel";
    public const string PanelHeader = "ui/panel/header";
    public const string Button = "ui/button";
    public const string ButtonPressed = "ui/button/pressed";
    public const string ButtonDisabled = "ui/button/disabled";
    public const string ButtonBlue = "ui/button/blue";
    public const string ButtonBluePressed = "ui/button/blue/pressed";
    public const string ButtonOrange = "ui/button/orange";
    public const string ButtonOrangePressed = "ui/button/orange/pressed";
    public const string RoundButton = "ui/round-button";
    public const string RoundButtonPressed = "ui/round-button/pressed";
    public const string StarEmpty = "ui/star/empty";
    public const string StarFull = "ui/star/full";
    public const string Coin = "ui/coin";
    public const string Lock = "ui/lock";
    public const string Hand = "ui/hand";
    public const string SoundOn = "ui/sound/on";
    public const string SoundOff = "ui/sound/off";
    public const string ArrowLeft = "ui/arrow/left";
    public const string ArrowRight = "ui/arrow/right";
    public const string Close = "ui/close";
    public const string Spinner = "ui/spinner";
    public const string Settings = "ui/icon/settings";
    public const string Restart = "ui/icon/restart";
    public const string Levels = "ui/icon/levels";
    public const string Skins = "ui/icon/skins";
    public const string Play = "ui/icon/play";
    public const string Check = "ui/icon/check";
    public const string Moves = "ui/icon/moves";
    public const string Undo = "ui/icon/undo";
    public const string Hint = "ui/icon/hint";

    /// <summary>The keyboard focus frame around a button, 9-slice.</summary>
    public const string Focus = "ui/focus";
    public const string LevelButton = "ui/level-button";
    public const string LevelButtonLocked = "ui/level-button/locked";
    public const string Toast = "ui/toast";

    /// <summary>Three small stars in an arc with none to three of them lit ("ui/stars/0" .. "ui/stars/3").</summary>
    public static string Stars(int lit) => "ui/stars/" + Math.Clamp(lit, 0, 3).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A tile kind's sprite: "tile/100/star", "tile/100/star/flat" for a flat-top board, and
    /// "tile/100/star/cb" or "tile/100/star/cb/flat" in the colour-blind friendly palette.
    /// </summary>
    public static string Tile(int skinId, string glyph, bool flatTop = false, bool colorBlind = false) =>
        "tile/" + skinId.ToString(CultureInfo.InvariantCulture) + "/" + glyph + (colorBlind ? ColorBlindSuffix : string.Empty) + (flatTop ? "/flat" : string.Empty);

    /// <summary>What follows the glyph in a tile sprite's name when it is painted in the colour-blind friendly palette.</summary>
    public const string ColorBlindSuffix = "/cb";
}
