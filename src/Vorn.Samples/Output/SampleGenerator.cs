using System.IO.Compression;
using Vorn.Samples.Catalogue;
using Vorn.Samples.Media;
using Vorn.Samples.Rooms;
using Vorn.Samples.Slabs;
using Vorn.Samples.WaterJet;

namespace Vorn.Samples.Output;

/// <summary>
/// Generates every sample into "OUT/v{Version}-{digest}/". The folder is complete once "manifest.json" is in it; a later run
/// with the same version finds it and does nothing.
/// </summary>
public static class SampleGenerator
{
    /// <summary>Raise whenever any output changes, so caches made by older generators are not reused.</summary>
    public const int Version = 79;

    public const string ManifestName = "manifest.json";

    /// <summary>The stone the help video shows (a gold-veined marble, whose veins book-match well), and its size.</summary>
    const int HelpVideoStone = 8,
        HelpVideoSide = 1600;

    /// <summary>A short digest of the generator's sources, stamped in at build time.</summary>
    public static string SourceDigest { get; } = ReadSourceDigest();

    static string ReadSourceDigest()
    {
        var digest = typeof(SampleGenerator)
            .Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .OfType<System.Reflection.AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "SourceDigest")
            ?.Value;
        return string.IsNullOrEmpty(digest) ? "0" : digest[..Math.Min(10, digest.Length)].ToLowerInvariant();
    }

    /// <summary>The folder of this generator's output: its version and the digest of its sources.</summary>
    public static string FolderFor(string outRoot) => Path.Combine(outRoot, FolderName);

    public static string FolderName => $"v{Version}-{SourceDigest}";

    /// <summary>Folders of other generators are kept this long after their last use, for builds that still read them.</summary>
    public static readonly TimeSpan KeepUnused = TimeSpan.FromDays(2);

#pragma warning disable RS0030 // File times on disk are the wall clock's, not the application's stepped clock.
    static DateTime WallClockNow => DateTime.UtcNow;
