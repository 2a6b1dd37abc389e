using System.Runtime.InteropServices;

namespace Curbwise.Engine.Hosting;

/// <summary>
/// Processor time the calling thread has used, on Linux (getrusage of the thread): unlike the wall clock it leaves
/// out the time the thread waited for a processor, so it compares builds fairly on a busy machine.
/// </summary>
public static partial class ThreadCpuTime
{
    private const int RusageThread = 1;

    /// <summary>Microseconds of user and system time of this thread so far; −1 where the system does not tell it.</summary>
    public static long Microseconds()
    {
        if (!OperatingSystem.IsLinux() || getrusage(RusageThread, out Rusage usage) != 0)
            return -1;
        return usage.UserSeconds * 1_000_000 + usage.UserMicroseconds + usage.SystemSeconds * 1_000_000 + usage.SystemMicroseconds;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int getrusage(int who, out Rusage usage);

    /// <summary>struct rusage of 64-bit Linux: two timevals, then fourteen longs the game does not read.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        public long MaxRss, Ixrss, Idrss, Isrss, Minflt, Majflt, Nswap, Inblock, Oublock, Msgsnd, Msgrcv, Nsignals, Nvcsw, Nivcsw;
    }
}
