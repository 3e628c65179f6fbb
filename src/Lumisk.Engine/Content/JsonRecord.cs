using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Lumisk.Engine.Content;

/// <summary>
/// JSON for plain records by field name, through source-generated metadata. A project adds its
/// generated contexts once with <see cref="AddResolver"/>; records then read and write by type.
/// </summary>
public static class JsonRecord
{
    private static readonly object Gate = new();
    private static IJsonTypeInfoResolver[] resolvers = [];
    private static JsonSerializerOptions options = Build();

    /// <summary>Adds a source-generated context (or any resolver) for record types.</summary>
    public static void AddResolver(IJsonTypeInfoResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        lock (Gate)
        {
            if (Array.IndexOf(resolvers, resolver) >= 0 || resolvers.Any(r => r.GetType() == resolver.GetType()))
            {
                return;
            }

            resolvers = [.. resolvers, resolver];
            options = Build();
        }
    }

    private static JsonSerializerOptions Build()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,

            // Content files are written by hand: notes and a trailing comma are fine.
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            TypeInfoResolver = JsonTypeInfoResolver.Combine(resolvers),
        };
        o.MakeReadOnly();
        return o;
    }

    /// <summary>The metadata of a registered record type, or null.</summary>
    public static JsonTypeInfo<T>? InfoOf<T>()
    {
        var opts = options;
        return opts.TypeInfoResolver?.GetTypeInfo(typeof(T), opts) as JsonTypeInfo<T>;
    }

    private static JsonTypeInfo<T> RequireInfo<T>() =>
        InfoOf<T>() ?? throw new InvalidOperationException("no JSON metadata registered for " + typeof(T).Name);

    /// <summary>The record as one JSON object.</summary>
    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, RequireInfo<T>());

    /// <summary>Reads a record; throws <see cref="JsonException"/> on malformed text.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize(json, RequireInfo<T>());

    /// <summary>Reads a record; false with a reason when the text is malformed or of another shape.</summary>
    public static bool TryFromJson<T>(string json, out T? value, out string? error)
    {
        try
        {
            value = JsonSerializer.Deserialize(json, RequireInfo<T>());
            error = value is null ? "the text holds null" : null;
            return value is not null;
        }
        catch (JsonException ex)
        {
            value = default;
            error = ex.Message;
            return false;
        }
        catch (NotSupportedException ex)
        {
            value = default;
            error = ex.Message;
            return false;
        }
    }
}
