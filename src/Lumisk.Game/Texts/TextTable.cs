using System.Text.Json.Serialization;

namespace Lumisk.Game.Texts;

/// <summary>
/// One language's texts, read from <c>content/Texts/CODE.json</c>: plain texts by key, and texts
/// that change with a count by key and plural category ("one", "few", "many", "other", as the
/// language's <see cref="Plural"/> rule names them). Placeholders are named: "Level {level}".
/// </summary>
public sealed class TextTable
{
    /// <summary>The language's code, as in <see cref="Languages"/> ("de", "pt-BR").</summary>
    [JsonPropertyName("language")]
    public string Language { get; set; } = string.Empty;

    /// <summary>The language's own name, as its players write it ("Deutsch").</summary>
    [JsonPropertyName("name")]
    public string Name { get; set; } = string.Empty;

    /// <summary>The culture numbers and dates are written in ("de-DE").</summary>
    [JsonPropertyName("culture")]
    public string Culture { get; set; } = string.Empty;

    /// <summary>The plural rule's name (see <see cref="PluralRules"/>).</summary>
    [JsonPropertyName("plural")]
    public string Plural { get; set; } = PluralRules.OneOther;

    [JsonPropertyName("texts")]
    public Dictionary<string, string> Texts { get; set; } = [];

    [JsonPropertyName("plurals")]
    public Dictionary<string, Dictionary<string, string>> Plurals { get; set; } = [];
}
