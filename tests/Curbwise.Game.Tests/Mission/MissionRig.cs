/*
 * Builds a complete mission scene in code, so that tests can drive the level controller without
 * scene assets. Build first writes the menu choices into the static game state and registers the
 * car template, then runs Create inside the test runtime. Create makes the mission groups, wires
 * pictures, texts, sounds and the star award into the controller, and returns a rig holding the
 * objects that tests look at. The small factory methods below it each make one kind of screen
 * object with fixed, recognisable contents.
 */
using Curbwise.Engine.Audio;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Hud;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;
using Curbwise.Game.State;
using EngineAnimation = Curbwise.Engine.Animation.Animation;

namespace Curbwise.Game.Tests.Mission;

/// <summary>
/// A small mission scene around the real mission controller: start point, car template, mission groups with
/// counting zones, countdown images, HUD, the three dialogs and the star award.
/// </summary>
internal sealed class MissionRig
{
    /// <summary>
    /// The key under which Build registers the car template; Create puts the same key into the
    /// controller's car entry, so the two must stay equal.
    /// </summary>
    public const string CarTemplate = "test-rig-car";

    public required LevelController Logic { get; init; }
    /// <summary>
    /// Holds only the zones of the selected mission, in creation order; the other groups are left
    /// empty.
    /// </summary>
    public required List<TestZone> Zones { get; init; }
    /// <summary>
    /// The same object that the victory dialog holds, so a test sees the award the controller
    /// drives.
    /// </summary>
    public required RankControl Rank { get; init; }
    public required AudioSource FailedJingle { get; init; }
    public required AudioSource VictoryJingle { get; init; }
    public required AudioSource Music { get; init; }

    /// <summary>Selects car, difficulty and mission as the menu would, then builds the scene.</summary>
    public static MissionRig Build(GameFixture game, int car = 1, int mission = 2, bool easy = false, int zones = 2, int entries = 0, bool music = true)
    {
        // These settings are static and outlive one rig, so each build writes all five of them
        // before any scene object exists. Otherwise a value from an earlier test could decide this
        // one.
        GlobalInit.Setting.Music = music ? 1 : 0;
        GlobalInit.Setting.Sound = 1;
        GlobalInit.GameState.LoadCar = car;
        GlobalInit.GameState.LoadMission = mission;
        GlobalInit.GameState.LoadAsEasy = easy ? 1 : 0;
        // Car numbers start at 1 and the list at 0, so car 1 reads CarStates[0]. A car number of 0
        // or past the end throws here.
        string carName = GlobalInit.CarStates[car - 1].Name;
        // The template makes a bare object that carries nothing but the car's name.
        Templates.Register(CarTemplate, () => new GameObject(carName));
        return game.Runtime.Build(() => Create(carName, mission, easy, zones, entries));
    }

