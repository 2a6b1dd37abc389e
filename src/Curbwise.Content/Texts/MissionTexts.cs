using System.Text.Json;
using Curbwise.Content.Data;
using Curbwise.Engine.Logging;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;

namespace Curbwise.Content.Texts;

/// <summary>
/// Reads the mission texts once and hands out fresh copies for a scene's message table and dialog captions.
/// A missing or broken file is logged with its path; the mission then runs with empty texts.
/// </summary>
public static class MissionTexts
{
    public const string FileName = "mission_texts.json";

    public static readonly string[] CaptionKeys =
    [
        "pauseHead", "continue", "restart", "exit", "failedHead", "victoryHead", "next", "loading", "ok", "tutorialLook", "tutorialReset", "tutorialNext",
        "missionEasy", "missionNormal", "timeAgainst", "livesLeft", "seconds", "showMe", "paletteOff", "paletteOn", "demonstration", "demonstrationOver",
        "speedUnit",
    ];

    private static readonly object Gate = new();
    private static MissionTextsFile? _loaded;

    public static string DefaultPath => Path.Combine(ContentFiles.Root, "text", FileName);

    public static MissionTextsFile Current
    {
        get
        {
            lock (Gate)
                return _loaded ??= Load(DefaultPath);
        }
    }

    /// <summary>Reads and checks a texts file; problems are logged and give an empty (or partial) table.</summary>
    public static MissionTextsFile Load(string path)
    {
        MissionTextsFile? file = TextFiles.Read(path, TextsJsonContext.Default.MissionTextsFile, "[MissionTexts]");
        if (file is null)
            return new MissionTextsFile();
        foreach (string problem in Check(file))
            Log.Error($"[MissionTexts]: '{path}': {problem}");
        return Usable(file);
    }

    /// <summary>The file without its null entries, so that what reads it later meets only texts.</summary>
    private static MissionTextsFile Usable(MissionTextsFile file) => file with
    {
        Messages = [.. file.Messages.Select(static m => m ?? new TextColumns())],
        Captions = file.Captions.Where(static c => c.Value is not null).ToDictionary(),
    };

    /// <summary>What is wrong with a texts file: missing messages or captions, empty built-in texts.</summary>
    public static List<string> Check(MissionTextsFile file)
    {
        var problems = new List<string>(TextFiles.NullEntries("caption", file.Captions));
        if (file.Messages.Length != MissionOutcome.EntryCount)
            problems.Add($"{file.Messages.Length} messages, expected {MissionOutcome.EntryCount}");
        for (int i = 0; i < file.Messages.Length; i++)
        {
            if (file.Messages[i] is null)
                problems.Add($"message {i} is null");
            else if (file.Messages[i].English.Length == 0)
                problems.Add($"message {i} ('{file.Messages[i].UsingName}') has no built-in text");
        }
        foreach (string key in CaptionKeys)
        {
            if (!file.Captions.TryGetValue(key, out TextColumns? c) || c is null || c.English.Length == 0)
                problems.Add($"caption '{key}' is missing or has no built-in text");
        }
        return problems;
    }

    /// <summary>A fresh message table for one scene (the controller writes into it).</summary>
    public static MultiLangString[] MessageTable()
    {
        TextColumns[] messages = Current.Messages;
        var table = new MultiLangString[MissionOutcome.EntryCount];
        for (int i = 0; i < table.Length; i++)
        {
            TextColumns t = i < messages.Length ? messages[i] : new TextColumns();
            table[i] = new MultiLangString { usingName = t.UsingName, English = t.English, German = t.German, French = t.French, Russian = t.Russian };
        }
        return table;
    }

    /// <summary>The caption alternatives of a dialog text, by its key.</summary>
    public static MenuTextButton.Alts[] Caption(string key) => [TextFiles.Alts(Current.Captions, key)];

    /// <summary>A dialog text in one language (the built-in one where that column is empty).</summary>
    public static string For(string key, string language) => TextFiles.Alts(Current.Captions, key).For(language);

    /// <summary>The result screen's line templates in every language.</summary>
    public static ResultTexts Results() => new()
    {
        missionEasy = TextFiles.Alts(Current.Captions, "missionEasy"),
        missionNormal = TextFiles.Alts(Current.Captions, "missionNormal"),
        timeAgainst = TextFiles.Alts(Current.Captions, "timeAgainst"),
        livesLeft = TextFiles.Alts(Current.Captions, "livesLeft"),
        seconds = TextFiles.Alts(Current.Captions, "seconds"),
    };
}
