using System.Reflection;

namespace Lumisk.Game.Tests.View;

/// <summary>
/// Each screen and popup layout hands its component every part it drives (and the parts' own
/// parts: pages, items, the level button's template), each one from the layout's own tree.
/// </summary>
public sealed class LayoutHandleTests
{
    /// <summary>Every screen and popup of the game, from its registry.</summary>
    public static TheoryData<string> Layouts() => [.. Lumisk.Game.Scenes.GameTemplates.Registry.Entries.Select(e => e.Path)];

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_part_a_layout_hands_out_is_set_and_lies_in_its_tree(string path)
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":4,"_levelHighest":9}""");
        var template = Resources.Load<Template>(path);
        Assert.NotNull(template);

        // Faults are gathered rather than asserted one at a time, so a single failure lists
        // everything wrong with the layout.
        var faults = new List<string>();
        Check(template, faults);
        Assert.True(faults.Count == 0, path + ":\n" + string.Join("\n", faults));
    }

    /// <summary>Builds <paramref name="template"/> and follows the parts its root component holds.</summary>
    private static void Check(Template template, List<string> faults)
    {
        var root = template.Instantiate();
        // Single throws unless exactly one component on the root comes from the game's assembly
        // and bears the template's name; inner templates must meet the same rule.
        var owner = root.Components.Single(c => c.GetType().Assembly == typeof(ScreenGame).Assembly && c.GetType().Name == template.Name);
        // Parts can refer back to one another, so a component already visited is skipped;
        // otherwise a cycle would keep the queue from emptying.
        var seen = new HashSet<object>();
        var pending = new Queue<Component>([owner]);
        while (pending.TryDequeue(out var component))
        {
            if (!seen.Add(component))
            {
                continue;
            }

            // The fields of the component's own class: what its layout is expected to fill.
            foreach (var field in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly).Where(f => IsPart(f.FieldType)))
            {
                var where = template.Name + ": " + component.Name + "." + field.Name;
                var value = field.GetValue(component);
                // An empty array counts as unset, just like null, because the loop below would
                // otherwise find nothing to complain about.
                if (value is null or Array { Length: 0 })
                {
                    faults.Add(where + " is not set");
                    continue;
                }

                // A single value is wrapped in a list of one, so arrays and plain fields go
                // through the same checks.
                foreach (var part in value is Array array ? array.Cast<object?>() : [value])
                {
                    // A part that is neither a component nor a scene object gets null here and
                    // skips the test for lying in the tree.
                    var transform = part switch
                    {
                        Component c => c.Transform,
                        SceneObject o => o.Transform,
                        _ => null,
                    };
                    if (part is null)
                    {
                        faults.Add(where + " has a gap");
                    }
                    else if (transform is not null && transform.Root != root.Transform)
                    {
                        faults.Add(where + " is " + transform.SceneObject.Name + ", outside the layout");
                    }
                    else if (part is Template inner)
                    {
                        // The inner template is instantiated separately, so its parts are compared
                        // with its own root and not with the current one.
                        Check(inner, faults);
                    }
                    else if (part is Component held && held.GetType().Assembly == typeof(ScreenGame).Assembly)
                    {
                        // Only components of the game's assembly are followed; an engine component
                        // must be set and in the tree, but its fields are not inspected.
                        pending.Enqueue(held);
                    }
                }
            }
        }

        root.Destroy();
    }

    private static bool IsPart(Type type)
    {
        // An array is judged by its element type, so an array of components is a part just as a
        // single component is.
        var t = type.IsArray ? type.GetElementType()! : type;
        return typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject) || t == typeof(Sprite) || t == typeof(Template);
    }
}
