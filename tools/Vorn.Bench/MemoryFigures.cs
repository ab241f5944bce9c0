using System.Runtime.InteropServices;

namespace Vorn.Bench;

/// <summary>
/// Resident memory: the peak in the richest room after laying 30 slabs, and the growth from opening and leaving a
/// room 20 times over 3 times.
/// </summary>
static partial class MemoryFigures
{
    const int Slabs = 30;
    const int EarlyVisits = 3;
    const int Visits = 20;

    /// <summary>Leaves the room through its own button and the box that asks about unsaved work.</summary>
    public const string LeaveRoom =
        "tap Scene3dHomeView:Left/Top_Layout/Tog_SiganOut\ntap TipsBox_Three:Panel/Buttons/ConfirmBtn\nwait \"首页\"";

    public static IEnumerable<(string, string)> Peak()
    {
        using var profile = new BenchFolder();
        using var sampler = new MemorySampler();
        using var driver = Driver.Start(Options.Landscape(profile.Path));
        sampler.Step = "home";
        driver.Do("home\nlogin");
        var home = Native("memory.home").ToList();
        sampler.Step = "room";
        driver.Do($"room {RoomRatio.RichestRoom}\nsleep 2");
        var opened = Resident("VmHWM");
        var allocated = GC.GetTotalAllocatedBytes();
        for (var i = 0; i < Slabs; i++)
        {
            sampler.Step = $"lay{i}";
            var target = i % 2 == 0 ? RoomRatio.Column : RoomRatio.Floor;
            driver.Do($"drag {RoomRatio.Cells[i % RoomRatio.Cells.Length]} {target}\nsleep 0.3");
        }
        allocated = GC.GetTotalAllocatedBytes() - allocated;
        yield return ("memory.peak_mb", (Resident("VmHWM") / 1024.0).ToString("0", CultureInfo.InvariantCulture));
        yield return ("memory.peak_at_room_open_mb", Mb(opened));
        // The managed allocations of one lay, on average: what the collector has to take back between lays.
        yield return ("memory.peak_allocated_per_lay_mb", Mb(allocated / 1024 / Slabs));
        foreach (var line in home)
            yield return line;
        // Where it goes: pixels kept on the CPU beside their GPU copies, the managed heap, the render targets, and the
        // large blocks of native memory (pictures and targets in the software renderer, native heaps).
        var (textures, pixels) = Vorn.Platform.Assets.AssetCounts.TexturePixels();
        yield return ("memory.peak_texture_pixels_mb", Mb(pixels / 1024));
        yield return ("memory.peak_textures", textures.ToString(CultureInfo.InvariantCulture));
        var (uploaded, gpuBytes) = Vorn.Platform.Assets.AssetCounts.UploadedTextures();
        yield return ("memory.peak_gpu_textures", uploaded.ToString(CultureInfo.InvariantCulture));
        yield return ("memory.peak_gpu_texture_mb", Mb(gpuBytes / 1024));
        yield return ("memory.peak_card_pictures_mb", Mb(Vorn.Scenes.Covers.CachedBytes / 1024));
        yield return ("memory.peak_heap_mb", Mb(GC.GetTotalMemory(forceFullCollection: false) / 1024));
        yield return ("memory.peak_anon_mb", Mb(Resident("RssAnon")));
        yield return ("memory.peak_file_mb", Mb(Resident("RssFile")));
        yield return ("memory.peak_targets", string.Join(",", Vorn.Platform.Assets.AssetCounts.RenderTargets()));
        yield return ("memory.peak_big_blocks", BigBlocks());
        yield return ("memory.peak_mapped_files", MappedFiles());
        yield return (
            "memory.peak_gpu_texture_sizes",
            string.Join(",", Vorn.Platform.Assets.AssetCounts.UploadedTextureSizes())
        );
        foreach (var line in Native("memory.peak"))
            yield return line;
        foreach (var line in sampler.Lines("memory.peak"))
            yield return line;
    }

