namespace Lumisk.Engine.Core;

/// <summary>
/// A part of the engine that runs at a fixed point of every frame (the pointer event system
/// runs in <see cref="EarlyUpdate"/>, after input is read and before components start).
/// </summary>
public interface IRuntimeSystem
{
    void EarlyUpdate(IWorld world);
}
