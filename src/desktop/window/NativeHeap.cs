using System.Runtime.InteropServices;

namespace Zelkor.Desktop;

/// <summary>Tunes the C library's heap for drawing.</summary>
internal static unsafe class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MapThreshold = -3;

    /// <summary>
    /// Software OpenGL takes and frees megabytes in every frame. Left alone, glibc hands them back to the system each time and
    /// faults them in again, which can take longer than the drawing.
    /// </summary>
    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "mallopt", out var address))
            return;
        var setOption = (delegate* unmanaged<int, int, int>)address;
        setOption(TrimThreshold, 128 << 20);
        setOption(MapThreshold, 32 << 20);
    }

    /// <summary>Returns to the system what has been freed, which <see cref="KeepFreedMemory"/> would otherwise keep for good.</summary>
    public static void GiveBack()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "malloc_trim", out var address))
            ((delegate* unmanaged<nuint, int>)address)(0);
    }
}
