using System.ComponentModel;
using System.Diagnostics;
using Curbwise.Engine.Logging;
using SkiaSharp;

namespace Curbwise.Engine.ScreenSpace;

/// <summary>
/// Finds a system font file with Latin, Turkish and Cyrillic glyphs through fontconfig, trying a few families in turn
/// and then fontconfig's own sans-serif choice. Null when none qualifies (texts then use the built-in font).
/// </summary>
public sealed class FontLocator(Func<string, FontMatch?> query, Func<string, bool> coversGlyphs, IReadOnlyList<string>? families = null)
{
    public static readonly IReadOnlyList<string> DefaultFamilies =
        ["DejaVu Sans", "Noto Sans", "Liberation Sans", "FreeSans", "Nimbus Sans", "Arial"];

    /// <summary>Characters every chosen font must have: Latin, the Turkish letters and Cyrillic.</summary>
    public const string RequiredGlyphs = "AZaz09ğĞıİşŞçÇöÖüÜЖжЯяЁё";

    private readonly IReadOnlyList<string> _families = families ?? DefaultFamilies;

    /// <summary>The locator over the real fontconfig and glyph tables.</summary>
    public static FontLocator System { get; } = new(QueryFontconfig, FileCoversGlyphs);

    public string? Find(bool bold)
    {
        string style = bold ? ":bold" : "";
        foreach (string family in _families)
        {
            FontMatch? match = query(family + style);
            if (match is null)
                break;
            if (!NamesFamily(match.Value.Family, family))
            {
                Log.Info($"[Fonts]: font family '{family}{style}' is not installed (fontconfig offers '{match.Value.Family}'), trying the next one");
                continue;
            }
            if (coversGlyphs(match.Value.File))
                return match.Value.File;
            Log.Info($"[Fonts]: '{match.Value.File}' lacks Turkish or Cyrillic glyphs, trying the next family");
        }
        FontMatch? substitute = query("sans-serif" + style);
        if (substitute is not null && coversGlyphs(substitute.Value.File))
        {
            Log.Info($"[Fonts]: using fontconfig's sans-serif choice '{substitute.Value.Family}' ({substitute.Value.File})");
            return substitute.Value.File;
        }
        Log.Warning($"[Fonts]: no system font{(bold ? " (bold)" : "")} with Latin, Turkish and Cyrillic glyphs found; texts use the built-in font");
        return null;
    }

    /// <summary>fontconfig lists a family under several names ("DejaVu Sans,DejaVu Sans Condensed").</summary>
    private static bool NamesFamily(string offered, string wanted)
    {
        foreach (string name in offered.Split(','))
        {
            if (name.Trim().Equals(wanted, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    /// <summary>What fc-match answers for a pattern, or null when it cannot be run.</summary>
    public static FontMatch? QueryFontconfig(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{family}\n%{file}");
            info.ArgumentList.Add(pattern);
            using Process process = Process.Start(info)!;
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000) || process.ExitCode != 0)
                return null;
            string[] lines = output.Split('\n');
            return lines.Length >= 2 && lines[1].Length > 0 ? new FontMatch(lines[0], lines[1].Trim()) : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"[Fonts]: fontconfig (fc-match) cannot be run for '{pattern}': {e.Message}");
            return null;
        }
    }

    /// <summary>Whether a font file exists and has every one of <see cref="RequiredGlyphs"/>.</summary>
    public static bool FileCoversGlyphs(string file)
    {
        if (!File.Exists(file))
            return false;
        using SKTypeface? typeface = SKTypeface.FromFile(file);
        return typeface is not null && typeface.ContainsGlyphs(RequiredGlyphs);
    }
}
