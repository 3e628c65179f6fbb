using System.Text.Json.Serialization;

namespace Lumisk.Game;

/// <summary>JSON metadata of the game's content records, by field name (the progress record and the text tables keep contexts of their own, with these options).</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = false)]
[JsonSerializable(typeof(Defines))]
[JsonSerializable(typeof(LevelSO))]
[JsonSerializable(typeof(SkinTileSO))]
[JsonSerializable(typeof(Lumisk.Game.Platform.StoreSO))]
[JsonSerializable(typeof(ADsConfig))]
public sealed partial class GameJsonContext : JsonSerializerContext;
