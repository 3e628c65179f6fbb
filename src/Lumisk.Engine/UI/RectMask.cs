using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.UI;

/// <summary>
/// Clips the children of its object to its rectangle (the box around it on screen): they are
/// drawn only inside it and the pointer hits them only inside it. The object's own graphics are
/// not clipped.
/// </summary>
public sealed class RectMask : Component
{
}
