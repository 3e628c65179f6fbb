/*
 * A sample record with public fields and its source-generated JSON metadata; System.Text.Json
 * skips fields unless IncludeFields is set.
 */
using System.Text.Json.Serialization;

namespace Lumisk.Engine.Tests.Content;

public sealed class SampleRecord
{
    public int Number;
    public string Name = "";
    public int[] Values = [];
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SampleRecord))]
internal sealed partial class TestRecordContext : JsonSerializerContext;
