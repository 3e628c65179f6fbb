/*
 * Holds the game's source folders to their layer order by reading a graph of which folder uses
 * which. One graph is built from the game's assembly and shared by the tests. Some tests check the
 * real graph for two-way pairs, breaches and unplaced folders; others plant a forbidden use with
 * WithUse and make sure the check reports it, so that a pass on the real graph means something.
 */
using Lumisk.Tools;

namespace Lumisk.Game.Tests.Architecture;

/// <summary>The game's top folders (read from where its files are) hold to the layers in <see cref="LayerOrder.Game"/>.</summary>
public sealed class FolderDependencyTests
{
    /// <summary>
    /// Shared by the tests, so planting must give a new graph and leave this one as it was; the
    /// planted tests compare the two.
    /// </summary>
    private static readonly FolderDependencies Game = FolderDependencies.OfSourceFolders(typeof(GM).Assembly);

    [Fact]
    public void No_two_game_folders_use_each_other()
    {
        var pairs = Game.TwoWayPairs();
        Assert.True(pairs.Count == 0, "folders that use each other:\n" + Describe(Game, pairs));
    }

    [Fact]
    public void No_folder_reaches_up_its_layers()
    {
        var breaches = LayerOrder.Game.Breaches(Game);
        // The breaches go into the message, so a failure names the uses to remove.
        Assert.True(breaches.Count == 0, "uses against the layers:\n" + string.Join("\n", breaches));
        Assert.DoesNotContain("in a cycle", Game.ToLayers(), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_folder_is_in_one_layer()
    {
        // A folder missing from the layers is reported as a breach with this ending, so a new top
        // folder has to be given a layer.
        Assert.DoesNotContain(LayerOrder.Game.Breaches(Game), b => b.EndsWith(": in no layer", StringComparison.Ordinal));
        var named = LayerOrder.Game.Layers.SelectMany(l => l.Folders).ToList();
        // A folder listed in two layers would make the distinct count smaller.
        Assert.Equal(named.Count, named.Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [InlineData("Hex", "Scenes")]
    [InlineData("Toolkit", "UI")]
    [InlineData("Board", "View")]
    public void A_planted_use_up_the_layers_is_caught(string lower, string upper)
    {
        var planted = Game.WithUse(lower, upper, "Planted -> Upper");
        // Taking away the breaches of the real graph leaves just the planted one, so this test
        // does not also fail when the game has a breach of its own.
        var breach = Assert.Single(LayerOrder.Game.Breaches(planted).Except(LayerOrder.Game.Breaches(Game)));
        Assert.StartsWith(lower + " (", breach, StringComparison.Ordinal);
        Assert.EndsWith(": Planted -> Upper", breach, StringComparison.Ordinal);
    }

    [Fact]
    public void A_planted_two_way_pair_is_caught()
    {
        // Hex and Toolkit use no folder, so each use back makes a pair.
        var planted = Game.WithUse("Hex", "Toolkit", "Hex -> Planted").WithUse("Toolkit", "Hex", "Planted -> Hex");
        Assert.Contains(("Hex", "Toolkit"), planted.TwoWayPairs());
        // The two planted uses must count as one pair, not one for each direction.
        Assert.Equal(Game.TwoWayPairs().Count + 1, planted.TwoWayPairs().Count);
    }

    [Fact]
    public void The_folders_come_from_where_the_files_are()
    {
        // Board's types sit in a namespace of their own, the gameplay's in none: the folder is what counts.
        Assert.Contains("Gameplay", Game.Folders);
        Assert.Contains("Board", Game.Folders);
        // The names are joined so that the namespace would be found even as part of a longer
        // folder name.
        Assert.DoesNotContain("HexBoardGame", string.Join(",", Game.Folders), StringComparison.Ordinal);
        Assert.Contains("Board", Game.Uses("Gameplay"));
        // A reason reads "user -> used", with type names, and says why one folder depends on the
        // other.
        Assert.Contains("BoardController -> Board", Game.Reasons("Gameplay", "Board"));

        // Subfolders count with their top folder; no type is written in two folders.
        Assert.DoesNotContain(Game.Folders, f => f.Contains('/', StringComparison.Ordinal));
        Assert.Empty(Game.SplitTypes);
    }

    [Fact]
    public void The_mermaid_graph_gives_the_top_files_an_id_mermaid_takes()
    {
        var graph = Game.ToMermaid();
        Assert.Contains("  Top[.] --> ", graph, StringComparison.Ordinal);
        Assert.DoesNotContain("  .[", graph, StringComparison.Ordinal);
    }

    [Fact]
    public void The_bottom_folders_use_no_other()
    {
        // The planted pair test relies on this: if either folder used the other, the pair would
        // need no planting.
        Assert.Empty(Game.Uses("Hex"));
        Assert.Empty(Game.Uses("Toolkit"));
    }

    /// <summary>
    /// Writes one line a pair with the reasons both ways, split by a slash. It runs even when the
    /// test passes, and then gives an empty string.
    /// </summary>
    private static string Describe(FolderDependencies graph, IEnumerable<(string A, string B)> pairs) =>
        string.Join(
            "\n",
            pairs.Select(p => p.A + " <-> " + p.B + ": " + string.Join(", ", graph.Reasons(p.A, p.B)) + " / " + string.Join(", ", graph.Reasons(p.B, p.A))));
}
