using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.Rendering;

/// <summary>
/// Something drawn in the world through the main camera: sprites, tile maps, particles. World
/// items are drawn before every canvas, by <see cref="SortingOrder"/> (higher on top), and among
/// equal orders in creation order (later on top). Only enabled renderers on active objects draw.
/// </summary>
public abstract class WorldRenderer : Component
{
    private protected WorldRenderer()
    {
    }

    /// <summary>Drawing order among world items; higher is drawn later, on top.</summary>
    public int SortingOrder { get; set; }

    protected internal override void OnEnable() => SceneObject.Scenes.Registry<WorldRenderer>().Add(this);

    protected internal override void OnDisable() => SceneObject.Scenes.Registry<WorldRenderer>().Remove(this);

    /// <summary>Adds this renderer's draw items for the view.</summary>
    internal abstract void Emit(DrawListBuilder builder, in CameraView view);
}
