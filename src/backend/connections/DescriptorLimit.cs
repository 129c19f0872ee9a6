using System.Runtime.InteropServices;

namespace Kessra.Backend;

/// <summary>How many files, sockets among them, the system lets this process hold open at once.</summary>
internal static class DescriptorLimit
{
    /// <summary>What is taken for the limit where it cannot be read: the smallest that a Unix system commonly gives.</summary>
    private const int Fallback = 1024;

    private const int NoFile = 7;

    /// <summary>
    /// Raises the limit that the process keeps to to the most that the system allows it, since every connection costs one, and gives
    /// the limit in force afterwards.
    /// </summary>
    public static int Raise()
    {
        if (!OperatingSystem.IsLinux())
            return Fallback;
        if (GetLimit(NoFile, out var limit) != 0)
            return Fallback;
        if (limit.Soft < limit.Hard && SetLimit(NoFile, limit with { Soft = limit.Hard }) == 0)
            limit = limit with { Soft = limit.Hard };
        return (int)Math.Min(limit.Soft, int.MaxValue);
    }

    [StructLayout(LayoutKind.Sequential)]
    private record struct ResourceLimit(ulong Soft, ulong Hard);

    [DllImport("libc", EntryPoint = "getrlimit")]
    private static extern int GetLimit(int resource, out ResourceLimit limit);

    [DllImport("libc", EntryPoint = "setrlimit")]
    private static extern int SetLimit(int resource, in ResourceLimit limit);
}
