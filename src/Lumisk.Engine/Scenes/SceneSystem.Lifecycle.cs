/*
 * Brings components to life and keeps their enabled state in step with the hierarchy.
 * ComponentAdded enters a new component in the shared lists, then wakes it at once or, inside a
 * BuildScope, leaves it in pendingWake until the outermost EndBuild wakes whole trees. SetActive
 * and parent changes both end in UpdateHierarchyState, which runs Activate or Deactivate only on a
 * real change. IsEnabledState records which of OnEnable and OnDisable was sent last, so the two
 * alternate; it is set before the call because component code can re-enter these methods.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Lumisk.Engine.Scenes;

// The object lifecycle: building trees, waking components (awake, enable), activation and
// changes of parent.
public sealed partial class SceneSystem
{
    /// <summary>
    /// Shared by all scene systems, as hooks depend only on the type; threads racing on one type
    /// compute equal values, so a lost TryAdd does no harm.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ComponentHooks> HookCache = new();
    private readonly List<Component> pendingWake = new(64);
    /// <summary>
    /// A stack rather than one list, because an Awake that builds another tree re-enters EndBuild
    /// while the outer list is still being walked.
    /// </summary>
    private readonly Stack<List<SceneObject>> scratch = new();
    private int buildDepth;
    private int creationCounter;

    internal BuildScope BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        buildDepth--;
        // Only the outermost scope wakes anything: a Template instantiated inside a scene build
        // takes the depth from 2 to 1 and leaves its components queued.
        if (buildDepth > 0 || pendingWake.Count == 0)
        {
            return;
        }

        // Wake the built trees: parents before children, components in the order added.
        var objects = RentScratch();
        var seen = new HashSet<SceneObject>();
        foreach (var c in pendingWake)
        {
            if (seen.Add(c.SceneObject))
            {
                objects.Add(c.SceneObject);
            }
        }

        // Emptied before waking, since Awake can open a new build whose EndBuild must find only
        // its own components.
        pendingWake.Clear();
        foreach (var o in objects)
        {
            // The ancestor's WakeTree reaches this object too, and waking it here could run a
            // child before its parent.
            if (HasPendingAncestor(o, seen))
            {
                continue;
            }

            WakeTree(o);
        }

        ReturnScratch(objects);
    }

    private static bool HasPendingAncestor(SceneObject o, HashSet<SceneObject> pending)
    {
        for (var p = o.Transform.Parent; p is not null; p = p.Parent)
        {
            if (pending.Contains(p.SceneObject))
            {
                return true;
            }
        }

        return false;
    }

    private void WakeTree(SceneObject o)
    {
        var list = o.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsAwake && !c.IsDestroyed)
            {
                Wake(c);
            }
        }

        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            WakeTree(children[i].SceneObject);
        }
    }

    internal void ObjectCreated(SceneObject o, Transform? parent)
    {
        if (parent is null)
        {
            ActiveScene.AddRoot(o);
            o.ActiveInHierarchy = true;
            return;
        }

        if (parent.SceneObject.IsDestroyed)
        {
            throw new InvalidOperationException("cannot create an object under the destroyed object '" + parent.SceneObject.Name + "'");
        }

        // Links both sides directly instead of through SetParent, so neither Reparent nor
        // HierarchyChanged runs; the active state is therefore copied from the parent here.
        parent.ChildList.Add(o.Transform);
        o.Transform.AttachAtCreation(parent);
        o.ActiveInHierarchy = parent.SceneObject.ActiveInHierarchy;
    }

    internal void ComponentAdded(Component c)
    {
        c.CreationIndex = creationCounter++;
        var type = c.GetType();
        if (!HookCache.TryGetValue(type, out var hooks))
        {
            hooks = DetectHooks(type);
            HookCache.TryAdd(type, hooks);
        }

        c.Hooks = hooks;
        all.Add(c);
        if ((c.Hooks & ComponentHooks.Update) != 0)
        {
            updaters.Add(c);
        }

        if ((c.Hooks & ComponentHooks.LateUpdate) != 0)
        {
            lateUpdaters.Add(c);
        }

        pendingStart.Add(c);
        if (buildDepth > 0)
        {
            pendingWake.Add(c);
            return;
        }

        Wake(c);
    }

    /// <summary>
    /// Looks up the most derived parameterless Update and LateUpdate; a declaring type other than
    /// Component means the class has its own. A lookup that returns null also sets the flag.
    /// </summary>
    private static ComponentHooks DetectHooks([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t)
    {
        var hooks = ComponentHooks.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        if (t.GetMethod(nameof(Component.Update), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component))
        {
            hooks |= ComponentHooks.Update;
        }

        if (t.GetMethod(nameof(Component.LateUpdate), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component))
        {
            hooks |= ComponentHooks.LateUpdate;
        }

        return hooks;
    }

    private void Wake(Component c)
    {
        c.IsAwake = true;
        Call(c, CallKind.Awake);
        // The state is read after Awake, which may have destroyed or disabled the component, or
        // already had it enabled through Activate.
        if (!c.IsDestroyed && c.Enabled && c.SceneObject.ActiveInHierarchy && !c.IsEnabledState)
        {
            c.IsEnabledState = true;
            Call(c, CallKind.OnEnable);
        }
    }

    internal void RefreshEnabled(Component c)
    {
        if (!c.IsAwake || c.IsDestroyed)
        {
            return;
        }

        var should = c.Enabled && c.SceneObject.ActiveInHierarchy;
        if (should && !c.IsEnabledState)
        {
            c.IsEnabledState = true;
            Call(c, CallKind.OnEnable);
        }
        else if (!should && c.IsEnabledState)
        {
            c.IsEnabledState = false;
            Call(c, CallKind.OnDisable);
        }
    }

    internal void SetActive(SceneObject o, bool value)
    {
        o.ActiveSelf = value;
        UpdateHierarchyState(o);
    }

    /// <summary>
    /// SetParent calls this before it changes the parent link, and only when the two parents
    /// differ, so a null oldParent means newParent is set. A move between two parents touches no
    /// root list.
    /// </summary>
    internal void Reparent(Transform t, Transform? oldParent, Transform? newParent)
    {
        var o = t.SceneObject;
        if (oldParent is null)
        {
            // A root joins a parent: it leaves its scene's root list (its scene is now the parent's).
            o.RootScene?.RemoveRoot(o);
            return;
        }

        if (newParent is null)
        {
            // A child becomes a root of the scene it was in.
            oldParent.SceneObject.Scene.AddRoot(o);
        }
    }

    internal void HierarchyChanged(SceneObject o, bool wasActive)
    {
        _ = wasActive;
        UpdateHierarchyState(o);
    }

    private void UpdateHierarchyState(SceneObject o)
    {
        var parent = o.Transform.Parent;
        // An object with ActiveSelf true under an inactive parent gives false; once moved to the
        // root it gives true, and Activate runs.
        var shouldBe = o.ActiveSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (shouldBe == o.ActiveInHierarchy)
        {
            return;
        }

        if (shouldBe)
        {
            Activate(o);
        }
        else
        {
            Deactivate(o);
        }
    }

    private void Activate(SceneObject o)
    {
        o.ActiveInHierarchy = true;
        var list = o.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsAwake && !c.IsDestroyed && c.Enabled && !c.IsEnabledState)
            {
                c.IsEnabledState = true;
                Call(c, CallKind.OnEnable);
            }
        }

        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // A child that is switched off itself stays off, with its whole subtree, when the
            // parent comes back.
            if (child.ActiveSelf && !child.ActiveInHierarchy && !child.IsDestroyed)
            {
                Activate(child);
            }
        }
    }

    /// <summary>
    /// Handles children before their parent, the reverse of Activate; the index is checked again
    /// because OnDisable code can remove children.
    /// </summary>
    private void Deactivate(SceneObject o)
    {
        var children = o.Transform.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (i >= children.Count)
            {
                continue;
            }

            var child = children[i].SceneObject;
            if (child.ActiveInHierarchy)
            {
                Deactivate(child);
            }
        }

        o.ActiveInHierarchy = false;
        var list = o.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsEnabledState)
            {
                c.IsEnabledState = false;
                Call(c, CallKind.OnDisable);
            }
        }

        // A second pass, so routines are stopped only after each OnDisable on this object has run,
        // and for components that were not enabled as well.
        for (var i = 0; i < list.Count; i++)
        {
            list[i].StopRoutinesOnDeactivate();
        }
    }

    private List<SceneObject> RentScratch() => scratch.Count > 0 ? scratch.Pop() : new List<SceneObject>(16);

    private void ReturnScratch(List<SceneObject> list)
    {
        list.Clear();
        scratch.Push(list);
    }

    /// <summary>
    /// Held in a using statement, so EndBuild also runs when a builder throws: the depth stays
    /// balanced and the components made so far are still woken.
    /// </summary>
    internal readonly struct BuildScope(SceneSystem system) : IDisposable
    {
        public void Dispose() => system.EndBuild();
    }
}
