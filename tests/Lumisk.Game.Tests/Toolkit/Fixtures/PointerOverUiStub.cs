namespace Lumisk.Game.Tests.Toolkit.Fixtures;

/// <summary>Says every pointer is over the UI when told so.</summary>
internal sealed class PointerOverUiStub : IRuntimeSystem, IPointerOverUi
{
    public bool Over { get; set; }

    public void EarlyUpdate(IWorld world)
    {
    }

    public bool IsPointerOverUi(int pointerId) => Over;
}
