using System.Runtime;
using System.Runtime.InteropServices;

namespace Vorn.Platform.Runtime;

/// <summary>
/// Gives memory back once a whole scene has been let go. Opening a room leaves tens of megabytes of large buffers
/// (files read whole, decoded pictures, mesh arrays) that only a full collection frees, and the native heap keeps the
/// pages the renderer and the picture decoders freed. Left alone, both stay resident, and what a left room costs
/// depends on when the next collection happens to come. Meant for a page change, where a collection's pause goes
/// unseen; laying and other work inside a scene never calls it.
/// </summary>
public static partial class ProcessMemory
{
    public static void ReclaimAfterUnload()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        // The one forced collection: at a page change, where its pause goes unseen.
#pragma warning disable RS0030
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
#pragma warning restore RS0030
        TrimNativeHeap();
    }

    static void TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (EntryPointNotFoundException)
        {
            // A C library without it: its heap stays as it is.
        }
        catch (DllNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
