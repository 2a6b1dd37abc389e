/*
 * Checks the numbers that other rules and the town build rely on, reporting each breach through
 * the WorldContext and carrying on, so one run lists them together. Check works through the town,
 * car, props and light in turn. Its range tests go through Within, while Reach turns the map's
 * size into the distance that Inside allows a prop from the centre.
 */
using System.Numerics;

namespace Curbwise.Content.Data.Rules;

/// <summary>
/// The world's own numbers keep to <see cref="ContentLimits"/>: tile size, map size, the car, the props (count,
/// scale, place) and the light. A world that breaks one is not checked further, and never built.
/// </summary>
public sealed class WorldLimitsRule : IWorldRule
{
    public void Check(WorldContext world)
    {
        WorldFile data = world.Data;
        TownData town = data.Town;
        if (!Within(town.TileSize, ContentLimits.MinTileSize, ContentLimits.MaxTileSize))
            world.Report("town", Say.Invariant($"tileSize {town.TileSize} is not within {ContentLimits.MinTileSize}…{ContentLimits.MaxTileSize} m"));
        // The longest row counts as the width. Max throws on an empty sequence, so a map without
        // rows gives 0, which the next test reports.
        int columns = town.Map.Count == 0 ? 0 : town.Map.Max(r => r.Length);
        if (town.Map.Count is 0 or > ContentLimits.MaxMapSide || columns is 0 or > ContentLimits.MaxMapSide)
            world.Report("town", Say.Invariant($"the map is {columns}×{town.Map.Count} tiles; it must have 1…{ContentLimits.MaxMapSide} tiles each way"));
        CarFootprint car = data.CarFootprint;
        if (!Within(car.Length, ContentLimits.MinCarLength, ContentLimits.MaxCarLength) || !Within(car.Width, ContentLimits.MinCarWidth, ContentLimits.MaxCarWidth))
            world.Report("carFootprint", Say.Invariant($"a car of {car.Length} × {car.Width} m is not within {ContentLimits.MinCarLength}…{ContentLimits.MaxCarLength} × {ContentLimits.MinCarWidth}…{ContentLimits.MaxCarWidth} m"));
        if (data.Props.Count > ContentLimits.MaxProps)
            world.Report(Say.Invariant($"{data.Props.Count} props, more than the {ContentLimits.MaxProps} a town may hold"));
        float reach = Reach(town, columns);
        foreach (PropData prop in data.Props)
        {
            string part = $"prop '{prop.Type}' at {Say.At(prop.Pos)}";
            if (!Within(prop.Scale, ContentLimits.MinPropScale, ContentLimits.MaxPropScale))
                world.Report(part, Say.Invariant($"scale {prop.Scale} is not within {ContentLimits.MinPropScale}…{ContentLimits.MaxPropScale}"));
            if (!Inside(prop.Pos, reach))
                world.Report(part, "stands outside the town");
        }
        // The fog test is written as what must hold and then negated, because a comparison with
        // NaN is false and so a NaN distance is reported too.
        LightData light = data.Light;
        if (!Within(light.SunIntensity, 0f, 4f) || !(light.Fog.X >= 0f && light.Fog.Y > light.Fog.X && light.Fog.Y <= 5000f))
            world.Report("light", "sunIntensity must be within 0…4 and the fog run from a near distance to a farther one within 5000 m");
    }

    /// <summary>Half the town's extent plus the margin, in metres from its centre.</summary>
    public static float Reach(TownData town, int columns) =>
        (Math.Max(columns, town.Map.Count) / 2f + ContentLimits.MarginTiles) * town.TileSize;

    /// <summary>
    /// The sum is finite only if no coordinate is NaN or infinite. Height has its own fixed limit
    /// of 100 m either way, whatever the town's size.
    /// </summary>
    public static bool Inside(Vector3 p, float reach) =>
        float.IsFinite(p.X + p.Y + p.Z) && MathF.Abs(p.X) <= reach && MathF.Abs(p.Z) <= reach && MathF.Abs(p.Y) <= 100f;

    /// <summary>
    /// Both ends are allowed: 4 passes for 0…4, while NaN and the infinities fail.
    /// </summary>
    public static bool Within(float v, float min, float max) => float.IsFinite(v) && v >= min && v <= max;
}
