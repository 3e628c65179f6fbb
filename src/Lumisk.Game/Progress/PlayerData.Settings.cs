using System.Text.Json.Serialization;

/// <summary>The settings added after the first ones: each missing from a stored text reads as the behaviour from before it.</summary>
public sealed partial class PlayerData
{
    // The effects' volume in percent; null (and not written) is full volume, as before it existed.
    // A value of the wrong kind reads as null through the converter, one outside 0..100 too.
    [JsonInclude]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    [JsonConverter(typeof(LenientIntConverter))]
    internal int? _sfxVolume;

    // Moves, scales, punches and slides without their motion; null (not written) moves as before.
    [JsonInclude]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    [JsonConverter(typeof(LenientBoolConverter))]
    internal bool? _reducedMotion;

    /// <summary>The effects' volume, 0 (silent) to 100 percent (the default).</summary>
    [JsonIgnore]
    public int SfxVolume
    {
        get => _sfxVolume ?? 100;
        set
        {
            _sfxVolume = Math.Clamp(value, 0, 100);
            Save();
        }
    }

    /// <summary>Less motion: tiles, panels and marks take their places at once (fades stay).</summary>
    [JsonIgnore]
    public bool ReducedMotion
    {
        get => _reducedMotion ?? false;
        set
        {
            _reducedMotion = value;
            Save();
        }
    }
}
