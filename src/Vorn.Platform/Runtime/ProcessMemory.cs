using System.Runtime;
using System.Runtime.InteropServices;

namespace Vorn.Platform.Runtime;

/// <summary>
/// Gives memory back once a whole scene has been let go, or has just been shown. Opening a room leaves tens of megabytes of large buffers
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
        // At a page change, where its pause goes unseen.
#pragma warning disable RS0030
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
#pragma warning restore RS0030
        TrimNativeHeap();
        ReleaseRendererCaches();
    }

    /// <summary>
    /// Once a scene is shown: its files read whole, the decoded pictures the GPU now holds and the load's own buffers
    /// are garbage, and the collector keeps the room they took as free space of its own. An aggressive collection
    /// gives that back, so that the scene's first edits do not come on top of its load.
    /// </summary>
    public static void ReclaimAfterLoad()
    {
#pragma warning disable RS0030
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
#pragma warning restore RS0030
        TrimNativeHeap();
    }

    /// <summary>
    /// Before a scene loads: what the pages before it left with the renderer and the UI's GPU cache goes first, so
    /// that the scene's own pictures do not come on top of it.
    /// </summary>
    public static void ReleaseRendererCaches()
    {
        Rendering.GraphicsDevice.SettleSoon();
        Controls.GlUiSurface.ReleaseUnusedSoon();
    }

    // Blocks this large or larger (decoded pictures, the renderer's textures and targets) are mapped on their own and
    // go back to the system when freed, instead of staying in the C heap's arenas as free space.
    const int MappedBlockBytes = 1 << 20;
    const int MmapThreshold = -3;

    // Every thread that allocates gets an arena of its own up to eight a core: the rasterizer's, the decoders' and
    // the runtime's threads each kept free pages of their own resident (a third of the C heap's free space in a room).
    // Two serve this process, whose allocations come mostly from the main thread and the picture decoders.
    const int ArenaMax = -8;
    const int Arenas = 2;

    /// <summary>
    /// Sets the C heap up for a process that frees many big pictures: once the heap's own threshold has grown past
    /// them, they are carved from its arenas and, freed, stay resident there. The C library fixes its number of
    /// arenas once a few threads have made their own, so this comes first in a process's entry point.
    /// </summary>
    public static void ConfigureNativeHeap()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = MallOpt(MmapThreshold, MappedBlockBytes);
            _ = MallOpt(ArenaMax, Arenas);
        }
        catch (EntryPointNotFoundException) { }
        catch (DllNotFoundException) { }
    }

    internal static void TrimNativeHeap()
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

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
