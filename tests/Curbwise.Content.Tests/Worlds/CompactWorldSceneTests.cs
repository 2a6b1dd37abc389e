/*
 * Loads the Compact's world scene into a bare runtime and checks what stands in it: the chosen
 * mission, its zones, the tutorial hint, the pause, the bay cameras and the cabin. Each test calls
 * OpenMission, which writes the choice into the global game state and loads the scene, then steps
 * frames by hand at a sixtieth of a second. Input comes from small scripts tied to frame numbers.
 * The constructor and Dispose frame each test with its own data folder and a listener on the
 * static log.
 */
using System.Globalization;
using System.Numerics;
using Curbwise.Content.Worlds;
using Curbwise.Engine.Input;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Game.Audio;
using Curbwise.Game.Mission;
using Curbwise.Game.State;
using Curbwise.Game.Car;
using Curbwise.Engine.Rendering;

namespace Curbwise.Content.Tests.Worlds;

public sealed class CompactWorldSceneTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-world").FullName;
    private readonly Runtime _runtime;
    /// <summary>
    /// World errors caught from the log since the constructor. The test of the missions expects it
    /// to be empty after loading.
    /// </summary>
    private readonly List<string> _errors = [];

    public CompactWorldSceneTests()
    {
        Log.ConsoleLevel = LogLevel.Error + 1;
        ContentRegistry.RegisterAll();
        _runtime = new Runtime(new RuntimeOptions { DataFolder = _dir });
        Log.Written += Record;
    }

    /// <summary>
    /// Keeps errors whose text begins with the world's tag. Other levels and other sources are left
    /// out, so they cannot fail a test about the world's content.
    /// </summary>
    private void Record(LogLevel level, string message)
    {
        if (level == LogLevel.Error && message.StartsWith("[World]", StringComparison.Ordinal))
            _errors.Add(message);
    }

    public void Dispose()
    {
        // The log is static and outlives the test, so the listener is taken off first. Otherwise
        // it would keep this instance alive and go on collecting the messages of later tests.
        Log.Written -= Record;
        _runtime.Dispose();
        // Deleted after the runtime is disposed, because the runtime uses this folder for its
        // data.
        Directory.Delete(_dir, true);
    }

    public static TheoryData<bool, int> EveryMission()
    {
        // Twelve easy and eighteen normal missions make 30 cases. The test itself checks these
        // counts against the loaded lists, so a mission added to the world fails there until the
        // loops are extended.
        var data = new TheoryData<bool, int>();
        for (int n = 1; n <= 12; n++)
            data.Add(true, n);
        for (int n = 1; n <= 18; n++)
            data.Add(false, n);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryMission))]
    public void The_world_builds_only_the_chosen_mission_with_its_route_and_its_zones_count_themselves(bool easy, int mission)
    {
        LevelController logic = OpenMission(easy, mission);
        Assert.Empty(_errors);
        Assert.Equal(12, logic.Missions.Easy.Length);
        Assert.Equal(18, logic.Missions.Normal.Length);
        LevelController.MissionEntry[] played = easy ? logic.Missions.Easy : logic.Missions.Normal;
        // Index pairs each entry with its place, and the places that have a group must be exactly
        // the chosen one: for mission 5 the list is just 4. The other difficulty's entries have no
        // group at all.
        Assert.Equal([mission - 1], played.Index().Where(e => e.Item.Group is not null).Select(e => e.Index));
        Assert.All(easy ? logic.Missions.Normal : logic.Missions.Easy, e => Assert.Null(e.Group));
        // Each entry starts with a count of 1 before any zone has added itself, which is the 1 in
        // the sum further down.
        Assert.All(played, e => Assert.Equal(1, e.zonesToComplete));
        Assert.NotEmpty(played[mission - 1].DemoRoute);
        // Lets the zones run their first frames, in which they add themselves to the controller's
        // count.
        for (int i = 0; i < 2; i++)
            _runtime.Frame(1f / 60f);
        GameObject kept = (easy ? logic.Missions.Easy : logic.Missions.Normal)[mission - 1].Group!;
        Assert.True(kept.ActiveInHierarchy);
        // The top object of the other difficulty must be missing from the scene, not just hold no
        // missions.
        Assert.Null(GameObject.Find(easy ? WorldScene.NormalTop : WorldScene.EasyTop));
        var parking = new List<ParkingZoneController>();
        var gates = new List<DriveThruZone>();
        kept.GetComponentsInChildren(parking);
        kept.GetComponentsInChildren(gates);
        // A mission needs at least one zone of either kind. Without this check the sum below would
        // also hold for an empty mission.
        Assert.NotEmpty(parking.Cast<object>().Concat(gates));
        // The entry's 1, plus every zone; the countdown takes the 1 back.
        Assert.Equal(1 + parking.Count + gates.Count, logic.zonesToComplete);
        Assert.NotNull(GameObject.Find(LevelController.StartPosName));
        Assert.NotNull(AudioEnvironment.Find());
    }

    [Fact]
    public void A_first_drive_shows_the_tutorial_after_the_countdown_and_a_tap_on_its_button_closes_it_for_good()
    {
        LevelController logic = OpenMission(easy: false, 1);
        // Hidden while the countdown runs. The same object must be active after it, which shows
        // that the start of the level brings it up.
        Assert.False(logic.TutCanvas!.ActiveSelf);
        Assert.False(logic.Bildiris!.ActiveSelf);
        // Five seconds of game time, enough to pass the countdown.
        for (int i = 0; i < 5 * 60; i++)
            _runtime.Frame(1f / 60f);
        Assert.True(logic.levelHasStarted);
        Assert.True(logic.TutCanvas.ActiveSelf);
        ScreenText close = logic.TutCanvas.Transform.Find(MissionOverlays.TutorialRoot + "/close")!.GameObject.GetComponent<ScreenText>()!;
        Vector2 at = close.GetScreenRect(_runtime.Screen).Center;
        // Invariant culture writes a decimal point, where a German system, for one, would write a
        // comma into the script.
        string x = at.X.ToString(CultureInfo.InvariantCulture), y = at.Y.ToString(CultureInfo.InvariantCulture);
        // The finger goes down on the next frame and up two frames later. The four frames stepped
        // below cover both and leave one to spare.
        _runtime.InputSource = ScriptInputSource.Parse([$"@{Time.FrameCount + 1} touch 0 down {x} {y}", $"@{Time.FrameCount + 3} touch 0 up"]);
        for (int i = 0; i < 4; i++)
            _runtime.Frame(1f / 60f);
        Assert.False(logic.TutCanvas.ActiveSelf);
        // Stored as seen, which is what keeps the hint closed for good.
        Assert.Equal(1, PlayerPrefs.GetInt(LevelController.TutorialSeenKey));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_camera_hint_stands_at_the_side_clear_of_the_road_and_any_key_closes_it(int width, int height)
    {
        // Sized before the scene loads, so the hint is laid out for this window from the start.
        _runtime.Screen.Resize(width, height);
        LevelController logic = OpenMission(easy: false, 1);
        for (int i = 0; i < 5 * 60; i++)
            _runtime.Frame(1f / 60f);
        Assert.True(logic.TutCanvas!.ActiveSelf);
        RectF card = logic.TutCanvas.Transform.Find(MissionOverlays.TutorialRoot + "/plate")!.GameObject.GetComponent<ScreenTexture>()!.GetScreenRect(_runtime.Screen);
        // The card must begin in the right-hand 30 per cent: beyond x 896 in a window 1280 wide.
        Assert.True(card.X > 0.7f * width, $"the card starts at x {card.X} of {width}: over the road");
        // The card must end before the right edge and keep to the middle band of the height,
        // between y 216 and 504 when the window is 720 high.
        Assert.True(card.X + card.Width < width && card.Y > 0.3f * height && card.Y + card.Height < 0.7f * height,
            $"the card {card} leaves the band between the pedals and the camera buttons");
        var buttons = new List<Curbwise.Game.Hud.HudTexButton>();
        GameObject.FindObjectsOfType(buttons);
        foreach (Curbwise.Game.Hud.HudTexButton b in buttons)
        {
            // Buttons without a picture, or with one that is not shown, take up no place on the
            // screen and are passed over.
            if (b.myTex is { IsShown: true } pic)
                Assert.False(Overlap(card, pic.GetScreenRect(_runtime.Screen)), $"the card covers '{b.Name}'");
        }
        // W is a driving key, not one made for closing the hint, so it stands for any key.
        _runtime.InputSource = ScriptInputSource.Parse([$"@{Time.FrameCount + 1} key tap W"]);
        for (int i = 0; i < 3; i++)
            _runtime.Frame(1f / 60f);
        Assert.False(logic.TutCanvas.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(LevelController.TutorialSeenKey));
    }

    [Fact]
    public void The_tutorial_goes_away_with_the_driving_controls_when_the_game_is_paused()
    {
        LevelController logic = OpenMission(easy: false, 1);
        for (int i = 0; i < 5 * 60; i++)
            _runtime.Frame(1f / 60f);
        // ActiveInHierarchy also depends on the parents. That matters here, because the pause may
        // hide the hint by switching off an object above it.
        Assert.True(logic.TutCanvas!.ActiveInHierarchy);
        _runtime.InputSource = ScriptInputSource.Parse([$"@{Time.FrameCount + 1} key tap Escape"]);
        for (int i = 0; i < 3; i++)
            _runtime.Frame(1f / 60f);
        Assert.True(logic.PauseDialog.active);
        Assert.False(logic.TutCanvas.ActiveInHierarchy);
        Assert.Equal(0, PlayerPrefs.GetInt(LevelController.TutorialSeenKey)); // not seen yet: it comes back with the controls
    }

    [Fact]
    public void Going_to_another_program_pauses_a_running_mission_and_only_the_player_resumes_it()
    {
        // The headless window stands in for a real one, so the test can take the focus away. It is
        // registered before the mission opens.
        var window = new Curbwise.Engine.Hosting.HeadlessWindow(_runtime);
        _runtime.RegisterService<Curbwise.Engine.Hosting.IWindowControl>(window);
        LevelController logic = OpenMission(easy: true, 2);
        for (int i = 0; i < 5 * 60; i++)
            _runtime.Frame(1f / 60f);
        Assert.True(logic.levelHasStarted);
        Assert.False(logic.PauseDialog.active);
        // One frame without focus must be enough to open the pause and stop the game's time.
        window.IsFocused = false;
        _runtime.Frame(1f / 60f);
        Assert.True(logic.PauseDialog.active);
        Assert.Equal(0f, Time.TimeScale);
        window.IsFocused = true;
        // Ten frames with the focus back: the pause must stay, so returning to the window does not
        // set the car moving before the player is ready.
        for (int i = 0; i < 10; i++)
            _runtime.Frame(1f / 60f);
        Assert.True(logic.PauseDialog.active);
        // Scripts go by frame count, which runs on while the time scale is 0, so the key still
        // arrives during the pause.
        _runtime.InputSource = ScriptInputSource.Parse([$"@{Time.FrameCount + 1} key tap Escape"]);
        for (int i = 0; i < 3; i++)
            _runtime.Frame(1f / 60f);
        Assert.False(logic.PauseDialog.active);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true, 10, 3, 0f, 2.6f)] // in a garage: under the eaves, looking in through the door
    [InlineData(false, 11, 2, 0f, 2.6f)]
    [InlineData(true, 3, 2, 5f, 9f)] // an open bay: from above
    public void A_bays_camera_point_sits_where_it_sees_the_car(bool easy, int mission, int zone, float lowest, float highest)
    {
        LevelController logic = OpenMission(easy, mission);
        _runtime.Frame(1f / 60f);
        GameObject kept = (easy ? logic.Missions.Easy : logic.Missions.Normal)[mission - 1].Group!;
        var bays = new List<ParkingZoneController>();
        kept.GetComponentsInChildren(bays);
        // Bays are picked by their id, not by their place in the list. Single fails the test if
        // the id is missing or used twice.
        ParkingZoneController bay = bays.Single(b => b.id == zone);
        // The height is the point's world Y, and both limits count as inside.
        Assert.InRange(bay.Transform.Find("camera_point")!.Position.Y, lowest, highest);
    }

    [Fact]
    public void The_follow_view_leaves_out_the_cabin_that_the_interior_view_draws()
    {
        OpenMission(easy: false, 2);
        for (int i = 0; i < 5; i++)
            _runtime.Frame(1f / 60f);
        GameObject board = GameObject.Find("Dashboard")!;
        Renderer dash = board.GetComponent<MeshRenderer>()!;
        Renderer wheel = GameObject.Find("SteeringWheel")!.GetComponent<MeshRenderer>()!;
        // Checked first, because a cabin that is not visible proves nothing if the whole car is
        // out of view.
        Assert.True(board.Transform.Parent!.Find(CarBehavior.BodyName)!.GameObject.GetComponent<MeshRenderer>()!.IsVisible, "the car is in view");
        Assert.False(dash.IsVisible || wheel.IsVisible, "the body hides the cabin from the follow camera");

        // Switches the view on the running camera. The same two renderers are then asked again
        // after a few frames, so the change can come from the view alone.
        Camera.Main!.GetComponent<CameraController>()!.InteriorView = true;
        for (int i = 0; i < 3; i++)
            _runtime.Frame(1f / 60f);
        Assert.True(dash.IsVisible && wheel.IsVisible, "the interior view draws the dashboard and the steering wheel");
    }

    /// <summary>
    /// Two rectangles overlap when each begins before the other ends, in both directions. The
    /// comparisons are strict, so ones that merely touch do not count: 0 to 10 and 10 to 20 stay
    /// apart.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// The global state has to be set before the scene loads, as the load builds the mission it
    /// names. Missions are numbered from 1 and the difficulty is a number, 1 for easy. The returned
    /// controller belongs to the scene just loaded, and no frame has been stepped yet.
    /// </summary>
    private LevelController OpenMission(bool easy, int mission)
    {
        GlobalInit.GameState.LoadCar = 1;
        GlobalInit.GameState.LoadMission = mission;
        GlobalInit.GameState.LoadAsEasy = easy ? 1 : 0;
        _runtime.Scenes.LoadNow("world_Compact");
        return LevelController.Find()!;
    }
}
