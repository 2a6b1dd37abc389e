using Curbwise.Content.Art;
using Curbwise.Content.Data;
using Curbwise.Content.Texts;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Hud;
using Curbwise.Game.Mission;
using Curbwise.Game.State;
using static Curbwise.Game.Car.AutopilotLegs;

namespace Curbwise.Play.Tests;

/// <summary>The colour-blind palette switched during a drive (the pause has a switch for it) repaints the zones and the HUD's warnings at once, paused or not.</summary>
public class PaletteSwitchTests
{
    private sealed record Zone(GameObject Object, ParkZoneDecal Decal);

    private static List<Zone> Zones()
    {
        var bays = new List<ParkingZoneController>();
        var rings = new List<DriveThruZone>();
        GameObject.FindObjectsOfType(bays);
        GameObject.FindObjectsOfType(rings);
        return [.. bays.Select(b => new Zone(b.GameObject, b.parkZoneDecal)), .. rings.Select(r => new Zone(r.GameObject, r.parkZoneDecal))];
    }

    /// <summary>Every zone still standing shows its state in the palette: the sign's picture, the surface's tint and the colours to come.</summary>
    private static void AssertPainted(List<Zone> zones, ZonePalette palette, ZoneTintData tints, LevelController logic, int signs = 2)
    {
        int shown = 0;
        foreach (Zone z in zones)
        {
            if (z.Object.IsDestroyed)
                continue;
            Texture? face = z.Decal.element!.GetComponent<Renderer>()!.Material.MainTexture;
            if (!z.Decal.TryStateOf(face, out ZoneState state, out _))
                continue;
            shown++;
            bool safe = face!.Name.Contains(ZonePalette.ColourSafe.PathPrefix, StringComparison.Ordinal);
            Assert.True(safe == (palette == ZonePalette.ColourSafe), $"{z.Object.Name} shows {face.Name} for {state}");
            // A passed ring fades its cleared tint out on its own.
            if (z.Object.GetComponent<DriveThruZone>() is not { passed: true })
                Assert.Equal(ZonePalette.TintOf(tints, state), z.Object.GetComponent<MeshRenderer>()!.Material.GetColor(Shader.TintColorProperty));
            if (z.Object.GetComponent<DriveThruZone>() is { } ring)
                Assert.Equal((tints.BaseColor, tints.ClearedColor, tints.WrongColor, tints.NextColor), (ring.baseColor, ring.clearedColor, ring.wrongColor, ring.nextColor));
            if (z.Object.GetComponent<ParkingZoneController>() is { } bay)
                Assert.Equal((tints.BaseColor, tints.MatchColor, tints.WaitColor, tints.TurnColor), (bay.baseColor, bay.matchColor, bay.waitColor, bay.turnColor));
        }
        Assert.True(shown >= signs, $"only {shown} zones show a sign");
        Assert.Equal(palette.WarningPlate, logic.sectionMissedNotice!.plateTint);
        Assert.Equal(palette.Redline, logic.speedometer!.GetComponent<DisplayCurrentKmH>()!.redline);
    }

    [Fact]
    public void Switched_in_the_pause_the_zones_signs_tints_and_warnings_take_the_palette_at_once_and_keep_it_as_the_drive_goes_on()
    {
        using var run = new PlayRun("Compact:normal:2", CompactRoutes.BriskNormal2);
        run.Until(() => LevelController.Find() is { zoneID: 2 }, 30f);
        LevelController logic = run.Logic;
        List<Zone> zones = Zones();
        // The game's own palette takes the world's tints (this mission's zones are rings).
        DriveThruZone ring = zones.Select(z => z.Object.GetComponent<DriveThruZone>()).First(r => r is not null)!;
        var world = new ZoneTintData { BaseColor = ring.baseColor, ClearedColor = ring.clearedColor, WrongColor = ring.wrongColor, NextColor = ring.nextColor };
        run.Frames(2);
        AssertPainted(zones, ZonePalette.Standard, world, logic);
        run.Input.Press(KeyCode.Escape);
        run.Frames(2);
        Assert.True(logic.PauseDialog.active);

        // The pause's own switch, by the mouse: the drive behind the dialog takes the palette in that frame.
        ScreenText palette = logic.PauseDialog.Palette!.GetComponent<ScreenText>()!;
        Assert.Equal(MissionTexts.For("paletteOff", GlobalInit.Setting.SysLang), palette.Text);
        run.Input.Tap(palette.GetScreenRect(run.Screen).Center);
        run.Frames(1);
        Assert.Equal(1, GlobalInit.Setting.ColourSafe);
        Assert.Equal(MissionTexts.For("paletteOn", GlobalInit.Setting.SysLang), palette.Text);
        AssertPainted(zones, ZonePalette.ColourSafe, ZonePalette.ColourSafe.Tints, logic);
        Assert.True(logic.PauseDialog.active); // the pause stays for the player to look

        // By the keys: Tab to the switch (the arrows would take the wheel from the test's driver), Enter takes it back, and again.
        for (int i = 0; i < 5 && logic.FocusedButton != logic.PauseDialog.Palette; i++)
        {
            run.Input.Press(KeyCode.Tab);
            run.Frames(2);
        }
        Assert.Same(logic.PauseDialog.Palette, logic.FocusedButton);
        run.Input.Press(KeyCode.Return);
        run.Frames(2);
        Assert.Equal(0, GlobalInit.Setting.ColourSafe);
        AssertPainted(zones, ZonePalette.Standard, world, logic);
        run.Input.Press(KeyCode.Return);
        run.Frames(2);
        AssertPainted(zones, ZonePalette.ColourSafe, ZonePalette.ColourSafe.Tints, logic);

        run.Input.Press(KeyCode.Escape);
        run.UntilEnd(40f);
        Assert.True(logic.FinishVictory.active, $"zone {logic.zoneID}, lives {logic.lifes}, failed {logic.FinishFailed.active}, paused {logic.PauseDialog.active}, at {run.Seconds} s");
        AssertPainted(zones, ZonePalette.ColourSafe, ZonePalette.ColourSafe.Tints, logic, signs: 1); // the states shown since, cleared among them, in the palette

        GlobalInit.Setting.ColourSafe = 0;
        run.Frames(1);
        AssertPainted(zones, ZonePalette.Standard, world, logic, signs: 1);
    }
}
