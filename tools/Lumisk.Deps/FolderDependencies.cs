using System.Reflection;
using System.Text;

namespace Lumisk.Tools;

/// <summary>
/// The folders of an assembly and, for each, the folders it uses: a folder uses another when its
/// types name a type of the other one (see <see cref="TypeUses"/>). The engine's folders are its
/// namespaces; the game's are the source folders its files are in, since its namespaces keep the
/// names the game's types have always had.
/// </summary>
public sealed class FolderDependencies
{
    private readonly SortedDictionary<string, SortedDictionary<string, SortedSet<string>>> uses = new(StringComparer.Ordinal);

    private FolderDependencies()
    {
    }

    /// <summary>Every folder, "Rendering/Raster" style, in order.</summary>
    public IReadOnlyCollection<string> Folders => uses.Keys;

    /// <summary>The folders <paramref name="folder"/> uses.</summary>
    public IReadOnlyCollection<string> Uses(string folder) =>
        uses.TryGetValue(folder, out var to) ? to.Keys : [];

    /// <summary>"Type -> OtherType" lines that make <paramref name="from"/> use <paramref name="to"/>.</summary>
    public IReadOnlyCollection<string> Reasons(string from, string to) =>
        uses.TryGetValue(from, out var all) && all.TryGetValue(to, out var why) ? why : [];


    /// <summary>Types written in more than one source folder, with their folders (each counts in the first).</summary>
    public IReadOnlyDictionary<string, string[]> SplitTypes { get; private set; } = new Dictionary<string, string[]>();

