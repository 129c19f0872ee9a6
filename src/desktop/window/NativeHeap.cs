using System.Runtime.InteropServices;

namespace Zelkor.Desktop;

/// <summary>Tunes the C library's heap for drawing. Elsewhere than on Linux, or with another C library, it does nothing.</summary>
internal static unsafe class NativeHeap
{
    /// <summary>The most that the heap keeps of what has been freed before it gives it back to the system by itself.</summary>
    public const int KeptFreeBytes = 64 << 20;

    private const int TrimThreshold = -1;
    private const int MapThreshold = -3;

    private static readonly delegate* unmanaged<int, int, int> s_setOption = (delegate* unmanaged<int, int, int>)Find("mallopt");
    private static readonly delegate* unmanaged<nuint, int> s_trim = (delegate* unmanaged<nuint, int>)Find("malloc_trim");

    /// <summary>
    /// Software OpenGL takes and frees megabytes in every frame. Left alone, glibc hands them back to the system each time and
    /// faults them in again, which can take longer than the drawing.
    /// </summary>
    public static void KeepFreedMemory()
    {
        if (s_setOption == null)
            return;
        s_setOption(TrimThreshold, KeptFreeBytes);
        s_setOption(MapThreshold, 32 << 20);
    }

    /// <summary>Returns to the system what has been freed, which <see cref="KeepFreedMemory"/> would otherwise keep for good.</summary>
    public static void GiveBack()
    {
        if (s_trim != null)
            s_trim(0);
    }

    private static nint Find(string name) =>
        OperatingSystem.IsLinux() && NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), name, out var address) ? address : 0;
}
