using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Curbwise.Engine.Logging;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;

namespace Curbwise.Content.Texts;

/// <summary>Reading a texts file and turning its entries into the widgets' caption records.</summary>
internal static class TextFiles
{
    /// <summary>The file's contents, or null with an error naming the file when it cannot be read.</summary>
    public static T? Read<T>(string path, JsonTypeInfo<T> type, string tag) where T : class
    {
        T? file;
        try
        {
            file = JsonSerializer.Deserialize(File.ReadAllText(path), type);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"{tag}: cannot read '{path}': {e.Message}");
            return null;
        }
        if (file is null)
            Log.Error($"{tag}: '{path}' is empty");
        return file;
    }

    /// <summary>A caption by key; a missing key shows the key itself, so the gap is seen.</summary>
    public static MenuTextButton.Alts Alts(IReadOnlyDictionary<string, TextColumns> captions, string key)
    {
        TextColumns t = captions.GetValueOrDefault(key) ?? new TextColumns { English = key };
        return new MenuTextButton.Alts { English = t.English, German = t.German, French = t.French, Russian = t.Russian };
    }

    public static MultiLangString Multi(IReadOnlyDictionary<string, TextColumns> captions, string key)
    {
        TextColumns t = captions.GetValueOrDefault(key) ?? new TextColumns { English = key };
        return new MultiLangString { usingName = key, English = t.English, German = t.German, French = t.French, Russian = t.Russian };
    }
}
