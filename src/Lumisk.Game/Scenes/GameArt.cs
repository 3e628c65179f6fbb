using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Rendering;
using Lumisk.Game.Art;

namespace Lumisk.Game.Scenes;

/// <summary>The sprites the scene builders use, by name; an unknown name gives a visible stand-in.</summary>
public static class GameArt
{
    public const string BoardCell = ArtNames.BoardCell;
    public const string Highlight = ArtNames.BoardHighlight;
    public const string SelectionRing = ArtNames.BoardSelection;
    /// <summary>
    /// The same sprite as Highlight, so new art under that name changes both; Spark and StarFull
    /// share one in the same way.
    /// </summary>
    public const string Hover = ArtNames.BoardHighlight;
    public const string Complete = ArtNames.BoardComplete;
    public const string Spark = ArtNames.StarFull;
    public const string Panel = ArtNames.Panel;
    public const string Button = ArtNames.Button;
    public const string IconSettings = ArtNames.Settings;
    public const string StarEmpty = ArtNames.StarEmpty;
    public const string StarFull = ArtNames.StarFull;
    public const string Coin = ArtNames.Coin;
    public const string Lock = ArtNames.Lock;
    public const string Spinner = ArtNames.Spinner;
    public const string RoundButton = ArtNames.RoundButton;
    public const string SoundOn = ArtNames.SoundOn;
    public const string SoundOff = ArtNames.SoundOff;
    public const string LevelButton = ArtNames.LevelButton;
    public const string ButtonDisabled = ArtNames.ButtonDisabled;
    public const string ArrowLeft = ArtNames.ArrowLeft;
    public const string ArrowRight = ArtNames.ArrowRight;
    public const string Close = ArtNames.Close;
    public const string Hand = ArtNames.Hand;
    public const string LevelButtonLocked = ArtNames.LevelButtonLocked;
    public const string Undo = ArtNames.Undo;
    public const string Hint = ArtNames.Hint;
    public const string Cursor = ArtNames.BoardCursor;
    public const string Focus = ArtNames.Focus;

    /// <summary>Three stars in a row, the first <paramref name="lit"/> of them gold.</summary>
    public static string Stars(int lit) => ArtNames.Stars(lit);

    /// <summary>The sprite registered under <paramref name="name"/>; a stand-in (with one error) when there is none.</summary>
    public static Sprite Sprite(string name)
    {
        var s = Resources.Load<Sprite>(name);
        if (s is not null)
        {
            return s;
        }

        Log.Error("Sprite '" + name + "' is not in the art catalogue; a stand-in is drawn");
        var stand = new Sprite("missing/" + name, 128f, 148f, 128f);
        Resources.Register(name, stand);
        return stand;
    }
}
