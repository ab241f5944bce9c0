namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// The designs a filter choice lists, in one query on the catalogue. Pinned plans come first by their pin time read
/// as a number (a pin is milliseconds, an unpin seconds, a finished download 0), then downloaded before not, then
/// by sort and age. The style is bound, never spliced into the text.
/// </summary>
public static class ProcessProductQuery
{
    public const string AllStyles = "全部";
    public const string Favourites = "收藏";

    /// <summary>The listed designs; border designs of the band editor are left out in the stand-alone tools.</summary>
    public static List<ProcessProduct> Run(SqlMgr sql, PaveFilterOption filter, bool standAlone)
    {
        var (clause, args) = StyleClause(sql, filter.style);
        if (filter.type == PaveFilterOption.Border)
        {
            var head = standAlone
                ? "select * from TWaveGuide where status != '-1' and type <= 1"
                : "select * from TWaveGuide where status != '-1'";
            return
            [
                .. sql.QueryList<TWaveGuide>(
                        head + clause + " order by type desc, _is_down desc, sort desc, created_at desc",
                        args
                    )
                    .Select(ProcessProduct.From),
            ];
        }
        if (filter.type is not (PaveFilterOption.Magic or PaveFilterOption.Mosaic))
            return [];
        return
        [
            .. sql.QueryList<TPave>(
                    "select * from TPave where status != '-1' and type_id = ?1"
                        + clause.Replace("?1", "?2", StringComparison.Ordinal)
                        + " order by cast(_topping_time as integer) desc, _is_down desc, sort desc, created_at desc",
                    [filter.type, .. args]
                )
                .Select(ProcessProduct.From),
        ];
    }

    /// <summary>Favourites only, all styles, or one style; an unknown or empty style adds nothing.</summary>
    private static (string Clause, object?[] Args) StyleClause(SqlMgr sql, string? style)
    {
        if (string.IsNullOrEmpty(style) || sql.QueryPaveStyle(style) is not { } row)
            return ("", []);
        return row.name switch
        {
            Favourites => (" and _is_collect = 1", []),
            AllStyles => ("", []),
            _ => (" and style_id = ?1", [style]),
        };
    }
}
