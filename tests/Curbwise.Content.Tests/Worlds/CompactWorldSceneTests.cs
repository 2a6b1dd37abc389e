using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Game.Audio;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Worlds;

public sealed class CompactWorldSceneTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-world").FullName;
    private readonly Runtime _runtime;
    private readonly List<string> _errors = [];

    public CompactWorldSceneTests()
    {
        Log.ConsoleLevel = LogLevel.Error + 1;
        ContentRegistry.RegisterAll();
        _runtime = new Runtime(new RuntimeOptions { DataFolder = _dir });
        Log.Written += Record;
    }

    private void Record(LogLevel level, string message)
    {
        if (level == LogLevel.Error && message.StartsWith("[World]", StringComparison.Ordinal))
            _errors.Add(message);
    }

    public void Dispose()
    {
        Log.Written -= Record;
        _runtime.Dispose();
        Directory.Delete(_dir, true);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 7)]
    [InlineData(false, 18)]
    [InlineData(true, 1)]
    [InlineData(true, 12)]
    public void The_world_keeps_the_chosen_mission_and_its_zones_count_themselves(bool easy, int mission)
    {
        GlobalInit.GameState.LoadCar = 1;
        GlobalInit.GameState.LoadMission = mission;
        GlobalInit.GameState.LoadAsEasy = easy ? 1 : 0;
        _runtime.Scenes.LoadNow("world_Compact");
        Assert.Empty(_errors);
        LevelController logic = LevelController.Find()!;
        Assert.Equal(12, logic.Missions.Easy.Length);
        Assert.Equal(18, logic.Missions.Normal.Length);
        for (int i = 0; i < 2; i++)
            _runtime.Frame(1f / 60f);
        GameObject kept = (easy ? logic.Missions.Easy : logic.Missions.Normal)[mission - 1].Group!;
        Assert.True(kept.ActiveInHierarchy);
        Assert.Null(GameObject.Find(easy ? WorldScene.NormalTop : WorldScene.EasyTop));
        var parking = new List<ParkingZoneController>();
        var gates = new List<DriveThruZone>();
        kept.GetComponentsInChildren(parking);
        kept.GetComponentsInChildren(gates);
        Assert.NotEmpty(parking.Cast<object>().Concat(gates));
        // The entry's 1, plus every zone; the countdown takes the 1 back.
        Assert.Equal(1 + parking.Count + gates.Count, logic.zonesToComplete);
        Assert.NotNull(GameObject.Find(LevelController.StartPosName));
        Assert.NotNull(AudioEnvironment.Find());
    }
}
