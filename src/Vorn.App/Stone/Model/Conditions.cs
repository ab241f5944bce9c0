namespace Vorn.Stone;

/// <summary>The list arguments shared by the catalogue queries: -1 is no condition.</summary>
static class Conditions
{
    public const int Any = -1;

    /// <summary>1: landscape paintings only; -1: any; any other value: everything but them.</summary>
    public static Where Landscape(this Where where, int landscape) =>
        landscape == Any ? where : where.Add(landscape == 1 ? "category_id = '3'" : "category_id != '3'");

    /// <summary>1: enterprise products; -1: any; any other value: catalogue products.</summary>
    public static Where Enter(this Where where, int enter) =>
        enter == Any ? where : where.Add(enter == 1 ? "enter_id != '0'" : "enter_id = '0'");

    public static Where Down(this Where where, int down) => where.AddIf(down != Any, "_is_down = ?", down);

    public static Where Collected(this Where where, bool collected) => where.AddIf(collected, "_is_collect = 1");

    /// <summary>1: everything but category 12; -1: any; any other value: category 12 only.</summary>
    public static Where LanRemove(this Where where, int lanRemoe) =>
        lanRemoe == Any ? where : where.Add(lanRemoe == 1 ? "category_id != '12'" : "category_id = '12'");

    /// <summary>
    /// Leaves out what a locked enterprise (<c>is_encrypted</c> 1) has not yet let onto the device: its products are
    /// shown only once its password was given, or where they are already downloaded.
    /// </summary>
    public static Where Unlocked(this Where where) =>
        where.Add(
            "(enter_id = '0' or _is_down = 1 or enter_id not in (select id from TEnterprise where is_encrypted = 1))"
        );

    public static string Limit(int limit) =>
        limit == Any ? "" : " limit " + limit.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
