/*
 * Guards the layering of the engine's folders by checking which folder's types use which other
 * folder's. FolderDependencies builds one table from the engine assembly, and the tests question
 * it for two-way pairs, cycles, the bottom layer and named forbidden directions. The last test
 * checks the table itself, since the rules that expect nothing found would also pass on a table
 * that misses uses.
 */
using Lumisk.Engine.Runtime;
using Lumisk.Tools;

namespace Lumisk.Engine.Tests.Architecture;

public sealed class FolderDependencyTests
{
    /// <summary>
    /// Static, so the table is built once, although xunit makes a new instance of the class for
    /// each test.
    /// </summary>
    private static readonly FolderDependencies Engine = FolderDependencies.Of(typeof(GameRuntime).Assembly, "Lumisk.Engine");

    [Fact]
    public void No_two_engine_folders_use_each_other()
    {
        var pairs = Engine.TwoWayPairs();
        // Lists the type uses in both directions, so a failure shows which ones to cut.
        var why = string.Join(
            "\n",
            pairs.Select(p => p.A + " <-> " + p.B + ": " + string.Join(", ", Engine.Reasons(p.A, p.B)) + " / " + string.Join(", ", Engine.Reasons(p.B, p.A))));
        Assert.True(pairs.Count == 0, "folders that use each other:\n" + why);
    }

    [Fact]
    public void The_folders_form_layers_without_a_cycle()
    {
        var layers = Engine.ToLayers();
        Assert.DoesNotContain("in a cycle", layers, StringComparison.Ordinal);
        // The text must end with layer 0 holding exactly these two folders, so a third folder
        // without dependencies fails here too.
        Assert.EndsWith("0: Core, Diagnostics\n", layers, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Core")]
    [InlineData("Diagnostics")]
    public void The_bottom_folders_use_no_other(string folder) =>
        Assert.Empty(Engine.Uses(folder));

    [Theory]
    [InlineData("Timing", "Scenes")]
    [InlineData("Timing", "Tweening")]
    [InlineData("Scenes", "Runtime")]
    [InlineData("Rendering", "UI")]
    [InlineData("Rendering", "Platform")]
    [InlineData("Platform", "Runtime")]
    [InlineData("UI", "Platform")]
    [InlineData("Audio", "Platform")]
    public void A_lower_folder_does_not_reach_up(string lower, string upper) =>
        Assert.DoesNotContain(upper, Engine.Uses(lower));

    [Fact]
    public void The_table_sees_uses_through_signatures_and_method_bodies()
    {
        // A transform tween names Transform in its fields; the runtime only builds a scene system in its constructor.
        Assert.Contains("TransformTween -> Transform", Engine.Reasons("Tweening", "Scenes"));
        Assert.Contains("GameRuntime -> SceneSystem", Engine.Reasons("Runtime", "Scenes"));
        // A nested folder is listed under its path, apart from its parent.
        Assert.Contains("Rendering/Raster", Engine.Folders);
    }
}
