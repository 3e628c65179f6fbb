using System.Numerics;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.Input;

/// <summary>
/// A 2D shape in the world that pointer events can hit, through the main camera's
/// <see cref="PhysicsRaycaster2D"/>. Only enabled colliders on active objects are hit.
/// </summary>
public abstract class Collider2D : Component
{
    private protected Collider2D()
    {
    }

    /// <summary>Whether the world point (x, y; z ignored) lies inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 world);

    protected internal override void OnEnable() => SceneObject.Scenes.Registry<Collider2D>().Add(this);

    protected internal override void OnDisable() => SceneObject.Scenes.Registry<Collider2D>().Remove(this);

    /// <summary>A world point in the object's local space.</summary>
    private protected Vector2 ToLocal(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(new Vector3(world, Transform.Position.Z));
        return new Vector2(local.X, local.Y);
    }
}
