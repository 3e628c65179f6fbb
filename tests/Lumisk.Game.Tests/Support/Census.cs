/*
 * Counts the active scene's objects by walking down from each root, and reads the numbers of
 * tweens and routines from the current runtime. Take gives the totals, Names splits the same walk
 * by object name, and Max merges two counts.
 */
using Lumisk.Engine.Runtime;

namespace Lumisk.Game.Tests.Support;

/// <summary>Counts of what the runtime holds: scene objects (active or not), running tweens and routines.</summary>
internal readonly record struct Census(int Objects, int Tweens, int Routines)
{
    public static Census Take()
    {
        var objects = 0;
        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            objects += Count(root.Transform);
        }

        var runtime = GameRuntime.Current;
        return new Census(objects, runtime.Tweens.ActiveCount, runtime.Routines.Count);
    }

    /// <summary>Object names and how many of each (to see what grew).</summary>
    public static Dictionary<string, int> Names()
    {
        var names = new Dictionary<string, int>();
        void Visit(Transform t)
        {
            // A name not seen yet reads as 0, so its first object makes it 1.
            names[t.SceneObject.Name] = names.GetValueOrDefault(t.SceneObject.Name) + 1;
            foreach (var c in t.Children)
            {
                Visit(c);
            }
        }

        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            Visit(root.Transform);
        }

        return names;
    }

    /// <summary>
    /// Takes the larger of each count separately, so the result may match no single moment: (10, 2,
    /// 1) and (8, 5, 1) give (10, 5, 1).
    /// </summary>
    public static Census Max(Census a, Census b) =>
        new(Math.Max(a.Objects, b.Objects), Math.Max(a.Tweens, b.Tweens), Math.Max(a.Routines, b.Routines));

    private static int Count(Transform t)
    {
        // Starts at 1 for the object itself: a parent with two leaves gives 3.
        var n = 1;
        foreach (var child in t.Children)
        {
            n += Count(child);
        }

        return n;
    }
}
