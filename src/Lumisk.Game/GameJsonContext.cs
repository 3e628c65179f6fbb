using System.Text.Json.Serialization;

namespace Lumisk.Game;

/// <summary>JSON metadata of the game's records (content files and the progress record), by field name.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = false)]
[JsonSerializable(typeof(Defines))]
[JsonSerializable(typeof(PlayerData))]
[JsonSerializable(typeof(LevelSO))]
[JsonSerializable(typeof(SkinTileSO))]
[JsonSerializable(typeof(Lumisk.Game.Platform.StoreSO))]
[JsonSerializable(typeof(ADsConfig))]
[JsonSerializable(typeof(Lumisk.Game.Texts.TextTable))]
public sealed partial class GameJsonContext : JsonSerializerContext;
