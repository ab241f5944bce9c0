namespace Vorn.Samples.Slabs;

/// <summary>Lays pictures out in a grid on a light ground, for judging the stones side by side.</summary>
public static class ContactSheet
{
    const int Gap = 8;
    const byte Ground = 0xF6;

    public static SlabImage Compose(IReadOnlyList<SlabImage> pictures, int columns, int cell)
    {
        var rows = (pictures.Count + columns - 1) / columns;
        var sheet = new SlabImage(columns * (cell + Gap) + Gap, rows * (cell + Gap) + Gap);
        sheet.Pixels.AsSpan().Fill(Ground);
        for (var i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i].Reduce(cell);
            var ox = Gap + i % columns * (cell + Gap);
            var oy = Gap + i / columns * (cell + Gap);
            for (var y = 0; y < p.Height; y++)
                p.Row(y).CopyTo(sheet.Row(oy + y)[(ox * 4)..]);
        }
        return sheet;
    }
}
