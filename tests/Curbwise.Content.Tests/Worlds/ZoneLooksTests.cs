/*
 * Builds one small world from inline JSON through the real loader and element builder, then reads
 * the colours and pictures off the resulting parking bay and drive-through ring. Built does that
 * for each test, and Face and Surface read what a zone's two materials show. The palette can come
 * in two ways, both covered: from the player's setting, made before the zones are built, or from
 * Repaint on zones that already stand.
 */
using Curbwise.Content.Art;
using Curbwise.Content.Data;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.Mission;
using Curbwise.Game.State;
using Curbwise.Game.World;
using Curbwise.Testing;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>The zones the element builder makes take the world's tints, or the colour-blind palette when the player chose it.</summary>
public class ZoneLooksTests
{
    /// <summary>
    /// Only baseColor is given under zoneTints, so the tests can tell a tint the world sets from
    /// one that falls back to the ZoneTintData defaults. There is one zone of each kind, which lets
    /// Built find them by type alone.
    /// </summary>
    private const string Json = """
    {
      "scene": "world_Test", "car": "Test",
      "carFootprint": { "length": 3.8, "width": 1.7, "markerSpan": 3.6 },
      "town": { "tileSize": 16, "roadWidth": 10, "map": [ "---", "DDD", "BBB" ] },
      "start": { "pos": [0, 0, 0], "yaw": 0 },
      "zoneTints": { "baseColor": [0.1, 0.2, 0.3, 0.4] },
      "missions": { "easy": [], "normal": [ { "name": "bays", "elements": [
        { "type": "ParkingZone", "id": 1, "pos": [-10, 0, 4], "size": [3.0, 5.8] },
        { "type": "DriveThruZone", "id": 2, "pos": [10, 0, 4] }
      ], "demoRoute": [ { "pass": [-10, 4] }, { "pass": [10, 4] } ] } ] }
    }
    """;

    private static (ParkingZoneController Bay, DriveThruZone Ring) Built() => Built(out _);

    /// <summary>
    /// Hands out the builder as well, for tests that repaint the zones later. The sign art is
    /// registered first, before the builder makes zones that show it, and the tile and road sizes
    /// passed to the grid repeat the ones in the JSON.
    /// </summary>
    private static (ParkingZoneController Bay, DriveThruZone Ring) Built(out ElementBuilder builder)
    {
        ZoneSignArt.Register();
        var errors = new List<ContentError>();
        WorldDefinition world = WorldLoader.Parse("bays.json", Json, errors)!;
        Assert.Empty(errors);
        TownGrid grid = TownGrid.Parse(world.Data.Town.Map, 16f, 10f, []);
        var group = new GameObject("mission");
        builder = new ElementBuilder(world.Data, grid, new Material("solid"));
        builder.Build(group.Transform, world.Normal[0]);
        return (group.GetComponentInChildren<ParkingZoneController>()!, group.GetComponentInChildren<DriveThruZone>()!);
    }

    /// <summary>
    /// The picture on the decal's own element, as opposed to Surface, which reads the tint of the
    /// zone's mesh.
    /// </summary>
    private static Material Face(ParkZoneDecal decal) => decal.element!.GetComponent<Renderer>()!.Material;

    private static Color Surface(Behaviour zone) => zone.GetComponent<MeshRenderer>()!.Material.GetColor(Shader.TintColorProperty);

