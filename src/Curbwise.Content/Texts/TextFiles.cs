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
        T? file = TryRead(path, type, out string? error);
        if (file is null)
            Log.Error($"{tag}: cannot read '{path}': {error}");
        return file;
    }

    /// <summary>The file's contents, or null with the reason (a JSON error carries its line).</summary>
    public static T? TryRead<T>(string path, JsonTypeInfo<T> type, out string? error) where T : class
    {
        try
        {
            T? file = JsonSerializer.Deserialize(File.ReadAllText(path), type);
            error = file is null ? "the file holds null" : null;
            return file;
        }
        catch (JsonException e)
        {
            error = Data.JsonErrors.Describe(e);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Texts that are missing (null) where a list or table of the file holds one.</summary>
    public static IEnumerable<string> NullEntries(string what, IEnumerable<KeyValuePair<string, TextColumns>> entries)
    {
        foreach ((string key, TextColumns? t) in entries)
        {
            if (t is null)
                yield return $"{what} '{key}' is null";
        }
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
