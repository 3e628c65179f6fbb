using System.Numerics;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.Tweening;

/// <summary>Which part of a transform a <see cref="TransformTween"/> animates.</summary>
public enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
}

/// <summary>
/// A tween of a transform's position or scale that holds the transform itself, so starting one
/// allocates a single object (the board moves many tiles at once).
/// </summary>
public sealed class TransformTween : Tween
{
    private readonly Transform transform;
    private readonly TransformChannel channel;
    private readonly Vector3 to;
    private Vector3 from;

    internal TransformTween(Transform transform, TransformChannel channel, Vector3 to, float duration)
    {
        this.transform = transform;
        this.channel = channel;
        this.to = to;
        Duration = Math.Max(0f, duration);
        Target = transform;
    }

    public Vector3 From => from;

    protected override void Begin() => from = Read();

    protected override void Render(float position, bool atEnd) =>
        Write(atEnd ? to : Vector3.Lerp(from, to, EasedAt(position)));

    private Vector3 Read() => channel switch
    {
        TransformChannel.Position => transform.Position,
        TransformChannel.LocalPosition => transform.LocalPosition,
        _ => transform.LocalScale,
    };

    private void Write(Vector3 v)
    {
        switch (channel)
        {
            case TransformChannel.Position:
                transform.Position = v;
                break;
            case TransformChannel.LocalPosition:
                transform.LocalPosition = v;
                break;
            default:
                transform.LocalScale = v;
                break;
        }
    }
}
