using System.Text.Json.Serialization;

/// <summary>JSON metadata of the progress record, by field name; the options are the content records' own (<c>GameJsonContext</c>).</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = false)]
[JsonSerializable(typeof(PlayerData))]
internal sealed partial class ProgressJsonContext : JsonSerializerContext;
