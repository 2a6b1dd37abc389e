/*
 * Converts colours through a four-number array whose order is the whole contract: Read and Write
 * must list the channels alike, or a saved colour comes back with its channels swapped.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Content.Data;

/// <summary>Reads and writes a colour as [r, g, b, a] in 0…1.</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[4];
        JsonNumbers.ReadArray(ref reader, v, "[r, g, b, a]");
        return new Color(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        // Values go out as they are, with no clamping to 0…1.
        writer.WriteStartArray();
        writer.WriteNumberValue(value.R);
        writer.WriteNumberValue(value.G);
        writer.WriteNumberValue(value.B);
        writer.WriteNumberValue(value.A);
        writer.WriteEndArray();
    }
}
