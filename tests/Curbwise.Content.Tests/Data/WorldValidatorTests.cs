/*
 * Feeds small worlds written as JSON text through WorldLoader.Parse and WorldValidator and checks
 * the errors they collect. Most tests pass elements, and sometimes a route or car table, to Check,
 * which fills them into Template through World. Tests that need a field outside those slots
 * replace a piece of the JSON text and call the loader and validator themselves. Rejections are
 * checked by the item they name and by part of their message, and sound input must leave the list
 * empty.
 */
using Curbwise.Content.Data;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Data;

/// <summary>
/// Positions in the tests follow from the map, which is centred on the origin: three 16 m tiles
/// span -24 to 24 each way. The first row lies north, so the road is at z 8 to 24, the lot at -8 to
/// 8 and the buildings at -24 to -8. The 10 m roadway leaves 3 m of pavement on either side, at z 8
/// to 11 and 21 to 24.
/// </summary>
public class WorldValidatorTests
{
    // A 3×3 town: a school lot in the middle row between two roads, one mission whose elements the tests fill in.
    private const string Template = """
    {
      "scene": "world_Test", "car": "Test",
      "carFootprint": { "length": 3.8, "width": 1.7, "markerSpan": 3.6 },
      "town": { "tileSize": 16, "roadWidth": 10, "map": [ "---", "SSS", "BBB" ] },
      "start": { "pos": [0, 0, 0], "yaw": 0 },
      "missions": { "easy": [], "normal": [ { "name": "probe", "elements": [ @ELEMENTS@ ], "demoRoute": [ @ROUTE@ ] } ] }
    }
    """;

    // The probe's car: no easy missions and one normal one.
    private static readonly CarState[] Cars = [TestCar(0, 1)];

    /// <summary>
    /// The lengths of the two arrays are what counts here, as the validator compares them with the
    /// numbers of easy and normal missions in the world.
    /// </summary>
    private static CarState TestCar(int easy, int normal) => new()
    {
        Name = "Test",
        ScreeName = "Test",
        MissionEasyConditions = Enumerable.Repeat(new MissionCondition(6, 20f, 30f, 1200f), easy).ToArray(),
        MissionConditions = Enumerable.Repeat(new MissionCondition(3, 20f, 30f, 1200f), normal).ToArray(),
    };

    // A route that stays on the lot and clear of every element the tests place.
    private const string Route = """{ "pass": [0, 6] }""";

    /// <summary>
    /// Elements and route are pasted in as raw JSON, so callers write the commas between items
    /// themselves, and an empty string leaves an empty array.
    /// </summary>
    private static string World(string elements, string route = Route) =>
        Template.Replace("@ELEMENTS@", elements, StringComparison.Ordinal).Replace("@ROUTE@", route, StringComparison.Ordinal);

    /// <summary>
    /// Leaving cars out means the matching one-car table, while an empty list is kept as it is and
    /// stands for a table without cars. Validation is skipped when parsing gives no world.
    /// </summary>
    private static List<ContentError> Check(string elements, IReadOnlyList<CarState>? cars = null, string route = Route)
    {
        var errors = new List<ContentError>();
        WorldDefinition? world = WorldLoader.Parse("probe.json", World(elements, route), errors);
        if (world is not null)
            WorldValidator.Validate(world, errors, cars ?? Cars);
        return errors;
    }

    /// <summary>
    /// Comes first in most missions, so whatever a test appends is reported as element 2. It takes
    /// zone id 1 and stands well away from the car's start at the origin.
    /// </summary>
    private const string Gate1 = """{ "type": "DriveThruZone", "id": 1, "pos": [-10, 0, 4] }""";

    [Fact]
    public void A_sound_mission_passes()
    {
        Assert.Empty(Check(Gate1 + """, { "type": "ParkingZone", "id": 2, "pos": [10, 0, 2], "size": [2.6, 5.2] }"""));
    }

