using System.Collections.Concurrent;
using Vorn.Samples.Rooms;
using Vorn.Samples.Slabs;

namespace Vorn.Samples.Output;

/// <summary>
/// The slab pictures of the stones that the rooms lay, painted once at full slab size and kept: the stone's own files
/// and every room's smaller picture of it are taken from the one painting, instead of each room painting the stone
/// again at its own size.
/// </summary>
public static class RoomSlabs
{
    static readonly ConcurrentDictionary<string, Lazy<SlabImage>> Painted = new(StringComparer.Ordinal);

    /// <summary>Every stone a room lays, by default or in one of its scenes.</summary>
    static readonly HashSet<string> Laid =
    [
        .. RoomList.All.SelectMany(room =>
            room.Parts.Where(p => p.IsStone && p.Picture != null)
                .Select(p => p.Picture!)
                .Concat(room.Scenes.SelectMany(s => s.Stones?.Values ?? []))
        ),
    ];

    /// <summary>The stone's slab picture at <see cref="SlabPainter.LongSide"/>; kept when a room lays the stone.</summary>
    public static SlabImage Slab(StoneSpec stone) =>
        Laid.Contains(stone.Sn)
            ? Painted.GetOrAdd(stone.Sn, _ => new Lazy<SlabImage>(() => SlabPainter.Paint(stone))).Value
            : SlabPainter.Paint(stone);

    /// <summary>The stone's picture <paramref name="longSide"/> pixels long, averaged down from its slab picture.</summary>
    public static SlabImage Picture(StoneSpec stone, int longSide) => Slab(stone).Reduce(longSide, nearest: true);
}
