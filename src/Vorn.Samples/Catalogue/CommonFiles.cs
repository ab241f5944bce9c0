using System.Globalization;
using Vorn.Samples.Media;
using Vorn.Samples.Slabs;

namespace Vorn.Samples.Catalogue;

/// <summary>The common files the pages ask for by tag: page banners and a few plain settings.</summary>
public static class CommonFiles
{
    static readonly string[] BannerTags =
    [
        "Stone-banner1",
        "Stone-banner2",
        "Stone-banner3",
        "Stone-banner4",
        "ShouYe-banner-v2",
        "WD-banner",
        "Kalvi-banner",
        "VRNBMM-Furniture-Banner",
    ];

    public static IReadOnlyList<Row> Rows(IReadOnlyList<StoneSpec> stones)
    {
        var rows = new List<Row>();
        void Add(string tag, string file, string label = "", string link = "") =>
            rows.Add(
                new CommonFileRow
                {
                    Id = (rows.Count + 1).ToString(CultureInfo.InvariantCulture),
                    Name = tag,
                    Tag = tag,
                    Filesrc = file,
                    Label = label,
                    RedirectUrl = link,
                }
            );
        for (var i = 0; i < BannerTags.Length; i++)
        {
            var stone = stones[i * 7 % stones.Count];
            Add(BannerTags[i], StoneFiles.Slab(stone), stone.Name, $"product://{stone.Id}");
        }
        // The stone section home's block titles: a light stone under the block's name.
        Add("StoneTitle", StoneFiles.Slab(stones[1 % stones.Count]), "精选石材");
        Add("GSTitle", StoneFiles.Slab(stones[2 % stones.Count]), "品牌企业");
        Add("Img_compress_size", "", "4000");
        // The customer services' WeChat codes; the local service draws the pictures.
        Add("YCContacts", "service/yc-contacts.png", "云仓客服");
        Add("DGContacts", "service/dg-contacts.png", "导购客服");
        // Case cards: any value but 0 gives the tall card with the number under the name, 0 the short one.
        Add("Case_button_0_1", "1");
        foreach (var tag in HelpVideo.Tags)
            Add(tag, HelpVideo.File);
        for (var i = 0; i < MusicLoops.Count; i++)
            Add("Music", MusicLoops.File(i), MusicLoops.Names[i]);
        return rows;
    }
}
