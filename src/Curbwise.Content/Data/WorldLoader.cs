/*
 * Turns the JSON of a world into a WorldDefinition, adding problems to a list the caller owns.
 * Load fetches the text and hands it to Parse, which deserializes it, indexes its lines for
 * messages, clears out nulls and then has ReadMissions turn the stored elements and route steps
 * into typed records. A null result means there is no world at all. A returned world may still
 * have added errors, so the list must be looked at as well.
 */
using System.Text.Json;
using Curbwise.Content.Data.Demo;

namespace Curbwise.Content.Data;

/// <summary>Reads a world file; what cannot be read is reported and left out, the rest still loads.</summary>
public static class WorldLoader
{
    /// <summary>
    /// Only I/O and access failures become an error entry with a null result; other exceptions from
    /// reading reach the caller.
    /// </summary>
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

    /// <summary>
    /// Works on text alone, so file is used only to name the source in messages. Broken JSON and a
    /// bare null both end here with one error; problems found later are reported without giving up
    /// the world.
    /// </summary>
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
        // Built from the same text, so a path such as $.town.map[2] can be traced back to its line
        // after deserializing has lost the positions.
        JsonLines lines = JsonLines.Index(json);
        foreach (string number in lines.OutOfRange)
            errors.Add(new ContentError(file, null, null, number));
        // The null items must go before ReadMissions runs, as it reads the members of each mission
        // without a null check.
        DropNullItems(file, lines, "$.props", data.Props, errors);
        DropNullItems(file, lines, "$.missions.easy", data.Missions.Easy, errors);
        DropNullItems(file, lines, "$.missions.normal", data.Missions.Normal, errors);
        // A null row is replaced by an empty one instead of being removed, so the rows after it
        // keep their place in the grid and code that reads a row's length does not throw.
        for (int r = 0; r < data.Town.Map.Count; r++)
        {
            if (data.Town.Map[r] is null)
            {
                errors.Add(new ContentError(file, null, "town", WithLine($"map row {r + 1} is null", lines.LineOf($"$.town.map[{r}]"))));
                data.Town.Map[r] = "";
            }
        }
        if (data.Ambience is AmbienceData ambience)
        {
            DropNullItems(file, lines, "$.ambience.base.clips", ambience.Base.Clips, errors);
            DropNullItems(file, lines, "$.ambience.effects", ambience.Effects, errors);
            DropNullItems(file, lines, "$.ambience.cues", ambience.Cues, errors);
        }
        return new WorldDefinition
        {
            File = file,
            Data = data,
            Easy = ReadMissions(file, data, MissionDifficulty.Easy, data.Missions.Easy, lines, errors),
            Normal = ReadMissions(file, data, MissionDifficulty.Normal, data.Missions.Normal, lines, errors),
        };
    }

    /// <summary>
    /// Lists of the file cannot hold null: the serializer lets a null item through, so each one is reported with
    /// its line and taken out before anything reads the list.
    /// </summary>
    private static void DropNullItems<T>(string file, JsonLines lines, string path, List<T> items, List<ContentError> errors) where T : class
    {
        // Reporting comes first and removal after, so each index in a message is the item's place
        // in the list as stored: with nulls at 1 and 2, both numbers are right. The slice cuts the
        // leading "$." off the path for the message.
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is null)
                errors.Add(new ContentError(file, null, null, WithLine($"{path[2..]}[{i}] is null", lines.LineOf($"{path}[{i}]"))));
        }
        items.RemoveAll(static item => item is null);
    }

    /// <summary>The message with its file line, unless it already has one.</summary>
    private static string WithLine(string message, int? line) =>
        line is int l && !message.Contains("[line ", StringComparison.Ordinal)
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{message} [line {l}]")
            : message;

    private static List<MissionDefinition> ReadMissions(string file, WorldFile world, MissionDifficulty difficulty,
        List<MissionData> stored, JsonLines lines, List<ContentError> errors)
    {
        string list = difficulty == MissionDifficulty.Easy ? "$.missions.easy" : "$.missions.normal";
        var missions = new List<MissionDefinition>(stored.Count);
        for (int m = 0; m < stored.Count; m++)
        {
            // After the null items are gone, the position in the list gives the mission its
            // number, counted from 1.
            MissionData data = stored[m];
            string label = Labels.Mission(difficulty, m + 1, data.Name);
            var elements = new List<ElementData>(data.Elements.Count);
            for (int i = 0; i < data.Elements.Count; i++)
            {
                int? line = lines.LineOf($"{list}[{m}].elements[{i}]");
                ElementData? element = ElementReader.Read(data.Elements[i], out string type, out string? error, line);
                // An unreadable element is left out, but the others keep their stored index. If
                // element 1 of three fails, the remaining two carry 0 and 2, so later messages
                // still point at the right entry.
                if (element is null)
                    errors.Add(new ContentError(file, label, Labels.Element(i, type, null, null), WithLine(error!, line)));
                else
                    elements.Add(element with { Index = i });
            }
            // Route steps follow the same pattern as the elements: failures are reported and
            // skipped, and the index stays the stored one.
            var route = new List<RouteStepData>(data.DemoRoute.Count);
            for (int i = 0; i < data.DemoRoute.Count; i++)
            {
                int? line = lines.LineOf($"{list}[{m}].demoRoute[{i}]");
                RouteStepData? step = RouteStepReader.Read(data.DemoRoute[i], out string kind, out string? error, line);
                if (step is null)
                    errors.Add(new ContentError(file, label, Labels.RouteStep(i, kind), WithLine(error!, line)));
                else
                    route.Add(step with { Index = i });
            }
            // DemoRouteLength counts the stored steps, not the readable ones. A route of three
            // steps that all fail has length 3 and an empty DemoRoute, so RouteStepRule does not
            // also report the route as missing. A mission without its own start takes the world's.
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
