using System.Numerics;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.Input;

/// <summary>The UI's side of the pointer hit test (the canvases give it to the event system).</summary>
public interface IUiHitTest
{
    /// <summary>Brings the UI layout up to date for this frame.</summary>
    void Refresh();

    /// <summary>The object of the topmost graphic that takes hits at a window pixel, or null.</summary>
    SceneObject? Raycast(Vector2 screen);
}
