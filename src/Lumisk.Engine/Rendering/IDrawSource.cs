namespace Lumisk.Engine.Rendering;

/// <summary>Something drawn over the world each frame (the canvases): adds its items to the builder.</summary>
public interface IDrawSource
{
    void Emit(DrawListBuilder builder);
}
