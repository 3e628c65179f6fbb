using System.Numerics;

namespace Lumisk.Engine.Input;

/// <summary>A rectangle of <see cref="Size"/> centred on <see cref="Offset"/>, in the object's local space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    /// <summary>Inside or on the edge.</summary>
    public override bool OverlapPoint(Vector2 world)
    {
        var p = ToLocal(world) - Offset;
        return Math.Abs(p.X) <= Size.X * 0.5f && Math.Abs(p.Y) <= Size.Y * 0.5f;
    }
}
