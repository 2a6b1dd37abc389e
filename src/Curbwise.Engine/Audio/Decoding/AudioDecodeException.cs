namespace Curbwise.Engine.Audio.Decoding;

/// <summary>A sound file that could not be read; the message names the file and what is wrong with it.</summary>
public sealed class AudioDecodeException : Exception
{
    public AudioDecodeException(string file, string reason, Exception? inner = null)
        : base($"cannot decode '{file}': {reason}", inner)
    {
        File = file;
        Reason = reason;
    }

    public AudioDecodeException() : this("(unknown)", "unknown error") { }

    public AudioDecodeException(string message) : this("(unknown)", message) { }

    public AudioDecodeException(string message, Exception inner) : this("(unknown)", message, inner) { }

    public string File { get; }
    public string Reason { get; }
}
