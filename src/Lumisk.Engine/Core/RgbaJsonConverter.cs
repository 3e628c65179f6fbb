/*
 * Reads a colour from a hex string through Rgba.FromHex or from an object of float components, and
 * writes only the hex form. Object values are taken as they are, without a range check, while
 * writing rounds to 8 bits, so a 0.5 channel comes back as about 0.502.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lumisk.Engine.Core;

/// <summary>A colour as "#RRGGBB" or "#RRGGBBAA", or as an object with r, g, b and a in 0..1.</summary>
public sealed class RgbaJsonConverter : JsonConverter<Rgba>
{
    public override Rgba Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            try
            {
                return Rgba.FromHex(reader.GetString()!);
            }
            catch (FormatException ex)
            {
                // Rewrapped so that malformed hex text surfaces as a JSON error.
                throw new JsonException(ex.Message, ex);
            }
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("a colour is \"#RRGGBB\" or {\"r\":..,\"g\":..,\"b\":..,\"a\":..}");
        }

        // Components left out keep these values, so {"r":1} is opaque red.
        float r = 0, g = 0, b = 0, a = 1;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString()!.ToLowerInvariant();
            reader.Read();
            var v = reader.GetSingle();
            switch (name)
            {
                case "r": r = v; break;
                case "g": g = v; break;
                case "b": b = v; break;
                case "a": a = v; break;
                default: throw new JsonException("unknown colour component '" + name + "'");
            }
        }

        return new Rgba(r, g, b, a);
    }

    public override void Write(Utf8JsonWriter writer, Rgba value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // Clamping keeps an out-of-range channel from wrapping in the byte cast: 1.2 gives 306,
        // then 255.
        static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        var hex = string.Create(CultureInfo.InvariantCulture, $"#{B(value.R):X2}{B(value.G):X2}{B(value.B):X2}");
        // Full alpha is left out because FromHex reads six digits as opaque.
        writer.WriteStringValue(value.A >= 1f ? hex : hex + B(value.A).ToString("X2", CultureInfo.InvariantCulture));
    }
}
