using System.Numerics;

namespace Lumisk.Engine.Input;

/// <summary>A circle of <see cref="Radius"/> centred on <see cref="Offset"/>, in the object's local space.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public Vector2 Offset { get; set; }

    /// <summary>Inside or on the edge.</summary>
    public override bool OverlapPoint(Vector2 world) => (ToLocal(world) - Offset).LengthSquared() <= Radius * Radius;
}
