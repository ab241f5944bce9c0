/*
 * Holds a fixed list of stone areas and suppliers, and links stones to those suppliers by
 * arithmetic on the stone's id. The same stones therefore get the same suppliers at each run, with
 * no random source or stored state.
 */
using System.Globalization;
using Vorn.Samples.Slabs;

namespace Vorn.Samples.Catalogue;

/// <summary>Invented suppliers in the real stone towns, with positions so that "nearby" has distances to show.</summary>
public static class SupplierDirectory
{
    public static IReadOnlyList<Row> Areas { get; } =
    [
        new NamedRow { Id = "1", Name = "福建水头" },
        new NamedRow { Id = "2", Name = "广东云浮" },
        new NamedRow { Id = "3", Name = "山东莱州" },
        new NamedRow { Id = "4", Name = "广西贺州" },
    ];

    /// <summary>
    /// Relations computes supplier ids instead of reading them, so the ids must run from 1 to the
    /// count without a gap. The fourth argument must be an id from Areas.
    /// </summary>
    public static IReadOnlyList<Row> Suppliers { get; } =
    [
        Supplier("1", "恒屿石材批发部", 1, "1", "南安市水头镇石材城A区12号", "0595-8609 1123", 118.4312, 24.7298),
        Supplier("2", "海丰大板市场", 1, "1", "南安市水头镇海西石材城3栋", "0595-8631 7741", 118.4455, 24.7183),
        Supplier("3", "云石湾矿业", 2, "2", "云浮市云安区石城镇矿区路5号", "0766-8532 6610", 112.0045, 22.9331),
        Supplier("4", "石韵荒料行", 1, "2", "云浮市云城区石材大道201号", "0766-8871 0032", 112.0441, 22.9152),
        Supplier("5", "岱岳花岗岩矿", 2, "3", "莱州市沙河镇矿山路18号", "0535-2258 4409", 119.9421, 37.1803),
        Supplier("6", "贺江石材仓储", 1, "4", "贺州市平桂区石材园仓储区7号", "0774-5127 3380", 111.5667, 24.4142),
    ];

    static SupplierRow Supplier(
        string id,
        string name,
        int type,
        string area,
        string address,
        string phone,
        double longitude,
        double latitude
    ) =>
        new()
        {
            Id = id,
            Name = name,
            Type = type,
            AreaId = area,
            Address = address,
            ContactInfo = phone,
            Longitude = longitude,
            Latitude = latitude,
            Urlqr = $"suppliers/{id}/qr.png",
        };

    /// <summary>Every common stone has one or two suppliers; the first is its special supplier.</summary>
    public static IReadOnlyList<Row> Relations(IReadOnlyList<StoneSpec> common)
    {
        var rows = new List<Row>();
        foreach (var s in common)
        {
            // The remainder is 0 to 5, and adding one makes it an id from 1 to 6. Stone 1 gets 1 %
            // 6 + 1 = 2 first and 4 % 6 + 1 = 5 second.
            var first = s.Id % Suppliers.Count + 1;
            var second = (s.Id * 3 + 1) % Suppliers.Count + 1;
            // With six suppliers the two differ for any stone, as 2 * Id + 1 is odd and no
            // multiple of 6. With five, stone 2 would get supplier 3 twice, and Distinct would
            // keep one row.
            foreach (var supplier in new[] { first, second }.Distinct())
                rows.Add(
                    new SupplierRelateRow
                    {
                        Id = (rows.Count + 1).ToString(CultureInfo.InvariantCulture),
                        ProdId = s.Id.ToString(CultureInfo.InvariantCulture),
                        SupplierId = supplier.ToString(CultureInfo.InvariantCulture),
                        IsSpecial = supplier == first ? 1 : 0,
                        ProdPic = StoneFiles.Thumb(s),
                    }
                );
        }
        return rows;
    }
}
