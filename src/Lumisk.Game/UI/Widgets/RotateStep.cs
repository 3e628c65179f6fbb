using System.Numerics;
using Lumisk.Engine.Scenes;

/// <summary>
/// A loading indicator that turns in steps: <see cref="total"/> steps a turn, one every
/// <see cref="rotateTime"/> seconds. Rotations are about z (the board and the canvas are flat), so
/// the axis only gives the sense: towards the viewer (-z, the default) turns clockwise.
/// </summary>
public sealed class RotateStep : Component
{
    public Transform? loading;
    public float rotateTime = 0.08f;
    public int total = 12;
    public Vector3 axis = new(0f, 0f, -1f);
    private int count;

    public int Count => count;

    protected override void OnEnable()
    {
        loading ??= Transform;
        count = 0;
        loading.Rotation = 0f;
        if (rotateTime > 0f)
        {
            InvokeRepeating(Rotate, rotateTime, rotateTime);
        }
    }

    protected override void OnDisable() => CancelInvoke();

    /// <summary>Sets the next step's angle, then counts on (back to 0 after a full turn).</summary>
    public void Rotate()
    {
        var steps = Math.Max(1, total);
        var degrees = 360 / steps * count;
        loading ??= Transform;
        loading.Rotation = axis.Z < 0f ? -degrees : degrees;
        count = (count + 1) % steps;
    }
}
