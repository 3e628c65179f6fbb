/*
 * Gives the manual singleton tests a concrete type to register.
 */
using Tools.Patterns.Singleton;

namespace Lumisk.Game.Tests.Toolkit.Fixtures;

internal sealed class ManualService : ManualSingleton<ManualService>
{
}
