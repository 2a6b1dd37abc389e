using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Hosting;

/// <summary>Where the game keeps what it saves.</summary>
public static class DataFolder
{
    /// <summary>$XDG_DATA_HOME/curbwise, else ~/.local/share/curbwise; the platform's application data folder elsewhere.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
                return Path.Combine(xdg, "curbwise");
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "curbwise");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Curbwise");
    }

    /// <summary>
    /// Creates the folder if needed and checks that it takes files. One that cannot be used does not stop the game: it runs from defaults, and
    /// the message names the folder so the player can fix it or pick another with --data-dir.
    /// </summary>
    public static void Prepare(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // A folder that exists but takes no files is as unusable as a missing one.
            using var probe = new FileStream(Path.Combine(folder, ".write-test"), FileMode.Create, FileAccess.Write,
                FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[Host]: the data folder '{folder}' cannot be used ({Log.Reason(e)}); the game runs, but progress "
                      + "and settings are not saved until it can be written (another folder: --data-dir DIR)");
        }
    }
}
