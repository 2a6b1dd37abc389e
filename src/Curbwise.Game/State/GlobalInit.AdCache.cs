using System.Globalization;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Web;
using Curbwise.Game.Services;

namespace Curbwise.Game.State;

public static partial class GlobalInit
{
    private const string TagMarker = "kvha_";
    private const string ImageExtension = ".jpg";
    private const int TagLength = 5;
    private const int MaxCachedBytes = 409600;

    /// <summary>The file tag of an ad image address ".../kvha_" + tag + ".jpg", or the empty string.</summary>
    public static string urlToFileTag(string url)
    {
        string[] pieces = url.Split('/');
        string last = pieces.Length > 0 ? pieces[^1] : "";
        if (!last.Contains(TagMarker, StringComparison.Ordinal) || !last.Contains(ImageExtension, StringComparison.Ordinal))
            return "";
        return last.Replace(TagMarker, "", StringComparison.Ordinal).Replace(ImageExtension, "", StringComparison.Ordinal);
    }

    /// <summary>The cached picture of a tag, or a 2×2 blank when there is none.</summary>
    public static Texture fromPhysicalCache(string fileTag)
    {
        Texture texture = Blank();
        string folder = Runtime.Current.Options.DataFolder;
        if (!IsUsableTag(fileTag) || !Directory.Exists(folder))
            return texture;
        string path = CachePath(folder, fileTag);
        if (!File.Exists(path))
            return texture;
        Texture decoded = Texture.Decode(path, File.ReadAllBytes(path))
                          ?? throw new InvalidDataException($"cached ad image '{path}' does not decode as JPEG");
        texture.Replace(decoded.Width, decoded.Height, decoded.Pixels);
        return texture;
    }

    /// <summary>The cached picture for an ad image address; a 2×2 blank when it is missing, broken or 100 pixels wide or less.</summary>
    public static Texture FromAdCache(string url)
    {
        Texture texture;
        try
        {
            texture = fromPhysicalCache(urlToFileTag(url));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning("[AdCache]: Catched fromPhysicalCache() error:+\n<ex> " + e.Message + " </ex>");
            texture = Blank();
        }
        return texture.Width <= 100 ? Blank() : texture;
    }

    /// <summary>
    /// Keeps a downloaded ad picture: replaces an older version of the same item, skips one already cached,
    /// and skips placeholders (sides adding up to less than 300 pixels) and pictures of 400 KiB or more.
    /// The download is released afterwards.
    /// </summary>
    public static void toPhysicalCache(WebRequest loadedFile)
    {
        string folder = Runtime.Current.Options.DataFolder;
        string tag = urlToFileTag(loadedFile.Url);
        if (!IsUsableTag(tag) || !Directory.Exists(folder))
            return;
        try
        {
            Texture image = loadedFile.Texture ?? throw new InvalidDataException($"download '{loadedFile.Url}' holds no picture ({loadedFile.Error ?? "not asked for as one"})");
            (string? older, bool identical) = FindCachedVersion(folder, tag);
            bool store = older is not null || (!identical && image.Width + image.Height >= 300);
            if (store)
                Write(folder, tag, older, image.EncodeJpeg(100));
        }
        finally
        {
            loadedFile.Release();
        }
    }

    /// <summary>Stores a download in the cache; any failure is logged and the game goes on.</summary>
    public static void ToAdCache(WebRequest webFile)
    {
        try
        {
            toPhysicalCache(webFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning("[AdCache]: Catched toPhysicalCache() error:+\n<ex> " + e.Message + " </ex>");
        }
    }

    /// <summary>Reports a numbered user action to the statistics endpoint; an empty address, or no consent yet, sends nothing.</summary>
    public static void LogActionCall(string logStatsUrl, int actionCall)
    {
        if (string.IsNullOrEmpty(logStatsUrl) || !ConsentStored)
            return;
        kvBackgroundRequest.Create(logStatsUrl + "?t=a&g=rx2m&a=" + actionCall.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The first cached file of the same item in listing order: the path of an older version, or the same version.
    /// </summary>
    private static (string? OlderPath, bool Identical) FindCachedVersion(string folder, string tag)
    {
        foreach (string path in Directory.EnumerateFiles(folder, "*" + ImageExtension, SearchOption.TopDirectoryOnly))
        {
            if (path.Length <= 10)
                return (null, true);
            string name = path[^9..].ToLowerInvariant().Replace(ImageExtension, "", StringComparison.Ordinal);
            if (name.Length != TagLength || name[..^1] != tag[..^1])
                continue;
            return name == tag ? (null, true) : (path, false);
        }
        return (null, false);
    }

    /// <summary>Writes the new version beside the cache and moves it into place, so no half-written image is ever cached.</summary>
    private static void Write(string folder, string tag, string? olderPath, byte[] jpeg)
    {
        if (jpeg.Length >= MaxCachedBytes)
            return;
        string target = CachePath(folder, tag);
        string temp = target + ".tmp";
        File.WriteAllBytes(temp, jpeg);
        File.Move(temp, target, overwrite: true);
        if (olderPath is not null && olderPath != target)
            File.Delete(olderPath);
    }

    /// <summary>
    /// A tag names a file in the cache folder, so only five plain characters are accepted: a tag that could
    /// reach another folder (separators, dots, drive letters) is refused and logged.
    /// </summary>
    private static bool IsUsableTag(string tag)
    {
        if (tag.Length != TagLength)
            return false;
        foreach (char c in tag)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
            {
                Log.Warning("[AdCache]: Ignoring file tag '" + tag + "': only letters, digits, '_' and '-' name a cached file.");
                return false;
            }
        }
        return true;
    }

    private static string CachePath(string folder, string tag) => Path.Combine(folder, tag + ImageExtension);

    private static Texture Blank() => Texture.Solid("adcache", 2, 2, new Engine.Mathematics.Color(0, 0, 0, 0));
}
