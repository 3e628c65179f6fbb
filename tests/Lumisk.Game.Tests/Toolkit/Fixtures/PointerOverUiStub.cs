using Lumisk.Engine.Input;
using Lumisk.Engine.Runtime;

namespace Lumisk.Game.Tests.Toolkit.Fixtures;

/// <summary>Says every pointer is over the UI when told so.</summary>
internal sealed class PointerOverUiStub : IRuntimeSystem, IPointerOverUi
{
    public bool Over { get; set; }

    public void EarlyUpdate(GameRuntime runtime)
    {
    }

    public bool IsPointerOverUi(int pointerId) => Over;
}
