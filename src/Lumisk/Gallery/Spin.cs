using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;

namespace Lumisk.Gallery;

/// <summary>Turns its object steadily clockwise (the loading spinner).</summary>
internal sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 240f;

    protected override void Update() => Transform.LocalRotation -= DegreesPerSecond * Time.DeltaTime;
}
