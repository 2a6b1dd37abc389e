/*
 * Declares the executable's options and turns a parsed command line into the HostOptions the
 * engine starts with. CreateRoot registers the option fields, and after parsing ToHostOptions
 * reads the values back through the same fields. Mistakes are reported in two ways: the custom
 * parsers add an error to the parse result, while ToHostOptions and its helpers throw
 * ArgumentException for the window size and for checks that involve missions, saved runs or
 * several options together. Choices without a HostOptions property of their own travel as text in
 * its Settings dictionary.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Curbwise.Content.Scenes;
using Curbwise.Content.Traffic;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Rendering;

namespace Curbwise.Hosting;

/// <summary>The executable's options.</summary>
public static class CommandLine
{
    public static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window, with a fixed frame time" };
    public static readonly Option<int> Frames = new("--frames") { Description = "Stop after N frames", CustomParser = ParseFrames };
    /// <summary>
    /// Nullable, so that a missing option (null) reaches the host as "not given" and not as a frame
    /// of zero seconds.
    /// </summary>
    public static readonly Option<float?> Dt = new("--dt") { Description = "Fixed seconds per frame (headless default 1/60)", CustomParser = ParseDt };
    public static readonly Option<string?> Scene = new("--scene") { Description = "Open this scene first (boot, engine-lab, physics-lab, ...)" };
    public static readonly Option<string?> Play = new("--play") { Description = "Start a mission directly: CAR:easy|normal:N" };
    public static readonly Option<bool> Demo = new("--demo") { Description = "With --play: the mission drives itself by its demo route; any driving key takes over" };
    public static readonly Option<string?> Replay = new("--replay") { Description = "Play a saved run back (the data folder's replays/last.run, or a ghosts/*.run file) in its mission's world" };
    public static readonly Option<string?> Car = new("--car") { Description = "Car for the lab scenes (Compact, Elegant, Mountain, Country, Villain)" };
    public static readonly Option<string?> Script = new("--script") { Description = "Replay timed input from a script file" };
    public static readonly Option<string?> Events = new("--events") { Description = "Write what happened as JSON Lines to this file" };
    public static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for preferences, log and caches" };
    public static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save a PNG of the last frame" };
    public static readonly Option<string?> AudioOut = new("--audio-out") { Description = "Record the sound mix into this WAV file (48 kHz stereo float) as the game plays" };
    public static readonly Option<string?> Size = new("--size") { Description = "Window size WxH (default 1280x720)" };
    public static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in full screen" };
    public static readonly Option<float?> RenderScale = new("--render-scale") { Description = "Draw the 3D view at this fraction of the window, 0.5 to 1 (default: the saved setting, automatic unless chosen)", CustomParser = ParseRenderScale };
    /// <summary>
    /// Null and 0 differ here: null means the option was not given, 0 asks for no limit.
    /// </summary>
    public static readonly Option<int?> MaxFps = new("--max-fps") { Description = "Frames per second at most, 0 for unlimited (default 60)", CustomParser = ParseMaxFps };
    public static readonly Option<bool> Diagnostics = new("--diagnostics") { Description = "Start with the diagnostics overlays on (console, frame rate, mission time); F3 toggles them" };
    public static readonly Option<bool> NoTraffic = new("--no-traffic") { Description = "Leave the towns without traffic and pedestrians" };
    /// <summary>
    /// ToHostOptions does not pass this value on, nor that of --validate-content; whoever needs
    /// them asks the ParseResult with these fields.
    /// </summary>
    public static readonly Option<string?> Timings = new("--timings") { Description = "Write where the run's time went (start marks, every frame's time, allocation, collections, methods compiled) as CSV to this file" };
    public static readonly Option<bool> ValidateContent = new("--validate-content") { Description = "Check every content file and exit" };

    /// <summary>Longest fixed frame: beyond a second a frame no longer stands for a moment of driving.</summary>
    public const float MaxDt = 1f;

    /// <summary>Highest frame-rate cap: no display refreshes faster, and a wait shorter than a millisecond is no cap.</summary>
    public const int MaxFrameRate = 1000;

    public static RootCommand CreateRoot()
    {
        var root = new RootCommand("Curbwise — a driving-school game");
        // An option is recognised only if it is in this list, so a new field above has to be added
        // here too.
        foreach (Option o in new Option[] { Headless, Frames, Dt, Scene, Play, Demo, Replay, Car, Script, Events, DataDir, Screenshot, AudioOut, Size, Fullscreen, RenderScale, MaxFps, NoTraffic, Diagnostics, Timings, ValidateContent })
            root.Options.Add(o);
        return root;
    }

    /// <summary>The mission of a saved run; a file that cannot be read, or names no mission, is a usage error.</summary>
    private static string SavedRunMission(string file)
    {
        Game.Replay.RunRecording? run = Game.Replay.RunRecordingFile.TryRead(file);
        if (run is null)
            throw new ArgumentException($"--replay '{file}' is not a saved run that can be read");
        // Parse serves only as a check here; the mission goes on as the text the run holds, which
        // ToHostOptions stores under the same key as a --play text.
        if (PlaySelection.Parse(run.Mission, out string? error) is null)
            throw new ArgumentException($"--replay '{file}' names no mission this game has ({error})");
        return run.Mission;
    }

    public static HostOptions ToHostOptions(ParseResult r)
    {
        (int w, int h) = ParseSize(r.GetValue(Size));
        // Optional entries are added only when their option was given, so a missing key means the
        // usual behaviour.
        var settings = new Dictionary<string, string>();
        string? scene = r.GetValue(Scene);
        if (r.GetValue(Play) is string play)
        {
            // Checked now, so that a mistyped mission ends as a usage error before any scene
            // opens.
            if (PlaySelection.Parse(play, out string? error) is null)
                throw new ArgumentException(error);
            settings[PlaySelection.SettingKey] = play;
            // A scene named with --scene wins; the mission setting is stored all the same.
            scene ??= PlaySelection.SceneName;
            if (r.GetValue(Demo))
                settings[PlaySelection.DemoKey] = "1";
        }
        else if (r.GetValue(Demo))
            throw new ArgumentException("--demo shows a mission: give it with --play CAR:easy|normal:N");
        if (r.GetValue(Replay) is string replay)
        {
            // With --replay, --demo is ruled out as well: without --play it has already thrown
            // above, and with --play it ends here.
            if (r.GetValue(Play) is not null)
                throw new ArgumentException("--replay plays its own mission: give it without --play");
            string mission = SavedRunMission(replay);
            settings[PlaySelection.SettingKey] = mission;
            // Made absolute at once, so the path still points to the same file if the working
            // directory changes later.
            settings[PlaySelection.ReplayKey] = Path.GetFullPath(replay);
            scene ??= PlaySelection.SceneName;
        }
        if (r.GetValue(Car) is string car)
            settings["car"] = car;
        // Asks whether the option was typed, not for its value: ParseSize has already turned a
        // missing size into 1280x720, so the numbers cannot tell the default from an explicit
        // --size 1280x720.
        if (r.GetResult(Size) is not null)
            settings[PlatformFactory.SizeGivenKey] = "1";
        if (r.GetValue(NoTraffic))
            settings[TrafficBuilder.SettingKey] = TrafficBuilder.Off;
        if (r.GetValue(Diagnostics))
            settings[Game.Diagnostics.DiagnosticsSwitch.SettingKey] = "1";
        // A missing --frames reads as 0. In a window that 0 is passed on and means no limit;
        // headless, both a missing count and an explicit 0 become 600, which is ten seconds at
        // 1/60 second a frame, while --frames 30 stays 30.
        int frames = r.GetValue(Frames);
        return new HostOptions
        {
            Headless = r.GetValue(Headless),
            // A headless run without a frame count would never end.
            Frames = frames > 0 || !r.GetValue(Headless) ? frames : 600,
            FixedDelta = r.GetValue(Dt),
            Scene = scene,
            ScriptFile = r.GetValue(Script),
            EventsFile = r.GetValue(Events),
            DataDir = r.GetValue(DataDir),
            ScreenshotFile = r.GetValue(Screenshot),
            AudioOutFile = r.GetValue(AudioOut),
            Width = w,
            Height = h,
            Fullscreen = r.GetValue(Fullscreen),
            RenderScale = r.GetValue(RenderScale),
            MaxFps = r.GetValue(MaxFps),
            Settings = settings,
        };
    }

    private static int ParseFrames(ArgumentResult r)
    {
        // Takes the last token; with none, the empty text fails to parse below and is reported
        // like any other wrong value.
        string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        // NumberStyles.None admits digits only, so "-5", "+5" and "1,000" fail, as does a number
        // too large for an int.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
            return frames;
        r.AddError($"--frames '{text}': give a whole number of frames, 0 or more (0: until the window closes)");
        // Only fills the return value; the error added above is what marks the parse as failed.
        return 0;
    }

    private static float? ParseDt(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        // The invariant culture makes "0.02" mean the same on systems that write a decimal comma;
        // "0,02" is refused. "NaN" and "Infinity" can parse as floats, hence the test for finite
        // values. 1 still passes, 0 and 1.5 do not.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) && float.IsFinite(dt) && dt > 0f && dt <= MaxDt)
            return dt;
        r.AddError($"--dt '{text}': give the seconds of one frame, more than 0 and at most {MaxDt.ToString(CultureInfo.InvariantCulture)}");
        return null;
    }

    private static float? ParseRenderScale(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        // Both limits are themselves allowed, and they come from QualitySettings, as does the
        // message below, so check and message change together.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) && float.IsFinite(scale)
            && scale >= QualitySettings.MinRenderScale && scale <= QualitySettings.MaxRenderScale)
            return scale;
        r.AddError($"--render-scale '{text}': give the fraction of the window the 3D view is drawn at, from "
            + $"{QualitySettings.MinRenderScale.ToString(CultureInfo.InvariantCulture)} to {QualitySettings.MaxRenderScale.ToString(CultureInfo.InvariantCulture)}");
        return null;
    }

    private static int? ParseMaxFps(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        // No lower bound is needed, since a minus sign already fails to parse: 0 and 1000 pass,
        // 1001 does not.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int fps) && fps <= MaxFrameRate)
            return fps;
        r.AddError($"--max-fps '{text}': give frames per second, 0 (unlimited) to {MaxFrameRate}");
        return null;
    }

    private static (int, int) ParseSize(string? size)
    {
        if (size is null)
            return (1280, 720);
        // Lower-casing lets "1280X720" pass too. "1280x" yields an empty second part, which fails
        // as a number, and "1x2x3" yields three parts, which fails the count.
        string[] parts = size.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 320 && h >= 240 && w <= 16384 && h <= 16384)
            return (w, h);
        // Runs after parsing, on plain text with no ArgumentResult to add an error to, so it
        // throws. Sizes outside 320x240 to 16384x16384 end here as well, such as 640x200 for its
        // height.
        throw new ArgumentException($"--size '{size}' is not WxH (at least 320x240)");
    }
}
