/*
 * Checks when a DriveThruZone counts as passed and what it then does to its sign, tint, sound and
 * the mission's progress. ElementScene builds a mission around a car, Gate adds numbered zones,
 * and Park sets the car down at a point. Tests run two frames first so that the zones are set up,
 * then park the car and run one more for the zone to notice it. Zones are passed in order: zoneID
 * names the current one, and passing it moves on to the next.
 */
using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Mission;

public sealed class DriveThruZoneTests : IDisposable
{
    /// <summary>
    /// A sixteenth of a second, which a float holds exactly, so 8 frames are 0.5 s and 16 are 1 s
    /// without rounding.
    /// </summary>
    private const float Dt = 0.0625f;
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Distances are kept between 0.05 and 10: 20 gives 10, and 0.01 in the air gives 0.05. A
    /// ground zone set to 1 is widened to 2.0, or 2.6 on easy, but an easy one set to 1.8 keeps its
    /// 1.8.
    /// </summary>
    [Theory]
    [InlineData(1f, false, false, 2.0f)]
    [InlineData(1f, false, true, 2.6f)]
    [InlineData(1f, true, false, 1f)]
    [InlineData(1f, true, true, 1f)]
    [InlineData(20f, false, false, 10f)]
    [InlineData(0.01f, false, false, 2.0f)]
    [InlineData(0.01f, true, false, 0.05f)]
    [InlineData(1.8f, false, true, 1.8f)]
    public void The_pass_radius_is_clamped_and_widened_for_ground_zones(float scene, bool air, bool easy, float expected) =>
        Assert.Equal(expected, DriveThruZone.EffectiveDistance(scene, air, easy), 5);

    /// <summary>
    /// The offsets lie 0.05 on either side of the widened radius, 2.0 normally and 2.6 on easy.
    /// </summary>
    [Theory]
    [InlineData(false, 1.95f, true)]
    [InlineData(false, 2.05f, false)]
    [InlineData(true, 2.55f, true)]
    [InlineData(true, 2.65f, false)]
    public void A_ground_zone_passes_within_its_widened_radius(bool easy, float offset, bool passes)
    {
        ElementScene scene = ElementScene.Build(_game, easy);
        DriveThruZone gate = scene.Gate(_game, 1, new Vector3(10f, 0f, 10f));
        _game.Frames(2, Dt);
        scene.Park(new Vector3(10f + offset, 0f, 10f));
        _game.Frames(1, Dt);
        Assert.Equal(passes, gate.passed);
    }

    [Theory]
    [InlineData("German", true)]
    [InlineData("Russian", true)]
    [InlineData("English", false)]
    public void The_current_zone_shows_the_here_sign_in_the_players_language(string language, bool english)
    {
        Texture hereEnglish = Texture.Solid("here_en", 4, 4, Color.Yellow);
        // Registered, and the language set, before the scene is built, so that the zone finds both
        // when it chooses its sign. With English it keeps the scene's own sign, while German and
        // Russian take this texture.
        Resources.Register("language/decal_here_en", hereEnglish);
        GlobalInit.Setting.SysLang = language;
        ElementScene scene = ElementScene.Build(_game);
        DriveThruZone gate = scene.Gate(_game, 1, new Vector3(10f, 0f, 10f));
        _game.Frames(2, Dt);
        Assert.Same(english ? hereEnglish : ElementScene.Here, ElementScene.SignOf(gate.parkZoneDecal));
    }

    [Fact]
    public void Touching_a_zone_before_it_is_current_does_nothing()
    {
        ElementScene scene = ElementScene.Build(_game);
        DriveThruZone first = scene.Gate(_game, 1, new Vector3(0f, 0f, 20f));
        DriveThruZone second = scene.Gate(_game, 2, new Vector3(10f, 0f, 10f));
        _game.Frames(2, Dt);
        Assert.Equal(2, scene.Logic.zonesToComplete);
        scene.Park(new Vector3(10f, 0f, 10f));
        // Zone 1 is still current, so three frames spent on zone 2 neither pass it nor change its
        // sign.
        _game.Frames(3, Dt);
        Assert.False(second.passed);
        Assert.Same(ElementScene.Next, ElementScene.SignOf(second.parkZoneDecal));
        scene.Park(new Vector3(0f, 0f, 20f));
        _game.Frames(1, Dt);
        Assert.True(first.passed);
        Assert.Equal(2, scene.Logic.zoneID);
        Assert.Equal(1, scene.Logic.zonesToComplete);
        // The earlier visit left no mark on zone 2, so now that it is current a single frame
        // passes it.
        scene.Park(new Vector3(10f, 0f, 10f));
        _game.Frames(1, Dt);
        Assert.True(second.passed);
        Assert.Equal(3, scene.Logic.zoneID);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_marked_zone_ends_the_section(bool endsSection)
    {
        ElementScene scene = ElementScene.Build(_game);
        DriveThruZone gate = scene.Gate(_game, 1, new Vector3(0f, 0f, 20f), endsSection: endsSection);
        _game.Frames(2, Dt);
        // Switched on by hand, so that a zone which ends the section has a running timer to stop.
        // For an unmarked zone the timer and the text must both stay as they were.
        scene.Logic.sectorTimer.enabled = true;
        string? before = scene.SectorText;
        scene.Park(new Vector3(0f, 0f, 20f));
        _game.Frames(1, Dt);
        Assert.True(gate.passed);
        Assert.Equal(!endsSection, scene.Logic.sectorTimer.enabled);
        Assert.Equal(endsSection ? "tr1" : before, scene.SectorText);
    }

    [Fact]
    public void A_passed_zone_fades_its_tint_plays_the_cue_and_is_out_of_sight_about_three_and_a_half_seconds_later()
    {
        ElementScene scene = ElementScene.Build(_game);
        DriveThruZone gate = scene.Gate(_game, 1, new Vector3(0f, 0f, 20f));
        _game.Frames(2, Dt);
        scene.Park(new Vector3(0f, 0f, 20f));
        _game.Frames(1, Dt);
        Assert.Same(ElementScene.Clear, ElementScene.SignOf(gate.parkZoneDecal));
        Assert.Equal(nameof(ZoneState.Cleared), ElementScene.PatternOf(gate));
        Assert.True(scene.CompleteCue.IsPlaying);
        _game.Frames(8, Dt); // half a second: the tint has faded to neutral grey
        Assert.Equal(DriveThruZone.FadedTint, ElementScene.TintOf(gate));
        _game.Frames(40, Dt); // 3 s wait, not over yet
        Assert.True(gate.GetComponent<MeshRenderer>()!.Enabled);
        // That makes 64 frames, or 4 s, since the pass. The zone was still drawn at 3 s, so it
        // vanishes in between, after the half-second fade and the 3 s wait.
        _game.Frames(16, Dt);
        // Kept for a replay of the run, but neither drawn nor minding the car any more.
        Assert.False(gate.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(gate.parkZoneDecal.element!.GetComponent<Renderer>()!.Enabled);
        Assert.False(gate.Enabled);
        Assert.Equal(2, scene.Logic.zoneID); // passed once only
    }
}
