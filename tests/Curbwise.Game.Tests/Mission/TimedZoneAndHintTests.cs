/*
 * Checks zones that start a section clock when the car stands on them, and hints that show for one
 * zone of the mission. Running builds a mission past its countdown with one timed zone and a
 * distant car; the tests then move the car or set zoneID by hand, step some frames and read
 * sectorTimer, ended and the visibility of the marker. Setting ReplayedZoneId makes visibility
 * follow a replayed zone in place of the live one, and null returns it to zoneID.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Rendering;
using Curbwise.Game.Mission;

namespace Curbwise.Game.Tests.Mission;

public sealed class TimedZoneAndHintTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>A running mission (countdown done) with a timed zone at (0, 0, 10) and a car far away.</summary>
    private (MissionRig Rig, TimeZoneController Timed, GameObject Car) Running(int minZoneId = 1, float givenTime = 10f, bool setSectorDeter = false)
    {
        MissionRig rig = MissionRig.Build(_game, zones: 3);
        (TimeZoneController timed, GameObject car) = _game.Runtime.Build(() =>
        {
            var go = new GameObject("timed");
            go.Transform.Position = new Vector3(0f, 0f, 10f);
            var marker = new GameObject("marker", go.Transform);
            TimeZoneController t = go.AddComponent<TimeZoneController>();
            // The marker is the object whose ActiveSelf the tests read: the controller hides it
            // and itself stays active.
            t.zone = marker;
            t.givenTime = givenTime;
            t.minZoneId = minZoneId;
            t.setSectorDeter = setSectorDeter;
            var c = new GameObject("Car");
            // The car waits 50 units from the zone so that the countdown frames cannot start the
            // section.
            c.Transform.Position = new Vector3(0f, 0f, -40f);
            return (t, c);
        });
        // Five seconds at 60 frames each; the assert below stops a test early if the countdown has
        // not finished by then.
        _game.Frames(5 * 60);
        Assert.True(rig.Logic.levelHasStarted);
        return (rig, timed, car);
    }

    [Fact]
    public void Standing_on_the_zone_holds_the_clock_and_driving_off_lets_it_run_down()
    {
        (MissionRig rig, _, GameObject car) = Running(givenTime: 10f);
        car.Transform.Position = new Vector3(0.5f, 0f, 10f);
        // Stands there for 30 s, three times the given 10 s, so a clock that ran at all would be
        // far below 9.95 or already failed.
        for (int i = 0; i < 30; i++)
        {
            _game.Frames(60);
            Assert.True(rig.Logic.sectorTimer.enabled);
            Assert.InRange(rig.Logic.sectorTimer.current, 9.95f, 10f);
        }
        Assert.True(rig.Logic.deterSectorTime);
        car.Transform.Position = new Vector3(5f, 0f, 10f);
        // Two seconds off the zone take the clock from 10 to about 8.
        _game.Frames(120);
        Assert.InRange(rig.Logic.sectorTimer.current, 7.9f, 8.1f);
    }

    [Fact]
    public void A_zone_that_does_not_count_leaves_the_rank_alone()
    {
        (MissionRig rig, _, GameObject car) = Running(setSectorDeter: true);
        car.Transform.Position = new Vector3(0f, 0f, 10f);
        _game.Frames(10);
        Assert.True(rig.Logic.sectorTimer.enabled);
        Assert.False(rig.Logic.deterSectorTime);
    }

    [Fact]
    public void A_zone_waiting_for_a_later_zone_is_hidden_and_starts_nothing()
    {
        (MissionRig rig, TimeZoneController timed, GameObject car) = Running(minZoneId: 3);
        car.Transform.Position = new Vector3(0f, 0f, 10f);
        // The car is already on the zone throughout, so only zoneID keeps the clock from starting.
        // Once it reaches minZoneId, two frames are enough to show the marker and start the
        // section.
        foreach (int zone in new[] { 1, 2 })
        {
            rig.Logic.zoneID = zone;
            _game.Frames(10);
            Assert.False(timed.zone!.ActiveSelf);
            Assert.False(rig.Logic.sectorTimer.enabled);
        }
        rig.Logic.zoneID = 3;
        _game.Frames(2);
        Assert.True(timed.zone!.ActiveSelf);
        Assert.True(rig.Logic.sectorTimer.enabled);
    }

    [Fact]
    public void Every_timed_zone_goes_once_a_section_has_failed()
    {
        (MissionRig rig, TimeZoneController timed, GameObject car) = Running(givenTime: 1f);
        // A second zone far from the car that has not had its turn yet. It has no marker, so only
        // its ended flag is checked.
        TimeZoneController later = _game.Runtime.Build(() =>
        {
            var go = new GameObject("later");
            go.Transform.Position = new Vector3(30f, 0f, 10f);
            TimeZoneController t = go.AddComponent<TimeZoneController>();
            t.minZoneId = 2;
            return t;
        });
        car.Transform.Position = new Vector3(0f, 0f, 10f);
        // Two frames on the zone start the 1 s section; the car then leaves, because standing
        // there would hold the clock. 90 frames are 1.5 s, enough to run it out.
        _game.Frames(2);
        car.Transform.Position = new Vector3(0f, 0f, 20f);
        _game.Frames(90);
        Assert.True(rig.Logic.sectorTimer.failed);
        // Out of sight and done for good, kept for a replay to show.
        rig.Logic.zoneID = 2;
        _game.Frames(2);
        Assert.True(timed.ended && later.ended);
        Assert.False(timed.zone!.ActiveSelf);
    }

    [Fact]
    public void A_zone_under_the_car_when_a_section_fails_starts_no_new_section()
    {
        (MissionRig rig, TimeZoneController timed, GameObject car) = Running(givenTime: 10f);
        car.Transform.Position = new Vector3(0f, 0f, 10f);
        // A section that did not count ran out elsewhere just as the car reached this counting zone.
        rig.Logic.sectorTimer.enabled = true;
        // A total of 4 differs from the zone's givenTime of 10, so finding it unchanged shows that
        // no new section was started.
        rig.Logic.sectorTimer.total = 4f;
        rig.Logic.sectorTimer.failed = true;
        _game.Frames(1);
        Assert.True(timed.ended);
        Assert.False(timed.zone!.ActiveSelf);
        Assert.False(rig.Logic.deterSectorTime);
        Assert.Equal(4f, rig.Logic.sectorTimer.total);
    }

    [Fact]
    public void A_timed_zone_goes_once_the_mission_passes_its_connected_zone()
    {
        (MissionRig rig, TimeZoneController timed, _) = Running();
        // The connected zone is passed when zoneID goes beyond it: at 2 the timed zone is still
        // there, at 3 it has ended.
        timed.connectToZone = 2;
        rig.Logic.zoneID = 2;
        _game.Frames(2);
        Assert.False(timed.ended);
        Assert.True(timed.zone!.ActiveSelf);
        rig.Logic.zoneID = 3;
        _game.Frames(2);
        Assert.True(timed.ended);
        Assert.False(timed.zone.ActiveSelf);

        // A replay at a moment before the connected zone was passed shows it again, and it still holds no clock.
        rig.Logic.sectorTimer.enabled = false;
        // The mission itself stays at zone 3 and only the replayed zone goes back to 2, so the
        // marker returns for the replay and is hidden again once the value is null.
        rig.Logic.Zones.ReplayedZoneId = 2;
        _game.Frames(2);
        Assert.True(timed.zone.ActiveSelf);
        Assert.False(rig.Logic.sectorTimer.enabled);
        rig.Logic.Zones.ReplayedZoneId = null;
        _game.Frames(2);
        Assert.False(timed.zone.ActiveSelf);
    }

    /// <summary>
    /// The three rows stand before, at and after zone two.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, false, true)]
    public void A_hint_for_zone_two_only_shows_while_zone_two_is_current(int zoneID, bool shown, bool gone)
    {
        ElementScene scene = ElementScene.Build(_game);
        HintPointController hint = _game.Runtime.Build(() =>
        {
            var go = new GameObject("hint");
            go.AddComponent<MeshRenderer>();
            HintPointController h = go.AddComponent<HintPointController>();
            h.showOnID = 2;
            h.destoryOnIdCleared = 2;
            return h;
        });
        scene.Logic.zoneID = zoneID;
        _game.Frames(2);
        Assert.Equal(shown, hint.mesh!.Enabled);
        // A passed hint is kept out of sight: a replay of a moment while zone two was current shows it.
        Assert.False(hint.GameObject.IsDestroyed);
        // The replayed zone overrides zoneID, so the mesh must show in all three rows, including
        // the one where zone two has not been reached yet.
        scene.Logic.Zones.ReplayedZoneId = 2;
        _game.Frames(2);
        Assert.True(hint.mesh.Enabled);
        scene.Logic.Zones.ReplayedZoneId = null;
        _game.Frames(2);
        // Back on the live zone the mesh returns to what its row expects, so the replay leaves no
        // trace.
        Assert.Equal(shown && !gone, hint.mesh.Enabled);
    }
}
