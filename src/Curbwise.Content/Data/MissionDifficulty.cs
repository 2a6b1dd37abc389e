/*
 * Tells easy missions from normal ones; Easy is the default value.
 */
namespace Curbwise.Content.Data;

public enum MissionDifficulty
{
    Easy,
    Normal,
}