    /// <summary>
    /// The collector's committed memory and the C heap's use and free space: resident memory that no live asset
    /// explains is one of these (freed but kept) or a driver's own.
    /// </summary>
    static IEnumerable<(string, string)> Native(string prefix)
    {
        if (Vorn.Desktop.Devices.Ui is { } ui)
            yield return ($"{prefix}_skia_cache_mb", Mb(ui.CachedBytes / 1024));
        // Frames the rasterizer was the furthest behind on: each costs it a batch of command memory it keeps.
        if (Vorn.Platform.Rendering.GraphicsDevice.Current is { } graphics)
            yield return (
                $"{prefix}_most_frames_behind",
                graphics.MostFramesBehind.ToString(CultureInfo.InvariantCulture)
            );
        var (copies, copyBytes) = Vorn.Platform.Controls.UiRenderer.HeldCopies();
        yield return ($"{prefix}_picture_copies", $"{copies}:{Mb(copyBytes / 1024)}MB");
        var gc = GC.GetGCMemoryInfo();
        yield return ($"{prefix}_gc_committed_mb", Mb(gc.TotalCommittedBytes / 1024));
        yield return ($"{prefix}_gc", Collector(gc));
        var heap = MallInfo();
        yield return ($"{prefix}_malloc_used_mb", Mb(MallocUsed()));
        yield return ($"{prefix}_malloc_free_mb", Mb((long)heap.Fordblks / 1024));
        yield return ($"{prefix}_malloc_arenas", Arenas().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The collector's heap after its last collection, in MB: its size, the free space inside it and the large-object
    /// heap's share of each, with the number of collections of each generation so far.
    /// </summary>
    internal static string Collector(GCMemoryInfo gc)
    {
        var large = gc.GenerationInfo.Length > 3 ? gc.GenerationInfo[3] : default;
        return $"heap:{gc.HeapSizeBytes >> 20},free:{gc.FragmentedBytes >> 20},"
            + $"loh:{large.SizeAfterBytes >> 20},loh_free:{large.FragmentationAfterBytes >> 20},"
            + $"gen0:{GC.CollectionCount(0)},gen1:{GC.CollectionCount(1)},gen2:{GC.CollectionCount(2)}";
    }

    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2
    {
        public nuint Arena,
            Ordblks,
            Smblks,
            Hblks,
            Hblkhd,
            Usmblks,
            Fsmblks,
            Uordblks,
            Fordblks,
            Keepcost;
    }

    /// <summary>The C heap's bytes in use, in kB: small chunks in all arenas and the blocks it mapped alone.</summary>
    internal static long MallocUsed()
    {
        var heap = MallInfo();
        return (long)(heap.Uordblks + heap.Hblkhd) / 1024;
    }

    /// <summary>The C heap's arenas, as its own report lists them.</summary>
    static int Arenas()
    {
        var size = (nuint)0;
        var buffer = (nint)0;
        var stream = OpenMemStream(ref buffer, ref size);
        try
        {
            _ = MallocInfo(0, stream);
        }
        finally
        {
            _ = FClose(stream);
        }
        var report = Marshal.PtrToStringUTF8(buffer, (int)size);
        Marshal.FreeHGlobal(buffer);
        return report.Split("<heap nr=").Length - 1;
    }

    [LibraryImport("libc", EntryPoint = "open_memstream")]
    private static partial nint OpenMemStream(ref nint buffer, ref nuint size);

    [LibraryImport("libc", EntryPoint = "malloc_info")]
    private static partial int MallocInfo(int options, nint stream);

    [LibraryImport("libc", EntryPoint = "fclose")]
    private static partial int FClose(nint stream);

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 MallInfo();

    /// <summary>Resident anonymous mappings of 8 MB or more, as "MB:count", largest first.</summary>
    static string BigBlocks()
    {
        var sizes = new List<long>();
        var anonymous = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 5 && parts[0].Contains('-', StringComparison.Ordinal) && !parts[0].EndsWith(':'))
                anonymous = parts.Length == 5;
            else if (anonymous && parts[0] == "Rss:")
                sizes.Add(long.Parse(parts[1], CultureInfo.InvariantCulture) / 1024);
        }
        return string.Join(
            ",",
            sizes
                .Where(mb => mb >= 8)
                .GroupBy(mb => mb)
                .OrderByDescending(group => group.Key)
                .Select(group => $"{group.Key}:{group.Count()}")
        );
    }

