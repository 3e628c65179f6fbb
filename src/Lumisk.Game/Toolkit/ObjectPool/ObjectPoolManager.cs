using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;
using Tools.Patterns.Singleton;

namespace Tools.Patterns.ObjectPool;

/// <summary>
/// The scene's pools of template instances: one pool per template, made on the first spawn,
/// and for every instance in use the pool it came from. Instances are released, never
/// destroyed; they live as long as the scene.
/// </summary>
public class ObjectPoolManager : SingletonMono<ObjectPoolManager>
{
    /// <summary>Logs every pool's counts after a frame in which a pool changed.</summary>
    public bool logStatus;

    /// <summary>Parent of every new instance; the manager's own transform when left empty.</summary>
    public Transform? root;

    private readonly OrderedDictionary<Template, ObjectPool<SceneObject>> prefabLookup = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, ObjectPool<SceneObject>> instanceLookup = new(ReferenceEqualityComparer.Instance);
    private bool dirty;

    /// <summary>Makes the pool of <paramref name="prefab"/> with <paramref name="size"/> instances at once.</summary>
    /// <exception cref="InvalidOperationException">The template already has a pool.</exception>
    public void PreparePool(Template prefab, int size)
    {
        if (prefabLookup.ContainsKey(prefab))
        {
            throw new InvalidOperationException("Pool for prefab " + prefab.Name + " has already been created");
        }

        var pool = new ObjectPool<SceneObject>(() => InstantiatePrefab(prefab), size);
        prefabLookup[prefab] = pool;
        dirty = true;
    }

    /// <summary>
    /// Hands out an active instance of <paramref name="prefab"/> at the given world pose. Only the
    /// z angle of <paramref name="rotation"/> is used; all four components zero means unrotated.
    /// </summary>
    public SceneObject SpawnObject(Template prefab, Vector3 position, Quaternion rotation)
    {
        if (!prefabLookup.TryGetValue(prefab, out var pool))
        {
            PreparePool(prefab, 1);
            pool = prefabLookup[prefab];
        }

        var clone = pool.GetItem();
        clone.Transform.Position = position;
        clone.Transform.Rotation = ZAngle(rotation);
        clone.SetActive(true);
        instanceLookup.Add(clone, pool);
        dirty = true;
        return clone;
    }

    /// <summary>Deactivates <paramref name="clone"/> and gives it back to its pool.</summary>
    public void ReleaseObject(SceneObject clone)
    {
        // Deactivated even when no pool knows it, so a stray object still leaves the screen.
        clone.SetActive(false);
        if (!instanceLookup.TryGetValue(clone, out var pool))
        {
            Log.Warning("No pool contains the object: " + clone.Name);
            return;
        }

        pool.ReleaseItem(clone);
        instanceLookup.Remove(clone);
        dirty = true;
    }

    /// <summary>Releases <paramref name="clone"/> after <paramref name="timeDelay"/> seconds of scaled time.</summary>
    public void ReleaseObject(SceneObject clone, float timeDelay) =>
        StartRoutine(Delay(() => ReleaseObject(clone), timeDelay, false));

    /// <summary>Logs one line per pool, in the order the pools were made.</summary>
    public void PrintStatus()
    {
        foreach (var (prefab, pool) in prefabLookup)
        {
            Log.Info(string.Format(
                CultureInfo.InvariantCulture,
                "Object Pool for Prefab: {0} In Use: {1} Total {2}",
                prefab.Name,
                pool.CountUsedItems,
                pool.Count));
        }
    }

    protected override void Awake()
    {
        if (root.IsMissing())
        {
            root = Transform;
        }
    }

    protected override void Update()
    {
        if (logStatus && dirty)
        {
            PrintStatus();
            dirty = false;
        }
    }

    private static IEnumerator Delay(Action action, float t, bool unscaleTime)
    {
        yield return unscaleTime ? Wait.Realtime(t) : Wait.Seconds(t);
        action();
    }

    private SceneObject InstantiatePrefab(Template prefab)
    {
        // The copy keeps the active state its template gives it.
        var clone = prefab.Instantiate();
        if (root.IsAlive())
        {
            clone.Transform.SetParent(root, worldPositionStays: true);
        }

        return clone;
    }

    /// <summary>The rotation about z, in degrees; scale-free, so the zero quaternion gives 0.</summary>
    private static float ZAngle(Quaternion q)
    {
        var sin = 2f * ((q.W * q.Z) + (q.X * q.Y));
        var cos = (q.W * q.W) + (q.X * q.X) - (q.Y * q.Y) - (q.Z * q.Z);
        return MathF.Atan2(sin, cos) * (180f / MathF.PI);
    }
}
