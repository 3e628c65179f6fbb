namespace Lumisk.Engine.UI;

/// <summary>One laid-out line of a label: a slice of its text and its width in canvas units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
