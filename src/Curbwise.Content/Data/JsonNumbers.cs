/*
 * Fills a caller's span from a JSON array, where the span's length sets how many numbers the array
 * must hold. The reader must stand on the opening bracket and is left on the closing one, as a
 * JSON converter requires; anything else throws a JsonException that names the expected shape.
 */
using System.Text.Json;

namespace Curbwise.Content.Data;

/// <summary>Reads a fixed-length JSON array of finite numbers (vectors, colours).</summary>
internal static class JsonNumbers
{
    public static void ReadArray(ref Utf8JsonReader reader, scoped Span<float> into, string shape)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"expected an array {shape}");
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing the count before the write makes a surplus number a JsonException, not an
            // index error.
            if (reader.TokenType != JsonTokenType.Number || n >= into.Length)
                throw new JsonException($"expected an array {shape} of {into.Length} numbers");
            float f = reader.GetSingle();
            if (!float.IsFinite(f))
                throw new JsonException($"{shape} holds a number out of range");
            into[n++] = f;
        }
        if (n != into.Length)
            throw new JsonException($"expected an array {shape} of {into.Length} numbers, got {n}");
    }
}