    [Fact]
    public void With_the_game_s_own_colours_a_zone_takes_its_world_s_tints_and_starts_on_the_here_pattern()
    {
        using var fx = new GameFixture();
        (ParkingZoneController bay, DriveThruZone ring) = Built();
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), bay.baseColor);
        // The JSON names no turn colour, so the default must come through beside the world's own
        // base colour.
        Assert.Equal(new ZoneTintData().TurnColor, bay.turnColor);
        Assert.Equal(ZoneSignArt.Here, bay.parkZoneDecal.texHere!.Name);
        // The same texture object, not just an equal name: the zone's surface starts on the
        // pattern its decal holds for Here.
        Assert.Same(bay.parkZoneDecal.Pattern(ZoneState.Here), bay.GetComponent<MeshRenderer>()!.Material.MainTexture);
        // Counting the patterns that are not null against the number of states shows that no state
        // lacks one.
        Assert.Equal(Enum.GetValues<ZoneState>().Length, ring.parkZoneDecal.surfacePatterns.Count(p => p is not null));
    }

    [Fact]
    public void With_the_colour_blind_palette_chosen_every_tint_and_picture_is_the_palette_s()
    {
        using var fx = new GameFixture();
        // Has to be set before Built, because this test never repaints: the zones must pick the
        // palette up while they are being made.
        GlobalInit.Setting.ColourSafe = 1;
        (ParkingZoneController bay, DriveThruZone ring) = Built();
        ZoneTintData safe = ZonePalette.ColourSafe.Tints;
        // The palette wins over the world as well: baseColor is compared with the palette's,
        // although the JSON sets its own.
        Assert.Equal((safe.BaseColor, safe.MatchColor, safe.WaitColor, safe.ClearedColor, safe.WrongColor, safe.TurnColor, safe.NextColor),
            (bay.baseColor, bay.matchColor, bay.waitColor, bay.clearedColor, bay.wrongColor, bay.turnColor, bay.nextColor));
        Assert.Equal(safe.ClearedColor, ring.clearedColor);
        Assert.Equal(safe.BaseColor, bay.GetComponent<MeshRenderer>()!.Material.GetColor(Shader.TintColorProperty));
        foreach (ZoneState s in Enum.GetValues<ZoneState>())
            Assert.Equal(ZoneSignArt.PathOf(ZonePalette.ColourSafe, s), bay.parkZoneDecal.Picture(s)!.Name);
        Assert.Equal(ZoneSignArt.EnglishHerePath(ZonePalette.ColourSafe), ring.parkZoneDecal.englishHerePath);
    }

    /// <summary>
    /// Puts the bay on a wait step and the ring on Wrong, repaints to the colour-blind palette,
    /// moves the bay on to Cleared, then repaints back to the standard one.
    /// </summary>
    [Fact]
    public void Switched_to_the_other_palette_a_zone_keeps_its_state_in_the_new_pictures_and_tints_the_wait_at_its_step()
    {
        using var fx = new GameFixture();
        (ParkingZoneController bay, DriveThruZone ring) = Built(out ElementBuilder builder);
        var bayState = new ZoneSign(bay.parkZoneDecal, bay.GameObject);
        // A step other than the first, so a repaint that started the wait again from step 0 would
        // show.
        bayState.Show(ZoneState.Wait, bay.parkZoneDecal.texWait[3], bay.waitColor);
        var ringState = new ZoneSign(ring.parkZoneDecal, ring.GameObject);
        ringState.Show(ZoneState.Wrong, ring.parkZoneDecal.texWrong, ring.wrongColor);

        builder.Repaint(ZonePalette.ColourSafe);
        ZoneTintData safe = ZonePalette.ColourSafe.Tints;
        // These two checks need each other: the first would also hold if nothing had been
        // repainted, and the second proves that step 3 now holds the new palette's picture.
        Assert.Same(bay.parkZoneDecal.texWait[3], Face(bay.parkZoneDecal).MainTexture);
        Assert.Same(ZoneSignArt.WaitTextures(ZonePalette.ColourSafe)[3], bay.parkZoneDecal.texWait[3]);
        Assert.Equal(safe.WaitColor, Surface(bay));
        Assert.Equal((safe.BaseColor, safe.MatchColor, safe.WaitColor, safe.ClearedColor, safe.WrongColor, safe.TurnColor, safe.NextColor),
            (bay.baseColor, bay.matchColor, bay.waitColor, bay.clearedColor, bay.wrongColor, bay.turnColor, bay.nextColor));
        Assert.Equal(ZoneSignArt.PathOf(ZonePalette.ColourSafe, ZoneState.Wrong), Face(ring.parkZoneDecal).MainTexture!.Name);
        Assert.Equal(safe.WrongColor, Surface(ring));
        Assert.Equal(safe.ClearedColor, ring.clearedColor);
        // The next state the bay shows comes in the palette too.
        bayState.Show(ZoneState.Cleared, bay.parkZoneDecal.texClear, bay.clearedColor);
        // The same ZoneSign made before the repaint is used here, so it must work with the swapped
        // pictures and tints without being made again.
        Assert.Equal(ZoneSignArt.PathOf(ZonePalette.ColourSafe, ZoneState.Cleared), Face(bay.parkZoneDecal).MainTexture!.Name);

        builder.Repaint(ZonePalette.Standard);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), bay.baseColor); // the world's own tints come back
        Assert.Equal(ZoneSignArt.PathOf(ZonePalette.Standard, ZoneState.Cleared), Face(bay.parkZoneDecal).MainTexture!.Name);
        // The bay is still in Cleared, and the world sets no colour for that, so its surface
        // returns to the default rather than to baseColor.
        Assert.Equal(new ZoneTintData().ClearedColor, Surface(bay));
    }
}
