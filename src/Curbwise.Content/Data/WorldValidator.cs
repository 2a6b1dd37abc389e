using System.Globalization;
using System.Numerics;
using Curbwise.Content.Worlds;

namespace Curbwise.Content.Data;

/// <summary>
/// Checks a read world: the town map, the start, and every mission (zones numbered 1…n, bays that fit the car,
/// no overlapping elements, everything on the drivable area, sane field values).
/// </summary>
public static class WorldValidator
{
    /// <summary>Room a bay must leave around the car, in metres over its length and over its width.</summary>
    public const float BayRoom = 0.3f;

    public static void Validate(WorldDefinition world, List<ContentError> errors, int? expectedEasy = null, int? expectedNormal = null)
    {
        WorldFile data = world.Data;
        string file = world.File;
        if (data.Scene != "world_" + data.Car)
            errors.Add(new ContentError(file, null, null, $"scene '{data.Scene}' should be 'world_{data.Car}'"));
        CarFootprint car = data.CarFootprint;
        if (car.Length <= 0 || car.Width <= 0 || car.MarkerSpan <= 0 || car.MarkerSpan > car.Length + 0.5f)
            errors.Add(new ContentError(file, null, null, "carFootprint needs positive length and width and a marker span within the car"));
        var problems = new List<string>();
        TownGrid town = TownGrid.Parse(data.Town.Map, data.Town.TileSize, data.Town.RoadWidth, problems);
        if (data.Town.TileSize < 4f || data.Town.RoadWidth <= 0f || data.Town.RoadWidth > data.Town.TileSize)
            problems.Add("town needs a tile size of at least 4 m and a road width within the tile");
        foreach (string p in problems)
            errors.Add(new ContentError(file, null, "town", p));
        foreach (PropData prop in data.Props)
        {
            if (!PropKinds.IsKnown(prop.Type))
                errors.Add(new ContentError(file, null, $"prop '{prop.Type}' at {At(prop.Pos)}", "unknown prop type"));
        }
        if (!town.IsDrivable(data.Start.Pos.X, data.Start.Pos.Z))
            errors.Add(new ContentError(file, null, "start", $"the start {At(data.Start.Pos)} is off the drivable area"));
        CheckCount(file, "easy", world.Easy.Count, expectedEasy, errors);
        CheckCount(file, "normal", world.Normal.Count, expectedNormal, errors);
        foreach (MissionDefinition m in world.Easy)
            ValidateMission(file, m, car, town, data.Props, errors);
        foreach (MissionDefinition m in world.Normal)
            ValidateMission(file, m, car, town, data.Props, errors);
    }

    private static void CheckCount(string file, string difficulty, int count, int? expected, List<ContentError> errors)
    {
        if (expected is int n && n != count)
            errors.Add(new ContentError(file, null, null, $"{count} {difficulty} missions, the car's condition table has {n}"));
    }

    public static void ValidateMission(string file, MissionDefinition mission, CarFootprint car, TownGrid town,
        IReadOnlyList<PropData> props, List<ContentError> errors)
    {
        var report = new MissionReport(file, mission.Label, errors);
        int zones = mission.ZoneCount;
        if (zones == 0)
            report.Mission("has no zones, so it would be won as soon as it starts");
        else if (mission.ZonesToComplete != 1)
            report.Mission($"zonesToComplete is {mission.ZonesToComplete}; with zones it must be 1, or the mission ends early or never");
        CheckZoneIds(mission, report);
        if (!town.IsDrivable(mission.Start.Pos.X, mission.Start.Pos.Z))
            report.Mission($"the start {At(mission.Start.Pos)} is off the drivable area");
        bool easy = mission.Difficulty == MissionDifficulty.Easy;
        foreach (ElementData e in mission.Elements)
        {
            CheckFields(e, zones, car, report);
            CheckDrivable(e, easy, town, report);
        }
        CheckOverlaps(mission, easy, report);
        CheckProps(mission, easy, props, report);
        CheckStartClear(mission, car, easy, report);
    }

