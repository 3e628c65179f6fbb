using System.Numerics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.Input;

/// <summary>
/// Lets pointer events reach world colliders. It sits on the main camera's object; without it
/// (or with it disabled) no world object gets pointer events. Among the enabled colliders on
/// active objects that contain the point under the pointer, the hit is the one drawn on top: the
/// highest sorting order of a sprite renderer or tile map on the collider's object (0 without
/// one), then the later created.
/// </summary>
public sealed class PhysicsRaycaster2D : Component
{
    /// <summary>The collider under a window pixel, through this object's camera, or null.</summary>
    public Collider2D? Raycast(Vector2 screen, out Vector3 world)
    {
        world = default;
        var camera = GetComponent<Camera>();
        if (camera is null)
        {
            return null;
        }

        world = camera.ScreenToWorld(screen);
        var point = new Vector2(world.X, world.Y);
        Collider2D? best = null;
        var bestOrder = 0;
        var colliders = SceneObject.Scenes.Registry<Collider2D>().Items;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.OverlapPoint(point))
            {
                continue;
            }

            var order = c.GetComponent<WorldRenderer>()?.SortingOrder ?? 0;
            if (best is null || order > bestOrder || (order == bestOrder && c.CreationIndex > best.CreationIndex))
            {
                best = c;
                bestOrder = order;
            }
        }

        return best;
    }

    protected internal override void OnEnable() => EventSystem.Install(SceneObject.World);
}
