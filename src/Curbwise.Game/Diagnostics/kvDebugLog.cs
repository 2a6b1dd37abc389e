using Curbwise.Game.Services;

namespace Curbwise.Game.Diagnostics;

/// <summary>
/// The debug console's mailbox: code anywhere writes a line into <see cref="Message"/> and the console takes it
/// at its next frame; a second write before that replaces the first. Each running game has its own.
/// </summary>
public static class kvDebugLog
{
    private static readonly RuntimeSlot<Box> Mailbox = new();

    private sealed class Box
    {
        public string message = "";
    }

    public static string Message
    {
        get => Mailbox.Value?.message ?? "";
        set
        {
            Box box = Mailbox.Value ?? (Mailbox.Value = new Box());
            box.message = value ?? "";
        }
    }
}
