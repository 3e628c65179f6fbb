using Lumisk.Engine.Scenes;

namespace UIVarnet.Example;

/// <summary>Starts the example: the home screen shows when the scene starts.</summary>
public sealed class Game : Component
{
    protected override void Start() => UIManager.Instance.ShowScreen<ScreenHome>(null, false);
}
