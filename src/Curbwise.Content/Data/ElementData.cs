using System.Numerics;
using System.Text.Json.Serialization;

namespace Curbwise.Content.Data;

/// <summary>A mission element: its kind is the JSON "type"; every element has a pose.</summary>
public abstract record ElementData
{
    /// <summary>Optional name, used in error messages and as the object's name.</summary>
    public string? Name { get; init; }

    public required Vector3 Pos { get; init; }
    public float Yaw { get; init; }

    /// <summary>Position of the element in its mission's list in the file, 0 first (for messages).</summary>
    [JsonIgnore]
    public int Index { get; init; }

    /// <summary>The JSON "type" of this kind of element.</summary>
    public abstract string Type { get; }
}
