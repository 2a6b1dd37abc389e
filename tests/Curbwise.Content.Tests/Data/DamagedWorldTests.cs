/*
 * Loads deliberately damaged world files from disk and checks that each fault comes back as a
 * ContentError with the right file, item and message. Check runs the loader and then, if a world
 * came out, the validator, both adding to one list, so a test does not need to know which of the
 * two found the fault.
 */
using Curbwise.Content.Data;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Data;

/// <summary>The world files of tests/BadFiles/content: each fault is named with its file and item, never a crash.</summary>
public class DamagedWorldTests
{
    // The probe's car: no easy missions and one normal one.
    private static readonly CarState[] Cars =
    [
        new()
        {
            Name = "Test", ScreeName = "Test", MissionEasyConditions = [],
            MissionConditions = [new MissionCondition(3, 20f, 30f, 1200f)],
        },
    ];

    /// <summary>
    /// A null world means that loading failed and there is nothing to validate; the reason is then
    /// among the loader's errors. The file is looked up under the test's output folder, so BadFiles
    /// has to be copied there by the build.
    /// </summary>
    private static List<ContentError> Check(string file)
    {
        var errors = new List<ContentError>();
        WorldDefinition? world = WorldLoader.Load(Path.Combine(AppContext.BaseDirectory, "BadFiles", "content", file), errors);
        if (world is not null)
            WorldValidator.Validate(world, errors, Cars);
        return errors;
    }

    [Fact]
    public void The_sound_probe_passes()
    {
        // The undamaged file must give no error at all, which shows that the loader and validator
        // accept a complete world.
        Assert.Empty(Check("valid.json"));
    }

    // File, the item the error names (or null for the file as a whole), and what it says.
    [Theory]
    [InlineData("empty.json", null, "does not contain any JSON tokens")]
    [InlineData("truncated.json", null, "[line ")]
    [InlineData("missions-null.json", null, "'normal' must not be null (at $.missions.normal) [line 38]")]
    [InlineData("town-null.json", null, "'town' must not be null")]
    [InlineData("start-null.json", null, "'start' must not be null")]
    [InlineData("light-null.json", null, "'light' must not be null")]
    [InlineData("map-row-null.json", "town", "map row 2 is null [line 14]")]
    [InlineData("prop-item-null.json", null, "props[0] is null [line 27]")]
    [InlineData("mission-item-null.json", null, "missions.normal[0] is null [line 39]")]
    [InlineData("element-item-null.json", "element 1 (?)", "an element must be a JSON object [line 42]")]
    [InlineData("prop-scale-negative.json", "prop 'bench' at (6, 0, 14)", "scale -1 is not within 0.25…4")]
    [InlineData("prop-scale-zero.json", "prop 'bench' at (6, 0, 14)", "scale 0 is not within 0.25…4")]
    [InlineData("tile-size-huge.json", "town", "tileSize 1000000 is not within 4…32 m")]
    [InlineData("number-overflow.json", null, "town.tileSize is 1e400, beyond ±1000000 [line 10]")]
    [InlineData("map-too-large.json", "town", "the map is 41×41 tiles; it must have 1…40 tiles each way")]
    [InlineData("no-zones.json", null, "has no zones, so it would be won as soon as it starts")]
    [InlineData("zones-to-complete-zero.json", null, "zonesToComplete is 0")]
    [InlineData("gate-width-negative.json", "element 3 (Gate)", "a gate needs a positive width")]
    public void Each_fault_is_named_with_its_file_and_item(string file, string? item, string message)
    {
        List<ContentError> errors = Check(file);

        Assert.Contains(errors, e => e.File == file && e.Element == item && e.Message.Contains(message, StringComparison.Ordinal));
    }
}
