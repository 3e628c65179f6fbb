/*
 * Searches the game's own C# sources as text and fails on a line that names a key or calls a key
 * or pad-button read, so it needs the source tree on disk and not only the built assemblies.
 */
using System.Text.RegularExpressions;

namespace Lumisk.Game.Tests.Boot;

/// <summary>The game reads input actions, never keys: the bindings are the one place that names keys.</summary>
public sealed partial class ActionsOnlyTests
{
    /// <summary>
    /// The lookbehind rejects a word character or dot before Key, so Key.P matches while MyKey.P
    /// and Input.Key.P do not.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])Key\.[A-Z]\w*|GetKeyDown\(|GetKeyUp\(|\bGetKey\(|Input\.Shift\b|GetPadButton\w*\(")]
    private static partial Regex KeyRead();

    [Fact]
    public void No_game_source_reads_a_key_or_a_pad_button()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder to the one that holds the solution file; root ends
        // as null when no folder up to the drive's top has it.
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Lumisk.slnx")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        var game = Path.Combine(root.FullName, "src", "Lumisk.Game");
        Assert.True(Directory.Exists(game), "no game sources at " + game);
        var found = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, i, line)))
            .Where(x => KeyRead().IsMatch(x.line))
            .Select(x => Path.GetRelativePath(game, x.f) + ":" + (x.i + 1) + ": " + x.line.Trim())
            .ToList();

        Assert.Empty(found);
    }
}
