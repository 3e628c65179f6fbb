using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Timing;

namespace Lumisk.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component is added (for a template or scene being built,
/// when the whole tree is built: parents before children, components in the order added).</item>
/// <item><see cref="OnEnable"/>: right after <see cref="Awake"/> when the object is active in the
/// hierarchy and the component enabled, and again every time it becomes so.</item>
/// <item><see cref="Start"/>: once, in the start step of the first frame in which it is active and
/// enabled, before its first <see cref="Update"/>. Components added during a frame's update start
/// in the next frame.</item>
/// <item><see cref="Update"/> then <see cref="LateUpdate"/> every frame while active and enabled, in
/// creation order (routines and tweens run between the two).</item>
/// <item><see cref="OnDisable"/>: when the object leaves the active hierarchy (children before
/// parents) or the component is disabled. Deactivating the object also stops the component's
/// routines; disabling only the component does not.</item>
/// <item><see cref="OnDestroy"/>: when a destruction takes effect (at the end of the frame, or at once
/// between frames), after <see cref="OnDisable"/>. A destroyed component reports
/// <see cref="IsDestroyed"/> and is treated as missing by <see cref="ComponentExtensions.IsMissing(Component)"/>.</item>
/// </list>
/// </summary>
// The scene system looks for Update and LateUpdate overrides by reflection; a trimmed build keeps them.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component : IRoutineOwner
{
    private bool enabled = true;
    private List<Routine>? ownRoutines;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>True once destroyed; the component then counts as missing.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>True between OnEnable and OnDisable.</summary>
    internal bool IsEnabledState { get; set; }

    internal int CreationIndex { get; set; }

    /// <summary>The component's slot in its world's registry of its kind, or -1.</summary>
    internal int RegistrySlot { get; set; } = -1;

    /// <summary>Tweens the tweener holds with this component as their target (so a kill of none costs nothing).</summary>
    internal int TaggedTweens { get; set; }

    internal ComponentHooks Hooks { get; set; }

    /// <summary>Whether the component takes part in updates; changing it calls OnEnable or OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            SceneObject?.Scenes.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a routine owned by this component; its first step runs now. On an object that is
    /// not active in the hierarchy it logs an error and starts nothing (the handle is not running).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Log.Error("Routine couldn't be started because the object '" + SceneObject.Name + "' is inactive");
            return Routine.NotStarted(this);
        }

        var r = SceneObject.Scenes.Routines.Start(this, routine, false);
        if (r.IsRunning)
        {
            (ownRoutines ??= new List<Routine>(4)).Add(r);
        }

        return r;
    }

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this))
        {
            SceneObject.Scenes.Routines.Stop(routine);
        }
    }

    /// <summary>Stops every routine of this component (invokes included).</summary>
    public void StopAllRoutines()
    {
        if (ownRoutines is null)
        {
            return;
        }

        var runner = SceneObject.Scenes.Routines;
        while (ownRoutines.Count > 0)
        {
            runner.Stop(ownRoutines[^1]);
        }
    }

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="time"/> scaled seconds, then every
    /// <paramref name="repeatRate"/> seconds, until cancelled or the object is deactivated.
    /// </summary>
    public void InvokeRepeating(Action action, float time, float repeatRate)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (repeatRate <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(repeatRate), "repeat rate must be above zero");
        }

        StartInvoke(InvokeLoop(action, time, repeatRate));
    }

    /// <summary>Cancels every InvokeRepeating of this component.</summary>
    public void CancelInvoke() => SceneObject.Scenes.Routines.StopAll(this, invokesOnly: true);

    /// <summary>True while an InvokeRepeating of this component is pending.</summary>
    public bool IsInvoking => SceneObject.Scenes.Routines.HasInvoke(this);

    private void StartInvoke(IEnumerator body)
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Log.Error("Invoke couldn't be started because the object '" + SceneObject.Name + "' is inactive");
            return;
        }

        var r = SceneObject.Scenes.Routines.Start(this, body, true);
        if (r.IsRunning)
        {
            (ownRoutines ??= new List<Routine>(4)).Add(r);
        }
    }

    private static IEnumerator InvokeLoop(Action action, float time, float rate)
    {
        yield return Wait.Seconds(time);
        var wait = Wait.Seconds(rate);
        while (true)
        {
            action();
            yield return wait;
        }
    }

    void IRoutineOwner.ForgetRoutine(Routine routine) => ownRoutines?.Remove(routine);

    internal void StopRoutinesOnDeactivate() => StopAllRoutines();

    public override string ToString() => SceneObject is null ? GetType().Name : SceneObject.Name + " (" + GetType().Name + ")";
}

/// <summary>Which per-frame hooks a component type overrides (so the runtime skips the rest).</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
}

/// <summary>Null-safe checks that treat a destroyed component or object as missing.</summary>
public static class ComponentExtensions
{
    /// <summary>True when the reference is null or points to something destroyed.</summary>
    public static bool IsMissing(this Component? component) => component is null || component.IsDestroyed;

    /// <summary>True when the reference is set and not destroyed.</summary>
    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed;

    public static bool IsMissing(this SceneObject? obj) => obj is null || obj.IsDestroyed;

    public static bool IsAlive(this SceneObject? obj) => obj is not null && !obj.IsDestroyed;
}