    private static MissionRig Create(string carName, int mission, bool easy, int zoneCount, int entryCount)
    {
        // No reference is kept; the object can only be reached through its name, which is why the
        // controller's own constant is used.
        _ = new GameObject(LevelController.StartPosName);
        var zones = new List<TestZone>();
        var normalTop = new GameObject("normal");
        var easyTop = new GameObject("easy");
        // The name came out of the same list in Build, so First finds a match.
        CarState car = GlobalInit.CarStates.First(c => c.Name == carName);
        // Makes the groups for one difficulty and, as a side effect, fills the zones list when it
        // reaches the selected mission. With the defaults (normal, mission 2, 2 zones), normal_1
        // stays empty and normal_2 gets zone_1 and zone_2.
        LevelController.MissionEntry[] Entries(GameObject top, bool forEasy)
        {
            // An entry count of 0 means as many groups as the car has conditions for this
            // difficulty; a positive count overrides that, for tests that need the two to differ.
            int count = entryCount > 0 ? entryCount : car.Conditions(forEasy).Count;
            var list = new LevelController.MissionEntry[count];
            for (int i = 0; i < count; i++)
            {
                var group = new GameObject($"{top.Name}_{i + 1}", top.Transform);
                // Both the difficulty and the number must match, since Entries runs once for each
                // difficulty. If the mission number lies beyond the group count, no group matches
                // and Zones stays empty.
                if (forEasy == easy && i == mission - 1)
                {
                    for (int z = 0; z < zoneCount; z++)
                        zones.Add(new GameObject($"zone_{z + 1}", group.Transform).AddComponent<TestZone>());
                }
                // The selected group is switched off as well, so no mission is active when the rig
                // is handed over and its zones sit under an inactive parent.
                group.SetActive(false);
                list[i] = new LevelController.MissionEntry { Name = group.Name, Group = group };
            }
            return list;
        }

        var logicObject = new GameObject(LevelController.ObjectName);
        LevelController logic = logicObject.AddComponent<LevelController>();
        logic.Car = new LevelController.CarTemplate { Name = carName, Template = CarTemplate };
        logic.Missions = new LevelController.MissionsProps
        {
            topNormalGroup = normalTop,
            topEasyGroup = easyTop,
            Normal = Entries(normalTop, false),
            Easy = Entries(easyTop, true),
        };
        // The order matters, as the array has no names: the tint comes first, then 3, 2, 1 and go.
        logic.StartCounter = [Picture("tint", 0f), Picture("count_3", 0.5f), Picture("count_2", 0.5f), Picture("count_1", 0.5f), Picture("count_go", 0.5f)];
        logic.outHUD = new LevelController.OutHudProps
        {
            Lifes = Hud("Lifes", 0.1f, 0.9f, HudElement.BlendMode.DefaultInside),
            Zones = Hud("Zones", 0.9f, 0.9f, HudElement.BlendMode.DefaultInside),
            SectorTime = Hud("SectorTime", 0.5f, 0.9f, HudElement.BlendMode.DefaultOutside),
            Reason = Hud("Reason", 0.5f, 0.2f, HudElement.BlendMode.DefaultOutside),
        };
        logic.PauseDialog = new LevelController.PauseDialogProps
        {
            Head = Text("pause_head", "Duraklatıldı", 0.7f),
            Continue = Text("pause_continue", "Devam", 0.55f),
            Restart = Text("pause_restart", "Yeniden", 0.45f),
            Exit = Text("pause_exit", "Menüye dön", 0.35f),
            Overlay = Picture("pause_overlay", 0f),
        };
        AudioSource failedJingle = TestSound.Make("failed_jingle");
        AudioSource victoryJingle = TestSound.Make("victory_jingle");
        logic.FinishFailed = new LevelController.FinishFailedProps
        {
            Head = Text("failed_head", "Görev başarısız", 0.7f),
            Restart = Text("failed_restart", "Yeniden", 0.45f),
            Exit = Text("failed_exit", "Menüye dön", 0.35f),
            Overlay = Picture("failed_overlay", 0f),
            Audio = failedJingle,
        };
        RankControl rank = Award();
        logic.FinishVictory = new LevelController.FinishVictoryProps
        {
            Head = Text("victory_head", "Görev tamamlandı", 0.8f),
            Restart = Text("victory_restart", "Yeniden", 0.3f),
            Next = Text("victory_next", "Sonraki", 0.2f),
            Exit = Text("victory_exit", "Menüye dön", 0.1f),
            Overlay = Picture("victory_overlay", 0f),
            Audio = victoryJingle,
            rankControl = rank,
        };
        logic.simLoad = Text("loading", "Yükleniyor...", 0.5f);
        // Only the English column is filled, with the row number in it, so a shown "tr1" tells
        // which row was used.
        logic.multiLangStrings = new MultiLangString[MissionOutcome.EntryCount];
        for (int i = 0; i < MissionOutcome.EntryCount; i++)
            logic.multiLangStrings[i] = new MultiLangString { usingName = $"entry{i}", English = $"tr{i}" };
        // The source exists and plays even when the rig is built with music off; only the setting
        // differs, so a test can see what the controller makes of it.
        AudioSource music = TestSound.Make("music");
        music.GameObject.Tag = "Music";
        music.Play();
        return new MissionRig
        {
            Logic = logic, Zones = zones, Rank = rank, FailedJingle = failedJingle, VictoryJingle = victoryJingle, Music = music,
        };
    }

