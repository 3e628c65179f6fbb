using System.Text.Json;
using System.Text.Json.Serialization;
using Lumisk.Engine.Diagnostics;

/// <summary>
/// Reads a setting's whole number, and anything else (text, a fraction, a list) as null with a
/// warning, so one spoilt setting falls back to its default instead of costing the whole record.
/// </summary>
internal sealed class LenientIntConverter : JsonConverter<int?>
{
    public override bool HandleNull => true;

    public override int? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var n))
        {
            return n;
        }

        if (reader.TokenType != JsonTokenType.Null)
        {
            Log.Warning("A stored setting holds " + reader.TokenType + " where a whole number belongs; its default is used");
        }

        reader.Skip();
        return null;
    }

    public override void Write(Utf8JsonWriter writer, int? value, JsonSerializerOptions options)
    {
        if (value is { } v)
        {
            writer.WriteNumberValue(v);
        }
        else
        {
            writer.WriteNullValue();
        }
    }
}

/// <summary>Reads a setting's true or false, and anything else as null with a warning (see <see cref="LenientIntConverter"/>).</summary>
internal sealed class LenientBoolConverter : JsonConverter<bool?>
{
    public override bool HandleNull => true;

    public override bool? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType is JsonTokenType.True or JsonTokenType.False)
        {
            return reader.GetBoolean();
        }

        if (reader.TokenType != JsonTokenType.Null)
        {
            Log.Warning("A stored setting holds " + reader.TokenType + " where true or false belongs; its default is used");
        }

        reader.Skip();
        return null;
    }

    public override void Write(Utf8JsonWriter writer, bool? value, JsonSerializerOptions options)
    {
        if (value is { } v)
        {
            writer.WriteBooleanValue(v);
        }
        else
        {
            writer.WriteNullValue();
        }
    }
}

/// <summary>
/// Reads the statistics' counters: an object of whole numbers of 0 and up. An entry of another
/// kind is dropped with a warning, and anything but an object reads as none, so one spoilt
/// counter never costs the record.
/// </summary>
internal sealed class LenientCountsConverter : JsonConverter<Dictionary<string, long>?>
{
    public override bool HandleNull => true;

    public override Dictionary<string, long>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            if (reader.TokenType != JsonTokenType.Null)
            {
                Log.Warning("The stored statistics hold " + reader.TokenType + " where counters belong; they start again from none");
            }

            reader.Skip();
            return null;
        }

        var counts = new Dictionary<string, long>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            reader.Read();
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var n) && n >= 0)
            {
                counts[name] = n;
            }
            else
            {
                Log.Warning("The stored statistic '" + name + "' is not a count; it starts again from none");
                reader.Skip();
            }
        }

        return counts;
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<string, long>? value, JsonSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartObject();
        foreach (var (name, n) in value)
        {
            writer.WriteNumber(name, n);
        }

        writer.WriteEndObject();
    }
}

/// <summary>Reads a list of level indices, dropping entries that are not whole numbers of 0 and up (with a warning), and anything but a list as none.</summary>
internal sealed class LenientIndexListConverter : JsonConverter<List<int>?>
{
    public override bool HandleNull => true;

    public override List<int>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            if (reader.TokenType != JsonTokenType.Null)
            {
                Log.Warning("A stored list of levels holds " + reader.TokenType + "; it is read as none");
            }

            reader.Skip();
            return null;
        }

        var list = new List<int>();
        var dropped = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var n) && n >= 0)
            {
                if (!list.Contains(n))
                {
                    list.Add(n);
                }
            }
            else
            {
                dropped++;
                reader.Skip();
            }
        }

        if (dropped > 0)
        {
            Log.Warning("A stored list of levels held " + dropped + " entries that name no level; they are dropped");
        }

        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<int>? value, JsonSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartArray();
        foreach (var n in value)
        {
            writer.WriteNumberValue(n);
        }

        writer.WriteEndArray();
    }
}
