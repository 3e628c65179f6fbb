namespace Lumisk.Engine.UI;

/// <summary>Space kept inside each edge, in canvas units.</summary>
public readonly record struct Thickness(float Left, float Top, float Right, float Bottom);
