/*
 * Tags each stored preference, so reading it as another type gives the default.
 */
namespace Curbwise.Engine.Prefs;

public enum PrefType
{
    Int,
    Float,
    String,
}
