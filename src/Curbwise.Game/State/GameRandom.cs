using Curbwise.Game.Services;

namespace Curbwise.Game.State;

/// <summary>
/// The random numbers of the running game: one generator per game loop, seeded alike, so that a headless run
/// repeats exactly and games running side by side never draw from each other's sequence.
/// </summary>
internal static class GameRandom
{
    public const int Seed = 1;

    private static readonly RuntimeSlot<Random> Slot = new();

    public static Random Current => Slot.Value ??= new Random(Seed);
}
