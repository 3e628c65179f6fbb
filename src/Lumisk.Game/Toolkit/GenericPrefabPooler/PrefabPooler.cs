using System.Numerics;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Scenes;
using Tools.Patterns.Singleton;

namespace Tools.Patterns.GenericPrefabPooler;

/// <summary>
/// Keeps inactive copies of a fixed set of templates under its own transform and hands them out
/// last in, first out. Each template has a free list and a busy list. Copies are made when the
/// pooler is enabled (<see cref="startSize"/> each) and on demand, and are never destroyed here.
/// </summary>
/// <typeparam name="T">The derived pooler class itself.</typeparam>
public abstract class PrefabPooler<T> : SingletonMB<T>
    where T : PrefabPooler<T>
{
    private readonly Dictionary<Template, List<SceneObject>> busy = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Template, List<SceneObject>> free = new(ReferenceEqualityComparer.Instance);

    /// <summary>All pooled models have to be inside this array before the initialization.</summary>
    public Template[] models = [];

    /// <summary>How many objects will be created as soon as the game loads.</summary>
    public int startSize = 10;

    /// <summary>Hands out a copy of <paramref name="model"/>, or null when this pooler does not serve it.</summary>
    public virtual SceneObject? Get(Template model)
    {
        if (!free.TryGetValue(model, out var freeList))
        {
            return null;
        }

        SceneObject copy;
        if (freeList.Count > 0 && freeList[^1].IsAlive())
        {
            copy = freeList[^1];
            freeList.RemoveAt(freeList.Count - 1);
        }
        else
        {
            // A copy destroyed by someone else would otherwise stay on top and starve the list.
            if (freeList.Count > 0)
            {
                freeList.RemoveAt(freeList.Count - 1);
            }

            copy = model.Instantiate(Transform);
        }

        busy[model].Add(copy);
        copy.SetActive(true);
        OnPool(copy);
        return copy;
    }

    /// <summary>Hands out a copy of <paramref name="model"/> and returns its <typeparamref name="T1"/>.</summary>
    /// <exception cref="InvalidOperationException">This pooler does not serve the template.</exception>
    public virtual T1? Get<T1>(Template model)
        where T1 : class
    {
        var copy = Get(model)
            ?? throw new InvalidOperationException("The template " + model.Name + " is not pooled by " + Name);
        return copy.GetComponent<T1>();
    }

    /// <summary>The same as <see cref="Get{T1}(Template)"/> for the first model.</summary>
    /// <exception cref="InvalidOperationException">There are no models.</exception>
    public virtual T1? GetFirst<T1>()
        where T1 : class
    {
        if (models is null || models.Length == 0)
        {
            throw new InvalidOperationException("Can't pool empty objects.");
        }

        return Get<T1>(models[0]);
    }

    /// <summary>Parks <paramref name="copy"/> as a free copy of <paramref name="model"/>.</summary>
    /// <exception cref="KeyNotFoundException">This pooler does not serve the template.</exception>
    public virtual void Release(Template model, SceneObject copy)
    {
        if (copy.IsMissing())
        {
            Log.Warning("Can't release a destroyed object to the pool.");
            return;
        }

        copy.SetActive(false);
        if (!busy.TryGetValue(model, out var busyList))
        {
            throw new KeyNotFoundException("The template " + model.Name + " is not pooled by " + Name);
        }

        busyList.Remove(copy);

        // Released twice, a copy would be handed out twice.
        var freeList = free[model];
        if (!freeList.Contains(copy))
        {
            freeList.Add(copy);
        }

        Park(copy);
    }

    /// <summary>Parks <paramref name="copy"/>, freeing it in whichever busy list holds it.</summary>
    public virtual void Release(SceneObject copy)
    {
        if (copy.IsMissing())
        {
            Log.Warning("Can't release a destroyed object to the pool.");
            return;
        }

        copy.SetActive(false);
        foreach (var (model, busyList) in busy)
        {
            if (busyList.Remove(copy))
            {
                free[model].Add(copy);
            }
        }

        Park(copy);
    }

    /// <summary>Called with each copy just handed out.</summary>
    protected virtual void OnPool(SceneObject copy)
    {
    }

    /// <summary>Called with each copy just taken back.</summary>
    protected virtual void OnRelease(SceneObject copy)
    {
    }

    protected override void OnEnable() => Initialize();

    private void Park(SceneObject copy)
    {
        copy.Transform.SetParent(Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        OnRelease(copy);
    }

    private void Initialize()
    {
        if (models is null || models.Length == 0)
        {
            Log.Error("Can't pool empty objects.");
            return;
        }

        var seen = new HashSet<Template>(ReferenceEqualityComparer.Instance);
        foreach (var model in models)
        {
            if (model is null)
            {
                Log.Error("Can't pool empty objects.");
                continue;
            }

            if (!seen.Add(model))
            {
                Log.Warning("The template " + model.Name + " is listed more than once; it is pooled once.");
                continue;
            }

            // Enabled again: the copies made the first time are still here.
            if (free.ContainsKey(model))
            {
                continue;
            }

            var freeList = new List<SceneObject>(Math.Max(0, startSize));
            var busyList = new List<SceneObject>();
            for (var i = 0; i < startSize; i++)
            {
                var copy = model.Instantiate(Transform);
                copy.SetActive(false);
                freeList.Add(copy);
            }

            free.Add(model, freeList);
            busy.Add(model, busyList);
        }
    }
}