    private static void CheckZoneIds(MissionDefinition mission, MissionReport report)
    {
        var seen = new Dictionary<int, ElementData>();
        foreach (ElementData e in mission.Elements)
        {
            if (Labels.ZoneId(e) is not int id)
                continue;
            if (!seen.TryAdd(id, e))
                report.Element(e, $"zone id {id} is also used by {Labels.Element(seen[id])}");
        }
        for (int id = 1; id <= seen.Count; id++)
        {
            if (!seen.ContainsKey(id))
            {
                report.Mission($"zone ids must run 1…{seen.Count} in driving order; {id} is missing (ids: {string.Join(", ", seen.Keys.Order())})");
                break;
            }
        }
    }

    private static void CheckFields(ElementData e, int zones, CarFootprint car, MissionReport report)
    {
        switch (e)
        {
            case ParkingZoneData p:
                if (p.Size.X < car.Width + BayRoom || p.Size.Y < car.Length + BayRoom)
                    report.Element(e, Invariant($"the bay {p.Size.X:0.##}×{p.Size.Y:0.##} m is smaller than the car ({car.Width:0.##}×{car.Length:0.##} m) with {BayRoom} m room"));
                if (p.Manoeuvre is not ("forward" or "reverse" or "parallel"))
                    report.Element(e, $"unknown manoeuvre '{p.Manoeuvre}' (forward, reverse, parallel)");
                if (p.ClearingTime <= 0f || p.Precision <= 0f)
                    report.Element(e, "clearingTime and precision must be above 0");
                break;
            case DriveThruZoneData d when d.Distance <= 0f:
                report.Element(e, "distance must be above 0");
                break;
            case TimeZoneData t:
                if (t.GivenTime <= 0f)
                    report.Element(e, "givenTime must be above 0");
                if (t.MinZoneId < 1 || t.MinZoneId > zones)
                    report.Element(e, $"minZoneId {t.MinZoneId} names no zone of this mission (1…{zones})");
                if (t.ConnectToZone < t.MinZoneId)
                    report.Element(e, $"connectToZone {t.ConnectToZone} is below minZoneId {t.MinZoneId}, so the timed zone never shows");
                break;
            case HintData h when h.ShowOnID < 1 || h.ShowOnID > zones || h.DestoryOnIdCleared < h.ShowOnID:
                report.Element(e, $"showOnID {h.ShowOnID} / destoryOnIdCleared {h.DestoryOnIdCleared} never show the hint during the mission's zones 1…{zones}");
                break;
            case ObstacleData o:
                if (o.Kind is not ("cone" or "barrier" or "box"))
                    report.Element(e, $"unknown obstacle kind '{o.Kind}' (cone, barrier, box)");
                if (o.WarningDist <= 0f || o.TerminateTimeInSec < 0)
                    report.Element(e, "warningDist must be above 0 and terminateTimeInSec not negative");
                break;
            case LiftRampData l:
                CheckCycle(e, l.Size, l.WaitAtStartTime, l.TravelStartToEndTime, l.WaitAtEndTime, l.TravelEndToStartTime, report);
                if (l.Height < 0f || l.Height > 4f)
                    report.Element(e, "height must be within 0…4 m");
                break;
            case SeesawRampData s:
                CheckCycle(e, s.Size, s.WaitAtStartTime, s.TravelStartToEndTime, s.WaitAtEndTime, s.TravelEndToStartTime, report);
                if (MathF.Abs(s.EndAngle) > 30f || MathF.Abs(s.StartAngle) > 30f || MathF.Abs(s.BeginningAngle) > 45f)
                    report.Element(e, "tilt angles must stay within ±30 degrees (±45 at the beginning)");
                break;
            case GateData g:
                if (g.Width <= 0f || g.Mass <= 0f || g.MinLimit > g.MaxLimit)
                    report.Element(e, "a gate needs a positive width and mass and minLimit ≤ maxLimit");
                if (g.IsClosed && g.DisableAtQuality != Game.World.DisableAtQuality.Never)
                    report.Element(e, $"a shut gate that stays still scenery up to quality '{g.DisableAtQuality}' closes the route there; use \"Never\"");
                break;
        }
    }

