using System.Runtime.CompilerServices;
using Lumisk.Engine.Content;

namespace Lumisk.Game;

/// <summary>Makes the game's record types known to the resource loader as soon as the game is loaded.</summary>
internal static class GameRecords
{
    // The game's records must resolve before any code asks for one, from tests as from the game.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => JsonRecord.AddResolver(GameJsonContext.Default);
}
