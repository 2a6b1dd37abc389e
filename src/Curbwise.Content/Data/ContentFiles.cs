using Curbwise.Game.State;

namespace Curbwise.Content.Data;

/// <summary>Where the content files live: the content folder copied beside the program.</summary>
public static class ContentFiles
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static string WorldsFolder => Path.Combine(Root, "worlds");

    public static string WorldPath(string scene) => Path.Combine(WorldsFolder, scene + ".json");

    /// <summary>Reads and checks every world file; returns every problem found.</summary>
    public static List<ContentError> ValidateAll(string? root = null)
    {
        var errors = new List<ContentError>();
        string folder = Path.Combine(root ?? Root, "worlds");
        if (!Directory.Exists(folder))
        {
            errors.Add(new ContentError(folder, null, null, "the worlds folder is missing"));
            return errors;
        }
        foreach (string path in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            WorldDefinition? world = WorldLoader.Load(path, errors);
            if (world is null)
                continue;
            WorldValidator.Validate(world, errors);
        }
        return errors;
    }

    public static CarState? FindCar(string name)
    {
        foreach (CarState car in GlobalInit.CarStates)
        {
            if (car.Name == name)
                return car;
        }
        return null;
    }
}
