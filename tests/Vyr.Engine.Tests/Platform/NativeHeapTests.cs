namespace Vyr.Engine.Tests.Platform;

public class NativeHeapTests
{
    [Fact]
    public void TheCAllocatorTakesTheFrameThresholdsOnLinux()
    {
        // glibc refuses an mmap threshold above its maximum and then silently keeps unmapping big buffers.
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.TuneForFrames());
    }
}
