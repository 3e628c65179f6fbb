using System.Numerics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.UI;

/// <summary>The canvases' hit test for the event system: the current layout, front to back.</summary>
internal sealed class CanvasHitTest : IUiHitTest
{
    public static readonly CanvasHitTest Instance = new();

    private CanvasHitTest()
    {
    }

    public void Refresh() => UiLayout.Refresh();

    public SceneObject? Raycast(Vector2 screen) => UiLayout.Current.Raycast(screen)?.SceneObject;
}
