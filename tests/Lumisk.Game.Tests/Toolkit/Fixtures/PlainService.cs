/*
 * Gives the plain singleton tests a type whose second instance comes from Other.
 */
using Tools.Patterns.Singleton;

namespace Lumisk.Game.Tests.Toolkit.Fixtures;

internal sealed class PlainService : Singleton<PlainService>
{
    private PlainService()
    {
    }

    public static PlainService Other() => new();
}
