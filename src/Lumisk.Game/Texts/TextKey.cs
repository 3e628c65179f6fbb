namespace Lumisk.Game.Texts;

/// <summary>The key of a text in the language tables (see <see cref="Loc"/>).</summary>
internal readonly record struct TextKey(string Key, long? Count = null);
