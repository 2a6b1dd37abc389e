using Curbwise.Content;
using Curbwise.Content.Scenes;
using Curbwise.Engine;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Input;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Physics;
using Curbwise.Game.Mission;
using Xunit.Abstractions;

namespace Curbwise.Play.Tests;

/// <summary>Missions played on the keyboard as a new player plays them: whole key presses, no autopilot.</summary>
public sealed class KeyboardPlayTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-keys").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private sealed class Keys : IInputSource
    {
        public readonly HashSet<KeyCode> Held = [];

        public void Sample(InputState input, GameClock clock)
        {
            foreach (KeyCode k in (ReadOnlySpan<KeyCode>)[KeyCode.W, KeyCode.Space])
                input.SetKey(k, Held.Contains(k));
        }
    }

    /// <summary>
    /// Easy 1: the throttle key held for a while and let go; the brake key pressed when the car would stop about the
    /// bay's middle and let go once it stands; then, standing short, the throttle held briefly when far off and
    /// tapped when near. No key is held while the bay counts down: the car holds itself.
    /// </summary>
    [Theory]
    [InlineData(1.6f)]
    [InlineData(2.2f)]
    [InlineData(2.8f)]
    [InlineData(3.4f)]
    public void Easy_1_is_won_with_any_reasonable_throttle_press_and_no_key_held_in_the_bay(float throttleSeconds)
    {
        const float dt = 1f / 60f;
        Log.ConsoleLevel = LogLevel.Error + 1;
        ContentRegistry.RegisterAll();
        var keys = new Keys();
        using var host = new GameHost(new HostOptions
        {
            Headless = true, DataDir = _dir, FixedDelta = dt, Scene = PlaySelection.SceneName,
            Settings = new Dictionary<string, string> { [PlaySelection.SettingKey] = "Compact:easy:1" },
        }, new HeadlessPlatform(), ContentRegistry.StartScene) { Runtime = { InputSource = keys } };
        host.Runtime.MakeCurrent();
        host.Runtime.Scenes.LoadNow(PlaySelection.SceneName);
        for (int i = 0; i < 3000 && LevelController.Find() is not { levelHasStarted: true }; i++)
            host.Step();
        Transform car = GameObject.Find("Car")!.Transform;
        Rigidbody body = car.GameObject.GetComponent<Rigidbody>()!;
        // The middle of easy 1's bay; a player judges a stop at about 8 m/s² on the brake.
        const float bayMiddle = 24f, judgedBraking = 8f;
        float t = 0f, pressUntil = 0f;
        bool braking = false, braked = false;
        int presses = 0;
        LevelController logic = LevelController.Find()!;
        while (t < 60f && !logic.levelHasFinished)
        {
            float z = car.Position.Z, v = body.Velocity.Length();
            keys.Held.Clear();
            if (t < throttleSeconds)
                keys.Held.Add(KeyCode.W);
            else if (!braked && (braking || z + v * v / (2f * judgedBraking) >= bayMiddle - 0.2f))
            {
                keys.Held.Add(KeyCode.Space);
                braking = true;
                braked = v < 0.05f;
            }
            else if (t < pressUntil)
                keys.Held.Add(KeyCode.W);
            else if (v < 0.01f && t > pressUntil + 0.5f && z < bayMiddle - 0.3f && presses < 20)
            {
                // Standing short: the throttle held a while when far off, a tap when near.
                pressUntil = t + (z < bayMiddle - 3f ? 1f : dt);
                keys.Held.Add(KeyCode.W);
                presses++;
            }
            host.Step();
            t += dt;
        }
        // The victory dialog follows the mission's end.
        for (int i = 0; i < 180; i++)
            host.Step();
        output.WriteLine($"W for {throttleSeconds} s: ended at z {car.Position.Z:0.00} after {presses} more presses, {t:0.0} s");
        Assert.True(logic.FinishVictory.active, $"W for {throttleSeconds} s: car at z {car.Position.Z:0.00}, zone {logic.zoneID}, {presses} more presses, lives {logic.lifes}");
    }
}
