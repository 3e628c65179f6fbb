using System.Text.Json.Serialization;

namespace Lumisk.Game.Texts;

/// <summary>JSON metadata of the text tables, by field name; the options are the content records' own (<c>GameJsonContext</c>).</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = false)]
[JsonSerializable(typeof(TextTable))]
internal sealed partial class TextsJsonContext : JsonSerializerContext;
