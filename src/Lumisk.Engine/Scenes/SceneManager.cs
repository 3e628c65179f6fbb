/*
 * Forwards every call to the scene system of the runtime current on the calling flow, and keeps no
 * state itself.
 */
namespace Lumisk.Engine.Scenes;

/// <summary>The current runtime's scenes (see <see cref="SceneSystem"/>).</summary>
public static class SceneManager
{
    /// <summary>
    /// Looked up on each use; a stored reference would go stale once a runtime is disposed and
    /// another made.
    /// </summary>
    private static SceneSystem Scenes => SceneSystem.Current;

    public static Scene ActiveScene => Scenes.ActiveScene;

    public static void Register(int buildIndex, string name, Action<Scene> build) => Scenes.Register(buildIndex, name, build);

    public static void LoadScene(int buildIndex) => Scenes.LoadScene(buildIndex);

    public static SceneLoad LoadSceneAsync(int buildIndex) => Scenes.LoadSceneAsync(buildIndex);

    public static T? FindFirst<T>()
        where T : class => Scenes.FindFirst<T>();

    public static List<T> FindAll<T>()
        where T : class => Scenes.FindAll<T>();
}
