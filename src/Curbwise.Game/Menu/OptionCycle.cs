namespace Curbwise.Game.Menu;

/// <summary>
/// How a setting of the options screen steps through its values: forward from the last value back to the first,
/// and a stored value out of range starts again at the first (a switch that reads below 1 turns on).
/// </summary>
public static class OptionCycle
{
    public static int Next(int value, int count)
    {
        if (value >= count - 1)
            return 0;
        if (value < 0)
            return count == 2 ? 1 : 0;
        return value + 1;
    }

    /// <summary>The other way round, for the Left key: a switch simply toggles.</summary>
    public static int Previous(int value, int count)
    {
        if (count == 2)
            return Next(value, count);
        return value <= 0 || value >= count ? count - 1 : value - 1;
    }
}