    /// <summary>The dependencies between the namespaces under <paramref name="rootNamespace"/> of <paramref name="assembly"/>.</summary>
    public static FolderDependencies Of(Assembly assembly, string rootNamespace)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return Build(assembly, type =>
        {
            var ns = type.Namespace ?? string.Empty;
            return ns == rootNamespace ? "."
                : ns.StartsWith(rootNamespace + ".", StringComparison.Ordinal) ? ns[(rootNamespace.Length + 1)..].Replace('.', '/')
                : null;
        });
    }

    /// <summary>
    /// The dependencies between the source folders of <paramref name="assembly"/> (read from its PDB),
    /// each folder named by its first <paramref name="depth"/> levels under the project's folder ("." for its top).
    /// </summary>
    public static FolderDependencies OfSourceFolders(Assembly assembly, int depth = 1)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var folders = SourceFolders.Read(assembly, depth);
        var result = Build(assembly, folders.Of);
        result.SplitTypes = folders.Split;
        return result;
    }

    private static FolderDependencies Build(Assembly assembly, Func<Type, string?> folderOfOutermost)
    {
        var result = new FolderDependencies();
        string? FolderOf(Type type) =>
            type.Assembly != assembly || type.IsGenericParameter ? null : folderOfOutermost(Outermost(type));

        foreach (var type in assembly.GetTypes())
        {
            if (FolderOf(type) is not { } from)
            {
                continue;
            }

            if (!result.uses.TryGetValue(from, out var to))
            {
                result.uses[from] = to = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
            }

            foreach (var used in TypeUses.Of(type))
            {
                if (FolderOf(used) is { } target && target != from)
                {
                    if (!to.TryGetValue(target, out var why))
                    {
                        to[target] = why = new SortedSet<string>(StringComparer.Ordinal);
                    }

                    why.Add(Outermost(type).Name + " -> " + Outermost(used).Name);
                }
            }
        }

        return result;
    }

    /// <summary>A copy with one more use, as a test plants one to see the checks catch it.</summary>
    public FolderDependencies WithUse(string from, string to, string reason)
    {
        var copy = new FolderDependencies { SplitTypes = SplitTypes };
        foreach (var (f, targets) in uses)
        {
            copy.uses[f] = new SortedDictionary<string, SortedSet<string>>(
                targets.ToDictionary(t => t.Key, t => new SortedSet<string>(t.Value, StringComparer.Ordinal)),
                StringComparer.Ordinal);
        }

        if (!copy.uses.TryGetValue(from, out var fromUses))
        {
            copy.uses[from] = fromUses = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        }

        if (!fromUses.TryGetValue(to, out var why))
        {
            fromUses[to] = why = new SortedSet<string>(StringComparer.Ordinal);
        }

        why.Add(reason);
        return copy;
    }

    /// <summary>Pairs of folders that use each other, each pair once, in order.</summary>
    public IReadOnlyList<(string A, string B)> TwoWayPairs()
    {
        var pairs = new List<(string, string)>();
        foreach (var (a, to) in uses)
        {
            foreach (var b in to.Keys)
            {
                if (string.CompareOrdinal(a, b) < 0 && Uses(b).Contains(a))
                {
                    pairs.Add((a, b));
                }
            }
        }

        return pairs;
    }

    /// <summary>The loops: each set of two or more folders that all reach one another, in order.</summary>
    public IReadOnlyList<string[]> Loops() =>
        Folders
            .Select(f => Folders.Where(g => Reaches(f, g, []) && Reaches(g, f, [])).ToArray())
            .Where(loop => loop.Length > 1)
            .DistinctBy(loop => loop[0])
            .ToList();

    public string ToTable(bool why)
    {
        var text = new StringBuilder();
        foreach (var (from, to) in uses)
        {
            text.Append(from).Append(" -> ").AppendJoin(", ", to.Keys).Append('\n');
            if (why)
            {
                foreach (var (target, reasons) in to)
                {
                    foreach (var r in reasons)
                    {
                        text.Append("    ").Append(target).Append(": ").Append(r).Append('\n');
                    }
                }
            }
        }

        var pairs = TwoWayPairs();
        text.Append("two-way pairs: ").Append(pairs.Count).Append('\n');
        foreach (var (a, b) in pairs)
        {
            text.Append("  ").Append(a).Append(" <-> ").Append(b).Append('\n');
        }

        foreach (var loop in Loops())
        {
            text.Append("loop of ").Append(loop.Length).Append(": ").AppendJoin(", ", loop).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>A mermaid graph without the edges a longer path already implies, so it stays readable.</summary>
    public string ToMermaid()
    {
        var text = new StringBuilder("graph TD\n");
        foreach (var (from, to) in uses)
        {
            foreach (var target in to.Keys)
            {
                if (!to.Keys.Any(other => other != target && Reaches(other, target, [])))
                {
                    text.Append("  ").Append(Id(from)).Append(" --> ").Append(Id(target)).Append('\n');
                }
            }

            if (to.Count == 0 && !uses.Values.Any(u => u.ContainsKey(from)))
            {
                text.Append("  ").Append(Id(from)).Append('\n');
            }
        }

        return text.ToString();

        // "." (the files at a project's top) is no mermaid id.
        static string Id(string folder) => (folder == "." ? "Top" : folder.Replace("/", string.Empty, StringComparison.Ordinal)) + "[" + folder + "]";
    }

    /// <summary>
    /// The folders by layer: a folder sits one above the highest folder it uses (0: uses none),
    /// so every use points down. A folder in a cycle gets no layer and is listed last.
    /// </summary>
    public string ToLayers()
    {
        var layer = new Dictionary<string, int>(StringComparer.Ordinal);
        int? LayerOf(string folder, HashSet<string> path)
        {
            if (layer.TryGetValue(folder, out var known))
            {
                return known;
            }

            if (!path.Add(folder))
            {
                return null;
            }

            var top = -1;
            foreach (var used in Uses(folder))
            {
                if (LayerOf(used, path) is not { } l)
                {
                    return null;
                }

                top = Math.Max(top, l);
            }

            path.Remove(folder);
            layer[folder] = top + 1;
            return top + 1;
        }

        var cyclic = Folders.Where(f => LayerOf(f, []) is null).ToList();
        var text = new StringBuilder();
        foreach (var group in layer.GroupBy(p => p.Value, p => p.Key).OrderByDescending(g => g.Key))
        {
            text.Append(group.Key).Append(": ").AppendJoin(", ", group.Order(StringComparer.Ordinal)).Append('\n');
        }

        if (cyclic.Count > 0)
        {
            text.Append("in a cycle: ").AppendJoin(", ", cyclic).Append('\n');
        }

        return text.ToString();
    }

    private bool Reaches(string from, string target, HashSet<string> seen) =>
        from == target || (seen.Add(from) && Uses(from).Any(next => Reaches(next, target, seen)));

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }

        return type;
    }
}
