using Curbwise.Engine;
using Curbwise.Engine.Logging;

namespace Curbwise.Game.Replay;

/// <summary>
/// The best run of each mission, one file per rank key in the data folder's "ghosts" folder. A run is kept only when
/// it beats the time of the one on disk (or there is none).
/// </summary>
public static class GhostStore
{
    public const string Folder = "ghosts";

    /// <summary>The file of a rank key (a key is made of a car name, "_easy_" and a number; anything else is left out of the name).</summary>
    public static string PathOf(string rankKey)
    {
        Span<char> name = stackalloc char[Math.Min(rankKey.Length, 64)];
        int n = 0;
        foreach (char c in rankKey)
        {
            if (n < name.Length && (char.IsAsciiLetterOrDigit(c) || c == '_'))
                name[n++] = c;
        }
        return Path.Combine(Runtime.Current.Options.DataFolder, Folder, new string(name[..n]) + ".run");
    }

    public static RunRecording? Load(string rankKey) => RunRecordingFile.TryRead(PathOf(rankKey));

    /// <summary>Writes the run when it is faster than the stored best; returns whether it did.</summary>
    public static bool KeepIfBetter(string rankKey, RunRecording run)
    {
        ArgumentNullException.ThrowIfNull(run);
        RunRecording? best = Load(rankKey);
        if (run.Count == 0 || (best is not null && run.RunTime >= best.RunTime))
            return false;
        string path = PathOf(rankKey);
        try
        {
            RunRecordingFile.Write(path, run);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Replay]: the best run '{path}' could not be written: {Log.Reason(e)}");
            return false;
        }
        Log.Info($"[Replay]: best run of '{rankKey}' kept ({run.RunTime:0.00} s, {run.Count} poses)");
        return true;
    }
}
