namespace Curbwise.Engine.ScreenSpace;

/// <summary>
/// The game's two system faces, regular and bold, at any pixel size. Each (face, size) is one <see cref="Font"/> with
/// one shared material. The faces are looked up through fontconfig on first use; a missing bold face uses the regular one.
/// </summary>
public static class Fonts
{
    public const string RegularPath = "Fonts/Regular";
    public const string BoldPath = "Fonts/Bold";
    public const int DefaultSize = 16;

    private static readonly object Gate = new();
    private static readonly Dictionary<(bool Bold, int Size), Font> BySize = [];
    private static Lazy<FontFace?> _regular = NewFace(false, null);
    private static Lazy<FontFace?> _bold = NewFace(true, _regular);
    private static FontLocator _locator = FontLocator.System;

    public static Font Regular => Get(false, DefaultSize);
    public static Font Bold => Get(true, DefaultSize);

    /// <summary>The face used by regular texts; null when only the built-in font is available.</summary>
    public static FontFace? RegularFace => _regular.Value;
    public static FontFace? BoldFace => _bold.Value;

    /// <summary>The font of a face at a pixel size (the same object, and material, for the same pair).</summary>
    public static Font Get(bool bold, int size)
    {
        size = Math.Clamp(size, 1, 512);
        lock (Gate)
        {
            if (!BySize.TryGetValue((bold, size), out Font? font))
            {
                font = new Font(bold ? $"{BoldPath}/{size}" : $"{RegularPath}/{size}", size, bold, bold ? _bold : _regular);
                BySize[(bold, size)] = font;
            }
            return font;
        }
    }

    /// <summary>Makes the fonts loadable by path: "Fonts/Regular", "Fonts/Bold" and sized ones like "Fonts/Bold/24".</summary>
    public static void RegisterResources()
    {
        Resources.Resources.Register(RegularPath, () => Regular);
        Resources.Resources.Register(BoldPath, () => Bold);
        foreach (int size in (int[])[12, 14, 16, 18, 20, 24, 28, 32, 40, 48, 56, 64, 72, 96])
        {
            int s = size;
            Resources.Resources.Register($"{RegularPath}/{s}", () => Get(false, s));
            Resources.Resources.Register($"{BoldPath}/{s}", () => Get(true, s));
        }
        Resources.Resources.SetFallback(Regular);
    }

    /// <summary>Looks the faces up again with another locator (tests, or a font installed while running).</summary>
    public static void Reset(FontLocator locator)
    {
        lock (Gate)
        {
            _locator = locator;
            _regular = NewFace(false, null);
            _bold = NewFace(true, _regular);
            BySize.Clear();
        }
    }

    private static Lazy<FontFace?> NewFace(bool bold, Lazy<FontFace?>? fallback) => new(() =>
    {
        string? file = _locator.Find(bold);
        FontFace? face = file is null ? null : FontFace.Open(file);
        if (face is not null)
            Logging.Log.Info($"[Fonts]: {(bold ? "bold" : "regular")} texts use '{face.File}'");
        return face ?? fallback?.Value;
    });
}
