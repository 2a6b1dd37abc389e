namespace Curbwise.Engine.Hosting;

/// <summary>The game cannot start as asked (an input script, events file or sound capture file that cannot be used); the message says which and why.</summary>
public sealed class HostStartException : Exception
{
    public HostStartException(string message, Exception inner) : base(message, inner) { }

    public HostStartException(string message) : base(message) { }

    public HostStartException() { }
}
