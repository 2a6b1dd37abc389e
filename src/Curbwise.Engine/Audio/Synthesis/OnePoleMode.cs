/*
 * Selects whether OnePoleFilter returns its smoothed value or the input minus it.
 */
namespace Curbwise.Engine.Audio.Synthesis;

public enum OnePoleMode
{
    LowPass,
    HighPass,
}
