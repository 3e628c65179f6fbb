using Lumisk.Engine.Core;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Timing;

namespace Lumisk.Engine.Scenes;

/// <summary>
/// The runtime's objects and scenes: component lists in creation order, the lifecycle calls,
/// activation, destruction and scene loading. Structure changes made during a frame are
/// committed at one point of the frame (after late update), removals first. Loading, the object
/// lifecycle, destruction and the frame steps each have a file of their own.
/// </summary>
public sealed partial class SceneSystem
{
    private static readonly RuntimeLocal<SceneSystem?> CurrentScenes = new();
    private readonly IWorld world;
    private readonly List<Component> all = new(256);
    private readonly List<Component> updaters = new(256);
    private readonly List<Component> lateUpdaters = new(64);
    private readonly List<Component> pendingStart = new(64);
    private readonly WorldParts parts = new();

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
        where T : class, new() => parts.Get<T>();

    /// <summary>The enabled <typeparamref name="T"/> components of this world.</summary>
    internal Registry<T> Registry<T>()
        where T : Component => Part<Registry<T>>();

    /// <summary>Makes <paramref name="scenes"/> the current one (null: none).</summary>
    internal static void MakeCurrent(SceneSystem? scenes) => CurrentScenes.Value = scenes;

    /// <summary>Live components (transforms excluded), in creation order.</summary>
    public int ComponentCount => all.Count;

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
}
