
namespace Lumisk.Game.Scenes;

/// <summary>The colours of the game's own surfaces (tile colours belong to the skins).</summary>
public static class Palette
{
    public static readonly Rgba Background = Rgba.FromHex("#1B2034");
    public static readonly Rgba Panel = Rgba.FromHex("#2A3150");
    public static readonly Rgba Text = Rgba.FromHex("#F4F1EA");
    public static readonly Rgba TextDim = Rgba.FromHex("#AEB4CC");
    public static readonly Rgba Gold = Rgba.FromHex("#FFC94A");
    public static readonly Rgba Accent = Rgba.FromHex("#6FA8FF");
    public static readonly Rgba Mint = Rgba.FromHex("#5EE0B0");
    public static readonly Rgba Rose = Rgba.FromHex("#FF7A9A");
}
