using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Curbwise.Content.Data;

/// <summary>
/// The file line on which each object, array or null of a JSON document starts, by its path ("$.missions.easy[2]"),
/// so that a problem found in a part read on its own is told with the line of the file, not of the part.
/// </summary>
internal sealed class JsonLines
{
    private const int MaxDepth = 6;
    private readonly Dictionary<string, int> _lines = new(StringComparer.Ordinal);
    private readonly List<string> _outOfRange = [];

    private JsonLines() { }

    /// <summary>Indexes a document the serializer has already read (so it is well formed).</summary>
    public static JsonLines Index(string json)
    {
        var index = new JsonLines();
        byte[] utf8 = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var open = new List<Container>();
        int line = 1;
        long counted = 0;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.PropertyName)
            {
                open[^1].Property = reader.GetString()!;
                continue;
            }
            if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
            {
                open.RemoveAt(open.Count - 1);
                continue;
            }
            string here = open.Count == 0 ? "$" : open[^1].Next();
            if (reader.TokenType == JsonTokenType.Number && !(reader.TryGetDouble(out double number) && Math.Abs(number) <= ContentLimits.MaxNumber))
            {
                int at = line + CountLines(utf8, counted, reader.TokenStartIndex);
                index._outOfRange.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{here[2..]} is {Encoding.UTF8.GetString(reader.ValueSpan)}, beyond ±{ContentLimits.MaxNumber:0} [line {at}]"));
            }
            bool container = reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray;
            if ((container || reader.TokenType == JsonTokenType.Null) && open.Count < MaxDepth)
            {
                line += CountLines(utf8, counted, reader.TokenStartIndex);
                counted = reader.TokenStartIndex;
                index._lines[here] = line;
            }
            if (container)
                open.Add(new Container(here, reader.TokenType == JsonTokenType.StartArray));
        }
        return index;
    }

    private static int CountLines(byte[] utf8, long from, long to)
    {
        int n = 0;
        for (long i = from; i < to; i++)
        {
            if (utf8[i] == (byte)'\n')
                n++;
        }
        return n;
    }

    /// <summary>Every number of the document beyond <see cref="ContentLimits.MaxNumber"/>, with its path and line.</summary>
    public IReadOnlyList<string> OutOfRange => _outOfRange;

    /// <summary>An object or array being read: its path, and where its next value goes.</summary>
    private sealed class Container(string path, bool array)
    {
        private int _index;

        public string Property { get; set; } = "";

        public string Next() => array ? $"{path}[{_index++}]" : $"{path}.{Property}";
    }

    /// <summary>The 1-based line where the value at path starts, or null when it is not indexed.</summary>
    public int? LineOf(string path) => _lines.TryGetValue(path, out int line) ? line : null;
}
