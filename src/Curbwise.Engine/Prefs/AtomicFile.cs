namespace Curbwise.Engine.Prefs;

/// <summary>
/// Writes a file whole or not at all: a temporary file is written and flushed to disk, renamed over the old one, and
/// the folder's entry flushed, so a crash or a power cut at any moment leaves the old or the new file whole.
/// </summary>
public static class AtomicFile
{
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string temp = path + ".tmp";
        Directory.CreateDirectory(folder);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            write(stream);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        DirectorySync.Flush(folder);
    }
}
