using System.Runtime.InteropServices;

namespace Korvu.Engine.Raylib;

/// <summary>
/// The software rasteriser allocates and frees megabytes of vertex and bin memory every frame. With glibc's
/// default trim threshold that memory goes back to the kernel each frame and is faulted in again, which cost
/// about a third of a 1000-fighter frame here (12.5 ms of draw submission against 7 ms). Keeping freed memory
/// in the heap removes that; the managed heap is unaffected (the GC does not use malloc).
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThresholdOption = -1;
    private const int KeptBytes = 128 * 1024 * 1024;

    private static bool applied;

    public static void KeepFreedMemory()
    {
        if (applied || !OperatingSystem.IsLinux())
        {
            return;
        }

        applied = true;
        try
        {
            _ = mallopt(TrimThresholdOption, KeptBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: nothing to tune.
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);
}
