using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Lumisk.Engine.Core;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Timing;

namespace Lumisk.Engine.Scenes;

/// <summary>
/// The runtime's objects and scenes: component lists in creation order, the lifecycle calls,
/// activation, destruction and scene loading. Structure changes made during a frame are
/// committed at one point of the frame (after late update), removals first.
/// </summary>
public sealed class SceneSystem
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> HookCache = new();

    private static readonly RuntimeLocal<SceneSystem?> CurrentScenes = new();
    private readonly IWorld world;
    private readonly List<Component> all = new(256);
    private readonly List<Component> updaters = new(256);
    private readonly List<Component> lateUpdaters = new(64);
    private readonly List<Component> pendingStart = new(64);
    private readonly List<Component> pendingWake = new(64);
    private readonly List<SceneObject> destroyQueue = new(16);
    private readonly List<Component> destroyComponentQueue = new(16);
    private readonly List<Scene> loaded = [];
    private readonly Dictionary<int, SceneRegistration> registry = [];
    private readonly List<SceneLoad> loads = [];
    private readonly Stack<List<SceneObject>> scratch = new();
    private int buildDepth;
    private int creationCounter;
    private bool dirty;
    private Scene? dontDestroyScene;
    private int pendingSyncLoad = -1;
    private object?[] parts = new object?[8];

    internal SceneSystem(IWorld world, RoutineRunner routines)
    {
        this.world = world;
        Routines = routines;
        ActiveScene = new Scene(-2, "Untitled");
        loaded.Add(ActiveScene);
    }

    /// <summary>The scene system of the current runtime; throws when there is none.</summary>
    internal static SceneSystem Current =>
        CurrentScenes.Value ?? throw NoRuntime.Error();

    internal static SceneSystem? CurrentOrNull => CurrentScenes.Value;

    /// <summary>The world the scenes run in.</summary>
    internal IWorld World => world;

    /// <summary>The world's routines (components start theirs here).</summary>
    internal RoutineRunner Routines { get; }

    /// <summary>
    /// This world's one <typeparamref name="T"/>, made on first use: the state engine parts keep
    /// per world (the enabled cameras, canvases, the last UI layout).
    /// </summary>
    internal T Part<T>()
        where T : class, new()
    {
        var id = PartId<T>.Value;
        if (id >= parts.Length)
        {
            Array.Resize(ref parts, Math.Max(id + 1, parts.Length * 2));
        }

        if (parts[id] is not T part)
        {
            part = new T();
            parts[id] = part;
        }

        return part;
    }

    /// <summary>The enabled <typeparamref name="T"/> components of this world.</summary>
    internal Registry<T> Registry<T>()
        where T : Component => Part<Registry<T>>();

    /// <summary>Makes <paramref name="scenes"/> the current one (null: none).</summary>
    internal static void MakeCurrent(SceneSystem? scenes) => CurrentScenes.Value = scenes;

    /// <summary>The scene new root objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Loaded scenes, the one of objects that survive loads included once it exists.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Real seconds an asynchronous load takes to reach 0.9 (0: the next frame).</summary>
    public float SimulatedLoadSeconds { get; set; }

    /// <summary>Live components (transforms excluded), in creation order.</summary>
    public int ComponentCount => all.Count;

    /// <summary>Registers the builder of the scene with a build index.</summary>
    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        registry[buildIndex] = new SceneRegistration(name, build);
    }

    /// <summary>
    /// Replaces the loaded scenes (all but the one of surviving objects) with a fresh build of
    /// the scene. Between frames it happens at once; during a frame, at the start of the next.
    /// </summary>
    public void LoadScene(int buildIndex)
    {
        if (!registry.ContainsKey(buildIndex))
        {
            Log.Error("Scene with build index " + buildIndex + " couldn't be loaded because it is not registered");
            return;
        }

        if (world.InFrame)
        {
            pendingSyncLoad = buildIndex;
            return;
        }

        ActivateScene(buildIndex);
    }

    /// <summary>Starts an asynchronous load (see <see cref="SceneLoad"/>).</summary>
    public SceneLoad LoadSceneAsync(int buildIndex)
    {
        var op = new SceneLoad(buildIndex, SimulatedLoadSeconds);
        if (!registry.ContainsKey(buildIndex))
        {
            Log.Error("Scene with build index " + buildIndex + " couldn't be loaded because it is not registered");
            op.Failed = true;
            return op;
        }

        loads.Add(op);
        return op;
    }

    /// <summary>The first active component of type T in the loaded scenes, in creation order.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        foreach (var c in all)
        {
            if (c is T match && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Every active component of type T in the loaded scenes, in creation order.</summary>
    public List<T> FindAll<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in all)
        {
            if (c is T match && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
            {
                list.Add(match);
            }
        }

        return list;
    }

    internal BuildScope BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        buildDepth--;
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

        pendingWake.Clear();
        foreach (var o in objects)
        {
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
            if (child.ActiveSelf && !child.ActiveInHierarchy && !child.IsDestroyed)
            {
                Activate(child);
            }
        }
    }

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

        for (var i = 0; i < list.Count; i++)
        {
            list[i].StopRoutinesOnDeactivate();
        }
    }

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

        destroyComponentQueue.Add(c);
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }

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

    internal void DontDestroyOnLoad(SceneObject o)
    {
        var root = o.Transform.Root.SceneObject;
        dontDestroyScene ??= CreateDontDestroyScene();
        if (ReferenceEquals(root.RootScene, dontDestroyScene))
        {
            return;
        }

        root.RootScene?.RemoveRoot(root);
        dontDestroyScene.AddRoot(root);
    }

    private Scene CreateDontDestroyScene()
    {
        var s = new Scene(-1, "DontDestroyOnLoad");
        loaded.Add(s);
        return s;
    }

    /// <summary>True while a scene load still moves on by itself (a load held at 0.9 waits for its caller).</summary>
    public bool IsLoading
    {
        get
        {
            if (pendingSyncLoad >= 0)
            {
                return true;
            }

            foreach (var op in loads)
            {
                if (op.Progress < 0.9f || op.AllowActivation)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Frame start: pending scene loads move on or activate.</summary>
    internal void ProcessLoads(float realDelta)
    {
        if (pendingSyncLoad >= 0)
        {
            var index = pendingSyncLoad;
            pendingSyncLoad = -1;
            ActivateScene(index);
        }

        for (var i = 0; i < loads.Count; i++)
        {
            var op = loads[i];
            op.Elapsed += realDelta;
            op.Progress = op.LoadSeconds <= 0f ? 0.9f : (float)Math.Min(0.9, 0.9 * op.Elapsed / op.LoadSeconds);
            if (op.Progress >= 0.9f && op.AllowActivation)
            {
                loads.RemoveAt(i);
                i--;
                ActivateScene(op.BuildIndex);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }
    }

    private void ActivateScene(int buildIndex)
    {
        var reg = registry[buildIndex];
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            var s = loaded[i];
            if (ReferenceEquals(s, dontDestroyScene))
            {
                continue;
            }

            var roots = s.RootList.ToArray();
            foreach (var root in roots)
            {
                DestroyNow(root);
            }

            s.IsLoaded = false;
            loaded.RemoveAt(i);
        }

        var scene = new Scene(buildIndex, reg.Name);
        loaded.Insert(0, scene);
        ActiveScene = scene;
        using (BeginBuild())
        {
            try
            {
                reg.Build(scene);
            }
            catch (Exception ex) when (!world.RethrowExceptions)
            {
                Log.Error("Scene '" + reg.Name + "' failed to build: " + ex);
            }
        }

        CompactIfDirty();
    }

    /// <summary>Frame step 2.</summary>
    internal void StartStep()
    {
        var any = false;
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.IsDestroyed || c.IsStarted)
            {
                any = true;
                continue;
            }

            if (c.IsAwake && c.IsEnabledState)
            {
                c.IsStarted = true;
                any = true;
                Call(c, CallKind.Start);
            }
        }

        if (any)
        {
            RemoveWhere(pendingStart, static c => c.IsDestroyed || c.IsStarted);
        }
    }

    /// <summary>Frame step 3.</summary>
    internal void UpdateStep()
    {
        var n = updaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = updaters[i];
            if (c.IsStarted && c.IsEnabledState && !c.IsDestroyed)
            {
                Call(c, CallKind.Update);
            }
        }
    }

    /// <summary>Frame step 6.</summary>
    internal void LateUpdateStep()
    {
        var n = lateUpdaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = lateUpdaters[i];
            if (c.IsStarted && c.IsEnabledState && !c.IsDestroyed)
            {
                Call(c, CallKind.LateUpdate);
            }
        }
    }

    /// <summary>Frame step 7: queued destructions take effect, then the lists are compacted.</summary>
    internal void Commit()
    {
        for (var i = 0; i < destroyComponentQueue.Count; i++)
        {
            DestroyComponentNow(destroyComponentQueue[i]);
        }

        destroyComponentQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }

        destroyQueue.Clear();
        CompactIfDirty();
    }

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

    /// <summary>Destroys everything (the runtime is shutting down).</summary>
    internal void DestroyAll()
    {
        foreach (var s in loaded.ToArray())
        {
            foreach (var root in s.RootList.ToArray())
            {
                DestroyNow(root);
            }
        }

        CompactIfDirty();
    }

    private List<SceneObject> RentScratch() => scratch.Count > 0 ? scratch.Pop() : new List<SceneObject>(16);

    private void ReturnScratch(List<SceneObject> list)
    {
        list.Clear();
        scratch.Push(list);
    }

    private void Call(Component c, CallKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallKind.Awake: c.Awake(); break;
                case CallKind.OnEnable: c.OnEnable(); break;
                case CallKind.Start: c.Start(); break;
                case CallKind.Update: c.Update(); break;
                case CallKind.LateUpdate: c.LateUpdate(); break;
                case CallKind.OnDisable: c.OnDisable(); break;
                case CallKind.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception ex) when (!world.RethrowExceptions)
        {
            Log.Error(kind + " of " + c + " failed: " + ex);
        }
    }

    private enum CallKind
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }

    private sealed record SceneRegistration(string Name, Action<Scene> Build);

    internal readonly struct BuildScope(SceneSystem system) : IDisposable
    {
        public void Dispose() => system.EndBuild();
    }
}

/// <summary>A small number per part type, so a world finds its parts by index.</summary>
internal static class PartIds
{
    private static int next = -1;

    public static int Next() => Interlocked.Increment(ref next);
}

internal static class PartId<T>
{
    public static readonly int Value = PartIds.Next();
}
