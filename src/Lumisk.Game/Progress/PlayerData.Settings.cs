using System.Text.Json.Serialization;
using Lumisk.Engine.Diagnostics;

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

    // The UI's size in percent of the layout that fits the window; null (not written) is 100 %.
    [JsonInclude]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    [JsonConverter(typeof(LenientIntConverter))]
    internal int? _uiScale;

    /// <summary>The least and the most UI size, in percent.</summary>
    public const int LeastUiScale = 80;
    public const int MostUiScale = 150;

    /// <summary><paramref name="percent"/> within <see cref="LeastUiScale"/> to <see cref="MostUiScale"/>.</summary>
    public static int ClampUiScale(int percent) => Math.Clamp(percent, LeastUiScale, MostUiScale);

    /// <summary>The UI's size wished for, <see cref="LeastUiScale"/> to <see cref="MostUiScale"/> percent (100, the default).</summary>
    [JsonIgnore]
    public int UiScale
    {
        get => _uiScale ?? 100;
        set
        {
            _uiScale = ClampUiScale(value);
            Save();
        }
    }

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

    // Later settings out of their range: the volume falls back to full, the UI size to its nearest bound.
    private static void KeepSettingsInRange(PlayerData record)
    {
        if (record._sfxVolume is < 0 or > 100)
        {
            Log.Warning("The stored effects volume " + record._sfxVolume + " lies outside 0 to 100; full volume is used");
            record._sfxVolume = null;
        }

        if (record._uiScale is { } scale && ClampUiScale(scale) != scale)
        {
            record._uiScale = ClampUiScale(scale);
            Log.Warning("The stored UI size " + scale + " % lies outside " + LeastUiScale + " to " + MostUiScale + " %; " + record._uiScale + " % is used");
        }
    }
}