    private static void CheckCycle(ElementData e, Vector2 size, float waitStart, float travelOut, float waitEnd, float travelBack, MissionReport report)
    {
        if (size.X <= 0f || size.Y <= 0f)
            report.Element(e, "size must be positive");
        if (travelOut <= 0f || travelBack <= 0f || waitStart < 0f || waitEnd < 0f)
            report.Element(e, "travel times must be above 0 and waits not negative");
    }

    private static void CheckDrivable(ElementData e, bool easy, TownGrid town, MissionReport report)
    {
        if (ElementFootprints.Of(e, easy) is not Footprint f)
        {
            if (!town.IsDrivable(e.Pos.X, e.Pos.Z))
                report.Element(e, $"{At(e.Pos)} is off the drivable area");
            return;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        if (f.IsCircle)
            corners.Fill(f.Centre);
        else
            f.Corners(corners);
        foreach (Vector2 c in corners)
        {
            if (!town.IsDrivable(c.X, c.Y))
            {
                string what = e is ParkingZoneData or DriveThruZoneData ? "the zone" : "it";
                report.Element(e, Invariant($"{what} reaches off the drivable area at ({c.X:0.#}, {c.Y:0.#})"));
                return;
            }
        }
    }

    private static void CheckOverlaps(MissionDefinition mission, bool easy, MissionReport report)
    {
        IReadOnlyList<ElementData> list = mission.Elements;
        for (int i = 0; i < list.Count; i++)
        {
            if (ElementFootprints.Of(list[i], easy) is not Footprint a)
                continue;
            for (int j = i + 1; j < list.Count; j++)
            {
                if (ElementFootprints.Of(list[j], easy) is Footprint b && !ElementFootprints.MayOverlap(list[i], list[j]) && a.Overlaps(b))
                    report.Element(list[j], $"overlaps {Labels.Element(list[i])}");
            }
        }
    }

    private static void CheckProps(MissionDefinition mission, bool easy, IReadOnlyList<PropData> props, MissionReport report)
    {
        foreach (ElementData e in mission.Elements)
        {
            if (ElementFootprints.Of(e, easy) is not Footprint f)
                continue;
            foreach (PropData prop in props)
            {
                if (PropKinds.Of(prop) is Footprint p && p.Overlaps(f))
                    report.Element(e, $"overlaps the prop '{prop.Type}' at {At(prop.Pos)}");
            }
        }
    }

    // The car must not start on top of an element (it would be hit or passed before the player moves).
    private static void CheckStartClear(MissionDefinition mission, CarFootprint car, bool easy, MissionReport report)
    {
        Footprint start = Footprint.Rect(mission.Start.Pos, new Vector2(car.Width, car.Length), mission.Start.Yaw);
        foreach (ElementData e in mission.Elements)
        {
            if (e is TimeZoneData)
                continue; // a section may begin where the car stands
            if (ElementFootprints.Of(e, easy) is Footprint f && f.Overlaps(start))
                report.Element(e, "lies under the car at its start");
        }
    }

    private static string At(Vector3 p) => Invariant($"({p.X:0.#}, {p.Y:0.#}, {p.Z:0.#})");

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private readonly record struct MissionReport(string File, string Label, List<ContentError> Errors)
    {
        public void Mission(string message) => Errors.Add(new ContentError(File, Label, null, message));

        public void Element(ElementData e, string message) => Errors.Add(new ContentError(File, Label, Labels.Element(e), message));
    }
}
