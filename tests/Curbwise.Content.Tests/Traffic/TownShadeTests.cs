using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.Car;
using Curbwise.Game.State;
using Curbwise.Game.World.Tone;

namespace Curbwise.Content.Tests.Traffic;

/// <summary>The Compact's town shades its streets at quality 3: the view darkens under the houses, the car dulls there.</summary>
public sealed class TownShadeTests : IDisposable
{
    private const string Scene = "world_Compact";
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-shade").FullName;
    private readonly Runtime _runtime;

    public TownShadeTests()
    {
        Log.ConsoleLevel = LogLevel.Error + 1;
        ContentRegistry.RegisterAll();
        _runtime = new Runtime(new RuntimeOptions { DataFolder = _dir });
    }

    public void Dispose()
    {
        _runtime.Dispose();
        Directory.Delete(_dir, true);
    }

    private sToneControl? Open(int quality)
    {
        GlobalInit.Setting.Quality = quality;
        GlobalInit.GameState.LoadCar = 1;
        GlobalInit.GameState.LoadMission = 2;
        GlobalInit.GameState.LoadAsEasy = 0;
        _runtime.Scenes.LoadNow(Scene);
        Frames(3);
        return GameObject.FindObjectOfType<sToneControl>();
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            _runtime.Frame(1f / 60f);
    }

    [Fact]
    public void At_quality_3_the_street_under_the_houses_darkens_the_view_and_dulls_the_car()
    {
        sToneControl tone = Open(3)!;
        Assert.NotNull(tone);
        // Nobody else tells where the eye and the car are: the test does.
        GameObject.Find(CameraController.ObjectName)!.GetComponent<CameraController>()!.Enabled = false;
        GameObject.FindObjectOfType<CarBehavior>()!.Enabled = false;
        // The camera by the north pavement, under the houses north of the road, and the car beside it.
        GlobalInit.EyePosition3D = new Vector3(-8f, 3.5f, 45f);
        GlobalInit.ActorPosition3D = new Vector3(-8f, 0f, 46f);
        Frames(240);
        Assert.Equal(ToneStages.Dark, tone.CurrentViewState);
        Material overlay = tone.myMesh!.GetComponent<Renderer>()!.SharedMaterial!;
        Assert.True(overlay.GetColor(Shader.TintColorProperty).A > 0.1f);
        Assert.True(tone.myMesh.GetComponent<Renderer>()!.Enabled);
        Assert.Equal(0.65f, tone.carMat!.GetFloat(Shader.IntensityProperty), 2);
        GlobalInit.ActorPosition3D = new Vector3(-8f, 0f, 10f); // out on the sunny lot
        Frames(240);
        Assert.Equal(ToneStages.Bright, tone.CurrentActorState);
        Assert.Equal(1.25f, tone.carMat.GetFloat(Shader.IntensityProperty), 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Below_quality_3_the_town_has_no_shade(int quality)
    {
        Assert.Null(Open(quality));
        Assert.Null(GameObject.FindObjectOfType<sToneArea>());
    }
}
