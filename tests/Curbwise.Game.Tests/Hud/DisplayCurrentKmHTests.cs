/*
 * Tests the speed readout: its number and unit, its turn to red near the top of the rev range, and
 * how it finds a car when none was set. Most cases feed it a fake drivetrain whose speed and revs
 * are set by hand, then step one frame and read the text, its colour and the redline mark.
 */
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Hud;

namespace Curbwise.Game.Tests.Hud;

public sealed class DisplayCurrentKmHTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Supplies readings through the interface with no physics behind them. The defaults put the
    /// red band at 6000 to 7000 rpm.
    /// </summary>
    private sealed class FakeDrivetrain : Component, IDrivetrainReadout
    {
        public float Speed { get; set; }
        public float Rpm { get; set; }
        public float MinRpm { get; set; } = 1000f;
        public float MaxRpm { get; set; } = 7000f;
    }

    /// <summary>
    /// Set by Make; a test that builds its own readout leaves it null.
    /// </summary>
    private ScreenTexture? _mark;

    private (ScreenText Text, FakeDrivetrain Car) Make(DisplayCurrentKmH.Unit unit) => _game.Runtime.Build(() =>
    {
        var car = new GameObject("Player");
        // The drivetrain sits on a child, so the readout has to look below the car object it was
        // given.
        FakeDrivetrain d = new GameObject("body", car.Transform).AddComponent<FakeDrivetrain>();
        var go = new GameObject("speed");
        ScreenText text = go.AddComponent<ScreenText>();
        text.Material = new FontMaterial(Color.White);
        DisplayCurrentKmH kmh = go.AddComponent<DisplayCurrentKmH>();
        kmh.CarObject = car;
        kmh.MphOrKmh = unit;
        _mark = new GameObject("redline").AddComponent<ScreenTexture>();
        // The mark starts off, so finding it on means the readout enabled it.
        _mark.Enabled = false;
        kmh.redlineMark = _mark;
        return (text, d);
    });

    /// <summary>
    /// 10 m/s is 36 km/h, or 22.4 mph shown as 22. Driving backwards at -10 also shows 36, without
    /// the sign.
    /// </summary>
    [Theory]
    [InlineData(DisplayCurrentKmH.Unit.Kmh, 10f, "36")]
    [InlineData(DisplayCurrentKmH.Unit.Kmh, -10f, "36")]
    [InlineData(DisplayCurrentKmH.Unit.Mph, 10f, "22")]
    public void Shows_the_rounded_speed_in_the_unit(DisplayCurrentKmH.Unit unit, float metresPerSecond, string shown)
    {
        (ScreenText text, FakeDrivetrain car) = Make(unit);
        car.Speed = metresPerSecond;
        _game.Step();
        Assert.Equal(shown, text.Text);
    }

    /// <summary>
    /// The band is as wide as MinRpm and ends at MaxRpm: 7000 - 1000 = 6000, so 6500 gives (6500 -
    /// 6000) / 1000 = 0.5. Lower revs stay at 0.
    /// </summary>
    [Theory]
    [InlineData(3000f, 0f)]
    [InlineData(6000f, 0f)]
    [InlineData(6500f, 0.5f)]
    [InlineData(7000f, 1f)]
    public void Turns_red_over_the_last_min_rpm_below_the_maximum(float rpm, float t)
    {
        (ScreenText text, FakeDrivetrain car) = Make(DisplayCurrentKmH.Unit.Kmh);
        car.Rpm = rpm;
        _game.Step();
        Color expected = Color.Lerp(new Color(1f, 1f, 1f, 0.8f), new Color(1f, 0f, 0.245f, 0.8f), t);
        Assert.Equal(expected.G, text.Color.G, 4);
        Assert.Equal(0.8f, text.Color.A, 4);
        // Half way into the red band the mark shows too, so the warning is not the red alone.
        Assert.Equal(t >= DisplayCurrentKmH.MarkFrom, _mark!.Enabled);
    }

    [Fact]
    public void Without_a_car_set_it_finds_the_player_car_placed_later_and_reads_its_drivetrain()
    {
        ScreenText text = _game.Runtime.Build(() =>
        {
            var go = new GameObject("speed");
            ScreenText t = go.AddComponent<ScreenText>();
            t.Material = new FontMaterial(Color.White);
            go.AddComponent<DisplayCurrentKmH>();
            return t;
        });
        // This frame runs with no car in the scene and must pass without error. The car comes
        // afterwards, and its 5 m/s reads as 5 * 3.6 = 18.
        _game.Step();
        Engine.Vehicles.Drivetrain drive = _game.Runtime.Build(() => new GameObject("Car").AddComponent<Engine.Vehicles.Drivetrain>());
        drive.Enabled = false; // the test sets its speed; nothing drives it
        _game.Step();
        drive.speed = 5f;
        _game.Step();
        Assert.Equal("18", text.Text);
    }
}
