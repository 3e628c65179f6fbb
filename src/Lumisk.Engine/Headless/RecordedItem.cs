using System.Globalization;
using Lumisk.Engine.Core;
using Lumisk.Engine.Rendering;

namespace Lumisk.Engine.Headless;

/// <summary>
/// One drawn item as a player would see it: its kind, the object it belongs to, the sprite's
/// name, a label's text, the final colour and the screen rectangle (window pixels, top left).
/// </summary>
public readonly record struct RecordedItem(
    DrawKind Kind,
    string Object,
    string? Sprite,
    string? Text,
    Rgba Color,
    ScreenRect Rect,
    float Rotation)
{
    public override string ToString()
    {
        var what = Kind == DrawKind.Label ? "\"" + Text + "\"" : Sprite ?? "(plain)";
        var turn = Rotation == 0f ? string.Empty : string.Create(CultureInfo.InvariantCulture, $" turned {Rotation:0.##}");
        return Kind.ToString().ToLowerInvariant() + " " + Object + " " + what + " " + Color + " " + Rect + turn;
    }
}
