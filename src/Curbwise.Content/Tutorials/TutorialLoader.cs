/*
 * Reads the tutorial JSON through the source-generated context and passes on only the entries that
 * can be used. Load filters the intro pages first, then each stop's pages and values, and collects
 * one message for each thing it drops. It returns a new TutorialFile, so callers do not see the
 * rejected entries. Current runs Load once on the default path under a lock and keeps that result.
 */
using System.Text.Json;
using Curbwise.Content.Data;
using Curbwise.Engine.Logging;

namespace Curbwise.Content.Tutorials;

/// <summary>
/// Reads and checks the tutorial file once. A file that cannot be read gives no tutorial (logged with its path); a
/// page without its built-in or English text, a stop without pages or with a box of no size is logged and left out.
/// </summary>
public static class TutorialLoader
{
    public const string FileName = "tutorial.json";

    private static readonly object Gate = new();
    private static TutorialFile? _loaded;

    public static string DefaultPath => Path.Combine(ContentFiles.Root, "tutorial", FileName);

    public static TutorialFile Current
    {
        get
        {
            // The lock keeps two threads from both loading at first use. Load does not return
            // null, so an empty result after a failed read is kept too and is not tried again.
            lock (Gate)
                return _loaded ??= Load(DefaultPath, out _);
        }
    }

    public static TutorialFile Load(string path, out List<string> errors)
    {
        errors = [];
        TutorialFile? file;
        try
        {
            file = JsonSerializer.Deserialize(File.ReadAllText(path), TutorialJsonContext.Default.TutorialFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            errors.Add($"cannot read '{path}': {e.Message}");
            // Logged here because the early return skips the loop below that logs the other
            // errors.
            Log.Error("[Tutorial]: " + errors[^1]);
            return new TutorialFile();
        }
        if (file is null)
            return new TutorialFile();
        var intro = Pages(path, "intro", file.Intro, errors);
        var stops = new List<TutorialStopData>();
        for (int i = 0; i < file.Stops.Count; i++)
        {
            TutorialStopData s = file.Stops[i];
            string where = $"stop {i + 1} (car {s.Car}, {(s.Easy ? "easy" : "normal")} mission {s.Mission}, index {s.Index})";
            var pages = Pages(path, where, s.Pages, errors);
            // The count is taken after filtering, so a stop whose pages were all dropped goes too.
            if (pages.Count == 0 || s.Size.X <= 0f || s.Size.Y <= 0f || s.Size.Z <= 0f || s.Index < 2 || s.Mission < 1 || s.Car < 1)
            {
                errors.Add($"'{path}': {where} has no pages, a box of no size or an index, mission or car out of range; it is left out");
                continue;
            }
            stops.Add(s with { Pages = pages });
        }
        foreach (string e in errors)
            Log.Error("[Tutorial]: " + e);
        return new TutorialFile { Intro = intro, Stops = stops };
    }

    private static List<TutorialPageData> Pages(string path, string where, List<TutorialPageData> pages, List<string> errors)
    {
        var kept = new List<TutorialPageData>();
        for (int i = 0; i < pages.Count; i++)
        {
            // French and Russian may be empty; only these two columns are required.
            if (pages[i].English.Length == 0 || pages[i].German.Length == 0)
                errors.Add($"'{path}': {where}, page {i + 1} has no built-in or no English text; it is left out");
            else
                kept.Add(pages[i]);
        }
        return kept;
    }
}
