/*
 * Builds the names that content errors carry, formatting numbers with the invariant culture so
 * that they read the same on every machine. Indexes come in from 0 and are shown from 1.
 */
using System.Globalization;

namespace Curbwise.Content.Data;

/// <summary>How content errors name missions and elements.</summary>
internal static class Labels
{
    public static string Mission(MissionDifficulty difficulty, int number, string name) =>
        string.Create(CultureInfo.InvariantCulture, $"{(difficulty == MissionDifficulty.Easy ? "easy" : "normal")} mission {number} '{name}'");

    /// <summary>
    /// Index 2, type "ParkingZone", name "bay" and id 4 give "element 3 (ParkingZone id 4 'bay')";
    /// without a name and id it ends at "element 3 (ParkingZone)".
    /// </summary>
    public static string Element(int index, string type, string? name, int? id)
    {
        string s = string.Create(CultureInfo.InvariantCulture, $"element {index + 1} ({type}");
        if (id is int i)
            s += string.Create(CultureInfo.InvariantCulture, $" id {i}");
        if (name is not null)
            s += $" '{name}'";
        return s + ")";
    }

    public static string RouteStep(int index, string kind) =>
        string.Create(CultureInfo.InvariantCulture, $"demoRoute step {index + 1} ({kind})");

    public static string Element(ElementData e) => Element(e.Index, e.Type, e.Name, ZoneId(e));

    /// <summary>
    /// Null for other element types makes the label leave the id out.
    /// </summary>
    public static int? ZoneId(ElementData e) => e switch
    {
        ParkingZoneData p => p.Id,
        DriveThruZoneData d => d.Id,
        _ => null,
    };
}
