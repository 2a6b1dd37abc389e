using Curbwise.Content.Data;
using Curbwise.Game.Mission;
using Curbwise.Game.State;
using SkiaSharp;
using Color = Curbwise.Engine.Mathematics.Color;

namespace Curbwise.Content.Art;

/// <summary>
/// The colours of the zone signs and of the zones' surface tints. The game's own palette tells "here", "wait",
/// "cleared" and "turn" apart by hues that red–green blindness loses; the colour-blind-safe one takes Okabe and
/// Ito's colour-universal-design colours (yellow, orange, sky blue, blue, vermilion) with white and a dark grey,
/// which keep apart in lightness or on the blue–yellow axis that protanopes and deuteranopes keep, and on the
/// red–green axis that tritanopes keep; all but the dark grey of "next" (whose surface stays bare) show light on a
/// road at night. Either way the signs differ in shape and the surfaces in pattern as well.
/// </summary>
public sealed record ZonePalette
{
    /// <summary>Fill, symbol and edge of one state's sign.</summary>
    public readonly record struct SignColours(SKColor Fill, SKColor Ink, SKColor Edge);

    private static readonly SKColor Ink = new(20, 22, 30);
    private static readonly SKColor White = new(255, 255, 255);

    public static readonly ZonePalette Standard = new()
    {
        PathPrefix = "",
        Here = new(new SKColor(250, 200, 40), Ink, White),
        Match = new(new SKColor(70, 140, 245), White, White),
        Wait = new(new SKColor(30, 60, 40, 230), new SKColor(90, 230, 110), new SKColor(255, 255, 255, 70)),
        Turn = new(new SKColor(255, 130, 30), Ink, White),
        Next = new(new SKColor(160, 150, 120, 200), White, White),
        Wrong = new(new SKColor(225, 50, 45, 220), White, White),
        Cleared = new(new SKColor(60, 200, 90), White, White),
        Tints = new ZoneTintData(),
        Redline = new Color(1f, 0f, 0.245f, 0.8f),
        WarningPlate = new Color(0.36f, 0.07f, 0.07f, 0.45f),
    };

    /// <summary>Okabe and Ito's colour-universal-design colours, a tint being half the colour it shows (0.5 is neutral).</summary>
    public static readonly ZonePalette ColourSafe = new()
    {
        PathPrefix = "safe/",
        Here = new(new SKColor(240, 228, 66), Ink, White),
        Match = new(new SKColor(86, 180, 233), Ink, White),
        Wait = new(new SKColor(0, 114, 178, 235), White, new SKColor(255, 255, 255, 80)),
        Turn = new(new SKColor(230, 159, 0), Ink, White),
        Next = new(new SKColor(85, 85, 90, 210), White, White),
        Wrong = new(new SKColor(213, 94, 0, 230), White, White),
        Cleared = new(White, Ink, Ink),
        Tints = new ZoneTintData
        {
            BaseColor = ZoneTintData.Half(240, 228, 66, 0.5f),
            MatchColor = ZoneTintData.Half(86, 180, 233, 0.5f),
            WaitColor = ZoneTintData.Half(0, 114, 178, 0.5f),
            ClearedColor = ZoneTintData.Half(255, 255, 255, 0.5f),
            WrongColor = ZoneTintData.Half(213, 94, 0, 0.5f),
            TurnColor = ZoneTintData.Half(230, 159, 0, 0.5f),
            NextColor = ZoneTintData.Half(85, 85, 90, 0f),
        },
        Redline = new Color(213 / 255f, 94 / 255f, 0f, 0.8f),
        WarningPlate = new Color(0.33f, 0.15f, 0f, 0.5f),
    };

    /// <summary>Put before the file part of every sign's resource path ("UI/zone/" + prefix + "decal_here").</summary>
    public required string PathPrefix { get; init; }

    public required SignColours Here { get; init; }
    public required SignColours Match { get; init; }

    /// <summary>The wait countdown: its disc, its filling arc and the arc's empty track.</summary>
    public required SignColours Wait { get; init; }
    public required SignColours Turn { get; init; }
    public required SignColours Next { get; init; }
    public required SignColours Wrong { get; init; }
    public required SignColours Cleared { get; init; }

    /// <summary>The surface tints that go with the signs.</summary>
    public required ZoneTintData Tints { get; init; }

    /// <summary>The HUD's warnings: the speedometer's colour at the engine's limit, and the plate of a missed-section notice.</summary>
    public required Color Redline { get; init; }
    public required Color WarningPlate { get; init; }

    /// <summary>The palette the player chose in the options.</summary>
    public static ZonePalette Chosen => GlobalInit.Setting.ColourSafe == 1 ? ColourSafe : Standard;

    public SignColours Of(ZoneState state) => state switch
    {
        ZoneState.Here => Here,
        ZoneState.Match => Match,
        ZoneState.Wait => Wait,
        ZoneState.Cleared => Cleared,
        ZoneState.Wrong => Wrong,
        ZoneState.Turn => Turn,
        _ => Next,
    };

    /// <summary>The surface tint of a state in this palette.</summary>
    public static Color TintOf(ZoneTintData tints, ZoneState state) => state switch
    {
        ZoneState.Here => tints.BaseColor,
        ZoneState.Match => tints.MatchColor,
        ZoneState.Wait => tints.WaitColor,
        ZoneState.Cleared => tints.ClearedColor,
        ZoneState.Wrong => tints.WrongColor,
        ZoneState.Turn => tints.TurnColor,
        _ => tints.NextColor,
    };

}
