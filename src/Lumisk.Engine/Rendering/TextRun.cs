using System.Numerics;

namespace Lumisk.Engine.Rendering;

/// <summary>
/// One line of a label item: <see cref="Length"/> characters of the item's text from
/// <see cref="Start"/>, drawn from <see cref="Origin"/>, the line's top-left corner in target
/// pixels (placed by the label's alignment; the item's rotation not applied).
/// </summary>
public readonly record struct TextRun(int Start, int Length, Vector2 Origin);
