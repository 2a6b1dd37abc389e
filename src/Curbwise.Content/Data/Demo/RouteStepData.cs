using System.Text.Json.Serialization;

namespace Curbwise.Content.Data.Demo;

/// <summary>One step of a mission's demo route; its kind is the one field that names it ("pass", "reverseBay", …).</summary>
public abstract record RouteStepData
{
    /// <summary>Position of the step in its route in the file, 0 first (for messages).</summary>
    [JsonIgnore]
    public int Index { get; init; }

    /// <summary>The field that names this kind of step.</summary>
    public abstract string Kind { get; }
}
