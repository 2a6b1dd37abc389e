/*
 * Loads the free drive scene of each car that has a world file and checks that the car appears at
 * the world's start and moves off when W is pressed. A fresh Runtime with its own temporary data
 * folder serves each case, stepped by hand at 60 frames a second. Content must be registered and
 * the car chosen before the scene loads.
 */
using System.Numerics;
using Curbwise.Content.Data;
using Curbwise.Content.Scenes;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Logging;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>Free drive in every built world: its own car switched on at the world's start, and driven off under the keys.</summary>
public sealed class FreeDriveWorldTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-free").FullName;
    private readonly Runtime _runtime;

    public FreeDriveWorldTests()
    {
        // One above Error is higher than the named error level, which keeps the console quiet.
        Log.ConsoleLevel = LogLevel.Error + 1;
        ContentRegistry.RegisterAll();
        _runtime = new Runtime(new RuntimeOptions { DataFolder = _dir });
    }

    public void Dispose()
    {
        // The runtime goes first, so that it is finished with the data folder before the folder is
        // deleted.
        _runtime.Dispose();
        Directory.Delete(_dir, true);
    }

    public static TheoryData<int> BuiltWorlds()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < GlobalInit.CarStates.Count; i++)
        {
            // Cars without a world file are left out. Car numbers start at 1, hence i + 1 here and
            // car - 1 in the test.
            if (File.Exists(ContentFiles.WorldPath("world_" + GlobalInit.CarStates[i].Name)))
                data.Add(i + 1);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BuiltWorlds))]
    public void The_cars_free_drive_starts_it_at_its_worlds_start_and_the_throttle_drives_it_off(int car)
    {
        string name = GlobalInit.CarStates[car - 1].Name;
        WorldFile world = ShippedWorlds.Load("world_" + name).Data;
        GlobalInit.GameState.LoadCar = car;
        _runtime.Scenes.LoadNow(LoaderScenes.FreeDrivePrefix + name);
        for (int i = 0; i < 120; i++)
            _runtime.Frame(1f / 60f);
        FreeMod free = Assert.IsType<FreeMod>(GameObject.FindObjectOfType<FreeMod>());
        GameObject driven = Assert.IsType<GameObject>(free.ActiveCar);
        Assert.True(driven.ActiveInHierarchy);
        Transform body = Assert.IsType<GameObject>(GameObject.Find("Car")).Transform; // the car's moving body under its holder
        Vector3 start = body.Position;
        // Height is left out of the distance, as the body may rest above the start point.
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(world.Start.Pos.X, world.Start.Pos.Z)) < 0.5f, $"{name} stands at {start}");
        // The key goes down on the next frame and the script has no release, so W stays held for
        // the 180 frames, or 3 seconds, that follow.
        _runtime.InputSource = ScriptInputSource.Parse([$"@{Time.FrameCount + 1} key down W"]);
        for (int i = 0; i < 180; i++)
            _runtime.Frame(1f / 60f);
        Vector3 now = body.Position;
        Assert.True(Vector3.Distance(start, now) > 3f, $"{name} moved from {start} to {now}");
    }
}