    /// <summary>
    /// The lot is 48 m long in x but only 16 m deep in z, so the same hill fits at yaw 90 and
    /// leaves the lot at yaw 0. Rise over run is 1.5 / 8, about 0.19, in the sound case and 1.2 / 3
    /// = 0.4 in the steep one, against a limit of 0.30.
    /// </summary>
    [Theory]
    [InlineData("""{ "pos": [0, 0, 0], "yaw": 90, "width": 6, "run": 8, "rise": 1.5, "top": 4 }""", null)]
    [InlineData("""{ "pos": [0, 0, 0], "yaw": 0, "width": 6, "run": 8, "rise": 1.5, "top": 4 }""", "is off the lots")]
    [InlineData("""{ "pos": [0, 0, 0], "yaw": 90, "width": 6, "run": 3, "rise": 1.2, "top": 4 }""", "steeper than 0.30")]
    [InlineData("""{ "pos": [0, 0, 0], "yaw": 90, "width": 2, "run": 8, "rise": 1.2 }""", "must keep to")]
    public void A_hill_must_be_climbable_and_stand_on_the_lots(string hill, string? message)
    {
        var errors = new List<ContentError>();
        // The hills go into the town object right after the map. The searched text must match
        // Template to the letter, since Replace leaves the JSON unchanged when it finds nothing.
        string json = World(Gate1).Replace("""[ "---", "SSS", "BBB" ]""", $$"""[ "---", "SSS", "BBB" ], "hills": [ {{hill}} ]""", StringComparison.Ordinal);
        WorldDefinition? world = WorldLoader.Parse("probe.json", json, errors);
        Assert.NotNull(world);
        WorldValidator.Validate(world, errors, Cars);
        if (message is null)
            Assert.Empty(errors);
        else
            Assert.Contains(errors, e => e.Element == "hill 1" && e.Message.Contains(message, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""{ "type": "Trampoline", "pos": [0, 0, 5] }""", "element 2 (Trampoline)", "unknown type 'Trampoline'")]
    [InlineData("""{ "type": "ParkingZone", "id": 2, "pos": [10, 0, 2] }""", "element 2 (ParkingZone)", "missing field 'size'")]
    [InlineData("""{ "type": "ParkingZone", "id": 2, "pos": [10, 0, 2], "size": [2.6, 5.2], "clearTime": 3 }""", "element 2 (ParkingZone)", "unknown field 'clearTime'")]
    [InlineData("""{ "id": 2, "pos": [10, 0, 2] }""", "element 2 (?)", "missing field 'type'")]
    [InlineData("""{ "type": "DriveThruZone", "id": 2, "pos": [10, 0] }""", "element 2 (DriveThruZone)", "[x, y, z]")]
    public void Broken_elements_are_named_with_their_mission(string second, string element, string message)
    {
        // Single also proves that a broken element brings no follow-on errors, such as a gap in
        // the zone ids or a missing zone.
        ContentError e = Assert.Single(Check(Gate1 + ", " + second));
        Assert.Equal("probe.json", e.File);
        Assert.Equal("normal mission 1 'probe'", e.Mission);
        Assert.StartsWith(element, e.Element, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Zone_ids_must_run_from_one_without_gaps()
    {
        List<ContentError> errors = Check(Gate1 + """, { "type": "DriveThruZone", "id": 3, "pos": [10, 0, 2] }""");
        // A gap belongs to the mission as a whole, so the error names no element.
        Assert.Contains(errors, e => e.Element is null && e.Message.Contains("2 is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_repeated_zone_id_names_both_elements()
    {
        List<ContentError> errors = Check(Gate1 + """, { "type": "DriveThruZone", "id": 1, "pos": [10, 0, 2] }""");
        // The later element carries the error and the message points back to the first holder of
        // the id.
        Assert.Contains(errors, e => e.Element == "element 2 (DriveThruZone id 1)" && e.Message.Contains("element 1 (DriveThruZone id 1)", StringComparison.Ordinal));
    }

    /// <summary>
    /// The car is 1.7 m wide and 3.8 m long. Each bay is 0.1 m larger than that in its tight
    /// direction and is still refused, so the check asks for more room than the bare footprint.
    /// </summary>
    [Theory]
    [InlineData(1.8f, 5.2f)]
    [InlineData(2.6f, 3.9f)]
    public void A_bay_without_room_for_the_car_is_refused(float width, float length)
    {
        List<ContentError> errors = Check(Gate1 + $$""", { "type": "ParkingZone", "id": 2, "pos": [10, 0, 2], "size": [{{width}}, {{length}}] }""");
        ContentError e = Assert.Single(errors);
        Assert.Equal("element 2 (ParkingZone id 2)", e.Element);
        Assert.Contains("smaller than the car", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{ "type": "Obstacle", "kind": "cone", "pos": [-10.5, 0, 4] }""")]   // cone inside the gate's radius
    [InlineData("""{ "type": "Obstacle", "kind": "barrier", "pos": [-8.5, 0, 4], "yaw": 90 }""")]
    [InlineData("""{ "type": "ParkingZone", "id": 2, "pos": [-10, 0, 7], "size": [2.6, 5.2] }""")]
    [InlineData("""{ "type": "Obstacle", "kind": "bale", "pos": [-7.5, 0, 4] }""")]  // the bale's 1.3 m square reaches the gate
    [InlineData("""{ "type": "Obstacle", "kind": "fence", "pos": [-10, 0, 5.8] }""")] // its 2.4 m rails cross the gate's circle
    public void Overlapping_elements_are_refused(string second)
    {
        // The error sits on the later element of the pair and names the earlier one. The bay, for
        // example, starts at z = 7 - 2.6 = 4.4, only 0.4 m from the gate's centre.
        List<ContentError> errors = Check(Gate1 + ", " + second);
        Assert.Contains(errors, e => e.Element!.StartsWith("element 2", StringComparison.Ordinal) && e.Message.Contains("overlaps element 1", StringComparison.Ordinal));
    }

    [Fact]
    public void Bales_and_fence_panels_standing_clear_of_the_course_pass()
    {
        // The near side of this bale is at x = -7.2 - 0.65 = -7.85, which is 2.15 m from the
        // gate's centre. The refused bale at -7.5 comes within 1.85 m, so the limit lies between
        // the two.
        Assert.Empty(Check(Gate1 + """
            , { "type": "Obstacle", "kind": "bale", "pos": [-7.2, 0, 4] }
            , { "type": "Obstacle", "kind": "fence", "pos": [-10, 0, 7.2] }
            , { "type": "Obstacle", "kind": "fence", "pos": [-12.6, 0, 4], "yaw": 90 }
            """));
    }

    [Theory]
    [InlineData("bale")]
    [InlineData("fence")]
    public void A_route_steering_for_a_bale_or_a_fence_is_refused(string kind)
    {
        // The default route steers for (0, 6), half a metre from the obstacle, which is less than
        // half the car's 1.7 m width.
        ContentError e = Assert.Single(Check(Gate1 + $$""", { "type": "Obstacle", "kind": "{{kind}}", "pos": [0.5, 0, 6] }"""));
        Assert.Contains("on element 2 (Obstacle)", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Markers_may_sit_on_ramps_and_cones_may_stand_beside_a_gate()
    {
        // The cone stands 2.8 m from the gate's centre. Zone 2 shares its position with the ramp,
        // a pair the overlap check has to let through.
        Assert.Empty(Check(Gate1 + """
            , { "type": "Obstacle", "kind": "cone", "pos": [-10, 0, 6.8] }
            , { "type": "LiftRamp", "pos": [10, 0, 2], "size": [4, 6], "height": 1, "waitAtStartTime": 3, "travelStartToEndTime": 1, "waitAtEndTime": 1, "travelEndToStartTime": 1 }
            , { "type": "DriveThruZone", "id": 2, "pos": [10, 0, 2] }
            """));
    }

    [Theory]
    [InlineData(-10f, -12f)]  // on the buildings row
    [InlineData(0f, 22.5f)]  // on the north pavement of the road, which borders nothing drivable
    [InlineData(30f, 0f)]     // outside the map
    public void A_zone_off_the_drivable_area_is_refused(float x, float z)
    {
        List<ContentError> errors = Check($$"""{ "type": "DriveThruZone", "id": 1, "pos": [{{x}}, 0, {{z}}] }""");
        Assert.Contains(errors, e => e.Element == "element 1 (DriveThruZone id 1)" && e.Message.Contains("off the drivable area", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bay_reaching_over_the_kerb_is_refused_though_its_centre_is_on_the_lot()
    {
        // The bay reaches 2.6 m either way from its centre, so it ends at z = -9.1, 1.1 m past the
        // lot's edge at -8.
        List<ContentError> errors = Check(Gate1 + """, { "type": "ParkingZone", "id": 2, "pos": [10, 0, -6.5], "size": [2.6, 5.2] }""");
        Assert.Contains(errors, e => e.Element == "element 2 (ParkingZone id 2)" && e.Message.Contains("reaches off the drivable area", StringComparison.Ordinal));
    }

    /// <summary>
    /// Facing the road, a start at z = 5 passes and one at 5.6 is refused, so the car must stay
    /// between 2.4 m and 3 m short of the lot's edge at z = 8. At x = 7.5 and yaw 90 it crosses the
    /// tile border at x = 8, which does not count as an edge because both tiles are lot.
    /// </summary>
    [Theory]
    [InlineData(0f, 7f, 0f, true)]     // the bonnet out on the road
    [InlineData(0f, 5.6f, 0f, true)]   // the bonnet on the lot's border line
    [InlineData(22f, 0f, 90f, true)]   // the bonnet at the edge of the map
    [InlineData(0f, 5f, 0f, false)]
    [InlineData(7.5f, 0f, 90f, false)] // across two lot tiles side by side: one ground
    public void A_car_that_starts_across_the_edge_of_its_lot_is_refused(float x, float z, float yaw, bool refused)
    {
        string start = $$"""{ "pos": [{{x}}, 0, {{z}}], "yaw": {{yaw}} }""";
        var errors = new List<ContentError>();
        // This start goes into the mission itself; the world's own start stays at the origin.
        string json = World(Gate1).Replace("\"name\": \"probe\",", "\"name\": \"probe\", \"start\": " + start + ",", StringComparison.Ordinal);
        WorldDefinition? world = WorldLoader.Parse("probe.json", json, errors);
        Assert.NotNull(world);
        WorldValidator.Validate(world, errors, Cars);
        // Only this message is looked for, so other errors do not decide the case.
        Assert.Equal(refused, errors.Exists(e => e.Message.Contains("stands across the edge of its SchoolLot", StringComparison.Ordinal)));
    }

    [Fact]
    public void Pavement_next_to_the_lot_is_a_dropped_kerb()
    {
        // z = 9.5 lies on the 3 m strip of pavement between lot and roadway, which counts as
        // drivable because it borders the lot. The far pavement at 22.5 does not.
        Assert.Empty(Check("""{ "type": "DriveThruZone", "id": 1, "pos": [0, 0, 9.5] }"""));
    }

    /// <summary>
    /// Gate1 is the only zone in these missions, so zone id 2 names nothing. Each row has one
    /// unworkable value and must give exactly one error.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "TimeZone", "pos": [10, 0, 2], "minZoneId": 2 }""", "minZoneId 2 names no zone")]
    [InlineData("""{ "type": "TimeZone", "pos": [10, 0, 2], "minZoneId": 1, "connectToZone": 0 }""", "never shows")]
    [InlineData("""{ "type": "Hint", "pos": [10, 0, 2], "showOnId": 1, "destroyOnIdCleared": 0 }""", "never show the hint")]
    [InlineData("""{ "type": "Obstacle", "kind": "piano", "pos": [10, 0, 2] }""", "unknown obstacle kind")]
    [InlineData("""{ "type": "Gate", "pos": [8, 0, 2], "width": 4, "look": "iron" }""", "unknown gate look 'iron'")]
    [InlineData("""{ "type": "SeesawRamp", "pos": [10, 0, 2], "size": [4, 8], "endAngle": 50, "waitAtStartTime": 1, "travelStartToEndTime": 1, "waitAtEndTime": 1, "travelEndToStartTime": 1 }""", "±30")]
    [InlineData("""{ "type": "LiftRamp", "pos": [10, 0, 2], "size": [4, 6], "height": 1, "waitAtStartTime": 1, "travelStartToEndTime": 0, "waitAtEndTime": 1, "travelEndToStartTime": 1 }""", "travel times")]
    [InlineData("""{ "type": "Gate", "pos": [8, 0, 2], "width": 4, "isClosed": true, "disableAtQuality": "Low" }""", "closes the route")]
    public void Field_values_that_cannot_work_are_refused(string second, string message)
    {
        ContentError e = Assert.Single(Check(Gate1 + ", " + second));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_mission_without_zones_or_with_a_wrong_entry_count_is_refused()
    {
        Assert.Contains(Check(""), e => e.Message.Contains("has no zones", StringComparison.Ordinal));
        var errors = new List<ContentError>();
        // The count parses as a plain number; only the validator can see that it asks for two
        // zones where the mission has one.
        WorldDefinition world = WorldLoader.Parse("probe.json",
            World(Gate1).Replace("\"name\": \"probe\",", "\"name\": \"probe\", \"zonesToComplete\": 2,", StringComparison.Ordinal), errors)!;
        WorldValidator.Validate(world, errors, Cars);
        Assert.Contains(errors, e => e.Message.Contains("zonesToComplete is 2", StringComparison.Ordinal));
    }

    /// <summary>
    /// The world has no easy mission and one normal one, so each row upsets just one of the two
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "1 normal missions, the Test's condition table has 2")]
    [InlineData(1, 1, "0 easy missions, the Test's condition table has 1")]
    public void Mission_counts_must_match_the_car_table(int easy, int normal, string message)
    {
        ContentError e = Assert.Single(Check(Gate1, [TestCar(easy, normal)]));
        // The fault lies between the file and the car table, so neither a mission nor an element
        // is named.
        Assert.Equal(("probe.json", (string?)null, (string?)null), (e.File, e.Mission, e.Element));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_car_missing_from_the_table_is_refused()
    {
        ContentError e = Assert.Single(Check(Gate1, []));
        Assert.Contains("car 'Test' is not in the car table", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Elements_under_the_starting_car_are_refused()
    {
        // The zone's centre is 1 m ahead of the start at the origin, under a car 3.8 m long.
        List<ContentError> errors = Check("""{ "type": "DriveThruZone", "id": 1, "pos": [0, 0, 1] }""");
        Assert.Contains(errors, e => e.Message.Contains("under the car at its start", StringComparison.Ordinal));
    }

    /// <summary>
    /// Starts with a comma so that it can follow Gate1, which makes it element 2 and anything added
    /// after it element 3.
    /// </summary>
    private const string Bay2 = """, { "type": "ParkingZone", "id": 2, "pos": [10, 0, 2], "size": [2.6, 5.2] }""";

    /// <summary>
    /// The line-up point lies lineUp metres before the bay: for the bay at z = 2 a value of 12
    /// gives z = -10, past the lot's edge at -8. Passing (-9.4, 6.8) leaves 0.6 m to the cone at x
    /// = -10, less than half the car's width. Steps are numbered from 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "pass": [-10, -12] }""", "demoRoute step 1 (pass)", "leaves the drivable area: it steers for (-10, -12)")] // the buildings row
    [InlineData("""{ "pass": [0, 6] }, { "back": [30, 0] }""", "demoRoute step 2 (back)", "leaves the drivable area")] // outside the map
    [InlineData("""{ "forwardBay": 2, "lineUp": 12 }""", "demoRoute step 1 (forwardBay)", "steers for (10, -10)")] // its line-up point, not the bay
    [InlineData("""{ "stop": [-10, 6.8], "hold": 1 }""", "demoRoute step 1 (stop)", "on element 3 (Obstacle)")]
    [InlineData("""{ "pass": [-9.4, 6.8] }""", "demoRoute step 1 (pass)", "on element 3 (Obstacle)")] // beside the cone, but too near for the car
    [InlineData("""{ "reverseBay": 2, "across": 90 }""", "demoRoute step 1 (reverseBay)", "parks reverse in zone 2, a bay marked 'forward'")]
    [InlineData("""{ "forwardBay": 3 }""", "demoRoute step 1 (forwardBay)", "names zone 3, which is no bay of this mission")]
    [InlineData("""{ "wait": "ferry" }""", "demoRoute step 1 (wait)", "waits for 'ferry'")]
    [InlineData("""{ "pass": [0, 6], "hold": 2 }""", "demoRoute step 1 (pass)", "unknown field 'hold'")]
    [InlineData("""{ "pass": [0, 6], "back": [0, 2] }""", "demoRoute step 1 (pass)", "names two kinds")]
    [InlineData("""{ "drive": [0, 6] }""", "demoRoute step 1 (?)", "names no kind of step")]
    [InlineData("""{ "stop": [0, 6] }""", "demoRoute step 1 (stop)", "missing field 'hold'")]
    public void A_demo_route_that_cannot_be_driven_is_refused_naming_file_mission_and_step(string route, string step, string message)
    {
        ContentError e = Assert.Single(Check(Gate1 + Bay2 + """, { "type": "Obstacle", "kind": "cone", "pos": [-10, 0, 6.8] }""", route: route));
        Assert.Equal(("probe.json", "normal mission 1 'probe'", step), (e.File, e.Mission, e.Element));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Bay_manoeuvres_and_ramp_waits_that_fit_the_mission_pass()
    {
        // Here the line-up point is at z = 2 - 5 = -3, well inside the lot, so the bay step that
        // fails with 12 passes with 5.
        Assert.Empty(Check(Gate1 + Bay2, route: """
            { "pass": [-10, 4] }, { "forwardBay": 2, "lineUp": 5 }, { "back": [10, -4] }, { "wait": "liftDown" },
            { "wait": "seesawDown", "tilt": -7, "fresh": true }, { "stop": [0, 2], "hold": 0.5, "heading": 90 }, { "along": [-5, 3], "heading": -90 }
            """));
    }

    [Fact]
    public void A_mission_without_a_demo_route_is_refused()
    {
        ContentError e = Assert.Single(Check(Gate1, route: ""));
        // With no steps to point at, the error names the mission and leaves the element null.
        Assert.Equal(("probe.json", "normal mission 1 'probe'", (string?)null), (e.File, e.Mission, e.Element));
        Assert.Contains("has no demoRoute", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_file_is_one_error_naming_the_file_and_line()
    {
        var errors = new List<ContentError>();
        Assert.Null(WorldLoader.Parse("broken.json", "{ \"scene\": \"world_Test\",\n \"car\": }", errors));
        ContentError e = Assert.Single(errors);
        Assert.Equal("broken.json", e.File);
        Assert.Contains("[line 2]", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_reported_not_thrown()
    {
        var errors = new List<ContentError>();
        // A read failure takes the same way out as a syntax error: a null world and one entry in
        // the list.
        Assert.Null(WorldLoader.Load(Path.Combine(Path.GetTempPath(), "no-such-world.json"), errors));
        Assert.Contains("cannot be read", Assert.Single(errors).Message, StringComparison.Ordinal);
    }
}