    /// <summary>
    /// Resident pages of mapped files by file, in MB, the largest first ("name:MB"): libraries, fonts and the runtime's
    /// images, which count in resident memory as the pages they touched.
    /// </summary>
    static string MappedFiles()
    {
        var byFile = new Dictionary<string, long>(StringComparer.Ordinal);
        string? file = null;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 5 && parts[0].Contains('-', StringComparison.Ordinal) && !parts[0].EndsWith(':'))
                file = parts.Length >= 6 && parts[5].StartsWith('/') ? Path.GetFileName(parts[5]) : null;
            else if (file is not null && parts[0] == "Rss:")
                byFile[file] = byFile.GetValueOrDefault(file) + long.Parse(parts[1], CultureInfo.InvariantCulture);
        }
        return string.Join(
            ",",
            byFile
                .Where(pair => pair.Value >= 1024)
                .OrderByDescending(pair => pair.Value)
                .Select(pair => $"{pair.Key}:{pair.Value / 1024}")
        );
    }

    /// <summary>The stone table's room shared as a turn-around: the peak it adds to the room's own.</summary>
    public static IEnumerable<(string, string)> SurroundShare()
    {
        using var profile = new BenchFolder();
        using var driver = Driver.Start(Options.Landscape(profile.Path));
        driver.Do($"home\nlogin\nroom {SurroundRoom}\nsleep 2");
        var room = Resident("VmHWM");
        driver.Do(
            "tap Scene3dHomeView:Left/Bottom_Layout/Btn_Share\nwait ShareView:Frame/Panel/Content/Group/WxFriend 120"
        );
        var captured = Resident("VmHWM");
        driver.Do("tap ShareView:Frame/Panel/Content/Group/WxFriend\ngone ShareView:Frame/Panel/Content/Loading 60");
        var shared = Resident("VmHWM");
        yield return ("memory.surround_share_mb", Mb(shared - room));
        yield return ("memory.surround_capture_mb", Mb(captured - room));
        yield return ("memory.surround_send_mb", Mb(shared - captured));
        yield return ("memory.surround_room_mb", Mb(room));
    }

    static string Mb(long kilobytes) => (kilobytes / 1024.0).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>A stone-furniture room, whose share is a ring of frames.</summary>
    const string SurroundRoom = "14";

    public static IEnumerable<(string, string)> Growth()
    {
        using var profile = BenchFolder.Profile();
        using var driver = Driver.Start(Options.Landscape(profile.Path));
        driver.Do("home\nlogin");
        long early = 0;
        var earlyAssets = "";
        var earlySplit = "";
        for (var visit = 1; visit <= Visits; visit++)
        {
            // The room step waits for the room's screen and a second of its frames before it answers.
            driver.Do($"room {RoomRatio.RichestRoom}\n{LeaveRoom}");
            if (visit == EarlyVisits)
                (early, earlyAssets, earlySplit) = (Resident("VmRSS"), Assets(), Split());
        }
        var late = Resident("VmRSS");
        yield return ("memory.assets_after3", earlyAssets);
        yield return ("memory.assets_after20", Assets());
        yield return ("memory.split_after3", earlySplit);
        yield return ("memory.split_after20", Split());
        yield return ("memory.growth", ((double)late / early).ToString("0.00", CultureInfo.InvariantCulture));
        yield return ("memory.after3_mb", (early / 1024.0).ToString("0", CultureInfo.InvariantCulture));
        yield return ("memory.after20_mb", (late / 1024.0).ToString("0", CultureInfo.InvariantCulture));
        foreach (var line in Native("memory.after20"))
            yield return line;
    }

    /// <summary>
    /// Resident memory by where it lives, in MB: anonymous, file-backed and shared pages, the C heap's use and the collector's
    /// committed memory. Growth that no asset explains shows in one of them.
    /// </summary>
    static string Split() =>
        $"anon:{Resident("RssAnon") / 1024},file:{Resident("RssFile") / 1024},shmem:{Resident("RssShmem") / 1024},"
        + $"malloc:{MallocUsed() / 1024},"
        + $"gc:{GC.GetGCMemoryInfo().TotalCommittedBytes >> 20}";

    /// <summary>The live engine assets by kind, with the managed heap: what to compare when memory grows.</summary>
    internal static string Assets()
    {
        var kinds = Vorn
            .Platform.Assets.AssetCounts.ByKind()
            .OrderByDescending(pair => pair.Value)
            .Select(pair => $"{pair.Key}:{pair.Value}");
        var heap = GC.GetTotalMemory(forceFullCollection: false) / (1024 * 1024);
        return string.Join(",", kinds) + $",heap_mb:{heap}";
    }

    /// <summary>A line of /proc/self/status in kB ("VmRSS" now, "VmHWM" the peak).</summary>
    internal static long Resident(string field)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(field + ":", StringComparison.Ordinal))
                return long.Parse(line[(field.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        throw new InvalidOperationException($"no {field} in /proc/self/status");
    }
}
