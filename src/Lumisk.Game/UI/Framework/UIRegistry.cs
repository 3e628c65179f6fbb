using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Lumisk.Engine.Content;
using Lumisk.Engine.Scenes;

namespace UIVarnet;

/// <summary>
/// The screens and popups a scene can show, each with the layout that builds it: a class
/// <c>{Name}Template</c> whose <c>Build</c> makes the object tree, registered under "Screens/" or
/// "Popups/" + the class name, where <see cref="UIManager"/> loads it. <see cref="Check"/> holds
/// every screen and popup class to this at start-up, so a missing one fails there and not on its
/// first opening.
/// </summary>
public sealed class UIRegistry
{
    private readonly List<Entry> entries = [];
    private readonly Func<SceneObject, SceneObject> finishPopup;

    /// <param name="finishPopup">What every popup gets once its layout is built (its transition, say); nothing unless told.</param>
    public UIRegistry(Func<SceneObject, SceneObject>? finishPopup = null) => this.finishPopup = finishPopup ?? (o => o);

    /// <summary>One screen or popup class, its resource path and its layout.</summary>
    public readonly record struct Entry(Type Type, string Path, Func<SceneObject> Build)
    {
        public bool IsPopup => typeof(UIPopup).IsAssignableFrom(Type);
    }

    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>The popup classes, in the order registered.</summary>
    public IEnumerable<Type> Popups => entries.Where(e => e.IsPopup).Select(e => e.Type);

    /// <summary>The screen classes, in the order registered.</summary>
    public IEnumerable<Type> Screens => entries.Where(e => !e.IsPopup).Select(e => e.Type);

    public UIRegistry Screen<TScreen>(Func<SceneObject> build)
        where TScreen : UIScreen => Add(typeof(TScreen), "Screens/", build);

    public UIRegistry Popup<TPopup>(Func<SceneObject> build)
        where TPopup : UIPopup => Add(typeof(TPopup), "Popups/", build);

    private UIRegistry Add(Type type, string folder, Func<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        entries.Add(new Entry(type, folder + type.Name, build));
        return this;
    }

    /// <summary>Makes every layout loadable by its path with the runtime's resources.</summary>
    public void RegisterTemplates()
    {
        foreach (var entry in entries)
        {
            var build = entry.IsPopup ? () => finishPopup(entry.Build()) : entry.Build;
            Resources.Register(entry.Path, new Template(entry.Type.Name, build));
        }
    }

    /// <summary>Every class of <paramref name="assembly"/> that a manager can show: the screens and popups that can be made.</summary>
    // A trimmed build lists only the classes it kept; one it dropped is never named anywhere,
    // so it can never be shown either, and leaving it out of the check is right.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only classes that survive trimming can be shown; those are the ones to check.")]
    public static IEnumerable<Type> ShownClasses(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return assembly.GetTypes().Where(t => t is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false }
            && (t.IsSubclassOf(typeof(UIPopup)) || t.IsSubclassOf(typeof(UIScreen))));
    }

    /// <summary>
    /// Throws, naming each fault, unless every class of <paramref name="classes"/> is registered
    /// once in <paramref name="registries"/> with a layout of its own (<c>{Name}Template.Build</c>).
    /// </summary>
    public static void Check(IEnumerable<Type> classes, params UIRegistry[] registries)
    {
        ArgumentNullException.ThrowIfNull(classes);
        ArgumentNullException.ThrowIfNull(registries);
        var faults = new List<string>();
        var all = registries.SelectMany(r => r.entries).ToList();
        foreach (var type in classes)
        {
            var what = typeof(UIPopup).IsAssignableFrom(type) ? "popup" : "screen";
            var found = all.Where(e => e.Type == type).ToList();
            if (found.Count == 0)
            {
                faults.Add(what + " " + type.FullName + " is not registered: add it with its layout, " + type.Name + "Template.Build, to its scene's list");
            }
            else if (found.Count > 1)
            {
                faults.Add(what + " " + type.FullName + " is registered " + found.Count + " times");
            }
        }

        foreach (var entry in all)
        {
            var layout = entry.Build.Method.DeclaringType;
            if (layout?.Name != entry.Type.Name + "Template")
            {
                faults.Add(entry.Type.FullName + " is built by " + (layout?.Name ?? "?") + "." + entry.Build.Method.Name + ", not by its own layout " + entry.Type.Name + "Template");
            }
        }

        if (faults.Count > 0)
        {
            throw new InvalidOperationException("The screens and popups are not all registered:\n" + string.Join("\n", faults));
        }
    }
}
