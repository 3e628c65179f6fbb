namespace Lumisk.Engine.UI;

/// <summary>Where a row sits across its container.</summary>
public enum HorizontalAlign
{
    Left,
    Center,
    Right,
}
