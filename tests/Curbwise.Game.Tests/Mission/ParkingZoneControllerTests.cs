/*
 * Checks how a parking zone recognises a parked car, counts the wait and reports itself passed to
 * the level controller. Stage builds a scene with one zone; a test then parks the car at an exact
 * position and advances a fixed number of frames. Frame counts follow one rule: one frame to
 * arrive, one for each 1/16 s of clearing time, and one more to pass. Signs, tints and patterns
 * are compared with those of the shared scene helper, and the last tests cover the order of zones.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Mission;

public sealed class ParkingZoneControllerTests : IDisposable
{
    private const float Dt = 0.0625f; // exact in binary, so level times add up exactly
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The precision default of 0.15 is narrow enough to be replaced by the difficulty's own value,
    /// so a normal zone works with 0.4 m.
    /// </summary>
    private (ElementScene Scene, ParkingZoneController Bay) Stage(float clearingTime = 0.5f, int id = 1, bool easy = false, float precision = 0.15f)
    {
        ElementScene scene = ElementScene.Build(_game, easy);
        ParkingZoneController bay = scene.Bay(_game, id, clearingTime: clearingTime, precision: precision);
        _game.Frames(2, Dt); // start, then the marker search at the end of a frame
        return (scene, bay);
    }

    /// <summary>
    /// The wait must exceed the clearing time, not just reach it. For 0.5 s that makes 1 + 8 + 1 =
    /// 10 frames, and the comparison at frame 9 can be exact only because 1/16 adds up without
    /// rounding.
    /// </summary>
    [Fact]
    public void Parked_for_exactly_the_clearing_time_is_not_yet_passed_and_the_next_frame_is()
    {
        (ElementScene scene, ParkingZoneController bay) = Stage(clearingTime: 0.5f);
        int zonesBefore = scene.Logic.zonesToComplete;
        scene.Park(Vector3.Zero);
        _game.Frames(9, Dt); // arrives at the first frame, then 8 × 1/16 = 0.5 s parked
        Assert.Equal(0.5f, bay.timeToClear);
        Assert.False(bay.passed);
        Assert.Equal(1, scene.Logic.zoneID);
        _game.Frames(1, Dt);
        Assert.True(bay.passed);
        Assert.Equal(2, scene.Logic.zoneID);
        Assert.Equal(zonesBefore - 1, scene.Logic.zonesToComplete);
        Assert.Same(ElementScene.Clear, ElementScene.SignOf(bay.parkZoneDecal));
        Assert.Equal(ElementScene.ClearTint, ElementScene.TintOf(bay));
        Assert.Equal(nameof(ZoneState.Cleared), ElementScene.PatternOf(bay));
        Assert.True(scene.CompleteCue.IsPlaying);
        // The controller outlives the passing frame by one, so its state can still be read above;
        // after that only the zone object remains.
        _game.Frames(1, Dt);
        Assert.True(bay.IsDestroyed);
        Assert.False(bay.GameObject.IsDestroyed); // the zone stays, showing the cleared sign
    }

    [Fact]
    public void A_car_whose_rear_marker_shows_up_later_can_still_park()
    {
        ElementScene scene = ElementScene.Build(_game);
        // The reference is taken while the marker is still active, so it can be switched on again
        // later and compared.
        GameObject rear = scene.Car.Transform.Find(ParkingZoneController.RearMarker)!.GameObject;
        rear.SetActive(false);
        ParkingZoneController bay = scene.Bay(_game, 1, clearingTime: 0.25f);
        // One frame more than Stage uses, to show that the search has had its chance and that the
        // zone keeps looking instead of giving up.
        _game.Frames(3, Dt);
        Assert.False(bay.pointsIdentified);
        rear.SetActive(true);
        _game.Frames(1, Dt);
        Assert.Same(rear, bay.cars_rear);
        scene.Park(Vector3.Zero);
        // A clearing time of 0.25 s takes 1 + 4 + 1 = 6 frames.
        _game.Frames(6, Dt);
        Assert.True(bay.passed);
    }

    /// <summary>
    /// The language named English selects the built-in Turkish signs, which is why it is the only
    /// row expecting false. The turn sign is the same in each language.
    /// </summary>
    [Theory]
    [InlineData("German", true)]
    [InlineData("French", true)]
    [InlineData("Russian", true)]
    [InlineData("English", false)]
    public void Every_language_but_the_built_in_turkish_gets_the_english_here_and_match_signs(string language, bool english)
    {
        Texture here = Texture.Solid("here_en", 4, 4, Color.Yellow), match = Texture.Solid("match_en", 4, 4, Color.Blue);
        // The pictures and the language must be in place before Stage, because the zone has
        // already chosen its signs when Stage returns.
        Resources.Register("language/decal_here_en", here);
        Resources.Register("language/decal_match_en", match);
        GlobalInit.Setting.SysLang = language;
        (_, ParkingZoneController bay) = Stage();
        Assert.Equal(language, bay.Language);
        Assert.Same(english ? here : ElementScene.Here, bay.parkZoneDecal.texHere);
        Assert.Same(english ? match : ElementScene.Match, bay.parkZoneDecal.texMatch);
        Assert.Same(ElementScene.Turn, bay.parkZoneDecal.texTurn);
    }

    /// <summary>
    /// Two frames are enough for both effects: the zone has registered itself and its sign stands
    /// at full height.
    /// </summary>
    [Fact]
    public void A_zone_adds_itself_to_the_count_and_its_sign_rises()
    {
        (ElementScene scene, ParkingZoneController bay) = Stage();
        Assert.Equal(1, scene.Logic.zonesToComplete);
        Assert.Equal(ParkingZoneController.SignHeight, bay.parkZoneDecal.element!.Transform.Position.Y, 4);
    }

    /// <summary>
    /// The value is rounded down and then held between 0 and the last picture: 7.9 gives 7, 8.5
    /// gives 8, -0.5 gives 0, and 6.2 with four pictures gives 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 9, 0)]
    [InlineData(0.99f, 9, 0)]
    [InlineData(1f, 9, 1)]
    [InlineData(7.9f, 9, 7)]
    [InlineData(8f, 9, 8)]
    [InlineData(8.5f, 9, 8)]
    [InlineData(6.2f, 4, 3)] // fewer pictures: the last one stays
    [InlineData(-0.5f, 9, 0)]
    public void The_wait_picture_index_runs_from_0_to_8(float value, int pictures, int index) =>
        Assert.Equal(index, ParkingZoneController.WaitIndex(value, pictures));

    [Fact]
    public void The_wait_countdown_walks_through_the_pictures_while_parked()
    {
        (ElementScene scene, ParkingZoneController bay) = Stage(clearingTime: 1f);
        scene.Park(Vector3.Zero);
        var shown = new List<int>();
        // A clearing time of 1 s takes 1 + 16 + 1 = 18 frames, so the loop ends with the passing
        // frame.
        for (int i = 0; i < 18; i++)
        {
            _game.Frames(1, Dt);
            int index = Array.IndexOf(ElementScene.Wait, ElementScene.SignOf(bay.parkZoneDecal));
            // Signs that are not wait pictures give -1 and are left out, and repeats are merged.
            // The list thus records each change, and a skipped picture or a step back would show
            // in it.
            if (index >= 0 && (shown.Count == 0 || shown[^1] != index))
                shown.Add(index);
        }
        // Picture 8 comes with the frame that passes the zone, which then shows the cleared sign.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], shown);
        Assert.True(bay.passed);
    }

    [Fact]
    public void One_frame_with_the_front_marker_out_restarts_the_wait_and_shows_the_match_sign()
    {
        (ElementScene scene, ParkingZoneController bay) = Stage(clearingTime: 0.5f);
        scene.Park(Vector3.Zero);
        // One frame to arrive and five counted ones give 5 × 0.0625 = 0.3125 s, so there is a real
        // wait to lose.
        _game.Frames(6, Dt);
        Assert.Equal(0.3125f, bay.timeToClear);
        scene.Park(new Vector3(0f, 0f, 0.45f)); // both markers 0.45 m off: outside the normal 0.4
        _game.Frames(1, Dt);
        Assert.Equal(0f, bay.timeToClear);
        Assert.False(bay.requestOffset);
        Assert.Same(ElementScene.Match, ElementScene.SignOf(bay.parkZoneDecal));
        Assert.Equal(ElementScene.MatchTint, ElementScene.TintOf(bay));
        Assert.Equal(nameof(ZoneState.Match), ElementScene.PatternOf(bay));
        scene.Park(Vector3.Zero);
        // Nine frames from zero reach exactly 0.5 s, which does not pass yet. Had the earlier
        // 0.3125 s been kept, the zone would already have been passed here.
        _game.Frames(9, Dt);
        Assert.False(bay.passed); // the wait started again from zero
        _game.Frames(1, Dt);
        Assert.True(bay.passed);
    }

    [Fact]
    public void Moving_within_the_circles_does_not_stop_the_wait()
    {
        (ElementScene scene, ParkingZoneController bay) = Stage(clearingTime: 0.5f);
        scene.Park(Vector3.Zero);
        _game.Frames(5, Dt);
        // The shift is about 0.28 m along the diagonal, inside the 0.4 m circle. The ten frames in
        // all are just enough for 0.5 s, so a single restart would fail the test.
        scene.Park(new Vector3(0.2f, 0f, -0.2f));
        _game.Frames(5, Dt);
        Assert.True(bay.passed);
    }

    [Fact]
    public void A_car_facing_the_wrong_way_gets_the_turn_sign_and_never_passes()
    {
        (ElementScene scene, ParkingZoneController bay) = Stage(clearingTime: 0.25f);
        scene.Park(new Vector3(0f, 0f, -6f), yaw: 180f); // approaching, reversed
        _game.Frames(1, Dt);
        Assert.Same(ElementScene.Turn, ElementScene.SignOf(bay.parkZoneDecal));
        scene.Park(Vector3.Zero, yaw: 180f); // in the box: each marker sits on the other's target
        // Far more than the 6 frames a correctly turned car would need, so time is not what holds
        // it back.
        _game.Frames(20, Dt);
        Assert.True(bay.wrongTurn);
        Assert.False(bay.passed);
        Assert.Same(ElementScene.Turn, ElementScene.SignOf(bay.parkZoneDecal));
        Assert.Equal(ElementScene.TurnTint, ElementScene.TintOf(bay));
        Assert.Equal(nameof(ZoneState.Turn), ElementScene.PatternOf(bay));
    }

    /// <summary>
    /// The angle counts by its size, so -111 is as wrong as 111. The car stands 6 m short of the
    /// zone, where the sign is here or turn and no wait begins.
    /// </summary>
    [Theory]
    [InlineData(100f, false)]
    [InlineData(111f, true)]
    [InlineData(-111f, true)]
    public void The_wrong_way_begins_beyond_110_degrees(float yaw, bool wrong)
    {
        (ElementScene scene, ParkingZoneController bay) = Stage();
        scene.Park(new Vector3(0f, 0f, -6f), yaw);
        _game.Frames(1, Dt);
        Assert.Equal(wrong, bay.wrongTurn);
        Assert.Same(wrong ? ElementScene.Turn : ElementScene.Here, ElementScene.SignOf(bay.parkZoneDecal));
    }

    [Theory]
    [InlineData(1, 1, "here")]
    [InlineData(2, 1, "next")]
    [InlineData(3, 1, "wrong")]
    [InlineData(1, 2, "here")]   // passed zones never come back here: shown only while current
    public void Zones_not_current_show_next_or_wrong(int id, int zoneID, string sign)
    {
        ElementScene scene = ElementScene.Build(_game);
        // The zone lies 40 m away, so the order alone decides the sign: one ahead of the current
        // zone shows next, two ahead shows wrong.
        ParkingZoneController bay = scene.Bay(_game, id, at: new Vector3(0f, 0f, 40f));
        _game.Frames(2, Dt);
        scene.Logic.zoneID = zoneID;
        _game.Frames(1, Dt);
        string? shown = ElementScene.SignOf(bay.parkZoneDecal)?.Name;
        if (id < zoneID)
            Assert.Equal("here", shown); // the picture set at start stays; a passed zone is never updated again
        else
            Assert.Equal(sign, shown);
        // The pattern carries the state's name with a capital letter, hence the lower case for the
        // comparison. A passed zone is left out because it is no longer updated.
        if (id > zoneID)
            Assert.Equal(sign, ElementScene.PatternOf(bay)?.ToLowerInvariant());
    }

    /// <summary>
    /// This is not simply the larger of two values: on easy, 0.39 becomes 0.6 but 0.5 stays 0.5
    /// although it is smaller than 0.6. A scene value that is wide enough is kept whatever the
    /// difficulty, and a narrower one is replaced by 0.6 on easy or 0.4 on normal.
    /// </summary>
    [Theory]
    [InlineData(0.15f, true, 0.6f)]
    [InlineData(0.15f, false, 0.4f)]
    [InlineData(0.39f, true, 0.6f)]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(0.4f, false, 0.4f)]
    public void Precision_follows_the_difficulty_unless_the_scene_set_a_wide_one(float scene, bool easy, float expected)
    {
        (_, ParkingZoneController bay) = Stage(easy: easy, precision: scene);
        Assert.Equal(expected, bay.precision, 5);
    }

    [Fact]
    public void Passing_ends_the_section_with_the_success_text()
    {
        (ElementScene scene, ParkingZoneController bay) = Stage(clearingTime: 0.25f);
        // The timer is switched on by hand, so that finding it off afterwards is the work of
        // passing the zone.
        scene.Logic.sectorTimer.enabled = true;
        scene.Park(Vector3.Zero);
        _game.Frames(6, Dt);
        Assert.True(bay.passed);
        Assert.False(scene.Logic.sectorTimer.enabled);
        Assert.Equal("tr1", scene.SectorText);
    }

    [Fact]
    public void A_zone_ahead_in_the_order_cannot_be_passed()
    {
        (ElementScene scene, ParkingZoneController bay) = Stage(clearingTime: 0.25f, id: 2);
        scene.Park(Vector3.Zero);
        // Ten frames exceed the 6 a current zone would need, so only the order keeps this one from
        // passing.
        _game.Frames(10, Dt);
        Assert.False(bay.passed);
        Assert.Same(ElementScene.Next, ElementScene.SignOf(bay.parkZoneDecal));
        // The car stays where it is; once the zone becomes current, the usual 6 frames are enough
        // without driving in again.
        scene.Logic.zoneID = 2;
        _game.Frames(6, Dt);
        Assert.True(bay.passed);
        Assert.Equal(3, scene.Logic.zoneID);
    }
}
