using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.UI;

/// <summary>
/// Settings for a UI subtree: <see cref="Alpha"/> multiplies the colours of everything below
/// (groups below multiply again); with <see cref="BlocksRaycasts"/> off nothing in the subtree is
/// hit by the pointer (presses pass to whatever lies behind); with <see cref="Interactable"/> off
/// the buttons and toggles below are not interactable. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity of the subtree, 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool BlocksRaycasts { get; set; } = true;

    public bool Interactable { get; set; } = true;
}
