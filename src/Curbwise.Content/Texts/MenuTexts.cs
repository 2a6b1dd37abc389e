using Curbwise.Content.Data;
using Curbwise.Engine.Logging;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;

namespace Curbwise.Content.Texts;

/// <summary>
/// The texts of the splash, consent, loaders, menus and free drive, read once. A missing or broken file is logged
/// with its path and every text then shows its key; a text without a built-in or English column is logged too.
/// </summary>
public static class MenuTexts
{
    public const string FileName = "menu_texts.json";

    private static readonly object Gate = new();
    private static MenuTextsFile? _loaded;

    public static string DefaultPath => Path.Combine(ContentFiles.Root, "text", FileName);

    public static MenuTextsFile Current
    {
        get
        {
            lock (Gate)
                return _loaded ??= Load(DefaultPath);
        }
    }

    public static MenuTextsFile Load(string path)
    {
        MenuTextsFile? file = TextFiles.Read(path, TextsJsonContext.Default.MenuTextsFile, "[MenuTexts]");
        if (file is null)
            return new MenuTextsFile();
        foreach (string problem in Check(file))
            Log.Error($"[MenuTexts]: '{path}': {problem}");
        return file with { Captions = file.Captions.Where(static c => c.Value is not null).ToDictionary() };
    }

    /// <summary>What is wrong with a menu texts file: null texts, texts without their built-in or English column.</summary>
    public static List<string> Check(MenuTextsFile file)
    {
        var problems = new List<string>(TextFiles.NullEntries("text", file.Captions));
        foreach ((string key, TextColumns? t) in file.Captions)
        {
            if (t is not null && (t.English.Length == 0 || t.German.Length == 0))
                problems.Add($"text '{key}' has no built-in or no English column");
        }
        return problems;
    }

    /// <summary>The caption alternatives of a menu text: one per key, in the order a switch shows them.</summary>
    public static MenuTextButton.Alts[] Caption(params string[] keys)
    {
        var alts = new MenuTextButton.Alts[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            alts[i] = TextFiles.Alts(Current.Captions, keys[i]);
        return alts;
    }

    public static MultiLangString Multi(string key) => TextFiles.Multi(Current.Captions, key);

    /// <summary>A text in one language (the built-in one where that column is empty).</summary>
    public static string For(string key, string language) => TextFiles.Alts(Current.Captions, key).For(language);
}
