/*
 * Converts a CellCoord to and from JSON. Read picks a branch by the first token, array or object,
 * and both branches demand exactly the components x, y and z, so a two-number cell is rejected
 * instead of getting layer 0. Write emits only the array form, which Read accepts back unchanged.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lumisk.Engine.Core;

/// <summary>A cell as [x, y, z], or as an object with x, y and z.</summary>
public sealed class CellCoordJsonConverter : JsonConverter<CellCoord>
{
    public override CellCoord Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            var v = new int[3];
            var n = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // Checked before the store, so a fourth element gives a JsonException and not an
                // index error.
                if (n >= 3)
                {
                    throw new JsonException("a cell has three numbers [x, y, z]");
                }

                v[n++] = reader.GetInt32();
            }

            if (n != 3)
            {
                throw new JsonException("a cell has three numbers [x, y, z]");
            }

            return new CellCoord(v[0], v[1], v[2]);
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("a cell is [x, y, z] or {\"x\":..,\"y\":..,\"z\":..}");
        }

        int x = 0, y = 0, z = 0;
        // One bit per component: x is 1, y is 2, z is 4, and all three make 7. An object with only
        // x and y ends at 3 and is rejected; a repeated name sets the same bit and its last value
        // wins.
        var seen = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            // Lower-casing makes "X" and "x" the same component.
            var name = reader.GetString()!.ToLowerInvariant();
            reader.Read();
            var value = reader.GetInt32();
            switch (name)
            {
                case "x": x = value; seen |= 1; break;
                case "y": y = value; seen |= 2; break;
                case "z": z = value; seen |= 4; break;
                default: throw new JsonException("unknown cell component '" + name + "'");
            }
        }

        if (seen != 7)
        {
            throw new JsonException("a cell needs x, y and z");
        }

        return new CellCoord(x, y, z);
    }

    public override void Write(Utf8JsonWriter writer, CellCoord value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
