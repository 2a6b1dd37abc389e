using System.Text.Json;
using Curbwise.Content.Data.Demo;

namespace Curbwise.Content.Data;

/// <summary>Reads a world file; what cannot be read is reported and left out, the rest still loads.</summary>
public static class WorldLoader
{
    public static WorldDefinition? Load(string path, List<ContentError> errors)
    {
        string file = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new ContentError(file, null, null, "cannot be read: " + e.Message));
            return null;
        }
        return Parse(file, text, errors);
    }

    public static WorldDefinition? Parse(string file, string json, List<ContentError> errors)
    {
        WorldFile? data;
        try
        {
            data = JsonSerializer.Deserialize(json, ContentJsonContext.Default.WorldFile);
        }
        catch (JsonException e)
        {
            errors.Add(new ContentError(file, null, null, JsonErrors.Describe(e)));
            return null;
        }
        if (data is null)
        {
            errors.Add(new ContentError(file, null, null, "the file holds null instead of a world"));
            return null;
        }
        return new WorldDefinition
        {
            File = file,
            Data = data,
            Easy = ReadMissions(file, data, MissionDifficulty.Easy, data.Missions.Easy, errors),
            Normal = ReadMissions(file, data, MissionDifficulty.Normal, data.Missions.Normal, errors),
        };
    }

    private static List<MissionDefinition> ReadMissions(string file, WorldFile world, MissionDifficulty difficulty,
        List<MissionData> stored, List<ContentError> errors)
    {
        var missions = new List<MissionDefinition>(stored.Count);
        for (int m = 0; m < stored.Count; m++)
        {
            MissionData data = stored[m];
            string label = Labels.Mission(difficulty, m + 1, data.Name);
            var elements = new List<ElementData>(data.Elements.Count);
            for (int i = 0; i < data.Elements.Count; i++)
            {
                ElementData? element = ElementReader.Read(data.Elements[i], out string type, out string? error);
                if (element is null)
                    errors.Add(new ContentError(file, label, Labels.Element(i, type, null, null), error!));
                else
                    elements.Add(element with { Index = i });
            }
            var route = new List<RouteStepData>(data.DemoRoute.Count);
            for (int i = 0; i < data.DemoRoute.Count; i++)
            {
                RouteStepData? step = RouteStepReader.Read(data.DemoRoute[i], out string kind, out string? error);
                if (step is null)
                    errors.Add(new ContentError(file, label, Labels.RouteStep(i, kind), error!));
                else
                    route.Add(step with { Index = i });
            }
            missions.Add(new MissionDefinition
            {
                Difficulty = difficulty,
                Number = m + 1,
                Name = data.Name,
                ZonesToComplete = data.ZonesToComplete,
                Start = data.Start ?? world.Start,
                Elements = elements,
                DemoRoute = route,
                DemoRouteLength = data.DemoRoute.Count,
            });
        }
        return missions;
    }
}
