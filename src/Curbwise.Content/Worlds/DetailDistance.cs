namespace Curbwise.Content.Worlds;

/// <summary>
/// How far off small moving things (people's heads, wheels, trees) keep their full mesh before a cheaper one of the same size
/// takes over: a software renderer pays for every triangle it is handed, and a head 20 m off is a few pixels.
/// </summary>
public static class DetailDistance
{
    /// <summary>The distance in metres past which the cheaper mesh is drawn at graphics quality <paramref name="level"/>.</summary>
    public static float Far(int level) => level switch
    {
        <= 0 => 20f,
        1 => 30f,
        2 => 50f,
        _ => 80f,
    };

    /// <summary>The same for things the size of a tree, which stay whole three times as far.</summary>
    public static float FarLarge(int level) => 3f * Far(level);
}
