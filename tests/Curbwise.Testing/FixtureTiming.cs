namespace Curbwise.Testing;

/// <summary>Stepping a fixture by game seconds at a coarse, fixed frame time.</summary>
public static class FixtureTiming
{
    public const float Dt = 0.05f;

    public static void Step(this GameFixture game, int frames = 1) => game.Frames(frames, Dt);

    /// <summary>Runs frames until at least seconds of game time have passed.</summary>
    public static void Run(this GameFixture game, float seconds) => game.Frames((int)MathF.Ceiling(seconds / Dt - 1e-4f), Dt);
}
