using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Lumisk.Engine.Content;
using Lumisk.Engine.Core;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Runtime;

namespace Lumisk.Game.Texts;

/// <summary>
/// Reads the language tables from the content folder ("Texts/de"). A table that is missing,
/// unreadable or of the wrong shape gives one warning and the English table instead; English
/// itself falls back to the copy built into the game, so a player never reads bare keys.
/// </summary>
public static class TextTables
{
    public const string Folder = "Texts";

    // The built-in English never changes: read once for every run of the process.
    private static readonly Lazy<TextTable> BuiltInEnglish = new(ReadBuiltIn);
    private static readonly ConcurrentDictionary<string, string> Names = new(StringComparer.Ordinal);

    /// <summary>The English table of the run (from the content folder, else the built-in copy).</summary>
    public static TextTable English => Englishes.Value ??= Read(Languages.English) ?? BuiltInEnglish.Value;

    private static readonly RuntimeLocal<TextTable?> Englishes = new();

    /// <summary>The table of <paramref name="code"/>, or English when it cannot be read.</summary>
    public static TextTable Load(string code)
    {
        if (code == Languages.English || Array.IndexOf(Languages.Codes, code) < 0)
        {
            return English;
        }

        return Read(code) ?? English;
    }

    /// <summary>The culture a table writes numbers in; invariant where the system has no such culture.</summary>
    public static CultureInfo CultureOf(TextTable table)
    {
        try
        {
            var culture = CultureInfo.GetCultureInfo(table.Culture.Length > 0 ? table.Culture : table.Language);

            // Invariant-globalization builds hand back the invariant data under any name.
            return culture;
        }
        catch (CultureNotFoundException)
        {
            Log.Warning("The culture '" + table.Culture + "' is not available here; numbers are written in the invariant form");
            return CultureInfo.InvariantCulture;
        }
    }

    /// <summary>A language's own name from its table's "name" (the code when the table can't be read).</summary>
    public static string NameOf(string code) => Names.GetOrAdd(code, c => (c == Languages.English ? English : Read(c, quiet: true))?.Name is { Length: > 0 } n ? n : c);

    /// <summary>The table at <paramref name="text"/>, or null with the fault when it is not a usable table of <paramref name="code"/>.</summary>
    public static TextTable? Parse(string text, string code, out string? fault)
    {
        TextTable? table;
        try
        {
            table = JsonSerializer.Deserialize(text.TrimStart('\uFEFF'), TextsJsonContext.Default.TextTable);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            fault = "is not valid JSON (" + ex.Message + ")";
            return null;
        }

        if (table?.Texts is null || table.Plurals is null)
        {
            fault = "has no \"texts\" or \"plurals\" object";
            return null;
        }

        if (!string.Equals(table.Language, code, StringComparison.Ordinal))
        {
            fault = "names the language '" + table.Language + "', not '" + code + "'";
            return null;
        }

        if (Array.IndexOf(PluralRules.Known, table.Plural) < 0)
        {
            fault = "names the plural rule '" + table.Plural + "', which is none of " + string.Join(", ", PluralRules.Known);
            return null;
        }

        foreach (var (key, forms) in table.Plurals)
        {
            if (forms is null || PluralRules.CategoriesOf(table.Plural).Any(c => !forms.ContainsKey(c)))
            {
                fault = "lacks a plural form of '" + key + "' (it needs " + string.Join(", ", PluralRules.CategoriesOf(table.Plural)) + ")";
                return null;
            }
        }

        fault = null;
        return table;
    }

    private static TextTable? Read(string code, bool quiet = false)
    {
        var path = Folder + "/" + code;
        var file = RuntimeStatics.IsRunning ? GameRuntime.Current.Resources.FileOf(path) : Path.Combine(AppPaths.Content, Folder, code + ".json");
        if (file is null || !File.Exists(file))
        {
            if (!quiet)
            {
                Log.Warning("The text table " + (file ?? path) + " is missing; " + (code == Languages.English ? "the built-in English texts are used" : "English texts are shown"));
            }

            return null;
        }

        string text;
        try
        {
            if (new FileInfo(file).Length > ContentLimits.MaxFileBytes)
            {
                Log.Warning("The text table " + file + " is larger than a content file may be; English texts are shown");
                return null;
            }

            text = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The text table " + file + " could not be read (" + ex.Message + "); English texts are shown");
            return null;
        }

        var table = Parse(text, code, out var fault);
        if (table is null && !quiet)
        {
            Log.Warning("The text table " + file + " " + fault + "; " + (code == Languages.English ? "the built-in English texts are used" : "English texts are shown"));
        }

        return table;
    }

    private static TextTable ReadBuiltIn()
    {
        using var stream = typeof(TextTables).Assembly.GetManifestResourceStream("Lumisk.Texts.en.json");
        if (stream is null)
        {
            return new TextTable { Language = Languages.English, Name = "English", Culture = "en-US" };
        }

        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), Languages.English, out _) ?? new TextTable { Language = Languages.English, Name = "English", Culture = "en-US" };
    }
}
