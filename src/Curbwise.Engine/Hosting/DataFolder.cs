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
}
