/*
 * Collects the characters of each JSON text table beside the test binaries, asks
 * RaylibPlatform.FontCovers about them without starting the game, and fails once with the full
 * list of gaps.
 */
using System.Text.Json;
using Lumisk.Engine.Raylib;

namespace Lumisk.Desktop.Tests;

/// <summary>The font loads every letter the text tables use: none of them is drawn as '?'.</summary>
public sealed class GlyphCoverageTests
{
    [Fact]
    public void Every_character_of_every_language_table_is_among_the_glyphs_the_font_loads()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "Texts");
        var tables = Directory.GetFiles(folder, "*.json");
        // With no tables the loop would find nothing missing and the test would pass unchecked.
        Assert.True(tables.Length >= 10, "only " + tables.Length + " tables in " + folder);
        var missing = new List<string>();
        foreach (var file in tables)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            // Each plural is an object of forms, so it is flattened one level deeper than texts.
            var texts = doc.RootElement.GetProperty("texts").EnumerateObject().Select(p => p.Value.GetString()!)
                .Concat(doc.RootElement.GetProperty("plurals").EnumerateObject().SelectMany(p => p.Value.EnumerateObject().Select(f => f.Value.GetString()!)))
                .Append(doc.RootElement.GetProperty("name").GetString()!);
            // Distinct works per file, so a gap shared by two tables is reported under both; a
            // character above U+FFFF is tested as two surrogate halves.
            foreach (var c in texts.SelectMany(t => t).Distinct().Where(c => !char.IsWhiteSpace(c) && !RaylibPlatform.FontCovers(c)))
            {
                missing.Add(Path.GetFileName(file) + ": '" + c + "' (U+" + ((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture) + ")");
            }
        }

        Assert.True(missing.Count == 0, "not loaded: " + string.Join(", ", missing));
    }
}
