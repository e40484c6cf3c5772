using System.Runtime.InteropServices;

namespace Vyr.Engine;

/// <summary>
/// Tunes the C allocator for a window's frames. The GL stack allocates and frees buffers of several MiB every
/// frame; with glibc's defaults each one is mapped and unmapped, or grows and trims the heap, every frame. Raising
/// the trim and mmap thresholds keeps that memory in the heap for the next frame. Linux with glibc only; a no-op
/// elsewhere.
/// </summary>
internal static class NativeHeap
{
    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    /// <summary>The largest value glibc accepts for the mmap threshold on 64-bit.</summary>
    private const int MmapThresholdBytes = 32 << 20;
    private const int TrimThresholdBytes = 256 << 20;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int option, int value);

    /// <summary>Applies the thresholds; true when the allocator took both.</summary>
    public static bool TuneForFrames()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return MallOpt(MmapThreshold, MmapThresholdBytes) == 1 & MallOpt(TrimThreshold, TrimThresholdBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own defaults stand.
            return false;
        }
    }
}
