namespace Lumisk.Tools;

/// <summary>The layers a set of folders keeps, lowest first: a folder uses folders of its own layer (one way only) and of the layers below, never above.</summary>
public sealed class LayerOrder
{
    private readonly (string Name, string[] Folders)[] layers;

    public LayerOrder(params (string Name, string[] Folders)[] layers) => this.layers = layers;

    /// <summary>The game's layers, the one list the folder table and the tests read.</summary>
    public static LayerOrder Game { get; } = new(
        ("basics", ["Toolkit", "Hex", "Texts", "Art"]),
        ("model", ["Records", "Board", "Progress"]),

        // Below the rules, which play sounds and send analytics at fixed points; what an advert
        // would open or a service tell the player goes up through seams the screens fill.
        ("services", ["Platform", "Services"]),
        ("input", ["Input"]),
        ("gameplay", ["Tutorial", "Gameplay"]),

        // The board view's hover asks the screen manager whether a popup is up.
        ("presentation", ["View", "UI"]),
        ("scenes", ["Scenes", "."]));

    /// <summary>The layers, lowest first.</summary>
    public IReadOnlyList<(string Name, string[] Folders)> Layers => layers;

    /// <summary>The index of the layer <paramref name="folder"/> belongs to, or null when none names it.</summary>
    public int? LayerOf(string folder)
    {
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i].Folders.Contains(folder, StringComparer.Ordinal))
            {
                return i;
            }
        }

        return null;
    }

    /// <summary>Each folder of <paramref name="graph"/> in no layer, and each use that points to a higher layer, with its reasons.</summary>
    public IReadOnlyList<string> Breaches(FolderDependencies graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        var found = new List<string>();
        foreach (var from in graph.Folders)
        {
            if (LayerOf(from) is not { } low)
            {
                found.Add(from + ": in no layer");
                continue;
            }

            foreach (var to in graph.Uses(from))
            {
                if (LayerOf(to) is { } high && high > low)
                {
                    found.Add(from + " (" + layers[low].Name + ") -> " + to + " (" + layers[high].Name + "): " + string.Join(", ", graph.Reasons(from, to)));
                }
            }
        }

        return found;
    }

    /// <summary>The layers, top first, one a line.</summary>
    public string ToText() =>
        "layers, top first:\n" + string.Concat(layers.Reverse().Select(l => "  " + l.Name + ": " + string.Join(", ", l.Folders) + "\n"));
}
