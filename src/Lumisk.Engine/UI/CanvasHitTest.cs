using System.Numerics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.UI;

/// <summary>The canvases' hit test for the event system: the world's current layout, front to back.</summary>
internal sealed class CanvasHitTest(SceneSystem scenes) : IUiHitTest
{
    public void Refresh() => UiLayout.Refresh(scenes);

    public SceneObject? Raycast(Vector2 screen) => UiLayout.Current(scenes).Raycast(screen)?.SceneObject;
}
