/*
 * Builds the paths of the content files and checks those files in one pass. ValidateAll collects
 * problems in a single list instead of stopping at the first bad file: worlds are loaded and then
 * validated, and texts go through CheckTexts. FindCar looks up the game state's car entry by name.
 */
using Curbwise.Game.State;

namespace Curbwise.Content.Data;

/// <summary>Where the content files live: the content folder copied beside the program.</summary>
public static class ContentFiles
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static string WorldsFolder => Path.Combine(Root, "worlds");

    /// <summary>
    /// Takes the scene name without its extension, such as "world_" plus a car's name.
    /// </summary>
    public static string WorldPath(string scene) => Path.Combine(WorldsFolder, scene + ".json");

    /// <summary>Reads and checks every world file and every texts file; returns every problem found.</summary>
    public static List<ContentError> ValidateAll(string? root = null)
    {
        var errors = new List<ContentError>();
        string folder = Path.Combine(root ?? Root, "worlds");
        // Enumerating a missing folder would throw, so it is reported as an error instead; the
        // texts are then not checked.
        if (!Directory.Exists(folder))
        {
            errors.Add(new ContentError(folder, null, null, "the worlds folder is missing"));
            return errors;
        }
        // Ordinal order keeps the report the same whatever order the file system lists the files
        // in.
        foreach (string path in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            WorldDefinition? world = WorldLoader.Load(path, errors);
            // A world that could not be loaded has nothing to validate, but the remaining files
            // are still checked.
            if (world is null)
                continue;
            WorldValidator.Validate(world, errors);
        }
        string texts = Path.Combine(root ?? Root, "text");
        CheckTexts(Path.Combine(texts, Texts.MissionTexts.FileName), Texts.TextsJsonContext.Default.MissionTextsFile, Texts.MissionTexts.Check, errors);
        CheckTexts(Path.Combine(texts, Texts.MenuTexts.FileName), Texts.TextsJsonContext.Default.MenuTextsFile, Texts.MenuTexts.Check, errors);
        return errors;
    }

    /// <summary>A texts file is checked with the same rules the game applies when it reads it.</summary>
    private static void CheckTexts<T>(string path, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type, Func<T, List<string>> check,
        List<ContentError> errors) where T : class
    {
        string file = Path.GetFileName(path);
        T? texts = Texts.TextFiles.TryRead(path, type, out string? error);
        if (texts is null)
        {
            // Relies on TryRead giving a reason whenever it returns null.
            errors.Add(new ContentError(file, null, null, error!));
            return;
        }
        foreach (string problem in check(texts))
            errors.Add(new ContentError(file, null, null, problem));
    }

    public static CarState? FindCar(string name)
    {
        foreach (CarState car in GlobalInit.CarStates)
        {
            // Matches case exactly, unlike PlayerCars.Find.
            if (car.Name == name)
                return car;
        }
        return null;
    }
}