    /// <summary>
    /// Makes a plain white picture centred across the screen. Its depth of 2 differs from the 4 to
    /// 6 used by the award pictures.
    /// </summary>
    private static ScreenTexture Picture(string name, float y)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0.5f, y, 2f);
        ScreenTexture t = go.AddComponent<ScreenTexture>();
        t.Texture = Texture.Solid(name, 8, 8, Color.White);
        return t;
    }

    /// <summary>
    /// Both resolutions share one texture, but the fonts differ in name and size (20 and 40), so a
    /// test can tell which font was chosen.
    /// </summary>
    internal static HudElement Hud(string name, float x, float y, HudElement.BlendMode mode)
    {
        var go = new GameObject(name);
        go.AddComponent<ScreenTexture>();
        HudElement e = go.AddComponent<HudElement>();
        e.texture.LD = e.texture.HD = Texture.Solid(name, 100, 40, Color.White);
        e.position.x = x;
        e.position.y = y;
        e.position.outsideFactor = 0.3f;
        e.position.blendMode = mode;
        e.enableAttachedText = true;
        e.attachedText.FontLD = new Font(name + "_ld", 20);
        e.attachedText.FontHD = new Font(name + "_hd", 40);
        return e;
    }

    /// <summary>
    /// Dialog texts are all centred at x 0.5 and differ only in height. The ScreenText goes on
    /// before the button, and CentreOf relies on it being there.
    /// </summary>
    private static MenuTextButton Text(string name, string caption, float y)
    {
        var go = new GameObject(name);
        go.AddComponent<ScreenText>().Anchor = TextAnchor.MiddleCenter;
        MenuTextButton b = go.AddComponent<MenuTextButton>();
        b.caption.alts = [new MenuTextButton.Alts { English = caption }];
        b.Position.x = 0.5f;
        b.Position.y = y;
        b.Position.zOrder = 10;
        b.fonts.FontLD = b.fonts.FontHD = new Font(name, 24);
        b.shwubbleParameter.DriveSpeed = 5f;
        b.shwubbleParameter.DistanceInPercent = 0.5f;
        return b;
    }

    /// <summary>
    /// The star textures differ in size, 40 against 86 pixels, so the chosen resolution shows; the
    /// other two awards use one texture for both.
    /// </summary>
    private static RankControl Award()
    {
        var go = new GameObject("rank");
        RankControl r = go.AddComponent<RankControl>();
        r.StarA = Animated("star_a", new Vector3(0.35f, 0.5f, 4f));
        r.StarB = Animated("star_b", new Vector3(0.5f, 0.5f, 4f));
        r.StarC = Animated("star_c", new Vector3(0.65f, 0.5f, 4f));
        r.Perfect = Animated("perfect", new Vector3(0.5f, 0.65f, 5f));
        r.PerfectEffect = Picture("perfect_flash", 0.65f);
        r.UnlockCar = Animated("unlock", new Vector3(0.5f, 0f, 6f));
        r.StarLD = Texture.Solid("star_ld", 40, 40, Color.Yellow);
        r.StarHD = Texture.Solid("star_hd", 86, 86, Color.Yellow);
        r.PerfectLD = r.PerfectHD = Texture.Solid("perfect", 100, 30, Color.Red);
        r.UnlockCarLD = r.UnlockCarHD = Texture.Solid("unlock", 200, 40, Color.Blue);
        r.AudioStar = TestSound.Make("star_sound");
        r.AudioPerfect = TestSound.Make("perfect_sound");
        return r;
    }

    /// <summary>
    /// Adds an animation component without clips and returns the picture beside it, because the
    /// award's fields hold the ScreenTexture.
    /// </summary>
    private static ScreenTexture Animated(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<EngineAnimation>();
        return go.AddComponent<ScreenTexture>();
    }

    /// <summary>The pixel centre of a dialog text, for a tap.</summary>
    public static Vector2 CentreOf(MenuTextButton b, ScreenInfo screen) => b.GetComponent<ScreenText>()!.GetScreenRect(screen).Center;
}
