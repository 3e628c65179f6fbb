using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Scenes;

// Scene loading: builders by build index, synchronous and asynchronous loads, and the scene of
// the objects kept across loads.
public sealed partial class SceneSystem
{
    private readonly List<Scene> loaded = [];
    private readonly Dictionary<int, SceneRegistration> registry = [];
    private readonly List<SceneLoad> loads = [];
    private Scene? dontDestroyScene;
    private int pendingSyncLoad = -1;

    /// <summary>The scene new root objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Loaded scenes, the one of objects that survive loads included once it exists.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Real seconds an asynchronous load takes to reach 0.9 (0: the next frame).</summary>
    public float SimulatedLoadSeconds { get; set; }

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

    private sealed record SceneRegistration(string Name, Action<Scene> Build);
}
