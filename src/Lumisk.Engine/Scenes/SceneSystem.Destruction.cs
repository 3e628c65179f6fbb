/*
 * Tears down object trees and single components in order: OnDisable, routines stopped, OnDestroy,
 * then the destroyed mark. Both Destroy overloads either run the matching Now method or fill a
 * queue, which Commit drains, components before objects. The Now methods test IsDestroyed again
 * because an entry may have been destroyed since it was queued, for example with its parent's
 * tree. They set dirty so that CompactIfDirty later purges the shared component lists.
 */
namespace Lumisk.Engine.Scenes;

// Destruction: at once between frames, queued during one; destroyed components leave the lists
// when they are compacted.
public sealed partial class SceneSystem
{
    private readonly List<SceneObject> destroyQueue = new(16);
    private readonly List<Component> destroyComponentQueue = new(16);
    private bool dirty;

    internal void Destroy(SceneObject o)
    {
        if (o.IsDestroyed || o.IsDestroyPending)
        {
            return;
        }

        if (!world.InFrame)
        {
            DestroyNow(o);
            return;
        }

        o.IsDestroyPending = true;
        destroyQueue.Add(o);
    }

    internal void Destroy(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!world.InFrame)
        {
            DestroyComponentNow(c);
            return;
        }

        // No pending mark is set here, so one component can be queued twice; the second
        // DestroyComponentNow returns at its IsDestroyed check.
        destroyComponentQueue.Add(c);
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        // Sends OnDisable to the enabled components of the tree first; DestroyTree itself sends
        // only OnDestroy.
        if (o.ActiveInHierarchy)
        {
            Deactivate(o);
        }

        DestroyTree(o);
        var parent = o.Transform.Parent;
        if (parent is null)
        {
            o.RootScene?.RemoveRoot(o);
        }

        o.Transform.DetachForDestroy();
        dirty = true;
    }

    private void DestroyTree(SceneObject o)
    {
        var children = o.Transform.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            // OnDestroy code can shrink the child list during the loop, so the index is checked
            // again.
            if (i < children.Count)
            {
                DestroyTree(children[i].SceneObject);
            }
        }

        var list = o.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            c.StopRoutinesOnDeactivate();
            if (c.IsAwake && c is not Transform)
            {
                Call(c, CallKind.OnDestroy);
            }

            c.IsDestroyed = true;
        }

        o.IsDestroyed = true;
        o.IsDestroyPending = false;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.IsEnabledState)
        {
            c.IsEnabledState = false;
            Call(c, CallKind.OnDisable);
        }

        c.StopRoutinesOnDeactivate();
        if (c.IsAwake)
        {
            Call(c, CallKind.OnDestroy);
        }

        c.IsDestroyed = true;
        c.SceneObject.RemoveComponent(c);
        dirty = true;
    }

    /// <summary>
    /// The destroy methods only mark components, as the step loops walk these lists by index and a
    /// removal midway would shift entries.
    /// </summary>
    private void CompactIfDirty()
    {
        if (!dirty)
        {
            return;
        }

        dirty = false;
        RemoveWhere(all, static c => c.IsDestroyed);
        RemoveWhere(updaters, static c => c.IsDestroyed);
        RemoveWhere(lateUpdaters, static c => c.IsDestroyed);
        RemoveWhere(pendingStart, static c => c.IsDestroyed);
    }

    /// <summary>
    /// Keeps the order of the survivors in one pass: with B and D dropped from A, B, C, D, C moves
    /// to slot 1, write ends at 2 and the last 2 entries are cut.
    /// </summary>
    private static void RemoveWhere(List<Component> list, Func<Component, bool> drop)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var c = list[read];
            if (!drop(c))
            {
                list[write++] = c;
            }
        }

        if (write < list.Count)
        {
            list.RemoveRange(write, list.Count - write);
        }
    }
}