#pragma warning restore RS0030

    /// <summary>Marks this generator's folder as used now (its manifest's time), so that other builds do not prune it.</summary>
    public static void MarkUsed(string outRoot)
    {
        var manifest = Path.Combine(FolderFor(outRoot), ManifestName);
        try
        {
            if (File.Exists(manifest))
                File.SetLastWriteTimeUtc(manifest, WallClockNow);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A read-only cache is used as it is.
        }
    }

    /// <summary>
    /// Deletes the folders that other generators made beside this one (about 90 MB each) once they have gone unused for
    /// <see cref="KeepUnused"/>: another checkout or an older build may still read them meanwhile.
    /// </summary>
    public static void PruneOlder(string outRoot) => PruneOlder(outRoot, WallClockNow);

    public static void PruneOlder(string outRoot, DateTime now)
    {
        if (!Directory.Exists(outRoot))
            return;
        foreach (var folder in Directory.EnumerateDirectories(outRoot, "v*"))
        {
            var name = Path.GetFileName(folder);
            if (name == FolderName || !IsGeneratorFolder(name))
                continue;
            var manifest = Path.Combine(folder, ManifestName);
            var used = File.Exists(manifest)
                ? File.GetLastWriteTimeUtc(manifest)
                : Directory.GetLastWriteTimeUtc(folder);
            if (now - used > KeepUnused)
                DeleteQuietly(folder);
        }
    }

    /// <summary>"v35", "v35-0a1b2c3d4e" or a partial one ("v35-0a1b2c3d4e.partial-123").</summary>
    static bool IsGeneratorFolder(string name)
    {
        var digits = name.Length > 1 ? name[1..].TakeWhile(char.IsAsciiDigit).Count() : 0;
        if (digits == 0)
            return false;
        var rest = name[(1 + digits)..];
        return rest.Length == 0 || rest[0] is '-' or '.';
    }

    /// <summary>Another start pruning the same cache at the same moment may already be deleting the folder.</summary>
    static void DeleteQuietly(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception error) when (error is DirectoryNotFoundException or IOException)
        {
            // What is left is pruned by the next run.
        }
    }

    public static bool IsCached(string outRoot) => File.Exists(Path.Combine(FolderFor(outRoot), ManifestName));

    /// <summary>
    /// Generates what is missing; reports progress in [0, 1] with a short label. Returns the folder.
    /// <paramref name="roomsWritten"/> is given the folder being written as soon as every room's package is in it, while
    /// the rest is still being made, to start what draws on the rooms (their covers); it returns what waits for that
    /// to end, which is called before the folder is finished.
    /// </summary>
    public static string Generate(
        string outRoot,
        IProgress<(float Fraction, string Step)>? progress = null,
        Func<string, Action>? roomsWritten = null
    )
    {
        var folder = FolderFor(outRoot);
        if (IsCached(outRoot))
            return folder;
        // Each process builds in its own folder, so two generators started at once never write into one another.
        var work = $"{folder}.partial-{Environment.ProcessId}";
        if (Directory.Exists(work))
            Directory.Delete(work, true);
        Directory.CreateDirectory(work);

        var stones = StoneList.All;
        var rooms = RoomList.All;
        Directory.CreateDirectory(Path.Combine(work, StoneFiles.Folder));
        var done = 0;
        var reporting = new Lock();
        var count = 0;
        void Step(string label)
        {
            lock (reporting)
                progress?.Report((++done / (float)count, label));
        }
        Action? waitForRooms = null;
        var pieces = Pieces(stones, rooms, work, Step, () => waitForRooms = roomsWritten?.Invoke(work));
        count = pieces.Count;
        // Each piece is a pure function of its seed, so the output is the same whatever order they finish in.
        try
        {
            Piece.MakeAll(pieces);
        }
        finally
        {
            // Nothing is moved or deleted under what still draws into the folder.
            waitForRooms?.Invoke();
        }
        var (scenes, pictures) = RoomPackageWriter.Tables(rooms);
        File.WriteAllText(
            Path.Combine(work, CatalogueWriter.Folder, "third_scene.json"),
            scenes.ToJsonString(CatalogueWriter.Json)
        );
        File.WriteAllText(
            Path.Combine(work, CatalogueWriter.Folder, "third_scene_base_picture.json"),
            pictures.ToJsonString(CatalogueWriter.Json)
        );
        Manifest.Write(work, stones, rooms);

        if (IsCached(outRoot))
        {
            Directory.Delete(work, true);
            return folder;
        }
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
        Directory.Move(work, folder);
        return folder;
    }

    /// <summary>
    /// Every piece of the output: each stone and each room on its own, the water-jet cases as soon as the slab
    /// pictures they are cut from are written, the help video (whose encoding runs on one core, so it is begun early),
    /// and the catalogue once the water-jet rows are known. The stones and the rooms share nothing on disk (a room
    /// paints the stones it shows at its own size). <paramref name="roomsDone"/> is called once, by the room written
    /// last.
    /// </summary>
    static List<Piece> Pieces(
        IReadOnlyList<StoneSpec> stones,
        IReadOnlyList<RoomSpec> rooms,
        string work,
        Action<string> step,
        Action roomsDone
    )
    {
        Piece Piece(string label, double cost, Action make, Piece[]? after = null, bool first = false) =>
            new(
                label,
                cost,
                () =>
                {
                    make();
                    step(label);
                }
            )
            {
                After = after ?? [],
                First = first,
            };
        var stonePieces = stones.ToDictionary(
            s => s,
            s => Piece(s.Name, SlabPainter.Effort(s) + WriteSeconds, () => WriteStone(s, work))
        );
        var roomsLeft = rooms.Count;
        Dictionary<string, IReadOnlyList<Row>>? waterJetRows = null;
        var waterJet = Piece(
            "water-jet",
            WaterJetSeconds,
            () => waterJetRows = WaterJetContent.Write(work, stones, s => stonePieces[s].Await())
        );
        // The video pans over its stone's slab picture, taken smaller from the one the stone's own piece paints.
        var video = Piece(
            "help video",
            SlabPainter.Effort(stones[HelpVideoStone]) + VideoSeconds,
            () => WriteHelpVideo(stones, work),
            [stonePieces[stones[HelpVideoStone]]]
        );
        var catalogue = Piece(
            "catalogue",
            CatalogueSeconds,
            () => WriteCatalogue(stones, work, waterJetRows!),
            [waterJet]
        );
        return
        [
            .. stonePieces.Values,
            // The rooms go first, so that their covers are drawn beside the rest.
            .. rooms.Select(r =>
                Piece(
                    r.Name,
                    LightBaker.Effort(r),
                    () =>
                    {
                        RoomPackageWriter.Write(r, work);
                        if (Interlocked.Decrement(ref roomsLeft) == 0)
                            roomsDone();
                    },
                    first: true
                )
            ),
            waterJet,
            video,
            catalogue,
        ];
    }

    /// <summary>
    /// About how many seconds of one core the pieces besides the painting take: a slab's files, the water-jet cases,
    /// the help video's encoding and the rest of the catalogue.
    /// </summary>
    const double WriteSeconds = 0.5,
        WaterJetSeconds = 10,
        VideoSeconds = 6,
        CatalogueSeconds = 1;

    static void WriteHelpVideo(IReadOnlyList<StoneSpec> stones, string work)
    {
        Directory.CreateDirectory(Path.Combine(work, Path.GetDirectoryName(HelpVideo.File)!));
        if (
            !HelpVideo.Write(
                Path.Combine(work, HelpVideo.File),
                RoomSlabs.Picture(stones[HelpVideoStone], HelpVideoSide)
            )
        )
            Console.Error.WriteLine("no MP4 encoder here: the help video is left out");
    }

    /// <summary>The catalogue's tables, the enterprises' logos and the music.</summary>
    static void WriteCatalogue(
        IReadOnlyList<StoneSpec> stones,
        string work,
        Dictionary<string, IReadOnlyList<Row>> waterJet
    )
    {
        var catalogue = CatalogueBuilder.Build(stones);
        foreach (var enterprise in EnterpriseDirectory.Enterprises)
        {
            var logo = Path.Combine(work, EnterpriseLogo.File(enterprise.Id));
            Directory.CreateDirectory(Path.GetDirectoryName(logo)!);
            File.WriteAllBytes(logo, EnterpriseLogo.Png(enterprise.Id, enterprise.Name ?? ""));
        }
        CatalogueWriter.Write(
            catalogue with
            {
                Tables = catalogue
                    .Tables.Concat(waterJet)
                    .Concat(SceneExtras.Write(work))
                    .ToDictionary(t => t.Key, t => t.Value),
            },
            work
        );
        Directory.CreateDirectory(Path.Combine(work, MusicLoops.Folder));
        for (var i = 0; i < MusicLoops.Count; i++)
            File.WriteAllBytes(Path.Combine(work, MusicLoops.File(i)), MusicLoops.Wav(i));
    }

    /// <summary>The close-ups of a detail page's carousel: half the slab's width, in the carousel's proportions.</summary>
    static void WriteCloseUps(StoneSpec stone, SlabImage slab, string root)
    {
        const float CarouselAspect = 1080f / 688f;
        var width = slab.Width / 2;
        var height = (int)(width / CarouselAspect);
        (int X, int Y)[] corners = [((slab.Width - width) / 2, (slab.Height - height) / 2), (0, 0)];
        for (var k = 0; k < StoneFiles.CloseUps; k++)
        {
            var closeUp = slab.Crop(corners[k].X, corners[k].Y, width, height);
            File.WriteAllBytes(Path.Combine(root, StoneFiles.CloseUp(stone, k)), ImageCodec.Jpeg(closeUp));
            File.WriteAllBytes(
                Path.Combine(root, StoneFiles.CloseUpThumb(stone, k)),
                ImageCodec.Jpeg(closeUp.Reduce(StoneFiles.ThumbSide))
            );
        }
    }

    static void WriteStone(StoneSpec stone, string root)
    {
        var slab = RoomSlabs.Slab(stone);
        var jpeg = ImageCodec.Jpeg(slab);
        File.WriteAllBytes(Path.Combine(root, StoneFiles.Slab(stone)), jpeg);
        File.WriteAllBytes(
            Path.Combine(root, StoneFiles.Thumb(stone)),
            ImageCodec.Jpeg(slab.Reduce(StoneFiles.ThumbSide))
        );
        if (StoneFiles.WithCloseUps.Contains(stone.Sn))
            WriteCloseUps(stone, slab, root);
        using var zip = new ZipArchive(
            File.Create(Path.Combine(root, StoneFiles.Package(stone))),
            ZipArchiveMode.Create
        );
        var entry = zip.CreateEntry(Path.GetFileName(StoneFiles.Slab(stone)), CompressionLevel.NoCompression);
        // A fixed stamp keeps the package's bytes the same from run to run.
        entry.LastWriteTime = DateTimeOffset.FromUnixTimeSeconds(CatalogueBuilder.Epoch);
        using var s = entry.Open();
        s.Write(jpeg);
    }
}
