using Tools.Patterns.Singleton;

namespace Lumisk.Game.Tests.Toolkit.Fixtures;

/// <summary>A found-or-made service.</summary>
internal sealed class MonoService : SingletonMono<MonoService>
{
    public int Awakes { get; private set; }

    /// <summary>Lets a test reach the protected forget step.</summary>
    public void Forget() => Destroy();

    protected override void Awake() => Awakes++;
}
