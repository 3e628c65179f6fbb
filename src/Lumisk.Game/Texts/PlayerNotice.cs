using Lumisk.Engine.Scenes;

namespace Lumisk.Game.Texts;

/// <summary>Where a short notice to the player shows (the toast): it takes the text and says which object shows a text now.</summary>
public interface INoticeBoard
{
    void Show(string text, float seconds);

    /// <summary>The object showing <paramref name="text"/> now, or null.</summary>
    SceneObject? Showing(string text);
}

/// <summary>
/// How the parts below the screens tell the player something (no hint to be had, a store page that
/// would not open, a screenshot saved): they raise it here, and the board of this run, which the
/// toast sets while it lives, shows it. With no board a notice shows nowhere.
/// </summary>
public static class PlayerNotice
{
    private static readonly RuntimeLocal<INoticeBoard?> Live = new();

    /// <summary>The board of this run; null while there is none.</summary>
    public static INoticeBoard? Board
    {
        get => Live.Value;
        set => Live.Value = value;
    }

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> on the board, if there is one.</summary>
    public static void Tell(string text, float seconds) => Board?.Show(text, seconds);

    /// <summary>The object showing <paramref name="text"/> now, or null.</summary>
    public static SceneObject? Showing(string text) => Board?.Showing(text);
}
